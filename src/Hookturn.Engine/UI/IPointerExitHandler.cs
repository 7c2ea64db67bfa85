namespace Hookturn.Engine;

/// <summary>Called when the finger left the element, or was lifted. The event goes to the element under the finger, or its nearest parent that handles it.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
