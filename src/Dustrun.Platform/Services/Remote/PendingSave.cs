namespace Dustrun.Platform.Services.Remote;

/// <summary>A saved game waiting to be uploaded; the number tells a newer one from the one sent.</summary>
public sealed record PendingSave(long Number, byte[] Data, long PlayedTimeMs, string Description);
