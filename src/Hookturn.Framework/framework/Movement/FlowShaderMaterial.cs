using System.Globalization;

namespace Tarvo;

/// <summary>
/// A highlight sweeping across a UI picture. It gives the picture its own "Shaders/Flowlight"
/// material and feeds it the settings every frame; the window host draws the sweep. The rates
/// tell the shader where the sprite sits in its texture, so an atlas sprite is swept on its own.
/// </summary>
public class FlowShaderMaterial : Behaviour
{
    public const string SHADER_NAME = "Shaders/Flowlight";

    public float widthRate = 1f;
    public float heightRate = 1f;
    public float xOffsetRate;
    public float yOffsetRate;
    public Graphic? maskableGraphic;
    public Texture2D? flowTex;
    public Color tintCol = Color.White;
    public float speed = 2f;
    public Vector2 tiling = Vector2.One;
    public float amScale = 0.05f;
    public float width = 1f;

    protected override void Awake()
    {
        maskableGraphic = GetComponent<Graphic>();
        if (maskableGraphic is not Image image)
        {
            return;
        }

        image.Material = new Material(SHADER_NAME);

        // Without a sprite the picture samples nothing, so the whole texture space stands.
        if (image.Sprite is { } sprite)
        {
            var rect = sprite.Rect;
            var texture = sprite.Texture;
            widthRate = rect.Width / texture.Width;
            heightRate = rect.Height / texture.Height;
            xOffsetRate = rect.X / texture.Width;

            // Texture coordinates start at the top row here, so the sprite's top edge is its offset.
            yOffsetRate = rect.Y / texture.Height;
        }

        Debug.Log(string.Format(CultureInfo.InvariantCulture, " widthRate{0}, heightRate{1}， xOffsetRate{2}， yOffsetRate{3}", widthRate, heightRate, xOffsetRate, yOffsetRate));
    }

    protected override void Start() => Apply();

    protected override void Update() => Apply();

    private void Apply()
    {
        // A graphic without a material of its own has nothing to sweep.
        var material = maskableGraphic?.Material;
        if (material == null)
        {
            return;
        }

        material.SetTexture("_FlowTex", flowTex);
        material.SetColor("_FlowlightColor", tintCol);
        material.SetFloat("_MoveSpeed", speed);

        material.SetVector("_Tiling", new Vector4(tiling.X, tiling.Y, 0f, 0f));
        material.SetFloat("_AmScale", amScale);
        material.SetFloat("_WidthRate", widthRate);
        material.SetFloat("_HeightRate", heightRate);
        material.SetFloat("_XOffset", xOffsetRate);
        material.SetFloat("_YOffset", yOffsetRate);
        material.SetFloat("_ClipSoftX", 10f);
        material.SetFloat("_ClipSoftY", 10f);
        material.SetFloat("_Width", width);
    }
}
