/*
 * Checks how LiquidContainerHelper moves water between containers and crew, and what the content
 * adds to an item's price. Container and Crew build the items, while Held and Missing read back
 * the two amounts that nearly every test compares. Sharing finds its drinkers through the voyage
 * root's ship, so those tests call Aboard before SplitWater. The other tests hand the container,
 * character or target straight to the helper or to the item's own actions.
 */
using Marvane.Engine;
using Marvane.Tests.Items;
using Marvane.Tests.UI;
using Xunit;
using L = Marvane.LiquidContainerHelper;

namespace Marvane.Tests.Outings;

/// <summary>The crew's water containers: filling, pouring, drinking, sipping, sharing and their trade value.</summary>
public sealed class LiquidContainerTests : VoyageRootTestBase
{
    internal static GameItem Container(int capacity, int content = 0)
    {
        var item = ItemDirectory.CreateEmptyItem("test_pouch");
        item.SetShape(new GridShapeBuilder().SetDataFill(1, 1));
        GeneralHelper.SetItemOwned(item, true);
        // The last argument decides the starting content: false leaves the container empty, true
        // starts it full. The container must be set up before AddLiquid, because an item without
        // the liquid tag takes nothing in.
        L.InitLiquidContainerItem(item, capacity, false);
        L.AddLiquid(item, content);
        return item;
    }

    static int Held(GameItem item) => item.GetTagReadonly(L.LIQUID_CONTAINER_CURRENT).valueInt;

    static GameCharacterItem Crew(string name, int missing, string allegiance = GameCharacterItem.PLAYER_TAG)
    {
        var character = new GameCharacterItem("crew", "Items/characteratlas", "character_outline", name) { name = name };
        character.EnableTag(allegiance);
        GeneralHelper.SetItemOwned(character, true);
        // Thirst counts down from the maximum, so a lower value is a thirstier character and 0
        // missing means fully watered.
        character.currentThirst = character.maxThirst - missing;
        return character;
    }

    /// <summary>
    /// Turns negative for a character above its maximum, so it only reads as a shortage up to that
    /// point.
    /// </summary>
    static int Missing(GameCharacterItem c) => c.maxThirst - c.currentThirst;

    /// <summary>The ship of the voyage root, with the characters aboard in its hold, in order.</summary>
    void Aboard(params GameItem[] aboard)
    {
        var grid = new GameGridScrollableInventory(40, 40, 40);
        grid.AddFastUnchecked(aboard.ToList());
        var window = new PixelWindow(true, "hold");
        window.Attach(grid);
        var ship = OverlayWorld.Good();
        // The new window makes this grid the ship's hold, so the party is made up of the
        // characters passed in here.
        ship.SetContentWindow(window);
        root.shipManager.ship = ship;
    }

    /// <summary>
    /// In the first row 900 over three is 300 each; the first member can take only 100, and the
    /// other 800 splits into 400 and 400. In the third, a share of 1333 exceeds the 1000 each one
    /// misses, so 1000 stays behind. In the fifth, shares of 500 leave 400 over from the first
    /// member, which brings the second to 900.
    /// </summary>
    public static TheoryData<int, int[], int[], int> Shares => new()
    {
        // content, thirst each member misses -> what each gains, what stays in the container
        { 900, [100, 500, 500], [100, 400, 400], 0 },
        { 3000, [1000, 1000], [1000, 1000], 1000 },
        { 4000, [1000, 1000, 1000], [1000, 1000, 1000], 1000 },
        // Everyone has room for the share: the undivided millilitre is poured away with the rest.
        { 1000, [500, 500, 500], [333, 333, 333], 0 },
        { 1000, [100, 1000], [100, 900], 0 },
        // Nobody thirsty: the pool finds no drinker and everything stays.
        { 600, [0, 0], [0, 0], 600 },
    };

    [Theory]
    [MemberData(nameof(Shares))]
    public void Sharing_gives_each_member_an_equal_share_and_hands_round_what_did_not_fit(int content, int[] missing, int[] gains, int stays)
    {
        var party = missing.Select((m, i) => Crew("crew" + i, m)).ToArray();
        // The character array is passed as the params array itself through array covariance, so
        // each member becomes a separate entry in the hold.
        Aboard(party);
        var pouch = Container(4000, content);

        L.SplitWater(pouch);

        // The gain is the shortage before sharing minus the shortage now, compared member by
        // member in boarding order.
        Assert.Equal(gains, party.Select((c, i) => missing[i] - Missing(c)).ToArray());
        Assert.Equal(stays, Held(pouch));
    }

    [Fact]
    public void Sharing_with_no_party_drinks_nothing_and_keeps_the_water()
    {
        var pouch = Container(4000, 900);
        L.SplitWater(pouch);
        // The first call ran with a game master but nobody put aboard; the second has no game
        // master at all, and neither may touch the 900.
        GameMaster.current = null;
        L.SplitWater(pouch);
        Assert.Equal(900, Held(pouch));
    }

    [Fact]
    public void Activating_shares_the_water_and_toggling_switches_sipping_each_time()
    {
        var thirsty = Crew("Albert", 300);
        Aboard(thirsty);
        var pouch = Container(4000, 1000);
        // The slot actions are tried on a pouch that really lies in a slot, so it is placed there
        // first.
        var pocket = new GameSlotInventory();
        Assert.Equal(0, GraphUtils.TryAcceptAll(pocket, pouch));

        Assert.True(pouch.MayActivateSlotItem() && pouch.CanActivateSlotItem());
        pouch.ActivateSlotItem();
        // Albert misses 300, so 1000 - 300 = 700 stays in the pouch.
        Assert.Equal((0, 700), (Missing(thirsty), Held(pouch)));

        Assert.True(pouch.MayToggleSlotItem() && pouch.CanToggleSlotItem());
        Assert.False(L.IsSipping(pouch));
        pouch.ToggleSlotItem();
        Assert.True(L.IsSipping(pouch));
        pouch.ToggleSlotItem();
        Assert.False(L.IsSipping(pouch));
    }

    /// <summary>
    /// The amount poured is the smaller of the target's room and the source's content. In the first
    /// row the target has 4000 - 2500 = 1500 free, so 1500 of the 3000 stays in the source. The
    /// second has room for all 3000, the third for none, and two empty containers stay empty.
    /// </summary>
    [Theory]
    [InlineData(2500, 3000, 4000, 1500)]
    [InlineData(1000, 3000, 4000, 0)]
    [InlineData(4000, 3000, 4000, 3000)]
    [InlineData(0, 0, 0, 0)]
    public void Pouring_fills_the_target_as_far_as_it_has_room_and_the_source_keeps_the_rest(int targetHeld, int sourceHeld, int targetAfter, int sourceAfter)
    {
        var target = Container(4000, targetHeld);
        var source = Container(3000, sourceHeld);
        // The target comes first and the source second; swapped arguments would pour the other
        // way.
        L.TransferLiquid(target, source);
        Assert.Equal((targetAfter, sourceAfter), (Held(target), Held(source)));
    }

    [Fact]
    public void Filling_stops_at_the_capacity_and_a_store_water_good_neither_gains_nor_gives()
    {
        var pouch = Container(4000, 3500);
        // 3500 + 800 would be 4300, so 300 finds no room and is not kept.
        L.AddLiquid(pouch, 800);
        Assert.Equal(4000, Held(pouch));

        var bottle = ItemDirectory.CreateEmptyItem("store_bottle");
        // This water good is set up by WaterHelper and never receives the liquid content tag that
        // the pouch has.
        WaterHelper.InitLiquidContainerItem(bottle, 1000, 5, false, false, false, true, 3);
        L.AddLiquid(bottle, 500);
        L.TransferLiquid(pouch, bottle);
        L.TransferLiquid(bottle, pouch);
        Assert.Equal((0, 4000), (Held(bottle), Held(pouch)));
        // Held reads 0 for a missing tag as well as for an empty container, so the tag's absence
        // is checked on its own.
        Assert.False(bottle.state.TryGetValue(L.LIQUID_CONTAINER_CURRENT, out _));
    }

    [Fact]
    public void The_pouch_may_be_aimed_at_a_container_or_a_crewmate_but_not_an_enemy_and_using_it_waters_the_crewmate()
    {
        var pouch = Container(4000, 250);
        var other = Container(1000);
        var crewmate = Crew("Benjamin", 600);
        var enemy = Crew("Raider", 600, GameCharacterItem.ENEMY_TAG);
        var stranger = ItemDirectory.CreateEmptyItem("rock");

        Assert.True(pouch.ResolveTargetPermission(other, false) && pouch.ResolveTargetPermission(other, true));
        Assert.True(pouch.ResolveTargetPermission(crewmate, false) && pouch.ResolveTargetPermission(crewmate, true));
        Assert.False(pouch.ResolveTargetPermission(enemy, false));
        Assert.False(pouch.ResolveTargetPermission(stranger, false));

        // The crewmate misses 600 and the pouch holds 250, so all of it is drunk and 350 stays
        // missing.
        pouch.Target(crewmate);
        Assert.Equal((350, 0), (Missing(crewmate), Held(pouch)));

        L.AddLiquid(pouch, 4000);
        // Aimed at a container, the same action pours instead: the other one holds at most 1000,
        // which leaves 3000 of the refilled 4000.
        pouch.Target(other);
        Assert.Equal((1000, 3000), (Held(other), Held(pouch)));
    }

    [Fact]
    public void Aiming_adds_to_the_factorys_own_permissions()
    {
        var item = ItemDirectory.CreateEmptyItem("test_pouch");
        var tool = ItemDirectory.CreateEmptyItem("tool");
        tool.EnableTag("TOOL");
        // The item's own rule has to be in place before the liquid set-up, which must add to it
        // and not replace it.
        item.mayThisTargetItemFunc = static (_, target) => target != null && target.IsTag("TOOL");
        L.InitLiquidContainerItem(item, 100, true);
        Assert.True(item.ResolveTargetPermission(tool, false));
        Assert.Equal(100, Held(item));
    }

    [Fact]
    public void Each_turn_a_character_sips_from_the_containers_it_carries_directly_with_sipping_on()
    {
        var albert = Crew("Albert", 0);
        var sipping = Container(4000, 4000);
        var closed = Container(4000, 4000);
        var bagged = Container(4000, 4000);
        // Each container isolates one condition: this one is on and carried directly, the closed
        // one is carried directly but off, and the bagged one is on but lies a level deeper,
        // inside a bag.
        sipping.ModifyTag(L.LIQUID_CONTAINER_SIPPING, t => t.SetBool(true));
        bagged.ModifyTag(L.LIQUID_CONTAINER_SIPPING, t => t.SetBool(true));
        var bag = ItemDirectory.CreateEmptyItem("bag");
        bag.SetShape(new GridShapeBuilder().SetDataFill(1, 1));
        var inside = new GameGridInventory(4, 4);
        bag.SetContentWindow(TestWindows.Holding(inside));
        GeneralHelper.SetItemOwned(bag, true);
        Assert.Equal(0, GraphUtils.TryAcceptAll(inside, bagged));
        Assert.Equal(0, GraphUtils.TryAcceptAll(albert, closed));
        Assert.Equal(0, GraphUtils.TryAcceptAll(albert.sideSlot1, sipping));
        Assert.Equal(0, GraphUtils.TryAcceptAll(albert.sideSlot2, bag));

        Survival.UpdateSurvival(albert, false);
        Survival.UpdateSurvival(albert, false);

        Assert.Equal(albert.maxThirst, albert.currentThirst);
        // Two updates cost the sipping container 30, or 15 each, and Albert ends at his maximum
        // because each sip makes good that update's loss.
        Assert.Equal((3970, 4000, 4000), (Held(sipping), Held(closed), Held(bagged)));
    }

    [Fact]
    public void Drinking_takes_what_is_missing_or_what_is_held_and_a_full_character_takes_nothing()
    {
        var pouch = Container(4000, 100);
        var thirsty = Crew("Albert", 250);
        L.DrinkFromContainer(pouch, thirsty);
        Assert.Equal((150, 0), (Missing(thirsty), Held(pouch)));

        L.AddLiquid(pouch, 100);
        var full = Crew("Benjamin", 0);
        // A value 5 above the maximum shows that drinking neither takes water nor pulls the
        // character back down to the maximum.
        full.currentThirst = full.maxThirst + 5;
        L.DrinkFromContainer(pouch, full);
        Assert.Equal(0, L.TryDrinkAmount(full, 0));
        // The return value is the part that was not drunk, so a full character hands all 7 back.
        Assert.Equal(7, L.TryDrinkAmount(full, 7));
        Assert.Equal((full.maxThirst + 5, 100), (full.currentThirst, Held(pouch)));
        Assert.False(L.CanAnyoneDrink([full]));
        // One thirsty member is enough: Albert still misses 150 from the drink above.
        Assert.True(L.CanAnyoneDrink([full, thirsty]));
    }

    [Theory]
    [InlineData(4000, 40)]
    [InlineData(3999, 39)]
    [InlineData(99, 0)]
    public void The_content_adds_a_credit_a_hundred_millilitres_to_the_trade_value(int content, int added)
    {
        var pouch = Container(4000, content);
        pouch.unitValue = 85;
        // The division drops the remainder: 3999 gives 39 and 99 gives nothing.
        Assert.Equal(added, L.GetLiquidContainerValue(pouch));
        Assert.Equal(85 + added, GameItem.ValueModifier(pouch, null, null));
        // An item that holds no liquid adds 0 instead of failing.
        Assert.Equal(0, L.GetLiquidContainerValue(ItemDirectory.CreateEmptyItem("rock")));
    }
}
