namespace Dustrun.Platform.Services;

/// <summary>The metadata written with a saved game's new data; an absent value keeps the stored one.</summary>
public readonly record struct SavedGameMetadataUpdate(TimeSpan? PlayedTime, string? Description);
