/*
 * Loads a scene in a fresh test host and compares the list of its behaviours, taken when the
 * builder is done, with a list written out by hand. Orders feeds the theory one row per scene, so
 * a changed scene fails as its own case and leaves the others to report for themselves. The names
 * come from the live objects, joined as object name, slash and type name, and must match in text,
 * position and count. FirstDifference only serves the failure message, which prints the new list
 * in the form the table needs.
 */
using Chromatch.Scenes;
using Chromatch.Tests.Host;

namespace Chromatch.Tests.Contract;

/// <summary>
/// The order in which each scene's behaviours run their hooks, which is the order its builder added them: a score
/// panel after its round controller shows this tick's value, before it last tick's. One line per behaviour, as
/// "Object/Component", in hook order; a builder that adds, removes or moves one changes its line here, and a
/// reordering must be checked against the hooks of both sides first (docs/ARCHITECTURE.md, "A frame and a tick").
/// </summary>
public sealed class HookOrderContractTests
{
    /// <summary>
    /// A line that occurs more than once is not a slip: two behaviours of one type on one object
    /// give equal lines, and SequenceEqual counts both, so EndCard stands twice in the endless
    /// scene and three times in the levels scene. The modes also differ in order. TimerBarEM
    /// follows CheckBallPanelEM, while TimeBarLM and TimeBarLG come before their CheckBallPanel, so
    /// a list must not be copied from one mode to another.
    /// </summary>
    public static readonly TheoryData<string, string[]> Orders = new()
    {
        {
            "MainMenu",
            [
                "Canvas/SafeAreaPanel",
                "Sound click/SoundSource",
                "MainMenu/MainMenuScript",
                "RechargeClock/Charging",
                "Canvas/EnergyBar",
                "Canvas/ModeChoice",
                "LiquidChargeStock/LiquidCharge",
                "Store/StoreScript",
                "Advertising/GoogleADs",
                "Canvas/OptionsScript",
                "SettingsPanel/SettingsScript",
                "SoundSwitch/SwitchLook",
                "MusicSwitch/SwitchLook",
                "NotificationsSwitch/SwitchLook",
                "MasterVolumeSlider/OptionControl",
                "MusicVolumeSlider/OptionControl",
                "EffectsVolumeSlider/OptionControl",
                "ReduceMotionSwitch/OptionControl",
                "ReduceMotionSwitch/SwitchLook",
                "ScreenShakeSwitch/OptionControl",
                "ScreenShakeSwitch/SwitchLook",
                "TextSizeSwitch/OptionControl",
                "FullscreenSwitch/OptionControl",
                "FullscreenSwitch/SwitchLook",
                "GameSpeedSwitch/OptionControl",
                "MessagesStayUntilDismissedSwitch/OptionControl",
                "MessagesStayUntilDismissedSwitch/SwitchLook",
                "LanguageSwitch/OptionControl",
                "ControlsPanel/ControlsPage",
                "UpdateCheck/CheckForUpdates",
                "AnnouncementsPanel/AnnouncementsScript",
                "AnnouncementsPanel/FetchingBar",
                "NewsFetchingBar/TB",
                "RulesPanel/RulesBoard",
                "Sound refill/SoundSource",
                "EnergyRefillPanel/EnergyRefiller",
                "Canvas/DisplayTime",
                "CompanyPolicyPanel/PolicyPanelCloser",
                "NoticePanel/Notice",
                "Canvas/DailyEntry",
                "EndlessButton/EnergyWords",
                "LevelsButton/EnergyWords",
                "RefillEnergyButton/EnergyWords",
                "WatchAdButton/EnergyWords",
                "CompanyPresentation/ImageFade",
                "CompanyPresentation/CompanyPresentation",
            ]
        },
        {
            "EndlessMode_NewVersion",
            [
                "Sound music/SoundSource",
                "Sound die/SoundSource",
                "Sound hit/SoundSource",
                "Sound click/SoundSource",
                "EndlessRound/EndlessModeGameManager",
                "EndlessRound/TimeManagerEM",
                "EndlessRound/CheckBallPanelEM",
                "TimeBar/TimerBarEM",
                "EndlessRound/CanvasControlEM",
                "EndlessRound/PauseMenuScriptEM",
                "EndlessRound/GameOverScriptEM",
                "EndlessRound/ChargingEM",
                "EndlessRound/GoogleADs",
                "EndlessRound/EndCard",
                "EndlessRound/EndCard",
                "EndlessRound/RoundBestMark",
                "EndlessRound/RoundRecorder",
                "Canvas/OptionsScript",
                "MasterVolumeSlider/OptionControl",
                "MusicVolumeSlider/OptionControl",
                "EffectsVolumeSlider/OptionControl",
                "ReduceMotionSwitch/OptionControl",
                "ReduceMotionSwitch/SwitchLook",
                "ScreenShakeSwitch/OptionControl",
                "ScreenShakeSwitch/SwitchLook",
                "TextSizeSwitch/OptionControl",
                "FullscreenSwitch/OptionControl",
                "FullscreenSwitch/SwitchLook",
                "GameSpeedSwitch/OptionControl",
                "MessagesStayUntilDismissedSwitch/OptionControl",
                "MessagesStayUntilDismissedSwitch/SwitchLook",
                "LanguageSwitch/OptionControl",
                "NoticePanel/Notice",
                "PlayAgainButton/EnergyWords",
            ]
        },
        {
            "LevelsMode_NewVersion",
            [
                "Sound music/SoundSource",
                "Sound die/SoundSource",
                "Sound hit/SoundSource",
                "Sound level-complete/SoundSource",
                "Sound click/SoundSource",
                "LevelsRound/LevelsCheck",
                "LevelsRound/LevelsModeGameManager",
                "LevelsRound/TimeManagerLM",
                "TimeBar/TimeBarLM",
                "LevelsRound/CheckBallPanelLM",
                "LevelsRound/CanvasControlLM",
                "LevelsRound/PauseMenuLMUI",
                "LevelsRound/GameOverScriptLM",
                "LevelsRound/LevelCompleteLMUI",
                "LevelsRound/ChargingLM",
                "LevelsRound/GoogleADs",
                "LevelsRound/EndCard",
                "LevelsRound/EndCard",
                "LevelsRound/EndCard",
                "LevelsRound/RoundRecorder",
                "Canvas/OptionsScript",
                "MasterVolumeSlider/OptionControl",
                "MusicVolumeSlider/OptionControl",
                "EffectsVolumeSlider/OptionControl",
                "ReduceMotionSwitch/OptionControl",
                "ReduceMotionSwitch/SwitchLook",
                "ScreenShakeSwitch/OptionControl",
                "ScreenShakeSwitch/SwitchLook",
                "TextSizeSwitch/OptionControl",
                "FullscreenSwitch/OptionControl",
                "FullscreenSwitch/SwitchLook",
                "GameSpeedSwitch/OptionControl",
                "MessagesStayUntilDismissedSwitch/OptionControl",
                "MessagesStayUntilDismissedSwitch/SwitchLook",
                "LanguageSwitch/OptionControl",
                "NoticePanel/Notice",
                "PlayAgainButton/EnergyWords",
            ]
        },
        {
            "LearnGame",
            [
                "Sound score/SoundSource",
                "Sound wrong/SoundSource",
                "Sound practice-complete/SoundSource",
                "Sound click/SoundSource",
                "Practice/LearnGameManager",
                "TimeBar/TimeBarLG",
                "Practice/CheckBallPanelLG",
                "Practice/CanvasControlLG",
                "Practice/LearnGame",
                "Practice/RoundRecorder",
            ]
        },
        {
            "PlayerProfile",
            [
                "Canvas/SafeAreaPanel",
                "RechargeClock/ChargingPP",
                "Sound click/SoundSource",
                "Canvas/CanvasPlayerProfile",
                "StatisticsPanel/StatisticsPage",
                "ReplaysPanel/ReplayList",
                "ProfileBall/PlayerPorfile",
            ]
        },
    };

    /// <summary>
    /// The scene name does double duty as the argument of Load and as the label of the failing
    /// case. Both sides have to agree line by line: swapping two neighbours fails although the same
    /// behaviours are present, and so does one behaviour more or less at the end.
    /// </summary>
    [Theory]
    [MemberData(nameof(Orders))]
    public void Each_scene_runs_its_behaviours_in_the_order_written_here(string scene, string[] order)
    {
        // What the builder made, taken as it finishes, before any hook spawns something.
        var actual = Array.Empty<string>();
        using var host = new TestGame(GameScenes.Catalogue().Then(game => actual = [.. game.AllBehaviours.Select(b => b.Object.Name + "/" + b.GetType().Name)]));
        // The player has to be stored before Load, so that the scene starts with those values
        // already in place.
        SteadyPlay.StorePlayer(host);
        host.Load(scene);

        // Assert.True is used in place of Assert.Equal for the sake of the message: it holds the
        // whole actual list, each line indented, quoted and followed by a comma, ready to paste
        // over the old one. The message is an ordinary argument, so it is built on a pass too, and
        // FirstDifference must therefore cope with equal lists.
        Assert.True(
            order.SequenceEqual(actual),
            $"The hook order of {scene} changed. If that is meant (a behaviour added, removed or moved on purpose, its hooks checked against its neighbours'), "
            + $"replace the list of {scene} in {nameof(HookOrderContractTests)}.{nameof(Orders)} with:\n"
            + string.Join("\n", actual.Select(line => $"                \"{line}\","))
            + $"\nFirst difference at line {FirstDifference(order, actual) + 1}.");
    }

    private static int FirstDifference(string[] expected, string[] actual)
    {
        var i = 0;
        while (i < expected.Length && i < actual.Length && expected[i] == actual[i])
        {
            i++;
        }

        // For equal lists this is their common length, one past the last entry; that number goes
        // into a message which a passing assertion does not show.
        return i;
    }
}
