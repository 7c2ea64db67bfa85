namespace Hookturn.Engine;

/// <summary>Called when the finger moved while dragging. The event goes to the element under the finger, or its nearest parent that handles it.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
