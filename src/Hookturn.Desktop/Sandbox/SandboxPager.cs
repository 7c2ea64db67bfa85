using Hookturn.Engine;

namespace Hookturn.Desktop;

/// <summary>Snaps a horizontal scroll list to the nearest page when a drag ends, and says where it went.</summary>
public sealed class SandboxPager : Behaviour
{
    public int PageCount { get; set; } = 1;

    protected override void Awake()
    {
        var scroll = GetComponent<ScrollRect>();
        scroll?.DragEnded.AddListener(_ =>
        {
            var last = System.Math.Max(1, PageCount - 1);
            var page = (int)System.Math.Round(scroll.HorizontalNormalizedPosition * last);
            scroll.HorizontalNormalizedPosition = page / (float)last;
            Debug.Log($"Sandbox list page {page + 1} position {scroll.HorizontalNormalizedPosition:0.00}");
        });
    }
}
