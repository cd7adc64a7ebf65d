using Marvane.Engine;
using Marvane.Tests.Store;
using Xunit;

namespace Marvane.Tests.Outings;

/// <summary>
/// The voyage root each store scene holds: there before the hub starts, without the voyage's managers, so every
/// question about fights and raids is answered "none" and abilities are used only where they work outside fights.
/// </summary>
public abstract class StoreVoyageRootTests(string scene) : StoreTestBase(() => rootBeforeStart = GameMaster.current, scene)
{
    static GameMaster? rootBeforeStart;

    [Fact]
    public void The_store_holds_one_root_from_before_its_hub_starts_and_no_fight_lets_an_ability_be_used()
    {
        var root = Assert.Single(SceneObject.FindAll<GameMaster>());
        Assert.Same(root, GameMaster.current);
        Assert.Same(root, rootBeforeStart);
        Assert.Null(root.raidManager);
        Assert.Null(root.turnManager);
        Assert.False(root.InCombat() || root.InRaid() || GameMaster.IsFightRunning());

        var ability = Good("stim");
        ability.canUseOutsideCombat = false;
        ability.maySelectSlotItemFunc = (_, _, _) => true;
        ability.mayThisTargetItemFunc = (_, _) => true;
        Assert.Equal(0, GraphUtils.TryAcceptAll(Hub.invElement!, ability));
        var target = Good("patient");
        Assert.Equal(0, GraphUtils.TryAcceptAll(Hub.invElement!, target));
        Assert.False(ability.MaySelectSlotItem());
        Assert.False(ability.MayTarget(target));
        ability.canUseOutsideCombat = true;
        Assert.True(ability.MaySelectSlotItem());
        Assert.True(ability.MayTarget(target));
    }
}

public sealed class ClassicStoreVoyageRootTests() : StoreVoyageRootTests(StoreScene.Name);

public sealed class PortraitStoreVoyageRootTests() : StoreVoyageRootTests(StoreScene.PortraitName);
