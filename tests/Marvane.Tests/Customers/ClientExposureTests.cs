/*
 * Checks which misrepresented features a class of client can see through, and what follows when
 * one is exposed. The capacity functions in ClientCanExposeFunc are called directly with a feature
 * whose shown and real conditions differ. The later tests go through a StoreClient at the counter,
 * where placing an item sets off the exposure. Water cases depend on the container the feature is
 * attached to, so those features are added to a real item first.
 */
using Marvane.Tests.Items;
using Marvane.Tests.Store;
using Xunit;
using Injector = Marvane.ItemFeatureList.InjectorConditionType;
using Intent = Marvane.StoreClient.ClientIntent;

namespace Marvane.Tests.Customers;

/// <summary>Which flaws each class of client sees through, and what exposing one costs the store.</summary>
public class ClientExposureTests : TradeTestBase
{
    /// <summary>
    /// The keys are the names used in the exposers strings below, so renaming one means changing
    /// those rows too.
    /// </summary>
    static readonly Dictionary<string, Func<ItemFeature, StoreClient, bool>> Capacities = new()
    {
        ["scav"] = ClientCanExposeFunc.ScavClientExposeCapacity,
        ["lower"] = ClientCanExposeFunc.LLClientExposeCapacity,
        ["sec"] = ClientCanExposeFunc.SecClientExposeCapacity,
        ["tourist"] = ClientCanExposeFunc.TouristClientExposeCapacity,
        ["upper"] = ClientCanExposeFunc.ULClientExposeCapacity,
        ["basic"] = ClientCanExposeFunc.BasicClientExposeCapacity,
    };

    /// <summary>
    /// An empty string means that no class sees through it, as when a counterfeit is really
    /// expired. The same expired injector shown as genuine is caught by five of the six.
    /// </summary>
    [Theory]
    [InlineData(Injector.Genuine, Injector.Counterfeit, "scav lower sec")]
    [InlineData(Injector.Genuine, Injector.Expired, "scav lower sec tourist upper")]
    [InlineData(Injector.Counterfeit, Injector.Expired, "")]
    [InlineData(Injector.Genuine, Injector.Unusable, "scav lower sec tourist upper")]
    [InlineData(Injector.Unusable, Injector.Counterfeit, "")]
    public void InjectorsAreSeenThroughByClass(Injector shown, Injector real, string exposers)
    {
        var feature = ItemFeatureList.InjectorFeature(shown, real);
        var client = new StoreClient();
        var expected = exposers.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // Goes through all the classes and not just the listed ones, so a class that wrongly
        // exposes the injector fails as well. The name tells which one it was.
        foreach (var (name, capacity) in Capacities)
            Assert.True(expected.Contains(name) == capacity(feature, client), name);
    }

    [Fact]
    public void ChemicalPurityNeedsBothTheCapacityAndTheClientsEye()
    {
        var feature = new ItemFeature(ItemConditionList.CATEGORY_CHEMICAL_PURITY);
        feature.SetConditions(ItemConditionList.CreatePharmaGrade(), ItemConditionList.CreateCutProduct());
        var client = new StoreClient();
        // The client's flag is still off here, and turning it on is the only change before the
        // same call succeeds. The flag does not help the tourist or basic classes, which lack the
        // capacity.
        Assert.False(ClientCanExposeFunc.LLClientExposeCapacity(feature, client));
        client.CanExposeChem = true;
        Assert.True(ClientCanExposeFunc.LLClientExposeCapacity(feature, client));
        Assert.True(ClientCanExposeFunc.ULClientExposeCapacity(feature, client));
        Assert.False(ClientCanExposeFunc.TouristClientExposeCapacity(feature, client));
        Assert.False(ClientCanExposeFunc.BasicClientExposeCapacity(feature, client));
    }

    [Fact]
    public void AnEmptyContainersWaterIsNeverExposed()
    {
        // No liquid is put in, unlike the bottle that Water fills, so all six classes must refuse.
        var can = Put(Back, Good("canteen"));
        var feature = new ItemFeature(ItemConditionList.CATEGORY_WATER_PURITY) { identifier = "water" };
        can.AddItemFeature(feature);
        foreach (var capacity in Capacities.Values) Assert.False(capacity(feature, new StoreClient()));
    }

    /// <summary>
    /// Puts a bottle holding 500 of water on the back counter and attaches a feature with the given
    /// shown and real conditions. The liquid is needed because the water of an empty container is
    /// not exposed.
    /// </summary>
    ItemFeature Water(ItemCondition shown, ItemCondition real)
    {
        var bottle = Put(Back, Good("bottle"));
        bottle.EnableTag(WaterHelper.LIQUID_CONTAINER_TAG);
        bottle.ModifyTag(Liquid.GetCurrentPartFromId("water")!, t => t.Enable().SetInt(500));
        var feature = new ItemFeature(ItemConditionList.CATEGORY_WATER_PURITY) { identifier = "water" };
        feature.SetConditions(shown, real);
        bottle.AddItemFeature(feature);
        return feature;
    }

    [Fact]
    public void ATestingStripFindsAnyLieButALightOnlyDirtyWater()
    {
        // Base water passed off as pure is a lie about purity only: the lower class finds it and
        // the scavenger does not. Rust water is plain enough for the scavenger and the tourist.
        var clean = Water(ItemConditionList.CreatePureWater(), ItemConditionList.CreateBaseWater());
        Assert.True(ClientCanExposeFunc.LLClientExposeCapacity(clean, new StoreClient()));
        Assert.False(ClientCanExposeFunc.ScavClientExposeCapacity(clean, new StoreClient()));

        var rusty = Water(ItemConditionList.CreatePureWater(), ItemConditionList.CreateRustWater());
        Assert.True(ClientCanExposeFunc.ScavClientExposeCapacity(rusty, new StoreClient()));
        Assert.True(ClientCanExposeFunc.TouristClientExposeCapacity(rusty, new StoreClient()));
    }

    [Theory]
    [InlineData(false, -4)]
    [InlineData(true, 0)]
    public void AnExposureStartsTheConfrontationAndCostsTheFaction(bool isAug, int change)
    {
        var client = AtCounter(new StoreClient { clientIntent = Intent.BUY, isAug = isAug, clientBuyingTagList = ["ALL_TYPE"] });
        // The faction setup gives the client its capacity to expose, and it comes before the
        // creation is completed. The draw is scripted in between so that the outcome does not vary
        // from run to run.
        StoreClientFactionSetup.InitLowerLevelCitizen(client);
        RNG.source = new ScriptedSource([99]);
        client.CompleteClientCreation();
        var item = Put(Back, Good("injector"));
        var feature = ItemFeatureList.InjectorFeature(Injector.Genuine, Injector.Counterfeit);
        item.AddItemFeature(feature);

        // Asked before the placement, while the feature is still hidden. OnItemPlaced then exposes
        // it, and the same question at the end gives false because an exposed feature does not
        // count again.
        Assert.True(client.CanClientExposeAnyFeature(item));
        client.OnItemPlaced(item);

        Assert.True(feature.IsExposed());
        // The same exposure costs the faction 4 for an ordinary client and nothing for one with
        // isAug set.
        Assert.Equal(change, Reputation(StoreClient.FACTION_LOWER));
        Assert.Equal(Dialogue.IMPORTANT_PRIORITY, dialog.currentDialog!.priority);
        Assert.False(client.CanClientExposeAnyFeature(item));
    }

    [Fact]
    public void AClientWithoutACapacityExposesNothing()
    {
        // No faction setup is run, so the client has no capacity, although the lower class sees
        // through this very injector in the test above.
        var client = AtCounter(new StoreClient { clientIntent = Intent.BUY });
        var item = Put(Back, Good("injector"));
        item.AddItemFeature(ItemFeatureList.InjectorFeature(Injector.Genuine, Injector.Counterfeit));
        Assert.False(client.CanClientExposeAnyFeature(item));
    }
}
