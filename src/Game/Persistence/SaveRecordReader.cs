using System.Formats.Nrbf;

namespace Game.Persistence;

/// <summary>
/// Reads the <see cref="Save"/> record of a save file with the safe MS-NRBF decoder (no type is ever loaded from the
/// stream) and checks every list before using it. Anything that is not such a record throws.
/// </summary>
internal static class SaveRecordReader
{
    // Far beyond any real list (six maps), and small enough that no crafted length can make us allocate much.
    public const int MaxListLength = 4096;

    public static Save Read(byte[] _bytes)
    {
        using var stream = new MemoryStream(_bytes, writable: false);
        var root = NrbfDecoder.DecodeClassRecord(stream);

        // The class name alone: files written elsewhere may name the library differently.
        if (root.TypeName.FullName != SaveRecordWriter.ClassName)
        {
            throw new InvalidDataException($"the record is a '{root.TypeName.FullName}', not a '{SaveRecordWriter.ClassName}'");
        }

        var map = ReadItems<int>(root, SaveRecordWriter.MapMember);
        var events = ReadItems<string>(root, SaveRecordWriter.EventsMember);
        return new Save(
            map is null ? null : [.. map],
            events is null ? null : [.. events.Select(e => e ?? throw new InvalidDataException("the event list holds a null name"))]);
    }

    /// <summary>The first "_size" items of the list in the member; null when the member is null or absent.</summary>
    private static T?[]? ReadItems<T>(ClassRecord _save, string _member)
    {
        var list = _save.HasMember(_member) ? _save.GetClassRecord(_member) : null;
        if (list is null)
        {
            return null;
        }

        if (list.GetArrayRecord("_items") is not SZArrayRecord<T> items)
        {
            throw new InvalidDataException($"'{_member}' has no array of {typeof(T).Name}");
        }

        if (items.Length > MaxListLength)
        {
            throw new InvalidDataException($"'{_member}' has an array of {items.Length} items");
        }

        var size = list.GetInt32("_size");
        if (size < 0 || size > items.Length)
        {
            throw new InvalidDataException($"'{_member}' counts {size} items in an array of {items.Length}");
        }

        return items.GetArray()[..size];
    }
}
