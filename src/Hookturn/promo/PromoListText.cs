using System.Globalization;
using System.Text.Json;

namespace Hookturn;

/// <summary>
/// Reads the promotion list the web service sends: {"state":1,"msg":"...","data":[{"Title",
/// "PicUrl","TargetUrl","IsBanner"}, ...]}. A list is taken whole or not at all, so a broken
/// answer can never replace a good one. Entries whose picture or target is not an http or https
/// address are left out.
/// </summary>
public static class PromoListText
{
    /// <summary>Longer answers are not lists; reading one would hold up a frame.</summary>
    public const int MAX_CHARACTERS = 256 * 1024;

    private static readonly JsonDocumentOptions s_options = new() { MaxDepth = 16 };

    /// <summary>The promotions in list order, or null with the reason in <paramref name="refusal"/>.</summary>
    public static List<SPromoInfo>? Parse(string? text, Func<string, string> picPath, out string? refusal)
    {
        refusal = null;
        if (string.IsNullOrWhiteSpace(text))
        {
            refusal = "empty answer";
            return null;
        }

        if (text.Length > MAX_CHARACTERS)
        {
            refusal = $"answer too long ({text.Length} characters)";
            return null;
        }

        try
        {
            using var document = JsonDocument.Parse(text, s_options);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                refusal = "not a JSON object";
                return null;
            }

            if (!root.TryGetProperty("state", out var state) || TextOf(state) != "1")
            {
                refusal = $"state is {(root.TryGetProperty("state", out var s) ? TextOf(s) : "missing")}";
                return null;
            }

            if (!root.TryGetProperty("data", out var data) || data.ValueKind != JsonValueKind.Array)
            {
                refusal = "no data list";
                return null;
            }

            var list = new List<SPromoInfo>();
            foreach (var item in data.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.Object)
                {
                    refusal = "an entry is not an object";
                    return null;
                }

                var kind = item.TryGetProperty("IsBanner", out var banner) ? TextOf(banner) : "";
                if (!int.TryParse(kind, NumberStyles.Integer, CultureInfo.InvariantCulture, out var isBanner))
                {
                    refusal = $"IsBanner is not a whole number: '{kind}'";
                    return null;
                }

                var info = new SPromoInfo
                {
                    Title = Field(item, "Title"),
                    PicUrl = Field(item, "PicUrl"),
                    TargetUrl = Field(item, "TargetUrl"),
                    IsBanner = isBanner,
                };
                if (!WebAddress.IsWeb(info.PicUrl) || !WebAddress.IsWeb(info.TargetUrl))
                {
                    Debug.Log($"Promotion '{info.Title}' left out: its addresses must be http or https");
                    continue;
                }

                info.PicPath = picPath(info.PicUrl);
                list.Add(info);
            }

            return list;
        }
        catch (JsonException e)
        {
            refusal = "not JSON: " + e.Message;
            return null;
        }
    }

    private static string Field(JsonElement item, string name) => item.TryGetProperty(name, out var value) ? TextOf(value) : string.Empty;

    // Values count by their text, so 1 and "1" are the same.
    private static string TextOf(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => value.GetString() ?? string.Empty,
        JsonValueKind.Null or JsonValueKind.Undefined => string.Empty,
        _ => value.GetRawText(),
    };
}
