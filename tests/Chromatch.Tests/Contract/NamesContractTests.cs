/*
 * Checks names written out by hand against what reflection finds in the game's assembly, what a
 * running scene holds, and what the game writes to disk. The component tables are checked one way:
 * a listed name that is gone fails, while a new component, field or method passes without an
 * entry. The scene names, the record members in the written files and the keys of the key-value
 * store are compared exactly, so an addition there fails as well. The reflection tests share the
 * Components lookup, and the tests that need a game each make their own TestGame, load scenes and
 * tick so that their hooks run.
 */
using System.Formats.Nrbf;
using System.Reflection;
using System.Text.Json;
using Chromatch.Platform;
using Chromatch.Scenes;
using Chromatch.Tests.Host;
using Chromatch.Tests.Persistence;

namespace Chromatch.Tests.Contract;

/// <summary>
/// The names that stored files, the driver's state and the key-value store carry, written out by hand: an editor's
/// rename of a component, a field, a scene or a record breaks files and tools that already exist, so it must break
/// a test first. Names are literals on purpose (a nameof would follow the rename).
/// </summary>
public sealed class NamesContractTests
{
    /// <summary>The components each scene holds once it has started (templates' components are pinned below).</summary>
    public static readonly TheoryData<string, string> SceneComponents = new()
    {
        { "MainMenu", "AnnouncementsScript Charging CheckForUpdates CompanyPresentation DisplayTime EnergyBar EnergyRefiller GoogleADs ImageFade LiquidCharge MainMenuScript ModeChoice PolicyPanelCloser RulesBoard SafeAreaPanel SettingsScript StoreScript TB" },
        { "EndlessMode_NewVersion", "CanvasControlEM ChargingEM CheckBallPanelEM EndlessModeGameManager GameOverScriptEM GoogleADs PauseMenuScriptEM TimeManagerEM TimerBarEM" },
        { "LevelsMode_NewVersion", "CanvasControlLM ChargingLM CheckBallPanelLM GameOverScriptLM GoogleADs LevelCompleteLMUI LevelsCheck LevelsModeGameManager PauseMenuLMUI TimeBarLM TimeManagerLM" },
        { "LearnGame", "CanvasControlLG CheckBallPanelLG LearnGame LearnGameManager TimeBarLG" },
        { "PlayerProfile", "CanvasPlayerProfile ChargingPP PlayerPorfile SafeAreaPanel" },
    };

    /// <summary>Every component type and the public fields the driver's state shows of it.</summary>
    public static readonly TheoryData<string, string> ComponentFields = new()
    {
        { "AnnouncementsScript", "CFU UpdatesBodyText EventsBodyText WhatsNewInTheUpdate WhatsNewInTheEvent" },
        { "BlueBallMovement", "EndPositions Speed PointZone CurrentPosition Location" },
        { "GreenBallMovement", "EndPositions Speed PointZone CurrentPosition Location" },
        { "OrangeBallMovement", "EndPositions Speed PointZone CurrentPosition Location" },
        { "PurpleBallMovement", "EndPositions Speed PointZone CurrentPosition Location" },
        { "RedBallsMovement", "EndPositions Speed PointZone CurrentPosition Location" },
        { "YellowBallMovement", "EndPositions Speed PointZone CurrentPosition Location" },
        { "RotationOfBalls", string.Empty },
        { "DestroyExplosionEffect", "ExplosionLife" },
        { "CanvasControlEM", "EMGM Click GAds TMEM CEM PauseMenuPanel GameOverPanel SaveMePanel IsGamePaused IsGameOver IsSafePanelActive" },
        { "CanvasControlLG", "Click" },
        { "CanvasControlLM", "Click PauseMenuPanel GameOverPanel LevelCompleteUI SaveMePanel TMLM LMGM CLM GAds IsGamePaused IsGameOver IsGameComplete IsSafePanelActive" },
        { "CanvasPlayerProfile", "HighScoreTextNumber HighestLevelTextNumber AvailableEnergies AvailableLiquidCharges Click TotalLiquidCharges HighScore Level" },
        { "Charging", "RemainingTime CurrentTime LastLowEnergyTime WaitForLife TimeGap DelayForNextLife LastLowEnergyTimeToString IsLowEnergyDetected TotalEnergies" },
        { "ChargingEM", "CurrentTime LastLowEnergyTime WaitForLife TimeGap DelayForNextLife LastLowEnergyTimeToString WaitForLifeString IsLowEnergyDetected TotalEnergies" },
        { "ChargingLM", "CurrentTime LastLowEnergyTime WaitForLife TimeGap DelayForNextLife LastLowEnergyTimeToString WaitForLifeString IsLowEnergyDetected TotalEnergies" },
        { "ChargingPP", "CurrentTime DisplayCurrentTime LastLowEnergyTime WaitForLife TimeGap DelayForNextLife LastLowEnergyTimeToString WaitForLifeString IsLowEnergyDetected TotalEnergies" },
        { "CheckBallPanelEM", "EMGM TBEM CurrentGameScore LastHighScore MaxTime RemainingTime NativeRemainingTime XTimes XTimesDecreaser ScoreCircle TimeCircle CurrentScoreText RemainingTimeText XTimesTextNativePanel XTimesTextUpperHUDPanel" },
        { "CheckBallPanelLG", "LGM TBLG CurrentGameScore TargetScore MaxTime RemainingTime NativeRemainingTime XTimes XTimesDecreaser ScoreCircle TimeCircle CurrentScoreText RemainingTimeText XTimesTextNativePanel XTimesTextUpperHUDPanel" },
        { "CheckBallPanelLM", "LMGM LC CurrentGameScore LevelTargetScore LevelNumber MaxTime RemainingTime NativeRemainingTime IsMaxTimeChecked CurrentScoreCircle TargetTimeCircle CurrentScoreText RemainingTimeText" },
        { "CheckForUpdates", "CurrentApplicationVersion UpdatedApplicationVersion WhatsNewInTheUpdate WhatsNewInTheEvent IsNewSettingsLoaded FrameNumber UpdateNotification" },
        { "CompanyPresentation", string.Empty },
        { "DisplayTime", "C TimeText CurrentTime LastEnergyTime TimeLeft Minutes Seconds TimeRemaining" },
        { "EndlessModeGameManager", "CCEM TBEM TMEM CEM GADs Positions Balls CheckBallSpawn PositionsBallSpawn ExplosionEffect TotalEnergies MiliSeconds Seconds RandomCheckBall RandomBall EndlessModeCurrentScore EndlessModeHighScore CurrentScoreNumberText HighScoreNumberText SafeSeconds SafeMode AddTimeTile MyGameMusic DieMusic KillVirus" },
        { "EnergyBar", "TotalEnergies EnergyBarImage ChargingRefference" },
        { "EnergyRefiller", "LiquidCharge TotalEnergies IsLowEnergyDetected AvailableCharges AvailableLiquidCharge ConfirmRecharge" },
        { "GameOverScriptEM", "Click CEM EMGM GameOverScore" },
        { "GameOverScriptLM", "Click CLM LMGM GameOverScore" },
        { "GoogleADs", "App_ID IntersititalAdID RewardedAdID CCEM TMEM CCLM TMLM InterstitialAD RewardedAD IsRewardedADAvailable IsRewardedADShown AdAvailableText IsTestAds TotalEnergies CurrentScene" },
        { "ImageFade", "Seconds" },
        { "LearnGame", "NewGame IsNewGame" },
        { "LearnGameManager", "CompleteSFX WrongClick TBLG Positions Balls CheckBallSpawn PositionsBallSpawn UpperPanel LowerPanel PracticeCompletePanel NextButton ExplosionEffect RandomBall RandomCheckBall TileCollection Pointers Score CurrentScore Seconds MiliSeconds ActivateTimer HighScoreText Pointer" },
        { "LevelCompleteLMUI", "Click" },
        { "LevelsCheck", "LevelNumber levelCompleteScore RandomLevelCompleteCheck LevelCompleteTime HasLevelBeenChecked HasLevelBeenCompleted HasPlayerDied TotalEnergies" },
        { "LevelsModeGameManager", "GameMusic DieMusic KillVirus LevelComplete LC CCLM CLM TMLM GAds Positions Balls CheckBallSpawn PositionsBallSpawn ExplosionEffect RewardedAvailable MiliSeconds Seconds SafeSeconds SafeMode RandomCheckBall RandomBall LevelsModeCurrentScore ScoreNumberText LevelNumberText TargetScoreText" },
        { "LifesSystem", string.Empty },
        { "LiquidCharge", "LiquidCharges" },
        { "LivesTimer", string.Empty },
        { "MainMenuScript", "ClickSFX RulesPanel EnergyRefillPanel CompanyPolicyPanel SettingsPanel AnnouncementsPanel RateUsPanel C AvailableEnergies HighestScoreText HighestLevelText LastLowEnergyTimeString TotalEnergies SS" },
        { "ModeChoice", "MMS ModesPanel" },
        { "PauseMenuLMUI", "Click TMLM CCLM LMGM PauseMenuScore" },
        { "PauseMenuScriptEM", "Click TMEM CCEM EMGM PauseMenuScore" },
        { "PlayerPorfile", "Balls CurrentBall BallNumber TimeForNextBall TotalEnergies" },
        { "PolicyPanelCloser", "Panel Click" },
        { "RulesBoard", "GeneralPanel EndlessModePanel LevelsModePanel Click" },
        { "SafeAreaPanel", "PanelRectOfPanel SafeArea" },
        { "SettingsScript", "SoundCondition MusicCondition NotificationCondition SoundText MusicText NotificationText Click" },
        { "StoreScript", "ClickSFX StorePanel RewardPanelShield RewardPanel GAds AvailableEnergies LivesText LC ReceivedRewardText" },
        { "TB", "TBar TimeOfBar" },
        { "TimeBarLG", "TimeBarImage MilisecondsLeft TimeOfGame FloatToIntConverter TimesUp TotalEnergies TimeNumberText" },
        { "TimeBarLM", "LMGM LC CCLM GAds TimeBarImage MilisecondsLeft FloatToIntConverter TimesUp TotalEnergies TimeNumberText" },
        { "TimeCharge", "LastLowEnergyTime CurrentTime debugTime" },
        { "TimeManagerEM", "EMGM CCEM TimeScaleCheck TimeStandard CurrentScore ReshiftTime" },
        { "TimeManagerLM", "LMGM CCLM TimeStandard CurrentScore" },
        { "TimeTrack", string.Empty },
        { "TimerBarEM", "EMGM CCEM CBPEM GAds TimeBarImage MilisecondsLeft TimeOfGame FloatToIntConverter TimesUp TotalEnergies TimeNumberText" },
        { "ViewScript", "ScreenAspectRatio" },
    };

    /// <summary>The operations of each component: buttons name them ("Component.Operation") in the driver's state and taps.</summary>
    public static readonly TheoryData<string, string> ComponentOperations = new()
    {
        { "AnnouncementsScript", "OpenInstagram OpenTwitter" },
        { "CanvasControlEM", "OpenPauseMenu DontShowRewardedAd CloseSaveMePanelAferAD" },
        { "CanvasControlLG", "OpenMainMenu" },
        { "CanvasControlLM", "OpenPauseMenu OpenlevelCompleteUI DontShowRewardedAd" },
        { "CanvasPlayerProfile", "GoToMainMenu" },
        { "Charging", "CompareTimesFunction SavePlayerEnergy" },
        { "ChargingEM", "CompareTimesFunction SavePlayerEnergy" },
        { "ChargingLM", "CompareTimesFunction SavePlayerEnergy" },
        { "ChargingPP", "CompareTimesFunction SavePlayerEnergy" },
        { "CheckForUpdates", "ApplyRemoteSettings CreateNoftificationnChannel SendGameUpdateNotification" },
        { "EndlessModeGameManager", "SpawnBalls SpawnCheckBall DetectObjects SavePlayerHighScore LoadPlayerHighScore SavePlayerEnergyLevel LoadPlayerEnergy SavePlayerEnergyAfterNotWatchingAd" },
        { "EnergyBar", "LoadPlayerEnergy SavePlayerEnergy" },
        { "EnergyRefiller", "RefillEnergy" },
        { "GameOverScriptEM", "PlayAgain MainMenu ExitGame" },
        { "GameOverScriptLM", "PlayAgain MainMenu ExitGame" },
        { "GoogleADs", "ShowInterstitialAd ShowRewardedADPlayMode ShowRewardedADMainMenu RequestInterstitial RequestRewardedAD HandleOnAdLoaded HandleOnAdFailedToLoad HandleOnAdOpening HandleOnAdClosed HandleRewardedAdLoaded HandleRewardedAdFailedToLoad HandleRewardedAdOpening HandleRewardedAdFailedToShow HandleUserEarnedReward HandleRewardedAdClosed" },
        { "LearnGameManager", "Next Previous SpawnBalls SpawnCheckBall DetectTap" },
        { "LevelCompleteLMUI", "PlayNextLevel OpenMainMenu QuitGame" },
        { "LevelsCheck", "LoadHighestLevel SaveHighestLevel SavePlayerEnergy LoadPlayerEnergy" },
        { "LevelsModeGameManager", "SpawnBalls SpawnCheckBall DetectObjects SavePlayerEnergyAfterNotWatchingAd" },
        { "LiquidCharge", "Add5XCharge Add15XCharge Add30XCharge Add50XCharge" },
        { "MainMenuScript", "OpenRulespanel CloseRulespanel OpenEnergyRefillPanel CloseEnergyRefillPanel OpenSettingsPanel CloseSettingsPanel OpenAnnouncementsPanel CloseAnnouncementsPanel OpenRateUsPanel CloseRateUsPanel GoRateus PlayButton GoBack PlayEndlessMode PlayLevelsMode PlayLearnGameMode PlayHowToPlayGameMode OpenPlayerProfile QuitApplication" },
        { "ModeChoice", "OpenModes CloseModes" },
        { "PauseMenuLMUI", "ResumeGame MainMenu ExitGame" },
        { "PauseMenuScriptEM", "ResumeGame MainMenu ExitGame" },
        { "PlayerPorfile", "SpawnBall ChangeSpawnBalls" },
        { "PolicyPanelCloser", "ClosePolicyPanel" },
        { "RulesBoard", "OpenGeneralPanel CloseGeneralPanel OpenEndlessModePanel CloseEndlessModePanel OpenLevelsModePanel CloseLevelsModePanel" },
        { "SettingsScript", "SaveSoundCondition SaveMusicCondition SaveNotificationCondition SaveSoundFunction SaveMusicFunction SaveNotificationsFunction OpenInstagram OpenTwitter OpenFacebook" },
        { "StoreScript", "GoToStore GoBackFromStore Take5XPack Take15XPack Take30XPack Take50XPack CloseRewardPanel" },
        { "TimeCharge", "CheckTime GetTimeDifference" },
        { "TimeManagerEM", "CheckFoTimeScale" },
        { "TimeManagerLM", "CheckFoTimeScale" },
    };

    /// <summary>
    /// The order counts as well as the names, since this is compared as a sequence with the members
    /// in the file. The entry in angle brackets is the name the C# compiler gives the field behind
    /// the auto-property TimeForNextLife; turning that property into a plain field, or giving it a
    /// hand-written field, would change the stored name unless the writer keeps it.
    /// </summary>
    private static readonly string[] PlayerDataMembers = ["HighScore", "Level", "TotalEnergies", "IsLowEnergyDetected", "LiquidCharges", "<TimeForNextLife>k__BackingField", "LastLowEnergyTimeToString"];

    /// <summary>
    /// A settings file is expected to carry these three members in this order, whichever of the
    /// three settings it is named after.
    /// </summary>
    private static readonly string[] SettingsDataMembers = ["SoundCondition", "MusicCondition", "NotificationCondition"];

    /// <summary>
    /// Built once for the class, from the concrete subclasses of Behaviour in the assembly that
    /// holds Game. Abstract bases are left out, so they cannot be pinned in the tables. The key is
    /// the type name without its namespace, so two components of one name in different namespaces
    /// would make ToDictionary throw, and the tests of this class would then fail while the class
    /// initialises and not at an assertion.
    /// </summary>
    private static Dictionary<string, Type> Components { get; } = typeof(Game).Assembly.GetTypes()
        .Where(t => t.IsSubclassOf(typeof(Behaviour)) && !t.IsAbstract)
        .ToDictionary(t => t.Name, StringComparer.Ordinal);

    /// <summary>
    /// This is the exact set of scenes, so a sixth scene must be added here.
    /// </summary>
    [Fact]
    public void The_catalogue_knows_the_five_scenes_by_their_names()
    {
        // The catalogue's own order does not matter, since its names are sorted first. The
        // expected list must therefore be in ordinal order, which puts LearnGame before
        // LevelsMode_NewVersion because a sorts before v.
        Assert.Equal(["EndlessMode_NewVersion", "LearnGame", "LevelsMode_NewVersion", "MainMenu", "PlayerProfile"], GameScenes.Catalogue().Names.Order(StringComparer.Ordinal));
        // The literal is needed here: comparing with a constant of GameScenes would let a renamed
        // opening scene pass.
        Assert.Equal("MainMenu", GameScenes.Opening);
    }

    /// <summary>
    /// Runs the scene for real, because a component that still exists as a type may no longer be
    /// added by the builder. Components outside the list are accepted: the main menu also holds
    /// SoundSource and SwitchLook, for example, and neither is named in its row.
    /// </summary>
    [Theory]
    [MemberData(nameof(SceneComponents))]
    public void Each_scene_holds_its_components_under_their_names(string scene, string components)
    {
        using var host = new TestGame();
        SteadyPlay.StorePlayer(host);
        host.Load(scene);
        // One tick lets the scene start, so the check sees what it holds while running and not
        // only what the builder made.
        host.Ticks(1);

        // A set is enough because only presence is asked: several components of one type, such as
        // the EndCards of a round, count as one name.
        var held = host.Game.AllBehaviours.Select(b => b.GetType().Name).ToHashSet(StringComparer.Ordinal);
        // Makes sure that no hook has moved the game to another scene during the tick; otherwise
        // the names below would be looked up in the wrong one.
        Assert.Equal(scene, host.Game.SceneName);
        // Joining the missing names and comparing with an empty string makes the failure name
        // them. If ImageFade and TB were gone, the actual value would read "ImageFade TB", in the
        // order of the table.
        Assert.Equal(string.Empty, string.Join(" ", components.Split(' ').Where(name => !held.Contains(name))));
    }

    /// <summary>
    /// Pins names only, so a field may change its type without failing here. A row with an empty
    /// list still does work: it pins the name of the component itself.
    /// </summary>
    [Theory]
    [MemberData(nameof(ComponentFields))]
    public void Each_component_keeps_its_type_name_and_public_field_names(string component, string fields)
    {
        // Looked up first, with a message of its own, so that a renamed component is told apart
        // from a renamed field.
        Assert.True(Components.TryGetValue(component, out var type), $"No component named {component}.");
        // GetFields returns fields and not properties, so turning a listed field into a property
        // fails although code using it may still compile. Public fields inherited from a base
        // class are included, so moving a field up to a shared base passes.
        var actual = type.GetFields(BindingFlags.Public | BindingFlags.Instance).Select(f => f.Name).ToHashSet(StringComparer.Ordinal);
        // RemoveEmptyEntries turns the empty string of a component without pinned fields into no
        // names at all, where a plain Split would yield one empty name.
        Assert.Equal(string.Empty, string.Join(" ", fields.Split(' ', StringSplitOptions.RemoveEmptyEntries).Where(name => !actual.Contains(name))));
    }

    /// <summary>
    /// An operation must stay a public instance method: making it static, or less than public,
    /// takes it out of the reflected names just as a rename does.
    /// </summary>
    [Theory]
    [MemberData(nameof(ComponentOperations))]
    public void Each_component_keeps_its_operation_names(string component, string operations)
    {
        Assert.True(Components.TryGetValue(component, out var type), $"No component named {component}.");
        // Overloads fall together in the set and parameters are not looked at, so a changed
        // signature passes here as long as the name stays. Inherited public methods count too.
        var actual = type.GetMethods(BindingFlags.Public | BindingFlags.Instance).Select(m => m.Name).ToHashSet(StringComparer.Ordinal);
        // Split needs no option here because no row of the operations table is empty.
        Assert.Equal(string.Empty, string.Join(" ", operations.Split(' ').Where(name => !actual.Contains(name))));
    }

    /// <summary>
    /// The six cases repeat the same start and each opens one file, so a wrong file name shows as
    /// its own failure: File.OpenRead throws when nothing was written under that name. The second
    /// argument is both the expected type name and the choice of the member list.
    /// </summary>
    [Theory]
    [InlineData("/playerEnergyLevel.savefile", "PlayerData")]
    [InlineData("/playerHighestLevel.savefile", "PlayerData")]
    [InlineData("/playerLiquidCharge.savefile", "PlayerData")]
    [InlineData("/TheSoundSetting.savefile", "SettingsData")]
    [InlineData("/MusicSetting.savefile", "SettingsData")]
    [InlineData("/NotificationsSetting.savefile", "SettingsData")]
    public void A_first_start_writes_each_file_under_its_name_with_the_record_names_it_always_had(string literal, string record)
    {
        // Unlike the other tests that load scenes, this one does not call StorePlayer, so the
        // files have to come from the game's own start.
        using var host = new TestGame();
        host.Load("MainMenu");
        host.Ticks(1);
        // The profile scene runs after the main menu and before any file is opened, so a file
        // counts as written whichever of the two scenes wrote it.
        host.Load("PlayerProfile");
        host.Ticks(1);

        using var stream = File.OpenRead(host.PathOf(literal));
        // The decoder reads the records as data and creates no instance of the stored type. That
        // lets the test see the names exactly as they stand in the file, with no binder or mapping
        // in between.
        var root = NrbfDecoder.DecodeClassRecord(stream);
        // The full name equals the bare record name, so this also pins that the stored type has no
        // namespace.
        Assert.Equal(record, root.TypeName.FullName);
        // The assembly part of the stored type name is pinned whole, with version, culture and key
        // token, so a writer that put in the name or version of another assembly would fail here.
        // A record without an assembly name gives null and fails too.
        Assert.Equal("Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null", root.TypeName.AssemblyName?.FullName);
        // MemberNames come in stored order, so moving a member fails as much as renaming it.
        Assert.Equal(record == "PlayerData" ? PlayerDataMembers : SettingsDataMembers, root.MemberNames);
    }

    /// <summary>
    /// Looks from the other side: the names come from a stored file, and today's type must still
    /// have a public member for each of them.
    /// </summary>
    [Theory]
    [InlineData("player_str.bin")]
    [InlineData("settings_tft.bin")]
    public void The_records_read_the_reference_files_through_members_of_the_same_names(string fixture)
    {
        using var stream = File.OpenRead(Fixtures.PathOf(fixture));
        var root = NrbfDecoder.DecodeClassRecord(stream);
        // The stored name is compared with the simple type name, which works because it carries no
        // namespace. Single throws when no type has that name and also when two do, so a second
        // type called PlayerData anywhere in the game's assembly would break this lookup.
        var type = typeof(Game).Assembly.GetTypes().Single(t => t.Name == root.TypeName.FullName);
        // GetMembers covers fields and properties alike, so a stored field may have become a
        // property of the same name.
        var members = type.GetMembers(BindingFlags.Public | BindingFlags.Instance).Select(m => m.Name).ToHashSet(StringComparer.Ordinal);
        // The compiler's name for the backing field is not a public member, so it is mapped to its
        // property first: "<TimeForNextLife>k__BackingField" becomes "TimeForNextLife". The other
        // names pass through Replace unchanged.
        Assert.Equal(string.Empty, string.Join(" ", root.MemberNames.Select(n => n.Replace("<TimeForNextLife>k__BackingField", "TimeForNextLife", StringComparison.Ordinal)).Where(n => !members.Contains(n))));
    }

    /// <summary>
    /// The values set up first are chosen so that the two scenes have something to write; the file
    /// is then checked for its keys, and the store for two of the values.
    /// </summary>
    [Fact]
    public void The_key_value_store_holds_its_three_keys_under_their_names()
    {
        using var host = new TestGame();
        SteadyPlay.StorePlayer(host);
        // Starts from "Yes" so that the "No" expected at the end proves that something changed it
        // after this point.
        host.Services.Store.SetString("IsNewGame", "Yes");
        using (host.Enter())
        {
            // Stores an energy of 9 before the main menu runs. The save is made inside the scope
            // of Enter, which is closed again before the scenes load.
            Chromatch.Persistence.SaveSystem.SaveEnergyLevelEB(new Chromatch.Energy.EnergyBar { TotalEnergies = 9 });
        }

        host.Load("MainMenu");
        host.Ticks(1);
        host.Load("LearnGame");
        host.Ticks(1);

        // The keys are read from the file on disk and not through the store, so a key that lived
        // only in memory would not count.
        using var document = JsonDocument.Parse(File.ReadAllBytes(host.PathOf("/keyvalues.json")));
        var keys = document.RootElement.EnumerateObject().Select(p => p.Name).Order(StringComparer.Ordinal);
        // An exact list: a fourth key fails as well as a missing one. Sorting makes the order in
        // which the store writes its keys irrelevant.
        Assert.Equal(["IsLowEnergyDetected", "IsNewGame", "LastLowEnergyTimeToString"], keys);
        // GetInt and GetString also pin the kind of each value: the energy flag is the number 1,
        // the new-game mark is a word.
        Assert.Equal(1, host.Services.Store.GetInt("IsLowEnergyDetected"));
        Assert.Equal("No", host.Services.Store.GetString("IsNewGame"));
    }
}
