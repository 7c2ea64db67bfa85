namespace Hookturn.ArtGen;

/// <summary>The body shapes the shop offers.</summary>
internal enum CarKind
{
    Hatch,
    Coupe,
    Taxi,
    Pickup,
    Van,
    Muscle,
    Buggy,
    Racer,
}
