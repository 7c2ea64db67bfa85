namespace Hookturn;

/// <summary>
/// Lets a plain node stand for a template in the pools: the car's trail anchor keys the trail pool
/// and gives its copies their place without carrying a whole trail copy of its own.
/// </summary>
public sealed class PoolKey : Component
{
    public Template? template;
}
