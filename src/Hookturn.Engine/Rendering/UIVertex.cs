using System.Numerics;
using System.Runtime.InteropServices;

namespace Hookturn.Engine;

/// <summary>One corner of a drawn triangle: position, colour and three texture coordinate sets
/// (set 0 samples the texture; sets 1 and 2 are free for material effects such as outlines).</summary>
[StructLayout(LayoutKind.Sequential)]
public struct UIVertex
{
    public Vector3 Position;
    public Color Color;
    public Vector2 Uv0;
    public Vector2 Uv1;
    public Vector2 Uv2;

    public UIVertex(Vector3 position, Color color, Vector2 uv0)
    {
        Position = position;
        Color = color;
        Uv0 = uv0;
        Uv1 = default;
        Uv2 = default;
    }
}
