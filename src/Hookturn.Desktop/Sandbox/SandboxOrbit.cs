using System.Numerics;
using Hookturn.Engine;

namespace Hookturn.Desktop;

/// <summary>Moves its object round a circle, so a trail has a path to draw.</summary>
public sealed class SandboxOrbit : Behaviour
{
    public Vector3 Centre { get; set; }

    public float Radius { get; set; } = 1f;

    /// <summary>Turns per second.</summary>
    public float Speed { get; set; } = 0.3f;

    protected override void Update()
    {
        var angle = Time.Elapsed * Speed * 2f * MathF.PI;
        Transform.Position = Centre + new Vector3(MathF.Cos(angle) * Radius, MathF.Sin(angle) * Radius, 0f);
    }
}
