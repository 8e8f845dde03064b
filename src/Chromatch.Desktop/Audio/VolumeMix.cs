using Chromatch.Options;

namespace Chromatch.Desktop.Audio;

/// <summary>The options' volumes as shares of full volume: the master volume times the music's or the effects' own.</summary>
public static class VolumeMix
{
    public static float Music(GameOptions options) => Share(options, GameOptions.MusicVolume);

    public static float Effects(GameOptions options) => Share(options, GameOptions.EffectsVolume);

    private static float Share(GameOptions options, OptionDefinition own) => options[GameOptions.MasterVolume] / 100f * (options[own] / 100f);
}
