namespace Hookturn.Engine;

/// <summary>What an animation track drives.</summary>
public enum UiAnimatedProperty
{
    /// <summary>Local scale x and y together.</summary>
    Scale,
    ScaleX,
    ScaleY,
    AnchoredPositionX,
    AnchoredPositionY,

    /// <summary>Alpha of the target's canvas group (one is added when missing).</summary>
    Alpha,

    /// <summary>Alpha of the target's graphic colour.</summary>
    ColorAlpha,

    /// <summary>Local rotation about z, degrees.</summary>
    Rotation,
}
