/*
 * Checks the melee weapons twice over: as data, against a table of expected rows, and in use, by
 * asking what a made weapon may target. The row table supplies the identifiers for the per-weapon
 * theories and the expected registration order, while a shorter list of blades decides which
 * weapons should carry the blade tag, the blade sounds and the animal targeting. Items, animals
 * and other targets are built afresh inside the tests with helpers of the base class. A new weapon
 * therefore needs a row in the right place and, if it cuts, an entry among the blades.
 */
using Xunit;
using static Marvane.TypeHelper;

namespace Marvane.Tests.Catalogue;

/// <summary>The melee weapons: their table, the blades and the hatchet.</summary>
public class MeleeWeaponItemDirectoryTests : CatalogueTestBase
{
    const string A = MeleeWeaponItemDirectory.MeleeAtlas;

    /// <summary>
    /// Row order is part of the expectation, because the registration test takes this array as it
    /// stands. Identifiers must be unique, since a row is later picked with Single, which throws on
    /// a second match.
    /// </summary>
    public static readonly GoodRow[] Rows =
    [
        new("kitchen_knife", A, "kitchen_knife", 2, 1, 2, "kitchen_knife", "nf", 35, [WEAPON, MELEE_WEAPON, HOUSEHOLD_GOOD], null),
        new("box_cutter", A, "box_cutter", 1, 1, 1, "box_cutter", "nf", 28, [WEAPON, MELEE_WEAPON, TOOL, HOUSEHOLD_GOOD], null),
        new("combat_knife", A, "combat_knife_2", 2, 1, 2, "combat_knife", "nf", 75, [WEAPON, MELEE_WEAPON], null),
        new("kitchen_cleaver", A, "kitchen_cleaver", 2, 1, 2, "kitchen_cleaver", "n", 50, [WEAPON, MELEE_WEAPON, HOUSEHOLD_GOOD], null),
        new("pipe_weapon", A, "pipe", 3, 1, 3, "pipe_weapon", "nd", 15, [WEAPON, MELEE_WEAPON, MAKESHIFT, JUNK], null),
        new("stun_baton", A, "stun_baton", 3, 1, 3, "stun_baton", "nd", 165, [MELEE_WEAPON, WEAPON, CONTRABAND], null),
        new("crowbar", A, "crowbar", 3, 1, 3, "crowbar", "nf", 75, [TOOL, WEAPON, MELEE_WEAPON], null),
        new("hatchet", A, "hatchet", 2, 2, 3, "hatchet", "nd", 45, [TOOL, WEAPON, MELEE_WEAPON], null),
        new("glass_shard_shiv", A, "glass_shard_shiv", 1, 1, 1, "glass_shard_shiv", "nf", 8, [WEAPON, MELEE_WEAPON, MAKESHIFT, JUNK], null),
        new("skinning_knife", A, "skinning_knife", 2, 1, 2, "skinning_knife", "nf", 100, [WEAPON, MELEE_WEAPON], null),
        new("combat_machete", A, "combat_machete", 3, 1, 3, "combat_machete", "nf", 185, [WEAPON, MELEE_WEAPON], null),
    ];

    public static TheoryData<string> Ids => new(Rows.Select(r => r.Id));

    /// <summary>
    /// The pipe, the stun baton and the crowbar are the three weapons left out. The hatchet belongs
    /// here although it is also typed as a tool.
    /// </summary>
    static readonly string[] Blades = ["kitchen_knife", "box_cutter", "combat_knife", "kitchen_cleaver", "hatchet", "glass_shard_shiv", "skinning_knife", "combat_machete"];

    [Fact]
    public void It_registers_its_eleven_goods_in_order() => AssertRegistrationOrder<MeleeWeaponItemDirectory>(Rows);

    [Theory]
    [MemberData(nameof(Ids))]
    public void Each_good_matches_its_row(string id) => AssertMatchesRow(Rows.Single(r => r.Id == id));

    [Theory]
    [MemberData(nameof(Ids))]
    public void Each_weapon_is_known_by_its_types_and_only_three_call_for_overwatch(string id)
    {
        var weapon = Make(id);
        Assert.True(weapon.IsGameItemType(WEAPON) && weapon.IsGameItemType(MELEE_WEAPON));
        // A weapon is recognised by its item types, so none of these three tags may be present on
        // it.
        foreach (var tag in new[] { MeleeWeaponItemDirectory.MELEE_WEAPON_TAG, MeleeWeaponItemDirectory.MELEE_SHARP_WEAPON_TAG, MeleeWeaponItemDirectory.MELEE_BLUNT_WEAPON_TAG })
            Assert.False(weapon.IsTag(tag));
        // The hatchet is the one weapon expected to pass both this check and the blade check
        // below: being a blade and calling for overwatch are independent.
        Assert.Equal(id is "pipe_weapon" or "crowbar" or "hatchet", weapon.triggerOverwatch);
        bool blade = Blades.Contains(id);
        Assert.Equal(blade, weapon.IsTag(HusbandryHelper.BLADE_ITEM_TAG));
        Assert.Equal(blade ? ("blade_drag", "blade_drop") : ("move_item_default", null), (weapon.soundDragStart, weapon.soundDragEnd));
        Assert.Equal(id == "skinning_knife", weapon.IsTag(HusbandryHelper.BUTCHER_TALLY_TAG));
        Assert.Empty(weapon.effects);
    }

    [Fact]
    public void The_stun_baton_is_low_contraband_and_the_pipe_and_crowbar_have_no_use_on_anything()
    {
        var baton = Make("stun_baton");
        Assert.Equal(1, baton.GetTagReadonly(ContrabandHelper.CONTRABAND_LEVEL).valueInt);
        Assert.Null(baton.mayThisTargetItemFunc);
        // With these delegates left null, neither weapon has a handler that could offer, allow or
        // carry out a use on another item.
        foreach (var id in new[] { "pipe_weapon", "crowbar" })
        {
            var weapon = Make(id);
            Assert.Null(weapon.mayThisTargetItemFunc);
            Assert.Null(weapon.canThisTargetItemFunc);
            Assert.Null(weapon.onThisTargetItemFunc);
            Assert.Null(weapon.maySelectSlotItemFunc);
        }
    }

    GameItem Animal(bool owned, bool dead = false)
    {
        var animal = Thing("rat", owned, (HusbandryHelper.ANIMAL_ITEM_TAG, 1));
        if (dead) animal.EnableTag(HusbandryHelper.ANIMAL_IS_DEAD_TAG);
        return animal;
    }

    [Theory]
    [MemberData(nameof(BladeIds))]
    public void A_blade_may_be_used_on_the_players_animals_only(string id)
    {
        var blade = InPocket(id);
        Assert.True(blade.MaySelectSlotItem() && blade.CanSelectSlotItem());
        Assert.True(Usable(blade, Animal(owned: true)));
        // A dead animal stays a valid target, so the dead tag must not end the blade's use.
        Assert.True(Usable(blade, Animal(owned: true, dead: true)));
        Assert.False(Usable(blade, Animal(owned: false)), "an animal the player does not own");
        Assert.False(Usable(InPocket(id, owned: false), Animal(owned: true)), "a blade the player does not own");
        // The crate is owned, so what rules it out is the missing animal tag.
        Assert.False(Usable(blade, Thing("crate", true)));
    }

    public static TheoryData<string> BladeIds => new(Blades);

    [Fact]
    public void The_hatchet_holds_both_sets_of_targeting()
    {
        var hatchet = InPocket("hatchet");
        // Two handlers sit on each delegate, one for animals and one for plants. Calling a
        // multicast delegate directly returns just the last handler's result, so the checks below
        // confirm that an animal and a machine are each accepted although the other handler has no
        // interest in them.
        Assert.Equal(2, hatchet.mayThisTargetItemFunc!.GetInvocationList().Length);
        Assert.Equal(2, hatchet.canThisTargetItemFunc!.GetInvocationList().Length);
        Assert.Equal(2, hatchet.onThisTargetItemFunc!.GetInvocationList().Length);
        Assert.True(Usable(hatchet, Animal(owned: true)));

        // A hydroponic machine is allowed, but offered only when its seed slot holds a plant; no machine has its slot yet.
        var machine = Thing("hydroponic_tray", true, (HydroponicHelper.HYDROPONIC_MACHINE_TAG, 1));
        Assert.True(hatchet.CanTarget(machine));
        Assert.False(HydroponicHelper.CanHatchetRemovePlant(hatchet, machine));
        Assert.False(hatchet.MayTarget(machine));
        Assert.False(HydroponicHelper.CanHatchetRemovePlant(hatchet, Thing("hydroponic_tray", false, (HydroponicHelper.HYDROPONIC_MACHINE_TAG, 1))));

        // Other blades cut no plants.
        var knife = InPocket("kitchen_knife");
        // The knife is refused already at CanTarget, whereas the hatchet passed that step for the
        // same machine and stopped at MayTarget.
        Assert.False(knife.CanTarget(machine));
    }
}
