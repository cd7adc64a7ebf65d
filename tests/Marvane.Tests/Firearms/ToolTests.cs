/*
 * Drives catalogue tools against real items to check their registration, the targets they are
 * offered on, and what a use does to the target, the tool and the player's inventory. Tools come
 * from DirectoryMaster.Item, while bare targets come from Tagged, so that a refusal can be laid to
 * one tag or to ownership. Put places items before a use, Offered asks the two target checks, and
 * Target carries the use out. A spent item is recognised by its null parentInventory, which is why
 * Put insists on a parent first. LastSound reads the shared AudioManager, so it must be called
 * right after the use it checks.
 */
using Marvane.Tests.Machines;
using Marvane.Tests.Store;
using Xunit;

namespace Marvane.Tests.Firearms;

/// <summary>The tool catalogue in the store: what each tool may be used on and what it does there.</summary>
public class ToolTests : StoreTestBase
{
    /// <summary>
    /// Order matters here, because the list is compared as a sequence with the identifiers the
    /// directory reports. A new tool has to be entered at the position where it is registered, not
    /// merely somewhere in the list.
    /// </summary>
    static readonly string[] Registered =
    [
        "screwdriver", "welder", "wire_cutter", "toolbox", "labeler", "labeler_blue", "magnifier", "turbo_booster",
        "turbo_booster_adv", "sign_water", "sign_food", "sign_medical", "sign_household", "sign_material", "sign_expedition",
    ];

    /// <summary>
    /// Beyond the identifiers, this catches entries that build but are incomplete: one still
    /// showing the placeholder sprite, or one whose display name is a raw localisation key, since
    /// item keys begin with "item_".
    /// </summary>
    [Fact]
    public void The_catalogue_registers_its_fifteen_in_order_and_each_builds_its_own_item()
    {
        Assert.Equal(Registered, DirectoryMaster.GetIdentifierList<GameItem>(nameof(ToolDirectory)));
        foreach (var id in Registered)
        {
            var item = DirectoryMaster.Item(id);
            Assert.Equal(id, item.identifier);
            Assert.NotEqual(ItemDirectory.PlaceholderSpriteName, item.spritePath);
            Assert.DoesNotContain("item_", item.GetDisplayName());
        }
        Assert.Equal(400, ToolDirectory.CreateXRayScanner().unitValue);
        Assert.False(DirectoryMaster.Has<GameItem>("sign_luxury"));
    }

    /// <summary>
    /// Starts from an empty item, so only the given id, tags and ownership can decide a target
    /// check. Ownership is written in both cases, which keeps the false rows independent of
    /// whatever a new item defaults to.
    /// </summary>
    static GameItem Tagged(string id, bool owned, params string[] tags)
    {
        var item = ItemDirectory.CreateEmptyItem(id);
        foreach (var tag in tags) item.EnableTag(tag);
        GeneralHelper.SetItemOwned(item, owned);
        return item;
    }

    /// <summary>
    /// A result of 0 means that nothing was left over. The parent is checked as well, because tests
    /// further down take a null parentInventory as proof that an item was used up, and that proof
    /// is worthless if it was never placed.
    /// </summary>
    static void Put(GraphNodeStorage? where, GameItem item)
    {
        Assert.Equal(0, GraphUtils.TryAcceptAll(where, item));
        Assert.NotNull(item.parentInventory);
    }

    /// <summary>The effect channel's clip: the tools play there, and each clip named must be in the library.</summary>
    static string? LastSound()
    {
        // With no clip set the name is null and the library check is skipped, so a caller
        // expecting a sound fails on its own comparison instead of here.
        var name = AudioManager.Instance.audioSource2!.Clip?.Name;
        if (name != null) Assert.True(Marvane.Engine.AudioLibrary.Has(Marvane.Engine.AudioLibrary.SfxFolder + name), name);
        return name;
    }

    /// <summary>
    /// Both checks have to agree, and CanTarget is asked only once MayTarget has said yes.
    /// </summary>
    static bool Offered(GameItem tool, GameItem target) => tool.MayTarget(target) && tool.CanTarget(target);

    /// <summary>
    /// The columns are tool, target id, whether the player owns the target, its tag (empty for
    /// none) and whether the tool is offered. Many rows come in pairs that differ in one column:
    /// the screwdriver is offered on an owned gun with the tag but not on the same gun unowned. The
    /// ruined module carries no tag, so its row is decided by the identifier, and the magnifier's
    /// first row shows that it accepts a good the player does not own.
    /// </summary>
    public static TheoryData<string, string, bool, string, bool> Targets => new()
    {
        { "screwdriver", "broken", true, MachineBrokenHelper.BROKEN_MACHINE_TAG, true },
        { "screwdriver", "system_module_ruined", true, "", true },
        { "screwdriver", "gun", true, GunHelper.ADV_GUN_TAG, true },
        { "screwdriver", "gun", false, GunHelper.ADV_GUN_TAG, false },
        { "screwdriver", "screw", true, RuinedMachineHelper.RUINED_SCREW_TAG, true },
        { "screwdriver", "device", true, RuinedMachineHelper.RUINED_ANTI_TAMPER_TAG, true },
        { "screwdriver", "wire", true, RuinedMachineHelper.RUINED_WIRE_TAG, false },
        { "welder", "broken", true, MachineBrokenHelper.BROKEN_MACHINE_TAG, true },
        { "welder", "panel", true, RuinedMachineHelper.RUINED_STRUCTURAL_PANEL_TAG, true },
        { "welder", "gun", true, GunHelper.ADV_GUN_TAG, false },
        { "wire_cutter", "broken", true, MachineBrokenHelper.BROKEN_MACHINE_TAG, true },
        { "wire_cutter", "wire", true, RuinedMachineHelper.RUINED_WIRE_TAG, true },
        { "wire_cutter", "wire", false, RuinedMachineHelper.RUINED_WIRE_TAG, false },
        { "magnifier", "good", false, InspectableHelper.INSPECTABLE_TAG, true },
        { "magnifier", "good", true, "", false },
        { "labeler_blue", "anything", true, "", true },
        { "labeler_blue", "anything", false, "", false },
        { "labeler", "plain", true, "", false },
        { "turbo_booster", "machine", true, MachineHelper.STANDARD_MACHINE_TAG, true },
        { "turbo_booster", "machine", true, MachineTurboBoosterAdv.TURBO_BOOST_ELIGIBLE_TAG, true },
        { "turbo_booster", "machine", true, ContainerHelper.CONTAINER_TAG, false },
        { "turbo_booster", "machine", false, MachineHelper.STANDARD_MACHINE_TAG, false },
        { "turbo_booster_adv", "machine", true, MachineHelper.STANDARD_MACHINE_TAG, false },
    };

    [Theory]
    [MemberData(nameof(Targets))]
    public void Each_tool_is_offered_exactly_on_its_targets(string tool, string targetId, bool targetOwned, string tag, bool offered)
    {
        // An empty tag column must lead to a call without tags, since passing it on would enable a
        // tag whose name is the empty string.
        var target = tag.Length > 0 ? Tagged(targetId, targetOwned, tag) : Tagged(targetId, targetOwned);
        Assert.Equal(offered, Offered(DirectoryMaster.Item(tool), target));
    }

    /// <summary>
    /// The screwdriver is used while it sits in a toolbox slot, so the parts cannot simply go
    /// wherever the tool lies. They are expected in the back inventory, in the order of
    /// RuinedModuleSalvage and owned by the player, while the screwdriver keeps its slot.
    /// </summary>
    [Fact]
    public void The_screwdriver_salvages_a_ruined_module_to_where_it_lies_and_the_parts_fall_back_from_a_tool_slot()
    {
        var box = DirectoryMaster.Item("toolbox");
        var screwdriver = DirectoryMaster.Item("screwdriver");
        var slot = ToolboxHelper.GetToolboxSlots(box)[0];
        Put(slot, screwdriver);
        var module = Tagged("system_module_ruined", true);
        Put(Hub.invElement, module);
        Put(Hub.invElement, box);

        screwdriver.Target(module);

        Assert.Null(module.parentInventory);
        Assert.Same(screwdriver, slot.currentItem);
        Assert.Equal(ToolDirectory.RuinedModuleSalvage, Hub.backInvinvElement!.childItems.Select(i => i.identifier));
        Assert.All(Hub.backInvinvElement.childItems, i => Assert.True(GeneralHelper.IsItemOwned(i)));
    }

    /// <summary>
    /// The first rat shows that the new tag itself withdraws the offer, which makes a second use
    /// impossible. The second rat is never neutered, so its refusal can only come from the dead
    /// tag.
    /// </summary>
    [Fact]
    public void The_wire_cutter_neuters_a_living_animal_once_and_leaves_the_dead_alone()
    {
        var cutter = DirectoryMaster.Item("wire_cutter");
        var rat = DirectoryMaster.Item("rat");
        Assert.True(Offered(cutter, rat));
        cutter.Target(rat);
        Assert.True(rat.IsTag(HusbandryHelper.ANIMAL_NEUTERED_TAG));
        Assert.Equal(HusbandryHelper.GetSpecies(rat)!.killSoundEffect, LastSound());
        Assert.False(Offered(cutter, rat));

        var dead = DirectoryMaster.Item("rat");
        dead.EnableTag(HusbandryHelper.ANIMAL_IS_DEAD_TAG);
        Assert.False(Offered(cutter, dead));
    }

    [Fact]
    public void The_wire_cutter_and_the_welder_run_the_broken_machines_salvage_steps()
    {
        var machine = MachineKit.Build().Item;
        machine.EnableTag(MachineBrokenHelper.BROKEN_MACHINE_TAG);
        // The wire count is enabled and set by hand to 2, so that a cutter removing just one wire
        // per use would leave 1 and fail. A single use is expected to bring it to 0.
        machine.ModifyTag(MachineBrokenHelper.BROKEN_MACHINE_WIRE_COUNT, t => t.Enable().SetInt(2));
        Put(Hub.invElement, machine);
        DirectoryMaster.Item("wire_cutter").Target(machine);
        Assert.Equal(0, MachineKit.Int(machine, MachineBrokenHelper.BROKEN_MACHINE_WIRE_COUNT));

        DirectoryMaster.Item("welder").Target(machine);
        Assert.Null(machine.parentInventory);
    }

    [Fact]
    public void The_blue_labeler_on_the_dossier_goes_through_and_opens_nothing()
    {
        var labeler = DirectoryMaster.Item("labeler_blue");
        var dossier = Tagged("dossier", true);
        Assert.True(Offered(labeler, dossier));
        labeler.Target(dossier);
        // The panel may not exist or may already be destroyed. The pattern treats both as not
        // open, so the test passes without the panel ever having been created.
        Assert.False(LabelerBlueUIManager.Instance is { IsDestroyed: false } panel && panel.IsOpen);
    }

    /// <summary>
    /// Each callback adds its own name to the shared list, so the list shows which passes ran, how
    /// often and in what order. With early false the early callback stays unset, which covers a
    /// machine that has none.
    /// </summary>
    static (GameItem Machine, List<string> Ran) CountedMachine(bool early)
    {
        var machine = Tagged("counted", true, MachineHelper.STANDARD_MACHINE_TAG);
        var ran = new List<string>();
        if (early) machine.onCycleEndEarlySlotItemFunc = (_, _, _) => ran.Add("early");
        machine.onCycleEndSlotItemFunc = (_, _, _) => ran.Add("main");
        machine.onCycleEndLateSlotItemFunc = (_, _, _) => ran.Add("late");
        return (machine, ran);
    }

    /// <summary>
    /// The late callback is attached in both machines, so its absence from the list means that the
    /// booster left it out, not that there was nothing to run. The second machine adds an early
    /// pass to pin that it comes before the main one.
    /// </summary>
    [Fact]
    public void A_simple_booster_runs_the_machines_night_passes_but_the_late_one_and_is_spent()
    {
        var (machine, ran) = CountedMachine(false);
        Put(Hub.invElement, machine);
        var booster = DirectoryMaster.Item("turbo_booster");
        Put(Hub.invElement, booster);
        booster.Target(machine);
        Assert.Equal(["main"], ran);
        Assert.Null(booster.parentInventory);
        Assert.Equal(ToolDirectory.TurboSound, LastSound());

        var (withEarly, order) = CountedMachine(true);
        Put(Hub.invElement, withEarly);
        DirectoryMaster.Item("turbo_booster").Target(withEarly);
        Assert.Equal(["early", "main"], order);
    }

    static int Charge(GameItem booster) => booster.GetTagReadonly(MachineTurboBoosterAdv.CURRENT_CHARGE_TAG).valueInt;

    /// <summary>
    /// The charge is expected to climb by 5 a night. With 20 in the battery it reads 5, 10 and 15
    /// and the booster is ready; with 12 the third night adds nothing, the charge stays at 10 and
    /// the booster is not ready.
    /// </summary>
    [Theory]
    [InlineData(12, new[] { 5, 10, 10 }, false)]
    [InlineData(20, new[] { 5, 10, 15 }, true)]
    public void The_advanced_booster_charges_from_its_battery_and_is_ready_at_fifteen(int energy, int[] charges, bool ready)
    {
        var booster = DirectoryMaster.Item("turbo_booster_adv");
        var battery = DirectoryMaster.Item("energy_credit");
        PowerHelper.SetPowerSourceAt(battery, energy);
        var slot = MachineHelper.GetBatterySlot(booster)!;
        Put(slot, battery);
        foreach (int charge in charges)
        {
            // One direct call of the cycle-end callback stands for one night. It is handed the
            // battery's own slot entry, so the battery has to be in the slot beforehand.
            booster.onCycleEndSlotItemFunc!(booster, slot, slot.GetIncompleteItemInventorySlot(battery));
            Assert.Equal(charge, Charge(booster));
        }
        Assert.Equal(ready, MachineTurboBoosterAdv.IsTurboReady(booster));
        // The row that falls short ends here, because the rest needs a charged booster.
        if (!ready) return;

        var (machine, ran) = CountedMachine(false);
        Put(Hub.invElement, machine);
        Put(Hub.invElement, booster);
        Assert.True(Offered(booster, machine));
        booster.Target(machine);
        Assert.Equal(["main"], ran);
        // Unlike the simple booster, this one survives its use: it loses its charge but stays in
        // the inventory, ready to be charged again.
        Assert.False(MachineTurboBoosterAdv.IsTurboReady(booster));
        Assert.Equal(0, Charge(booster));
        Assert.NotNull(booster.parentInventory);
    }

    /// <summary>
    /// A stock sign fills one generic description with the display name of its type and carries
    /// that type in the showcase tag. The expedition sign has its own text and must not carry the
    /// tag, as it advertises no stock.
    /// </summary>
    [Fact]
    public void Signs_advertise_their_stock_type_in_the_showcase_tag()
    {
        var medical = DirectoryMaster.Item("sign_medical");
        Assert.Equal(200, medical.unitValue);
        Assert.Equal(TypeHelper.MEDICAL, medical.GetTagReadonly(ShowcaseHelper.SHOWCASE_SPECIAL_ITEM_TAG).valueString);
        Assert.Equal(LocHelper.GetLocalizedItem("item_sign_generic_desc", TypeHelper.GetTypeDisplayName(TypeHelper.MEDICAL)), medical.shortDescription);
        Assert.Contains("Medical", medical.shortDescription);

        var hiring = DirectoryMaster.Item("sign_expedition");
        Assert.Equal(50, hiring.unitValue);
        Assert.False(hiring.IsTag(ShowcaseHelper.SHOWCASE_SPECIAL_ITEM_TAG));
        Assert.Equal(LocHelper.GetLocalizedItem("item_sign_expedition_desc"), hiring.shortDescription);
        Assert.True(hiring.IsTag(ContainerHelper.IMPORTANT_TAG));
    }
}
