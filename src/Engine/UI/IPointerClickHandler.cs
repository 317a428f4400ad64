namespace Engine.UI;

/// <summary>A component that takes a press released over the element it began on.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
