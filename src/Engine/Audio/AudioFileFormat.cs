/*
 * Labels an AudioFileInfo's file kind; AudioFileReader goes by leading bytes, not extension.
 */
namespace Engine.Audio;

public enum AudioFileFormat
{
    OggVorbis,
    Wav,
}
