/*
 * Loads scenes in a test host, runs one tick and searches the live behaviours by reflection for
 * references left empty. One iterator walks a component's fields up its inheritance chain, a
 * second compares each value with the field's nullable annotation, and the test gathers every
 * finding before it asserts. A separate theory checks the application id of the advertising
 * controllers.
 */
using System.Collections;
using System.Reflection;
using Chromatch.Platform;
using Chromatch.Scenes;
using Chromatch.Services;
using Chromatch.Tests.Host;

namespace Chromatch.Tests.Contract;

/// <summary>
/// The scene builders wire every reference by hand; a missed one would show only when its code path runs. After each
/// scene's first frame, every reference a component declares as never null must be set, and every button bound.
/// </summary>
public sealed class SceneWiringTests
{
    /// <summary>
    /// Taken from the catalogue, so a newly registered scene is covered without an edit here.
    /// </summary>
    public static readonly TheoryData<string> Scenes = new(GameScenes.Catalogue().Names);

    /// <summary>
    /// Shared because it caches what it reads. It is not built for concurrent use, which fits as
    /// xUnit runs the tests of one class one after another.
    /// </summary>
    private static readonly NullabilityInfoContext Nullability = new();

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_reference_declared_never_null_is_set_and_every_button_bound(string scene)
    {
        using var host = new TestGame();
        SteadyPlay.StorePlayer(host);
        host.Load(scene);
        host.Ticks(1);

        var unset = new List<string>();
        foreach (var behaviour in host.Game.AllBehaviours.Where(b => !b.Object.IsDestroyed))
        {
            foreach (var field in GameFields(behaviour.GetType()))
            {
                unset.AddRange(Unset(behaviour, field).Select(what => $"{behaviour.GetType().Name}.{what} on {behaviour.Object.Name}"));
            }
        }

        // Buttons go into the same list, so one failure shows all gaps of the scene at once.
        unset.AddRange(host.Game.Objects.OfType<Button>().Where(b => b.Operation.Length == 0).Select(b => $"button {b.Name} is bound to nothing"));
        Assert.Equal(string.Empty, string.Join(Environment.NewLine, unset));
    }

    [Theory]
    [InlineData("MainMenu")]
    [InlineData("EndlessMode_NewVersion")]
    [InlineData("LevelsMode_NewVersion")]
    public void Every_advertising_controller_carries_the_application_id(string scene)
    {
        using var host = new TestGame();
        SteadyPlay.StorePlayer(host);
        host.Load(scene);
        host.Ticks(1);

        Assert.Equal(host.Services.Settings.AdAppId, host.Find<GoogleADs>().App_ID);
        // Needed beside the equality, which would also hold if both were empty.
        Assert.NotEqual(string.Empty, host.Find<GoogleADs>().App_ID);
    }

    /// <summary>The instance fields the game's own classes declare, from the component up to the engine's base.</summary>
    private static IEnumerable<FieldInfo> GameFields(Type type)
    {
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            // GetFields leaves out private fields of base classes, so each level is asked for its
            // own; DeclaredOnly keeps inherited ones from appearing twice.
            foreach (var field in t.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.DeclaredOnly))
            {
                if (!field.FieldType.IsValueType)
                {
                    yield return field;
                }
            }
        }
    }

    /// <summary>
    /// Yields the field's name when the reference itself is null, or one entry per empty slot of an
    /// array whose elements are declared never null: a null third ball gives "Balls[2]". A null in
    /// a field declared nullable yields nothing.
    /// </summary>
    private static IEnumerable<string> Unset(Behaviour behaviour, FieldInfo field)
    {
        var declared = Nullability.Create(field);
        var value = field.GetValue(behaviour);
        if (declared.ReadState == NullabilityState.NotNull && value is null)
        {
            yield return field.Name;
        }
        else if (value is IList items && declared.ElementType?.ReadState == NullabilityState.NotNull)
        {
            for (var i = 0; i < items.Count; i++)
            {
                if (items[i] is null)
                {
                    yield return $"{field.Name}[{i}]";
                }
            }
        }
    }
}
