/*
 * Turns the bytes into objects kept in the shared stream state, leaving references between them
 * unresolved. Parse checks the header and loops over the top-level records, and ReadObject picks a
 * reader by record type. Where a slot holds a record of its own, ReadValue calls back into
 * ReadObject with nesting one higher, so the two recurse together. Slots that name another object
 * stay null until NrbfReferenceLinker.Link runs on the same state. Fields must be read in exactly
 * the stream's order, even the ones that are dropped, because nothing in the bytes marks where a
 * field begins.
 */
namespace Dustrun.Profile.Nrbf;

/// <summary>
/// First pass of decoding: reads the records in order, builds each object with its primitive values
/// and notes every reference (inline records included) for the linker. Records nested inline count
/// against the nesting limit, so damage cannot recurse the stack away.
/// </summary>
internal static class NrbfRecordParser
{
    /// <summary>Reads the whole stream and returns the root object's id.</summary>
    public static int Parse(ref NrbfByteReader reader, NrbfStreamState state)
    {
        if (reader.ReadByte() != (byte)NrbfRecordType.SerializedStreamHeader)
        {
            throw new NrbfFormatException("the stream does not start with a serialization header");
        }

        int rootId = reader.ReadInt32();
        // The value is not used, but it must be consumed or the version would be read from the
        // wrong bytes.
        _ = reader.ReadInt32();
        int major = reader.ReadInt32();
        int minor = reader.ReadInt32();
        if (major != 1 || minor != 0)
        {
            throw new NrbfFormatException($"format version {major}.{minor} is not 1.0");
        }

        while (true)
        {
            // Taken before the type byte, so an error points at the start of the record.
            int offset = reader.Position;
            var type = (NrbfRecordType)reader.ReadByte();
            switch (type)
            {
                case NrbfRecordType.MessageEnd:
                    // The end record must be the last byte. It is also the only normal way out of
                    // the loop: a stream without it runs into the reader's truncation error.
                    if (reader.Remaining != 0)
                    {
                        throw new NrbfFormatException($"{reader.Remaining} bytes follow the end of the stream");
                    }

                    return rootId;
                case NrbfRecordType.BinaryLibrary:
                    ReadLibrary(ref reader, state);
                    break;
                default:
                    // A null, a reference or a second header has no slot to fill at this level, so
                    // it is rejected.
                    if (!IsObjectRecord(type))
                    {
                        throw Misplaced(type, offset);
                    }

                    _ = ReadObject(ref reader, state, type, 0);
                    break;
            }
        }
    }

    /// <summary>
    /// Also guards ReadObject, whose default branch treats whatever reaches it as a class record
    /// with its own metadata. A type added here needs its own case there unless it has that layout.
    /// </summary>
    private static bool IsObjectRecord(NrbfRecordType type) => type is
        NrbfRecordType.ClassWithId or NrbfRecordType.SystemClassWithMembers or NrbfRecordType.ClassWithMembers
        or NrbfRecordType.SystemClassWithMembersAndTypes or NrbfRecordType.ClassWithMembersAndTypes
        or NrbfRecordType.BinaryObjectString or NrbfRecordType.BinaryArray or NrbfRecordType.ArraySinglePrimitive
        or NrbfRecordType.ArraySingleObject or NrbfRecordType.ArraySingleString;

    private static NrbfFormatException Misplaced(NrbfRecordType type, int offset) =>
        Enum.IsDefined(type)
            ? new NrbfFormatException($"a {type} record cannot stand at offset {offset}")
            : new NrbfFormatException($"unknown record type {(byte)type} at offset {offset}");

    private static void ReadLibrary(ref NrbfByteReader reader, NrbfStreamState state)
    {
        int id = reader.ReadInt32();
        state.AddLibrary(id, reader.ReadString(state.Limits.MaxStringBytes));
    }

    /// <summary>Reads one object record whose type byte is already consumed; returns its id.</summary>
    private static int ReadObject(ref NrbfByteReader reader, NrbfStreamState state, NrbfRecordType type, int nesting)
    {
        // Top-level records have nesting 0, so with a limit of 32 a record 32 levels down is still
        // read and one at 33 is rejected before its id is read.
        if (nesting > state.Limits.MaxNesting)
        {
            throw new NrbfFormatException($"records nested deeper than {state.Limits.MaxNesting} at offset {reader.Position}");
        }

        int id = reader.ReadInt32();
        switch (type)
        {
            case NrbfRecordType.BinaryObjectString:
                state.AddObject(id, reader.ReadString(state.Limits.MaxStringBytes));
                return id;
            case NrbfRecordType.ClassWithId:
                // This record holds only the id of the class record whose metadata it reuses,
                // followed by the values. Member names and kinds come from the state.
                ReadClassValues(ref reader, state, id, state.ClassInfo(reader.ReadInt32(), id), nesting);
                return id;
            case NrbfRecordType.ArraySingleString:
                ReadRecordArray(ref reader, state, id, NrbfArrayKind.String, nesting);
                return id;
            case NrbfRecordType.ArraySingleObject:
                ReadRecordArray(ref reader, state, id, NrbfArrayKind.Object, nesting);
                return id;
            case NrbfRecordType.ArraySinglePrimitive:
                ReadPrimitiveArray(ref reader, state, id);
                return id;
            case NrbfRecordType.BinaryArray:
                ReadBinaryArray(ref reader, state, id, nesting);
                return id;
            default:
                NrbfClassInfo info = ReadClassInfo(ref reader, state, type);
                // Registered before the values are read, so a record nested in those values can
                // already reuse this class by id, as with a list node that holds the next node
                // inline.
                state.AddClassInfo(id, info);
                ReadClassValues(ref reader, state, id, info, nesting);
                return id;
        }
    }

    private static NrbfClassInfo ReadClassInfo(ref NrbfByteReader reader, NrbfStreamState state, NrbfRecordType type)
    {
        NrbfLimits limits = state.Limits;
        string name = reader.ReadString(limits.MaxStringBytes);
        int count = reader.ReadCount("member count");
        // Each name takes at least its one-byte length prefix, so a count of 500 with 40 bytes
        // left cannot be genuine. Checking here keeps a false count from sizing the arrays below.
        if (count > limits.MaxMembersPerClass || count > reader.Remaining)
        {
            throw new NrbfFormatException($"class {name} declares {count} members, more than the limit or the bytes left allow");
        }

        var names = new string[count];
        for (int i = 0; i < count; i++)
        {
            names[i] = reader.ReadString(limits.MaxStringBytes);
        }

        // Without type information kinds stays null, and ReadClassValues then reads each member as
        // a record.
        bool typed = type is NrbfRecordType.ClassWithMembersAndTypes or NrbfRecordType.SystemClassWithMembersAndTypes;
        NrbfBinaryType[]? kinds = null;
        NrbfPrimitiveType[]? primitives = null;
        if (typed)
        {
            kinds = new NrbfBinaryType[count];
            primitives = new NrbfPrimitiveType[count];
            // The stream lists the kinds of all members first and their extra information
            // afterwards, so the two loops cannot be merged. Kinds 0, 1, 0 are followed by two
            // primitive type codes, for the first and third members.
            for (int i = 0; i < count; i++)
            {
                kinds[i] = ReadBinaryType(ref reader);
            }

            for (int i = 0; i < count; i++)
            {
                primitives[i] = ReadAdditionalInfo(ref reader, kinds[i], limits);
            }
        }

        bool system = type is NrbfRecordType.SystemClassWithMembers or NrbfRecordType.SystemClassWithMembersAndTypes;
        // The library id comes after the type information and is present only for classes outside
        // the system library. Reading it for a system class would swallow the first bytes of its
        // values.
        string? library = system ? null : state.LibraryName(reader.ReadInt32(), name);
        return new NrbfClassInfo(name, library, names, kinds, primitives);
    }

    private static NrbfBinaryType ReadBinaryType(ref NrbfByteReader reader)
    {
        int offset = reader.Position;
        byte kind = reader.ReadByte();
        // One upper bound is enough because the enum's codes run from 0 to 7 without a gap.
        return kind <= (byte)NrbfBinaryType.PrimitiveArray
            ? (NrbfBinaryType)kind
            : throw new NrbfFormatException($"unknown member kind {kind} at offset {offset}");
    }

    /// <summary>Reads the extra type information a kind carries; returns the primitive type where there is one.</summary>
    private static NrbfPrimitiveType ReadAdditionalInfo(ref NrbfByteReader reader, NrbfBinaryType kind, NrbfLimits limits)
    {
        switch (kind)
        {
            case NrbfBinaryType.Primitive:
            case NrbfBinaryType.PrimitiveArray:
                return ReadPrimitiveType(ref reader);
            case NrbfBinaryType.SystemClass:
                // The type name is read only to move the cursor past it; values are later read by
                // their own records. The 0 returned here and below means that the kind has no
                // primitive type.
                _ = reader.ReadString(limits.MaxStringBytes);
                return 0;
            case NrbfBinaryType.Class:
                _ = reader.ReadString(limits.MaxStringBytes);
                _ = reader.ReadInt32();
                return 0;
            default:
                return 0;
        }
    }

    private static NrbfPrimitiveType ReadPrimitiveType(ref NrbfByteReader reader)
    {
        int offset = reader.Position;
        var type = (NrbfPrimitiveType)reader.ReadByte();
        return Enum.IsDefined(type)
            ? type
            : throw new NrbfFormatException($"unknown primitive type {(byte)type} at offset {offset}");
    }

    private static void ReadClassValues(ref NrbfByteReader reader, NrbfStreamState state, int id, NrbfClassInfo info, int nesting)
    {
        // Charged before the NrbfClass constructor allocates one slot per member.
        state.ChargeSlots(info.MemberNames.Length);
        var value = new NrbfClass(id, info);
        state.AddObject(id, value);
        object?[] slots = value.Slots;
        for (int i = 0; i < slots.Length; i++)
        {
            if (info.IsPrimitiveMember(i))
            {
                // PrimitiveTypes cannot be null here: IsPrimitiveMember is true only when Kinds is
                // set, and ReadClassInfo fills both or neither.
                slots[i] = ReadPrimitive(ref reader, info.PrimitiveTypes![i], state.Limits);
            }
            else
            {
                // The count can be ignored because with inArray false the null-run cases do not
                // match, so one slot is filled per call.
                _ = ReadValue(ref reader, state, id, slots, i, nesting, inArray: false);
            }
        }
    }

    private static void ReadRecordArray(ref NrbfByteReader reader, NrbfStreamState state, int id, NrbfArrayKind kind, int nesting)
    {
        int offset = reader.Position;
        int length = reader.ReadCount("array length");
        // The minimum is 0 because entries need not take a byte each: a five-byte
        // ObjectNullMultiple record can stand for 65536 nulls. Only the length limit and the slot
        // charge apply, and a minimum of 1 would reject valid sparse arrays.
        CheckLength(length, 0, ref reader, state, offset);
        var items = new object?[length];
        state.AddObject(id, new NrbfArray(id, kind, 0, items));
        ReadRecordItems(ref reader, state, id, items, nesting);
    }

    private static void ReadRecordItems(ref NrbfByteReader reader, NrbfStreamState state, int id, object?[] items, int nesting)
    {
        int index = 0;
        while (index < items.Length)
        {
            // Advances by the entries filled: in an array of 5, a string followed by a run of 4
            // nulls moves the index from 0 to 1 to 5.
            index += ReadValue(ref reader, state, id, items, index, nesting, inArray: true);
        }
    }

    private static void ReadPrimitiveArray(ref NrbfByteReader reader, NrbfStreamState state, int id)
    {
        int offset = reader.Position;
        int length = reader.ReadCount("array length");
        NrbfPrimitiveType type = ReadPrimitiveType(ref reader);
        // Primitive entries have a known least size, so ten Int32 values need 40 bytes left before
        // the array is allocated.
        CheckLength(length, MinimumSize(type), ref reader, state, offset);
        var items = new object?[length];
        state.AddObject(id, new NrbfArray(id, NrbfArrayKind.Primitive, type, items));
        for (int i = 0; i < items.Length; i++)
        {
            items[i] = ReadPrimitive(ref reader, type, state.Limits);
        }
    }

    /// <summary>
    /// The general array record, read only in its single-dimension, zero-based shapes
    /// (plain and jagged), the ones the .NET serializer writes for arrays of classes.
    /// </summary>
    private static void ReadBinaryArray(ref NrbfByteReader reader, NrbfStreamState state, int id, int nesting)
    {
        int offset = reader.Position;
        byte shape = reader.ReadByte();
        int rank = reader.ReadInt32();
        // Rank 1 means that a single length follows, which is what the code reads next. Testing
        // for inequality also catches zero and negative ranks.
        if (shape > 1 || rank != 1)
        {
            throw new NrbfFormatException($"array {id} at offset {offset} has shape {shape} and rank {rank}; only single-dimension zero-based arrays are read");
        }

        int lengthOffset = reader.Position;
        int length = reader.ReadCount("array length");
        NrbfBinaryType kind = ReadBinaryType(ref reader);
        NrbfPrimitiveType primitive = ReadAdditionalInfo(ref reader, kind, state.Limits);
        // Primitive entries lie back to back as bare values, while entries of the other kinds each
        // arrive as a record and may be covered by a null run.
        if (kind == NrbfBinaryType.Primitive)
        {
            CheckLength(length, MinimumSize(primitive), ref reader, state, lengthOffset);
            var items = new object?[length];
            state.AddObject(id, new NrbfArray(id, NrbfArrayKind.Primitive, primitive, items));
            for (int i = 0; i < length; i++)
            {
                items[i] = ReadPrimitive(ref reader, primitive, state.Limits);
            }
        }
        else
        {
            CheckLength(length, 0, ref reader, state, lengthOffset);
            var items = new object?[length];
            // An array of primitive arrays has kind PrimitiveArray and so becomes an Object array,
            // since its entries are themselves arrays and not bare values.
            NrbfArrayKind arrayKind = kind == NrbfBinaryType.String ? NrbfArrayKind.String : NrbfArrayKind.Object;
            state.AddObject(id, new NrbfArray(id, arrayKind, 0, items));
            ReadRecordItems(ref reader, state, id, items, nesting);
        }
    }

    private static void CheckLength(int length, int minBytesPerItem, ref NrbfByteReader reader, NrbfStreamState state, int offset)
    {
        // The product is taken as long because the limit can be configured: 536870912 entries of 8
        // bytes would wrap to 0 as an int and pass the check.
        if (length > state.Limits.MaxArrayLength || (long)length * minBytesPerItem > reader.Remaining)
        {
            throw new NrbfFormatException($"an array of {length} entries at offset {offset} is longer than the limit or the bytes left allow");
        }

        // Callers allocate the entries only after this returns, so the charge comes first.
        state.ChargeSlots(length);
    }

    /// <summary>
    /// Reads the record of one member value or array entry into items[index]; returns how many
    /// entries it filled, which is more than one only for a run of nulls inside an array.
    /// </summary>
    private static int ReadValue(ref NrbfByteReader reader, NrbfStreamState state, int ownerId, object?[] items, int index, int nesting, bool inArray)
    {
        // Loops only for library records, which may stand before the value they serve; the next
        // record then fills the same slot.
        while (true)
        {
            int offset = reader.Position;
            var type = (NrbfRecordType)reader.ReadByte();
            switch (type)
            {
                case NrbfRecordType.BinaryLibrary:
                    ReadLibrary(ref reader, state);
                    continue;
                case NrbfRecordType.ObjectNull:
                    items[index] = null;
                    return 1;
                // Outside an array this case does not match, and the record falls through to the
                // default branch, which rejects it as misplaced.
                case NrbfRecordType.ObjectNullMultiple256 when inArray:
                    // Nothing is written for a run, because the new array's entries are already
                    // null.
                    return NullRun(reader.ReadByte(), items.Length - index, offset);
                case NrbfRecordType.ObjectNullMultiple when inArray:
                    return NullRun(reader.ReadInt32(), items.Length - index, offset);
                case NrbfRecordType.MemberReference:
                    state.AddReference(ownerId, reader.ReadInt32(), items, index);
                    return 1;
                case NrbfRecordType.MemberPrimitiveTyped:
                    // The inner call runs first and consumes the type code that precedes the
                    // value.
                    items[index] = ReadPrimitive(ref reader, ReadPrimitiveType(ref reader), state.Limits);
                    return 1;
                default:
                    if (!IsObjectRecord(type))
                    {
                        throw Misplaced(type, offset);
                    }

                    int id = ReadObject(ref reader, state, type, nesting + 1);
                    // An inline object is noted like a reference by id, so the linker fills the
                    // slot and includes this link in its cycle check.
                    state.AddReference(ownerId, id, items, index);
                    return 1;
            }
        }
    }

    private static int NullRun(int count, int entriesLeft, int offset)
    {
        // A run of 0 would leave ReadRecordItems at the same index, and a run of 4 with 3 entries
        // left would pass the end of the array.
        if (count < 1 || count > entriesLeft)
        {
            throw new NrbfFormatException($"a run of {count} nulls at offset {offset} does not fit the {entriesLeft} entries left");
        }

        return count;
    }

    /// <summary>
    /// Values are boxed as their exact type, and NrbfClass.TryGetPrimitive matches on that type: an
    /// Int16 member is not found when asked for as int.
    /// </summary>
    private static object ReadPrimitive(ref NrbfByteReader reader, NrbfPrimitiveType type, NrbfLimits limits) => type switch
    {
        NrbfPrimitiveType.Boolean => reader.ReadByte() != 0,
        NrbfPrimitiveType.Byte => reader.ReadByte(),
        NrbfPrimitiveType.Char => reader.ReadChar(),
        NrbfPrimitiveType.Decimal => reader.ReadDecimal(limits.MaxStringBytes),
        NrbfPrimitiveType.Double => reader.ReadDouble(),
        NrbfPrimitiveType.Int16 => reader.ReadInt16(),
        NrbfPrimitiveType.Int32 => reader.ReadInt32(),
        NrbfPrimitiveType.Int64 => reader.ReadInt64(),
        NrbfPrimitiveType.SByte => (sbyte)reader.ReadByte(),
        NrbfPrimitiveType.Single => reader.ReadSingle(),
        NrbfPrimitiveType.TimeSpan => new TimeSpan(reader.ReadInt64()),
        NrbfPrimitiveType.DateTime => reader.ReadDateTime(),
        NrbfPrimitiveType.UInt16 => reader.ReadUInt16(),
        NrbfPrimitiveType.UInt32 => reader.ReadUInt32(),
        NrbfPrimitiveType.UInt64 => reader.ReadUInt64(),
        _ => throw new NrbfFormatException($"unknown primitive type {(byte)type}"),
    };

    /// <summary>
    /// A lower bound per entry, used by CheckLength. Char and Decimal vary in size and count as 1;
    /// too high a figure would reject valid arrays, while too low a one only loosens the check.
    /// </summary>
    private static int MinimumSize(NrbfPrimitiveType type) => type switch
    {
        NrbfPrimitiveType.Int16 or NrbfPrimitiveType.UInt16 => 2,
        NrbfPrimitiveType.Int32 or NrbfPrimitiveType.UInt32 or NrbfPrimitiveType.Single => 4,
        NrbfPrimitiveType.Int64 or NrbfPrimitiveType.UInt64 or NrbfPrimitiveType.Double
            or NrbfPrimitiveType.TimeSpan or NrbfPrimitiveType.DateTime => 8,
        _ => 1,
    };
}
