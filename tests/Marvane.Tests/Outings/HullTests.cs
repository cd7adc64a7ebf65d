/*
 * Builds bare hull items with HullHelper's four set-up methods and checks their starting figures
 * and how repairs raise their integrity. Each test makes a hull with Hull, lowers its integrity
 * with Damage, calls RepairHull and reads the tag back through Integrity. xUnit creates the class
 * anew for each case, so each one runs in its own OverlayWorld, which Dispose takes down.
 */
using Marvane.Tests.UI;
using Xunit;

namespace Marvane.Tests.Outings;

/// <summary>The four hulls and their repair.</summary>
public sealed class HullTests : IDisposable
{
    readonly OverlayWorld world = new();

    public void Dispose() => world.Dispose();

    static GameItem Hull(Action<GameItem, GameInventory?> setUp)
    {
        var hull = ItemDirectory.CreateEmptyItem("test_hull");
        setUp(hull, null);
        return hull;
    }

    static int Integrity(GameItem hull) => hull.GetTagReadonly(HullHelper.HULL_INTEGRITY_INT).valueInt;

    /// <summary>
    /// Writes the tag directly, so no armour or damage rule alters the number a test asks for.
    /// </summary>
    static void Damage(GameItem hull, int integrity) => hull.ModifyTag(HullHelper.HULL_INTEGRITY_INT, t => t.SetInt(integrity));

    /// <summary>
    /// The gain is 2 times the rate: 3 for makeshift, 2 for civilian and heavy duty, 1 for
    /// armoured. The last two rows land exactly on the maximum, 47 + 3 = 50 and 149 + 1 = 150.
    /// </summary>
    public static TheoryData<string, int, int, double, int, int> Kinds => new()
    {
        // hull, full integrity, armour, maintenance rate, integrity before a repair of 2 -> after
        { "makeshift", 50, -1, 1.5, 40, 43 },
        { "civilian", 100, 0, 1.0, 40, 42 },
        { "heavy_duty", 125, 1, 1.0, 40, 42 },
        { "armored", 150, 3, 0.5, 40, 41 },
        { "makeshift", 50, -1, 1.5, 47, 50 },
        { "armored", 150, 3, 0.5, 149, 150 },
    };

    /// <summary>
    /// Any name not listed falls through to the armoured hull, so a new kind needs its own arm
    /// here.
    /// </summary>
    static Action<GameItem, GameInventory?> SetUp(string kind) => kind switch
    {
        "makeshift" => HullHelper.InitMakeshiftHull,
        "civilian" => HullHelper.InitCivilianHull,
        "heavy_duty" => HullHelper.InitHeavyDutyHull,
        _ => HullHelper.InitArmoredHull,
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_hull_starts_whole_and_a_repair_adds_the_amount_times_its_rate_up_to_full(string kind, int full, int armor, double rate, int before,
        int after)
    {
        var hull = Hull(SetUp(kind));
        Assert.True(hull.IsTag(ModuleHelper.SYSTEM_TAG) && hull.IsTag(HullHelper.SYSTEM_TAG_HULL));
        // The rate is read as a double although its tag name ends in INT; 1.5 and 0.5 would not
        // survive as integers.
        Assert.Equal((full, full, armor, rate), (hull.GetTagReadonly(HullHelper.HULL_INTEGRITY_MAX_INT).valueInt, Integrity(hull),
            hull.GetTagReadonly(HullHelper.HULL_ARMOR_INT).valueInt, hull.GetTagReadonly(HullHelper.HULL_MAINTNANCE_RATE_INT).valueDouble));
        Assert.True(HullHelper.IsHullIntact(hull));

        Damage(hull, before);
        Assert.False(HullHelper.IsHullIntact(hull));
        HullHelper.RepairHull(hull, 2);
        Assert.Equal(after, Integrity(hull));
        Assert.Equal(after == full, HullHelper.IsHullIntact(hull));
    }

    [Theory]
    [InlineData(1, 40)]
    [InlineData(0, 40)]
    [InlineData(-1, 40)]
    [InlineData(3, 41)]
    public void The_product_is_truncated_and_no_repair_takes_integrity_away(int amount, int after)
    {
        // The armoured rate of 0.5 yields fractions: 1 gives 0.5 and adds 0, 3 gives 1.5 and adds
        // 1. For -1 the product -0.5 truncates towards zero, so 40 stays 40 where rounding down
        // would give 39.
        var hull = Hull(HullHelper.InitArmoredHull);
        Damage(hull, 40);
        HullHelper.RepairHull(hull, amount);
        Assert.Equal(after, Integrity(hull));
    }
}
