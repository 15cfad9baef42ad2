namespace Dustrun.Race;

/// <summary>
/// A kept race waiting to be watched, brought from outside the race screen (the command line's --replay); the
/// replay viewer takes it once the scene is up. One per world.
/// </summary>
public sealed class ReplayInbox
{
    public ReplayReading? Waiting { get; private set; }

    public string Name { get; private set; } = string.Empty;

    public void Offer(ReplayReading reading, string name)
    {
        Waiting = reading;
        Name = name;
    }

    /// <summary>The waiting race, handed over once.</summary>
    public ReplayReading? Take()
    {
        ReplayReading? taken = Waiting;
        Waiting = null;
        return taken;
    }
}
