using Hookturn.Engine;

namespace Hookturn.Desktop;

/// <summary>Writes a frame read by the window (bars included) to a PNG file.</summary>
internal static class Screenshot
{
    public static void Save(Texture2D frame, string path)
    {
        var dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }

        File.WriteAllBytes(path, PngEncoder.EncodeRgb(frame));
    }
}
