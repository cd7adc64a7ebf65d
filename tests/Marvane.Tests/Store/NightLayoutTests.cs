using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Store;

/// <summary>
/// What the store shows after its nights: machines and a cage on a shelf change their state in the night's pass
/// and are laid out on their own, while the rats move about their cage; every picture must come out as laying out
/// every grid whole would draw it.
/// </summary>
public class NightLayoutTests : NightTestBase
{
    static GameItem Owned(string id)
    {
        var item = DirectoryMaster.Item(id, true);
        GeneralHelper.SetItemOwned(item, true);
        return item;
    }

    static void Into(GameInventory inventory, GameItem item) => Assert.Equal(0, GraphUtils.TryAcceptAll(inventory, item));

    static GameInventory Slot(GameItem machine, int x) => (GameInventory)((GridPixelElement)machine.contentWindow!.childElement!).GetElement(x, 1)!;

    static GameItem Machine(string id, GameInventory shelf)
    {
        var machine = Owned(id);
        Into(MachineHelper.GetBatterySlot(machine)!, Owned("energy_credit"));
        Into(shelf, machine);
        return machine;
    }

    /// <summary>Every node under every grid of the store, in tree order, with what a layout sets on it.</summary>
    static List<string> Shown(IEnumerable<GameGridInventory> grids)
    {
        var lines = new List<string>();
        void Walk(Transform t, int depth)
        {
            var rt = (RectTransform)t;
            var line = $"{depth} {t.Name} {t.SceneObject.ActiveSelf} {rt.AnchoredPosition} {rt.SizeDelta} {rt.Pivot} {rt.LocalScale} {rt.QuarterTurns}";
            if (t.SceneObject.GetComponent<Image>() is { } image)
                line += $" image {image.Enabled} {image.Color} {image.Sprite?.Name} {image.RaycastTarget}";
            if (t.SceneObject.GetComponent<Text>() is { } text) line += $" text '{text.Content}' {text.Enabled} {text.Color}";
            lines.Add(line);
            foreach (var child in t.Children) Walk(child, depth + 1);
        }
        foreach (var grid in grids)
        {
            lines.Add($"grid {grid.widthPixels} {grid.heightPixels} {grid.childItems.Count}");
            if (grid.hasNodes) Walk(grid.handler.Transform, 0);
        }
        lines.AddRange(SpriteAnimationHelper.entries.Select(e => $"animation {Id(e.item)} {e.framesNames} {e.frameMs} {e.playing}"));
        return lines;
    }

    static string Id(GameItem item) => item.identifier + "@" + System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(item);

    List<GameGridInventory> Grids()
    {
        var grids = new List<GameGridInventory> { (GameGridInventory)Hub.invElement! };
        foreach (var item in Run.FindAllItem(true))
        foreach (var grid in GraphUtils.FindChildrenType<GameGridInventory>(item))
            if (!grids.Contains(grid)) grids.Add(grid);
        return grids;
    }

    [Fact]
    public void After_nights_of_machines_cages_and_rats_every_good_shows_what_a_whole_layout_of_its_grid_shows()
    {
        Day(3);
        RNG.Seed(30);
        var shelf = Hub.invElement!;
        int plainLayouts = 0;
        var counted = Owned("bottled_water");
        for (int i = 0; i < 12; i++)
        {
            var good = ItemDirectory.CreateEmptyItem("plain_" + i);
            GeneralHelper.SetItemOwned(good, true);
            Into(shelf, good);
        }
        // A good beside the machines that tells each layout of it: a whole layout of the shelf counts it.
        var plain = ItemDirectory.CreateEmptyItem("plain_counted");
        GeneralHelper.SetItemOwned(plain, true);
        plain.getItemSpriteModifierForItemFunc = _ => { plainLayouts++; return null; };
        Into(shelf, plain);
        // A lamp whose night step switches it, and whose picture shows whether it is lit.
        var lamp = ItemDirectory.CreateEmptyItem("test_lamp");
        GeneralHelper.SetItemOwned(lamp, true);
        lamp.getItemSpriteModifierForItemFunc = item => item.IsTag("LIT")
            ? [new ItemSpriteModifier(((GameItemElement)item).ResolveItemSprite(), System.Numerics.Vector2.Zero, color: new Color(1, 0.5f, 0, 1))]
            : null;
        lamp.onCycleEndSlotItemFunc = static (item, _, _) =>
        {
            if (!item.EnableTag("LIT")) item.DisableTag("LIT");
        };
        Into(shelf, lamp);
        WaterHelper.AddBaseWater(counted, 300_000);
        WaterHelper.AddLiquid(counted, "protein", 20_000);
        WaterHelper.AddLiquid(counted, "acid", 30_000);
        Into(shelf, counted);
        var warm = Owned("bottled_water");
        WaterHelper.AddLiquid(warm, "alcohol", 200_000);
        WaterHelper.AddLiquid(warm, "dream_cap_mush", 50_000);
        warm.ModifyTag(ChemicalHelper.CONTAINER_TEMP_TAG, t => t.Enable().SetDouble(45));
        Into(shelf, warm);

        Machine(MachineAlarm.ALARM_ID, shelf);
        var projector = Machine(MachineProjector.PROJECTOR_ID, shelf);
        var rack = Machine(MachineWineRack.WINE_RACK_ID, shelf);
        for (int k = 0; k < 2; k++)
        {
            var wine = ItemDirectory.CreateEmptyItem("test_wine");
            GeneralHelper.SetItemOwned(wine, true);
            wine.EnableTag(WineHelper.WINE_CONTAINER_TAG);
            wine.ModifyTag(WineHelper.WINE_CONTAINER_STATE, t => t.Enable().SetInt(WineHelper.StateFinished));
            Into(Slot(rack, 2), wine);
        }
        var recharger = Owned(MachineRecharger.RECHARGER_ID);
        Into(shelf, recharger);
        for (int k = 0; k < 2; k++)
        {
            var cell = Owned("energy_credit");
            PowerHelper.SetPowerSourceAt(cell, 0);
            Into((GameInventory)((GridPixelElement)recharger.contentWindow!.childElement!).GetElement(0, 1)!, cell);
        }

        var cage = Owned("animal_cage");
        AnimalCage.UpgradeSize(cage, Owned("metal_ingot"));
        Into(shelf, cage);
        var pen = AnimalCage.GetCageInventory(cage)!;
        var feeder = Owned("livestock_feed_dispenser");
        feeder.ModifyTag(MachineFeedDispenser.STORED_KCAL_TAG, t => t.Enable().SetInt(MachineFeedDispenser.MaxKcal));
        feeder.ModifyTag(MachineFeedDispenser.STORED_OTHER, t => t.Enable().SetInt(MachineFeedDispenser.MaxKcal));
        Into(pen, feeder);
        for (int k = 0; k < 8; k++) Into(pen, PreBuiltItemHelper.CreateRat(k % 2 == 0 ? HusbandryHelper.MALE : HusbandryHelper.FEMALE, 1 + k % 9, false));
        // The goods on the shelf have their pictures: the shelf is shown.
        Assert.True(((GameItemElement)plain).hasNodes && ((GameItemElement)projector).hasNodes);

        var cells = new HashSet<string>();
        for (int night = 0; night < 4; night++)
        {
            plainLayouts = 0;
            Run.EndNight();
            var grids = Grids();
            var shown = Shown(grids);
            // The machines and the cage changed state in the pass without laying out the shelf they stand on.
            Assert.Equal(0, plainLayouts);
            foreach (var grid in grids) grid.Validate();
            Assert.True(plainLayouts > 0);
            Assert.Equal(Shown(grids), shown);
            Assert.Equal(night % 2 == 0, ((GameItemElement)lamp).innateSpriteMods.Any(n => n.SceneObject.ActiveSelf));
            foreach (var rat in pen.childItems.Where(i => i.IsTag(HusbandryHelper.ANIMAL_ITEM_TAG)))
                cells.Add($"{Id(rat)} {rat.modifiedShape.minX} {rat.modifiedShape.minY} {rat.modifiedShape.orientation}");
        }
        // The fixture reaches what a whole layout of a grid is kept for: rats that moved to other cells of the cage,
        // overlays that show liquids, wine and cells.
        Assert.True(cells.Count > pen.childItems.Count(i => i.IsTag(HusbandryHelper.ANIMAL_ITEM_TAG)));
        Assert.NotEmpty(((GameItemElement)counted).innateSpriteMods);
        Assert.NotEmpty(((GameItemElement)rack).innateSpriteMods);
        Assert.DoesNotContain(log.Messages, m => m.type == LogType.Error);
    }
}
