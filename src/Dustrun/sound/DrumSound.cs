/*
 * Selects the renderer DrumKit calls; HiHat falls to its default arm.
 */
namespace Dustrun.Sound;

internal enum DrumSound
{
    Kick,
    Snare,
    HiHat,
    Clap,
    Crash,
}
