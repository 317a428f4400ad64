namespace Engine.UI;

/// <summary>A component that takes the drags of a press that began on its element, wherever the pointer goes.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
