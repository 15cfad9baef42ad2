namespace Dustrun.Platform.Ads;

/// <summary>The network's answer to its start-up.</summary>
public readonly record struct AdInitStatus(bool Ready);
