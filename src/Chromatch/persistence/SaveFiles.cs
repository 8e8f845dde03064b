namespace Chromatch.Persistence;

/// <summary>The file literals of the save and settings files; each is appended to the data folder's path as it is.</summary>
public static class SaveFiles
{
    public const string Energy = "/playerEnergyLevel.savefile";
    public const string HighestLevel = "/playerHighestLevel.savefile";
    public const string LiquidCharge = "/playerLiquidCharge.savefile";
    public const string Sound = "/TheSoundSetting.savefile";
    public const string Music = "/MusicSetting.savefile";
    public const string Notifications = "/NotificationsSetting.savefile";

    /// <summary>The library name every record is written under, so the files stay what they always were.</summary>
    public const string LibraryName = "Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";
}
