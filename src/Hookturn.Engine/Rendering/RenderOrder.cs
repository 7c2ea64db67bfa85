namespace Hookturn.Engine;

/// <summary>Back to front: the larger world z is farther and drawn first; at equal z the lower
/// sorting order first; then the renderer enabled first, so equal keys never swap.</summary>
internal sealed class RenderOrder : IComparer<RenderSortItem>
{
    public static readonly RenderOrder Instance = new();

    public static readonly Comparison<RenderSortItem> Comparison = Instance.Compare;

    public int Compare(RenderSortItem a, RenderSortItem b)
    {
        if (a.Z != b.Z)
        {
            return a.Z > b.Z ? -1 : 1;
        }

        if (a.Order != b.Order)
        {
            return a.Order < b.Order ? -1 : 1;
        }

        return a.Sequence.CompareTo(b.Sequence);
    }
}
