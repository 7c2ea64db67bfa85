/*
 * Pins down how PoolManager keeps one pool per template and when it makes, reuses, frees or
 * destroys copies. Get returns an inactive copy, and the caller takes it by switching it on; until
 * then the same copy is handed out again. The pools are static, so the constructor and Dispose
 * both clear them to keep tests apart. Destruction takes effect at the end of a frame, which is
 * why several tests step the host before they read IsDestroyed.
 */
namespace Hookturn.Tests.gameplay.pool;

public sealed class PoolTests : IDisposable
{
    /// <summary>
    /// An empty component, there so that a copy can be asked for through one of its components.
    /// </summary>
    public sealed class Piece : Behaviour
    {
    }

    private static readonly Template PieceTemplate = Templates.Register("Tests/Pool/Piece", () =>
    {
        // Differs from the last part of the template's path, so the first test can see that the
        // pool names its copies "Piece" after the path.
        var go = new GameObject("built-name");
        go.AddComponent<Piece>();
        return go;
    });

    private readonly HeadlessHost _host = new();

    /// <summary>
    /// The host field is set up before this body runs, so an engine exists while pools left by
    /// earlier tests are cleared.
    /// </summary>
    public PoolTests() => PoolManager.DisposeAll();

    public void Dispose()
    {
        // Pools go first, while the engine that owns their objects is still running.
        PoolManager.DisposeAll();
        _host.Dispose();
    }

    [Fact]
    public void First_get_makes_one_parked_inactive_copy_and_hands_it_out_until_used()
    {
        var first = PoolManager.Get(PieceTemplate);
        var pool = PoolManager.poolOf(PieceTemplate);

        Assert.Equal(1, pool.Count);
        Assert.False(first.ActiveSelf);
        Assert.Equal("Piece", first.Name);
        Assert.Equal(new Vector3(-10000f), first.Transform.Position);
        Assert.Same(pool.Holder.Transform, first.Transform.Parent);
        Assert.Matches(@"^Pool_Piece_\d{1,4}$", pool.Holder.Name);

        // Not switched on, so still free.
        Assert.Same(first, PoolManager.Get(PieceTemplate));

        first.SetActive(true);
        var second = PoolManager.Get(PieceTemplate);
        Assert.NotSame(first, second);
        Assert.Equal(2, pool.Count);
    }

    [Theory]
    // Copies 0..2, the pointer on copy 2 (the last made); which are in use, and which Get returns.
    [InlineData(new[] { 0, 1, 2 }, 3)]
    [InlineData(new[] { 0, 2 }, 1)]
    [InlineData(new[] { 2 }, 0)]
    [InlineData(new int[0], 2)]
    public void Search_goes_round_from_the_last_copy_and_grows_only_when_all_are_used(int[] inUse, int expected)
    {
        PoolManager.Add(PieceTemplate, 3);
        var pool = PoolManager.poolOf(PieceTemplate);
        foreach (var i in inUse)
        {
            pool.Objects[i].SetActive(true);
        }

        // The search begins on copy 2 itself. With none in use it returns 2; with 2 in use it
        // wraps to 0; with 0 and 2 in use it goes on to 1; with all three in use it makes a fourth
        // at index 3.
        var got = pool.Get();

        Assert.Equal(expected == 3 ? 4 : 3, pool.Count);
        Assert.Same(pool.Objects[expected], got);
        Assert.False(got.ActiveSelf);
    }

    [Fact]
    public void Copy_under_an_inactive_parent_counts_as_free()
    {
        var copy = PoolManager.Get(PieceTemplate);
        var shelf = new GameObject("Shelf");
        shelf.SetActive(false);
        copy.Transform.SetParent(shelf.Transform);
        // The copy's own flag is on, but its parent is inactive, so it is not active in the scene,
        // and that is what decides whether it is free.
        copy.SetActive(true);

        Assert.Same(copy, PoolManager.Get(PieceTemplate));
    }

    [Fact]
    public void Copies_components_and_the_template_share_one_pool()
    {
        var copy = PoolManager.Get(PieceTemplate);
        copy.SetActive(true);

        // Each copy is switched on before the next request, so the three requests, by template,
        // copy and component, must make three copies in a single pool.
        var viaCopy = PoolManager.Get(copy);
        viaCopy.SetActive(true);
        var viaComponent = PoolManager.Get<Piece>(viaCopy.GetComponent<Piece>()!);

        Assert.NotNull(viaComponent);
        Assert.Equal(1, PoolManager.PoolCount);
        Assert.Equal(3, PoolManager.poolOf(PieceTemplate).Count);
        // An object that came from no template and carries no PoolKey names no pool, so the
        // request throws.
        Assert.Throws<InvalidOperationException>(() => PoolManager.Get(new GameObject("loose")));
    }

    [Fact]
    public void A_bare_node_with_a_pool_key_hands_out_copies_of_the_template_it_names()
    {
        var anchor = new GameObject("anchor");
        anchor.AddComponent<PoolKey>(k => k.template = PieceTemplate);
        var copy = PoolManager.Get(anchor);
        copy.SetActive(true);
        var second = PoolManager.Get(anchor);

        Assert.NotSame(copy, second);
        Assert.Same(PieceTemplate, copy.SourceTemplate);
        Assert.NotNull(copy.GetComponent<Piece>());
        Assert.Equal(1, PoolManager.PoolCount);
        Assert.Equal(2, PoolManager.poolOf(PieceTemplate).Count);

        var unnamed = new GameObject("no template");
        // A PoolKey whose template was not set is refused in the same way as an object without a
        // key.
        unnamed.AddComponent<PoolKey>();
        Assert.Throws<InvalidOperationException>(() => PoolManager.Get(unnamed));
    }

    [Fact]
    public void FreeAll_returns_every_copy_and_DisposeAll_starts_over_with_a_new_holder()
    {
        var a = PoolManager.Get(PieceTemplate);
        a.SetActive(true);
        var b = PoolManager.Get(PieceTemplate);
        b.SetActive(true);
        var oldHolder = PoolManager.poolOf(PieceTemplate).Holder;

        // Freeing only switches the copies off: both stay in the pool, so the count is still 2.
        PoolManager.FreeAll();
        Assert.False(a.ActiveSelf);
        Assert.False(b.ActiveSelf);
        Assert.Equal(2, PoolManager.poolOf(PieceTemplate).Count);

        PoolManager.DisposeAll();
        Assert.Equal(0, PoolManager.PoolCount);
        _host.Step();
        Assert.True(a.IsDestroyed);
        Assert.True(b.IsDestroyed);
        // The copies are destroyed but their holder is not; the next Get builds a new pool with a
        // holder of its own.
        Assert.False(oldHolder.IsDestroyed);

        var fresh = PoolManager.Get(PieceTemplate);
        Assert.NotSame(oldHolder, PoolManager.poolOf(PieceTemplate).Holder);
        Assert.False(fresh.IsDestroyed);
        Assert.Equal(1, PoolManager.poolOf(PieceTemplate).Count);
    }

    [Fact]
    public void Freeing_or_disposing_a_template_without_a_pool_makes_none()
    {
        // Registered but never asked for, so a pool found afterwards could only have been made by
        // the two calls below.
        var other = Templates.Register("Tests/Pool/Other", () => new GameObject("Other"));
        PoolManager.FreeAll(other);
        PoolManager.Dispose(other);

        Assert.False(PoolManager.HasPool(other));
    }

    [Fact]
    public void Dispose_of_one_pool_keeps_it_registered_and_empty()
    {
        var copy = PoolManager.Get(PieceTemplate);
        PoolManager.Dispose(PieceTemplate);
        _host.Step();

        Assert.True(copy.IsDestroyed);
        // Unlike DisposeAll, which brings PoolCount to 0, disposing one template keeps its pool
        // entry, and the next copy hangs under that pool's holder.
        Assert.True(PoolManager.HasPool(PieceTemplate));
        var again = PoolManager.Get(PieceTemplate);
        Assert.False(again.IsDestroyed);
        Assert.Same(PoolManager.poolOf(PieceTemplate).Holder.Transform, again.Transform.Parent);
    }

    [Fact]
    public void Destroyed_copies_are_never_handed_out()
    {
        PoolManager.Add(PieceTemplate, 2);
        var pool = PoolManager.poolOf(PieceTemplate);
        var doomed = pool.Objects[1];
        // Destroy waits for the end of the frame, so the copy is still in the pool's list when Get
        // runs and has to be skipped there.
        EngineObject.Destroy(doomed);

        // Asked for in the same frame: the copy is on its way out already.
        var got = pool.Get();
        Assert.NotSame(doomed, got);
        _host.Step();
        Assert.False(got.IsDestroyed);
        Assert.DoesNotContain(doomed, pool.Objects);
    }

    [Fact]
    public void Scene_reload_without_dispose_does_not_leave_the_pool_handing_out_dead_copies()
    {
        _host.RegisterScene("empty", () => { });
        var before = PoolManager.Get(PieceTemplate);
        // Loading a scene destroys its objects at once, while the static pool lives on with
        // references to them. The next Get has to drop the dead copy and replace the holder too.
        _host.LoadScene("empty");
        Assert.True(before.IsDestroyed);

        var after = PoolManager.Get(PieceTemplate);
        Assert.False(after.IsDestroyed);
        Assert.False(PoolManager.poolOf(PieceTemplate).Holder.IsDestroyed);
        Assert.Equal(1, PoolManager.poolOf(PieceTemplate).Count);
    }
}
