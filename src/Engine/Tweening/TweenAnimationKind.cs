namespace Engine.Tweening;

/// <summary>What a <see cref="TweenAnimation"/> changes.</summary>
public enum TweenAnimationKind
{
    Move,
    LocalMove,
    Rotate,
    LocalRotate,
    Scale,

    /// <summary>The colour of the object's <see cref="IColorTarget"/>.</summary>
    Color,

    /// <summary>The colour alpha of the object's <see cref="IColorTarget"/>.</summary>
    Fade,

    /// <summary>The fill amount of the object's <see cref="IFillTarget"/>.</summary>
    Fill,

    /// <summary>The alpha of the object's <see cref="IAlphaTarget"/>.</summary>
    Alpha,
}
