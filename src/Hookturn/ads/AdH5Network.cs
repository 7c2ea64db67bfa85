namespace Hookturn;

/// <summary>The AdH5 network is known to the configuration but not integrated: it never has an ad.</summary>
public class AdH5Network : BasicAdNetwork
{
}
