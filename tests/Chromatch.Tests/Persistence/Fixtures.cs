namespace Chromatch.Tests.Persistence;

/// <summary>The reference save files copied next to the tests.</summary>
internal static class Fixtures
{
    public static readonly string[] Names = ["player_str.bin", "player_null.bin", "player_e.bin", "player_default.bin", "settings_tft.bin", "settings_fff.bin"];

    public static string PathOf(string name) => Path.Combine(AppContext.BaseDirectory, "fixtures", name);

    public static byte[] Bytes(string name) => File.ReadAllBytes(PathOf(name));
}
