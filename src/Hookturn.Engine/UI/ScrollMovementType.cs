namespace Hookturn.Engine;

/// <summary>What happens when the content is dragged past its edges.</summary>
public enum ScrollMovementType
{
    /// <summary>The content stops at the viewport's edges.</summary>
    Clamped,

    /// <summary>The content moves freely.</summary>
    Unrestricted,
}
