using Engine.Hosting;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A coloured rectangle or sprite. With a fill method only part of it shows: <see cref="FillAmount"/> of it from the
/// <see cref="FillOrigin"/> (see <see cref="UiFillGeometry"/> for the origins).
/// </summary>
public sealed class Image : Graphic, Tweening.IFillTarget
{
    private float _fillAmount = 1f;

    /// <summary>Texture name under content/; null or empty draws a plain rectangle.</summary>
    public string? Sprite { get; set; }

    public UiFillMethod FillMethod { get; set; } = UiFillMethod.None;

    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = UiMath.Clamp01(value);
    }

    public int FillOrigin { get; set; }

    public bool FillClockwise { get; set; } = true;

    /// <summary>Sizes the element to its sprite's size in pixels, when the UI knows it; false otherwise.</summary>
    public bool SetNativeSize()
    {
        if (string.IsNullOrEmpty(Sprite) || !Runtime.GetSystem<UiSystem>().TryGetSpriteSize(Sprite, out var size))
        {
            return false;
        }

        var rect = RectTransform.Ensure(GameObject);
        rect.AnchorMax = rect.AnchorMin;
        rect.SizeDelta = size;
        return true;
    }

    internal override bool Describe(ref UiDrawCommand command, float verticalScale)
    {
        if (FillMethod != UiFillMethod.None && _fillAmount <= 0f)
        {
            return false;
        }

        command.Kind = UiDrawKind.Image;
        command.Sprite = string.IsNullOrEmpty(Sprite) ? null : Sprite;
        command.Fill = FillMethod;
        command.FillAmount = FillMethod == UiFillMethod.None ? 1f : _fillAmount;
        command.FillOrigin = UiFillGeometry.NormalizeOrigin(FillMethod, FillOrigin);
        command.FillClockwise = FillClockwise;
        return true;
    }
}
