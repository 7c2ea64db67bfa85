using BenchmarkDotNet.Attributes;
using Hookturn.Engine;
using Tarvo;

namespace Hookturn.Bench.Data;

/// <summary>Reading all seven shipped tables, as start-up does (the text resources are cached
/// after the first read, so this is the parse).</summary>
[MemoryDiagnoser]
public class TableLoadBenchmark
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new EngineOptions { ResourcesDirectory = CsvTable.FindResources() });
        Debug.WriteToStandardError = false;
        if (!new CTblLevel().LoadAsync("Data/Level.csv"))
        {
            throw new InvalidOperationException("shipped tables not found");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int LoadShippedTables()
    {
        // Fresh tables each time: the game tables keep their rows and refuse a second load.
        var config = new CTblConfig();
        config.LoadAsync("Data/Config.csv");
        var strings = new CTblString();
        strings.LoadAsync("Data/lang/en-us.csv");
        var words = new CTblForbiddenWord();
        words.LoadAsync("Data/ForbiddenWord.csv");
        var shop = new CTblShop();
        shop.LoadAsync("Data/Shop.csv");
        var cars = new CTblCar();
        cars.LoadAsync("Data/Car.csv");
        var scenes = new CTblRoadScene();
        scenes.LoadAsync("Data/RoadScene.csv");
        var levels = new CTblLevel();
        levels.LoadAsync("Data/Level.csv");
        return config.keyValues.Count + strings.keyValues.Count + words.forbiddenWords.Count + shop.Data.Count + cars.Data.Count + scenes.Data.Count + levels.Data.Count;
    }
}
