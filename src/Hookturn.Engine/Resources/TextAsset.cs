namespace Hookturn.Engine;

/// <summary>A text resource (.csv, .txt, .xml, .json): its UTF-8 text without a byte order mark, and its bytes.</summary>
public sealed class TextAsset
{
    public TextAsset(string name, byte[] bytes)
    {
        Name = name;
        Bytes = bytes;
        Text = TextDecoding.Utf8WithoutBom(bytes);
    }

    public string Name { get; }

    public string Text { get; }

    public byte[] Bytes { get; }

    public override string ToString() => Text;
}
