using System.Text.Json;
using Dustrun.Profile;
using Dustrun.Shared;

namespace Dustrun.Race;

/// <summary>
/// The race book as JSON. A file that does not parse, or holds a race with a racer the game does not know, too
/// many racers or a name twice, is damaged: it is never trusted in part.
/// </summary>
public sealed class RaceBookFormat : ISaveFormat<RaceBookDb>
{
    private static readonly HashSet<string> Racers = new(Enum.GetNames<PlayerType>(), StringComparer.Ordinal);

    public byte[] Encode(RaceBookDb value) => JsonSerializer.SerializeToUtf8Bytes(value, RaceBookJsonContext.Default.RaceBookDb);

    public FileDecodeResult<RaceBookDb> Decode(ReadOnlySpan<byte> bytes)
    {
        RaceBookDb? book;
        try
        {
            book = JsonSerializer.Deserialize(bytes, RaceBookJsonContext.Default.RaceBookDb);
        }
        catch (JsonException ex)
        {
            return FileDecodeResult<RaceBookDb>.Damaged("not a race book: " + ex.Message);
        }

        if (book?.Races is null)
        {
            return FileDecodeResult<RaceBookDb>.Damaged("no races in it");
        }

        foreach (RaceRecord race in book.Races)
        {
            if (race?.Order is not { Length: > 0 and <= 7 } order)
            {
                return FileDecodeResult<RaceBookDb>.Damaged("a race without its order");
            }

            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (string racer in order)
            {
                if (racer is null || !Racers.Contains(racer) || !seen.Add(racer))
                {
                    return FileDecodeResult<RaceBookDb>.Damaged("a race with an unknown or repeated racer");
                }
            }
        }

        return FileDecodeResult<RaceBookDb>.Decoded(book);
    }
}
