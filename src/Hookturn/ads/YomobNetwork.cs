namespace Hookturn;

/// <summary>The Yomob network is known to the configuration but not integrated: it never has an ad.</summary>
public class YomobNetwork : BasicAdNetwork
{
}
