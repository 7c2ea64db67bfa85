/*
 * Checks the factory methods that bind a tween to a property of a transform, UI element, sprite or
 * material. Tests create the objects, start tweens of one second and step the host in 1/8 s
 * frames, so 4 steps are halfway and 8 are the end. The halfway checks show which start value was
 * read and how components blend, and the end checks show that untouched channels survive. A few
 * tests skip playing and inspect the stored target or the accessors of the tween directly.
 */
using Tarvo;

namespace Hookturn.Framework.Tests.tween;

public class TweenFrontEndTests
{
    private static HeadlessHost NewHost() => new(frameSeconds: 0.125);

    [Fact]
    public void Transform_front_ends_end_on_their_targets_and_world_moves_respect_the_parent()
    {
        using var host = NewHost();
        var parent = new GameObject("Parent").Transform;
        parent.LocalPosition = new Vector3(10f, 0f, 0f);
        var child = new GameObject("Child").Transform;
        // Passing false keeps the child's local position at zero, so it starts at world x = 10
        // under its parent.
        child.SetParent(parent, false);
        var scaled = new GameObject("Scaled").Transform;
        var local = new GameObject("Local").Transform;

        var moveWorld = Tween.DOMovePos(child, new Vector3(12f, 4f, 0f), 1f);
        Assert.Equal(Vector3.Zero, child.LocalPosition); // nothing moves before Play
        moveWorld.Play();
        Tween.DOMoveLocalPos(local, new Vector3(0f, 8f, -1f), 1f).Play();
        Tween.DOScale(scaled, 0.5f, 1f).Play();

        host.Step(4);
        // The world move runs from x = 10 to 12, so halfway is 11. At the end the local x must be
        // 2, the target less the parent's 10.
        Assert.Equal(new Vector3(11f, 2f, 0f), child.Position);
        Assert.Equal(new Vector3(0.75f, 0.75f, 0.75f), scaled.LocalScale);
        host.Step(4);
        Assert.Equal(new Vector3(12f, 4f, 0f), child.Position);
        Assert.Equal(new Vector3(2f, 4f, 0f), child.LocalPosition);
        Assert.Equal(new Vector3(0f, 8f, -1f), local.LocalPosition);
        Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), scaled.LocalScale);
    }

    [Fact]
    public void Angles_blend_per_component_in_degrees()
    {
        using var host = NewHost();
        var t = new GameObject("Turner").Transform;
        t.LocalRotation = 350f;
        Tween.DOLocalRotate(t, new Vector3(0f, 0f, 10f), 1f).Play();
        host.Step(4);
        // Angles are blended as plain numbers: (350 + 10) / 2 = 180.
        Assert.Equal(180f, t.LocalRotation, 1e-3f); // the long way back, not through 0
        host.Step(4);
        Assert.Equal(10f, t.LocalRotation, 1e-3f);

        var w = new GameObject("World").Transform;
        Tween.DORotate(w, new Vector3(0f, 0f, 720f), 1f).Play();
        host.Step(4);
        // The world angle reads back wrapped and the local one does not, so 360 shows up as 0 in
        // one and 360 in the other. It also shows that the default keeps a target of 720; wrapped
        // to 360, halfway would be 180.
        Assert.Equal(0f, w.Rotation, 1e-3f); // halfway through two full turns
        Assert.Equal(360f, w.LocalRotation, 1e-3f);
    }

    /// <summary>
    /// Without the flag, positive whole turns come out as 360 (720, 1080) and negative ones as 0
    /// (-360, -720), while a target of 360 is left alone. With the flag the target is stored as
    /// given.
    /// </summary>
    [Theory]
    [InlineData(-90f, 450f, 0f, false, 270f, 90f, 0f)]
    [InlineData(-90f, 450f, 0f, true, -90f, 450f, 0f)]
    [InlineData(360f, 720f, -360f, false, 360f, 360f, 0f)]
    [InlineData(-720f, 1080f, 370f, false, 0f, 360f, 10f)]
    public void Rotation_targets_wrap_into_0_to_360_only_when_asked(
        float x, float y, float z, bool beyond, float ex, float ey, float ez)
    {
        using var host = NewHost();
        var t = new GameObject("T").Transform;
        var local = Tween.DOLocalRotate(t, new Vector3(x, y, z), 1f, beyond);
        var world = Tween.DORotate(t, new Vector3(x, y, z), 1f, beyond);
        // The wrap happens when the tween is created, so the stored target can be read without
        // Play.
        foreach (var tween in new BaseTween[] { local, world })
        {
            Assert.Equal(ex, tween._targetVec3.X, 1e-3f);
            Assert.Equal(ey, tween._targetVec3.Y, 1e-3f);
            Assert.Equal(ez, tween._targetVec3.Z, 1e-3f);
        }
    }

    [Fact]
    public void Huge_or_infinite_angles_do_not_hang_the_wrap()
    {
        using var host = NewHost();
        var t = new GameObject("T").Transform;
        // At 1e30 neighbouring floats lie far more than 360 apart, so adding or subtracting one
        // turn at a time would change nothing and loop forever. Infinity has no remainder and is
        // passed through.
        var v = Tween.DOLocalRotate(t, new Vector3(-1e30f, 1e30f, float.NegativeInfinity), 1f, false)._targetVec3;
        Assert.InRange(v.X, 0f, 360f);
        Assert.InRange(v.Y, 0f, 360f);
        Assert.Equal(float.NegativeInfinity, v.Z);
    }

    [Fact]
    public void Ui_front_ends_animate_colour_alpha_fill_and_anchored_position()
    {
        using var host = NewHost();
        var go = new GameObject("Widget", typeof(RectTransform), typeof(Image), typeof(CanvasGroup));
        var rect = (RectTransform)go.Transform;
        var image = go.GetComponent<Image>()!;
        var group = go.GetComponent<CanvasGroup>()!;
        var label = new GameObject("Label", typeof(RectTransform), typeof(Image)).GetComponent<Image>()!;
        image.FillAmount = 0f;
        label.Color = new Color(1f, 0f, 0f, 1f);

        // The z of 99 has no place in a two-dimensional anchored position; the check at the end
        // confirms that it does not leak into the local z.
        Tween.DOAnchoredPos(rect, new Vector3(10f, 20f, 99f), 1f).Play();
        Tween.DOColor(image, new Color(0f, 0f, 1f, 0.5f), 1f).Play();
        Tween.DOFade(label, 0f, 1f).Play();
        Tween.DOFade(group, 0.2f, 1f).Play();
        // The colour and fill tweens share the image as target and run side by side, as neither
        // replaces the other.
        Tween.DOFillAmount(image, 1f, 1f).Play();

        host.Step(4);
        // The image starts white and opaque, so each channel is the average of 1 and its target.
        Assert.Equal(new Color(0.5f, 0.5f, 1f, 0.75f), image.Color);
        label.Color = label.Color with { G = 1f }; // someone else tints it mid-fade
        host.Step(4);

        Assert.Equal(new Vector2(10f, 20f), rect.AnchoredPosition);
        Assert.Equal(0f, rect.LocalPosition.Z);
        Assert.Equal(new Color(0f, 0f, 1f, 0.5f), image.Color);
        // The outside change to green survives because the fade writes only alpha onto the current
        // colour. Writing back a colour stored at the start would have reset green to 0.
        Assert.Equal(new Color(1f, 1f, 0f, 0f), label.Color);
        Assert.Equal(0.2f, group.Alpha, 1e-5f);
        Assert.Equal(1f, image.FillAmount);
    }

    [Fact]
    public void Material_front_ends_animate_named_properties_and_keep_the_other_channels()
    {
        using var host = NewHost();
        var m = new Material("Sprites/Default");
        m.SetColor("_Color", new Color(1f, 0f, 0f, 1f));
        m.SetColor("_Tint", new Color(0.2f, 0.4f, 0.6f, 1f));
        m.SetFloat("_OutlineWidth", 2f);

        Tween.DOColor(m, "_Color", new Color(0f, 1f, 0f, 1f), 1f).Play();
        // Only the alpha of the named property may change; the three colour channels must match
        // their starting values at the end.
        Tween.DOFade(m, "_Tint", 0f, 1f).Play();
        Tween.DOFloat(m, "_OutlineWidth", 6f, 1f).Play();
        host.Step(4);
        // Runs from the 2 already set on the material to 6, so halfway is 4.
        Assert.Equal(4f, m.GetFloat("_OutlineWidth"));
        host.Step(4);

        Assert.Equal(new Color(0f, 1f, 0f, 1f), m.GetColor("_Color"));
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0f), m.GetColor("_Tint"));
        Assert.Equal(6f, m.GetFloat("_OutlineWidth"));
    }

    [Fact]
    public void Sprite_front_ends_tint_and_fade_and_die_with_their_object()
    {
        using var host = NewHost();
        var go = new GameObject("Sprite");
        var sprite = go.AddComponent<SpriteRenderer>();
        var faded = new GameObject("Faded").AddComponent<SpriteRenderer>();
        sprite.Color = new Color(1f, 1f, 1f, 1f);
        faded.Color = new Color(0.2f, 0.4f, 0.6f, 1f);

        Tween.DOColor(sprite, new Color(0f, 0f, 0f, 1f), 1f).Play();
        Tween.DOFade(faded, 0f, 1f).Play();
        host.Step(4);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), sprite.Color);
        host.Step(4);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0f), faded.Color);

        // The tween is registered under the renderer it was given, so killing by that same
        // component finds it and removes it from the running list without a step.
        var again = Tween.DOColor(sprite, Color.Red, 1f);
        again.Play();
        Tween.Kill(sprite);
        Assert.DoesNotContain(again, Tween._tweens);
    }

    [Fact]
    public void Getter_falls_back_to_the_stored_start_once_the_target_is_gone()
    {
        using var host = NewHost();
        var go = new GameObject("Gone");
        go.Transform.LocalScale = new Vector3(3f, 3f, 3f);
        // Creation stores the current scale of 3, which is what the getter has left to return
        // after the object is destroyed.
        var t = Tween.DOScale(go.Transform, 1f, 1f);
        EngineObject.Destroy(go);
        host.Step(1);

        // The tween was never played, so its accessors are called by hand to exercise them apart
        // from the frame pass.
        Assert.Equal(new Vector3(3f, 3f, 3f), t._getVec3Action!());
        t._setVec3Action!(Vector3.Zero); // a write to a destroyed target is ignored
        Assert.Equal(new Vector3(3f, 3f, 3f), go.Transform.LocalScale);
    }
}
