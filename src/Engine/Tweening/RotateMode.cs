namespace Engine.Tweening;

/// <summary>How a rotation tween to Euler angles turns.</summary>
public enum RotateMode
{
    /// <summary>The shortest way round to the target orientation (never more than 180 degrees).</summary>
    Shortest,

    /// <summary>Each Euler angle runs from its current value to the given one, so a target of 360 spins a full turn.</summary>
    Euler,
}
