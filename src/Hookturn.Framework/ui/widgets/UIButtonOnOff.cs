namespace Tarvo;

/// <summary>An image that shows one of two sprites for an on/off state.</summary>
public class UIButtonOnOff : Behaviour
{
    public Sprite? m_SpriteOn;
    public Sprite? m_SpriteOff;
    public bool m_On;

    public void SetOn(bool on)
    {
        m_On = on;
        var image = GetComponent<Image>();
        if (image != null)
        {
            image.Sprite = on ? m_SpriteOn : m_SpriteOff;
        }
    }

    protected override void Start() => SetOn(m_On);
}
