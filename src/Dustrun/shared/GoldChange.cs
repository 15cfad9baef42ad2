namespace Dustrun.Shared;

/// <summary>One movement of the gold balance: its size and direction, why, and the balance after it.</summary>
public readonly record struct GoldChange(bool IsCredit, ulong Amount, string Reason, ulong Balance);
