namespace Tarvo;

/// <summary>Greys out an image (and, with <see cref="applyChildren"/>, the images below it)
/// while this component is enabled; the grey look is the material's.</summary>
public class UIGray : Behaviour
{
    public const string SHADER_NAME = "Shaders/UIGray";

    public bool applyChildren;
    public Image? image;
    public Image[]? imageArray;

    protected override void Awake()
    {
        image = GetComponent<Image>();
        if (applyChildren)
        {
            imageArray = GetComponentsInChildren<Image>().ToArray();
        }
    }

    protected override void OnEnable()
    {
        SetMaterial(image, true);
        if (imageArray != null)
        {
            foreach (var child in imageArray)
            {
                SetMaterial(child, true);
            }
        }
    }

    protected override void OnDisable()
    {
        SetMaterial(image, false);
        if (imageArray != null)
        {
            foreach (var child in imageArray)
            {
                SetMaterial(child, false);
            }
        }
    }

    // An image destroyed since it was collected is skipped.
    private static void SetMaterial(Image? target, bool gray)
    {
        if (EngineObject.IsAlive(target))
        {
            target!.Material = gray ? new Material(SHADER_NAME) : null;
        }
    }
}
