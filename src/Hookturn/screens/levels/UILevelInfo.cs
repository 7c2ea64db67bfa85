using System.Collections;
using System.Globalization;
using Tarvo;

namespace Hookturn;

/// <summary>
/// The selected level's details: its title, then its goals one line every half second, and the
/// start button. Once every level of the table has been won there is no next level to show:
/// the panel says so and its start button offers an endless run instead.
/// </summary>
public class UILevelInfo : UIBaseV2<UILevelInfo>
{
    public const float LINE_DELAY = 0.5f;

    public Text? levelText;
    public Text? timesText;
    public Text? coinsText;
    public Text? turnsText;

    /// <summary>The line shown when every level is done (in its own row).</summary>
    public Text? allDoneText;

    /// <summary>The start button's label: "Play", or "Endless" once every level is done.</summary>
    public Text? startText;

    private readonly WaitForSeconds _lineWait = new(LINE_DELAY);

    /// <summary>The level the panel shows; none when the selected level is past the table.</summary>
    public LevelInfo? ShownLevel { get; private set; }

    public override void OnShow()
    {
        PanelFade.Ready(this);
        StopAllRoutines();
        var selected = GameData.Instance.LevelSelected;
        Debug.Log($"UILevelInfo.Show {selected}");
        ShownLevel = CTblLevel.Instance.Data.GetValueOrDefault(selected);
        SetRow(timesText, false);
        SetRow(coinsText, false);
        SetRow(turnsText, false);
        SetRow(allDoneText, false);
        if (ShownLevel == null)
        {
            ShowAllDone();
            return;
        }

        SetText(levelText, CTblString.Instance.GetValue("LevelInfo", selected));
        SetText(startText, CTblString.Instance.GetValue("Play"));
        StartRoutine(ShowGoals(ShownLevel));
    }

    public void OnClick_Close()
    {
        SoundController.Instance?.PlayClickSound();
        PanelFade.Hide(this);
        UIBaseV2<UILevel>.Show();
    }

    public void OnClick_StartGame()
    {
        SoundController.Instance?.PlayClickSound();
        var manager = GameManager.instance;
        if (manager == null)
        {
            // Closing the menus with nothing to start would leave an empty screen.
            Debug.LogError("Level details: no GameManager in the scene, the run cannot start");
            return;
        }

        PanelFade.Hide(this);
        UIBaseV2<UILevel>.Close();
        UIBaseV2<UIHome>.Close();
        manager.StartGame(ShownLevel != null ? EGameMode.Challenge : EGameMode.Infinite);
    }

    private IEnumerator ShowGoals(LevelInfo level)
    {
        yield return _lineWait;
        if (level.Times > 0)
        {
            ShowLine(timesText, "LevelInfo_Times", level.Times);
            yield return _lineWait;
        }

        if (level.Coins > 0)
        {
            ShowLine(coinsText, "LevelInfo_Coins", level.Coins);
            yield return _lineWait;
        }

        if (level.Turns > 0)
        {
            ShowLine(turnsText, "LevelInfo_Turns", level.Turns);
            yield return _lineWait;
        }

        yield return new WaitForSeconds(LINE_DELAY * Time.TimeScale);
    }

    // The string table has no sentence for it, so it is told with the texts it has:
    // "Level complete!", "Levels 80 / 80" and an "Endless" start button.
    private void ShowAllDone()
    {
        var count = CTblLevel.Instance.Data.Count;
        SetText(levelText, CTblString.Instance.GetValue("LevelComplete"));
        SetText(allDoneText, string.Format(CultureInfo.InvariantCulture, "{0} {1} / {1}", CTblString.Instance.GetValue("Levels"), count));
        SetRow(allDoneText, true);
        SetText(startText, CTblString.Instance.GetValue("Endless"));
    }

    private static void ShowLine(Text? text, string key, int goal)
    {
        SetRow(text, true);
        SetText(text, CTblString.Instance.GetValue(key, goal.ToString(CultureInfo.InvariantCulture)));
    }

    // Each goal text sits in its own row object; the row is what shows or hides.
    private static void SetRow(Text? text, bool show) => text?.Transform.Parent?.GameObject.SetActive(show);

    private static void SetText(Text? text, string value)
    {
        if (text != null)
        {
            text.Value = value;
        }
    }
}
