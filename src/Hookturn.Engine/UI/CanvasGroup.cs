namespace Hookturn.Engine;

/// <summary>
/// Settings for a whole subtree of UI: its alpha multiplies into everything below (nested groups
/// multiply together), and it can make the subtree ignore pointers or stop being interactable.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Mathf.Clamp01(value);
    }

    /// <summary>False makes buttons and other controls below ignore presses.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>False lets pointers pass through every element below to whatever lies beneath.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Whether every enabled group from <paramref name="t"/> up to the root allows interaction.</summary>
    public static bool AllowsInteraction(Transform t)
    {
        for (var x = t; x != null; x = x.Parent)
        {
            var components = x.GameObject.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup { IsActiveAndEnabled: true, Interactable: false })
                {
                    return false;
                }
            }
        }

        return true;
    }
}
