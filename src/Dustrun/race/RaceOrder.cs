using Dustrun.Platform;

namespace Dustrun.Race;

/// <summary>The racer behind a scene object of the director's lists (the finishers, the standings list).</summary>
public static class RaceOrder
{
    public static AIMovement Racer(GameObject racerObject)
    {
        ArgumentNullException.ThrowIfNull(racerObject);
        return racerObject.GetComponent<AIMovement>()
            ?? throw new InvalidOperationException(racerObject.name + " is in the standings but is no racer.");
    }
}
