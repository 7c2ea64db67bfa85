using System.Collections;
using System.Globalization;
using Tarvo;

namespace Hookturn;

/// <summary>
/// The timed bonus on the home screen: a countdown to the next bonus and its coins. When the
/// countdown reaches zero a Claim button appears; claiming adds the coins once and starts the
/// next period. The period runs on the wall clock, so closing the game does not pause it.
/// </summary>
public class UIDailyBonus : UIBase
{
    public const float UPDATE_SECONDS = 1f;
    public const int DEFAULT_BONUS = 100;
    public const double DEFAULT_COOLDOWN = 3600;

    public Text? m_LeftTime;
    public Text? m_CoinNum;

    /// <summary>Shown while a bonus is waiting to be claimed; the countdown hides meanwhile.</summary>
    public GameObject? claimButton;

    public int m_timeBonus = DEFAULT_BONUS;
    public double m_cooldownTime = DEFAULT_COOLDOWN;
    public DateTime m_lastTime;

    private readonly WaitForSeconds _wait = new(UPDATE_SECONDS);
    private Routine? _updates;
    private bool _started;

    /// <summary>True while the period has run out and its bonus is not yet taken.</summary>
    public bool CanClaim { get; private set; }

    protected override void Start()
    {
        _started = true;
        if (Settings.HasKey(GameData.BONUS_KEY))
        {
            m_lastTime = LoadTime();
        }
        else
        {
            SaveTime();
            m_lastTime = ReadStored();
        }

        // Counting before the amount is read: a configuration without it still shows the countdown.
        StartUpdates();
        m_timeBonus = CTblConfig.Instance.GetInt("RewardOnline");
        UpdateTime();
    }

    // Back on screen (the home is switched off during a run), the countdown goes on.
    protected override void OnEnable()
    {
        if (_started)
        {
            StartUpdates();
        }
    }

    /// <summary>Stores now as the start of the period and folds the store's log into its file.</summary>
    public void SaveTime()
    {
        Settings.SetString(GameData.BONUS_KEY, GameData.WriteBonusTime(Now()));
        Settings.Save();
    }

    /// <summary>
    /// The stored start of the period. A text that is not a time (a damaged or hand-edited save)
    /// starts a new period now: read as the earliest time it would hand out a bonus.
    /// </summary>
    public DateTime LoadTime()
    {
        var text = Settings.GetString(GameData.BONUS_KEY, GameData.WriteBonusTime(Now()));
        if (GameData.TryReadBonusTime(text, out var time))
        {
            return time;
        }

        Debug.LogError($"Bonus: stored time \"{text}\" is not a time; the period starts again now");
        SaveTime();
        return ReadStored();
    }

    public void UpdateTime()
    {
        var now = Now();
        var elapsed = (now - m_lastTime).TotalSeconds;

        // A start in the future means the clock was put back: begin a fresh period instead of
        // showing more than one.
        if (elapsed < 0)
        {
            SaveTime();
            m_lastTime = ReadStored();
            elapsed = 0;
        }

        var remaining = m_cooldownTime - elapsed;
        CanClaim = remaining <= 0;
        if (CanClaim)
        {
            remaining = 0;
        }

        if (claimButton != null && claimButton.ActiveSelf != CanClaim)
        {
            claimButton.SetActive(CanClaim);
        }

        if (m_LeftTime != null)
        {
            m_LeftTime.GameObject.SetActive(!CanClaim);
            m_LeftTime.Value = FormatLeft(remaining);
        }

        if (m_CoinNum != null)
        {
            m_CoinNum.Value = "+" + m_timeBonus.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Takes the waiting bonus: the coins and the next period are stored together.</summary>
    public void OnClick_Claim()
    {
        SoundController.Instance?.PlayClickSound();
        UpdateTime();
        if (!CanClaim)
        {
            return;
        }

        GameData.Instance.ClaimBonus(m_timeBonus, Now());
        m_lastTime = ReadStored();
        Debug.Log($"Bonus: claimed {m_timeBonus} coins");
        PanelToast.Show("WatchVideReward", m_timeBonus);
        UpdateTime();
    }

    /// <summary>Hours, minutes and seconds of the time left, whole days dropped; seconds are cut, so 59.9 reads 59.</summary>
    public static string FormatLeft(double remaining)
    {
        var r = (float)remaining;
        var inDay = r % 86400f;
        var hours = (int)MathF.Floor(inDay / 3600f);
        var minutes = (int)MathF.Floor(inDay % 3600f / 60f);
        var seconds = (int)MathF.Floor(inDay % 3600f % 60f);
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", hours, minutes, seconds);
    }

    /// <summary>The wall clock; tests move it to watch a period run out.</summary>
    internal static Func<DateTime> Clock = () => DateTime.Now;

    private static DateTime Now() => Clock();

    // The stored text has whole seconds; the period is counted from exactly what is stored.
    private static DateTime ReadStored() =>
        GameData.TryReadBonusTime(Settings.GetString(GameData.BONUS_KEY), out var time) ? time : Now();

    private void StartUpdates()
    {
        StopRoutine(_updates);
        _updates = StartRoutine(Updates());
    }

    private IEnumerator Updates()
    {
        while (true)
        {
            UpdateTime();
            yield return _wait;
        }
    }
}
