namespace Engine.UI;

/// <summary>A component that takes the release of a press that began on its element, wherever the pointer is then.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
