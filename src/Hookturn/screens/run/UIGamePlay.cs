using System.Collections;
using System.Globalization;
using Tarvo;

namespace Hookturn;

/// <summary>
/// The in-run HUD: the score, the goal rows of a challenge level, the "Perfect" notice after a
/// good corner exit, the level-up banner and the pause button. Only the pause button takes
/// taps; everywhere else the finger belongs to the car.
/// </summary>
public class UIGamePlay : UIBaseV2<UIGamePlay>
{
    public const string PAUSE_PANEL = "UIGamePause";
    public const float PERFECT_SECONDS = 1.5f;
    public const float LEVEL_UP_SECONDS = 1.5f;
    public const float REFRESH_SECONDS = 0.1f;

    public Text? scoreText;
    public Text? perfectText;
    public GameObject? levelUp;
    public GameObject? challengeInfo;
    public Text? coinsText;
    public Text? turnsText;
    public Text? timesText;
    public float _timerPerfect;
    public bool _isPerfectShowing;

    /// <summary>The "Hold to go" hint after a revive.</summary>
    public GameObject? holdToGo;

    /// <summary>Where the notices stand, in world units from the middle of the screen (the car
    /// drives a unit below it): on the other side of the car from its next hook point, so they
    /// never cover the road ahead.</summary>
    public float perfectBelow = -4.4f;

    public float levelUpBelow = -6.3f;

    public float perfectAbove = 1.2f;

    public float levelUpAbove = 3.0f;

    /// <summary>Half the view's height in world units (the camera's).</summary>
    public float viewHalfHeight = 8.5f;

    /// <summary>The button Escape and the back key press.</summary>
    public Button? pauseButton;

    /// <summary>The panel the pause button opens.</summary>
    public string pausePanelName = PAUSE_PANEL;

    /// <summary>The HUD last shown; the car reaches the HUD through it.</summary>
    public static UIGamePlay? Instance;

    private readonly WaitForSeconds _refreshWait = new(REFRESH_SECONDS);

    // Read in the previous frame, so the key that closes the pause panel does not open it again.
    private bool _pausedLastFrame;

    public override void OnShow()
    {
        Instance = this;
        StopAllRoutines();
        ClearNotices();
        StartRoutine(Refresh());
    }

    // Hiding stops the notice routine, so nothing else would clear its flag.
    protected override void OnDisable() => _isPerfectShowing = false;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void Update()
    {
        var paused = Time.TimeScale == 0f;
        if (!paused && !_pausedLastFrame && BackPressed() && GameManager.instance?.gameState == GameState.game)
        {
            if (pauseButton != null)
            {
                pauseButton.Press();
            }
            else
            {
                OnClick_Pause();
            }
        }

        _pausedLastFrame = Time.TimeScale == 0f;
    }

    protected override void LateUpdate() => PlaceNotices();

    /// <summary>Puts the notices on the side of the car its road does not go to.</summary>
    public void PlaceNotices()
    {
        if (!AnyNoticeUp())
        {
            return;
        }

        var car = SceneSingleton.Existing<Car>();
        var above = car != null && NoticesAbove(car);
        var unit = Transform is RectTransform rt && rt.Rect.Height > 0f ? rt.Rect.Height / (2f * viewHalfHeight) : 1920f / (2f * viewHalfHeight);
        Place(levelUp, unit * (above ? levelUpAbove : levelUpBelow));
        Place(perfectText?.GameObject, unit * (above ? perfectAbove : perfectBelow));
        Place(holdToGo, unit * (above ? perfectAbove : perfectBelow));
    }

    private bool AnyNoticeUp() =>
        levelUp is { ActiveSelf: true } || perfectText is { GameObject.ActiveSelf: true } || holdToGo is { ActiveSelf: true };

    /// <summary>Over the car when the next hook point lies below it, under it when the point lies
    /// above; with no corner built ahead, by the heading.</summary>
    private static bool NoticesAbove(Car car)
    {
        if (NextHookPoint(car) is { } point)
        {
            return point.Position.Y < car.Transform.Position.Y;
        }

        return HeadingDown(car.Transform.Rotation);
    }

    /// <summary>The car's heading within a little over 45 degrees of straight down the screen.</summary>
    public static bool HeadingDown(float heading)
    {
        var a = Mathf.NormalizeAngle(heading);
        return a > 130f && a < 230f;
    }

    private static void Place(GameObject? notice, float y)
    {
        if (notice != null && notice.ActiveSelf && notice.Transform is RectTransform rt)
        {
            rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, y);
        }
    }

    /// <summary>For the window tests: where a notice went and where the car's next hook point is
    /// on the screen (pixels from the bottom left), logged only when someone listens.</summary>
    private static void LogNotice(string name, GameObject? notice)
    {
        if (!Debug.IsHeard || notice == null || Camera.Main is not { } camera || SceneSingleton.Existing<Car>() is not { } car)
        {
            return;
        }

        var point = NextHookPoint(car);
        var y = notice.Transform is RectTransform rt ? rt.AnchoredPosition.Y : 0f;
        var where = point == null ? "none" : string.Format(CultureInfo.InvariantCulture, "{0:0} {1:0}", camera.WorldToScreenPoint(point.Position).X, camera.WorldToScreenPoint(point.Position).Y);
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "HUD notice {0} at {1:0} from the middle, frame {2}; next hook point at screen {3}", name, y, Time.FrameCount, where));
    }

    private static Transform? NextHookPoint(Car car) => SceneSingleton.Existing<LevelController>()?.NextSlingPoint(car.Transform);

    /// <summary>Shows or hides the "Hold to go" hint of a revived car.</summary>
    public void ShowHoldToGo(bool show)
    {
        holdToGo?.SetActive(show);
        if (show)
        {
            PlaceNotices();
        }
    }

    public void SetPerfectCount(int count)
    {
        if (perfectText != null)
        {
            perfectText.Value = count <= 0 ? "" : CTblString.Instance.GetValue("Perfect", count);
        }

        _timerPerfect = PERFECT_SECONDS;
        if (count > 0 && !_isPerfectShowing && GameObject.ActiveInHierarchy)
        {
            StartRoutine(ShowPerfect());
        }

        PlaceNotices();
        if (count > 0)
        {
            LogNotice("Perfect", perfectText?.GameObject);
        }
    }

    public void LeveUp()
    {
        ColorsManager.instance?.ChangeCameraColor();
        if (GameObject.ActiveInHierarchy)
        {
            StartRoutine(ShowLevelUp());
        }
    }

    /// <summary>The run is played under the finger: a gamepad's A holds it here.</summary>
    public override bool TakesFinger => true;

    public override Button? PauseButton => pauseButton;

    public void OnClick_Pause()
    {
        SoundController.Instance?.PlayClickSound();
        var timeScale = Time.TimeScale;
        Time.TimeScale = 0f;
        if (UIUtility.Show(pausePanelName) == null)
        {
            // No pause panel means no resume button either: better to play on than to freeze.
            Time.TimeScale = timeScale;
        }
    }

    private static bool BackPressed() => Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.Backspace);

    private IEnumerator Refresh()
    {
        var manager = GameManager.instance;
        var level = manager != null && manager.gameMode == EGameMode.Challenge ? ChallengeLevel() : null;
        challengeInfo?.SetActive(level != null);
        if (level != null)
        {
            ShowRow(coinsText, level.Coins != 0);
            ShowRow(turnsText, level.Turns != 0);
            ShowRow(timesText, level.Times != 0);
        }

        var data = GameData.Instance;
        while (true)
        {
            if (level != null)
            {
                SetText(coinsText, string.Format(CultureInfo.InvariantCulture, "{0} / {1}", data.RewardCoin, level.Coins));
                SetText(turnsText, string.Format(CultureInfo.InvariantCulture, "{0} / {1}", data.Score, level.Turns));
                var left = level.Times - (GameManager.instance?.gameTime ?? 0f);
                SetText(timesText, string.Format(CultureInfo.InvariantCulture, "{0:#0.0} S", left > 0f ? left : 0f));
            }

            SetText(scoreText, data.Score.ToString(CultureInfo.InvariantCulture));
            _refreshWait.Seconds = REFRESH_SECONDS * Time.TimeScale;
            yield return _refreshWait;
        }
    }

    /// <summary>The selected level's goals, kept for the whole run; none (and a log line) when the
    /// table has no such level, so the score still counts on.</summary>
    private static LevelInfo? ChallengeLevel()
    {
        var selected = GameData.Instance.LevelSelected;
        if (CTblLevel.Instance.Data.TryGetValue(selected, out var level))
        {
            return level;
        }

        Debug.LogError($"HUD: level {selected} is not in the level table; its goals are not shown");
        return null;
    }

    private IEnumerator ShowPerfect()
    {
        _isPerfectShowing = true;
        perfectText?.GameObject.SetActive(true);
        while (_timerPerfect > 0f)
        {
            yield return null;
            _timerPerfect -= Time.DeltaTime;
        }

        perfectText?.GameObject.SetActive(false);
        _isPerfectShowing = false;
    }

    private IEnumerator ShowLevelUp()
    {
        levelUp?.SetActive(true);
        PlaceNotices();
        LogNotice("LevelUp", levelUp);
        yield return new WaitForSeconds(LEVEL_UP_SECONDS);
        levelUp?.SetActive(false);
    }

    // The routines that would put these away are gone once the panel is hidden or shown again.
    private void ClearNotices()
    {
        _isPerfectShowing = false;
        perfectText?.GameObject.SetActive(false);
        levelUp?.SetActive(false);
        holdToGo?.SetActive(false);
    }

    // Each goal text sits in its own row object; the row is what shows or hides.
    private static void ShowRow(Text? text, bool show) => text?.Transform.Parent?.GameObject.SetActive(show);

    private static void SetText(Text? text, string value)
    {
        if (text != null)
        {
            text.Value = value;
        }
    }
}
