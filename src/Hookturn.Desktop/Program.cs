using Hookturn.Desktop;

DesktopOptions options;
try
{
    options = DesktopOptions.Parse(args);
}
catch (DesktopOptionsException e)
{
    Console.Error.WriteLine($"Hookturn: {e.Message}");
    Console.Error.WriteLine("Run with --help to see the options.");
    return 2;
}

if (options.ShowHelp)
{
    Console.WriteLine(DesktopOptions.Usage);
    return 0;
}

if (options.ShowVersion)
{
    Console.WriteLine($"{Hookturn.GameInfo.ProductName} {Hookturn.GameInfo.Version}");
    return 0;
}

// The settings library's first connection is slow (its native half, its first statements); that
// happens here, while the window's graphics are set up, instead of in front of the first frame.
// Class constructors run once, so the game's own first use waits for this one if not done yet.
_ = Task.Run(WarmUpSqlite);
// Likewise the XML reader the ad configuration is read with.
_ = Task.Run(WarmUpXml);

// The home screen's font, read while the window is made.
Hookturn.Engine.Font.BeginLoadingDefault(Path.Combine(options.CreateEngineOptions().ResolveResourcesDirectory(), "Fonts"));

using var window = new DesktopWindow(options);
window.Run();
return window.ExitCode;

// A throwaway in-memory database: it touches no file, so it needs no claim on the data directory.
static void WarmUpSqlite()
{
    try
    {
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=:memory:");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "CREATE TABLE t (k TEXT PRIMARY KEY, v BLOB); INSERT INTO t VALUES ('a', x'00'); SELECT k, v FROM t;";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            _ = reader.GetString(0);
        }
    }
    catch (Exception)
    {
        // Only a head start: the real open reports its own problems.
    }
}

static void WarmUpXml()
{
    try
    {
        var settings = new System.Xml.XmlReaderSettings { DtdProcessing = System.Xml.DtdProcessing.Prohibit, XmlResolver = null, IgnoreComments = true };
        using var reader = System.Xml.XmlReader.Create(new StringReader("<a b=\"1\"><c d=\"2\"/></a>"), settings);
        var document = new System.Xml.XmlDocument { XmlResolver = null };
        document.Load(reader);
        _ = document.DocumentElement?.GetAttributeNode("b")?.Value;
        _ = document.DocumentElement?.ChildNodes.OfType<System.Xml.XmlElement>().FirstOrDefault();
    }
    catch (Exception)
    {
        // Only a head start.
    }
}
