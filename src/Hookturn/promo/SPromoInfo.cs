namespace Hookturn;

/// <summary>One promotion of another game: its picture, where a tap leads, and its kind.</summary>
public class SPromoInfo
{
    /// <summary>Kept from the list; not shown.</summary>
    public string Title = string.Empty;

    public string PicUrl = string.Empty;

    public string TargetUrl = string.Empty;

    /// <summary>The picture's file in the data directory (see <see cref="PromoMgr.GetLocalPicPath"/>).</summary>
    public string PicPath = string.Empty;

    /// <summary>0 is a popup; any other value a banner.</summary>
    public int IsBanner;
}
