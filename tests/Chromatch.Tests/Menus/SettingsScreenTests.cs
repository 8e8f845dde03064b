/*
 * Tests the settings screen's three switches, their files and the studio links. Every settings
 * file stores all three switches, but the screen takes each switch from its own file. A toggle
 * rewrites only that switch's file, with all current values, so the copies in the other files can
 * lag behind. A click plays according to the sound switch as it stands after the press.
 * SettingsOpen reaches the screen through the menu and clears the recorded sounds.
 */
using Chromatch.Persistence;
using Chromatch.Scenes;
using Chromatch.Tests.Host;

namespace Chromatch.Tests.Menus;

public sealed class SettingsScreenTests
{
    private static TestGame SettingsOpen(Action<TestGame>? before = null)
    {
        var game = new TestGame(MenuFiles.Scenes());
        before?.Invoke(game);
        game.Load(GameScenes.MainMenu);
        game.PressButton("PolicyPanelCloser.ClosePolicyPanel");
        game.PressButton("MainMenuScript.OpenSettingsPanel");
        game.Ticks(1);
        // The steps that open the screen may click too, so the record is emptied for tests that
        // compare it exactly.
        game.Audio.Played.Clear();
        return game;
    }

    private static (string, string, string) Labels(TestGame game) =>
        (MenuFiles.Text(game, "SoundText"), MenuFiles.Text(game, "MusicText"), MenuFiles.Text(game, "NotificationsText"));

    [Fact]
    public void AFreshInstallShowsEverySwitchOn()
    {
        using var game = SettingsOpen();
        Assert.Equal(("ON", "ON", "ON"), Labels(game));
    }

    [Fact]
    public void TheScreenShowsEachSwitchFromItsOwnFile()
    {
        using var game = SettingsOpen(g =>
        {
            // Each file has only its own switch off. A label read from either of the other files
            // would show ON.
            MenuFiles.Switches(g, SaveFiles.Sound, sound: false, music: true, notification: true);
            MenuFiles.Switches(g, SaveFiles.Music, sound: true, music: false, notification: true);
            MenuFiles.Switches(g, SaveFiles.Notifications, sound: true, music: true, notification: false);
        });
        Assert.Equal(("OFF", "OFF", "OFF"), Labels(game));
    }

    [Fact]
    public void TogglingSoundRewritesOnlyTheSoundFileAndTheMusicFileKeepsTheOldSoundSwitch()
    {
        using var game = SettingsOpen();
        // Nothing was written beforehand, so these files exist only because the game made them on
        // the way to this screen.
        var music = File.ReadAllBytes(game.PathOf(SaveFiles.Music));
        var notifications = File.ReadAllBytes(game.PathOf(SaveFiles.Notifications));

        game.PressButton("SettingsScript.SaveSoundCondition");
        // This press turns sound off, and the new state already applies, so it makes no click.
        Assert.Empty(game.Audio.Played);
        Assert.Equal("OFF", MenuFiles.Text(game, "SoundText"));
        Assert.Equal((false, true, true), MenuFiles.ReadSwitches(game, SaveFiles.Sound));
        // The music file still says sound is on. Its copy is out of date until music itself is
        // toggled.
        Assert.Equal(music, File.ReadAllBytes(game.PathOf(SaveFiles.Music)));
        Assert.Equal(notifications, File.ReadAllBytes(game.PathOf(SaveFiles.Notifications)));

        // Music with sound off: no click, but its file now carries the sound switch off too.
        game.PressButton("SettingsScript.SaveMusicCondition");
        Assert.Empty(game.Audio.Played);
        Assert.Equal("OFF", MenuFiles.Text(game, "MusicText"));
        Assert.Equal((false, false, true), MenuFiles.ReadSwitches(game, SaveFiles.Music));

        game.PressButton("SettingsScript.SaveSoundCondition");
        // Switching sound back on is heard, again because the state after the press decides. It is
        // the only click of the three presses.
        Assert.Equal([Clips.Click], game.Audio.Played);
        Assert.Equal("ON", MenuFiles.Text(game, "SoundText"));
        // The sound file now picks up music off, which was toggled after its last write.
        Assert.Equal((true, false, true), MenuFiles.ReadSwitches(game, SaveFiles.Sound));
        Assert.Equal(notifications, File.ReadAllBytes(game.PathOf(SaveFiles.Notifications)));
    }

    [Fact]
    public void TogglingMusicTwiceRewritesItsFileEachTimeWithTheCurrentSwitches()
    {
        using var game = SettingsOpen();
        game.PressButton("SettingsScript.SaveNotificationCondition");
        Assert.Equal((true, true, false), MenuFiles.ReadSwitches(game, SaveFiles.Notifications));
        game.PressButton("SettingsScript.SaveMusicCondition");
        // The notifications switch turned off just before is carried into the music file along
        // with music's own change.
        Assert.Equal((true, false, false), MenuFiles.ReadSwitches(game, SaveFiles.Music));
        game.PressButton("SettingsScript.SaveMusicCondition");
        Assert.Equal((true, true, false), MenuFiles.ReadSwitches(game, SaveFiles.Music));
        // Sound stays on throughout, so each of the three presses clicks, whichever way its switch
        // moved.
        Assert.Equal([Clips.Click, Clips.Click, Clips.Click], game.Audio.Played);
        Assert.Equal(("ON", "ON", "OFF"), Labels(game));
    }

    [Fact]
    public void TheStudioLinksOpenTheirPagesWithoutAClick()
    {
        using var game = SettingsOpen();
        game.PressButton("SettingsScript.OpenInstagram");
        game.PressButton("SettingsScript.OpenTwitter");
        game.PressButton("SettingsScript.OpenFacebook");
        var settings = game.Services.Settings;
        // The whole list is compared, so the pages must open in the order pressed, once each.
        Assert.Equal([settings.InstagramUrl, settings.TwitterUrl, settings.FacebookUrl], game.Device.OpenedUrls);
        Assert.Empty(game.Audio.Played);
    }

    [Fact]
    public void ASettingsFileRemovedWhileTheGameRunsIsWrittenAgainWithItsSwitchOn()
    {
        using var game = new TestGame(MenuFiles.Scenes());
        MenuFiles.AllSwitches(game, sound: false, music: false, notification: false);
        game.Load(GameScenes.MainMenu);
        // Deleted after the load but before the panel opens, so the game has to cope with a file
        // that vanished mid-run.
        File.Delete(game.PathOf(SaveFiles.Music));
        game.PressButton("PolicyPanelCloser.ClosePolicyPanel");
        game.PressButton("MainMenuScript.OpenSettingsPanel");
        game.Ticks(1);
        Assert.Equal(("OFF", "ON", "OFF"), Labels(game));
        // Only music returns to on. The other two switches in the new file keep their current off
        // values, not the defaults.
        Assert.Equal((false, true, false), MenuFiles.ReadSwitches(game, SaveFiles.Music));
    }
}
