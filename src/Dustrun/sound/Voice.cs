using System.Runtime.CompilerServices;

namespace Dustrun.Sound;

/// <summary>Renders one note of an instrument, attack to the end of its release.</summary>
internal static class Voice
{
    // Filter and vibrato move this often; sweeps sound smooth and the costly tangent stays rare.
    private const int ControlEvery = 16;

    // A note this far below its peak (about -60 dB) is over; rendering on would only cost start-up time.
    private const float Inaudible = 0.001f;

    /// <summary>
    /// Writes the note into <paramref name="output"/> from its start and returns how many samples it took
    /// (held time plus the release until it can no longer be heard, cut to the room given).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static int Render(Instrument instrument, float midi, float seconds, float velocity, Span<float> output)
    {
        Envelope envelope = instrument.Envelope;
        int held = Math.Max(1, Synth.Samples(seconds));
        int length = Math.Min(output.Length, held + Synth.Samples(envelope.Tail));
        int attack = Math.Max(1, Synth.Samples(envelope.Attack));
        float decayFactor = MathF.Exp(-1f / Math.Max(1f, envelope.Decay * Synth.Rate));
        float releaseFactor = MathF.Exp(-1f / Math.Max(1f, envelope.Release * Synth.Rate));
        float sustain = envelope.Sustain;

        Waveform wave = instrument.Wave;
        float baseStep = Pitch.Frequency(midi) / Synth.Rate;
        float layerRatio = MathF.Pow(2f, instrument.LayerCents / 1200f);
        bool layered = instrument.Layer.HasValue;
        Waveform layerWave = instrument.Layer ?? Waveform.Sine;
        float layerMix = layered ? instrument.LayerMix : 0f;
        int vibratoStart = Synth.Samples(instrument.VibratoDelay);
        float vibratoScale = instrument.VibratoDepth * MathF.Log(2f) / 12f;
        float sweep = instrument.CutoffSweep;

        var filter = new Filter(instrument.Cutoff, instrument.Resonance);
        float phase = 0f;
        float layerPhase = 0f;
        float decay = 1f;
        float level = 0f;
        float gain = instrument.Gain * velocity;

        for (int block = 0; block < length; block += ControlEvery)
        {
            if (block > attack && (block >= held || sustain == 0f) && level < Inaudible)
            {
                return block;
            }

            if (sweep != 0f)
            {
                filter.Tune(instrument.Cutoff + (sweep * level), instrument.Resonance);
            }

            float step = baseStep;
            if (vibratoScale != 0f && block > vibratoStart)
            {
                float depth = Math.Min(1f, (block - vibratoStart) / (0.3f * Synth.Rate));
                step *= 1f + (vibratoScale * depth * MathF.Sin(MathF.Tau * instrument.VibratoRate * block / Synth.Rate));
            }

            float layerStep = step * layerRatio;
            int end = Math.Min(length, block + ControlEvery);
            for (int i = block; i < end; i++)
            {
                if (i >= held)
                {
                    level *= releaseFactor;
                }
                else if (i < attack)
                {
                    level = i / (float)attack;
                }
                else
                {
                    decay *= decayFactor;
                    level = sustain + ((1f - sustain) * decay);
                }

                float sample = Oscillator.Sample(wave, phase, step);
                phase += step;
                if (phase >= 1f)
                {
                    phase -= 1f;
                }

                if (layered)
                {
                    sample += layerMix * (Oscillator.Sample(layerWave, layerPhase, layerStep) - sample);
                    layerPhase += layerStep;
                    if (layerPhase >= 1f)
                    {
                        layerPhase -= 1f;
                    }
                }

                output[i] = filter.Process(sample) * level * gain;
            }
        }

        return length;
    }
}
