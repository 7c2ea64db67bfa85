using Microsoft.Xna.Framework;

namespace Hookturn.Desktop;

/// <summary>
/// Fits a window into the work area: a size that does not fit is scaled down as a whole, so its
/// shape (and with it the portrait game area inside) stays the same, and the window is centred
/// in the space left once the window manager's frame is counted.
/// </summary>
internal static class WindowPlacement
{
    /// <summary>The client size and top-left corner of a window asked for at
    /// <paramref name="width"/> x <paramref name="height"/>.</summary>
    public static Rectangle Fit(int width, int height, Rectangle workArea, (int Top, int Left, int Bottom, int Right) frame)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        var roomWidth = Math.Max(1, workArea.Width - frame.Left - frame.Right);
        var roomHeight = Math.Max(1, workArea.Height - frame.Top - frame.Bottom);
        if (width > roomWidth || height > roomHeight)
        {
            // Whole pixels, rounded down: one over the edge would hide the window's last row.
            if ((long)roomHeight * width <= (long)roomWidth * height)
            {
                width = Math.Max(1, (int)((long)width * roomHeight / height));
                height = roomHeight;
            }
            else
            {
                height = Math.Max(1, (int)((long)height * roomWidth / width));
                width = roomWidth;
            }
        }

        var x = workArea.X + frame.Left + ((roomWidth - width) / 2);
        var y = workArea.Y + frame.Top + ((roomHeight - height) / 2);
        return new Rectangle(x, y, width, height);
    }
}
