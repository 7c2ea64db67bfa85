/*
 * Tests the weighted choice of a template id: GetItemId draws from a table with one slot per unit
 * of weight, and GetItemIdNext steps through the ids in turn, starting from _randomLast.
 */
namespace Hookturn.Tests.gameplay;

public sealed class SpawnChanceTests : IDisposable
{
    private readonly RunFixture _run = new();

    public void Dispose() => _run.Dispose();

    private static SpawnChanceGameobject[] Weighted(params int[] weights) =>
        weights.Select(w => new GameObject("t").AddComponent<SpawnChanceGameobject>(s => s._spawnChance = w)).ToArray();

    [Fact]
    public void Weights_fill_the_table_in_template_order()
    {
        Assert.Equal([0, 0, 0, 1, 1, 2, 2, 2, 2], new SpawnChance(Weighted(3, 2, 4))._spawnChances);
    }

    [Fact]
    public void A_weight_of_zero_is_never_drawn_but_still_reached_by_next()
    {
        var spc = new SpawnChance(Weighted(2, 0, 3));
        // The table is [0, 0, 2, 2, 2], with no slot for id 1, so however many draws are made it
        // cannot come up.
        for (var i = 0; i < 300; i++)
        {
            Assert.NotEqual(1, spc.GetItemId());
        }

        spc._randomLast = 0;
        Assert.Equal(1, spc.GetItemIdNext());
    }

    [Fact]
    public void Next_continues_from_the_table_position_and_wraps_to_the_template_count()
    {
        var spc = new SpawnChance(Weighted(3, 2, 4));
        // Position 7 lies beyond the last id, 2, so the first step gives 0.
        spc._randomLast = 7;
        Assert.Equal([0, 1, 2, 0], Enumerable.Range(0, 4).Select(_ => spc.GetItemIdNext()).ToArray());

        // A negative position must still give a valid id, here the last one.
        spc._randomLast = -3;
        Assert.Equal(2, spc.GetItemIdNext());
    }
}
