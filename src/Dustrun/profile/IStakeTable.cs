namespace Dustrun.Profile;

/// <summary>Whoever holds the stakes placed on the coming race: the scene's bet book.</summary>
public interface IStakeTable
{
    /// <summary>
    /// Fills <paramref name="byKind"/> (indexed by racer kind) with the stakes placed on a race that has not
    /// started; all zero from the start command on, when the stakes belong to the race.
    /// </summary>
    void StakesNotRun(Span<ulong> byKind);
}
