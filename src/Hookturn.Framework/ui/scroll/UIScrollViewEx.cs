namespace Tarvo;

/// <summary>A list filled from an item template; the level and shop screens use it.</summary>
public class UIScrollViewEx : UIScrollViewBase
{
}
