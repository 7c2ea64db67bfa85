namespace Hookturn;

/// <summary>Who publishes this build.</summary>
public static class PublisherInfo
{
    public const string Name = "Official";
}
