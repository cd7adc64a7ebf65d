/*
 * Follows single-use goods from being offered in the pocket to being taken and destroyed, and
 * checks the health record they change. InPocket builds the item, sets its owner, applies the init
 * function under test and puts it into a plain list; Offered then asks both activation checks.
 * Addictions and the sentinel disease are starting perks on the PlayerStore singleton, and they
 * decide whether goods are offered. The last test looks at goods on the store's counters instead.
 */
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Items;

/// <summary>Single-use goods taken by activating them, and what they do to the player's health record.</summary>
public class ConsumableTests : ItemTestBase
{
    readonly ListInventory pocket = new();
    readonly RandomSource savedRandom = RNG.source;
    // The addictions count only while substance content is on.
    readonly IDisposable substances = TemporarilyDisabledContent.OverrideForTest(true, false, false);

    public override void Dispose()
    {
        // The content switch and the random source are global, so both go back before the base
        // class cleans up.
        substances.Dispose();
        RNG.source = savedRandom;
        base.Dispose();
    }

    static HealthData Health => PlayerStore.Instance.healthData;

    static void Perk(string id) => PlayerStore.Instance.startingPerks.Add(new StartingPerk(id));

    /// <summary>
    /// The owner is set before init, and UncheckedAccept takes the item without asking filters, so
    /// goods of others can be pocketed too.
    /// </summary>
    CountingItem InPocket(Action<GameItem> init, bool owned = true)
    {
        var item = new CountingItem("dose");
        GeneralHelper.SetItemOwned(item, owned);
        init(item);
        pocket.UncheckedAccept(item);
        return item;
    }

    static bool Offered(GameItem item) => item.MayActivateSlotItem() && item.CanActivateSlotItem();

    public static TheoryData<string, string, Action<GameItem, int>> Substances => new()
    {
        { "narcotic_addiction", ConsumableHelper.NARCOTIC_VALUE, ConsumableHelper.InitNarcotic },
        { "alcohol_addiction", ConsumableHelper.ALCOHOL_VALUE, ConsumableHelper.InitAlcohol },
        { "nicotine_addiction", ConsumableHelper.NICOTINE_VALUE, ConsumableHelper.InitNicotine },
    };

    /// <summary>
    /// Returns a reference so that a test can also write the counter. A perk other than the first
    /// two ends at nicotine.
    /// </summary>
    static ref int DaysSince(string perk)
    {
        var h = Health;
        if (perk == "narcotic_addiction") return ref h.daysSinceNarcoticConsumption;
        if (perk == "alcohol_addiction") return ref h.daysSinceAlcoholConsumption;
        return ref h.daysSinceNicotineConsumption;
    }

    [Theory]
    [MemberData(nameof(Substances))]
    public void A_dose_is_offered_only_to_the_addicted_owner_and_is_gone_once_taken(string perk, string tag, Action<GameItem, int> init)
    {
        var theirs = InPocket(i => init(i, 3), owned: false);
        var dose = InPocket(i => init(i, 3));
        Assert.Equal(3, dose.GetTagReadonly(tag).valueInt);
        Assert.False(Offered(dose), "without the addiction it is not offered");

        Perk(perk);
        Assert.True(Offered(dose));
        Assert.False(Offered(theirs), "goods of others are never offered");

        // The dose is read when the item is taken.
        dose.ModifyTag(tag, t => t.SetInt(5));
        // Four days without a dose cost 8. Taking the dose sets the counter to minus its strength,
        // -5, and not to 4 - 5 = -1, which ends the penalty.
        DaysSince(perk) = 4;
        Assert.Equal(8, Health.GetTotalAddictionPenalty());
        dose.ActivateSlotItem();
        Assert.Equal(-5, DaysSince(perk));
        Assert.Equal(0, Health.GetTotalAddictionPenalty());
        Assert.True(dose.IsDestroyed());
        Assert.DoesNotContain(dose, pocket.childItems);
    }

    [Fact]
    public void The_cure_takes_away_one_addiction_and_is_offered_only_while_there_is_one()
    {
        var cure = InPocket(ConsumableHelper.InitSynaprest);
        Assert.False(Offered(cure));
        Perk("alcohol_addiction");
        Perk("gambling_addiction");
        Assert.True(Offered(cure));
        // The draw of 1 picks the second of the two addictions, gambling, and leaves alcohol.
        RNG.source = new ScriptedSource([1]);
        cure.ActivateSlotItem();
        Assert.Equal(["alcohol_addiction"], HealthData.GetAddictions());
        Assert.True(cure.IsDestroyed());

        // Without addictions the cure does nothing.
        PlayerStore.Instance.startingPerks.Clear();
        Health.RemoveOneRandomAddiction();
        Assert.Empty(HealthData.GetAddictions());
    }

    /// <summary>
    /// Starting from 12 days, the real condition decides: genuine resets the counter to 0, expired
    /// to 3, counterfeit to a value from 3 to 5, and unusable leaves 12. The counterfeit row is why
    /// a range is checked.
    /// </summary>
    [Theory]
    [InlineData(ItemFeatureList.InjectorConditionType.Genuine, 0, 0)]
    [InlineData(ItemFeatureList.InjectorConditionType.Expired, 3, 3)]
    [InlineData(ItemFeatureList.InjectorConditionType.Counterfeit, 3, 5)]
    [InlineData(ItemFeatureList.InjectorConditionType.Unusable, 12, 12)]
    public void The_injector_helps_against_the_disease_as_well_as_it_is_genuine(ItemFeatureList.InjectorConditionType real, int low, int high)
    {
        var injector = InPocket(ConsumableHelper.InitImmunivax);
        // It looks genuine whatever it is.
        injector.AddItemFeature(ItemFeatureList.InjectorFeature(ItemFeatureList.InjectorConditionType.Genuine, real));
        Health.daysSinceSentinelInjection = 12;
        Assert.False(Offered(injector));
        Perk("sentinel");
        Assert.True(Offered(injector));
        injector.ActivateSlotItem();
        Assert.InRange(Health.daysSinceSentinelInjection, low, high);
        Assert.True(injector.IsDestroyed());

        // Something that is no injector changes nothing.
        Health.daysSinceSentinelInjection = 9;
        // An item without the injector feature must leave the 9 alone and not throw.
        Health.ConsumeImmunivax(new CountingItem("pill"));
        Assert.Equal(9, Health.daysSinceSentinelInjection);
    }

    [Fact]
    public void A_dose_takes_the_withdrawal_penalty_off_the_goods_on_the_counters()
    {
        using var store = Marvane.Tests.Store.StoreKit.BuildInto(host);
        var hub = store.Hub;
        // The client both sells and buys, so a penalty can fall on either side: on buying goods of
        // others and on selling the player's own.
        PlayerStore.Instance.currentClientInstance = new StoreClientInstance(new StoreClient { clientIntent = StoreClient.ClientIntent.SELLNBUY, acceptRetailMarkup = false });
        Perk("alcohol_addiction");
        Health.daysSinceAlcoholConsumption = 3;
        var theirs = new CountingItem("crate");
        var mine = new CountingItem("crate");
        GeneralHelper.SetItemOwned(mine);
        hub.frontInvinvElement!.UncheckedAccept(theirs);
        hub.backInvinvElement!.UncheckedAccept(mine);

        Health.RefreshAddictionPenaltyFeatures();
        Assert.Equal(["addictionBuyPenalty"], theirs.itemFeatures.Select(f => f.identifier));
        Assert.Equal(["addictionSellPenalty"], mine.itemFeatures.Select(f => f.identifier));

        // Taking a dose clears the features by itself, with no second refresh here. The counter
        // goes from 3 to -2, the negated dose.
        Health.ConsumeAlcohol(2);
        Assert.Equal(-2, Health.daysSinceAlcoholConsumption);
        Assert.Empty(theirs.itemFeatures);
        Assert.Empty(mine.itemFeatures);
    }
}
