/*
 * Checks how much a character drinks from a canteen it carries, which canteen is chosen, and what
 * the canteen's tooltip says. The drinking tests make a character lacking a given amount of water,
 * place canteens on it, call CheckCanteen and compare the amounts on both sides. Placing has to
 * come before the call, since the canteen is found by searching what the character carries.
 */
using Xunit;
using static Marvane.CanteenHelper;
using static Marvane.RenderHandler;

namespace Marvane.Tests.Combat;

/// <summary>A crew member drinking from the canteen it carries, and the canteen's tooltip.</summary>
public class CanteenTests : CrewTestBase
{
    /// <summary>No catalogue makes a canteen: any owned item with the identifier, the tag and the four values is one.</summary>
    static GameItem Canteen(int storage, int max = 100, bool sip = true)
    {
        var canteen = ItemDirectory.CreateEmptyItem(CANTEEN_ID);
        GeneralHelper.SetItemOwned(canteen, true);
        canteen.EnableTag(CANTEEN_TAG);
        // Each value tag is enabled as well as set. The storage is not limited to the maximum,
        // which lets tests use an overdrawn canteen or one without capacity.
        canteen.ModifyTag(CURRENT_STORAGE, t => t.Enable().SetInt(storage));
        canteen.ModifyTag(MAX_STORAGE, t => t.Enable().SetInt(max));
        canteen.ModifyTag(IS_CANTEEN_SIP, t => t.Enable().valueBool = sip);
        return canteen;
    }

    static int Storage(GameItem canteen) => canteen.GetTagReadonly(CURRENT_STORAGE).valueInt;

    /// <summary>
    /// Thirst counts the water a character has, so higher is better: lacking 45 of 1000 gives 955.
    /// A negative lack puts it above the maximum, as -50 gives 1050.
    /// </summary>
    static GameCharacterItem Thirsty(int lacking, int max = 1000)
    {
        var body = CrewBodyDirectory.Body();
        body.maxThirst = max;
        body.currentThirst = max - lacking;
        return body;
    }

    /// <summary>
    /// The amount drunk is the smallest of a sip of 30, the lack and the storage, and never below
    /// 0. Lacking 45 with 12 stored gives 12; with 100 stored it gives 30.
    /// </summary>
    [Theory]
    [InlineData(20, 100, true, 20, 80)]
    [InlineData(45, 12, true, 12, 0)]
    [InlineData(45, 100, true, 30, 70)]
    [InlineData(45, 100, false, 0, 100)]
    [InlineData(45, 0, true, 0, 0)]
    [InlineData(0, 100, true, 0, 100)]
    // Better watered than its maximum, or drinking from an overdrawn canteen: nothing flows back.
    [InlineData(-50, 100, true, 0, 100)]
    [InlineData(45, -5, true, 0, -5)]
    public void The_character_drinks_at_most_a_sip_what_it_lacks_and_what_the_canteen_holds(int lacking, int storage, bool sip, int drunk,
        int left)
    {
        var body = Thirsty(lacking);
        var canteen = Canteen(storage, sip: sip);
        Assert.Equal(0, GraphUtils.TryAcceptAll(body.sideSlot1, canteen));
        // Measured before drinking, so the change can be compared with the amount that leaves the
        // canteen.
        int before = body.currentThirst;

        CheckCanteen(body);

        Assert.Equal(drunk, body.currentThirst - before);
        Assert.Equal(left, Storage(canteen));
    }

    /// <summary>
    /// The closed canteen and the flask lie nearer the top but must be passed over. The other two
    /// are equally deep, and the one in the first equipment slot wins although it was placed last.
    /// </summary>
    [Fact]
    public void The_first_canteen_breadth_first_with_its_toggle_on_is_drunk_from_wherever_it_is_carried()
    {
        var body = Thirsty(100);
        var closed = Canteen(50, sip: false);
        var pack = Make("lootbox_small");
        var deep = Canteen(50);
        var deeper = Canteen(50);
        var pouch = Make("lootbox_small");
        Assert.Equal(0, GraphUtils.TryAcceptAll(CrewBodyDirectory.SideSlot(body, 0), closed));
        Assert.Equal(0, GraphUtils.TryAcceptAll(CrewBodyDirectory.EquipmentSlot(body, 0), pack));
        Assert.Equal(0, GraphUtils.TryAcceptAll(CrewBodyDirectory.EquipmentSlot(body, 1), pouch));
        Assert.Equal(0, GraphUtils.TryAcceptAll(pouch.contentWindow!.child!, deeper));
        Assert.Equal(0, GraphUtils.TryAcceptAll(pack.contentWindow!.child!, deep));
        // A good of another identifier is no canteen, whatever its tags.
        var flask = Canteen(50);
        flask.identifier = "flask";
        Assert.Equal(0, GraphUtils.TryAcceptAll(CrewBodyDirectory.SideSlot(body, 1), flask));

        // Two calls show that the same canteen is used until empty: 30 and then the remaining 20,
        // which takes the thirst from 900 to 950.
        CheckCanteen(body);
        CheckCanteen(body);

        Assert.Equal((50, 0, 50, 50), (Storage(closed), Storage(deep), Storage(deeper), Storage(flask)));
        Assert.Equal(950, body.currentThirst);
    }

    /// <summary>
    /// Covers the search finding nothing at all, then finding only a canteen whose toggle is off.
    /// </summary>
    [Fact]
    public void A_character_with_no_canteen_or_only_closed_ones_drinks_nothing()
    {
        var body = Thirsty(100);
        CheckCanteen(body);
        Place(body, Canteen(50, sip: false));
        CheckCanteen(body);
        Assert.Equal(900, body.currentThirst);
    }

    static GameItem Place(GameCharacterItem body, GameItem item)
    {
        Assert.Equal(0, GraphUtils.TryAcceptAll(body.sideSlot1, item));
        return item;
    }

    [Theory]
    [InlineData(true, "The crew will drink from this canteen", ColorPalette.LightCyan)]
    [InlineData(false, "The crew will not drink from this canteen", ColorPalette.Red)]
    public void The_tooltip_shows_the_water_as_a_bar_and_a_count_and_whether_the_crew_drinks(bool sip, string line, ColorPalette color)
    {
        var builder = new RichTextBuilder(40);
        CreateCanteenTooltip(builder, Canteen(70, sip: sip));
        Assert.Equal(
        [
            (" ", ColorPalette.None), ("[=======   ]", ColorPalette.LightCyan), (" ", ColorPalette.None), ("(70/100)", ColorPalette.LightCyan),
            (" ", ColorPalette.None), (line, color), (" ", ColorPalette.None),
        ], Pieces(builder));
        // The item's own basic tooltip must contain the same line, so the canteen part is really
        // reached from there.
        Assert.Contains((line, color), Pieces(((GameItemElement)Canteen(70, sip: sip)).GetTooltipBasic()));
    }

    /// <summary>
    /// A maximum of 0 must not break the bar's share calculation: the bar stays empty while the
    /// count still shows the 5 stored.
    /// </summary>
    [Fact]
    public void A_canteen_without_capacity_shows_an_empty_bar_and_other_goods_show_nothing()
    {
        var builder = new RichTextBuilder(40);
        CreateCanteenTooltip(builder, Canteen(5, max: 0));
        Assert.Equal(("[          ]", "(5/0)"), (Pieces(builder)[1].Text, Pieces(builder)[3].Text));

        var plain = new RichTextBuilder(40);
        CreateCanteenTooltip(plain, Make("armor_lining"));
        Assert.True(plain.IsEmpty());
    }
}
