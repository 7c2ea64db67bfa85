namespace Tarvo;

/// <summary>A tab: one object shows while it is on, the other while it is off.</summary>
public class UITabButton : Behaviour
{
    public GameObject? m_TabOn;
    public GameObject? m_TabOff;
    public bool m_On;

    public void SetOn(bool on)
    {
        m_On = on;
        m_TabOn?.SetActive(on);
        m_TabOff?.SetActive(!on);
    }

    protected override void Start() => SetOn(m_On);
}
