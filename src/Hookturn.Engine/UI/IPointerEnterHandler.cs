namespace Hookturn.Engine;

/// <summary>Called when the finger came over the element. The event goes to the element under the finger, or its nearest parent that handles it.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
