using System.Globalization;
using Tarvo;

namespace Hookturn;

/// <summary>
/// The player's progress. The properties read and write the settings store on every access,
/// so they persist without a save; the plain fields are filled by <see cref="Load"/> and
/// written by <see cref="Save"/>.
/// </summary>
public class GameData : Singleton<GameData>
{
    public const int TotalLevel = 80;

    /// <summary>Start of the current timed-bonus period, as local time in <see cref="BONUS_TIME_FORMAT"/>.</summary>
    public const string BONUS_KEY = "DailyBonus";
    public const string BONUS_TIME_FORMAT = "yyyy-MM-dd HH:mm:ss";

    public int MaxLevelUnlock;

    /// <summary>Sling points passed in the current run.</summary>
    public int Score;

    public int CheckDayNum;

    /// <summary>Local date-time of the last daily check-in.</summary>
    public DateTime CheckDayTime = DateTime.MinValue;

    public int TotalScore;

    public int TotalCoin;

    /// <summary>Coins collected in the current run; never stored.</summary>
    public int RewardCoin;

    public GameData()
    {
        MaxLevelUnlock = 10;
    }

    public int Coin
    {
        get => Settings.GetInt("Coin", 25);
        set => Settings.SetInt("Coin", value);
    }

    public int BestScore
    {
        get => Settings.GetInt("BestScore", 0);
        set => Settings.SetInt("BestScore", value);
    }

    public int CarSelected
    {
        get => Settings.GetInt("CarSelected", -1);
        set => Settings.SetInt("CarSelected", value);
    }

    public int RoadSceneSelected
    {
        get => Settings.GetInt("RoadSceneSelected", -1);
        set => Settings.SetInt("RoadSceneSelected", value);
    }

    public int LevelSelected
    {
        get => Settings.GetInt("LevelSelected", 1);
        set => Settings.SetInt("LevelSelected", value);
    }

    /// <summary>The highest level that may be played: below it completed, above it locked.</summary>
    public int MaxLevelComplete
    {
        get => Settings.GetInt("MaxLevelComplete", 1);
        set => Settings.SetInt("MaxLevelComplete", value);
    }

    public void Load()
    {
        MaxLevelUnlock = Settings.GetInt("MaxLevelUnlock", 10);
        Score = Settings.GetInt("Score", 0);
        TotalScore = Settings.GetInt("TotalScore", 0);
        CheckDayNum = Settings.GetInt("CheckDayNum", 0);
        CheckDayTime = ReadDateTime("CheckDayTime");
    }

    public void Save()
    {
        Settings.SetInt("MaxLevelUnlock", MaxLevelUnlock);
        Settings.SetInt("Score", Score);
        Settings.SetInt("TotalScore", TotalScore);
        Settings.SetInt("TotalCoin", TotalCoin);
        Settings.SetInt("CheckDayNum", CheckDayNum);
        Settings.SetString("CheckDayTime", WriteDateTime(CheckDayTime));
        Settings.Save();
    }

    public bool HasBuy(int ID, EShopItemType shopItemType) => Settings.HasKey(OwnershipKey(ID, shopItemType));

    /// <summary>Marks the item owned and selects it when nothing of its kind is selected yet.
    /// Takes no coins: the caller pays.</summary>
    public void Buy(int ID, EShopItemType shopItemType)
    {
        Settings.SetInt(OwnershipKey(ID, shopItemType), 1);
        if (shopItemType == EShopItemType.Car && CarSelected == -1)
        {
            CarSelected = ID;
        }
        else if (shopItemType == EShopItemType.RoadScene && RoadSceneSelected == -1)
        {
            RoadSceneSelected = ID;
        }
    }

    /// <summary>
    /// Pays for an item and marks it owned (selected too when nothing of its kind is) in one
    /// store transaction, so a killed process cannot take the coins without the item.
    /// </summary>
    public void BuyWithCoins(int ID, EShopItemType shopItemType, int price)
    {
        var selectionKey = shopItemType == EShopItemType.Car ? "CarSelected" : "RoadSceneSelected";
        var selectNow = Settings.GetInt(selectionKey, -1) == -1;
        var coin = SettingWrite.Int("Coin", Coin - price);
        var owned = SettingWrite.Int(OwnershipKey(ID, shopItemType), 1);
        if (selectNow)
        {
            Settings.SetMany(coin, owned, SettingWrite.Int(selectionKey, ID));
        }
        else
        {
            Settings.SetMany(coin, owned);
        }
    }

    /// <summary>
    /// Adds a timed bonus and starts the next period in one store transaction: a process killed
    /// at any moment has either both (the bonus cannot be taken twice) or neither (nothing lost).
    /// </summary>
    public void ClaimBonus(int coins, DateTime nextPeriodStart) =>
        Settings.SetMany(SettingWrite.Int("Coin", Coin + coins), SettingWrite.Text(BONUS_KEY, WriteBonusTime(nextPeriodStart)));

    public static string WriteBonusTime(DateTime value) => value.ToString(BONUS_TIME_FORMAT, CultureInfo.InvariantCulture);

    public static bool TryReadBonusTime(string text, out DateTime value) =>
        DateTime.TryParseExact(text, BONUS_TIME_FORMAT, CultureInfo.InvariantCulture, DateTimeStyles.None, out value);

    public void SetLevelStars(int levelIndex, int stars)
    {
        var key = LevelKey(levelIndex);
        if (stars > Settings.GetInt(key, 0))
        {
            Settings.SetInt(key, stars);
        }
    }

    public int GetLevelStars(int levelIndex) => Settings.GetInt(LevelKey(levelIndex), 0);

    public void UpdateMaxLevelCompelete()
    {
        if (LevelSelected >= MaxLevelComplete)
        {
            MaxLevelComplete = LevelSelected;
        }
    }

    public bool IsOneDay(DateTime t1, DateTime t2) => t1.Year == t2.Year && t1.Month == t2.Month && t1.Day == t2.Day;

    public bool CanCheckDay() => !IsOneDay(DateTime.Now, CheckDayTime) && CheckDayNum < 7;

    public bool NotCheckToday() => !IsOneDay(CheckDayTime, DateTime.Now);

    private static string OwnershipKey(int id, EShopItemType type) =>
        string.Format(CultureInfo.InvariantCulture, "{0}{1}", type, id);

    private static string LevelKey(int levelIndex) =>
        string.Format(CultureInfo.InvariantCulture, "Level_{0}", levelIndex);

    // Written in the round-trip form so a change of the device's culture cannot make it unreadable.
    internal static string WriteDateTime(DateTime value) => value.ToString("o", CultureInfo.InvariantCulture);

    private static DateTime ReadDateTime(string key)
    {
        var text = Settings.GetString(key, WriteDateTime(DateTime.MinValue));
        if (DateTime.TryParseExact(text, "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var value))
        {
            return value.Kind == DateTimeKind.Utc ? value.ToLocalTime() : value;
        }

        // Older saves hold the culture's general form.
        if (DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out value)
            || DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out value))
        {
            return value;
        }

        Debug.LogError($"GameData: stored {key} \"{text}\" is not a date; the last check-in is forgotten");
        return DateTime.MinValue;
    }
}
