/*
 * Exercises organ items, whose health, maximum health, kind and surgery mark are all held as tags.
 * The tests change those tags and watch the results in the turn-end callback, the slot filters,
 * the value formula and the tooltip. SURGERY_ADD_TAG ties these together: it shuts an organ out of
 * ordinary grids, opens the slot of its kind and silences the tooltip's notes on harvesting and
 * decay. Turns are not played by a turn manager; EndTurn calls the organ's own callback, which
 * needs the organ to lie in an inventory.
 */
using Marvane.Engine;
using Xunit;
using static Marvane.OrganHelper;
using static Marvane.RenderHandler;

namespace Marvane.Tests.Combat;

/// <summary>Organs: their kinds, slots and placement, decay, surgery, value and tooltip.</summary>
public class OrganTests : CrewTestBase
{
    static int Health(GameItem organ) => organ.GetTagReadonly(ORGAN_HEALTH_INT).valueInt;

    /// <summary>One turn end of the organ where it lies.</summary>
    static void EndTurn(GameItem organ)
    {
        // The callback takes the inventory and the slot as arguments, so an organ already thrown
        // away, which has no parent, cannot be given another turn.
        var inventory = organ.parentInventory!;
        organ.onTurnEndSlotItemFunc!(organ, inventory, inventory.GetIncompleteItemInventorySlot(organ));
    }

    /// <summary>
    /// At full health the value is 2.5 times the health with the fraction dropped: 35 gives 87.5
    /// and so 87, while 50 gives 125.
    /// </summary>
    [Theory]
    [InlineData("organ_heart", HEART_SLOT_ITEM, 35, 100, 87)]
    [InlineData("organ_lung", LUNG_SLOT_ITEM, 50, 75, 125)]
    [InlineData("organ_liver", LIVER_SLOT_ITEM, 40, 70, 100)]
    [InlineData("organ_kidney", KIDNEY_SLOT_ITEM, 60, 55, 150)]
    public void Each_human_organ_carries_its_kind_health_printing_work_and_value(string id, string kind, int health, int work, int value)
    {
        var organ = Make(id);
        Assert.All([ORGAN_ITEM_TAG, ORGANIC_ORGAN_TAG, HUMAN_ORGAN_TAG, kind], t => Assert.True(organ.IsTag(t)));
        Assert.Equal(kind, organ.GetTagReadonly(GameItem.ITEM_TYPE_STRING).valueString);
        Assert.Equal((health, health, work), (Health(organ), organ.GetTagReadonly(ORGAN_HEALTH_MAX_INT).valueInt,
            organ.GetTagReadonly(BIO_PRINTING_REQUIRED_WORK_INT).valueInt));
        Assert.True(GetOrganValue(organ));
        Assert.Equal(value, GetOrganItemValue(organ));
        // The organ's value comes on top of the unit value and does not replace it.
        Assert.Equal(organ.unitValue + value, GameItem.ValueModifier(organ, null, null));
    }

    [Fact]
    public void A_worn_organ_is_worth_its_health_and_goods_that_are_no_organs_nothing()
    {
        var heart = Make("organ_heart");
        heart.ModifyTag(ORGAN_HEALTH_INT, t => t.SetInt(17));
        // 17 / 35 × 2.5 × 35 = 42.5.
        Assert.Equal(42, GetOrganItemValue(heart));
        // A maximum of nought would be the divisor in the health ratio; the value must come out as
        // 0 instead of failing.
        heart.ModifyTag(ORGAN_HEALTH_MAX_INT, t => t.SetInt(0));
        Assert.Equal(0, GetOrganItemValue(heart));
        var lining = Make("armor_lining");
        Assert.False(GetOrganValue(lining));
        Assert.Equal(0, GetOrganItemValue(lining));
    }

    /// <summary>
    /// The turn count includes the one that destroys the organ. A heart goes 35, 25, 15, 5 and is
    /// lost on the fourth turn; a lung reaches 10 after four turns and is lost on the fifth,
    /// because the 0 it would reach is already below one.
    /// </summary>
    [Theory]
    [InlineData("organ_heart", 4)]
    [InlineData("organ_lung", 5)]
    [InlineData("organ_liver", 4)]
    [InlineData("organ_kidney", 6)]
    public void A_loose_organ_loses_ten_a_turn_and_is_thrown_away_at_the_turn_it_would_drop_below_one(string id, int turns)
    {
        var organ = InPocket(id);
        int start = Health(organ);
        for (int turn = 1; turn < turns; turn++)
        {
            EndTurn(organ);
            Assert.Equal(start - 10 * turn, Health(organ));
        }
        Assert.Same(pocket, organ.parentInventory);
        // Earlier messages are dropped so that the single warning expected below belongs to the
        // last turn.
        log.Messages.Clear();

        EndTurn(organ);

        Assert.Null(organ.parentInventory);
        Assert.DoesNotContain(organ, pocket.childItems);
        Assert.True(Gone(organ));
        Assert.Contains(organ.name, Assert.Single(log.Warnings));
        // The last turn discards the organ without writing the lowered health, so a heart still
        // reads 5.
        Assert.Equal(start - 10 * (turns - 1), Health(organ));
    }

    [Fact]
    public void Organs_in_the_transport_box_or_installed_keep_their_health_but_an_installed_one_without_health_still_goes()
    {
        var grid = (GameInventory)Make("organ_transport_container").contentWindow!.child!;
        var liver = Make("organ_liver");
        // TryAcceptAll returns 0 when the whole item has been taken.
        Assert.Equal(0, GraphUtils.TryAcceptAll(grid, liver));
        var body = CrewBodyDirectory.Body();
        var heart = Make("organ_heart");
        Assert.True(InstallOrgan(body, heart));
        var lung = Make("organ_lung");
        Assert.True(InstallOrgan(body, lung));
        // Set to nought by hand, because an installed organ does not lose health through turn
        // ends.
        lung.ModifyTag(ORGAN_HEALTH_INT, t => t.SetInt(0));

        // Six turns are more than either would last when loose, since both would be gone on the
        // fourth.
        for (int turn = 0; turn < 6; turn++)
        {
            EndTurn(liver);
            EndTurn(heart);
        }
        EndTurn(lung);

        Assert.Equal((40, 35), (Health(liver), Health(heart)));
        Assert.Same(grid, liver.parentInventory);
        Assert.NotNull(heart.parentInventory);
        Assert.True(Gone(lung));
        // Slots 0 and 2 are the two lung slots. The expression is null only when both are empty,
        // so the test need not know which one took the lung.
        Assert.Null(CrewBodyDirectory.OrganSlots(body)[0].childItem ?? CrewBodyDirectory.OrganSlots(body)[2].childItem);
    }

    [Fact]
    public void A_loose_organ_goes_anywhere_but_an_organ_slot_and_an_installed_one_only_into_a_slot_of_its_kind()
    {
        var body = CrewBodyDirectory.Body();
        var slots = CrewBodyDirectory.OrganSlots(body);
        var pocketGrid = body.sideSlot1;
        var heart = Make("organ_heart");

        Assert.True(pocketGrid.PassesAddFilters(heart));
        Assert.All(slots, s => Assert.False(s.PassesAddFilters(heart)));

        // The mark reverses both answers: the ordinary slot now refuses the heart, and of the six
        // organ slots only index 1, the circulatory one, takes it.
        heart.EnableTag(SURGERY_ADD_TAG);
        Assert.False(pocketGrid.PassesAddFilters(heart));
        Assert.Equal([false, true, false, false, false, false], slots.Select(s => s.PassesAddFilters(heart)));
        // A slot asks for the kind and the surgery mark together.
        var plate = Make("armor_titan10");
        // An armour plate with the two tags passes, so the filter reads tags alone and does not
        // ask whether the item is an organ.
        plate.EnableTag(HEART_SLOT_ITEM);
        plate.EnableTag(SURGERY_ADD_TAG);
        Assert.True(slots[1].PassesAddFilters(plate));
        plate.DisableTag(SURGERY_ADD_TAG);
        Assert.False(slots[1].PassesAddFilters(plate));
    }

    [Fact]
    public void The_four_slot_kinds_carry_their_names_marks_sides_and_priority()
    {
        var body = CrewBodyDirectory.Body();
        var slots = CrewBodyDirectory.OrganSlots(body);
        Assert.Equal(["[Respiratory Organ Slot]", "[Circulatory Organ Slot]", "[Respiratory Organ Slot]", "[Filtration Organ Slot]",
            "[Metabolism Organ Slot]", "[Filtration Organ Slot]"], slots.Select(s => s.tooltipName));
        Assert.All(slots, s => Assert.True(s.IsTag(ORGAN_SLOT_TAG)));
        // Only the paired kinds carry a side: lungs at 0 and 2, kidneys at 3 and 5. The heart and
        // liver slots have neither mark.
        Assert.Equal([true, false, false, true, false, false], slots.Select(s => s.IsTag(ORGAN_SLOT_INFO_LEFT)));
        Assert.Equal([false, false, true, false, false, true], slots.Select(s => s.IsTag(ORGAN_SLOT_INFO_RIGHT)));
        var heart = Make("organ_heart");
        // The priority is the same even for slots that would refuse a heart, so it does not depend
        // on the organ's kind.
        Assert.All(slots, s => Assert.Equal(OrganSlotPriority, s.GetSlotPriority(heart, s.GetIncompleteItemInventorySlot(heart))));
        Assert.All(slots, s => Assert.Equal(SlotSprite, s.backgroundImage!.image!.Sprite!.Name));
        Assert.All(slots, s => Assert.False(s.stealUI || s.isUIDown));
    }

    [Fact]
    public void A_body_gets_its_six_default_organs_and_the_paired_ones_take_the_picture_of_their_side()
    {
        var body = CrewBodyDirectory.Body();
        EquipHumanoidWithDefaultOrgan(body);
        var held = CrewBodyDirectory.OrganSlots(body).Select(s => s.childItem!).ToArray();

        Assert.Equal(["organ_lung", "organ_heart", "organ_lung", "organ_kidney", "organ_liver", "organ_kidney"], held.Select(o => o.identifier));
        // Paired organs share an identifier and differ only in their picture, which follows the
        // slot they were put into.
        Assert.Equal(["organ_lung_left", "organ_heart", "organ_lung_right", "organ_kidney_left", "organ_liver", "organ_kidney_right"],
            held.Select(o => o.spritePath));
        // The surgery mark stays on after installation; the slot filter asks for it and the
        // tooltip reads it.
        Assert.All(held, o => Assert.True(o.IsTag(SURGERY_ADD_TAG) && GeneralHelper.IsItemOwned(o)));
        Assert.Equal(OrganAtlas, held[2].spriteAtlasPath);
    }

    [Fact]
    public void Surgery_moves_only_organs_and_an_organ_without_a_free_slot_stays_unplaced_but_marked()
    {
        var body = CrewBodyDirectory.Body();
        var knife = InPocket("kitchen_knife");
        // A false result means that the item is no organ, and it is left where it was.
        Assert.False(InstallOrgan(body, knife));
        Assert.Same(pocket, knife.parentInventory);
        Assert.False(RemoveOrgan(body, knife));

        // Another lung item keeps its own picture in the right slot.
        var grown = ItemDirectory.CreateEmptyItem("grown_lung");
        // Gives the empty item the lung kind, so that with the surgery mark it fits a lung slot
        // without being the catalogue's organ_lung.
        InitLung(grown);
        var slots = CrewBodyDirectory.OrganSlots(body);
        grown.EnableTag(SURGERY_ADD_TAG);
        Assert.True(slots[2].UncheckedAccept(grown));
        Assert.Equal(ItemDirectory.PlaceholderSpriteName, grown.spritePath);

        Assert.True(InstallOrgan(body, Make("organ_heart")));
        var spare = Make("organ_heart");
        // The only heart slot is already taken, yet the call still returns true. The result says
        // that the item was an organ, not that it found a place; parentInventory tells that.
        Assert.True(InstallOrgan(body, spare));
        Assert.Null(spare.parentInventory);
        Assert.True(spare.IsTag(SURGERY_ADD_TAG));

        var installed = slots[1].childItem!;
        // Removal only clears the mark. The organ still lies in its slot afterwards, and moving it
        // out is a separate step.
        Assert.True(RemoveOrgan(body, installed));
        Assert.False(installed.IsTag(SURGERY_ADD_TAG));
        Assert.Same(slots[1], installed.parentInventory);
    }

    [Fact]
    public void Default_organs_with_nowhere_to_go_are_thrown_away_with_a_warning()
    {
        // A bare character has no organ slots, so each of the six default organs fails to find a
        // place and logs one warning.
        var bare = CharacterItemDirectory.CreateEmptyCharacterItem("bare");
        log.Messages.Clear();
        EquipHumanoidWithDefaultOrgan(bare);
        Assert.Equal(6, log.Warnings.Count(w => w.Contains("found no place", StringComparison.Ordinal)));
        Assert.Empty(GraphUtils.FindAllChildrenType<GameItem>(bare));
    }

    [Fact]
    public void The_tooltip_shows_the_health_and_whether_the_organ_was_harvested_or_is_deteriorating()
    {
        // Builds only the organ section, so the exact comparisons below are not disturbed by the
        // rest of the item's tooltip.
        static List<(string, ColorPalette)> Section(GameItem organ)
        {
            var builder = new RichTextBuilder(40);
            CreateOrganItemTooltip(builder, organ);
            return Pieces(builder);
        }

        var heart = Make("organ_heart");
        List<(string, ColorPalette)> health =
            [(" Health: ", ColorPalette.LightCyan), ("[==========]", ColorPalette.LightCyan), (" ", ColorPalette.None), ("(35/35)", ColorPalette.LightCyan)];
        Assert.Equal([.. health, ("Deteriorating", ColorPalette.LightRed)], Section(heart));
        // The section sits in the good's tooltip.
        Assert.Contains(("Deteriorating", ColorPalette.LightRed), Pieces(((GameItemElement)heart).GetTooltipBasic()));

        // Being harvested does not stop the decay, so both notes are shown, the harvested one
        // first.
        heart.EnableTag(HARVESTED_ORGAN_TAG);
        Assert.Equal([.. health, ("Harvested Organ", ColorPalette.LightOrange), ("Deteriorating", ColorPalette.LightRed)], Section(heart));
        // The transport mark hides only the decay note; the harvested note remains.
        heart.EnableTag(IS_ORGAN_STORE_IN_TRANSPORT_CONTAINER);
        Assert.Equal([.. health, ("Harvested Organ", ColorPalette.LightOrange)], Section(heart));
        // The surgery mark hides both notes, although the harvested and transport tags are still
        // set.
        heart.EnableTag(SURGERY_ADD_TAG);
        Assert.Equal(health, Section(heart));

        // With a maximum of nought the bar is drawn empty instead of dividing by it, while the
        // numbers still show the raw tags as 35/0.
        heart.ModifyTag(ORGAN_HEALTH_MAX_INT, t => t.SetInt(0));
        Assert.Equal([(" Health: ", ColorPalette.LightCyan), ("[          ]", ColorPalette.LightCyan), (" ", ColorPalette.None),
            ("(35/0)", ColorPalette.LightCyan)], Section(heart));
        Assert.Empty(Section(Make("armor_lining")));
    }

    /// <summary>
    /// The organs that the other tests make by identifier are therefore not listed under this
    /// directory's name.
    /// </summary>
    [Fact]
    public void The_organ_catalogue_registers_nothing() =>
        Assert.Empty(DirectoryMaster.GetIdentifierList<GameItem>(nameof(OrganDirectory)));
}
