using System.Text;

namespace Hookturn.DevService;

/// <summary>The three things the game fetches, answered from the content folder.</summary>
internal sealed class Routes(ContentFolder content)
{
    private const string XmlType = "application/xml; charset=utf-8";
    private const string JsonType = "application/json; charset=utf-8";
    private const string PngType = "image/png";

    /// <summary>Picture addresses in the promotion lists are written with this in front, so they
    /// point back at whichever port the service listens on.</summary>
    public const string BasePlaceholder = "{base}";

    /// <summary>What a picture request gets in the "notimage" mode.</summary>
    public static readonly byte[] NotAPicture = "This is a web page, not a picture.\n"u8.ToArray();

    /// <summary>The answer to a path. <paramref name="baseAddress"/> is where the pictures of a
    /// promotion list point; the "notimage" and "dotdot" modes change the list and picture answers.</summary>
    public Answer Find(string path, IQueryCollection query, string baseAddress, FaultMode fault = FaultMode.None)
    {
        var parts = path.Split('/');
        return parts switch
        {
            ["", "app", var package, "AdShow.xml"] => AdShow(package),
            ["", "index", "index", "promolist"] => PromoList(query, baseAddress, fault),
            ["", "pics", var file] when fault == FaultMode.NotImage && file.EndsWith(".png", StringComparison.Ordinal) => new Answer(200, PngType, NotAPicture),
            ["", "pics", var file] when fault == FaultMode.DotDot && file.EndsWith(".png", StringComparison.Ordinal) => Picture(LastName(file)[..^4]),
            ["", "pics", var file] when file.EndsWith(".png", StringComparison.Ordinal) => Picture(file[..^4]),
            _ => Answer.NotFound(),
        };
    }

    // "..%2F..%2Fname.png" decoded is "../../name.png"; only its last name is looked up.
    private static string LastName(string file)
    {
        var decoded = Uri.UnescapeDataString(file);
        return decoded[(decoded.LastIndexOfAny(['/', '\\']) + 1)..];
    }

    private Answer AdShow(string package)
    {
        if (!ContentFolder.IsSafeName(package))
        {
            return Answer.Refused();
        }

        return content.Read("app", package, "AdShow.xml") is { } xml ? new Answer(200, XmlType, xml) : Answer.NotFound();
    }

    private Answer PromoList(IQueryCollection query, string baseAddress, FaultMode fault)
    {
        string appId = query["AppID"].ToString();
        string lang = query["lang"].ToString();
        if (lang.Length == 0)
        {
            lang = "en";
        }

        if (!ContentFolder.IsSafeName(lang))
        {
            return Answer.Refused();
        }

        if (appId.Length == 0)
        {
            // The game treats any state but 1 as "no promotions".
            return new Answer(200, JsonType, """{"state":0,"msg":"AppID is missing","data":[]}"""u8.ToArray());
        }

        var json = content.Read("promolist", lang + ".json") ?? content.Read("promolist", "en.json");
        if (json == null)
        {
            return Answer.NotFound();
        }

        var text = Encoding.UTF8.GetString(json);
        if (fault == FaultMode.DotDot)
        {
            // Every picture name climbs two folders up once decoded.
            text = text.Replace(BasePlaceholder + "/pics/", BasePlaceholder + "/pics/..%2F..%2F", StringComparison.Ordinal);
        }

        text = text.Replace(BasePlaceholder, baseAddress, StringComparison.Ordinal);
        return new Answer(200, JsonType, Encoding.UTF8.GetBytes(text));
    }

    private Answer Picture(string name)
    {
        if (!ContentFolder.IsSafeName(name))
        {
            return Answer.Refused();
        }

        return content.Read("pics", name + ".png") is { } png ? new Answer(200, PngType, png) : Answer.NotFound();
    }
}
