namespace Hookturn.Engine;

/// <summary>Called when down and up on the same element without a drag. The event goes to the element under the finger, or its nearest parent that handles it.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
