namespace Hookturn;

/// <summary>The store this build is made for.</summary>
public static class ChannelInfo
{
    /// <summary>Also the channel name the analytics SDK is given.</summary>
    public const string Name = "GooglePlay";

    public const int ID = 2;

    /// <summary>The developer's page in the store: a setting of the build, shared with the
    /// home screen's more-games and rate buttons.</summary>
    public static string HomePage => StoreLinks.DeveloperPageUrl;
}
