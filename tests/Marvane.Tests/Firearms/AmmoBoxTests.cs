/*
 * Covers an ammunition box from filling and sealing to its refusal, sale and reopening. The tests
 * fill a box in the pocket, seal it with ToggleSlotItem or Package, and then ask IsBoxAccepted,
 * CheckSoldAmmoBox or CreateConfrontDialog what follows. Sealing writes a label, a price and a
 * lock onto the same item, and the later checks weigh that label against the rounds inside. Rounds
 * must go in before sealing, because a sealed box takes no more. Sold boxes are judged through the
 * counters in PlayerStore.Instance.secData.
 */
using Xunit;
using static Marvane.AmmoBoxHelper;

namespace Marvane.Tests.Firearms;

/// <summary>Sealing and opening ammunition boxes, the clients' check of a sealed box and the record of a bad one sold.</summary>
public class AmmoBoxTests : FirearmTestBase
{
    /// <summary>A box of the player's in the pocket holding these rounds, in this order.</summary>
    GameItem Box(params string[] rounds)
    {
        // TryAcceptAll gives back what found no place: 0 means the round went in, 1 that it was
        // refused. Asserting it here stops a test whose box was never filled as asked.
        var box = InPocket("ammo_box");
        foreach (var id in rounds) Assert.Equal(0, GraphUtils.TryAcceptAll(box, Make(id), -1));
        return box;
    }

    static StoreClient Client(params string[] tags) => new() { identifier = "c", tag = tags.ToList(), clientFaction = StoreClient.FACTION_LOWER };

    /// <summary>
    /// Reads 0 while no refusal has been written, so the theories below can use 0 for an accepted
    /// box.
    /// </summary>
    static int Reason(GameItem box) => box.GetTagReadonly(AMMO_BOX_EXPOSE_REASON_TAG).valueInt;

    static bool CanToggle(GameItem box) => box.MayToggleSlotItem() && box.CanToggleSlotItem();

    [Fact]
    public void A_new_box_is_open_with_the_unpackaged_texts_and_takes_only_the_players_rounds()
    {
        var box = InPocket("ammo_box");
        Assert.Equal(("Items/items_sec", "ammo_box", 1L), (box.spriteAtlasPath, box.spritePath, box.unitValue));
        Assert.Equal((AmmoBoxHelper.UnpackagedName, AmmoBoxHelper.UnpackagedFlavor, AmmoBoxHelper.UnpackagedDescription), (box.name, box.flavorText, box.shortDescription));
        Assert.True(box.IsTag(AMMO_BOX_TAG));
        // IsAmmoBox answers for a sealed box, while AMMO_BOX_TAG above is already on the open one.
        // An empty box cannot be sealed, so CanToggle turns true only once rounds are in.
        Assert.False(IsAmmoBox(box));
        Assert.False(CanToggle(box));
        // The gun and the unowned round are tried while the box is still empty, so their refusal
        // cannot come from a lack of room. Six rounds then fit and the seventh comes back.
        Assert.Equal(1, GraphUtils.TryAcceptAll(box, Make("smg"), -1));
        Assert.Equal(1, GraphUtils.TryAcceptAll(box, Make("small_pistol_ammo", owned: false), -1));
        for (int i = 0; i < 6; i++) Assert.Equal(0, GraphUtils.TryAcceptAll(box, Make("small_pistol_ammo"), -1));
        Assert.Equal(1, GraphUtils.TryAcceptAll(box, Make("small_pistol_ammo"), -1));
        Assert.True(CanToggle(box));
    }

    [Fact]
    public void Five_heavy_rounds_and_a_light_one_seal_as_six_heavy_and_only_a_close_look_catches_the_caliber()
    {
        // The light round sits third on purpose: the label must follow the majority, not the first
        // or last round.
        var box = Box("heavy_pistol_ammo", "heavy_pistol_ammo", "small_pistol_ammo", "heavy_pistol_ammo", "heavy_pistol_ammo", "heavy_pistol_ammo");
        box.ToggleSlotItem();
        string heavy = Make("heavy_pistol_ammo").name;
        // The price is six times the labelled round's value, 6 × 30 = 180, although one of the six
        // is a light round worth 20.
        Assert.Equal(("Ammo Box (x6 " + heavy + ")", 180L, "ammo_box_packed"), (box.name, box.unitValue, box.spritePath));
        Assert.Equal(("The label says its packaged full with " + heavy + ".", ""), (box.shortDescription, box.flavorText));
        Assert.Equal(("heavy_pistol_ammo", 10, 30), (box.GetTagReadonly(AMMO_BOX_CONTENT_TAG).valueString,
            box.GetTagReadonly(AMMO_BOX_CONTENT_CALIBER_TAG).valueInt, box.GetTagReadonly(AMMO_BOX_CONTENT_UNIT_VALUE_TAG).valueInt));
        // The sealed box takes over the item types of the labelled round; opening it empties them
        // again.
        Assert.Equal(Make("heavy_pistol_ammo").itemTypes, box.itemTypes);
        Assert.True(IsAmmoBox(box) && box.IsTag(LockHelper.LOCKED_CONTAINER_TAG) && box.GetTagReadonly(LockHelper.LOCK_STATUS).valueBool);
        Assert.Equal(AMMO_BOX_LOCK, LockHelper.GetLock(box));
        Assert.True(box.contentWindow!.isLocked);
        Assert.All(box.FindAllChildItems(), r => Assert.True(r.IsTag(GameItem.ITEM_BEHIND_LOCK_TAG)));
        Assert.Equal(1, GraphUtils.TryAcceptAll(box, Make("heavy_pistol_ammo"), -1));
        Assert.Contains(log.Messages, m => m.text == "Caliber: 10");

        // Five of six rounds match the label in caliber and type. BLACK_MARKET asks for 6 rounds,
        // 5 of the caliber and 4 exact, so it accepts. SECURITY asks for 6, 6 and 5, so the
        // caliber count of 5 fails. An item that is not a sealed box, like the loose round below,
        // passes unchecked.
        Assert.True(IsBoxAccepted(box, Client("BLACK_MARKET")));
        Assert.Equal(0, Reason(box));
        Assert.False(IsBoxAccepted(box, Client("SECURITY")));
        Assert.Equal(ReasonWrongCaliber, Reason(box));
        Assert.True(IsBoxAccepted(Make("heavy_pistol_ammo"), Client("SECURITY")));
    }

    /// <summary>
    /// The three numbers are the least rounds in the box, of the labelled caliber, and of the exact
    /// labelled kind. "SECURITY SCAV" gets the SCAV row although SECURITY comes first in its tags,
    /// so the order of the rows decides, not that of the tags. A client without tags gets 5, 4, 3.
    /// </summary>
    [Theory]
    [InlineData("SCAV", 5, 4, 3)]
    [InlineData("LOWER_LEVEL_CITIZEN", 5, 4, 3)]
    [InlineData("UPPER_LEVEL_CITIZEN", 4, 3, 2)]
    [InlineData("TOURIST", 4, 3, 2)]
    [InlineData("SECURITY", 6, 6, 5)]
    [InlineData("REV", 6, 6, 5)]
    [InlineData("BLACK_MARKET", 6, 5, 4)]
    [InlineData("SECURITY SCAV", 5, 4, 3)]
    [InlineData("", 5, 4, 3)]
    public void The_first_matching_row_of_tags_gives_the_minimums(string tags, int items, int caliber, int exact) =>
        Assert.Equal((items, caliber, exact), GetThresholds(Client(tags.Split(' ', StringSplitOptions.RemoveEmptyEntries))));

    /// <summary>
    /// The checks run in the order count, caliber, type, and the first to fail gives the reason.
    /// Three plain and three piercing light rounds make 6 of one caliber but 3 exact: enough for
    /// SCAV (5, 4, 3), but a wrong type for SECURITY (6, 6, 5). Four light rounds alone satisfy
    /// TOURIST (4, 3, 2) and are too few for SCAV.
    /// </summary>
    [Theory]
    [InlineData("small_pistol_ammo*3,small_pistol_ammo_p*3", "SCAV", 0)]
    [InlineData("small_pistol_ammo*3,small_pistol_ammo_p*3", "SECURITY", ReasonWrongType)]
    [InlineData("small_pistol_ammo*4,heavy_pistol_ammo*2", "SCAV", 0)]
    [InlineData("small_pistol_ammo*4,heavy_pistol_ammo*2", "SECURITY", ReasonWrongCaliber)]
    [InlineData("small_pistol_ammo*4", "TOURIST", 0)]
    [InlineData("small_pistol_ammo*4", "UPPER_LEVEL_CITIZEN", 0)]
    [InlineData("small_pistol_ammo*4", "SCAV", ReasonNotFull)]
    [InlineData("small_pistol_ammo*4", "BLACK_MARKET", ReasonNotFull)]
    [InlineData("small_pistol_ammo*1", "TOURIST", ReasonNotFull)]
    [InlineData("heavy_pistol_ammo_nl*6", "SECURITY", 0)]
    public void Each_client_sees_through_what_its_minimums_catch(string content, string tag, int reason)
    {
        var rounds = content.Split(',').SelectMany(part => Enumerable.Repeat(part.Split('*')[0], int.Parse(part.Split('*')[1])));
        var box = Box(rounds.ToArray());
        Package(box);
        Assert.Equal(reason == 0, IsBoxAccepted(box, Client(tag)));
        Assert.Equal(reason, Reason(box));
    }

    [Fact]
    public void The_label_follows_the_round_that_first_reached_the_top_count_and_its_sprite_its_kind()
    {
        // Both kinds end with two rounds, but the second piercing round comes before the second
        // plain one. The result is b, the first item of the winning kind, not b2, which completed
        // the count.
        var a = Make("small_pistol_ammo");
        var b = Make("small_pistol_ammo_p");
        var b2 = Make("small_pistol_ammo_p");
        Assert.Same(b, FindMostNumerousItem([a, b, b2, Make("small_pistol_ammo")]));
        Assert.Null(FindMostNumerousItem([]));

        // Plain rounds reach two first, yet piercing ones reach the final top count of three
        // first, at the fifth place, so they give the label.
        var ap = Box("small_pistol_ammo_p", "small_pistol_ammo", "small_pistol_ammo", "small_pistol_ammo_p", "small_pistol_ammo_p", "small_pistol_ammo");
        Package(ap);
        Assert.Equal(("ap_ammo_box_packed", "small_pistol_ammo_p"), (ap.spritePath, ap.GetTagReadonly(AMMO_BOX_CONTENT_TAG).valueString));
        var nl = Box("heavy_pistol_ammo_nl");
        // One round is enough to seal, and the price still assumes a full box: 6 × 24 = 144.
        Package(nl);
        Assert.Equal(("nl_ammo_box_packed", 144L), (nl.spritePath, nl.unitValue));
        // A sealed box must keep the open box's shape, whatever sprite it takes.
        Assert.Equal((ap.shape.width, ap.shape.height), (nl.shape.width, nl.shape.height));
        Assert.Equal((InPocket("ammo_box").shape.width, InPocket("ammo_box").shape.height), (nl.shape.width, nl.shape.height));
    }

    [Fact]
    public void Opening_a_box_prices_it_at_one_frees_its_rounds_and_keeps_the_lock_marks_and_the_reason()
    {
        var box = Box("small_pistol_ammo", "small_pistol_ammo", "small_pistol_ammo", "small_pistol_ammo");
        box.ToggleSlotItem();
        // Four rounds fall short of the six SECURITY wants, which writes the reason that has to
        // outlive the opening below.
        Assert.False(IsBoxAccepted(box, Client("SECURITY")));
        box.ToggleSlotItem();
        Assert.False(IsAmmoBox(box));
        Assert.Equal((UnpackagedName, UnpackagedFlavor, UnpackagedDescription, "ammo_box", 1L),
            (box.name, box.flavorText, box.shortDescription, box.spritePath, box.unitValue));
        Assert.Empty(box.itemTypes);
        // Only the lock's status is cleared on opening. The container tag and the lock id remain,
        // so code that looks for a locked container must read LOCK_STATUS too.
        Assert.False(box.GetTagReadonly(LockHelper.LOCK_STATUS).valueBool);
        Assert.True(box.IsTag(LockHelper.LOCKED_CONTAINER_TAG));
        Assert.Equal(AMMO_BOX_LOCK, box.GetTagReadonly(LockHelper.LOCK_ID).valueString);
        Assert.False(box.IsTag(AMMO_BOX_CONTENT_TAG) || box.IsTag(AMMO_BOX_CONTENT_CALIBER_TAG) || box.IsTag(AMMO_BOX_CONTENT_UNIT_VALUE_TAG));
        Assert.Equal(ReasonNotFull, Reason(box));
        Assert.False(box.contentWindow!.isLocked);
        Assert.All(box.FindAllChildItems(), r => Assert.False(r.IsTag(GameItem.ITEM_BEHIND_LOCK_TAG)));
        Assert.Equal(0, GraphUtils.TryAcceptAll(box, Make("small_pistol_ammo"), -1));
        Assert.Equal(1, GraphUtils.TryAcceptAll(box, Make("gun_part"), -1));

        // Sealed again it relabels from what it holds; the reason stays until a check writes another.
        box.ToggleSlotItem();
        // The box now holds five rounds, and the price is again that of six: 6 × 20 = 120.
        Assert.Equal(120L, box.unitValue);
        Assert.Equal(ReasonNotFull, Reason(box));
    }

    [Fact]
    public void A_reloaded_open_box_stays_a_box_for_rounds_and_a_sealed_one_is_locked_again()
    {
        // The box is sealed and opened first so that it carries the lock marks with a false
        // status. LoadLockedContainer must then neither lock it nor lose its limit to rounds.
        var open = Box("small_pistol_ammo");
        Package(open);
        Unpackage(open);
        LockHelper.LoadLockedContainer(open);
        Assert.Equal(1L, open.unitValue);
        Assert.Equal(0, GraphUtils.TryAcceptAll(open, Make("heavy_pistol_ammo"), -1));
        Assert.Equal(1, GraphUtils.TryAcceptAll(open, Make("gun_part"), -1));

        var sealedBox = Box("small_pistol_ammo");
        Package(sealedBox);
        // The window is unlocked by hand, so the assertion below can hold only if
        // LoadLockedContainer locks it again from the box's tags.
        sealedBox.contentWindow!.isLocked = false;
        LockHelper.LoadLockedContainer(sealedBox);
        Assert.True(sealedBox.contentWindow.isLocked);
        Assert.Equal(120L, sealedBox.unitValue);
    }

    /// <summary>
    /// The one light round is recorded at 30, the value on the heavy label, not at its own 20. A
    /// sale without a client counts like one to the lower or security faction.
    /// </summary>
    [Theory]
    [InlineData(StoreClient.FACTION_LOWER, 30)]
    [InlineData(StoreClient.FACTION_SECURITY, 30)]
    [InlineData("FACTION_TOURIST", 0)]
    [InlineData(null, 30)]
    public void A_box_sold_with_rounds_off_its_label_goes_on_the_record_at_the_labelled_value(string? faction, int recorded)
    {
        var box = Box("heavy_pistol_ammo", "heavy_pistol_ammo", "small_pistol_ammo", "heavy_pistol_ammo", "heavy_pistol_ammo", "heavy_pistol_ammo");
        Package(box);
        var client = faction == null ? null : new StoreClient { clientFaction = faction };
        var sec = PlayerStore.Instance.secData;
        CheckSoldAmmoBox(box, client);
        Assert.Equal(recorded, sec.badAmmoTracker);
        // Its rounds are contraband, but the box carries only their types, not the contraband mark.
        Assert.Equal(recorded, sec.badAmmoTrackerLegal);
        Assert.False(IsPackageAccurate(box));
    }

    [Fact]
    public void A_true_box_an_open_one_and_a_short_one_record_nothing()
    {
        var sec = PlayerStore.Instance.secData;
        // Three boxes that must stay off the record: one true to its label, one with a single
        // round priced as six, and one that is mixed but never sealed. Being short is no offence
        // here; a round that differs from the label is.
        var full = Box("small_pistol_ammo", "small_pistol_ammo", "small_pistol_ammo", "small_pistol_ammo", "small_pistol_ammo", "small_pistol_ammo");
        Package(full);
        var single = Box("small_pistol_ammo");
        Package(single);
        Assert.Equal(120L, single.unitValue);
        var open = Box("small_pistol_ammo", "heavy_pistol_ammo");
        foreach (var box in new[] { full, single, open }) CheckSoldAmmoBox(box, null);
        Assert.Equal((0, 0), (sec.badAmmoTracker, sec.badAmmoTrackerLegal));
        Assert.True(IsPackageAccurate(InPocket("ammo_box")));

        // With true the amount goes to the first counter alone, with false to both: 40 + 10 = 50
        // against 10.
        sec.SellBadAmmo(40, true);
        sec.SellBadAmmo(10, false);
        Assert.Equal((50, 10), (sec.badAmmoTracker, sec.badAmmoTrackerLegal));
    }

    /// <summary>
    /// The unknown reason 7 shows that anything without a text of its own falls to the wrong-type
    /// line.
    /// </summary>
    [Theory]
    [InlineData(ReasonNotFull, "This is not a full ammo box!")]
    [InlineData(ReasonWrongCaliber, "You packed this with the wrong caliber!")]
    [InlineData(ReasonWrongType, "You packed this with the wrong type of ammo!")]
    [InlineData(7, "You packed this with the wrong type of ammo!")]
    public void The_confrontation_opens_with_one_of_six_lines_and_names_the_fault(int reason, string found)
    {
        // The opening line is picked from line1Options, so the test checks membership, not one
        // text. The fault comes in the second dialogue, which must end the chain.
        var first = CreateConfrontDialog(reason);
        Assert.Equal(("CLIENT", 4), (first.title, first.priority));
        Assert.Contains(first.plainText, line1Options);
        Assert.Equal(6, line1Options.Length);
        var second = first.nextDialogue!;
        Assert.Equal(("CLIENT", 4, found), (second.title, second.priority, second.plainText));
        Assert.Null(second.nextDialogue);
    }
}
