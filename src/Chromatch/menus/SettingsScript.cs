using Chromatch.Persistence;
using Chromatch.Platform;

namespace Chromatch.Menus;

/// <summary>
/// The settings screen's controller: shows and toggles the sound, music and notification switches, each
/// written to its own settings file at once. Every settings file is written from these switches.
/// </summary>
public class SettingsScript : Behaviour
{
    public const string On = "ON";
    public const string Off = "OFF";

    public bool SoundCondition;
    public bool MusicCondition;
    public bool NotificationCondition;
    public Label SoundText = null!;
    public Label MusicText = null!;
    public Label NotificationText = null!;
    public SoundSource Click = null!;

    protected internal override void OnStart()
    {
        if (SettingsSystem.LoadSoundCondition() is null)
        {
            SoundCondition = true;
            SettingsSystem.SaveSoundCondition(this);
            Game.Log.Write("Sound Ha");
        }

        if (SettingsSystem.LoadMusicCondition() is null)
        {
            MusicCondition = true;
            SettingsSystem.SaveMusicCondition(this);
        }

        if (SettingsSystem.LoadNotificationsCondition() is null)
        {
            NotificationCondition = true;
            SettingsSystem.SaveNotificationsCondition(this);
        }

        // A file that cannot be read counts as its switch on, the value a missing one is created with.
        SoundCondition = StoredSwitches.Sound;
        MusicCondition = StoredSwitches.Music;
        NotificationCondition = StoredSwitches.Notifications;
        SoundText.Text = Shown(SoundCondition);
        MusicText.Text = Shown(MusicCondition);
        NotificationText.Text = Shown(NotificationCondition);
    }

    /// <summary>Turning sound off plays no click; turning it on does.</summary>
    public void SaveSoundCondition()
    {
        SoundCondition = !SoundCondition;
        if (SoundCondition)
        {
            Click.Play();
        }

        SoundText.Text = Shown(SoundCondition);
        SettingsSystem.SaveSoundCondition(this);
    }

    public void SaveMusicCondition()
    {
        MusicCondition = !MusicCondition;
        ClickIfSoundOn();
        MusicText.Text = Shown(MusicCondition);
        SettingsSystem.SaveMusicCondition(this);
    }

    public void SaveNotificationCondition()
    {
        NotificationCondition = !NotificationCondition;
        ClickIfSoundOn();
        NotificationText.Text = Shown(NotificationCondition);
        SettingsSystem.SaveNotificationsCondition(this);
    }

    public void SaveSoundFunction() => SettingsSystem.SaveSoundCondition(this);

    public void SaveMusicFunction() => SettingsSystem.SaveMusicCondition(this);

    public void SaveNotificationsFunction() => SettingsSystem.SaveNotificationsCondition(this);

    public void OpenInstagram() => Game.Device.OpenUrl(Game.Services.Settings.InstagramUrl);

    public void OpenTwitter() => Game.Device.OpenUrl(Game.Services.Settings.TwitterUrl);

    public void OpenFacebook() => Game.Device.OpenUrl(Game.Services.Settings.FacebookUrl);

    private static string Shown(bool condition) => condition ? On : Off;

    /// <summary>The screen's own switch decides here, not the sound settings file.</summary>
    private void ClickIfSoundOn()
    {
        if (SoundCondition)
        {
            Click.Play();
        }
    }
}
