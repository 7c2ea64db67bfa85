namespace Hookturn.Engine;

/// <summary>What a GUI window remembers between frames: the height of the controls after its
/// scroll view, so the scroll view can leave room for them.</summary>
internal sealed class GuiWindowCache
{
    public float Tail;
    public float ScrollBottom = float.NaN;
}
