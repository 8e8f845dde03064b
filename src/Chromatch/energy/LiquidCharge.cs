using Chromatch.Platform;

namespace Chromatch.Energy;

/// <summary>Keeps the stock of liquid charges and grants the store's packs.</summary>
public class LiquidCharge : Behaviour
{
    public int LiquidCharges;
}
