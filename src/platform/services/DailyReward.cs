namespace Redline.Platform.Services;

/// <summary>One day's reward: an amount, its unit ("Coins") and the picture shown when it is claimed.</summary>
public sealed record DailyReward(int Amount, string Unit, string Picture);
