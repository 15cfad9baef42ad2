using System.Buffers.Text;
using System.Security.Cryptography;

namespace Dustrun.ServerBench;

/// <summary>
/// The accounts the load generator signs in as: ids 1..Count post (their gold only ever rises), ids
/// Count+1..2 x Count only read their own rank and the rows around them. Each has a real bearer token; the
/// database keeps its hash, as sign-up would.
/// </summary>
internal sealed class BenchPlayers
{
    private readonly byte[][] tokenBits;
    private readonly long[] best;

    public BenchPlayers(int count, Random random)
    {
        Count = count;
        tokenBits = new byte[2 * count][];
        Tokens = new string[2 * count];
        best = new long[count];
        for (int i = 0; i < tokenBits.Length; i++)
        {
            tokenBits[i] = new byte[32];
            random.NextBytes(tokenBits[i]);
            Tokens[i] = Base64Url.EncodeToString(tokenBits[i]);
        }
    }

    public int Count { get; }

    /// <summary>Tokens by account id - 1.</summary>
    public string[] Tokens { get; }

    public long FirstReader => Count + 1;

    public byte[] TokenHash(long accountId) => SHA256.HashData(tokenBits[accountId - 1]);

    public long Best(long poster) => Volatile.Read(ref best[poster - 1]);

    /// <summary>A score above the poster's best so far (the loaded score, then every value handed out).</summary>
    public long NextScore(long poster, Random random)
    {
        ref long slot = ref best[poster - 1];
        long step = 1 + random.Next(50_000);
        return Interlocked.Add(ref slot, step);
    }

    public void SetLoaded(long poster, long score) => best[poster - 1] = score;
}
