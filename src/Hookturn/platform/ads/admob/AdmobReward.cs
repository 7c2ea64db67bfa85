namespace Hookturn;

/// <summary>What a watched Admob rewarded video grants.</summary>
public readonly record struct AdmobReward(double Amount, string Type);
