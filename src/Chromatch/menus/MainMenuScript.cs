/*
 * Drives the main menu: OnStart prepares the saved data and the labels, then button handlers act
 * on presses while FixedTick refreshes the energy label. Missing energy and settings records are
 * written before anything is displayed, so the first label already reads the stored count. Nearly
 * all handlers go through ClickThen, which sounds the click and then shows or hides a panel, quits
 * or loads a scene. The endless and levels modes also pass through LoadWithEnergy, which can
 * refuse; the learning and profile scenes need no energy.
 */
using Chromatch.Energy;
using Chromatch.Persistence;
using Chromatch.Platform;
using Chromatch.Scenes;

namespace Chromatch.Menus;

/// <summary>
/// The main menu controller: creates the energy and settings files when they are missing, keeps the energy
/// label current and serves every menu button.
/// </summary>
public class MainMenuScript : Behaviour
{
    public SoundSource ClickSFX = null!;
    public Panel RulesPanel = null!;
    public Panel EnergyRefillPanel = null!;
    public Panel CompanyPolicyPanel = null!;
    public Panel SettingsPanel = null!;
    public Panel AnnouncementsPanel = null!;
    public Panel RateUsPanel = null!;
    public Charging C = null!;
    public Label AvailableEnergies = null!;
    public Label HighestScoreText = null!;
    public Label HighestLevelText = null!;
    public string? LastLowEnergyTimeString;
    /// <summary>
    /// This class sets it only when no energy record loads; the label and the mode check take their
    /// counts elsewhere.
    /// </summary>
    public int TotalEnergies;
    public SettingsScript SS = null!;

    /// <summary>False at launch; true once the policy panel has been shown in this run.</summary>
    public static bool ShowOnceCompanyPanel
    {
        // Held in the run state rather than in this component, so a menu created again in the same
        // run still finds the policy panel already shown.
        get => Game.Current.RunState<MenuRun>().CompanyPanelShown;
        set => Game.Current.RunState<MenuRun>().CompanyPanelShown = value;
    }

    protected internal override void OnStart()
    {
        if (SaveSystem.LoadEnergyLevel() is null)
        {
            // Must be set before the save, because the PlayerData built from this component copies
            // TotalEnergies and nothing else.
            TotalEnergies = StoredEnergy.FullSet;
            SaveSystem.SavePlayerEnergyLevelMainMenu(this);
        }

        CreateMissingSettings();
        Game.Time.TimeScale = 1f;
        AvailableEnergies.SetNumber(StoredEnergy.Count);

        if (!ShowOnceCompanyPanel)
        {
            CompanyPolicyPanel.Show();
            ShowOnceCompanyPanel = true;
        }

        HighestScoreText.SetNumber(SaveSystem.LoadHighScore()?.HighScore ?? 0);
        HighestLevelText.SetNumber(SaveSystem.LoadHighestLevel()?.Level ?? 0);
    }

    protected internal override void FixedTick() => AvailableEnergies.SetNumber(StoredEnergy.Count);

    public void OpenRulespanel() => ClickThen(RulesPanel.Show);

    public void CloseRulespanel() => ClickThen(RulesPanel.Hide);

    public void OpenEnergyRefillPanel() => ClickThen(EnergyRefillPanel.Show);

    public void CloseEnergyRefillPanel() => ClickThen(EnergyRefillPanel.Hide);

    public void OpenSettingsPanel() => ClickThen(SettingsPanel.Show);

    public void CloseSettingsPanel() => ClickThen(SettingsPanel.Hide);

    public void OpenAnnouncementsPanel() => ClickThen(AnnouncementsPanel.Show);

    public void CloseAnnouncementsPanel() => ClickThen(AnnouncementsPanel.Hide);

    public void OpenRateUsPanel() => ClickThen(RateUsPanel.Show);

    public void CloseRateUsPanel() => ClickThen(RateUsPanel.Hide);

    public void GoRateus()
    {
        StoredSwitches.PlayEffect(ClickSFX);
        Game.Device.OpenUrl(Game.Services.Settings.StorePageUrl);
    }

    /// <summary>
    /// Only clicks; ModeChoice calls this and GoBack, then shows or hides the modes panel itself.
    /// </summary>
    public void PlayButton() => StoredSwitches.PlayEffect(ClickSFX);

    public void GoBack() => StoredSwitches.PlayEffect(ClickSFX);

    public void PlayEndlessMode() => ClickThen(() => LoadWithEnergy(GameScenes.Endless));

    public void PlayLevelsMode() => ClickThen(() => LoadWithEnergy(GameScenes.Levels));

    public void PlayLearnGameMode() => ClickThen(() => Game.LoadScene(GameScenes.Learn));

    public void PlayHowToPlayGameMode() => ClickThen(() => Game.LoadScene(GameScenes.Learn));

    public void OpenPlayerProfile() => ClickThen(() => Game.LoadScene(GameScenes.Profile));

    public void QuitApplication() => ClickThen(Game.Quit);

    private void LoadWithEnergy(string scene)
    {
        // One energy is enough, and none is deducted here. With 0 the press has already clicked,
        // but no scene loads and the menu stays as it is.
        if (C.TotalEnergies >= 1)
        {
            Game.LoadScene(scene);
        }
    }

    /// <summary>Sound, music, notifications in that order; each missing file is written with its switch on.</summary>
    private void CreateMissingSettings()
    {
        // Each switch is set on SS before its save, since the settings files are written from that
        // component's fields. The three checks are independent, so one missing file leaves the
        // other stored choices alone.
        if (SettingsSystem.LoadSoundCondition() is null)
        {
            SS.SoundCondition = true;
            Game.Log.Write("New sound Settings");
            Game.Log.Write(SS.SoundCondition ? "True" : "False");
            SettingsSystem.SaveSoundCondition(SS);
        }

        if (SettingsSystem.LoadMusicCondition() is null)
        {
            SS.MusicCondition = true;
            Game.Log.Write("New Settings");
            SettingsSystem.SaveMusicCondition(SS);
        }

        if (SettingsSystem.LoadNotificationsCondition() is null)
        {
            SS.NotificationCondition = true;
            Game.Log.Write("New Settings");
            SettingsSystem.SaveNotificationsCondition(SS);
        }
    }

    private void ClickThen(Action then)
    {
        // The click comes first, so it is requested even when the action then refuses or leaves
        // the scene.
        StoredSwitches.PlayEffect(ClickSFX);
        then();
    }
}
