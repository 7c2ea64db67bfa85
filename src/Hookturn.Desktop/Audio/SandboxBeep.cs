using Hookturn.Engine;

namespace Hookturn.Desktop;

/// <summary>Beeps over and over, so a run of the sandbox proves that sound reaches the device.</summary>
public sealed class SandboxBeep : Behaviour
{
    public const string ClipPath = "Sounds/Sandbox/beep";

    protected override void Start()
    {
        var clip = Resources.Load<AudioClip>(ClipPath);
        if (clip == null)
        {
            Debug.LogWarning($"Sandbox beep '{ClipPath}' is missing");
            return;
        }

        var source = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        source.Play();
    }
}
