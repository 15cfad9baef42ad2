using System.Runtime.CompilerServices;

namespace Dustrun.Sound;

/// <summary>
/// The lose jingle: a muted trombone sliding down four semitones, "wah, wah, wah, waaah". The wah is a
/// resonant low-pass opening and closing on each note; the last note wobbles and sags as it dies.
/// </summary>
internal static class LoseTrombone
{
    private const float NoteLength = 0.4f;
    private const float LastNoteLength = 1.25f;

    public static float[] Compose()
    {
        var track = new Track(Synth.Samples((3 * NoteLength) + LastNoteLength + 0.15f), loops: false);
        int[] notes = [62, 61, 60, 59];
        for (int n = 0; n < notes.Length; n++)
        {
            bool last = n == notes.Length - 1;
            int length = RenderNote(track.Scratch, notes[n], last ? LastNoteLength : NoteLength, last);
            track.Add(track.Scratch[..length], Synth.Samples(n * NoteLength));
        }

        return Synth.FadeOut(Synth.Normalize(track.Samples, 0.75f), 0.1f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int RenderNote(Span<float> output, int midi, float seconds, bool last)
    {
        int length = Synth.Samples(seconds);
        float step = Pitch.Frequency(midi) / Synth.Rate;
        var mute = new Filter(400f, 3f);
        float phase = 0f;
        float layerPhase = 0f;
        for (int i = 0; i < length; i++)
        {
            float t = i / (float)Synth.Rate;
            float progress = t / seconds;
            float open;
            float bend = 1f;
            if (last)
            {
                // Slow wobble of the mute and the pitch, sagging a little at the very end.
                open = 0.35f + (0.45f * (0.5f + (0.5f * MathF.Sin((MathF.Tau * 5f * t) - 1.5f)))) * (1f - (0.5f * progress));
                bend = 1f + (0.012f * MathF.Sin(MathF.Tau * 5f * t)) - (0.03f * progress * progress);
            }
            else
            {
                open = MathF.Sin(MathF.PI * progress);
            }

            if (i % 16 == 0)
            {
                mute.Tune(350f + (1700f * open), 3f);
            }

            float noteStep = step * bend;
            float tone = (0.6f * Oscillator.Sample(Waveform.Saw, phase, noteStep)) +
                         (0.4f * Oscillator.Sample(Waveform.Square, layerPhase, noteStep * 1.004f));
            phase = Wrap(phase + noteStep);
            layerPhase = Wrap(layerPhase + (noteStep * 1.004f));

            float level = Math.Min(1f, t / 0.03f) * Math.Min(1f, (seconds - t) / (last ? 0.4f : 0.06f));
            output[i] = mute.Process(tone) * level * 0.5f;
        }

        return length;
    }

    private static float Wrap(float phase) => phase >= 1f ? phase - 1f : phase;
}
