/*
 * Checks that FlowShaderMaterial finds the Image on its object, gives it a material, works out
 * where the sprite lies on its atlas, and copies its fields to the material as frames are stepped.
 * Its one log message is caught through the static Debug.Receiver, which is cleared at the end.
 */
using Tarvo;

namespace Hookturn.Framework.Tests.framework;

public class FlowShaderMaterialTests
{
    [Fact]
    public void Highlight_gets_its_own_material_placed_on_the_atlas_sprite_and_fed_every_frame()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        Debug.Receiver = (message, _, _) => log.Add(message);
        try
        {
            var atlas = new Texture2D(8, 4, new byte[8 * 4 * 4]);
            // Dividing the rectangle by the 8 by 4 atlas gives the expected rates: width 4/8 =
            // 0.5, height 2/4 = 0.5, x offset 2/8 = 0.25, y offset 1/4 = 0.25.
            var sprite = new Sprite(atlas, new Rect(2f, 1f, 4f, 2f), new Vector2(0.5f, 0.5f));
            var picture = new GameObject("Button", typeof(RectTransform)).AddComponent<Image>(i => i.Sprite = sprite);
            var flow = picture.GameObject.AddComponent<FlowShaderMaterial>(f =>
            {
                f.tintCol = Color.Yellow;
                f.tiling = new Vector2(2f, 3f);
            });

            Assert.Same(picture, flow.maskableGraphic);
            var material = picture.Material!;
            Assert.Equal("Shaders/Flowlight", material.ShaderName);
            // The match is exact, including the leading space and the full-width commas.
            Assert.Equal([" widthRate0.5, heightRate0.5， xOffsetRate0.25， yOffsetRate0.25"], log);

            host.Step();
            Assert.Equal(Color.Yellow, material.GetColor("_FlowlightColor"));
            Assert.Equal(new Vector4(2f, 3f, 0f, 0f), material.GetVector("_Tiling"));
            Assert.Equal(0.25f, material.GetFloat("_YOffset"));
            Assert.Equal(10f, material.GetFloat("_ClipSoftX"));

            flow.speed = 7f;
            host.Step();
            Assert.Equal(7f, material.GetFloat("_MoveSpeed"));

            // Nothing to sweep on an object without a picture: it stays quiet.
            new GameObject("Bare").AddComponent<FlowShaderMaterial>();
            host.Step();
            Assert.Single(log);
        }
        finally
        {
            Debug.Receiver = null;
        }
    }
}
