using System.Formats.Nrbf;
using System.Text;

namespace Halvorn.GameCore.App.Backend.Varnix.Saving;

/// <summary>
/// The client's state file in the published binary object format (MS-NRBF): a library record "HV.GameCore", the root
/// object of class "Halvorn.Varnix.Saving.SaveState" with its one member "saves", the system's generic list of saved
/// items ("_items", "_size", "_version") and one "Halvorn.Varnix.Saving.Save" per item with its two strings "key" and
/// "data". Written by hand, record by record; read with the framework's safe reader, which creates no object of any type
/// named in the file: only these three classes are accepted (whatever library version the file names), anything else
/// is a broken file.
/// </summary>
public static class StateFileFormat
{
    private const string LibraryName = "HV.GameCore, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";
    public const string StateClass = "Halvorn.Varnix.Saving.SaveState";
    private const string SaveClass = "Halvorn.Varnix.Saving.Save";
    private const string ListPrefix = "System.Collections.Generic.List`1[[";
    private static readonly string ListClass = ListPrefix + SaveClass + ", " + LibraryName + "]]";

    private const byte SerializedStreamHeader = 0, ClassWithId = 1, SystemClassWithMembersAndTypes = 4, ClassWithMembersAndTypes = 5,
        BinaryObjectString = 6, BinaryArray = 7, MemberReference = 9, ObjectNull = 10, MessageEnd = 11, BinaryLibrary = 12;
    private const byte TypePrimitive = 0, TypeString = 1, TypeClass = 4;
    private const byte PrimitiveInt32 = 8;
    private const int LibraryId = 2;

    /// <summary>Writes the graph of <paramref name="saves"/>.</summary>
    public static void Write(Stream stream, IReadOnlyList<Save> saves)
    {
        using var w = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);
        const int rootId = 1, listId = 3, arrayId = 4;
        var nextId = 5;

        w.Write(SerializedStreamHeader);
        w.Write(rootId);
        w.Write(-1);
        w.Write(1);
        w.Write(0);

        w.Write(BinaryLibrary);
        w.Write(LibraryId);
        w.Write(LibraryName);

        // The root: class SaveState with one member "saves" of the system's list class.
        w.Write(ClassWithMembersAndTypes);
        w.Write(rootId);
        w.Write(StateClass);
        w.Write(1);
        w.Write("saves");
        w.Write((byte)3); // a system class
        w.Write(ListClass);
        w.Write(LibraryId);
        w.Write(MemberReference);
        w.Write(listId);

        // The list: its array, its size and its change counter.
        w.Write(SystemClassWithMembersAndTypes);
        w.Write(listId);
        w.Write(ListClass);
        w.Write(3);
        w.Write("_items");
        w.Write("_size");
        w.Write("_version");
        w.Write(TypeClass);
        w.Write(TypePrimitive);
        w.Write(TypePrimitive);
        w.Write(SaveClass + "[]");
        w.Write(LibraryId);
        w.Write(PrimitiveInt32);
        w.Write(PrimitiveInt32);
        w.Write(MemberReference);
        w.Write(arrayId);
        w.Write(saves.Count);
        w.Write(saves.Count);

        // The array of saved items, each written in place; the first carries the class's members, the others refer to it.
        w.Write(BinaryArray);
        w.Write(arrayId);
        w.Write((byte)0); // single-dimensional
        w.Write(1);
        w.Write(saves.Count);
        w.Write(TypeClass);
        w.Write(SaveClass);
        w.Write(LibraryId);
        var firstSaveId = 0;
        foreach (var save in saves)
        {
            var id = nextId++;
            if (firstSaveId == 0)
            {
                firstSaveId = id;
                w.Write(ClassWithMembersAndTypes);
                w.Write(id);
                w.Write(SaveClass);
                w.Write(2);
                w.Write("key");
                w.Write("data");
                w.Write(TypeString);
                w.Write(TypeString);
                w.Write(LibraryId);
            }
            else
            {
                w.Write(ClassWithId);
                w.Write(id);
                w.Write(firstSaveId);
            }

            WriteString(w, save.Key, ref nextId);
            WriteString(w, save.Data, ref nextId);
        }

        w.Write(MessageEnd);
    }

    private static void WriteString(BinaryWriter w, string? value, ref int nextId)
    {
        if (value is null)
        {
            w.Write(ObjectNull);
            return;
        }

        w.Write(BinaryObjectString);
        w.Write(nextId++);
        w.Write(value);
    }

    /// <summary>
    /// Reads the saved items. Anything but the graph above (another root class, a list of another item class, an item of
    /// another class, damaged or cut-short data) throws <see cref="InvalidDataException"/>.
    /// </summary>
    public static List<Save> Read(Stream stream)
    {
        SerializationRecord root;
        try
        {
            root = NrbfDecoder.Decode(stream, new PayloadOptions(), leaveOpen: true);
        }
        catch (Exception e) when (e is System.Runtime.Serialization.SerializationException or NotSupportedException or EndOfStreamException or ArgumentException or IOException or DecoderFallbackException)
        {
            throw new InvalidDataException("The state file is not a readable object graph: " + e.Message, e);
        }

        if (root is not ClassRecord state || state.TypeName.FullName != StateClass)
        {
            throw new InvalidDataException("The state file's root is not a " + StateClass);
        }

        var saves = new List<Save>();
        if (state.GetClassRecord("saves") is not { } list)
        {
            return saves;
        }

        if (!list.TypeName.FullName.StartsWith(ListPrefix + SaveClass, StringComparison.Ordinal))
        {
            throw new InvalidDataException("The state file's \"saves\" is not a list of " + SaveClass);
        }

        int size;
        try
        {
            size = list.GetInt32("_size");
        }
        catch (Exception e) when (e is InvalidOperationException or KeyNotFoundException)
        {
            throw new InvalidDataException("The state file's list has no size: " + e.Message, e);
        }
        if (list.GetArrayRecord("_items") is not { } items)
        {
            return saves;
        }

        var elements = (items as SZArrayRecord<SerializationRecord>)?.GetArray()
            ?? throw new InvalidDataException("The state file's items are not an array of objects");
        if (size < 0 || size > elements.Length)
        {
            throw new InvalidDataException("The state file's list size " + size + " does not fit its array of " + elements.Length);
        }

        for (var i = 0; i < size; i++)
        {
            if (elements[i] is not ClassRecord item || item.TypeName.FullName != SaveClass)
            {
                throw new InvalidDataException("Item " + i + " of the state file is not a " + SaveClass);
            }

            saves.Add(new Save(item.GetString("key") ?? string.Empty, item.GetString("data") ?? string.Empty));
        }

        return saves;
    }
}
