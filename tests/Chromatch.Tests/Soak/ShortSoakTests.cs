using Chromatch.Scenes;
using Chromatch.Soak;

namespace Chromatch.Tests.Soak;

/// <summary>The soak run, a few game minutes of it: the long one is run by hand (README).</summary>
public sealed class ShortSoakTests
{
    [Fact]
    public void A_few_game_minutes_of_restless_play_through_every_scene_keep_the_files_sound_and_nothing_grows()
    {
        var report = SoakRun.Run(new SoakOptions(TimeSpan.FromMinutes(6), Seed: 20261222) { SampleEvery = TimeSpan.FromSeconds(20) });

        Assert.True(report.Passed, report.ToString());
        Assert.Equal(GameScenes.Catalogue().Names.Order(), report.ScenesVisited.Keys.Order());
        Assert.True(report is { Restarts: > 0, ClockJumps: > 0, ButtonPresses: > 50, FieldPresses: > 50 }, report.ToString());
        Assert.True(report.Samples.Count >= 12, report.ToString());
    }
}
