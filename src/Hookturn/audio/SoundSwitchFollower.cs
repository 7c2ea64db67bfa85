namespace Hookturn;

/// <summary>
/// Keeps the sound effects on this object and its children quiet while the player has switched
/// sound off, so the car's tyres and crash obey the same switch as the buttons.
/// </summary>
public class SoundSwitchFollower : Behaviour
{
    private AudioSource[] _sources = [];
    private float[] _volumes = [];
    private bool _muted;

    protected override void Awake()
    {
        _sources = GetComponentsInChildren<AudioSource>(includeInactive: true).ToArray();
        _volumes = _sources.Select(s => s.Volume).ToArray();
    }

    protected override void Update()
    {
        var controller = SceneSingleton.Existing<SoundController>();
        var mute = controller != null && !controller.soundOn;
        if (mute == _muted)
        {
            return;
        }

        _muted = mute;
        for (var i = 0; i < _sources.Length; i++)
        {
            _sources[i].Volume = mute ? 0f : _volumes[i];
        }
    }
}
