namespace Tarvo;

/// <summary>Reports a held press to the log once every <see cref="delay"/> seconds of game time.</summary>
public class UIButtonPressed : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    public float delay = 0.2f;
    public bool isDown;
    public float lastIsDownTime;

    public void OnPointerDown(PointerEventData eventData)
    {
        isDown = true;
        lastIsDownTime = Time.Elapsed;
    }

    public void OnPointerUp(PointerEventData eventData) => isDown = false;

    public void OnPointerExit(PointerEventData eventData) => isDown = false;

    protected override void Update()
    {
        if (isDown && Time.Elapsed - lastIsDownTime > delay)
        {
            Debug.Log("长按");
            lastIsDownTime = Time.Elapsed;
        }
    }
}
