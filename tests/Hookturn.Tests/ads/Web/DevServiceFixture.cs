namespace Hookturn.Tests.ads.Web;

/// <summary>
/// One DevService for the smoke tests, serving a copy of its shipped content from a temporary
/// folder, with files marked "SECRET" just outside that folder for the path tricks to aim at.
/// </summary>
public sealed class DevServiceFixture : IDisposable
{
    public const string Secret = "SECRET";

    public DevServiceFixture()
    {
        Root = Path.Combine(Path.GetTempPath(), "hookturn-devservice-" + Guid.NewGuid().ToString("N"));
        Content = Path.Combine(Root, "content");
        CopyFolder(DevServiceProcess.ShippedContent, Content);
        // Where content/app/../../AdShow.xml, content/pics/../../secret.png and
        // content/promolist/../../secret.json would land.
        File.WriteAllText(Path.Combine(Root, "AdShow.xml"), $"<AdShow sort=\"{Secret}\" showInterstitialAdInterval=\"1\" />");
        File.WriteAllText(Path.Combine(Root, "secret.png"), Secret);
        File.WriteAllText(Path.Combine(Root, "secret.json"), $"{{\"state\":1,\"msg\":\"{Secret}\",\"data\":[]}}");
        Service = DevServiceProcess.Start("--content", Content, "--slow-ms", "5");
    }

    public string Root { get; }

    public string Content { get; }

    internal DevServiceProcess Service { get; }

    public void Dispose()
    {
        Service.Dispose();
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // Left for the system's temp clean-up.
        }
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
