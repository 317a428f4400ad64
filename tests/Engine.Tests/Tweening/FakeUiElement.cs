using Engine.Core;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

/// <summary>Stands in for a UI image or canvas group.</summary>
public sealed class FakeUiElement : Component, IColorTarget, IFillTarget, IAlphaTarget
{
    public Color Color { get; set; } = Color.White;

    public float FillAmount { get; set; }

    public float Alpha { get; set; } = 1f;
}
