using System.Runtime.CompilerServices;

namespace Dustrun.Sound;

/// <summary>
/// The buffer a clip is composed in. A looping track wraps whatever rings past its end round to its start,
/// so the last bar's tails fall under the first bar and the loop has no seam.
/// </summary>
internal sealed class Track
{
    private readonly float[] scratch = new float[Synth.Rate * 6];

    // Tunes repeat the same notes over and over; each is rendered once and laid down at its loudness.
    private readonly Dictionary<(Instrument Instrument, float Midi, int Held), float[]> rendered = new();

    public Track(int length, bool loops)
    {
        Samples = new float[length];
        Loops = loops;
    }

    public float[] Samples { get; }

    public bool Loops { get; }

    /// <summary>Scratch room for rendering one sound before it is added.</summary>
    public Span<float> Scratch => scratch;

    public void AddNote(Instrument instrument, int start, float midi, float seconds, float velocity = 1f)
    {
        var key = (instrument, midi, Synth.Samples(seconds));
        if (!rendered.TryGetValue(key, out float[]? note))
        {
            note = scratch.AsSpan(0, Voice.Render(instrument, midi, seconds, 1f, scratch)).ToArray();
            rendered.Add(key, note);
        }

        Add(note, start, velocity);
    }

    /// <summary>Adds <paramref name="sound"/>, scaled by <paramref name="gain"/>, from sample <paramref name="start"/> on.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Add(ReadOnlySpan<float> sound, int start, float gain = 1f)
    {
        int index = start % Samples.Length;
        int done = 0;
        while (done < sound.Length)
        {
            int count = Math.Min(Samples.Length - index, sound.Length - done);
            Span<float> target = Samples.AsSpan(index, count);
            ReadOnlySpan<float> part = sound.Slice(done, count);
            for (int i = 0; i < count; i++)
            {
                target[i] += part[i] * gain;
            }

            done += count;
            if (!Loops)
            {
                return;
            }

            index = 0;
        }
    }
}
