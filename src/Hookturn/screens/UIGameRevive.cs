using Tarvo;

namespace Hookturn;

/// <summary>
/// The revive offer after the first crash of an endless run. This is its start: the run only
/// shows it by name; the layout, the video button and the revive routine come with the screens.
/// </summary>
public class UIGameRevive : UIBaseV2<UIGameRevive>
{
}
