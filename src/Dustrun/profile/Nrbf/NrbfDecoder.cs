namespace Dustrun.Profile.Nrbf;

/// <summary>
/// Reads one MS-NRBF stream into plain objects. It trusts nothing in the bytes: every length, count and
/// id is checked against the bytes left and the limits before anything is allocated, and damage of any
/// kind comes back as the result's error, never as an exception.
/// </summary>
public static class NrbfDecoder
{
    public static NrbfDecodeResult Decode(ReadOnlySpan<byte> stream) => Decode(stream, NrbfLimits.Default);

    public static NrbfDecodeResult Decode(ReadOnlySpan<byte> stream, NrbfLimits? limits)
    {
        limits ??= NrbfLimits.Default;
        if (stream.Length > limits.MaxStreamBytes)
        {
            return NrbfDecodeResult.Failure($"the stream of {stream.Length} bytes is longer than the limit of {limits.MaxStreamBytes}");
        }

        try
        {
            var state = new NrbfStreamState(limits);
            var reader = new NrbfByteReader(stream);
            int rootId = NrbfRecordParser.Parse(ref reader, state);
            return NrbfDecodeResult.Success(NrbfReferenceLinker.Link(state, rootId));
        }
        catch (NrbfFormatException damage)
        {
            return NrbfDecodeResult.Failure(damage.Message);
        }
    }
}
