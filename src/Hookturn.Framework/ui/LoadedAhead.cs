namespace Tarvo;

/// <summary>
/// Marks a panel built ahead of its first show (<see cref="UIUtility.Load"/>). That first show
/// moves it on top of the panels built since, where a panel built then would have come.
/// </summary>
public sealed class LoadedAhead : Component
{
    public bool Waiting { get; set; } = true;
}
