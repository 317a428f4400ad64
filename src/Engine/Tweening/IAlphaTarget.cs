namespace Engine.Tweening;

/// <summary>A group whose alpha (0..1) fades everything under it; alpha tweens can drive it.</summary>
public interface IAlphaTarget
{
    float Alpha { get; set; }
}
