using System.Text;

namespace Game.Tests.Persistence;

/// <summary>
/// Save-file streams spelled out record by record (MS-NRBF): header, library, the "Save" class with its two list
/// members, the list, its array, end. Every part can be bent to craft a damaged file.
/// </summary>
internal static class SaveBytes
{
    public const string Library = "Game, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";
    private const string Core = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";
    public const string IntList = "System.Collections.Generic.List`1[[System.Int32, " + Core + "]]";
    public const string StringList = "System.Collections.Generic.List`1[[System.String, " + Core + "]]";

    /// <summary>The unlocked-map file: Save { mapActive = list 3, fbLevelStartMap = null }, List&lt;int&gt; 3, int[] 4.</summary>
    public static byte[] Map(int[] slots, int size, string className = "Save", int? arrayLength = null) =>
        Stream(w =>
        {
            SaveClass(w, className, "mapActive");
            ListRecord(w, IntList, stringItems: false, size);
            w.Write((byte)0x0F); // ArraySinglePrimitive
            w.Write(4);
            w.Write(arrayLength ?? slots.Length);
            w.Write((byte)8); // Int32
            foreach (var v in slots)
            {
                w.Write(v);
            }
        });

    /// <summary>The level-start file: Save { mapActive = null, fbLevelStartMap = list 3 }, List&lt;string&gt; 3, string[] 4.</summary>
    public static byte[] Events(int capacity, int size, params byte[][] entries) =>
        Stream(w =>
        {
            SaveClass(w, "Save", "fbLevelStartMap");
            ListRecord(w, StringList, stringItems: true, size);
            w.Write((byte)0x11); // ArraySingleString
            w.Write(4);
            w.Write(capacity);
            foreach (var e in entries)
            {
                w.Write(e);
            }
        });

    /// <summary>BinaryObjectString.</summary>
    public static byte[] Str(int id, string value) => Bytes(w =>
    {
        w.Write((byte)0x06);
        w.Write(id);
        w.Write(value);
    });

    public static byte[] Null => [0x0A];

    /// <summary>ObjectNullMultiple256: a run of 2 to 255 nulls.</summary>
    public static byte[] Nulls(byte count) => [0x0D, count];

    /// <summary>ObjectNullMultiple: a run counted in 32 bits.</summary>
    public static byte[] ManyNulls(int count) => [0x0E, .. BitConverter.GetBytes(count)];

    public static byte[] Stream(Action<BinaryWriter> body) => Bytes(w =>
    {
        w.Write((byte)0x00); // SerializationHeaderRecord
        w.Write(1);
        w.Write(-1);
        w.Write(1);
        w.Write(0);
        w.Write((byte)0x0C); // BinaryLibrary
        w.Write(2);
        w.Write(Library);
        body(w);
        w.Write((byte)0x0B); // MessageEnd
    });

    /// <summary>ClassWithMembersAndTypes "Save": two SystemClass members, library 2, then a reference to 3 for the set one.</summary>
    public static void SaveClass(BinaryWriter w, string className, string? setMember)
    {
        w.Write((byte)0x05);
        w.Write(1);
        w.Write(className);
        w.Write(2);
        w.Write("mapActive");
        w.Write("fbLevelStartMap");
        w.Write((byte)3);
        w.Write((byte)3);
        w.Write(IntList);
        w.Write(StringList);
        w.Write(2);
        foreach (var member in (string[])["mapActive", "fbLevelStartMap"])
        {
            if (member == setMember)
            {
                w.Write((byte)0x09);
                w.Write(3);
            }
            else
            {
                w.Write((byte)0x0A);
            }
        }
    }

    /// <summary>SystemClassWithMembersAndTypes of a list: _items (array 4), _size, _version (= size).</summary>
    public static void ListRecord(BinaryWriter w, string listClass, bool stringItems, int size)
    {
        w.Write((byte)0x04);
        w.Write(3);
        w.Write(listClass);
        w.Write(3);
        w.Write("_items");
        w.Write("_size");
        w.Write("_version");
        w.Write(stringItems ? (byte)6 : (byte)7); // StringArray or PrimitiveArray
        w.Write((byte)0);
        w.Write((byte)0);
        if (!stringItems)
        {
            w.Write((byte)8);
        }

        w.Write((byte)8);
        w.Write((byte)8);
        w.Write((byte)0x09);
        w.Write(4);
        w.Write(size);
        w.Write(size);
    }

    public static byte[] Hex(string hex) => Convert.FromHexString(hex.Replace(" ", "", StringComparison.Ordinal));

    private static byte[] Bytes(Action<BinaryWriter> write)
    {
        var stream = new MemoryStream();
        using (var w = new BinaryWriter(stream, new UTF8Encoding(false)))
        {
            write(w);
        }

        return stream.ToArray();
    }
}
