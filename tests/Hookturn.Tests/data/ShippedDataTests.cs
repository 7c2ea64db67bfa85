/*
 * Checks the shipped CSV files in two ways: as raw text through Pairs, and through the game's own
 * table classes inside a headless host. Language files are compared with English for keys and
 * placeholders, and the game's source is searched with regular expressions for the keys it asks
 * for. The remaining tests hold the shop prices and the level goals to their rules. FindGameSource
 * locates the source tree by climbing from the test binaries, so the key test needs a checkout
 * around them.
 */
using System.Text.RegularExpressions;
using Tarvo;

namespace Hookturn.Tests.data;

/// <summary>Checks the data files the game ships, and that the game's code only asks for keys they hold.</summary>
public partial class ShippedDataTests
{
    private static readonly string[] Languages = ["en-us", "zh-cn", "zh-tw", "jp", "ko"];

    private static string DataFile(string path) => Path.Combine(DataFixture.ShippedResources, "Data", path);

    private static List<(string Key, string Value)> Pairs(string path)
    {
        // Splitting on '\n' alone means a file with '\r\n' line ends fails at the header check. A
        // row must hold exactly one comma, so a text containing a comma fails on its column count.
        // Blank lines are skipped.
        var lines = File.ReadAllText(DataFile(path)).Split('\n');
        Assert.Equal("Key,Value", lines[0]);
        return lines.Skip(1).Where(l => l.Length > 0).Select(l => l.Split(',')).Select(c =>
        {
            Assert.Equal(2, c.Length);
            return (c[0], c[1]);
        }).ToList();
    }

    /// <summary>
    /// Matches {0} as well as forms with a format, such as {1:00}.
    /// </summary>
    [GeneratedRegex(@"\{(\d+)(:[^}]*)?\}")]
    private static partial Regex Placeholder();

    [Fact]
    public void Every_language_file_has_the_same_keys_and_placeholders()
    {
        var english = Pairs("lang/en-us.csv").ToDictionary(p => p.Key, p => p.Value);
        foreach (var language in Languages)
        {
            var pairs = Pairs($"lang/{language}.csv");
            // The hashes of the keys must differ as well as the keys, so neither a repeated key
            // nor two keys with the same RSHash get through.
            Assert.Equal(pairs.Count, pairs.Select(p => Hash.RSHash(p.Key)).Distinct().Count());
            Assert.Equal(english.Keys.Order(), pairs.Select(p => p.Key).Order());
            foreach (var (key, value) in pairs)
            {
                Assert.False(string.IsNullOrWhiteSpace(value), $"{language}: {key} is empty");
                // Placeholders are sorted before comparing, so a translation may change their
                // order but not drop one, repeat one or alter its format.
                var holes = Placeholder().Matches(value).Select(m => m.Value).Order().ToList();
                Assert.Equal(Placeholder().Matches(english[key]).Select(m => m.Value).Order(), holes);
                // Formatting with two arguments throws on {2} or a stray brace, which fails the
                // test. The result itself is not needed.
                _ = string.Format(CTblString.NextLine(value), 12, 34);
            }
        }
    }

    [Fact]
    public void Every_key_the_game_asks_for_is_shipped()
    {
        using var fx = new DataFixture(shippedResources: true);
        using var host = fx.Host();
        // The framework's labels and lookups read the game's tables too.
        var source = FindGameSource();
        // The framework folder sits beside the game's folder. Generated code under obj is left out
        // of the search.
        var framework = Path.Combine(Path.GetDirectoryName(source)!, "Hookturn.Framework");
        var code = new[] { source, framework }
            .SelectMany(folder => Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories))
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}"))
            .Select(File.ReadAllText).ToList();

        // These keys are required whether or not a pattern finds them in the code. The patterns
        // only see string literals, so a key that is built at run time has to be listed here or
        // added from a table.
        var textKeys = new SortedSet<string>(["Perfect", "SystemNotExsts", "WatchVideReward", "LevelInfo", "LevelInfo_Times", "LevelInfo_Coins", "LevelInfo_Turns", "Select", "Selected"]);
        var configKeys = new SortedSet<string>(["Website", "RewardOnline"]);
        foreach (var text in code)
        {
            textKeys.UnionWith(StringLookup().Matches(text).Select(m => m.Groups[1].Value));
            textKeys.UnionWith(LabelKey().Matches(text).Select(m => m.Groups[1].Value));
            configKeys.UnionWith(ConfigLookup().Matches(text).Select(m => m.Groups[1].Value));
        }

        var cars = new CTblCar();
        cars.LoadAsync("Data/Car.csv");
        var scenes = new CTblRoadScene();
        scenes.LoadAsync("Data/RoadScene.csv");
        // Item names have keys built from kind and id, such as CarName_1, so each row in the car
        // and scene tables requires a text in each language.
        textKeys.UnionWith(cars.Data.Keys.Select(id => $"{EShopItemType.Car}Name_{id}"));
        textKeys.UnionWith(scenes.Data.Keys.Select(id => $"{EShopItemType.RoadScene}Name_{id}"));

        foreach (var language in Languages)
        {
            var table = new CTblString();
            Assert.True(table.LoadAsync($"Data/lang/{language}.csv"));
            // An equal count shows that the table kept each row of the file.
            Assert.Equal(Pairs($"lang/{language}.csv").Count, table.keyValues.Count);
            // GetValue gives an empty string for an unknown key. Comparing the list of failures
            // with an empty one puts the language and key into the failure message.
            Assert.Equal([], textKeys.Where(k => table.GetValue(k) == "").Select(k => $"{language}: {k}"));
        }

        var config = new CTblConfig();
        Assert.True(config.LoadAsync("Data/Config.csv"));
        // Expands three names to nine keys, for instance RateUsUrl, RateUsUrl_iOS and
        // RateUsUrl_Android.
        foreach (var key in new[] { "RateUsUrl", "ContactUsUrl", "MoreGamesUrl" }.SelectMany(k => new[] { k, k + "_iOS", k + "_Android" }))
        {
            Assert.StartsWith("https://", config.GetValue(key));
        }

        Assert.Equal([], configKeys.Where(k => config.GetValue(k) == ""));
        Assert.True(config.GetInt("RewardOnline") > 0);
    }

    [Fact]
    public void Shop_tables_start_free_and_prices_rise()
    {
        using var fx = new DataFixture(shippedResources: true);
        using var host = fx.Host();
        var cars = new CTblCar();
        Assert.True(cars.LoadAsync("Data/Car.csv"));
        var scenes = new CTblRoadScene();
        Assert.True(scenes.LoadAsync("Data/RoadScene.csv"));
        var shop = new CTblShop();
        Assert.True(shop.LoadAsync("Data/Shop.csv"));

        var carPrices = cars.Data.Values.Select(c => c.Coin).ToList();
        Assert.True(carPrices.Count >= 6);
        Assert.Equal(0, carPrices[0]);
        Assert.Equal(carPrices.Order(), carPrices);
        // Sorted and distinct together mean strictly rising: 0, 50, 50 passes the first check and
        // fails this one.
        Assert.Equal(carPrices.Count, carPrices.Distinct().Count());

        var scenePrices = scenes.Data.Values.Select(s => s.Coin).ToList();
        Assert.True(scenePrices.Count >= 4);
        Assert.Equal(0, scenePrices[0]);
        Assert.Equal(scenePrices.Order(), scenePrices);
        // The shop table must hold as many rows as cars and road scenes together, so adding an
        // item means adding a shop row.
        Assert.Equal(carPrices.Count + scenePrices.Count, shop.Data.Count);
    }

    [Fact]
    public void Levels_run_from_1_to_80_and_grow_harder()
    {
        using var fx = new DataFixture(shippedResources: true);
        using var host = fx.Host();
        var levels = new CTblLevel();
        Assert.True(levels.LoadAsync("Data/Level.csv"));
        var rows = levels.Data.Values.ToList();
        // Compares the sequence itself, so a gap, a repeat or a row out of order fails, not just a
        // wrong count.
        Assert.Equal(Enumerable.Range(1, GameData.TotalLevel), rows.Select(l => l.LevelIndex));

        // A goal counts when its number is above zero: Coins 5, Turns 0, Times 30 makes two goals.
        static int Goals(LevelInfo l) => (l.Coins > 0 ? 1 : 0) + (l.Turns > 0 ? 1 : 0) + (l.Times > 0 ? 1 : 0);
        Assert.All(rows, l => Assert.InRange(Goals(l), 1, 3));
        Assert.All(rows.Take(10), l => Assert.Equal(1, Goals(l)));
        Assert.All(rows.Skip(40), l => Assert.True(Goals(l) >= 2));
        Assert.Contains(rows, l => Goals(l) == 3);
        foreach (var pick in new Func<LevelInfo, int>[] { l => l.Coins, l => l.Turns, l => l.Times })
        {
            var used = rows.Where(l => pick(l) > 0).ToList();
            Assert.True(used.Count >= 10);
            // Compares the last level using a goal with the first one using it. If the first asks
            // for 4, the last must ask for at least 13.
            Assert.True(pick(used[^1]) > 3 * pick(used[0]));
        }
    }

    [GeneratedRegex(@"CTblString\s*\.\s*Instance\s*\.\s*GetValue\s*\(\s*""([^""]*)""")]
    private static partial Regex StringLookup();

    /// <summary>
    /// Looks for a Key assignment within 200 characters after the component name and before any
    /// semicolon, so it stays in the same statement. An example is
    /// AddComponent&lt;LocalizeText&gt;().Key = "Select".
    /// </summary>
    [GeneratedRegex(@"(?:LocalizeText|UILocalize)\b[^;]{0,200}?\bKey\s*=\s*""([^""]+)""")]
    private static partial Regex LabelKey();

    [GeneratedRegex(@"CTblConfig\s*\.\s*Instance\s*\.\s*Get(?:Value|Int|Double)\s*\(\s*""([^""]*)""")]
    private static partial Regex ConfigLookup();

    /// <summary>
    /// Tries src/Hookturn under each parent folder in turn and accepts it only if the project file
    /// is there. Running out of parents throws, so the key test cannot pass with no source
    /// searched.
    /// </summary>
    private static string FindGameSource()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "Hookturn");
            if (File.Exists(Path.Combine(candidate, "Hookturn.csproj")))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException("the game's source folder was not found above " + AppContext.BaseDirectory);
    }
}
