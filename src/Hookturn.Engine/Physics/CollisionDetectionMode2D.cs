namespace Hookturn.Engine;

/// <summary>How a moving body finds what it touches.</summary>
public enum CollisionDetectionMode2D
{
    /// <summary>Tested where it stands after each step. A body that goes farther in one step than
    /// its own size plus a wall's thickness can pass through the wall.</summary>
    Discrete,

    /// <summary>Also swept along its path between steps, so it stops at the first thing in its way.
    /// Costs a sweep test, and some garbage, for every nearby collider on every step.</summary>
    Continuous,
}
