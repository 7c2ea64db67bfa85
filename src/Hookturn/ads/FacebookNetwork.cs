namespace Hookturn;

/// <summary>The Facebook network is known to the configuration but not integrated: it never has an ad.</summary>
public class FacebookNetwork : BasicAdNetwork
{
}
