namespace Hookturn;

/// <summary>
/// Addresses that come from downloaded data. Only absolute http and https addresses are used:
/// the engine's request also reads file:/// addresses, which web data must never reach.
/// </summary>
public static class WebAddress
{
    public static bool IsWeb(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(uri.Host);
}
