namespace Hookturn.Engine;

/// <summary>How a rigid body takes part in the simulation.</summary>
public enum RigidbodyType2D
{
    /// <summary>Moves by its velocity and is pushed by joints and solid contacts.</summary>
    Dynamic,

    /// <summary>Moves by its velocity only; nothing pushes it.</summary>
    Kinematic,

    /// <summary>Does not move by itself; follows its transform.</summary>
    Static,
}
