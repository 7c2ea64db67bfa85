using System.Globalization;
using Tarvo;

namespace Hookturn;

/// <summary>
/// The result panel. Endless: the run's score, coins and the best score, with replay, home and a
/// video that doubles the run's coins; replay starts the next run at once. Challenge: the win or lose picture growing in, with next
/// level after a win and replay after a loss.
/// </summary>
public class UIGameOver : UIBaseV2<UIGameOver>
{
    public const float PICTURE_GROW_SECONDS = 0.4f;

    /// <summary>Set by the car's crash, cleared at run start: false at game over means the level was won.</summary>
    public static bool carCrash;

    public Text? scoreText;
    public Text? specialPointsText;
    public Text? highScoreText;
    public Text? titleText;
    public GameObject? doubleRewardButton;
    public GameObject? nextLevelButton;
    public GameObject? replayButton;
    public GameObject? winImage;
    public GameObject? loseImage;

    public override void OnShow()
    {
        Debug.Log("UIGameOver.SHow");
        PanelFade.Ready(this);
        PromoPopupOffer.After(this);
        var data = GameData.Instance;
        if (GameManager.instance?.gameMode == EGameMode.Challenge)
        {
            scoreText?.GameObject.SetActive(false);
            SetRow(specialPointsText, false);
            SetRow(highScoreText, false);
            var won = !carCrash;
            SetTitle(won ? "LevelComplete" : "LevelFailed");
            winImage?.SetActive(won);
            loseImage?.SetActive(!won);
            replayButton?.SetActive(!won);
            nextLevelButton?.SetActive(won);
            Grow(won ? winImage : loseImage);
            return;
        }

        // Nothing in the run stores the best score, so the result is where a new best is kept.
        if (data.Score > data.BestScore)
        {
            data.BestScore = data.Score;
        }

        SetTitle("GameOver");
        scoreText?.GameObject.SetActive(true);
        SetRow(specialPointsText, true);
        SetRow(highScoreText, true);
        SetText(scoreText, data.Score);
        SetText(specialPointsText, data.RewardCoin);
        SetText(highScoreText, data.BestScore);
        winImage?.SetActive(false);
        loseImage?.SetActive(false);
        replayButton?.SetActive(true);
        nextLevelButton?.SetActive(false);
    }

    public void OnClick_Replay()
    {
        SoundController.Instance?.PlayClickSound();
        Time.TimeScale = 1f;
        PanelFade.Hide(this);
        PoolManager.DisposeAll();
        // Replay plays again at once in both modes (the pause panel's replay does the same); only
        // without a run controller is the scene reloaded.
        var manager = GameManager.instance;
        if (manager != null)
        {
            manager.StartGame(manager.gameMode);
        }
        else
        {
            RunExit.LeaveRun();
        }

        AdvertisementMgr.Instance?.ShowInterstitialAd(1);
    }

    public void OnClick_NextLevel()
    {
        SoundController.Instance?.PlayClickSound();
        Close();
        UIBaseV2<UILevelInfo>.Show();
    }

    public void OnClick_Close()
    {
        SoundController.Instance?.PlayClickSound();
        Time.TimeScale = 1f;
        PanelFade.Hide(this);
        RunExit.LeaveRun();
    }

    public void OnClick_Home()
    {
        SoundController.Instance?.PlayClickSound();
        Time.TimeScale = 1f;
        RunExit.LeaveRun();
    }

    /// <summary>The panel stays up under the video: the answer leaves the run anyway, and when
    /// no answer can come (no ad network at all) the player still has the panel.</summary>
    public void OnClick_DoubleReward()
    {
        SoundController.Instance?.PlayClickSound();
        RewardVideo.Request(OnAdRewarded);
    }

    /// <summary>The board with the run just played lit.</summary>
    public void OnClick_Leaderboard()
    {
        SoundController.Instance?.PlayClickSound();
        UILeaderboard.Open(Leaderboard.instance?.LastRun);
    }

    /// <summary>Saves a picture of this panel over the run and says where it is.</summary>
    public void OnClick_Share()
    {
        SoundController.Instance?.PlayClickSound();
        if (ShareManager.instance is { } sharer)
        {
            sharer.share();
        }
        else
        {
            PanelToast.Show("ShareFailed");
        }
    }

    public void OnAdRewarded(bool reward)
    {
        if (reward)
        {
            var data = GameData.Instance;
            // The stars were added once during the run; this adds them again.
            data.Coin += data.RewardCoin;
            PanelToast.Show("WatchVideReward", data.RewardCoin);
            data.RewardCoin = 0;
        }

        RunExit.LeaveRun();
    }

    private static void Grow(GameObject? picture)
    {
        if (picture == null)
        {
            return;
        }

        Tween.Kill(picture.Transform);
        picture.Transform.LocalScale = Vector3.Zero;
        Tween.DOScale(picture.Transform, 1f, PICTURE_GROW_SECONDS).Play();
    }

    private void SetTitle(string key)
    {
        if (titleText != null)
        {
            titleText.Value = CTblString.Instance.GetValue(key);
        }
    }

    // The coin and best-score texts each sit in a row with their picture or caption.
    private static void SetRow(Text? text, bool show) => text?.Transform.Parent?.GameObject.SetActive(show);

    private static void SetText(Text? text, int value)
    {
        if (text != null)
        {
            text.Value = value.ToString(CultureInfo.InvariantCulture);
        }
    }
}
