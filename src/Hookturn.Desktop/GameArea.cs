using Microsoft.Xna.Framework;

namespace Hookturn.Desktop;

/// <summary>The portrait game area inside the window: the largest 540:960 rectangle that fits,
/// centred, with bars on the other sides.</summary>
internal static class GameArea
{
    public static Rectangle Fit(int windowWidth, int windowHeight)
    {
        windowWidth = System.Math.Max(1, windowWidth);
        windowHeight = System.Math.Max(1, windowHeight);
        var w = windowWidth;
        var h = (int)System.Math.Round((double)w * DesktopOptions.DefaultHeight / DesktopOptions.DefaultWidth);
        if (h > windowHeight)
        {
            h = windowHeight;
            w = (int)System.Math.Round((double)h * DesktopOptions.DefaultWidth / DesktopOptions.DefaultHeight);
        }

        w = System.Math.Max(1, w);
        h = System.Math.Max(1, h);
        return new Rectangle((windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
    }
}
