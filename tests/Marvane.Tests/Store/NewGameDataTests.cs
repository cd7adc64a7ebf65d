/*
 * Checks the object that carries the menu's choices into the store scene: its default values,
 * which copy wins, how it is replaced and when it leaves the menu state. The current copy and the
 * run are both reached through static members, so the player store is reset before and after each
 * test to keep one test's run out of the next. Scene loads and destruction are checked only after
 * the host has stepped.
 */
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Store;

/// <summary>The menu's hand-over to the store scene: one copy, kept across scene loads, reset by the menu.</summary>
public class NewGameDataTests : IDisposable
{
    readonly HeadlessHost host = new();

    public NewGameDataTests() => PlayerStore.ResetData();

    public void Dispose() => PlayerStore.ResetData();

    [Fact]
    public void StartTypesKeepTheirNumbers()
    {
        // A name moved or inserted shifts the numbers after it and fails here: 2 must give
        // APPRENTICE. A number without a name would print as its digits.
        Assert.Equal(
            ["NONE", "WATER_MERCHANT", "APPRENTICE", "SCAV", "FENCE", "MOONSHINER", "DRUG_DEALER", "ORGAN_TRADER",
             "PHARMACIST", "STREET_FOOD_VENDOR", "FARMER", "GUNSMITH", "ROCK_BOTTOM", "RANCHER"],
            Enumerable.Range(0, 14).Select(i => ((NewGameData.StartType)i).ToString()));
    }

    [Fact]
    public void TheFirstCopyIsTheInstanceAndSurvivesASceneLoadWhileASecondDestroysItself()
    {
        host.Runtime.RegisterScene("next", 1, _ => { });
        var first = new SceneObject("menu data").AddComponent<NewGameData>();
        Assert.Same(first, NewGameData.Instance);
        Assert.Equal((NewGameData.StartType.NONE, -1, true, false), (first.startType, first.saveSlot, first.isInMainMenu, first.hardMode));
        Assert.Empty(first.startingPerks);

        var second = new SceneObject("another").AddComponent<NewGameData>();
        host.Runtime.LoadScene("next");
        host.Step();

        Assert.True(second.IsDestroyed);
        Assert.False(first.IsDestroyed);
        Assert.Same(first, NewGameData.Instance);
    }

    [Fact]
    public void HardResetPutsAFreshCopyOnANewObjectWithTheMenuShowing()
    {
        var old = new SceneObject("menu data").AddComponent<NewGameData>();
        old.hardMode = true;
        old.isInMainMenu = false;

        NewGameData.HardReset();
        // Read before the step, so the reset must have its new copy ready at once; the old object
        // is checked only after the step.
        var fresh = NewGameData.Instance!;
        host.Step();

        Assert.NotSame(old, fresh);
        Assert.True(old.SceneObject.IsDestroyed);
        Assert.False(fresh.IsDestroyed);
        Assert.Equal("NewSingleton", fresh.SceneObject.Name);
        Assert.Equal((true, false), (fresh.isInMainMenu, fresh.hardMode));
        Assert.Same(fresh, NewGameData.Instance);

        NewGameData.HardReset();
        host.Step();
        Assert.True(fresh.SceneObject.IsDestroyed);
        Assert.NotNull(NewGameData.Instance);
    }

    [Fact]
    public void CreatingTheRunTakesTheHandOverOutOfTheMenu()
    {
        _ = PlayerStore.Instance;
        // Drops the run just made, so that the later read of Instance has to create a new one,
        // which is what clears isInMainMenu.
        PlayerStore.ResetData();

        NewGameData.HardReset();
        Assert.True(NewGameData.Instance!.isInMainMenu);
        _ = PlayerStore.Instance;
        Assert.False(NewGameData.Instance.isInMainMenu);
    }
}
