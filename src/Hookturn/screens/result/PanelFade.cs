using Tarvo;

namespace Hookturn;

/// <summary>
/// Hiding a panel through its "PanelHide" animation. Its buttons stop taking taps the moment it
/// starts to go, so a second tap during the fade cannot resume, replay or start twice; showing
/// the panel again lets them take taps.
/// </summary>
public static class PanelFade
{
    public static void Hide(UIBase panel)
    {
        SetTaps(panel, false);
        panel.PlayHideAnimation();
    }

    /// <summary>The buttons rest while the panel waits for something (the panel stays up).</summary>
    public static void Hold(UIBase panel) => SetTaps(panel, false);

    /// <summary>From the panel's OnShow. A panel shown again while it is still going comes back
    /// instead of finishing its hide and switching itself off.</summary>
    public static void Ready(UIBase panel)
    {
        SetTaps(panel, true);
        if (panel.GetComponent<UiAnimator>() is { IsPlaying: true } animator && animator.CurrentState?.Name == UIBase.HIDE_STATE)
        {
            if (animator.DefaultState is { } show)
            {
                animator.Play(show);
            }
            else
            {
                animator.Stop();
            }
        }
    }

    private static void SetTaps(UIBase panel, bool on)
    {
        if (panel.GetComponent<CanvasGroup>() is { } group)
        {
            group.Interactable = on;
        }
    }
}
