namespace Chromatch.Tests.Contract;

/// <summary>
/// The contract names that look misspelt say so where they stand: a remark right above each declaration tells
/// the next editor that the spelling is the contract's, so that no one "corrects" it and orphans the files and
/// scripts that carry it.
/// </summary>
public sealed class ContractSpellingTests
{
    private const string Remark = "// Spelt as the contract spells it: saves, the driver's state and scripts carry the name.";

    [Theory]
    [InlineData("src/Chromatch/menus/PlayerPorfile.cs", "public class PlayerPorfile : Behaviour")]
    [InlineData("src/Chromatch/energy/LifesSystem.cs", "public class LifesSystem : Behaviour")]
    [InlineData("src/Chromatch/endless/TimeManagerEM.cs", "public void CheckFoTimeScale()")]
    [InlineData("src/Chromatch/levels/TimeManagerLM.cs", "public void CheckFoTimeScale()")]
    [InlineData("src/Chromatch/services/GoogleADs.cs", "public string IntersititalAdID")]
    [InlineData("src/Chromatch/services/CheckForUpdates.cs", "public void CreateNoftificationnChannel()")]
    [InlineData("src/Chromatch/energy/EnergyBar.cs", "public Charging ChargingRefference")]
    [InlineData("src/Chromatch/playfield/FieldRound.cs", "public float MiliSeconds;")]
    [InlineData("src/Chromatch/learn/LearnGameManager.cs", "public float MiliSeconds;")]
    [InlineData("src/Chromatch/endless/TimerBarEM.cs", "public float MilisecondsLeft;")]
    [InlineData("src/Chromatch/levels/TimeBarLM.cs", "public float MilisecondsLeft;")]
    [InlineData("src/Chromatch/learn/TimeBarLG.cs", "public float MilisecondsLeft;")]
    public void Each_misspelt_contract_name_is_explained_where_it_is_declared(string file, string declaration)
    {
        var lines = File.ReadAllLines(SourceTree.PathOf(file));
        var at = Array.FindIndex(lines, l => l.Contains(declaration, StringComparison.Ordinal));
        Assert.True(at > 0, $"{file} declares no '{declaration}'");
        Assert.Equal(Remark, lines[at - 1].Trim());
    }
}
