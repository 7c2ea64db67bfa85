namespace Hookturn;

/// <summary>How a shown ad ended.</summary>
public enum AdOutcome
{
    /// <summary>The countdown ran out before the player closed it.</summary>
    Completed,

    /// <summary>Closed or skipped before the countdown ran out.</summary>
    Skipped,

    /// <summary>The video could not be played.</summary>
    Failed,
}
