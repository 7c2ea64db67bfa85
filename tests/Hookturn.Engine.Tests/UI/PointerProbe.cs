/*
 * Lets tests read pointer events as plain text: they give several probes one shared list, so its
 * order shows the order of events across objects.
 */
namespace Hookturn.Engine.Tests.UI;

/// <summary>Writes every pointer event it gets as "name.Event".</summary>
public sealed class PointerProbe : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerExitHandler
{
    public List<string> Log { get; set; } = new();

    public void OnPointerDown(PointerEventData e) => Log.Add(Name + ".Down");

    public void OnPointerUp(PointerEventData e) => Log.Add(Name + ".Up");

    public void OnPointerClick(PointerEventData e) => Log.Add(Name + ".Click");

    public void OnPointerExit(PointerEventData e) => Log.Add(Name + ".Exit");
}
