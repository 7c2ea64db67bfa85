using Hookturn.Engine;

namespace Hookturn.Desktop;

/// <summary>Pictures for the sandbox, drawn in code.</summary>
public static class SandboxSprites
{
    public static readonly Color BlockFill = Color.FromBytes(250, 140, 30);
    public static readonly Color BlockEdge = Color.FromBytes(120, 50, 10);

    /// <summary>An orange square with a dark rim and rounded corners; 128 pixels, 1.28 units.</summary>
    public static Sprite Block()
    {
        const int size = 128;
        const float radius = 20f;
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Distance outside the rounded square; coverage from it gives smooth corners.
                var dx = MathF.Max(MathF.Abs(x + 0.5f - size / 2f) - (size / 2f - radius), 0f);
                var dy = MathF.Max(MathF.Abs(y + 0.5f - size / 2f) - (size / 2f - radius), 0f);
                var outside = MathF.Sqrt(dx * dx + dy * dy) - radius;
                var coverage = Mathf.Clamp01(0.5f - outside);
                var c = outside > -8f ? BlockEdge : BlockFill;
                var i = (y * size + x) * 4;
                pixels[i] = (byte)(c.R * 255f);
                pixels[i + 1] = (byte)(c.G * 255f);
                pixels[i + 2] = (byte)(c.B * 255f);
                pixels[i + 3] = (byte)(coverage * 255f);
            }
        }

        return Sprite.Create(new Texture2D(size, size, pixels, "sandbox-block"));
    }

    /// <summary>A small white dot for the rope's hook.</summary>
    public static Sprite Hook() => Sprite.Create(ParticleEffect.DefaultTexture, 100f);
}
