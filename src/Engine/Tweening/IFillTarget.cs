namespace Engine.Tweening;

/// <summary>A UI image drawn by a fill amount (0..1) that fill tweens can drive.</summary>
public interface IFillTarget
{
    float FillAmount { get; set; }
}
