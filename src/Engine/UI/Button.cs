namespace Engine.UI;

/// <summary>A control that runs its click handlers when a press that began on it is released over it.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; set; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            OnClick.Invoke(this, nameof(OnClick));
        }
    }

    protected override void Awake()
    {
        base.Awake();
        OnClick.Validate(this, nameof(OnClick));
    }
}
