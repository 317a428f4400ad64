namespace Engine.UI;

/// <summary>A component that takes the presses on its element (or on an element below it in the hierarchy).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
