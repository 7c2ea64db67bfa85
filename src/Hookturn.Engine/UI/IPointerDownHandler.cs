namespace Hookturn.Engine;

/// <summary>Called when the finger went down on the element. The event goes to the element under the finger, or its nearest parent that handles it.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
