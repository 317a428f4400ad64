namespace Engine.Audio;

/// <summary>What a sound file's headers say: enough to know its length without decoding or a device.</summary>
public readonly record struct AudioFileInfo(AudioFileFormat Format, int Channels, int SampleRate, long Frames)
{
    public double Seconds => (double)Frames / SampleRate;
}
