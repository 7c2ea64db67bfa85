namespace Tarvo;

/// <summary>The same list as <see cref="UIScrollViewEx"/>, kept under its older name for the templates that use it.</summary>
public class UIScrollView : UIScrollViewBase
{
}
