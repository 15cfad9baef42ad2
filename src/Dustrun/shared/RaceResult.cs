namespace Dustrun.Race;

/// <summary>How a settled race came out for the player: the first three, what was staked and what was paid.</summary>
public readonly record struct RaceResult(PlayerType Winner, PlayerType Second, PlayerType Third, ulong Staked, ulong Payout);
