namespace Hookturn;

/// <summary>The handle the analytics service gives back for a registered account.</summary>
public sealed class AnalyticsAccount
{
    internal AnalyticsAccount(string accountId) => AccountId = accountId;

    public string AccountId { get; }
}
