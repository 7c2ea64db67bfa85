using Tarvo;

namespace Hookturn;

/// <summary>
/// The pause panel: the run stands still (time scale 0) while it is up. Resume, replay in the
/// same mode, home, and the music and sound switches, which are stored and so last across
/// launches. Its own animations run on real time, so it still fades in and out while paused.
/// </summary>
public class UIGamePause : UIBaseV2<UIGamePause>
{
    /// <summary>Pictures that show the music switch (button face and icon).</summary>
    public UIButtonOnOff[] musicSwitch = Array.Empty<UIButtonOnOff>();

    /// <summary>Pictures that show the sound switch.</summary>
    public UIButtonOnOff[] soundSwitch = Array.Empty<UIButtonOnOff>();

    /// <summary>The button the back key presses.</summary>
    public Button? resumeButton;

    private int _shownFrame = -1;

    /// <summary>A gamepad's Start resumes, as it paused.</summary>
    public override Button? PauseButton => resumeButton;

    public override Button? FirstFocus => resumeButton;

    public override void OnShow()
    {
        Time.TimeScale = 0f;
        _shownFrame = Time.FrameCount;
        PanelFade.Ready(this);
        ShowSwitches();
    }

    public void OnClick_Resume()
    {
        SoundController.Instance?.PlayClickSound();
        Time.TimeScale = 1f;
        PanelFade.Hide(this);
    }

    public void OnClick_Home()
    {
        SoundController.Instance?.PlayClickSound();
        Time.TimeScale = 1f;
        RunExit.LeaveRun();
    }

    public void OnClick_Replay()
    {
        SoundController.Instance?.PlayClickSound();
        Time.TimeScale = 1f;
        PanelFade.Hide(this);
        var manager = GameManager.instance;
        if (manager == null)
        {
            Debug.LogError("Pause: no GameManager in the scene, nothing to replay");
            return;
        }

        manager.StartGame(manager.gameMode);
    }

    public void OnClick_Music()
    {
        PanelSwitches.ToggleMusic();
        ShowSwitches();
    }

    public void OnClick_Sound()
    {
        PanelSwitches.ToggleSound();
        ShowSwitches();
    }

    protected override void Update()
    {
        // The back key that paused the run resumes it too (the HUD ignores it while paused);
        // pressed through the button, so it does nothing once the panel is going.
        // Not in the frame it opened: that key press was the one that paused.
        if (resumeButton != null && Time.FrameCount > _shownFrame && (Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.Backspace)))
        {
            resumeButton.Press();
        }
    }

    private void ShowSwitches() => PanelSwitches.Show(musicSwitch, soundSwitch);
}
