namespace Hookturn;

/// <summary>A template that takes part in a weighted random choice.</summary>
public class SpawnChanceGameobject : Behaviour
{
    public int _spawnChance;

    public int spawnChance => _spawnChance;
}
