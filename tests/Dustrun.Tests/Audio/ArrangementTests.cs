/*
 * Checks that a composed loop wraps the tail of its last note round to its start, without a jump
 * at the join.
 */
using Dustrun.Sound;

namespace Dustrun.Tests.Audio;

public sealed class ArrangementTests
{
    private static readonly Instrument Ringing = new(Waveform.Triangle, new Envelope(0.005f, 0.1f, 0.8f, 0.2f), 0.5f);

    [Fact]
    public void ANoteRingingPastTheLoopsEndCarriesOnAtItsStart()
    {
        // One bar of sixteenth notes with a single note on the very last step.
        var piece = new Arrangement(bpm: 120f, stepsPerBeat: 4, bars: 1, seed: 1);
        // Sixteen steps at 120 beats a minute last 0.125 s each, so the note starts at 1.875 s of
        // a 2 s loop.
        piece.Melody(Ringing, ". . . . . . . . . . . . . . . A4", 1f);
        float[] loop = piece.Track.Samples;

        float biggestStep = 0f;
        for (int i = 1; i < loop.Length; i++)
        {
            biggestStep = Math.Max(biggestStep, Math.Abs(loop[i] - loop[i - 1]));
        }

        Assert.True(loop[..1000].Max(Math.Abs) > 0.05f, "the tail did not come round to the start");
        // The largest step inside the loop is the yardstick for the join.
        Assert.True(Math.Abs(loop[0] - loop[^1]) <= biggestStep, "the loop jumps where it joins");
    }
}
