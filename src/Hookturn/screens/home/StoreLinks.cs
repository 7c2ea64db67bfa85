namespace Hookturn;

/// <summary>
/// Addresses the home screen opens. The developer page serves both the more-games and the rate
/// buttons; a build for a store sets its own page here.
/// </summary>
public static class StoreLinks
{
    public const string DEFAULT_DEVELOPER_PAGE = "https://hookturn.example/games";

    private static string s_developerPageUrl = DEFAULT_DEVELOPER_PAGE;

    /// <summary>The developer's page in the store; only absolute http or https addresses are taken.</summary>
    public static string DeveloperPageUrl
    {
        get => s_developerPageUrl;
        set
        {
            if (!Uri.TryCreate(value, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            {
                throw new ArgumentException($"'{value}' is not an http or https address", nameof(value));
            }

            s_developerPageUrl = value;
        }
    }
}
