namespace Tarvo.Movement;

/// <summary>The axis a spinner turns about: the screen's vertical axis, or the one facing the viewer.</summary>
public enum ERotateAxis
{
    Up = 0,
    Forward = 1,
}
