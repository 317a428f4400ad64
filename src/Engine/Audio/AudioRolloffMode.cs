namespace Engine.Audio;

/// <summary>How a spatial source fades between its min and max distance.</summary>
public enum AudioRolloffMode
{
    /// <summary>Gain min/distance, held at its max-distance value beyond it: the natural fall-off.</summary>
    Logarithmic,

    /// <summary>Full at min distance, silent at max distance.</summary>
    Linear,
}
