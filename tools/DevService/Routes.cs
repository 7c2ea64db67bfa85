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

    public Answer Find(string path, IQueryCollection query, string baseAddress)
    {
        var parts = path.Split('/');
        return parts switch
        {
            ["", "app", var package, "AdShow.xml"] => AdShow(package),
            ["", "index", "index", "promolist"] => PromoList(query, baseAddress),
            ["", "pics", var file] when file.EndsWith(".png", StringComparison.Ordinal) => Picture(file[..^4]),
            _ => Answer.NotFound(),
        };
    }

    private Answer AdShow(string package)
    {
        if (!ContentFolder.IsSafeName(package))
        {
            return Answer.Refused();
        }

        return content.Read("app", package, "AdShow.xml") is { } xml ? new Answer(200, XmlType, xml) : Answer.NotFound();
    }

    private Answer PromoList(IQueryCollection query, string baseAddress)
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

        var text = Encoding.UTF8.GetString(json).Replace(BasePlaceholder, baseAddress, StringComparison.Ordinal);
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
