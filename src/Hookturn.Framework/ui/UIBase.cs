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

    /// <summary>The panel's close or back button, set by its layout.</summary>
    public Button? backButton;

    /// <summary>What Escape (and a gamepad's B) presses while the panel is on top. None: the key
    /// does nothing there.</summary>
    public virtual Button? BackButton => backButton;

    /// <summary>What a gamepad's Start (and the Pause key) presses while the panel is on top.</summary>
    public virtual Button? PauseButton => null;

    /// <summary>The button that turns the panel's list one page on (step 1) or back (step -1);
    /// the left and right arrows press it. None: the arrows move the focus.</summary>
    public virtual Button? PageButton(int step) => null;

    /// <summary>Where the keyboard focus starts; none: the first button in reading order.</summary>
    public virtual Button? FirstFocus => null;

    /// <summary>True for a panel played under the finger (the run's own screen): a gamepad's A
    /// holds the finger there instead of pressing the focused button.</summary>
    public virtual bool TakesFinger => false;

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
