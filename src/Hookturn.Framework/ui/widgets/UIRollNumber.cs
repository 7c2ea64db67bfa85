using System.Collections;

namespace Tarvo;

/// <summary>A rolling number on a UI text, ticking every 0.1 s of real time at any non-zero time scale.</summary>
public class UIRollNumber : UIRollNumberBase
{
    public Text? myText;

    private Routine? m_Routine;
    private bool m_Started;

    protected override bool HasText => myText != null;

    protected override Color TextColor
    {
        get => myText!.Color;
        set => myText!.Color = value;
    }

    // A UI text has whole font sizes.
    protected override float TextSize
    {
        get => myText!.FontSize;
        set => myText!.FontSize = (int)MathF.Round(value, MidpointRounding.ToEven);
    }

    protected override void ShowText(string value) => myText!.Value = value;

    protected override void FindText() => myText = GetComponent<Text>();

    protected override void Start()
    {
        ReadText();
        m_Started = true;
        m_Routine = StartRoutine(TickLoop());
    }

    // Switching the object off stops its routines; without this a panel shown again would never tick.
    protected override void OnEnable()
    {
        if (m_Started && (m_Routine == null || !m_Routine.IsRunning))
        {
            m_Routine = StartRoutine(TickLoop());
        }
    }

    private IEnumerator TickLoop()
    {
        while (true)
        {
            Tick();
            yield return new WaitForSeconds(Time.TimeScale * 0.1f);
        }
    }
}
