using Tarvo;

namespace Hookturn;

/// <summary>
/// The settings, opened from the home screen: music and sound (the same stored switches and
/// controllers as the pause panel), full screen (also F11), and the language. A new language
/// is loaded and every panel built again in it, this one included, so fitted labels fit again.
/// </summary>
public class UISettings : UIBaseV2<UISettings>
{
    public const string PANEL_NAME = nameof(UISettings);

    /// <summary>Pictures that show the music switch (button face and icon).</summary>
    public UIButtonOnOff[] musicSwitch = Array.Empty<UIButtonOnOff>();

    public UIButtonOnOff[] soundSwitch = Array.Empty<UIButtonOnOff>();

    public UIButtonOnOff[] fullScreenSwitch = Array.Empty<UIButtonOnOff>();

    /// <summary>The language codes of the list, in its order.</summary>
    public string[] languageCodes = Array.Empty<string>();

    /// <summary>Face of each language's button, on for the language in use.</summary>
    public UIButtonOnOff[] languageFaces = Array.Empty<UIButtonOnOff>();

    /// <summary>The tick beside the language in use.</summary>
    public GameObject?[] languageTicks = Array.Empty<GameObject?>();

    /// <summary>The card, grown in by the show animation.</summary>
    public RectTransform? card;

    /// <summary>The close button (the back key presses it, as every dialog's).</summary>
    public Button? closeButton;

    private bool _fullScreenShown;

    public override void OnShow()
    {
        PanelFade.Ready(this);
        ShowState();
    }

    public void OnClick_Music()
    {
        PanelSwitches.ToggleMusic();
        ShowState();
    }

    public void OnClick_Sound()
    {
        PanelSwitches.ToggleSound();
        ShowState();
    }

    public void OnClick_FullScreen()
    {
        SoundController.Instance?.PlayClickSound();
        DisplaySettings.Toggle();
        ShowState();
    }

    public void OnClick_Language(string code)
    {
        SoundController.Instance?.PlayClickSound();
        var changed = code != GameLanguage.Current;
        if (!GameLanguage.Choose(code) || !changed)
        {
            ShowState();
            return;
        }

        // This frame still shows the old texts; the panels come back in the new language before
        // the next one is drawn, this one as it stands (no show animation). No second tap can
        // come before that: taps are read once a frame.
        PanelRebuild.RebuildAtEndOfFrame(PANEL_NAME);
    }

    public void OnClick_Close()
    {
        SoundController.Instance?.PlayClickSound();
        PanelFade.Hide(this);
    }

    /// <summary>Puts the panel fully up at once, as after its show animation.</summary>
    public void ShowAtOnce()
    {
        GetComponent<UiAnimator>()?.Stop();
        if (GetComponent<CanvasGroup>() is { } group)
        {
            group.Alpha = 1f;
        }

        if (card != null)
        {
            card.LocalScale = Vector3.One;
        }
    }

    protected override void Update()
    {
        // F11 may switch full screen while the panel is up.
        if (Screen.FullScreen != _fullScreenShown)
        {
            ShowState();
        }
    }

    private void ShowState()
    {
        PanelSwitches.Show(musicSwitch, soundSwitch);
        _fullScreenShown = Screen.FullScreen;
        PanelSwitches.ShowOn(fullScreenSwitch, _fullScreenShown);
        for (var i = 0; i < languageCodes.Length; i++)
        {
            var current = languageCodes[i] == GameLanguage.Current;
            if (i < languageFaces.Length)
            {
                languageFaces[i].SetOn(current);
            }

            if (i < languageTicks.Length)
            {
                languageTicks[i]?.SetActive(current);
            }
        }
    }
}
