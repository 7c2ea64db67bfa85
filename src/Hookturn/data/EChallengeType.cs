namespace Hookturn;

/// <summary>Kinds of level goal.</summary>
public enum EChallengeType
{
    Unknown = 0,
    Coins = 1,
    Turns = 2,
}
