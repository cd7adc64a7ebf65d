/*
 * Takes one wine bottle through filling, a night in the store, a save and a reload. The bottle has
 * to lie in the inventory with water, a berry and yeast before fermentation starts, and EndNight
 * then finishes it. The constructor and Dispose handle static save settings and the SaveUIManager
 * cache, which outlive a single test.
 */
using Marvane.Engine;
using Marvane.Tests.Store;
using Xunit;
using Wine = Marvane.WineHelper;

namespace Marvane.Tests.Goods;

/// <summary>A bottle in the store ferments in the night's cycle-end pass, and finished wine comes back from a save drinkable.</summary>
public class WineInStoreTests : StoreTestBase
{
    public WineInStoreTests()
    {
        // No waiting between retries during the test; Dispose sets the delay to 150 again.
        SaveFiles.RetryDelayMilliseconds = 0;
        SaveUIManager.InvalidateCache();
    }

    public override void Dispose()
    {
        SaveFiles.Store = new SaveFilesStore();
        SaveFiles.RetryDelayMilliseconds = 150;
        SaveUIManager.InvalidateCache();
        base.Dispose();
    }

    [Fact]
    public void Superyeast_finishes_overnight_and_the_saved_wine_is_drinkable_without_its_window()
    {
        var bottle = DirectoryMaster.Item("wine_bottle", true);
        Put(Hub.invElement!, bottle, 0, 0);
        WaterHelper.AddWater(bottle, 2, 750000, false, 0, 0, false);
        var ingredients = (GameGridInventory)((GridPixelElement)bottle.contentWindow!.childElement!).GetElement(0, 1)!;
        var berry = DirectoryMaster.Item("wine_berry", true);
        Wine.SetBerryCondition(berry, 1, 0);
        Assert.Equal(0, GraphUtils.TryAcceptAll(ingredients, berry));
        Assert.Equal(0, GraphUtils.TryAcceptAll(ingredients, DirectoryMaster.Item("wine_superyeast", true)));
        Assert.True(Wine.TryStartFermentation(bottle));

        PlayerStore.Instance.EndNight();
        Assert.True(Wine.IsFinishedWine(bottle));
        Assert.Equal((2, "bottle2", 6), (Wine.GetWineQualityTier(bottle), bottle.spritePath, bottle.GetTagReadonly(ConsumableHelper.ALCOHOL_VALUE).valueInt));

        int slot = PlayerStore.Instance.saveSlotId;
        PlayerStore.Instance.SaveGame();
        StoreKit.OpenSlotFresh(host, slot);
        // Cleared after opening the slot, so the error check below covers what is logged from the
        // next step on.
        log.Messages.Clear();
        host.Step();

        Assert.DoesNotContain(log.Messages, m => m.type == LogType.Error);
        var wine = Assert.Single(Hub.invElement!.childItems, i => i.identifier == "wine_bottle");
        Assert.True(Wine.IsFinishedWine(wine));
        Assert.Null(wine.contentWindow);
        Assert.False(wine.IsTag(WaterHelper.LIQUID_CONTAINER_TAG) || wine.IsTag(ContainerHelper.CONTAINER_TOOLTIP_TAG));
        Assert.Equal(("bottle2", 100L), (wine.spritePath, wine.unitValue));
        Assert.False(Wine.CanEmptyWineBottle(wine));
        // The handler is called directly, without asking whether activation is offered. It must be
        // set on the loaded bottle too, or this line throws.
        wine.onActivateSlotItemFunc!(wine, wine.parentInventory!, wine.GetIncompleteSlotInInventory()!);
        Assert.True(IsGone(wine));
    }
}
