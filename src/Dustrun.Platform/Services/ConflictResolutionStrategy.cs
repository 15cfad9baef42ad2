namespace Dustrun.Platform.Services;

/// <summary>Which version wins when two devices wrote the same saved game.</summary>
public enum ConflictResolutionStrategy
{
    UseLongestPlaytime,
    UseMostRecentlySaved,
}
