/*
 * Carries the settings of one ByteDance load, which the ad made from it keeps.
 */
namespace Hookturn;

/// <summary>What the game asks the ByteDance stand-in to load.</summary>
public sealed class ByteDanceAdSlot
{
    public const int Vertical = 0;
    public const int Horizontal = 1;

    public string CodeId { get; init; } = "";

    public bool SupportDeepLink { get; init; }

    public int ImageAcceptedWidth { get; init; }

    public int ImageAcceptedHeight { get; init; }

    public int Orientation { get; init; } = Vertical;

    public string RewardName { get; init; } = "";

    /// <summary>
    /// Passed with RewardName to OnRewardVerify when a rewarded video completes; zero unless set.
    /// </summary>
    public int RewardAmount { get; init; }

    public string UserId { get; init; } = "";

    public string MediaExtra { get; init; } = "";
}
