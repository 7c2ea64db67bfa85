namespace Hookturn.Engine;

/// <summary>Called when the finger moved past the drag threshold after going down on the element. The event goes to the element under the finger, or its nearest parent that handles it.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
