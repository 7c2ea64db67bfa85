using System.Collections;

namespace Hookturn;

/// <summary>
/// Pulses a label: white fading out over <see cref="effectTime"/> seconds of game time, then
/// back in, for as long as it is enabled.
/// </summary>
public class FadeText : Behaviour
{
    private static readonly Color Opaque = Color.White;
    private static readonly Color Clear = new(1f, 1f, 1f, 0f);

    /// <summary>Seconds for one fade (out or in).</summary>
    public float effectTime = 1f;

    private Routine? _pulse;

    protected override void OnEnable()
    {
        StopRoutine(_pulse);
        _pulse = StartRoutine(Pulse());
    }

    // Disabling alone does not end a routine; without this a re-enable would run two pulses.
    protected override void OnDisable()
    {
        StopRoutine(_pulse);
        _pulse = null;
    }

    private IEnumerator Pulse()
    {
        var text = GetComponent<Text>();
        if (text == null)
        {
            yield break;
        }

        while (true)
        {
            yield return Fade(text, Opaque, Clear);
            yield return Fade(text, Clear, Opaque);
        }
    }

    private IEnumerator Fade(Text text, Color from, Color to)
    {
        var t = 0f;
        while (t <= 1f)
        {
            yield return WaitForEndOfFrame.Instance;
            // A zero length jumps straight to the end rather than dividing by zero.
            t = effectTime > 0f ? t + Time.DeltaTime / effectTime : 2f;
            text.Color = Color.Lerp(from, to, Mathf.Clamp01(t));
        }
    }
}
