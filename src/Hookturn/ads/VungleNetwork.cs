namespace Hookturn;

/// <summary>The Vungle network is known to the configuration but not integrated: it never has an ad.</summary>
public class VungleNetwork : BasicAdNetwork
{
}
