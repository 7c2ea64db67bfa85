namespace Hookturn.Desktop;

/// <summary>
/// Gives the libraries the first frame needs a head start on worker threads while the window is
/// made: the settings library's first connection is slow (its native half, its first statements)
/// and so is the XML reader's first document (the ad configuration). Class constructors run once,
/// so the game's own first use waits for a warm-up still under way instead of doing it again.
/// </summary>
internal static class StartupWarmUp
{
    public static void Begin()
    {
        _ = Task.Run(WarmUpSqlite);
        _ = Task.Run(WarmUpXml);
    }

    // A throwaway in-memory database: it touches no file, so it needs no claim on the data directory.
    private static void WarmUpSqlite()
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

    private static void WarmUpXml()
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
}
