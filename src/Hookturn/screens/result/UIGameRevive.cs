using System.Collections;
using System.Globalization;
using Tarvo;

namespace Hookturn;

/// <summary>
/// The revive offer after the first crash of an endless run: a watched rewarded video puts the
/// car back at its last section 1.5 s later with the run's score and coins kept; giving up, a
/// video not watched to the end, or no video at all leads to the result panel.
/// </summary>
public class UIGameRevive : UIBaseV2<UIGameRevive>
{
    public const float REVIVE_DELAY = 1.5f;

    /// <summary>The revive button (the template's).</summary>
    public GameObject? gameReviveButton;

    /// <summary>The run's score, shown over the offer.</summary>
    public Text? scoreText;

    public override void OnShow()
    {
        PanelFade.Ready(this);
        if (scoreText != null)
        {
            scoreText.Value = GameData.Instance.Score.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void OnClick_GameRevive()
    {
        SoundController.Instance?.PlayClickSound();
        if (!RewardVideo.Request(OnAdRewarded))
        {
            // No ad network at all: there will be no video, so the offer cannot be taken.
            OnAdRewarded(false);
        }
    }

    public void OnClick_GameOver()
    {
        SoundController.Instance?.PlayClickSound();
        PanelFade.Hide(this);
        UIBaseV2<UIGameOver>.Show();
    }

    /// <summary>The board with the run so far put in where it would stand.</summary>
    public void OnClick_Leaderboard()
    {
        SoundController.Instance?.PlayClickSound();
        UILeaderboard.Open(Leaderboard.RunSoFar());
    }

    public void OnAdRewarded(bool reward)
    {
        if (!reward)
        {
            OnClick_GameOver();
            return;
        }

        // The buttons rest while the car is brought back, so giving up cannot cross the revive.
        PanelFade.Hold(this);
        StartRoutine(Revive());
    }

    private IEnumerator Revive()
    {
        yield return new WaitForSeconds(REVIVE_DELAY);
        PanelFade.Hide(this);
        SceneSingleton.Existing<LevelController>()?.ResetCar();
        GameManager.instance?.ReviveGame();
    }
}
