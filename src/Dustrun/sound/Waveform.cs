/*
 * Names the wave shapes Oscillator.Sample computes from a phase, Saw through its default arm.
 */
namespace Dustrun.Sound;

internal enum Waveform
{
    Sine,
    Triangle,
    Square,
    Pulse25,
    Saw,
}
