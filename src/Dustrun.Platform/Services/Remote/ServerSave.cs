namespace Dustrun.Platform.Services.Remote;

/// <summary>The saved game as the server holds it: its version, metadata and bytes.</summary>
public sealed record ServerSave(long Version, long PlayedTimeMs, string Description, DateTimeOffset Modified, byte[] Data);
