/*
 * Turns a Save into the bytes that SaveRecordReader decodes, using the class and member names both
 * share. Write emits the root class first, with a reference or a null for each list, then the list
 * records, then their arrays, so each reference points forward to a record that follows.
 * WriteReference hands out the list ids, Write the array ids and WriteStrings the string ids, all
 * from one running counter. Ids and records must therefore keep the same order. Nothing is kept
 * between calls, and the lists are not changed.
 */
using System.Text;

namespace Game.Persistence;

/// <summary>
/// Writes a <see cref="Save"/> as the MS-NRBF stream the save files have always held: header, library, the "Save"
/// class with its two list members, each list (items array, size, version), the arrays, end.
/// </summary>
internal static class SaveRecordWriter
{
    /// <summary>
    /// The reader compares this name with the root record's and throws on a difference, so changing
    /// it makes existing files unreadable. The library name is not compared.
    /// </summary>
    public const string ClassName = "Save";
    public const string LibraryName = "Game, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";
    public const string MapMember = "mapActive";
    /// <summary>
    /// The name in the file differs from the field, analyticsLevelStartMap. The reader treats an
    /// absent member as a null list, so a changed text would lose the stored events without an
    /// error.
    /// </summary>
    public const string EventsMember = "fbLevelStartMap";

    private const string CoreLibrary = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";
    public const string IntListClass = "System.Collections.Generic.List`1[[System.Int32, " + CoreLibrary + "]]";
    public const string StringListClass = "System.Collections.Generic.List`1[[System.String, " + CoreLibrary + "]]";

    // Record types.
    private const byte SerializedStreamHeader = 0x00;
    private const byte SystemClassWithMembersAndTypes = 0x04;
    private const byte ClassWithMembersAndTypes = 0x05;
    private const byte BinaryObjectString = 0x06;
    private const byte MemberReference = 0x09;
    private const byte ObjectNull = 0x0A;
    private const byte MessageEnd = 0x0B;
    private const byte BinaryLibrary = 0x0C;
    private const byte ObjectNullMultiple256 = 0x0D;
    private const byte ObjectNullMultiple = 0x0E;
    private const byte ArraySinglePrimitive = 0x0F;
    private const byte ArraySingleString = 0x11;

    // Member types, and the primitive type of Int32.
    private const byte Primitive = 0;
    private const byte SystemClass = 3;
    private const byte StringArray = 6;
    private const byte PrimitiveArray = 7;
    private const byte Int32Type = 8;

    /// <summary>
    /// Ids are unique within the stream; 1 and 2 are fixed, so the counter in Write starts at 3.
    /// </summary>
    private const int RootId = 1;
    private const int LibraryId = 2;

    public static byte[] Write(Save _save)
    {
        var stream = new MemoryStream();
        using (var w = new BinaryWriter(stream, new UTF8Encoding(false), leaveOpen: true))
        {
            w.Write(SerializedStreamHeader);
            w.Write(RootId);
            // After the root id come the header id, -1, and the format version, 1.0, as major and
            // minor.
            w.Write(-1);
            w.Write(1);
            w.Write(0);

            w.Write(BinaryLibrary);
            w.Write(LibraryId);
            w.Write(LibraryName);

            w.Write(ClassWithMembersAndTypes);
            w.Write(RootId);
            w.Write(ClassName);
            w.Write(2);
            w.Write(MapMember);
            w.Write(EventsMember);
            // All member types come first, then the extra information for each in the same order;
            // for a system class that is its class name. The library id closes the description.
            w.Write(SystemClass);
            w.Write(SystemClass);
            w.Write(IntListClass);
            w.Write(StringListClass);
            w.Write(LibraryId);

            // Ids in order of first encounter: the lists, then their arrays, then the strings.
            var nextId = LibraryId + 1;
            // These two calls write the root's member values, so they must follow the class
            // description directly, in the order of the member names. With both lists set, the ids
            // are 3 and 4 for the lists, 5 and 6 for the arrays, and 7 onward for the strings;
            // with the map list alone, its list is 3 and its array 4.
            var mapList = WriteReference(w, _save.mapActive, ref nextId);
            var eventsList = WriteReference(w, _save.analyticsLevelStartMap, ref nextId);
            var mapArray = 0;
            var eventsArray = 0;
            if (_save.mapActive is { } map)
            {
                mapArray = nextId++;
                WriteList(w, mapList, IntListClass, PrimitiveArray, mapArray, map.Count);
            }

            if (_save.analyticsLevelStartMap is { } events)
            {
                eventsArray = nextId++;
                WriteList(w, eventsList, StringListClass, StringArray, eventsArray, events.Count);
            }

            if (_save.mapActive is { } ints)
            {
                WriteInts(w, mapArray, ints);
            }

            if (_save.analyticsLevelStartMap is { } strings)
            {
                WriteStrings(w, eventsArray, strings, ref nextId);
            }

            w.Write(MessageEnd);
        }

        return stream.ToArray();
    }

    /// <summary>The backing array's length for a list grown one element at a time, as the list class grows it.</summary>
    public static int Capacity(int _count)
    {
        if (_count == 0)
        {
            return 0;
        }

        // Counts 1 to 4 give 4, 5 gives 8 and 9 gives 16. The reader's limit applies to this
        // length, not to the count: 4096 items fit exactly, while 4097 give 8192 and are refused.
        var capacity = 4;
        while (capacity < _count)
        {
            capacity *= 2;
        }

        return capacity;
    }

    /// <summary>
    /// Fills one member slot. A null uses up no id and returns 0, which no record has, since ids
    /// start at 1.
    /// </summary>
    private static int WriteReference(BinaryWriter _w, object? _value, ref int _nextId)
    {
        if (_value is null)
        {
            _w.Write(ObjectNull);
            return 0;
        }

        var id = _nextId++;
        _w.Write(MemberReference);
        _w.Write(id);
        return id;
    }

    private static void WriteList(BinaryWriter _w, int _id, string _class, byte _itemsType, int _arrayId, int _count)
    {
        _w.Write(SystemClassWithMembersAndTypes);
        _w.Write(_id);
        _w.Write(_class);
        _w.Write(3);
        _w.Write("_items");
        _w.Write("_size");
        _w.Write("_version");
        _w.Write(_itemsType);
        _w.Write(Primitive);
        _w.Write(Primitive);
        // An array of primitives must name its element type, ahead of the types of "_size" and
        // "_version"; a string array carries no such entry, and an extra byte would shift all that
        // follows.
        if (_itemsType == PrimitiveArray)
        {
            _w.Write(Int32Type);
        }

        _w.Write(Int32Type);
        _w.Write(Int32Type);
        _w.Write(MemberReference);
        _w.Write(_arrayId);
        _w.Write(_count);

        // The change counter of a list built by appends equals its count.
        _w.Write(_count);
    }

    private static void WriteInts(BinaryWriter _w, int _id, List<int> _items)
    {
        var capacity = Capacity(_items.Count);
        _w.Write(ArraySinglePrimitive);
        _w.Write(_id);
        _w.Write(capacity);
        _w.Write(Int32Type);
        // Spare slots are written as 0, and "_size" tells the reader where the real items end: [0,
        // 3] is stored as 0, 3, 0, 0 with size 2.
        for (var i = 0; i < capacity; i++)
        {
            _w.Write(i < _items.Count ? _items[i] : 0);
        }
    }

    private static void WriteStrings(BinaryWriter _w, int _id, List<string> _items, ref int _nextId)
    {
        var capacity = Capacity(_items.Count);
        _w.Write(ArraySingleString);
        _w.Write(_id);
        _w.Write(capacity);
        var nulls = 0;
        for (var i = 0; i < capacity; i++)
        {
            // Spare slots and null items count alike as nulls, gathered into runs. The list [""]
            // has capacity 4, so it becomes one string record and a run of 3 nulls.
            var item = i < _items.Count ? _items[i] : null;
            if (item is null)
            {
                nulls++;
                continue;
            }

            // The pending run has to go out before the string, or the string would land in an
            // earlier slot.
            WriteNulls(_w, nulls);
            nulls = 0;
            _w.Write(BinaryObjectString);
            // Each string gets an id of its own, even when its text repeats.
            _w.Write(_nextId++);
            _w.Write(item);
        }

        // Writes the run that reaches the end of the array; without it the array would hold fewer
        // elements than its stated length.
        WriteNulls(_w, nulls);
    }

    /// <summary>
    /// Picks the record by run length: nothing for 0, a single null for 1, a one-byte count up to
    /// 255 and a four-byte count beyond. A list of 513 names has capacity 1024 and so ends in a run
    /// of 511, which needs the last form.
    /// </summary>
    private static void WriteNulls(BinaryWriter _w, int _count)
    {
        if (_count == 1)
        {
            _w.Write(ObjectNull);
        }
        else if (_count is > 1 and < 256)
        {
            _w.Write(ObjectNullMultiple256);
            _w.Write((byte)_count);
        }
        else if (_count >= 256)
        {
            _w.Write(ObjectNullMultiple);
            _w.Write(_count);
        }
    }
}
