using System.Collections;
using Tarvo;

namespace Hookturn;

/// <summary>
/// Builds every loaded panel again from its template, for a new language: the templates read
/// their texts, and fit their font sizes to them, when they are built. Panels that were up come
/// back up in the same order, panels built ahead and not shown yet are built ahead again; the
/// others load again when next shown.
/// </summary>
public static class PanelRebuild
{
    public const string OLD_SUFFIX = " (replaced)";

    /// <summary>After this frame is drawn, so no frame shows half-built panels; the new ones start
    /// before the next frame is drawn. <paramref name="atOnce"/> comes back without its show
    /// animation.</summary>
    public static void RebuildAtEndOfFrame(string? atOnce = null)
    {
        var canvas = GameObject.Find(UIUtility.CANVAS_NAME)?.GetComponent<Canvas>();
        if (canvas == null)
        {
            Debug.LogWarning("No canvas: no panels to build again");
            return;
        }

        // On the canvas, which stays: the panels' own routines end with them.
        canvas.StartRoutine(AtEndOfFrame(atOnce));
    }

    /// <summary>Rebuilds now; answers the names of the panels shown again.</summary>
    public static List<string> RebuildNow(string? atOnce = null)
    {
        var shown = new List<string>();
        var canvas = GameObject.Find(UIUtility.CANVAS_NAME);
        if (canvas == null)
        {
            return shown;
        }

        var old = new List<GameObject>();
        for (var i = 0; i < canvas.Transform.ChildCount; i++)
        {
            var go = canvas.Transform.GetChild(i).GameObject;
            if (go.GetComponent<UIBase>() != null && !go.IsDestroyed)
            {
                old.Add(go);
            }
        }

        // In the old order: the panels that were up, and those built ahead and not shown yet.
        var again = new List<(string Name, bool Shown)>();
        foreach (var go in old)
        {
            if (go.ActiveSelf)
            {
                shown.Add(go.Name);
                again.Add((go.Name, true));
            }
            else if (go.GetComponent<LoadedAhead>() is { Waiting: true })
            {
                again.Add((go.Name, false));
            }

            // Out of the way at once: the destroy itself waits for the end of the frame.
            go.Name += OLD_SUFFIX;
            go.SetActive(false);
            EngineObject.Destroy(go);
        }

        foreach (var (name, up) in again)
        {
            if (!up)
            {
                UIUtility.Load(name);
                continue;
            }

            var panel = UIUtility.Show(name);
            if (name == atOnce)
            {
                panel?.GetComponent<UISettings>()?.ShowAtOnce();
            }
        }

        Debug.Log($"Panels built again: {string.Join(", ", shown)}");
        return shown;
    }

    private static IEnumerator AtEndOfFrame(string? atOnce)
    {
        yield return new WaitForEndOfFrame();
        RebuildNow(atOnce);
    }
}
