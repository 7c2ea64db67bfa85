/*
 * Selects whether a run has level goals or offers one revive.
 */
namespace Hookturn;

public enum EGameMode
{
    Infinite = 0,
    Challenge = 1,
}
