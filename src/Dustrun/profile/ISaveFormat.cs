namespace Dustrun.Profile;

/// <summary>How one kind of record becomes the bytes of its file and back.</summary>
public interface ISaveFormat<T>
    where T : class
{
    byte[] Encode(T value);

    FileDecodeResult<T> Decode(ReadOnlySpan<byte> bytes);
}
