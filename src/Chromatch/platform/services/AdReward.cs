namespace Chromatch.Platform;

/// <summary>The reward of a completed rewarded view.</summary>
public sealed class AdReward(string type, double amount) : EventArgs
{
    public string Type { get; } = type;

    public double Amount { get; } = amount;
}
