namespace Hookturn;

/// <summary>One ad request of the Admob stand-in; the game sends default ones without options.</summary>
public sealed class AdmobAdRequest
{
}
