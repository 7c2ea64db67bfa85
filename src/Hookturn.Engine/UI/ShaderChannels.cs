namespace Hookturn.Engine;

/// <summary>Vertex data beyond position, colour and the first texture coordinates that a canvas's
/// materials read. Every vertex carries all three sets; the flags say which ones effects rely on.</summary>
[Flags]
public enum ShaderChannels
{
    None = 0,
    TexCoord1 = 1,
    TexCoord2 = 2,
}
