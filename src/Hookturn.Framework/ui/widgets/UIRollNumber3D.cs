namespace Tarvo;

/// <summary>A rolling number on a text mesh in the scene, ticking once per physics step.</summary>
public class UIRollNumber3D : UIRollNumberBase
{
    public TextMesh? myText;

    protected override bool HasText => myText != null;

    protected override Color TextColor
    {
        get => myText!.Color;
        set => myText!.Color = value;
    }

    // A text mesh is sized in world units, often below one, so its size is not rounded.
    protected override float TextSize
    {
        get => myText!.FontSize;
        set => myText!.FontSize = value;
    }

    protected override void ShowText(string value) => myText!.Text = value;

    protected override void FindText() => myText = GetComponent<TextMesh>();

    protected override void Start() => ReadText();

    protected override void FixedUpdate() => Tick();
}
