/*
 * Saves a game holding a worn gun, a sealed box and a reopened box, loads it afresh and checks
 * that the items still work, not just that their values survived. One test puts the items in the
 * inventory, calls SaveGame, reopens the slot and steps the host before it looks. The objects from
 * before the save are then of no use, so each item is found again in the newly loaded inventory.
 * The constructor and Dispose frame this by changing and restoring static save settings.
 */
using Marvane.Engine;
using Marvane.Tests.Store;
using Xunit;

namespace Marvane.Tests.Firearms;

/// <summary>A modded gun and sealed and opened ammunition boxes come back from a save as they were.</summary>
public class FirearmSaveTests : StoreTestBase
{
    public FirearmSaveTests()
    {
        // These settings are static and outlast the test, so Dispose puts back a fresh store and
        // the delay of 150. The cache is dropped at both ends so that no test reads another's
        // saves.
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

    static GameItem Box(params string[] rounds)
    {
        var box = DirectoryMaster.Item("ammo_box", true);
        foreach (var id in rounds) Assert.Equal(0, GraphUtils.TryAcceptAll(box, DirectoryMaster.Item(id, true), -1));
        return box;
    }

    [Fact]
    public void A_modded_worn_gun_a_sealed_box_and_an_opened_box_come_back_from_a_save()
    {
        var gun = DirectoryMaster.Item("heavy_handmade_pistol", true);
        GunHelper.SetEquipmentCondition(gun, ItemFeatureList.EquipmentCondition.Fair);
        Put(Hub.invElement!, gun, 0, 0);
        var sealedBox = Put(Hub.invElement!, Box("small_pistol_ammo", "small_pistol_ammo", "heavy_pistol_ammo"), 5, 0);
        sealedBox.ToggleSlotItem();
        var openBox = Put(Hub.invElement!, Box("heavy_pistol_ammo"), 8, 0);
        // Two toggles seal the box and open it again, which leaves lock marks a box that was never
        // sealed would lack.
        openBox.ToggleSlotItem();
        openBox.ToggleSlotItem();
        Assert.Equal(1L, openBox.unitValue);

        int slot = PlayerStore.Instance.saveSlotId;
        PlayerStore.Instance.SaveGame();
        StoreKit.OpenSlotFresh(host, slot);
        // The log is cleared after the slot is opened, so the error check below covers the step
        // that follows.
        log.Messages.Clear();
        host.Step();

        Assert.DoesNotContain(log.Messages, m => m.type == LogType.Error);
        var items = Hub.invElement!.childItems;
        var backGun = Assert.Single(items, i => i.identifier == "heavy_handmade_pistol");
        // Fair costs 15 percent: 30 × 85 / 100 is 25 in whole numbers.
        Assert.Equal(30 * 85 / 100, backGun.GetTagReadonly(GunHelper.GUN_CURRENT_FIREPOWER_TAG).valueInt);
        Assert.Equal("equipment_condition_fair",
            backGun.FindItemFeatureByCategory(ItemConditionList.CATEGORY_EQUIPMENT_CONDITION)?.realCondition?.identifier);
        // The rebuilt slots still know their gun: a stock goes in and counts.
        var mod = ItemDirectory.CreateEmptyItem("stock");
        GeneralHelper.SetItemOwned(mod);
        GunModHelper.InitGunModStock(mod);
        GunModHelper.InitGunMod(mod, 20, 0, 0, 0, 0, 0);
        // The slot comes from the loaded gun's own window. Fitting the stock must recompute that
        // gun: 100 - 15 + 20 = 105 percent, so 30 becomes 31.
        var backSlot = GraphUtils.FindAllChildrenType<GameSlotInventory>(backGun.contentWindow)[0];
        Assert.True(backSlot.TryInventorySlot(mod, null).TryAcceptOnce(-1) > 0);
        Assert.Equal(30 * 105 / 100, backGun.GetTagReadonly(GunHelper.GUN_CURRENT_FIREPOWER_TAG).valueInt);

        var backSealed = Assert.Single(items, i => i.IsTag(AmmoBoxHelper.AMMO_BOX_PACKAGED_TAG));
        // Two light rounds outnumber the heavy one, so the price is 6 × 20 = 120 with three rounds
        // inside.
        Assert.Equal((120L, 3), (backSealed.unitValue, backSealed.FindAllChildItems().Count));
        Assert.True(backSealed.contentWindow!.isLocked);
        // Three of the six places are free, so this refusal comes from the lock and not from a
        // lack of room.
        Assert.Equal(1, GraphUtils.TryAcceptAll(backSealed, DirectoryMaster.Item("small_pistol_ammo", true), -1));

        var backOpen = Assert.Single(items, i => i.IsID("ammo_box") && !i.IsTag(AmmoBoxHelper.AMMO_BOX_PACKAGED_TAG));
        Assert.Equal((1L, AmmoBoxHelper.UnpackagedName), (backOpen.unitValue, backOpen.name));
        Assert.False(backOpen.contentWindow!.isLocked);
        // The loaded box must still refuse what is not a round; a box rebuilt as a plain container
        // would take the gun part.
        Assert.Equal(1, GraphUtils.TryAcceptAll(backOpen, DirectoryMaster.Item("gun_part", true), -1));
        Assert.Equal(0, GraphUtils.TryAcceptAll(backOpen, DirectoryMaster.Item("small_pistol_ammo", true), -1));
        Assert.True(backOpen.MayToggleSlotItem() && backOpen.CanToggleSlotItem());
    }
}
