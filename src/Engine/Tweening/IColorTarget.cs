using Engine.Core;

namespace Engine.Tweening;

/// <summary>A UI element with a colour (an image, a text) that colour and fade tweens can drive.</summary>
public interface IColorTarget
{
    Color Color { get; set; }
}
