using System.Text.Json;
using static Chromatch.Desktop.Tests.FieldDriver;

namespace Chromatch.Desktop.Tests;

/// <summary>The main menu in the real window, from a first start on an empty data folder.</summary>
[Collection(WindowCollection.Name)]
public sealed class MainMenuWindowTests
{
    [WindowFact]
    public void AFirstStartShowsFullEnergiesAndTheSettingsStoreAndEndlessModeWorkThroughTheMenu()
    {
        using var game = GameProcess.Start(window: true);
        Frames(game, StudioFrames);
        var state = game.State();
        Assert.Equal("MainMenu", state.GetProperty("scene").GetString());
        Assert.Equal("15", Label(state, "AvailableEnergies"));

        Tap(game, "PolicyPanelCloser.ClosePolicyPanel");
        Tap(game, "MainMenuScript.OpenSettingsPanel");
        Tap(game, "SettingsScript.SaveSoundCondition");
        Assert.Equal("OFF", Label(game.State(), "SoundText"));
        Assert.False(Record(game, "TheSoundSetting.savefile").GetBoolean("SoundCondition"));
        Tap(game, "MainMenuScript.CloseSettingsPanel");

        Tap(game, "StoreScript.GoToStore");
        Tap(game, "StoreScript.Take5XPack");
        Assert.Equal("5 Liquid Charges", Label(game.State(), "ReceivedRewardText"));
        Assert.Equal(5, Record(game, "playerLiquidCharge.savefile").GetInt32("LiquidCharges"));
        Tap(game, "StoreScript.CloseRewardPanel");
        Tap(game, "StoreScript.GoBackFromStore");

        Tap(game, "ModeChoice.OpenModes");
        Tap(game, "MainMenuScript.PlayEndlessMode");
        Assert.Equal("EndlessMode_NewVersion", game.State().GetProperty("scene").GetString());
        game.SendOk("""{"cmd":"frames","n":30}""");
        game.SendOk("""{"cmd":"key","key":"Escape"}""");
        Tap(game, "PauseMainMenuButton");
        state = game.State();
        Assert.Equal("MainMenu", state.GetProperty("scene").GetString());
        Assert.False(Button(state, "PolicyCloseButton").GetProperty("visible").GetBoolean());
    }

    private static JsonElement Button(JsonElement state, string name) =>
        state.GetProperty("buttons").EnumerateArray().First(b => b.GetProperty("name").GetString() == name);
}
