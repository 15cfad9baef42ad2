namespace Dustrun.Contracts;

/// <summary>A stored save without its bytes: the answer to a PUT that was taken.</summary>
public sealed record SaveMetadata(long Version, long PlayedTimeMs, string Description, DateTimeOffset Modified, int Size);

/// <summary>A stored save with its bytes (base64 in JSON), as sent back with a refused write.</summary>
public sealed record SaveRecord(long Version, long PlayedTimeMs, string Description, DateTimeOffset Modified, byte[] Data);

/// <summary>
/// The 412 answer to a write that named a version other than the stored one (or none, when one is stored):
/// a problem-details body that carries the stored save, so the game can show both and let the player choose.
/// Writing again with If-Match: the current version replaces it. <see cref="Current"/> is null when the write
/// named a version and there is no save at all (send the first with If-None-Match: *).
/// </summary>
public sealed record SaveConflict(string Type, string Title, int Status, string Detail, SaveRecord? Current);
