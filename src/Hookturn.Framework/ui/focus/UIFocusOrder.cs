namespace Tarvo;

/// <summary>
/// How the keyboard focus walks a panel's buttons: Tab in reading order (rows from the top, left
/// to right in a row), the arrows to the nearest button that way. Works on screen positions only.
/// </summary>
public static class UIFocusOrder
{
    /// <summary>Sorts the buttons into reading order. Buttons whose middles are closer in height
    /// than half the lower one's height share a row.</summary>
    public static void SortReading(List<Button> buttons)
    {
        // By height first, top down (insertion sort: a screenful of buttons, stable, no garbage).
        for (var i = 1; i < buttons.Count; i++)
        {
            var item = buttons[i];
            var y = Centre(item).Y;
            var j = i - 1;
            while (j >= 0 && Centre(buttons[j]).Y < y)
            {
                buttons[j + 1] = buttons[j];
                j--;
            }

            buttons[j + 1] = item;
        }

        // Then each row left to right.
        var start = 0;
        while (start < buttons.Count)
        {
            var rowY = Centre(buttons[start]).Y;
            var end = start + 1;
            while (end < buttons.Count && rowY - Centre(buttons[end]).Y < RowTolerance(buttons[start], buttons[end]))
            {
                end++;
            }

            for (var i = start + 1; i < end; i++)
            {
                var item = buttons[i];
                var x = Centre(item).X;
                var j = i - 1;
                while (j >= start && Centre(buttons[j]).X > x)
                {
                    buttons[j + 1] = buttons[j];
                    j--;
                }

                buttons[j + 1] = item;
            }

            start = end;
        }
    }

    /// <summary>The button <paramref name="step"/> places on from <paramref name="from"/> in the
    /// (sorted) list, wrapping round; the first (or last, going back) when it is not in the list.</summary>
    public static Button? Step(List<Button> ordered, Button? from, int step)
    {
        if (ordered.Count == 0)
        {
            return null;
        }

        var at = from == null ? -1 : ordered.IndexOf(from);
        if (at < 0)
        {
            return step >= 0 ? ordered[0] : ordered[^1];
        }

        var next = (at + step) % ordered.Count;
        return ordered[next < 0 ? next + ordered.Count : next];
    }

    /// <summary>The nearest button lying in the direction (a unit vector, screen y up) from a
    /// point, within 45 degrees of it; a button off to the side counts as twice as far.
    /// None when nothing lies that way.</summary>
    public static Button? Toward(List<Button> buttons, Vector2 from, Vector2 direction, Button? except = null)
    {
        Button? best = null;
        var bestScore = float.MaxValue;
        for (var i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            if (b == except)
            {
                continue;
            }

            var d = Centre(b) - from;
            var along = Vector2.Dot(d, direction);
            if (along < 1f)
            {
                continue;
            }

            var aside = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            if (aside > along)
            {
                // Far off to the side is not "that way".
                continue;
            }

            var score = along + 2f * aside;
            if (score < bestScore)
            {
                bestScore = score;
                best = b;
            }
        }

        return best;
    }

    /// <summary>The button whose middle is nearest the point.</summary>
    public static Button? Nearest(List<Button> buttons, Vector2 point)
    {
        Button? best = null;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < buttons.Count; i++)
        {
            var distance = Vector2.DistanceSquared(Centre(buttons[i]), point);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = buttons[i];
            }
        }

        return best;
    }

    public static Vector2 Centre(Button b) => b.Transform is RectTransform rt ? UiNavigation.ScreenRect(rt).Center : Vector2.Zero;

    private static float RowTolerance(Button a, Button b)
    {
        var ha = a.Transform is RectTransform ra ? UiNavigation.ScreenRect(ra).Height : 0f;
        var hb = b.Transform is RectTransform rb ? UiNavigation.ScreenRect(rb).Height : 0f;
        return 0.5f * MathF.Min(ha, hb);
    }
}
