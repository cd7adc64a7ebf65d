using Xunit;
using static Marvane.ArmorHelper;

namespace Marvane.Tests.Combat;

/// <summary>Armour pieces: a hit split over the worn pieces, what a piece gives its wearer, repairs and value.</summary>
public class ArmorTests : CrewTestBase
{
    /// <summary>A piece's values for a hit; its maximum is 10 unless it holds more.</summary>
    public sealed record P(int Current, int Protection, int Efficiency, int Mitigation = 0, int Resilience = 0);

    static GameItem Piece(P p, int accuracy = 0, int dodge = 0)
    {
        var item = ItemDirectory.CreateEmptyItem("plate");
        InitArmorItem(item, Math.Max(10, p.Current), p.Efficiency, p.Mitigation, p.Protection, p.Resilience, accuracy, dodge);
        item.ModifyTag(CURRENT_ARMOR_VALUE, t => t.SetInt(p.Current));
        return item;
    }

    static int Current(GameItem piece) => piece.GetTagReadonly(CURRENT_ARMOR_VALUE).valueInt;
    static int Max(GameItem piece) => piece.GetTagReadonly(CURRENT_MAX_ARMOR_VALUE).valueInt;

    public static TheoryData<P[], int, int[], int, int[], int> Hits => new()
    {
        // Protection blocks 1, sweeps 0, 1 and 2 stop a point each and wear the piece; sweep 3 would exceed the 1 left.
        { [new(4, 1, 100)], -5, [0], 1, [0], 4 },
        // Efficiency 0 never stops a point, whatever the draws.
        { [new(5, 2, 0)], -6, [0], 4, [3], 2 },
        // Full mitigation: the three points cost the piece nothing.
        { [new(5, 2, 100, 100)], -6, [0], 1, [3], 5 },
        // A broken piece stops its resilience for free.
        { [new(0, 0, 100, 0, 3)], -2, [0], 0, [0], 2 },
        { [new(0, 0, 100, 0, 2)], -5, [0], 3, [0], 2 },
        // A broken piece still blocks by protection, going further below 0.
        { [new(0, 2, 100)], -5, [0], 3, [-2], 2 },
        // A piece without protection is skipped; the pass ends once nothing is left.
        { [new(5, 0, 0), new(5, 3, 0), new(5, 3, 0)], -4, [0], 0, [5, 2, 4], 4 },
        // The less efficient piece blocks first.
        { [new(5, 1, 80), new(5, 1, 20)], -1, [0], 0, [5, 4], 1 },
        // Efficiencies 50, 10, 50: the 10 is rolled first (5 passes, worn by the 99), then the first 50 (50 fails the
        // 10, 20 passes the first 50, worn by the 99); sweep 2 would exceed the 0 left.
        { [new(10, 0, 50), new(10, 0, 10), new(10, 0, 50)], -2, [5, 99, 50, 20, 99], 0, [9, 9, 10], 2 },
        // A failed efficiency roll hands the point to the next piece in the same sweep; the mitigation roll spares it.
        { [new(3, 0, 30, 50), new(3, 0, 60, 50)], -1, [40, 10, 10], 0, [3, 3], 1 },
        // No pieces: the hit is whole.
        { [], -5, [0], 5, [], 0 },
        // Not a hit.
        { [new(5, 2, 100)], 0, [0], 0, [5], 0 },
        { [new(5, 2, 100)], 7, [0], 0, [5], 0 },
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void A_hit_is_split_over_the_pieces(P[] values, int damage, int[] draws, int result, int[] after, int absorbed)
    {
        var pieces = values.Select(v => Piece(v)).ToList();
        var scav = CrewBodyDirectory.Body();
        Draw(draws);

        Assert.Equal(result, DistributeDamageWithEfficiency(pieces, damage, scav));
        Assert.Equal(after, pieces.Select(Current));

        if (absorbed == 0)
        {
            Assert.True(ActionQueue.current.actions.IsEmpty);
            return;
        }
        Assert.Equal([DefendStepSeconds], PlayQueuedBegins());
        Assert.Equal(["Scav's armor was able to defend against " + absorbed + " damage!"], lines);
        Assert.Equal(("-" + absorbed, SplashTextManager.RetrieveColor(SplashTextManager.TextMode.ArmorDamage)), Assert.Single(FloatingTexts()));
    }

    [Fact]
    public void The_efficiency_pass_stops_at_most_about_half_of_what_reaches_it_and_a_piece_listed_twice_wears_once_a_point()
    {
        var piece = Piece(new P(1000, 0, 100));
        Draw(0);
        // Sweeps 0 to 500 stop a point each, then the sweep count passes the 499 left.
        Assert.Equal(499, DistributeDamageWithEfficiency([piece, piece], -1000, null));
        Assert.Equal(499, Current(piece));
    }

    [Fact]
    public void A_worn_piece_gives_its_wearer_the_modifiers_it_was_made_with_and_takes_them_back_as_it_leaves()
    {
        var body = CrewBodyDirectory.Body();
        body.accuracyPercentage = 70;
        body.dodge = 1;
        var plate = Piece(new P(10, 0, 10), accuracy: -5, dodge: 3);
        GeneralHelper.SetItemOwned(plate, true);
        var slot = CrewBodyDirectory.SideSlot(body, 0);

        Assert.Equal(0, GraphUtils.TryAcceptAll(slot, plate));
        Assert.Equal((65, 4), (body.accuracyPercentage, body.dodge));
        plate.ModifyTag(ARMOR_ACCURACY_MODIFIER, t => t.SetInt(-40));
        plate.ModifyTag(ARMOR_DODGE_MODIFIER, t => t.SetInt(40));
        Assert.True(slot.Expel(plate));
        Assert.Equal((70, 1), (body.accuracyPercentage, body.dodge));

        // Inside a box the character carries, the box is the piece's owner: nobody changes.
        var box = Make("lootbox_small");
        Assert.Equal(0, GraphUtils.TryAcceptAll(CrewBodyDirectory.EquipmentSlot(body, 0), box));
        Assert.Equal(0, GraphUtils.TryAcceptAll(box.contentWindow!.child!, plate));
        Assert.Same(box, GraphUtils.FindParentType<GameItem>(plate));
        Assert.Equal((70, 1), (body.accuracyPercentage, body.dodge));

        // The catalogue's plates come with the hooks.
        var titan = Make("armor_titan10");
        Assert.Equal(0, GraphUtils.TryAcceptAll(slot, titan));
        Assert.Equal((65, -4), (body.accuracyPercentage, body.dodge));
    }

    [Fact]
    public void A_piece_is_made_with_its_values_then_its_types()
    {
        var item = ItemDirectory.CreateEmptyItem("plate");
        InitArmorItem(item, 120, 20, 5, 3, 2, -6, -8);
        string[] tags = [DEFAULT_ARMOR_VALUE, CURRENT_MAX_ARMOR_VALUE, CURRENT_ARMOR_VALUE, ARMOR_EFFICIENCY, ARMOR_MITIGATION,
            ARMOR_PROTECTION, ARMOR_RESILIENCE, ARMOR_ACCURACY_MODIFIER, ARMOR_DODGE_MODIFIER];
        Assert.Equal([120, 120, 120, 20, 5, 3, 2, -6, -8], tags.Select(t => item.GetTagReadonly(t).valueInt));
        Assert.All(tags, t => Assert.True(item.IsTag(t)));
        Assert.True(item.IsTag(ARMOR_ITEM_TAG));
        Assert.Equal(ARMOR_ITEM_TAG, item.GetTagReadonly(GameItem.ITEM_TYPE_STRING).valueString);
        Assert.Equal([TypeHelper.ARMOR], item.itemTypes);
    }

    [Fact]
    public void Repairs_stay_within_the_maximum_and_a_change_is_unclamped()
    {
        var piece = Piece(new P(4, 0, 10));
        RepairArmorWithLoss(piece);
        Assert.Equal((9, 9), (Current(piece), Max(piece)));
        RepairArmorWithAmount(piece, -6);
        Assert.Equal(3, Current(piece));
        RepairArmorWithAmount(piece, 4);
        Assert.Equal(7, Current(piece));
        RepairArmorWithAmount(piece, 100);
        Assert.Equal(9, Current(piece));

        var spent = Piece(new P(7, 0, 10));
        ModifyArmor(spent, 3, 1);
        Assert.Equal((4, 9), (Current(spent), Max(spent)));
        ModifyArmor(spent, 6, 10);
        Assert.Equal((-2, -1), (Current(spent), Max(spent)));
        // Without a maximum nothing is repaired.
        RepairArmorWithLoss(spent);
        RepairArmorWithAmount(spent, 5);
        Assert.Equal((-2, -1), (Current(spent), Max(spent)));
    }

    [Theory]
    [InlineData(33, -2, 9, 2)]
    [InlineData(50, 7, 10, 8)]
    [InlineData(10, -30, 9, -2)]
    public void A_piece_is_worth_its_efficiency_share_of_current_and_maximum_points(int efficiency, int current, int max, int value)
    {
        var piece = Piece(new P(current, 0, efficiency));
        piece.ModifyTag(CURRENT_MAX_ARMOR_VALUE, t => t.SetInt(max));
        Assert.Equal(value, GetArmorItemValue(piece));
        Assert.Equal(0, GetArmorItemValue(ItemDirectory.CreateEmptyItem("plate")));
    }
}
