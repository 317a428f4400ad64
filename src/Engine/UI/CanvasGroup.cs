using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Fades and gates a UI subtree. Alphas of nested groups multiply; an element is hit only if every group above it
/// blocks input, and a button or slider works only if every group above it is interactable. A group at alpha 0 that
/// still blocks input keeps swallowing presses, as a transparent blocker does.
/// </summary>
public sealed class CanvasGroup : Component, Tweening.IAlphaTarget
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = UiMath.Clamp01(value);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Every enabled group on the object and above it is interactable.</summary>
    public static bool AllowsInteraction(GameObject gameObject)
    {
        for (var t = gameObject.Transform; t != null; t = t.Parent)
        {
            var group = t.GameObject.GetComponent<CanvasGroup>();
            if (group != null && group.IsActiveAndEnabled && !group.Interactable)
            {
                return false;
            }
        }

        return true;
    }

    protected override void Awake() => RectTransform.Ensure(GameObject);
}
