namespace Rotorbike.Platform;

/// <summary>What a rewarded ad grants once it has been watched to the end.</summary>
public readonly record struct AdReward(double amount, string type);
