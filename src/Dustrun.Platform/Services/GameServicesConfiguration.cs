namespace Dustrun.Platform.Services;

/// <summary>What the game asks of the services when it sets them up.</summary>
public sealed record GameServicesConfiguration(bool SavedGamesEnabled, bool DebugLogging);
