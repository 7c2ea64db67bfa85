namespace Hookturn.Engine;

/// <summary>One renderer's place in the frame's draw order.</summary>
internal struct RenderSortItem
{
    public float Z;
    public int Order;
    public int Sequence;
    public Renderer Renderer;
}
