namespace Tarvo;

/// <summary>
/// Base of every panel. <see cref="UIUtility"/> calls <see cref="OnShow"/> and <see cref="OnHide"/>;
/// a panel that animates away plays its "PanelHide" state, whose end switches it off.
/// </summary>
public class UIBase : Behaviour
{
    public const string HIDE_STATE = "PanelHide";

    private UiAnimationState? _wiredHideState;

    /// <summary>Hook for a sound when the panel appears.</summary>
    public virtual void PlayShowAudio()
    {
    }

    /// <summary>Hook for a sound when the panel goes.</summary>
    public virtual void PlayHideAudio()
    {
    }

    public virtual void OnShow()
    {
    }

    public virtual void OnHide()
    {
    }

    /// <summary>Switches the panel off without <see cref="OnHide"/>: the end of the hide animation
    /// or a close button.</summary>
    public void Hide() => GameObject.SetActive(false);

    /// <summary>Plays the panel's "PanelHide" state and switches it off when that ends; without
    /// such a state the panel goes at once.</summary>
    public void PlayHideAnimation()
    {
        var animator = GetComponent<UiAnimator>();
        if (animator == null || !animator.HasState(HIDE_STATE) || !GameObject.ActiveInHierarchy)
        {
            Hide();
            return;
        }

        WireHideAnimation();
        animator.Play(HIDE_STATE);
    }

    /// <summary>Makes the end of the "PanelHide" state switch the panel off; safe to call again.</summary>
    public void WireHideAnimation()
    {
        var state = GetComponent<UiAnimator>()?.GetState(HIDE_STATE);
        if (state == null || ReferenceEquals(state, _wiredHideState))
        {
            return;
        }

        state.Ended.AddListener(Hide);
        _wiredHideState = state;
    }
}
