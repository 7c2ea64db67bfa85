namespace Tarvo;

/// <summary>A filled image that fills up towards its target at one whole bar per second of game
/// time. A lower target does not empty it.</summary>
public class UIBar : Behaviour
{
    public Image? image;
    public float fillAmount;

    public void SetFillAmount(float fillAmount) => this.fillAmount = fillAmount;

    protected override void Start() => image = GetComponent<Image>();

    protected override void Update()
    {
        if (image != null && image.FillAmount < fillAmount)
        {
            // Stops on the target rather than a frame's worth past it.
            image.FillAmount = MathF.Min(image.FillAmount + Time.DeltaTime, fillAmount);
        }
    }
}
