using System.Text;

namespace Hookturn.DevService;

/// <summary>What a path would be answered with when nothing goes wrong.</summary>
internal sealed record Answer(int Status, string ContentType, byte[] Body)
{
    public const string TextType = "text/plain; charset=utf-8";

    public static Answer Text(int status, string text) => new(status, TextType, Encoding.UTF8.GetBytes(text + "\n"));

    public static Answer NotFound() => Text(404, "not found");

    /// <summary>A name in the request that could reach outside the content folder.</summary>
    public static Answer Refused() => Text(400, "refused: names may hold only letters, digits, '.', '-' and '_'");
}
