/*
 * Checks what the store hub has built once its scene has run a first frame: grid sizes, slot
 * priorities, looks, visibility, fixtures, log lines and window order. StoreTestBase resets the
 * statics, loads the store scene, steps one frame and moves the start's log into startLog, so the
 * tests of the first class only read the finished hub. xUnit makes a new instance for each test,
 * which gives each one a freshly started store. The second class builds the same objects into a
 * host without loading the store scene, because the warehouse's shape depends on the active scene.
 */
using System.Numerics;
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Store;

/// <summary>The store scene's start: every standing inventory as the hub builds it, the fixtures and the start's steps.</summary>
public class StoreHubTests : StoreTestBase
{
    /// <summary>
    /// The base runs this action after the scene has loaded and before the frame in which the hub
    /// starts. Numbers drawn during the start therefore come after 500, which the fixture test
    /// relies on.
    /// </summary>
    public StoreHubTests() : base(() => PlayerStore.Instance.currentUniqueId = 500) { }

    static (int, int) Size(GameGridInventory grid) => (grid.inventoryShape.width, grid.inventoryShape.height);

    /// <summary>
    /// Asks the inventory's own priority function about an empty probe item and a new marker. An
    /// inventory without a function answers -1, so a missing function shows up as a value instead
    /// of an exception.
    /// </summary>
    static int PriorityOf(GameInventory inventory) =>
        inventory.slotPriorityFunc?.Invoke(ItemDirectory.CreateEmptyItem("probe"), inventory, new SlotMarker()) ?? -1;

    [Fact]
    public void TheStartBuildsEveryStandingInventoryAtItsSizeLookAndPriority()
    {
        var hub = Hub;
        Assert.Equal((18, 4), Size(hub.frontInvinvElement!));
        Assert.False(hub.frontInvWindow!.IsVisible());
        Assert.Equal(8, PriorityOf(hub.frontInvinvElement!));
        Assert.Equal((18, 4), Size(hub.backInvinvElement!));
        Assert.Equal("backInv", hub.backInvinvElement!.identifier);
        Assert.Equal((18, 4), Size(hub.backInvinvElementCounter!));
        Assert.Equal((7, 5), Size(hub.showcaseElement!));
        Assert.Equal((2, 2), Size(hub.hiddenElement!));
        Assert.False(hub.hiddenWindow!.IsVisible());
        Assert.Equal((50, 50), Size(hub.soldElement!));
        Assert.Equal((10, 10), Size(hub.hirelingInv!));
        Assert.Equal((24, 4), Size(hub.bazarLeftinvElement!));
        // The store scenes lay the 240 cells of the warehouse out nearly square.
        Assert.Equal((16, 15), Size(hub.invElement!));

        // These ten share priority 4, while the front counter above answers 8. A changed priority
        // in one of them fails the whole loop, and the message shows only the number.
        foreach (var inventory in new GameInventory[]
                 {
                     hub.backInvinvElement!, hub.showcaseElement!, hub.docInvElement!, hub.trashInvElement!, hub.drainInvElement!,
                     hub.invElement!, hub.hiddenElement!, hub.faucetElement!, hub.cassettePlayerElement!, hub.bazarLeftinvElement!,
                 })
            Assert.Equal(4, PriorityOf(inventory));
        // -1 is the helper's answer for an inventory that has no priority function.
        Assert.Equal(-1, PriorityOf(hub.hirelingInv!));

        // Looks: transparency of window and grid, borders.
        Assert.Equal((0.99f, 0.99f), (hub.frontInvWindow.transparency, hub.frontInvinvElement!.transparency));
        Assert.Equal((0.99f, 0.8f), (hub.showcaseWindow!.transparency, hub.showcaseElement!.transparency));
        Assert.True(hub.showcaseWindow.hideBorder && hub.showcaseElement!.hideBorder);
        Assert.Equal((0.85f, 0.85f), (hub.backInvWindow!.transparency, hub.backInvinvElement!.transparency));
        Assert.False(hub.frontInvWindow.hideBorder);
        Assert.Equal((0.5f, 0.8f), (hub.bazarLeftInvWindow!.transparency, hub.bazarLeftinvElement!.transparency));
        Assert.Equal((1f, 1f), (hub.docInvWindow!.transparency, hub.docInvElement!.transparency));

        // Shown at the start: the main inventory, the back counter, the showcase and the fixture slots but the faucet's.
        foreach (var shown in new[] { hub.invWindow!, hub.backInvWindow, hub.showcaseWindow, hub.docInvWindow, hub.trashInvWindow!, hub.drainInvWindow!, hub.cassettePlayerWindow! })
            Assert.True(shown.IsVisible());
        foreach (var hidden in new[] { hub.vendingFountainWindow!, hub.vendingMachineWindow!, hub.hirelingWindow!, hub.bazarLeftInvWindow, hub.afterhourWindow!, hub.faucetWindow! })
            Assert.False(hidden.IsVisible());
        Assert.False(hub.invWindow!.canMove || hub.invWindow.hasTitle);

        Assert.Equal("Node FrontInvWindow", hub.frontInvWindow.handler.SceneObject.Name);
        Assert.Equal("Node VendingFountainWindow", hub.vendingFountainWindow!.handler.SceneObject.Name);
        Assert.Equal("Node VendingMachineWindow", hub.vendingMachineWindow!.handler.SceneObject.Name);
        Assert.Equal("Node SwapBuffer", hub.swapBufferElement!.handler.SceneObject.Name);
        // The swap buffer's object is inactive, yet the buffer must still accept a good that is
        // not the player's.
        Assert.False(hub.swapBufferElement.handler.SceneObject.ActiveSelf);
        Assert.True(hub.swapBufferElement.MayHaveValidInventorySlot(Good("anything", owned: false)));
    }

    [Fact]
    public void TheFixturesAreThePlayersAndThreeCarryFixedNumbers()
    {
        var hub = Hub;
        // The three fixed numbers are negative, so they cannot meet those the run hands out
        // upwards from 500.
        Assert.Equal((-101, "dossier"), (hub.dossier!.uniqueId, hub.dossier.identifier));
        Assert.Equal((-102, "trashcan"), (hub.trashcan!.uniqueId, hub.trashcan.identifier));
        Assert.Equal((-103, "cassette_player"), (hub.cassettePlayer!.uniqueId, hub.cassettePlayer.identifier));
        // The drain and the faucet take numbers from the run, which stood at 500.
        Assert.True(hub.drain!.uniqueId > 500 && hub.faucet!.uniqueId > 500 && hub.drain.uniqueId != hub.faucet.uniqueId);
        // Being in the right place is tested from the item's side: its parentInventory must be the
        // very slot object the hub holds, not merely an equal one.
        Assert.Same(hub.docInvElement, hub.dossier.parentInventory);
        Assert.Same(hub.trashInvElement, hub.trashcan.parentInventory);
        Assert.Same(hub.drainInvElement, hub.drain.parentInventory);
        Assert.Same(hub.faucetElement, hub.faucet.parentInventory);
        Assert.Same(hub.cassettePlayerElement, hub.cassettePlayer.parentInventory);
        foreach (var fixture in new[] { hub.dossier, hub.trashcan, hub.drain, hub.faucet, hub.cassettePlayer })
            Assert.True(GeneralHelper.IsItemOwned(fixture), fixture.identifier);
        // Until the catalogues make them, the placeholders show the fixtures' own pictures.
        Assert.Equal(("Items/dossier", "dossier_0"), (hub.dossier.spriteAtlasPath, hub.dossier.spritePath));
        Assert.Equal(("Items/items_furniture", "trashcan0"), (hub.trashcan.spriteAtlasPath, hub.trashcan.spritePath));
    }

    [Fact]
    public void TheStartLogsItsStepsAndPutsTheVendingAndFrontWindowsBeneathTheRest()
    {
        // The start's lines are read from startLog because the base constructor has already
        // emptied log.Messages.
        var infos = startLog.Where(m => m.type == LogType.Info).Select(m => m.text).ToList();
        // IndexOf and FindIndex give -1 for a missing line. With start at 0 or more and strictly
        // rising positions, the one assertion below proves that all three lines exist and stand in
        // order.
        int start = infos.IndexOf("Starting MarvaneEntry...");
        int locale = infos.IndexOf("Setting locale to: en");
        // The load time differs from run to run, so only the text before and after the number is
        // matched.
        int total = infos.FindIndex(m => m.StartsWith("[MarvaneEntry.Start] TOTAL load time: ", StringComparison.Ordinal) && m.EndsWith("ms", StringComparison.Ordinal));
        Assert.True(start >= 0 && start < locale && locale < total, string.Join("\n", infos));
        Assert.DoesNotContain(infos, m => m.Contains("Scene transition"));

        var hub = Hub;
        // Stacking is read from the child indexes under the shared parent: vending machine at 0,
        // fountain at 1, front counter at 2, with whatever else is there following them.
        var siblings = hub.vendingMachineWindow!.surfaceRect.Parent!;
        Assert.Same(hub.vendingMachineWindow.surfaceRect, siblings.GetChild(0));
        Assert.Same(hub.vendingFountainWindow!.surfaceRect, siblings.GetChild(1));
        Assert.Same(hub.frontInvWindow!.surfaceRect, siblings.GetChild(2));
        Assert.False(TooltipContainer.isPaused);
    }

    [Fact]
    public void TheAfterHoursWindowHoldsTheGroundAndThreePocketsInACentredRow()
    {
        var hub = Hub;
        var window = hub.afterhourWindow!;
        Assert.False(window.IsVisible() || window.canMove);
        Assert.Equal("On the Ground", window.titleString);
        // IsType demands exactly this type and returns the element cast to it. The row's four
        // columns are then filled from the left: ground, left pocket, backpack, right pocket.
        var row = Assert.IsType<GridPixelElement>(window.childElement);
        Assert.Equal((4, 1, true), (row.gridWidth, row.gridHeight, row.isCentered));
        Assert.Same(hub.afterhourInventory, row.GetElement(0, 0));
        Assert.Same(hub.afterhourPocketSlotInvLeft, row.GetElement(1, 0));
        Assert.Same(hub.afterhourPocketSlotInvBackpack, row.GetElement(2, 0));
        Assert.Same(hub.afterhourPocketSlotInvRight, row.GetElement(3, 0));
        Assert.Equal((12, 9), Size(hub.afterhourInventory!));
        Assert.Equal(4, PriorityOf(hub.afterhourInventory!));

        var left = hub.afterhourPocketSlotInvLeft!;
        var pack = hub.afterhourPocketSlotInvBackpack!;
        var right = hub.afterhourPocketSlotInvRight!;
        Assert.Equal("[Left Pocket]", left.tooltipName);
        Assert.Equal("[Right Pocket]", right.tooltipName);
        // Only the two pockets carry a tooltip name; the backpack slot leaves it null.
        Assert.Null(pack.tooltipName);
        Assert.True(pack.stealUI && !pack.isUIDown);
        Assert.Equal((3, 3), (pack.defaultGridWidth, pack.defaultGridHeight));
        // Both pockets show the same hint picture and the backpack slot its own, all three at half
        // grey and half transparent.
        foreach (var (slot, sprite) in new[] { (left, "pouch"), (pack, "simple_backpack_medium"), (right, "pouch") })
        {
            var hint = slot.backgroundImage!.image!;
            Assert.Equal(sprite, hint.Sprite!.Name);
            Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), hint.Color);
        }

        // Pockets take the player's goods; the backpack slot only the player's backpacks.
        Assert.False(left.MayHaveValidInventorySlot(Good("bolt", owned: false)));
        Assert.True(left.MayHaveValidInventorySlot(Good("bolt")));
        Assert.False(pack.MayHaveValidInventorySlot(Good("bolt")));
        // One item is taken through the states to show that both conditions count: tagged and
        // owned it fits, and once ownership is taken away the tag alone is not enough. The owned
        // bolt above is the opposite case, owned but untagged.
        var backpack = Good("backpack");
        backpack.EnableTag(ContainerHelper.BACKPACK_TAG);
        Assert.True(pack.MayHaveValidInventorySlot(backpack));
        GeneralHelper.SetItemOwned(backpack, false);
        Assert.False(pack.MayHaveValidInventorySlot(backpack));
    }
}

/// <summary>The store hub built in a scene that is not one of the store scenes.</summary>
public sealed class StoreHubElsewhereTests : IDisposable
{
    /// <summary>
    /// StoreTestBase is not used here because its constructor loads a store scene by name, which
    /// would give the nearly square warehouse.
    /// </summary>
    readonly HeadlessHost host = new();

    /// <summary>
    /// The hub and its helpers live in statics shared between tests, so they are reset before the
    /// test and again in Dispose.
    /// </summary>
    public StoreHubElsewhereTests() => StoreKit.ResetStatics();

    public void Dispose() => StoreKit.ResetStatics();

    [Fact]
    public void ASceneOfAnotherNameGetsTheLandscapeWarehouse()
    {
        // BuildInto only adds the objects to the running world and steps a frame, so the active
        // scene keeps its other name.
        using var kit = StoreKit.BuildInto(host);
        Assert.Equal((24, 10), (kit.Hub.invElement!.inventoryShape.width, kit.Hub.invElement.inventoryShape.height));
        // The first shape holds the same 240 cells as the store scene's 16 by 15, laid out as 24
        // by 10. Enlarging adds four columns and keeps the ten rows, which makes 280 cells.
        kit.Hub.SetBigInv();
        Assert.Equal((28, 10), (kit.Hub.invElement.inventoryShape.width, kit.Hub.invElement.inventoryShape.height));
    }
}
