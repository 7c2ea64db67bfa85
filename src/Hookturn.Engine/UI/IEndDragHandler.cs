namespace Hookturn.Engine;

/// <summary>Called when the finger was lifted after a drag. The event goes to the element under the finger, or its nearest parent that handles it.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
