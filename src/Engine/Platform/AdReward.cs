namespace Skyvane.Engine.Platform;

/// <summary>What a watched rewarded advert grants: a type text and an amount.</summary>
public sealed record AdReward(string Type, double Amount);
