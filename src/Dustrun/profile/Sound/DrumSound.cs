/*
 * Names the drum sounds, numbered from Kick 0 to Crash 4.
 */
namespace Dustrun.Profile.Sound;

internal enum DrumSound
{
    Kick,
    Snare,
    HiHat,
    Clap,
    Crash,
}
