namespace Hookturn.Engine;

/// <summary>Called when the finger that went down on the element was lifted (wherever it is now). The event goes to the element under the finger, or its nearest parent that handles it.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
