using Microsoft.Xna.Framework.Audio;

namespace Hookturn.Desktop;

/// <summary>A clip's playable copy on the sound device, with spare instances kept for reuse.</summary>
internal sealed class NativeClip
{
    private const int MaxSpare = 8;
    private readonly Stack<SoundEffectInstance> _spare = new();

    public NativeClip(SoundEffect? effect) => Effect = effect;

    /// <summary>Null when the device could not take this clip (a rate or size it refuses).</summary>
    public SoundEffect? Effect { get; }

    public SoundEffectInstance? Rent()
    {
        if (Effect == null)
        {
            return null;
        }

        return _spare.TryPop(out var instance) ? instance : Effect.CreateInstance();
    }

    public void Return(SoundEffectInstance instance)
    {
        instance.Stop();
        if (_spare.Count < MaxSpare)
        {
            _spare.Push(instance);
        }
        else
        {
            instance.Dispose();
        }
    }
}
