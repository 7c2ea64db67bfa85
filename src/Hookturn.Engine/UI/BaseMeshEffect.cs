namespace Hookturn.Engine;

/// <summary>
/// A component that rewrites the mesh of the UI element on the same object each time that mesh
/// is rebuilt, before it is drawn: positions, colours and the three texture coordinate sets.
/// Enabling or disabling the effect rebuilds the mesh.
/// </summary>
public abstract class BaseMeshEffect : Behaviour
{
    /// <summary>The element this effect works on.</summary>
    public Graphic? Graphic => GameObject.GetComponent<Graphic>();

    /// <summary>Rewrites the triangle list (three vertices per triangle) in the element's local space.</summary>
    public abstract void ModifyMesh(List<UIVertex> triangles);

    protected override void OnEnable() => Graphic?.SetVerticesDirty();

    protected override void OnDisable() => Graphic?.SetVerticesDirty();
}
