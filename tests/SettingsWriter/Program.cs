// Writes settings, says so, then waits to be killed (or keeps writing until it is): the settings
// tests check what survives a process that dies at any moment.
//   SettingsWriter DIRECTORY int|string KEY VALUE   one value, then wait
//   SettingsWriter DIRECTORY claims                 timed-bonus claims one after another, for ever
//   SettingsWriter DIRECTORY board                  endless runs put on the local board, for ever
//   SettingsWriter DIRECTORY coins                  a coin at a time, for ever, saying every 64th once stored
//   SettingsWriter DIRECTORY held                   a burst of writes while the database is locked, then wait
//   SettingsWriter DIRECTORY pairs                  two keys set together, for ever, saying every 64th once stored

using Hookturn;
using Hookturn.Engine;

if (args.Length == 2 && args[1] == "claims")
{
    return Claims(args[0]);
}

if (args.Length == 2 && args[1] == "board")
{
    return Board(args[0]);
}

if (args.Length == 2 && args[1] == "coins")
{
    return Coins(args[0]);
}

if (args.Length == 2 && args[1] == "held")
{
    return Held(args[0]);
}

if (args.Length == 2 && args[1] == "pairs")
{
    return Pairs(args[0]);
}

if (args.Length != 4 || (args[1] != "int" && args[1] != "string"))
{
    Console.Error.WriteLine("usage: SettingsWriter DIRECTORY int|string KEY VALUE | SettingsWriter DIRECTORY claims");
    return 2;
}

var store = SettingsStore.Open(args[0]);
if (args[1] == "int")
{
    store.SetInt(args[2], int.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture));
}
else
{
    store.SetString(args[2], args[3]);
}

Console.Out.WriteLine("written");
Console.Out.Flush();
Thread.Sleep(Timeout.Infinite);
GC.KeepAlive(store);
return 0;

// Each claim takes the bonus of the stored period and starts the next one an hour later, as if
// an hour passed between claims; the test reads back how many claims the coins and the period tell of.
static int Claims(string directory)
{
    using var host = new HeadlessHost(new EngineOptions { DataDirectory = directory });
    var data = GameData.Instance;
    var said = false;
    while (true)
    {
        if (!GameData.TryReadBonusTime(Settings.GetString(GameData.BONUS_KEY), out var start))
        {
            Console.Error.WriteLine("no period stored");
            return 3;
        }

        data.ClaimBonus(50, start.AddHours(1));
        if (!said)
        {
            Console.Out.WriteLine("written");
            Console.Out.Flush();
            said = true;
        }
    }
}

// Run i of the fixed sequence the test replays (BoardRuns) goes on the board, i = 0, 1, 2 ...
static int Board(string directory)
{
    using var host = new HeadlessHost(new EngineOptions { DataDirectory = directory });
    for (var i = 0; ; i++)
    {
        LocalLeaderboard.Add(BoardRuns.Run(i));
        if (i == 0)
        {
            Console.Out.WriteLine("written");
            Console.Out.Flush();
        }
    }
}

// The balance goes up by one per write, as at every star, from what is stored. "written" comes
// after enough writes for the store to have folded its log at least once; then every 64th
// balance is said once its write has returned, so the test knows a value that must survive.
static int Coins(string directory)
{
    var store = SettingsStore.Open(directory);
    var coin = store.GetInt("Coin", 0);
    for (var n = 1; ; n++)
    {
        store.SetInt("Coin", ++coin);
        if (n == 3 * 256)
        {
            Console.Out.WriteLine("written");
            Console.Out.Flush();
        }
        else if (n > 3 * 256 && n % 64 == 0)
        {
            Console.Out.WriteLine(coin.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Console.Out.Flush();
        }
    }
}

// Another connection holds the database's write lock, so none of the burst can leave the journal
// before the kill: the test finds every write in the journal only. Keys "k0".."k999" hold their
// number, "gone" is set and removed, "again" set, removed and set to 2, "a" and "b" set together.
static int Held(string directory)
{
    using var store = SettingsStore.Open(directory);
    using var other = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(directory, SettingsStore.FileName)};Pooling=False");
    other.Open();
    using (var hold = other.CreateCommand())
    {
        hold.CommandText = "BEGIN IMMEDIATE";
        hold.ExecuteNonQuery();
    }

    for (var i = 0; i < 1000; i++)
    {
        store.SetInt($"k{i}", i);
    }

    store.SetString("gone", "soon");
    store.DeleteKey("gone");
    store.SetInt("again", 1);
    store.DeleteKey("again");
    store.SetInt("again", 2);
    store.SetMany(SettingWrite.Int("a", 7), SettingWrite.Text("b", "seven"));
    Console.Out.WriteLine("written");
    Console.Out.Flush();
    Thread.Sleep(Timeout.Infinite);
    return 0;
}

// "A" and "B" always go together and hold the same number; every 64th is said once stored.
static int Pairs(string directory)
{
    var store = SettingsStore.Open(directory);
    var n = store.GetInt("A", 0);
    for (var i = 1; ; i++)
    {
        n++;
        store.SetMany(SettingWrite.Int("A", n), SettingWrite.Int("B", n));
        if (i == 1)
        {
            Console.Out.WriteLine("written");
            Console.Out.Flush();
        }
        else if (i % 64 == 0)
        {
            Console.Out.WriteLine(n.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Console.Out.Flush();
        }
    }
}
