using Tarvo;

namespace Hookturn.Framework.Tests.data;

/// <summary>
/// A content folder of small table files in a temp directory, a player data directory, and a
/// log capture; puts the framework's process-wide tables back to empty so each test starts like a
/// fresh process. The game tests keep their own, which also empties the game's tables.
/// </summary>
internal sealed class DataFixture : IDisposable
{
    private readonly bool _wroteToStandardError = Debug.WriteToStandardError;

    public DataFixture()
    {
        Root = Path.Combine(Path.GetTempPath(), "hookturn-data-test-" + Guid.NewGuid().ToString("N"));
        ResourcesDirectory = Path.Combine(Root, "Resources");
        DataDirectory = Path.Combine(Root, "player");
        Directory.CreateDirectory(Path.Combine(Root, "Resources"));
        ResetProcessState();
    }

    public string Root { get; }

    public string ResourcesDirectory { get; }

    public string DataDirectory { get; }

    public List<(LogType Type, string Message)> Lines { get; } = [];

    public IEnumerable<string> Of(LogType type) => Lines.Where(l => l.Type == type).Select(l => l.Message);

    /// <summary>Writes a resource file under the fixture's content folder (path with extension).</summary>
    public DataFixture Write(string path, string text)
    {
        var full = Path.Combine(Root, "Resources", path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
        return this;
    }

    /// <summary>A headless engine on this fixture's folders; the log goes to <see cref="Lines"/>.</summary>
    public HeadlessHost Host(string? language = "en", string? dataDirectory = null)
    {
        var host = new HeadlessHost(new EngineOptions
        {
            ResourcesDirectory = ResourcesDirectory,
            DataDirectory = dataDirectory ?? DataDirectory,
            Language = language,
        });
        Debug.WriteToStandardError = false;
        Debug.Receiver = (message, _, type) => Lines.Add((type, message));
        return host;
    }

    /// <summary>Empties every framework table, as in a new process.</summary>
    public static void ResetProcessState()
    {
        CTblConfig.Instance.keyValues.Clear();
        CTblString.Instance.keyValues.Clear();
        CTblForbiddenWord.Instance.forbiddenWords.Clear();
    }

    public void Dispose()
    {
        Debug.Receiver = null;
        Debug.WriteToStandardError = _wroteToStandardError;
        ResetProcessState();
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
