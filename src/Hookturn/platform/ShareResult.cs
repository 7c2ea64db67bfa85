namespace Hookturn;

/// <summary>How a share ended: the picture's file, or what went wrong.</summary>
public sealed record ShareResult(bool Saved, string Path, string? Error);
