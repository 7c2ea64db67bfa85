namespace Hookturn;

/// <summary>Stand-in for the ByteDance network's SDK. Its set-up happens outside the game code.</summary>
public static class ByteDanceAdSdk
{
    public static ByteDanceAdNative CreateAdNative() => new();
}
