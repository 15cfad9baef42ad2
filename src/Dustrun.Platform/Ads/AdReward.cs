namespace Dustrun.Platform.Ads;

/// <summary>What the network says an ad watched to the end earned; the game decides its own reward.</summary>
public readonly record struct AdReward(string Type, double Amount);
