namespace Hookturn;

/// <summary>The Chartboost network is known to the configuration but not integrated: it never has an ad.</summary>
public class ChartboostNetwork : BasicAdNetwork
{
}
