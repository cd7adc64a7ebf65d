/*
 * Tests the legacy weapon, ability-card and gun-part factories through real inventories and a
 * scripted raid. The constructor sets up a game master wired to that raid, plus a crew directory,
 * before a test builds characters. Items are then marked owned, put into a slot or grid, and aimed
 * or fitted, and the checks read the recorded casts, the leftover counts and the modified shapes.
 * TryAcceptAll returns the number of units that found no place, so 0 means fully accepted and 1
 * means a single item was refused.
 */
using Marvane.Engine;
using Marvane.Tests.Combat;
using Xunit;

namespace Marvane.Tests.Catalogue;

/// <summary>An ability catalogue holding the scavenging ability, so the tool takes its name and then its own.</summary>
sealed class ScavengeAbilityDirectory : CombatAbilityDirectory
{
    protected override void InitDirectory() => Add("combat_scav", () =>
    {
        // The name and description set here differ from the tool's own on purpose: if the tool
        // kept the ability's texts, the scavenging test would read "Scavenge" and "Look around."
        // instead.
        var ability = CreateEmptyCombatAbility("combat_scav");
        ((GameItem)ability).SetName("Scavenge");
        ((GameItem)ability).shortDescription = "Look around.";
        return ability;
    });
}

/// <summary>The voyage's weapons, ability cards and gun parts: whom they may be aimed at, what a use does, how the parts fit.</summary>
public class DormantWeaponTests : CatalogueTestBase
{
    readonly UnusedDirectory legacy = new();
    /// <summary>
    /// Stands in for combat: it records each weapon and target pair in casts, and its succeed flag
    /// decides how a cast ends. xUnit builds a new test class instance per case, so the record
    /// starts empty.
    /// </summary>
    readonly ScriptedRaid raid = new();

    public DormantWeaponTests()
    {
        new SceneObject("voyage").AddComponent<GameMaster>().raidManager = raid;
        new SceneObject("crew").AddComponent<CrewBodyDirectory>();
    }

    public override void Dispose()
    {
        // GameMaster.current is static and would outlive this test instance, so it is cleared
        // before the base class tears down the rest.
        GameMaster.current = null;
        base.Dispose();
    }

    static T Own<T>(T item) where T : GameItem
    {
        GeneralHelper.SetItemOwned(item, true);
        return item;
    }

    static GameCharacterItem Character(string name, bool enemy = false)
    {
        // The enemy tag is what separates a foe from an ally in the aiming checks; a body without
        // it counts as a friend.
        var body = CrewBodyDirectory.Body(name);
        if (enemy) body.EnableTag("enemy");
        return body;
    }

    /// <summary>The item carried by the character, in the first of its slots that takes it.</summary>
    static T Carried<T>(GameCharacterItem character, T item) where T : GameItem
    {
        // Asserts that nothing was left over, so a test stops here rather than running on with a
        // weapon that no character holds.
        Assert.Equal(0, GraphUtils.TryAcceptAll(character, Own(item)));
        return item;
    }

    static GameSlotInventory SlotOf(GameItem item) => Assert.IsType<GameSlotInventory>(GraphUtils.FindChildType<GameInventory>(item));

    /// <summary>Lays the item at (x, y) of the grid, exactly there.</summary>
    static void PlaceAt(GameGridInventory grid, GameItem item, int x, int y)
    {
        // Builds the target shape from the modified shape, so fitted parts and a folded stock
        // count towards the room needed. The slot lookup must be valid and the accept must move at
        // least one unit, otherwise the message names the cell.
        var shape = new GridShapeBuilder(item.modifiedShape).SetTransform(x, y, false, 0);
        var place = grid.TryInventorySlot(item, shape);
        Assert.True(place.IsValid() && place.TryAcceptOnce(-1) > 0, "no room at " + x + ", " + y);
    }

    static string Tip(GameItem item) => ((GameItemElement)item).GetTooltip().nakedText.Trim();

    [Theory]
    [InlineData("wait", true, false, false)]
    [InlineData("medical_assist_stun_reduce", false, true, false)]
    [InlineData("weapon_attack", false, false, true)]
    public void A_ranged_weapon_is_aimed_by_its_first_effects_kind_of_target(string effect, bool owner, bool ally, bool enemy)
    {
        // The weapon must be carried first, because owner and ally are judged relative to the
        // character holding it: Ana is the owner, Bo the ally, the raider the enemy.
        var shooter = Character("Ana");
        var weapon = Carried(shooter, legacy.CreateRangeWeaponAbilityItem(UnusedDirectory.AntiqueAtlas, "mp9_receiver", [effect, "dead"], 5, "Pistol",
            false, true, false, 40));
        Assert.Equal((owner, ally, enemy), (Usable(weapon, shooter), Usable(weapon, Character("Bo")), Usable(weapon, Character("Raider", enemy: true))));
        // The second effect, "dead", is kept in the list in order but has no say in aiming, which
        // follows the first effect.
        Assert.Equal([effect, "dead"], weapon.effects.Select(e => e.identifier));
        Assert.Equal((5, true, 40L), (weapon.bonusAccuracy, weapon.triggerOverwatch, weapon.unitValue));
        // With "dead" as the first and sole effect there is no kind of target to derive, so both
        // targeting functions stay null.
        var none = legacy.CreateRangeWeaponAbilityItem(UnusedDirectory.AntiqueAtlas, "mp9_receiver", ["dead"], 0, "Dud", false, false, false, 0);
        Assert.Null(none.mayThisTargetItemFunc);
        Assert.Null(none.canThisTargetItemFunc);
    }

    [Fact]
    public void A_weapon_strikes_only_living_characters_and_a_butchering_blade_cuts_a_bedsheet_into_two_bandages()
    {
        var butcher = Character("Ana");
        var blade = Carried(butcher, legacy.CreateMeleeWeaponAbilityItem("kitchen_knife", ["weapon_attack"], 0, "Cleaver", false, false, true, 10));
        Assert.Equal((UnusedDirectory.MeleeAtlas, true), (blade.spriteAtlasPath, blade.IsTag(UnusedDirectory.ButcheringTag)));
        var enemy = Character("Raider", enemy: true);
        blade.Target(enemy);
        Assert.Equal([(blade, (GameItem)enemy)], raid.casts);

        var dead = Character("Gone");
        // A dead character still passes the usable check; it is Target that declines to cast. The
        // record therefore stays at the one cast made on the raider.
        dead.isDead = true;
        Assert.True(Usable(blade, dead));
        blade.Target(dead);
        Assert.Single(raid.casts);

        var sheet = InPocket("kitchen_knife");
        // Cutting is decided by the identifier, so a knife renamed to the bedsheet's id serves as
        // a sheet.
        sheet.identifier = UnusedDirectory.BedsheetId;
        Assert.True(Usable(blade, sheet));
        blade.Target(sheet);
        Assert.True(Gone(sheet));
        // Counts separate child items, so the bandages lie in the pocket as two items and not as
        // one stack of two. The cast count below stays at one because cutting does not go through
        // the raid.
        Assert.Equal(2, pocket.childItems.Count(i => i.identifier == UnusedDirectory.BandageId));
        Assert.Single(raid.casts);

        // A blunt weapon neither cuts nor may be aimed at a sheet.
        var club = Carried(butcher, legacy.CreateMeleeWeaponAbilityItem("kitchen_knife", ["weapon_attack"], 0, "Club", false, false, false, 10));
        var other = InPocket("kitchen_knife");
        other.identifier = UnusedDirectory.BedsheetId;
        Assert.False(Usable(club, other));
        Assert.False(club.IsTag(UnusedDirectory.ButcheringTag));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_bedsheet_cut_leaves_two_bandages_where_it_lay_or_throws_them_away_with_a_warning(bool room)
    {
        // The sheet still lies there while the bandages look for room.
        var home = new GameGridInventory(4, 1);
        var sheet = Own(legacy.Bedsheet());
        sheet.identifier = UnusedDirectory.BedsheetId;
        Assert.True(home.UncheckedAccept(sheet));
        // The refusal is installed after the sheet has been accepted, so it blocks the bandages
        // and not the sheet itself.
        if (!room) home.mayInventoryAddItemFunc = static (_, _) => false;
        // Drops whatever was logged during set-up, so the warnings counted below come from Butcher
        // alone.
        log.Messages.Clear();
        UnusedDirectory.Butcher(sheet);
        Assert.True(Gone(sheet));
        // Sums units instead of counting items, so the check holds whether the two bandages stack
        // or lie apart. Without room there are none, and one warning is logged for each lost
        // bandage.
        Assert.Equal(room ? 2 : 0, home.childItems.Where(i => i.identifier == UnusedDirectory.BandageId).Sum(i => i.unitCount));
        Assert.Equal(room ? 0 : 2, log.Warnings.Count(w => w.Contains("'" + UnusedDirectory.BandageId + "'")));
    }

    [Fact]
    public void An_ability_card_binds_to_the_first_named_character_it_is_put_under_and_refuses_any_other()
    {
        var ana = Character("Ana");
        var bo = Character("Bo");
        var anaCards = CrewBodyDirectory.AbilityGrid(ana);
        var boCards = CrewBodyDirectory.AbilityGrid(bo);
        var card = Own(legacy.CreateStandardCombatAbilityItem("ability", ["wait"], 3, "Brace", false, false));
        Assert.Equal(UnusedDirectory.AbilityAtlas, card.spriteAtlasPath);
        // An equipment slot refuses the card, leaving 1 over; ability cards go into the ability
        // grid instead. The refusal does not bind the card, since Ana's grid still takes it next.
        Assert.Equal(1, GraphUtils.TryAcceptAll(CrewBodyDirectory.EquipmentSlot(ana, 0), card));

        Assert.Equal(0, GraphUtils.TryAcceptAll(anaCards, card));
        // Entering Ana's grid writes her name into the card's character tag. The tag survives the
        // Expel below, which is why Bo's grid then refuses the card and Ana's takes it back.
        Assert.Equal("Ana", card.GetTagReadonly(UnusedDirectory.CharacterTag).valueString);
        Assert.True(anaCards.Expel(card));
        Assert.Equal(1, GraphUtils.TryAcceptAll(boCards, card));
        Assert.Equal(0, GraphUtils.TryAcceptAll(anaCards, card));

        // Binding limits who may hold the card, not whom it is aimed at: Ana's card casts on Bo,
        // and no targeting function is set.
        card.Target(bo);
        Assert.Equal([(card, (GameItem)bo)], raid.casts);
        Assert.Null(card.mayThisTargetItemFunc);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_scavenging_tool_takes_its_name_after_its_ability_and_is_gone_only_after_a_successful_cast(bool succeed)
    {
        // The directory has to exist before the tool is built, so that the ability it draws on can
        // be found.
        new SceneObject("abilities").AddComponent<ScavengeAbilityDirectory>();
        raid.succeed = succeed;
        var ana = Character("Ana");
        var tool = Carried(ana, legacy.CombatScavengeItem());
        Assert.Equal(("Battlefield Scavenging Tool", "Scav.", "A tool for scavenging supplies in the middle of a fight."),
            (tool.name, tool.customText, tool.shortDescription));
        // Two quote characters mean that the long description holds exactly one quoted passage.
        Assert.Equal(2, tool.longDescription.Count(c => c == '"'));
        Assert.False(Usable(tool, Character("Bo")));
        Assert.True(Usable(tool, ana));
        tool.Target(ana);
        Assert.Single(raid.casts);
        // The tool is used up by the outcome of the cast, not by the attempt: the raid records one
        // cast in both cases, but a failed one leaves the tool in Ana's hands.
        Assert.Equal(succeed, Gone(tool));
    }

    [Fact]
    public void A_magazine_takes_up_to_its_size_of_its_rounds_and_fitted_in_the_rifle_hangs_below_it()
    {
        var magazine = Own(legacy.CreatSTANAG("stanag", 20));
        var slot = SlotOf(magazine);
        GameItem Round(params string[] tags)
        {
            var round = Own(ItemDirectory.CreateEmptyItem("round"));
            foreach (var tag in tags) round.EnableTag(tag);
            // Rounds stack by identifier, which lets the slot take part of a pile. Each pile holds
            // 25, more than the magazine's 20, so the limit shows.
            round.mayStackItemFunc = static (a, b) => b != null && b.identifier == a.identifier;
            return round.SetAmount(25);
        }
        // The general cartridge tag alone is not enough; the slot also wants the calibre tag. With
        // both, 20 of the 25 rounds go in and 5 are left over.
        Assert.False(slot.PassesAddFilters(Round(UnusedDirectory.CartridgeTag)));
        Assert.False(slot.PassesAddFilters(Make("kitchen_knife")));
        Assert.Equal(5, GraphUtils.TryAcceptAll(slot, Round(UnusedDirectory.CartridgeTag, UnusedDirectory.Nato556Tag)));
        Assert.Equal(20, slot.currentItem!.unitCount);
        Assert.True(pocket.UncheckedAccept(magazine));
        Assert.Equal("20-Round STANAG Magazine", Tip(magazine));

        var grid = new GameGridInventory(8, 4);
        var rifle = Own(legacy.CreateM16Receiver());
        PlaceAt(grid, rifle, 0, 0);
        // An empty rifle cannot be selected for use; fitting the magazine is what changes this a
        // few lines further on.
        Assert.False(rifle.CanSelectSlotItem());
        Assert.True(pocket.Expel(magazine));
        Assert.Equal(0, GraphUtils.TryAcceptAll(rifle, magazine));
        // The rifle has room for one magazine, so a second is refused whole even though its size
        // differs.
        Assert.Equal(1, GraphUtils.TryAcceptAll(rifle, Own(legacy.CreatSTANAG("stanag", 30))));
        Assert.True(rifle.CanSelectSlotItem());
        // Six cells by two, and the magazine two cells wide and two deep from the second row.
        Assert.Equal((6, 3), (rifle.modifiedShape.width, rifle.modifiedShape.height));
        // Checks the lowest row, y = 2: the magazine fills columns 4 and 5 and leaves column 3
        // free. It starts in row 1, which the rifle already covers, so the height grows from 2 to
        // 3 and not to 4.
        Assert.True(rifle.modifiedShape.Get(4, 2) != 0 && rifle.modifiedShape.Get(5, 2) != 0 && rifle.modifiedShape.Get(3, 2) == 0);
        var layer = Assert.Single(magazine.parentItemSpriteModifierForItemFunc!(magazine, slot, null!, magazine.modifiedShape, magazine.state, rifle)!);
        Assert.Equal(("stanag_mod", new System.Numerics.Vector2(64, -16)), (layer.sprite.Name, layer.position));
        // The overlay depends on the parent: under an item that is not the rifle, the same
        // function returns no layers.
        Assert.Empty(magazine.parentItemSpriteModifierForItemFunc!(magazine, slot, null!, magazine.modifiedShape, magazine.state, Make("kitchen_knife"))!);
    }

    [Fact]
    public void The_shotgun_fires_and_is_carried_only_with_a_part_fitted_and_the_grip_lets_a_character_carry_it()
    {
        var ana = Character("Ana");
        var hand = CrewBodyDirectory.EquipmentSlot(ana, 0);
        var shotgun = Own(legacy.CreateShotgunReceiver());
        // The bare receiver is refused by the hand but accepted by the pocket, so the limit is on
        // carrying it as equipment and not on storing it.
        Assert.Equal(1, GraphUtils.TryAcceptAll(hand, shotgun));
        Assert.True(pocket.UncheckedAccept(shotgun));
        Assert.False(shotgun.CanSelectSlotItem());
        Assert.False(SlotOf(shotgun).PassesAddFilters(Make("kitchen_knife")));
        Assert.Equal(0, GraphUtils.TryAcceptAll(shotgun, Own(legacy.CreateShotgunGrip())));
        // The grip already fills the single part slot, so the stock is refused. Grip and stock
        // exclude each other.
        Assert.Equal(1, GraphUtils.TryAcceptAll(shotgun, Own(legacy.CreateShotgunStock())));
        Assert.True(shotgun.CanSelectSlotItem());
        // The grip's tag is read from the shotgun's modified state, which takes in the fitted
        // part. That is what lets the hand accept the gun once it has left the pocket.
        Assert.True(shotgun.modifiedState.IsTag(UnusedDirectory.ModGripTag));
        Assert.True(pocket.Expel(shotgun));
        Assert.Equal(0, GraphUtils.TryAcceptAll(hand, shotgun));
        // The grip adds a cell before the action.
        Assert.Equal((6, 2), (shotgun.modifiedShape.width, shotgun.modifiedShape.height));
        Assert.Equal("Shotgun", Tip(shotgun));
    }

    [Fact]
    public void The_stock_juts_out_unfolded_folds_only_where_the_shotgun_still_fits_and_unfolds_when_taken_out()
    {
        var grid = new GameGridInventory(10, 3);
        var shotgun = Own(legacy.CreateShotgunReceiver());
        // Column 3 leaves exactly the three free cells that the unfolded stock needs behind the
        // gun. The modified shape then runs from column 0 with width 8: three for the stock and
        // five for the receiver.
        PlaceAt(grid, shotgun, 3, 0);
        var stock = Own(legacy.CreateShotgunStock());
        Assert.Equal(0, GraphUtils.TryAcceptAll(shotgun, stock));
        Assert.Equal((0, 8), (shotgun.modifiedShape.minX, shotgun.modifiedShape.width));
        Assert.True(stock.CanToggleSlotItem());
        // A stock that is not fitted to a gun has nothing to fold against and cannot be toggled.
        Assert.False(Own(legacy.CreateShotgunStock()).CanToggleSlotItem());

        // A good under the action, where the folded stock would lie.
        var blocker = Make("bandage_item");
        // Folded, the gun covers columns 3 to 7 and the stock lies under it in row 1, so an item
        // at (6, 1) is in the way. The toggle must then leave both the tag and the shape as they
        // were.
        PlaceAt(grid, blocker, 6, 1);
        stock.ToggleSlotItem();
        Assert.False(stock.IsTag(UnusedDirectory.FoldedTag));
        Assert.Equal(8, shotgun.modifiedShape.width);

        Assert.True(grid.Expel(blocker));
        stock.ToggleSlotItem();
        Assert.True(stock.IsTag(UnusedDirectory.FoldedTag));
        Assert.Equal((3, 5), (shotgun.modifiedShape.minX, shotgun.modifiedShape.width));
        Assert.Equal(("Shotgun (Folded)", "Shotgun Stock (Folded)"), (Tip(shotgun), Tip(stock)));
        var layer = Assert.Single(stock.parentItemSpriteModifierForItemFunc!(stock, SlotOf(shotgun), null!, stock.modifiedShape, stock.state, shotgun)!);
        // The folded stock is drawn as a mirrored layer.
        Assert.True(layer.isFlipped);

        // Unfolding needs the three cells behind it: moved against the grid's edge it stays folded.
        Assert.True(grid.Expel(shotgun));
        // At column 0 the folded gun fits in columns 0 to 4, but unfolding would reach three
        // columns past the left edge, so the toggle changes nothing.
        PlaceAt(grid, shotgun, 0, 1);
        stock.ToggleSlotItem();
        Assert.True(stock.IsTag(UnusedDirectory.FoldedTag));

        // Taking the stock out resets it to unfolded, and the shotgun's modified state loses the
        // folded tag with it.
        Assert.True(SlotOf(shotgun).Expel(stock));
        Assert.False(stock.IsTag(UnusedDirectory.FoldedTag));
        Assert.False(shotgun.modifiedState.IsTag(UnusedDirectory.FoldedTag));
    }
}
