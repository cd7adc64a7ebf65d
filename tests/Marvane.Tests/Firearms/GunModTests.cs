/*
 * Covers how mods enter and leave a gun's slots, and what that does to its stats, sounds and
 * tooltip. The usual path is to put a gun in the pocket, take its slots by index, fit or expel a
 * mod, then read the recomputed stat tags and the last sound played. Slot order matters
 * throughout: 0 takes the stock, 1 the rail mod, 2 the magazine, 4 the barrel, and 5 to 7 the
 * special mods. Ownership of both gun and mod decides whether a fit is allowed.
 */
using Xunit;
using static Marvane.GunHelper;
using static Marvane.RenderHandler;

namespace Marvane.Tests.Firearms;

/// <summary>Gun mods, the eight slots of a gun's mod window, their sounds and the mod tooltip.</summary>
public class GunModTests : FirearmTestBase
{
    /// <summary>
    /// The six numbers are percentage changes by stat; the fifth is ergonomics, so this stock adds
    /// 10%. A new item is made on each call, so one test can try several.
    /// </summary>
    static GameItem Stock(bool owned = true) => Mod("stock", GunModHelper.InitGunModStock, [0, 0, 0, 0, 10, 0], owned: owned);

    [Fact]
    public void The_window_has_eight_labelled_slots_in_five_by_two_cells()
    {
        var parts = GunModHelper.CreateGunModWindow(true, true, 5);
        var grid = Assert.IsType<GridPixelElement>(parts.Window.childElement);
        Assert.Equal((5, 2), (grid.gridWidth, grid.gridHeight));
        var cells = grid.childElements.Select(c => c as GridPixelElement).ToArray();
        // Five by two makes ten cells, and the two left over stay null.
        Assert.Equal([null, null], cells.Skip(8));
        var labels = cells.Take(8).Select(c => Assert.IsType<TagElement>(c!.childElements[0])).ToArray();
        Assert.Equal(GunModHelper.SlotLabelKeys.Select(k => LocHelper.GetLocalizedMechanic(k)), labels.Select(l => l.GetText()));
        Assert.All(labels, l => Assert.DoesNotContain("[", l.GetText()));
        // In each cell the label is child 0 and the slot child 1, and the slots come back in the
        // same order as the cells.
        Assert.Equal(parts.Slots, cells.Take(8).Select(c => c!.childElements[1]));
        // Until enabled a slot lets two in.
        Assert.All(parts.Slots, s => Assert.Equal(2, s.maxSlotAddItemFunc!(Stock(), s, null!)));
    }

    [Fact]
    public void Each_slot_takes_only_its_own_kind_and_only_the_players_mods_on_the_players_gun()
    {
        var gun = InPocket("heavy_handmade_pistol");
        var slots = Slots(gun);
        var rail = Mod("rds", GunModHelper.InitGunModRail);
        foreach (var other in slots.Skip(1)) Assert.False(Fit(other, Stock()));
        Assert.False(Fit(slots[0], rail));
        Assert.False(Fit(slots[0], Stock(owned: false)));
        // A refusal shows as a count of 0, the number of items the slot would accept.
        Assert.Equal(0, slots[0].maxSlotAddItemFunc!(rail, slots[0], null!));
        Assert.True(Fit(slots[0], Stock()));
        // 40 raised by 10% is 44, which shows that fitting recomputes the stats without a further
        // call.
        Assert.Equal(40 * 110 / 100, Stat(gun, GUN_CURRENT_ERGONOMICS_TAG));
        Assert.Equal("moddingPlastic1", LastSound2);
        Assert.True(Fit(slots[1], rail));
        Assert.Equal("cocking2-1", LastSound2);

        var theirs = InPocket("heavy_handmade_pistol", owned: false);
        Assert.False(Fit(Slots(theirs)[0], Stock()));
    }

    [Fact]
    public void A_special_mod_goes_on_a_gun_once_even_in_another_special_slot()
    {
        var gun = InPocket("glock_receiver");
        var slots = Slots(gun);
        Assert.True(Fit(slots[5], Mod("laser", GunModHelper.InitGunModSpecial)));
        Assert.Equal("modding1", LastSound2);
        // This is a second laser item, not the one already fitted, so the check cannot rest on
        // object identity. The free slots 6 and 7 refuse it although both take special mods.
        Assert.False(Fit(slots[6], Mod("laser", GunModHelper.InitGunModSpecial)));
        Assert.False(Fit(slots[7], Mod("laser", GunModHelper.InitGunModSpecial)));
        Assert.True(Fit(slots[6], Mod("flashlight", GunModHelper.InitGunModSpecial)));
        Assert.True(GunModHelper.IsGunAlreadyHaveThisMod(gun, Mod("flashlight", GunModHelper.InitGunModSpecial)));
        Assert.False(GunModHelper.IsGunAlreadyHaveThisMod(gun, Mod("grip", GunModHelper.InitGunModSpecial)));
    }

    [Fact]
    public void The_magazine_slot_sounds_the_guns_reload_and_the_shotgun_has_none()
    {
        var pistol = InPocket("printed_gun");
        Assert.True(Fit(Slots(pistol)[2], Mod("mag_22", GunModHelper.InitGunModMagazine)));
        Assert.Equal("pistol_reload_light", LastSound2);

        var shotgun = InPocket("shotgun");
        var magazine = Mod("mag", GunModHelper.InitGunModMagazine);
        // Clears the pistol's reload sound; otherwise the null check below would see that one and
        // could not show that the shotgun's slot stays silent.
        ForgetSound2();
        Assert.True(Fit(Slots(shotgun)[2], magazine));
        Assert.Null(LastSound2);
        Slots(shotgun)[2].Expel(magazine);
        Assert.Equal("cocking2-2", LastSound2);
    }

    [Fact]
    public void Taking_a_mod_out_sounds_and_recomputes_and_only_the_stock_recomputes_late_as_well()
    {
        var gun = InPocket("smg");
        var slots = Slots(gun);
        // The lambda supplies the second argument, which marks the barrel as a suppressor. The
        // first percentage is firepower, here -10.
        var barrel = Mod("silencer", m => GunModHelper.InitGunModBarrel(m, true), [-10, 0, 0, 0, 0, 0]);
        Assert.True(Fit(slots[4], barrel));
        // Integer division drops the half: 65 * 90 / 100 is 5850 / 100, so 58.
        Assert.Equal((1, 65 * 90 / 100), (Stat(gun, GUN_SUPPRESSED_TAG), Stat(gun, GUN_CURRENT_FIREPOWER_TAG)));
        slots[4].Expel(barrel);
        Assert.Equal("modding2", LastSound2);
        Assert.Equal((0, 65), (Stat(gun, GUN_SUPPRESSED_TAG), Stat(gun, GUN_CURRENT_FIREPOWER_TAG)));

        Assert.NotNull(slots[0].onSlotAddItemLateFunc);
        Assert.NotNull(slots[0].onSlotRemoveItemLateFunc);
        Assert.All(slots.Skip(1), s => Assert.Null(s.onSlotAddItemLateFunc));
        var stock = Stock();
        Assert.True(Fit(slots[0], stock));
        int withStock = Stat(gun, GUN_CURRENT_ERGONOMICS_TAG);
        // Calls the late handler a second time by hand. The figure must stay as the fit left it,
        // so the recompute has to start from the base value and not add another 10% to the current
        // one.
        slots[0].onSlotAddItemLateFunc!(stock, slots[0], null!);
        Assert.Equal((66, withStock), (60 * 110 / 100, Stat(gun, GUN_CURRENT_ERGONOMICS_TAG)));
        slots[0].Expel(stock);
        // Back at 60, the gun's ergonomics without a stock, so nothing of the bonus remains.
        Assert.Equal(("moddingPlastic2", 60), (LastSound2, Stat(gun, GUN_CURRENT_ERGONOMICS_TAG)));
    }

    [Fact]
    public void A_mod_for_some_models_refuses_the_players_other_guns_only()
    {
        var mod = Mod("short_stock", GunModHelper.InitGunModStock);
        // Puts the filter on the mod itself, so two checks apply to a fit: the mod's own and the
        // slot's.
        GunModHelper.AllowOnlyWeapon(["printed_gun"], mod);
        Assert.False(Fit(Slots(InPocket("handmade_pistol"))[0], mod));
        // Its own filter lets it at a gun that is not the player's; the slot then says no.
        var theirs = InPocket("handmade_pistol", owned: false);
        Assert.True(mod.mayInventoryAddItemFunc!(mod, Slots(theirs)[0]));
        // The filter must also let the mod into an ordinary inventory, or the player could not
        // carry it.
        Assert.True(mod.mayInventoryAddItemFunc!(mod, pocket));
        Assert.False(Fit(Slots(theirs)[0], mod));
        Assert.True(Fit(Slots(InPocket("printed_gun"))[0], mod));
    }

    [Fact]
    public void The_tooltip_lists_each_change_flat_first_and_colours_it_by_sign()
    {
        // The first array holds percentages and the second flat amounts, in the same stat order.
        // Only three of the twelve numbers are not zero, and only those three give lines.
        var mod = Mod("rds", GunModHelper.InitGunModRail, [20, 0, 0, 0, -5, 0], [6, 0, 0, 0, 0, 0]);
        var builder = new RichTextBuilder();
        GunModHelper.CreateTooltip(builder, mod);
        // Slices of white space alone are layout and are left out of the comparison.
        var lines = builder.slices.Where(s => s.text.Trim().Length > 0).Select(s => (s.text, s.color));
        Assert.Equal([(" +6 " + IDToString(GUN_FIREPOWER_TAG), ColorPalette.LightGreen), (" +20% " + IDToString(GUN_FIREPOWER_TAG), ColorPalette.LightGreen),
            (" -5% " + IDToString(GUN_ERGONOMICS_TAG), ColorPalette.LightOrange)], lines);

        // One builder goes through all three calls, so it stays empty only if none of them writes:
        // a mod without changes, a gun given to the mod tooltip, and a gun with no mods fitted.
        var none = new RichTextBuilder();
        GunModHelper.CreateTooltip(none, Mod("plain", GunModHelper.InitGunModRail));
        GunModHelper.CreateTooltip(none, InPocket("smg"));
        GunHelper.CreateTooltip(none, InPocket("smg"));
        Assert.True(none.IsEmpty());
        // Zero takes the colour of a loss; only values above zero are green.
        Assert.Equal((ColorPalette.LightOrange, ColorPalette.LightOrange, ColorPalette.LightGreen),
            (GunModHelper.GetColor(-1), GunModHelper.GetColor(0), GunModHelper.GetColor(1)));
    }

    [Fact]
    public void The_kind_stampers_mark_the_kind_and_give_the_kinds_sounds()
    {
        // A suppressor keeps the general barrel and weapon mod tags beside its own, so checks for
        // any of the three find it. With false, as at the end, the suppressor tag is missing.
        var barrel = Mod("b", m => GunModHelper.InitGunModBarrel(m, true));
        Assert.True(barrel.IsTag(GunModHelper.MOD_SUPPRESSOR_TAG) && barrel.IsTag(GunModHelper.MOD_BARREL_TAG) && barrel.IsTag(GunModHelper.WEAPON_MOD_TAG));
        Assert.True(barrel.IsGameItemType(TypeHelper.GUN_MOD));
        Assert.Equal("gun_mod_drag", barrel.soundDragStart);
        Assert.Equal("plastic_machinery_drag", Mod("s", GunModHelper.InitGunModSpecial).soundDragStart);
        Assert.Equal("gun_mod_drag", Mod("u", GunModHelper.InitGunModUnderRail).soundDragStart);
        Assert.NotEqual("gun_mod_drag", Stock().soundDragStart);
        Assert.False(Mod("b2", m => GunModHelper.InitGunModBarrel(m, false)).IsTag(GunModHelper.MOD_SUPPRESSOR_TAG));
    }
}
