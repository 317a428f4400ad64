using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, set by code or by pressing and dragging along
/// it (left to right). The fill rectangle spans the filled part and the handle sits at the value. Changing the value
/// runs the value-changed handlers, except while the slider is still being built from a scene file.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float _value;

    public float MinValue { get; set; }

    public float MaxValue { get; set; } = 1f;

    public bool WholeNumbers { get; set; }

    /// <summary>Anchored across the filled part of its parent.</summary>
    public RectTransform? FillRect;

    /// <summary>Anchored at the value along its parent, which is the track a press is measured on.</summary>
    public RectTransform? HandleRect;

    public UiFloatEvent OnValueChanged { get; set; } = new();

    public float Value
    {
        get => Constrain(_value);
        set
        {
            if (!AwakeCalled)
            {
                // Built from a file: the range may come after the value, so keep it as written.
                _value = value;
                return;
            }

            Set(value, notify: true);
        }
    }

    /// <summary>The value as a fraction of the range (0 when the range is empty).</summary>
    public float NormalizedValue
    {
        get
        {
            var (low, high) = Range;
            return high > low ? (Value - low) / (high - low) : 0f;
        }
        set
        {
            var (low, high) = Range;
            Value = low + ((high - low) * UiMath.Clamp01(value));
        }
    }

    private (float Low, float High) Range => MinValue <= MaxValue ? (MinValue, MaxValue) : (MaxValue, MinValue);

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsPressed)
        {
            SetFromPointer(eventData.Position);
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsPressed && IsInteractable())
        {
            SetFromPointer(eventData.Position);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        _value = Constrain(_value);
        OnValueChanged.Validate(this, nameof(OnValueChanged));
        PlaceParts();
    }

    private void Set(float value, bool notify)
    {
        var before = Value;
        _value = Constrain(value);
        PlaceParts();
        if (notify && _value != before)
        {
            OnValueChanged.Invoke(this, nameof(OnValueChanged), _value);
        }
    }

    private float Constrain(float value)
    {
        var (low, high) = Range;
        var v = float.IsNaN(value) ? low : Math.Clamp(value, low, high);
        return WholeNumbers ? MathF.Round(v) : v;
    }

    private void SetFromPointer(Vector2 screen)
    {
        var track = HandleRect != null ? HandleRect.Transform.Parent : FillRect != null ? FillRect.Transform.Parent : Transform;
        var rect = track != null ? track.GameObject.GetComponent<RectTransform>() : null;
        if (rect == null || !rect.ScreenToLocal(screen, out var local) || !(rect.Rect.Width > 0f))
        {
            return;
        }

        NormalizedValue = (local.X - rect.Rect.Min.X) / rect.Rect.Width;
    }

    private void PlaceParts()
    {
        var t = NormalizedValue;
        if (FillRect != null)
        {
            FillRect.AnchorMin = Vector2.Zero;
            FillRect.AnchorMax = new Vector2(t, 1f);
        }

        if (HandleRect != null)
        {
            HandleRect.AnchorMin = new Vector2(t, 0f);
            HandleRect.AnchorMax = new Vector2(t, 1f);
        }
    }
}
