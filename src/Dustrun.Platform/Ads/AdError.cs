namespace Dustrun.Platform.Ads;

/// <summary>Why an ad did not load or show.</summary>
public readonly record struct AdError(string Message);
