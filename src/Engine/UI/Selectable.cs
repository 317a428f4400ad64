using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Base of the controls the player presses: an interactable switch (also gated by the canvas groups above) and a
/// colour tint of the target graphic (by default the one on the same object) while pressed or not interactable.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic tinted by the state; the object's own when left empty.</summary>
    public Graphic? TargetGraphic;

    public Color NormalColor = Color.White;

    public Color PressedColor = new(0.78f, 0.78f, 0.78f);

    public Color DisabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>A press that began on this control is held.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>Interactable itself, enabled and active, and every canvas group above allows interaction.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(GameObject);

    public virtual void OnPointerDown(PointerEventData eventData) => IsPressed = IsInteractable();

    public virtual void OnPointerUp(PointerEventData eventData) => IsPressed = false;

    protected override void Awake()
    {
        RectTransform.Ensure(GameObject);
        if (TargetGraphic == null)
        {
            TargetGraphic = GetComponent<Graphic>();
        }
    }

    protected override void Update()
    {
        if (TargetGraphic != null)
        {
            TargetGraphic.Tint = !IsInteractable() ? DisabledColor : IsPressed ? PressedColor : NormalColor;
        }
    }

    protected override void OnDisable()
    {
        IsPressed = false;
        if (TargetGraphic != null)
        {
            TargetGraphic.Tint = Color.White;
        }
    }
}
