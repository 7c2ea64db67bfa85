using System.Numerics;

namespace Hookturn.Engine;

/// <summary>One level of GUI layout: where the next control goes and how far the placed ones reach.</summary>
internal struct GuiGroup
{
    public Vector2 Origin;
    public Vector2 Cursor;
    public Vector2 Extent;
    public float Width;
    public float Bottom;
    public bool Horizontal;
    public bool Placed;
    public long ScrollKey;
    public Rect View;
    public float ScrollY;
    public Rect? SavedClip;
}
