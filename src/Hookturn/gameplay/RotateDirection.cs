namespace Hookturn;

/// <summary>The own axis a <see cref="MoveObject"/> spins about.</summary>
public enum RotateDirection
{
    X = 0,
    Y = 1,
    Z = 2,
}
