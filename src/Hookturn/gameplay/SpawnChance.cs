/*
 * Turns the templates' weights into a table of indexes, so that an even draw over its slots gives
 * a weighted choice. The weights are read only while the table is built, so a later change to one
 * has no effect until InitSpawnChances runs again. GetItemId and GetItemIdNext share _randomLast.
 */
namespace Hookturn;

/// <summary>Weighted picker: each template index fills as many table slots as its weight.</summary>
public class SpawnChance
{
    public int[] _spawnChances = [];
    public SpawnChanceGameobject[] _objects = [];
    public int _randomLast;

    public SpawnChance(SpawnChanceGameobject[] objects) => InitSpawnChances(objects);

    public void InitSpawnChances(SpawnChanceGameobject[] objects)
    {
        ArgumentNullException.ThrowIfNull(objects);
        _objects = objects;
        var table = new List<int>();
        for (var i = 0; i < objects.Length; i++)
        {
            // Weights 2, 0 and 1 give the table 0, 0, 2; a zero or negative weight adds no slot.
            for (var k = 0; k < objects[i].spawnChance; k++)
            {
                table.Add(i);
            }
        }

        _spawnChances = table.ToArray();
    }

    public int GetItemId()
    {
        if (_spawnChances.Length == 0)
        {
            throw new InvalidOperationException("no template has a positive spawn chance");
        }

        _randomLast = Random.Range(0, _spawnChances.Length);
        return _spawnChances[_randomLast];
    }

    /// <summary>Steps on from the slot last drawn, wrapped to the template count.</summary>
    public int GetItemIdNext()
    {
        _randomLast += 1;
        if (_randomLast >= _objects.Length)
        {
            _randomLast = 0;
        }

        if (_randomLast < 0)
        {
            _randomLast = _objects.Length - 1;
        }

        return _randomLast;
    }
}
