using Chromatch.Platform;
using Chromatch.Tests.Host;

namespace Chromatch.Tests.Contract;

/// <summary>
/// The names a driver script reaches the game by: objects and labels it taps or reads, buttons' operations, the
/// field's templates and tags. The README's screenshot script (docs/screenshots.jsonl), the README's examples and the
/// window tests use them; a rename here breaks every script that exists, so it must break a test first. Literals on
/// purpose. A name that scripts start to use belongs in these lists.
/// </summary>
public sealed class DriverNamesContractTests
{
    /// <summary>Objects (buttons, panels, labels) by name, each scene once it has started.</summary>
    public static readonly TheoryData<string, string> SceneObjects = new()
    {
        { "MainMenu", "PolicyCloseButton PlayButton ProfileButton SettingsButton StoreButton SettingsCloseButton SettingsPanel SoundSwitch SoundText StorePanel RewardCloseButton ReceivedRewardText StudioName Title AvailableEnergies NoticePanel NoticeText" },
        { "EndlessMode_NewVersion", "PauseButton PauseMainMenuButton SaveMePanel DeclineButton UpperHUDPanel CurrentScoreNumberText GameOverPanel GameOverScore" },
        { "LevelsMode_NewVersion", "PauseButton SaveMePanel DeclineButton LevelCompleteUI LevelCompleteQuitButton LevelNumberText TargetScoreText GameOverScore" },
        { "LearnGame", "ScoreCircleText TimeNumberText" },
        { "PlayerProfile", "AvailableLiquidCharges" },
    };

    /// <summary>Buttons by the "Component.Operation" a tap target names, each scene once it has started.</summary>
    public static readonly TheoryData<string, string> SceneOperations = new()
    {
        { "MainMenu", "PolicyPanelCloser.ClosePolicyPanel ModeChoice.OpenModes MainMenuScript.PlayEndlessMode MainMenuScript.PlayLevelsMode MainMenuScript.PlayLearnGameMode MainMenuScript.OpenPlayerProfile MainMenuScript.OpenSettingsPanel MainMenuScript.CloseSettingsPanel MainMenuScript.QuitApplication SettingsScript.SaveSoundCondition StoreScript.GoToStore StoreScript.Take5XPack StoreScript.CloseRewardPanel StoreScript.GoBackFromStore" },
        { "EndlessMode_NewVersion", "CanvasControlEM.OpenPauseMenu CanvasControlEM.DontShowRewardedAd GoogleADs.ShowRewardedADPlayMode GameOverScriptEM.PlayAgain" },
        { "LevelsMode_NewVersion", "LevelCompleteLMUI.PlayNextLevel GameOverScriptLM.PlayAgain" },
        { "LearnGame", "LearnGameManager.Next CanvasControlLG.OpenMainMenu" },
        { "PlayerProfile", "CanvasPlayerProfile.GoToMainMenu" },
    };

    [Theory]
    [MemberData(nameof(SceneObjects))]
    public void Each_scene_keeps_the_object_names_scripts_reach(string scene, string names)
    {
        using var host = Started(scene);
        var held = host.Game.Objects.Select(o => o.Name).ToHashSet(StringComparer.Ordinal);
        Assert.Equal(string.Empty, string.Join(" ", names.Split(' ').Where(name => !held.Contains(name))));
    }

    [Theory]
    [MemberData(nameof(SceneOperations))]
    public void Each_scene_keeps_the_button_operations_scripts_tap(string scene, string operations)
    {
        using var host = Started(scene);
        var held = host.Game.Objects.OfType<Button>().Select(b => b.Operation).ToHashSet(StringComparer.Ordinal);
        Assert.Equal(string.Empty, string.Join(" ", operations.Split(' ').Where(operation => !held.Contains(operation))));
    }

    [Fact]
    public void The_field_s_balls_keep_their_template_names_and_tags()
    {
        using var host = Started("EndlessMode_NewVersion");
        var manager = host.Find<Chromatch.Endless.EndlessModeGameManager>();

        Assert.Equal(
            ["BlueBall ColourBall", "GreenBall ColourBall", "OrangeBall ColourBall", "PurpleBall ColourBall", "RedBall ColourBall", "YellowBall ColourBall", "TimeTile TimeTile", "PaceTile PaceTile"],
            manager.Balls.Select(t => t.Name + " " + t.Tag));

        // A spawned ball is its template's name with "(Clone)", as a script's tap target writes it.
        var ball = manager.PositionsBallSpawn.First(b => b is not null)!;
        Assert.Contains(ball.Name, manager.Balls.Select(t => t.Name + "(Clone)"));
    }

    [Fact]
    public void Every_tap_target_of_the_screenshot_script_is_pinned_here()
    {
        var pinned = SceneObjects.Concat(SceneOperations).SelectMany(row => row.Data.Item2.Split(' '))
            .Concat(new[] { "BlueBall", "GreenBall", "OrangeBall", "PurpleBall", "RedBall", "YellowBall", "TimeTile", "PaceTile" }.Select(t => t + "(Clone)"))
            .ToHashSet(StringComparer.Ordinal);
        var targets = File.ReadLines(Path.Combine(AppContext.BaseDirectory, "screenshots.jsonl"))
            .Where(line => line.Length > 0)
            .Select(line => System.Text.Json.JsonDocument.Parse(line).RootElement)
            .Where(command => command.GetProperty("cmd").GetString() == "tap")
            .Select(command => command.GetProperty("target").GetString()!)
            .ToList();

        Assert.NotEmpty(targets);
        Assert.Equal(string.Empty, string.Join(" ", targets.Where(t => !pinned.Contains(t))));
    }

    private static TestGame Started(string scene)
    {
        var host = new TestGame();
        SteadyPlay.StorePlayer(host);
        host.Load(scene);
        host.Ticks(1);
        return host;
    }
}
