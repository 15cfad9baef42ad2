/*
 * Builds .NET binary serialization streams record by record with StreamBytes and hands them to
 * NrbfDecoder. Tests of valid streams go through the private Decode, which requires success and
 * returns the root object, usually the record with id 1. Rejected streams come from one table that
 * pairs each with a piece of the expected error. In the raw bytes, the first byte of a record is
 * its type and the ints after it are mostly ids and counts.
 */
using Dustrun.Profile.Nrbf;

namespace Dustrun.Tests.Profile;

/// <summary>Streams the game never writes but a .NET serializer or a damaged disk could produce.</summary>
public class NrbfDecoderTests
{
    [Fact]
    public void AReferenceMayPointForwardToARecordWrittenLater()
    {
        // Box is read while object 5 does not exist yet, so its member can only be filled in once
        // the later text record has been seen.
        byte[] stream = StreamBytes.WithHeader().Library(2).ObjectClass(1, "Box", "Text").Reference(5).Text(5, "later").End().ToArray();

        var box = (NrbfClass)Decode(stream);

        Assert.Equal("Box", box.Name);
        Assert.Equal("Lib", box.LibraryName);
        Assert.True(box.TryGetString("Text", out string? text));
        Assert.Equal("later", text);
    }

    [Fact]
    public void AClassWithIdReusesTheMembersOfAnEarlierRecord()
    {
        // Record 16 is an object array, here id 1 with two entries. Item 5 spells out its class
        // name and member; record 1 then gives only its own id 6, the id 5 whose layout it
        // borrows, and the value 8.
        byte[] stream = StreamBytes.WithHeader().Library(2)
            .Byte(16).Int(1).Int(2)
            .IntClass(5, "Item", "N").Int(7)
            .Byte(1).Int(6).Int(5).Int(8)
            .End().ToArray();

        var array = (NrbfArray)Decode(stream);

        var items = array.Items.Cast<NrbfClass>().ToArray();
        Assert.Equal(new[] { "Item", "Item" }, items.Select(item => item.Name));
        Assert.Equal(new object[] { 7, 8 }, items.Select(item => item.Values[0]!));
    }

    [Fact]
    public void ASystemClassAndAnUntypedClassAreRead()
    {
        // Record 3 names its members but gives no types, so each value has to say what it is: A
        // comes as record 8 with type 16, UInt64, and eight 0xFF bytes, which is ulong.MaxValue. B
        // is a record 4, a system class, which carries no library id.
        byte[] stream = StreamBytes.WithHeader().Library(2)
            .Byte(3).Int(1).Str("Holder").Int(2).Str("A").Str("B").Int(2)
            .Byte(8).Byte(16).Byte(0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF)
            .Byte(4).Int(5).Str("System.Version").Int(1).Str("_Major").Byte(0).Byte(8).Int(3)
            .End().ToArray();

        var holder = (NrbfClass)Decode(stream);

        Assert.True(holder.TryGetPrimitive("A", out ulong a));
        Assert.Equal(ulong.MaxValue, a);
        Assert.True(holder.TryGetValue("B", out object? b));
        var version = Assert.IsType<NrbfClass>(b);
        Assert.Equal("System.Version", version.Name);
        // A system class belongs to no library record, so the name is null even though library 2
        // is defined in the stream.
        Assert.Null(version.LibraryName);
        Assert.Equal(3, version.Values[0]);
    }

    [Fact]
    public void NullRunsFillTheirEntriesOfAStringArray()
    {
        // The array announces 7 entries and the records must fill exactly that many: a run of 3
        // with its count in one byte, the text, a run of 2 with its count in an int, and a single
        // null, so 3 + 1 + 2 + 1.
        byte[] stream = StreamBytes.WithHeader()
            .Byte(17).Int(1).Int(7)
            .Byte(13, 3).Text(2, "a").Byte(14).Int(2).Byte(10)
            .End().ToArray();

        var array = (NrbfArray)Decode(stream);

        Assert.Equal(NrbfArrayKind.String, array.Kind);
        Assert.Equal(new object?[] { null, null, null, "a", null, null, null }, array.Items);
    }

    [Fact]
    public void ALibraryRecordMayStandBetweenMemberValuesAndAnyLibraryNameIsRead()
    {
        // Library 3 stands where the value of Inner is expected. It must be taken in without using
        // up the member, so that the class record after it becomes the value.
        byte[] stream = StreamBytes.WithHeader().Library(2, "Someone.Else, Version=9.9.9.9")
            .ObjectClass(1, "Outer", "Inner")
            .Library(3, "Third").IntClass(4, "Inner", "N", libraryId: 3).Int(42)
            .End().ToArray();

        var outer = (NrbfClass)Decode(stream);

        Assert.Equal("Someone.Else, Version=9.9.9.9", outer.LibraryName);
        var inner = Assert.IsType<NrbfClass>(outer.Values[0]);
        Assert.Equal(("Third", 42), (inner.LibraryName!, (int)inner.Values[0]!));
    }

    [Fact]
    public void TwoReferencesToOneObjectShareItWithoutBeingACycle()
    {
        // Both entries point forward to object 3. The cycle check has to tell an object reached
        // twice from an object that contains itself.
        byte[] stream = StreamBytes.WithHeader().Library(2)
            .Byte(16).Int(1).Int(2).Reference(3).Reference(3)
            .IntClass(3, "Item", "N").Int(1)
            .End().ToArray();

        var array = (NrbfArray)Decode(stream);

        // Same, not Equal: two equal copies of the item would be wrong here.
        Assert.Same(array.Items[0], array.Items[1]);
    }

    [Fact]
    public void PrimitiveArraysAndGeneralArraysAreRead()
    {
        // The outer array holds two arrays. Record 15 is a primitive one: id 3, length 2, type 8
        // for Int32, then bare values. Record 7 is the general form: id 4, shape 0 for a plain
        // array, rank 1, length 1, then entry kind 4, a class, with its name and library.
        byte[] stream = StreamBytes.WithHeader().Library(2)
            .Byte(16).Int(1).Int(2)
            .Byte(15).Int(3).Int(2).Byte(8).Int(-5).Int(6)
            .Byte(7).Int(4).Byte(0).Int(1).Int(1).Byte(4).Str("Item").Int(2)
            .IntClass(5, "Item", "N").Int(9)
            .End().ToArray();

        var outer = (NrbfArray)Decode(stream);

        var numbers = Assert.IsType<NrbfArray>(outer.Items[0]);
        Assert.Equal((NrbfArrayKind.Primitive, NrbfPrimitiveType.Int32), (numbers.Kind, numbers.ElementType));
        Assert.Equal(new object[] { -5, 6 }, numbers.Items);
        var items = Assert.IsType<NrbfArray>(outer.Items[1]);
        Assert.Equal(9, Assert.IsType<NrbfClass>(items.Items[0]).Values[0]);
    }

    /// <summary>
    /// Each row holds a name for the failure message, the stream, and a fragment the error must
    /// contain. The fragment matters as much as the refusal, since it shows that the intended check
    /// stopped the stream and not another one.
    /// </summary>
    public static TheoryData<string, byte[], string> RejectedStreams()
    {
        // Some rows differ only in which check answers. A text of int.MaxValue bytes breaks the
        // length limit, while one of 100 with 3 bytes behind it is merely truncated. The primitive
        // array of 60,000 Int64 values would need 480,000 bytes but has 5 left. In the UTF-8 row,
        // 0xC3 opens a two-byte character and 0x28 cannot continue it.
        var data = new TheoryData<string, byte[], string>
        {
            { "empty", [], "truncated" },
            { "no header", new StreamBytes().Byte(11).ToArray(), "does not start with a serialization header" },
            { "version 2.0", new StreamBytes().Byte(0).Int(1).Int(-1).Int(2).Int(0).Byte(11).ToArray(), "version 2.0" },
            { "header only", StreamBytes.WithHeader().ToArray(), "truncated" },
            { "unknown record type", StreamBytes.WithHeader().Byte(42).ToArray(), "unknown record type 42" },
            { "method call record", StreamBytes.WithHeader().Byte(21).ToArray(), "unknown record type 21" },
            { "bytes after the end", StreamBytes.WithHeader().Text(1, "x").End().Byte(0).ToArray(), "follow the end" },
            { "root not in the stream", StreamBytes.WithHeader(rootId: 9).Text(1, "x").End().ToArray(), "root object 9" },
            { "string longer than the stream", StreamBytes.WithHeader().Byte(6).Int(1).LengthPrefix(int.MaxValue).Byte(1, 2, 3).ToArray(), "longer than the limit" },
            { "string longer than the bytes left", StreamBytes.WithHeader().Byte(6).Int(1).LengthPrefix(100).Byte(1, 2, 3).ToArray(), "truncated" },
            { "malformed length", StreamBytes.WithHeader().Byte(6).Int(1).Byte(0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0x01).ToArray(), "malformed" },
            { "invalid UTF-8", StreamBytes.WithHeader().Byte(6).Int(1).Byte(2, 0xC3, 0x28).End().ToArray(), "not valid UTF-8" },
            { "huge array", StreamBytes.WithHeader().Byte(17).Int(1).Int(int.MaxValue).End().ToArray(), "longer than the limit" },
            { "negative array length", StreamBytes.WithHeader().Byte(17).Int(1).Int(-1).End().ToArray(), "negative array length" },
            { "huge primitive array", StreamBytes.WithHeader().Byte(15).Int(1).Int(60_000).Byte(9).Int(0).End().ToArray(), "bytes left" },
            { "null run of zero", StreamBytes.WithHeader().Byte(17).Int(1).Int(2).Byte(13, 0).End().ToArray(), "run of 0 nulls" },
            { "null run past the end", StreamBytes.WithHeader().Byte(17).Int(1).Int(2).Byte(14).Int(3).End().ToArray(), "run of 3 nulls" },
            { "null run as a member", StreamBytes.WithHeader().Library(2).ObjectClass(1, "Box", "V").Byte(13, 1).End().ToArray(), "ObjectNullMultiple256 record cannot stand" },
            { "member reference at top level", StreamBytes.WithHeader().Reference(1).End().ToArray(), "MemberReference record cannot stand" },
            { "object that refers to itself", StreamBytes.WithHeader().Library(2).ObjectClass(1, "Box", "V").Reference(1).End().ToArray(), "cycle" },
            { "two objects in a cycle", StreamBytes.WithHeader().Library(2).ObjectClass(1, "Box", "V").Reference(3).ObjectClass(3, "Box", "V").Reference(1).End().ToArray(), "cycle" },
            { "dangling reference", StreamBytes.WithHeader().Library(2).ObjectClass(1, "Box", "V").Reference(7).End().ToArray(), "refers to object 7" },
            { "object id used twice", StreamBytes.WithHeader().Text(1, "a").Text(1, "b").End().ToArray(), "used twice" },
            { "library id used twice", StreamBytes.WithHeader().Library(2).Library(2).End().ToArray(), "library id 2 is used twice" },
            { "undefined library", StreamBytes.WithHeader().IntClass(1, "Box", "N", libraryId: 5).Int(0).End().ToArray(), "library 5" },
            { "class with id before its metadata", StreamBytes.WithHeader().Byte(1).Int(1).Int(4).End().ToArray(), "has not been read" },
            { "huge member count", StreamBytes.WithHeader().Byte(5).Int(1).Str("Box").Int(1_000_000).End().ToArray(), "members" },
            { "unknown member kind", StreamBytes.WithHeader().Library(2).Byte(5).Int(1).Str("Box").Int(1).Str("V").Byte(9).Int(2).End().ToArray(), "unknown member kind 9" },
            { "unused primitive type 4", StreamBytes.WithHeader().Library(2).Byte(5).Int(1).Str("Box").Int(1).Str("V").Byte(0).Byte(4).Int(2).End().ToArray(), "unknown primitive type 4" },
            { "two-dimensional array", StreamBytes.WithHeader().Byte(7).Int(1).Byte(2).Int(2).Int(1).Int(1).Byte(1).End().ToArray(), "rank 2" },
            { "object id 0", StreamBytes.WithHeader(rootId: 0).Text(0, "x").End().ToArray(), "id 0" },
        };

        // Built in a loop: every level is an object array with one entry, and that entry is the
        // next array. The null record added after the loop fills the innermost one, so depth is
        // the only thing wrong with the stream.
        var deep = StreamBytes.WithHeader();
        for (int level = 1; level <= 40; level++)
        {
            deep.Byte(16).Int(level).Int(1);
        }

        data.Add("arrays nested 40 deep", deep.Byte(10).End().ToArray(), "nested deeper");
        return data;
    }

    [Theory]
    [MemberData(nameof(RejectedStreams))]
    public void DamagedOrHostileStreamsAreRejectedWithTheReason(string name, byte[] stream, string reason)
    {
        // The decoder reports bad input through its result instead of throwing, so an exception
        // from any of these streams fails the test too.
        NrbfDecodeResult result = NrbfDecoder.Decode(stream);

        Assert.False(result.Succeeded, name);
        // A refused stream must not hand out a half-built object.
        Assert.Null(result.Root);
        Assert.Contains(reason, result.Error, StringComparison.Ordinal);
    }

    private static object Decode(byte[] stream)
    {
        NrbfDecodeResult result = NrbfDecoder.Decode(stream);
        // Passes the decoder's own error as the message, so a valid stream that is refused shows
        // the reason in the test output.
        Assert.True(result.Succeeded, result.Error);
        return result.Root!;
    }
}
