using Dustrun.Profile;
using Dustrun.Race;
using Dustrun.Shared;

namespace Dustrun.Betting;

/// <summary>The stakes of the coming race, for the journal that keeps them beside the save until the race runs.</summary>
public partial class BetManager : IStakeTable
{
    public void StakesNotRun(Span<ulong> byKind)
    {
        byKind.Clear();
        _GameManager? director = _GameManager.instance;

        // From the start command to the end of the run the stakes are in the race: win or lose, not given back.
        if (director is null || !RacePhase.IsWaiting(director))
        {
            return;
        }

        AIMovement[] racers = director.Characters;
        for (int i = 0; i < racers.Length; i++)
        {
            int kind = (int)racers[i].Type;
            byKind[kind] = GoldMath.Add(byKind[kind], racers[i].Bet);
        }
    }
}
