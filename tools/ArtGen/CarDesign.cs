using SkiaSharp;

namespace Hookturn.ArtGen;

/// <summary>One car of the shop: its shape, paint and trim.</summary>
internal sealed record CarDesign(CarKind Kind, SKColor Body, SKColor Trim);
