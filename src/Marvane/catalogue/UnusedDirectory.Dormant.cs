/*
 * Builds goods one item at a time: a factory takes a blank item from Empty(), sets its sprite,
 * name, value and behaviour, and returns it. SmallBox, Seed, Leaf, Household and TacticalGrenade
 * hold what related goods share, and their callers add the differences. The herb, crate, packet
 * and scanner also carry delegates: the may and can ones gate a use, and the on ones do the work.
 * UnpackCrate and OpenPacket swap an item for fruit in a fixed order: expel the old item, make and
 * place the fruit, destroy the old item. ScanRoom reads the current raid's station and then resets
 * the scanner's charge.
 */
using Marvane.Engine;

namespace Marvane;

// Goods of the older catalogue that no catalogue registers: small boxes and a prototype pouch, the healing herbs
// and their seeds, the fruit crate and vacuum packet, four household goods, two grenades and the door scanner.
public partial class UnusedDirectory
{
    public const string PlantAtlas = "Items/items_hydroponic_plant", AmenitiesAtlas = "Items/items_amenities";
    public const string NutrifruitId = "nutrifruit", NutrifruitCrateId = "nutrifruit_crate";
    /// <summary>
    /// 2000 g over four fruits averages 500 g each; CrateDeviation lets the single shares differ
    /// from that.
    /// </summary>
    public const int CrateWeight = 2000, CrateFruits = 4;
    public const float CrateDeviation = 0.2f;

    public const string ScannerChargingLine = "T.E.D. is still charging...", ScanningLine = "Scanning Room...";
    public const string NobodyLine = "T.E.D. has not detected any entity in the target room.";

    /// <summary>
    /// Formats the number without regard to the player's culture: a count of 3 gives "T.E.D. has
    /// detected 3 entities in the target room."
    /// </summary>
    public static string DetectedLine(int count) =>
        "T.E.D. has detected " + count.ToString(System.Globalization.CultureInfo.InvariantCulture) + " entities in the target room.";

    /// <summary>
    /// A null name or maker leaves that property as Empty() gave it. The container rule needs the
    /// grid made here, which is not returned, so a caller that wants it must ask through
    /// containerRule.
    /// </summary>
    GameItem SmallBox(int width, int height, string atlas, string sprite, string? name, string? maker, long value, bool containerRule)
    {
        var item = Empty();
        var (window, grid) = DirectoryUtils.CreateInventoryWindow(width, height, true);
        item.SetContentWindow(window);
        item.SetSpriteAndShape(atlas, sprite);
        if (name != null) item.SetName(name);
        if (maker != null) item.EnableManufacturer(maker);
        item.unitValue = value;
        if (containerRule) ContainerHelper.InitContainerItem(grid, item);
        return item;
    }

    public GameItem LifeweedSeedPacket()
    {
        var item = SmallBox(3, 3, PlantAtlas, "nutrifruit_seed_packet", "Lifeweed Seed Packet", "pastel", 1, true);
        item.SetGameItemType(TypeHelper.SEED);
        return item;
    }

    /// <summary>
    /// The one box here with no name, maker, value or container rule; its 8 by 8 grid is all it
    /// adds to the sprite.
    /// </summary>
    public GameItem CardboardBox() => SmallBox(8, 8, ItemAtlas, "cardboard_box", null, null, 0, false);

    public GameItem BearPawBox() => SmallBox(4, 4, "Items/items_food", "bear_paw_box", "Bear Paw Cookie Box", "davre", 1, true);

    public GameItem LunchBox() => SmallBox(5, 4, ContainerAtlas, "lunch_box", "Lunch Box", "pastel", 15, true);

    /// <summary>The injector pouch as first made: three injector sockets and no container marks.</summary>
    public GameItem InjectorPouchProto()
    {
        // SmallBox would make a plain grid, so the pouch, whose window comes from
        // CreateInjectorPouchInv, is put together by hand.
        var item = Empty();
        item.SetContentWindow(DirectoryUtils.CreateInjectorPouchInv(3, 1, true, true, 0));
        item.SetSpriteAndShape(ContainerAtlas, "injector_pouch");
        item.SetName("Injector Pouch");
        item.EnableManufacturer(PouchMaker);
        item.unitValue = 25;
        AudioHelper.InitPouch(item);
        ContainerHelper.InitPouchItem(item);
        return item;
    }

    /// <summary>
    /// The plant is tied to its seed only by harvestId, a plain string, so renaming a plant's
    /// identifier means changing it here too. Progress and harvest differ from seed to seed; the
    /// last five arguments of InitSeedItem are the same for all callers.
    /// </summary>
    GameItem Seed(string name, long value, int progress, int harvest, string harvestId)
    {
        var item = Empty();
        item.SetSpriteAndShape(PlantAtlas, "nutrifruit_seed");
        item.SetName(name);
        item.EnableManufacturer("pastel");
        item.unitValue = value;
        HydroponicHelper.InitSeedItem(item, progress, harvest, harvestId, 50, 50, 50, 1.0, 100);
        return item;
    }

    public GameItem LifeweedSeed() => Seed("Lifeweed Seed", 0, 100, 3, "lifeweed");

    /// <summary>
    /// Against the lifeweed seed's 100 progress for a harvest of 3, this one takes 250 for 6.
    /// </summary>
    public GameItem HighweedSeed() => Seed("Highweed Seed", 5, 250, 6, "highweed_leaf");

    GameItem Leaf(string sprite, string name)
    {
        var item = Empty();
        item.SetSpriteAndShape(PlantAtlas, sprite);
        item.SetName(name);
        item.EnableManufacturer("pastel");
        item.unitValue = 10;
        return item;
    }

    public GameItem HighweedLeaf() => Leaf("kotton_plant", "Highweed Leaf");

    /// <summary>A healing herb used on anyone but an enemy through the raid; gone once it worked.</summary>
    public GameItem Lifeweed()
    {
        // NutrifruitId serves as a sprite name here, not as an identifier, so changing that
        // constant changes the herb's picture as well. Leaf also gives the herb its maker and its
        // value of 10.
        var item = Leaf(NutrifruitId, "Lifeweed");
        item.bonusAccuracy = 1000;
        AddEffect(item, "lifeweed_heal");
        AddEffect(item, "lifeweed_accuracy");
        item.EnableProficiency(MedicalHelper.MEDICAL_PROFICIENCY);
        item.maySelectSlotItemFunc = Always;
        item.canSelectSlotItemFunc = Always;
        // The same test stands on both the may and the can side, so the two cannot disagree about
        // a target.
        item.mayItemTargetItemFunc = NotNamedEnemy;
        item.canItemTargetItemFunc = NotNamedEnemy;
        item.onItemTargetItemFunc = static (herb, target) =>
        {
            // Cast comes first and its result decides: a null target or a failed cast keeps the
            // herb.
            if (target != null && Cast(herb, target)) herb.Destroy();
        };
        return item;
    }

    /// <summary>
    /// Goes by the target's name, not by a tag or side. The match is case-sensitive: "Enemy Guard"
    /// is refused, while a target with no name counts as an empty name and is allowed.
    /// </summary>
    static bool NotNamedEnemy(GameItem _, GameItem? target) => target != null && !(target.name ?? "").Contains("Enemy", StringComparison.Ordinal);

    /// <summary>A crate of four fruits weighing 2000 g together; activated by its owner, it unpacks where it lay.</summary>
    public GameItem NutrifruitCrate()
    {
        var item = Empty();
        item.SetSpriteAndShape(PlantAtlas, NutrifruitCrateId);
        item.SetName("Crate of Nutrifruit");
        item.shortDescription = "A small crate of nutrifruit. Activate it to unpack it.";
        item.unitValue = 32;
        item.identifier = NutrifruitCrateId;
        // UnpackCrate reads this weight back to share it out, so the crate must have one before it
        // can be activated.
        GeneralHelper.InitWeight(item, CrateWeight);
        item.SetGameItemType(TypeHelper.FOOD);
        FoodItemHelper.InitFreshFood(item, 10);
        AudioHelper.InitPackagedAudio(item);
        item.mayActivateSlotItemFunc = Always;
        // Ownership is tested only on the can side; the may side lets every crate through.
        item.canActivateSlotItemFunc = static (crate, _, _) => GeneralHelper.IsItemOwned(crate);
        item.onActivateSlotItemFunc = static (crate, _, _) => UnpackCrate(crate);
        return item;
    }

    /// <summary>
    /// Four fruits sharing the crate's weight and freshness, laid where the crate lay. A fruit that finds no room
    /// there goes along the store's fallback chain rather than nowhere.
    /// </summary>
    public static void UnpackCrate(GameItem crate)
    {
        ArgumentNullException.ThrowIfNull(crate);
        // Divides the crate's present weight, not CrateWeight, so a crate whose weight was changed
        // passes the change on to its fruits.
        var parts = RNG.DivideWithDeviation(GeneralHelper.GetWeight(crate), CrateFruits, CrateDeviation);
        var home = crate.parentInventory;
        // The parent is read first, because the crate leaves it here. Expelling before the loop
        // frees the crate's own cells for the fruits.
        home?.Expel(crate);
        foreach (int part in parts)
        {
            var fruit = DirectoryMaster.Item(NutrifruitId, true);
            FoodItemHelper.CloneFreshness(crate, fruit);
            GeneralHelper.SetItemWeight(fruit, part);
            // TryAcceptAll returns the amount left over, so above zero means the fruit did not
            // fit. A crate in no inventory skips that attempt and goes straight to the fallback.
            if (home == null || GraphUtils.TryAcceptAll(home, fruit, -1) > 0)
                GraphUtils.MarvaneTryAdd(home, fruit, "nutrifruit crate: no room for a fruit");
            fruit.Validate();
        }
        // Destroyed only after the loop, since each fruit copies its freshness from the crate.
        crate.Destroy();
    }

    /// <summary>A vacuum-packed fruit that never spoils while sealed; opened, the fruit takes the packet's place.</summary>
    public GameItem NutrifruitPackaged()
    {
        var item = Empty();
        item.SetSpriteAndShape("Items/items_packaged_food", "nutrifruit_packaged");
        item.SetName("Sealed Nutrifruit");
        item.shortDescription = "Nutrifruit grown on Pastel's big farms and vacuum-packed. It has a best-before date, but it never spoils "
            + "while the seal holds. The packaging may be worth more than the fruit.";
        item.EnableManufacturer("pastel");
        item.unitValue = 10;
        AudioHelper.InitPackagedAudio(item);
        item.canActivateSlotItemFunc = Always;
        item.mayActivateSlotItemFunc = Always;
        // Added with +=, so a handler already on the item would run before this one.
        item.onActivateSlotItemFunc += static (packet, _, _) => OpenPacket(packet);
        return item;
    }

    /// <summary>
    /// The fruit tries the packet's own place first, then anywhere in that inventory, then the store's fallback
    /// chain, so it is never lost.
    /// </summary>
    public static void OpenPacket(GameItem packet)
    {
        ArgumentNullException.ThrowIfNull(packet);
        // Shape and parent are both taken before Expel removes the packet from its inventory.
        var place = new GridShapeBuilder(packet.modifiedShape);
        var home = packet.parentInventory;
        home?.Expel(packet);
        // The fruit keeps the freshness and weight the directory gives it; unlike the crate, the
        // packet hands on neither.
        var fruit = DirectoryMaster.Item(NutrifruitId, true);
        bool placed = false;
        if (home != null)
        {
            // Puts the fruit's own shape under the packet's transform, so the trial slot is where
            // the packet lay even if the two shapes differ.
            var trial = new GridShapeBuilder(fruit.modifiedShape).SetTransform(place);
            var marker = home.TryInventorySlot(fruit, trial);
            // Counts as placed only if the slot is valid, at least one unit was accepted and the
            // fruit now has a parent; otherwise the next line tries the whole inventory.
            placed = marker.IsValid() && marker.TryAcceptOnce(-1) >= 1 && fruit.parentInventory != null;
            if (!placed) placed = GraphUtils.TryAcceptAll(home, fruit, -1) == 0;
        }
        // Reached with a null home when the packet lay in no inventory, as well as when that
        // inventory is full.
        if (!placed) GraphUtils.MarvaneTryAdd(home, fruit, "sealed nutrifruit: no room for the fruit");
        fruit.Validate();
        packet.Destroy();
    }

    /// <summary>
    /// Sets no value; a good that needs one sets it itself, as the bedsheet does.
    /// </summary>
    GameItem Household(string atlas, string sprite, string name, string? maker)
    {
        var item = Empty();
        item.SetSpriteAndShape(atlas, sprite);
        item.SetName(name);
        if (maker != null) item.EnableManufacturer(maker);
        return item;
    }

    public GameItem BoxTeaBag()
    {
        var item = Household(AmenitiesAtlas, "box_tea_bag", "Black Tea (100 bags)", null);
        // The 100 matches the bags named in the label, so change both together.
        item.AddAmenities(FoodItemDirectory.NUTRITION_AMENITY, 1, 100);
        return item;
    }

    public GameItem PacketCigaretteBlack()
    {
        var item = Household(AmenitiesAtlas, "cig_black", "Black Cigarettes (Pack)", "pastel");
        item.AddAmenities(AmenitiesItemDirectory.SubstanceAmenity, 3, 20);
        item.EnableTag(InsCigaretteHelper.CIGARETTE_TAG);
        return item;
    }

    public GameItem Soap()
    {
        var item = Household(AmenitiesAtlas, "soap", "Cleaning Soap", "pastel");
        item.SetGameItemType(TypeHelper.HOUSEHOLD_GOOD);
        item.AddAmenities(AmenitiesItemDirectory.HygieneAmenity, 1, 25);
        return item;
    }

    public GameItem Bedsheet()
    {
        var item = Household(ArmorAtlas, "kotton_fabric", "Bedsheet", null);
        item.SetValue(4);
        return item;
    }

    /// <summary>
    /// Leaves the name and the effect to the caller: the frag grenade gets an ability, the
    /// incendiary a name and an effect.
    /// </summary>
    GameItem TacticalGrenade(string sprite, long value)
    {
        var item = Empty();
        item.SetSpriteAndShape(ItemAtlas, sprite);
        item.unitValue = value;
        AudioHelper.InitGrenade(item);
        item.EnableProficiency(ExplosiveItemDirectory.TACTICAL_PROFICIENCY);
        item.SetType(ExplosiveItemDirectory.TACTICAL_EQUIPMENT_TAG);
        Throwable(item);
        return item;
    }

    /// <summary>Its name and description are the ability's; the fights' abilities come with the raids.</summary>
    public GameItem FragGrenade()
    {
        var item = TacticalGrenade("frag", 45);
        SetAbility(item, "frag_grenade");
        return item;
    }

    public GameItem IncendiaryGrenade()
    {
        var item = TacticalGrenade("small_incendiary", 35);
        item.SetName("Incendiary Grenade");
        AddEffect(item, "molotov_cocktail_burn");
        return item;
    }

    /// <summary>A door scanner: used on a door once charged, it reports how many stand in the room behind it.</summary>
    public GameItem TacitalEntryDevice()
    {
        var item = Empty();
        var (window, modules, battery) = DirectoryUtils.CreateEquipmentWindow(8, 2, true, true, 150);
        item.SetContentWindow(window);
        item.SetSpriteAndShape(ItemAtlas, "mirage_generator");
        item.SetName("Tactical Entry Device");
        item.shortDescription = "T.E.D. for short: it tells whether anyone waits behind a door. Military and police use it in urban operations.";
        item.unitValue = 250;
        EquipmentHelper.InitEquipment(item, battery, modules, 5, 5, false);
        item.maySelectSlotItemFunc = Always;
        item.canSelectSlotItemFunc = Always;
        item.mayItemTargetItemFunc = IsDoor;
        item.canItemTargetItemFunc = IsDoor;
        item.onItemTargetItemFunc = (_, target) => ScanRoom(item, target);
        // The bay's events pass the module and the bay but not the device, so the lambdas capture
        // it. Adding and removing run the same recalculation, so a removed module's effect does
        // not linger.
        modules.onSlotAddItemEndFunc += (module, bay, _) => RecomputeModules(module, bay, item);
        modules.onSlotRemoveItemEndFunc += (module, bay, _) => RecomputeModules(module, bay, item);
        return item;
    }

    static bool IsDoor(GameItem _, GameItem? target) => target != null && target.IsTag(Room.DOOR_TAG);

    static void RecomputeModules(GameItem module, GameInventory bay, GameItem device)
    {
        // Anything without the module tag changes nothing. For a module, the effect is computed
        // first and the device's power is applied after it.
        if (!module.IsTag(ModuleHelper.EQUIPMENT_MODULE_TAG)) return;
        ModuleHelper.ComputeModuleEffect(bay, module, device);
        ModuleHelper.ApplyEquipmentModifiedPower(device);
    }

    /// <summary>
    /// Reports on the room behind the door, in the fight log, and spends the charge; an uncharged scanner only says
    /// so. A door of no room of the raided station reports nothing and still spends the charge.
    /// </summary>
    public static void ScanRoom(GameItem scanner, GameItem? door)
    {
        ArgumentNullException.ThrowIfNull(scanner);
        // Leaves before the charge is touched, so a missing door costs nothing.
        if (door == null) return;
        const RenderHandler.ColorPalette colour = RenderHandler.ColorPalette.VeryLightGray;
        if (!EquipmentHelper.IsEquipmentCharged(scanner))
        {
            CombatLog.log(ScannerChargingLine, colour);
            return;
        }
        // The door must carry its room's number in this tag; IsDoor checks only the door tag.
        int roomId = door.GetTagReadonly(Room.ROOM_ID_INT).valueInt;
        // With no game, raid or station the list is empty: the loop logs nothing and the charge is
        // still reset below.
        var rooms = GameMaster.current?.raidManager?.station?.GetAllRooms() ?? [];
        foreach (var room in rooms)
        {
            if (room.roomId != roomId) continue;
            CombatLog.log(ScanningLine, colour);
            // Counts the party's child items, so a party of three logs 3; NobodyLine is for a room
            // with no party.
            CombatLog.log(room.npcParty is { } party ? DetectedLine(party.childItems.Count) : NobodyLine, colour);
        }
        EquipmentHelper.ResetEquipmentDrawProgress(scanner);
    }
}
