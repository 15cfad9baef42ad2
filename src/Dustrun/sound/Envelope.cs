namespace Dustrun.Sound;

/// <summary>
/// Attack, decay, sustain, release in seconds. The attack is a straight rise, decay and release fall
/// exponentially (the time given is where the fall is two-thirds done), as struck and plucked things do.
/// </summary>
internal readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>How long the release rings before it is below hearing (about -60 dB).</summary>
    public float Tail => Release * 7f;
}
