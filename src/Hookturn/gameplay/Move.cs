namespace Hookturn;

/// <summary>How a <see cref="MoveObject"/> moves. The values are stored in templates.</summary>
public enum Move
{
    Horizontal = 0,
    LoopHorizontal = 1,
    Vertical = 2,
    LoopVertical = 3,
    ToPosition = 4,
    ToPositionLoop = 5,
    ToPositionLoopFromStart = 6,
}
