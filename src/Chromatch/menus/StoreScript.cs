/*
 * Runs the store screen: FixedTick keeps the energy count and the offer text current, while button
 * handlers open and close panels and hand out packs. Each pack handler passes its LC method and a
 * description to Received, which grants the charges and announces them until CloseRewardPanel is
 * called.
 */
using Chromatch.Energy;
using Chromatch.Persistence;
using Chromatch.Platform;
using Chromatch.Services;

namespace Chromatch.Menus;

/// <summary>The store: four packs of liquid charges, the rewarded-advertisement offer and the stored energy count.</summary>
public class StoreScript : Behaviour
{
    public const string GetLives = "Get 5 Lives";
    public const string AdNotAvailable = "AD Not Available";
    public const string FullyCharged = "Fully Charged";

    public SoundSource ClickSFX = null!;
    public Panel StorePanel = null!;
    public Panel RewardPanelShield = null!;
    public Panel RewardPanel = null!;
    public GoogleADs GAds = null!;
    public Label AvailableEnergies = null!;
    public Label LivesText = null!;
    public LiquidCharge LC = null!;
    public Label ReceivedRewardText = null!;

    protected internal override void OnStart() => AvailableEnergies.SetNumber(StoredEnergy.Count);

    protected internal override void FixedTick()
    {
        var count = StoredEnergy.Count;
        AvailableEnergies.SetNumber(count);
        // The advertisement's availability matters only below a full set. A count above the full
        // set matches neither branch, so the text keeps its last value.
        if (count < StoredEnergy.FullSet)
        {
            LivesText.Text = GAds.IsRewardedADAvailable ? GetLives : AdNotAvailable;
        }
        else if (count == StoredEnergy.FullSet)
        {
            LivesText.Text = FullyCharged;
        }
    }

    public void GoToStore()
    {
        StoredSwitches.PlayEffect(ClickSFX);
        StorePanel.Show();
    }

    public void GoBackFromStore()
    {
        StoredSwitches.PlayEffect(ClickSFX);
        StorePanel.Hide();
    }

    public void Take5XPack() => Received(LC.Add5XCharge, "5 Liquid Charges");

    public void Take15XPack() => Received(LC.Add15XCharge, "15 Liquid Charges");

    public void Take30XPack() => Received(LC.Add30XCharge, "30 Liquid Charges");

    public void Take50XPack() => Received(LC.Add50XCharge, "50 Liquid Charges");

    public void CloseRewardPanel()
    {
        StoredSwitches.PlayEffect(ClickSFX);
        RewardPanel.Hide();
        // The shield is a separate panel that Received shows with the reward, so both must be
        // hidden together.
        RewardPanelShield.Hide();
    }

    private void Received(Action grant, string what)
    {
        // Granting comes first, so the reward is announced only once the charge method has
        // returned.
        grant();
        RewardPanelShield.Show();
        RewardPanel.Show();
        ReceivedRewardText.Text = what;
    }
}
