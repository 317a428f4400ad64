namespace Engine.Audio;

/// <summary>Distance gain of a spatial source.</summary>
public static class AudioAttenuation
{
    /// <summary>1 up to <paramref name="minDistance"/>, then falling by the mode; a max below the min counts as the min.</summary>
    public static float Gain(float distance, float minDistance, float maxDistance, AudioRolloffMode mode)
    {
        var max = Math.Max(minDistance, maxDistance);
        if (!(distance > minDistance))
        {
            return 1f;
        }

        return mode switch
        {
            AudioRolloffMode.Linear => distance >= max ? 0f : 1f - ((distance - minDistance) / (max - minDistance)),
            _ => minDistance / Math.Min(distance, max),
        };
    }
}
