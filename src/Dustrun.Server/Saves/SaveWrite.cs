namespace Dustrun.Server.Saves;

/// <summary>What a save upload brings: the game's bytes as they are, and the metadata the game shows.</summary>
public sealed record SaveWrite(byte[] Data, long PlayedTimeMs, string Description);
