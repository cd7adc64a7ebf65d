/*
 * Checks the registry that maps identifiers to client factories, which saved queues and scheduled
 * visits rely on to build their clients. Some tests sweep the whole table, comparing its keys with
 * the per-catalogue lists and building a client from each; others cover the answer to an unknown
 * identifier and the cache of display names. The table and the cache are static and are changed in
 * place by one test, which must remove its entry again or the counts and sweeps elsewhere would
 * see it.
 */
using Marvane.Engine;
using Marvane.Tests.Store;
using Xunit;

namespace Marvane.Tests.Customers;

/// <summary>The client registry: its keys class by class, building by identifier, the fallback and the name cache.</summary>
public class ClientRegistryTests : DayTestBase
{
    /// <summary>
    /// The live table that the registry itself reads, so an entry added here can be built by
    /// identifier at once.
    /// </summary>
    static Dictionary<string, Func<StoreClient>> Table => StoreClientListDict.storeClientDict;

    [Fact]
    public void TheTableHoldsEveryCatalogueKeyClassByClassWithOneFactoryShared()
    {
        // The order of catalogues is compared too. A new client must raise its catalogue's count
        // here and the total of 245 below.
        var counts = StoreClientListDict.keysByCatalogue.Select(c => (c.catalogue, c.keys.Count)).ToList();
        Assert.Equal(
        [
            ("StoreClientList", 47), ("StoreClientListAppraisal", 2), ("StoreClientListBarter", 7), ("StoreClientListTier", 25),
            ("StoreClientListTierSubstance", 3), ("StoreClientListTierWeapon", 3), ("StoreClientListSupplier", 16),
            ("StoreClientListEvent", 15), ("StoreClientListSurplus", 5), ("StoreClientListShortage", 5), ("StoreClientListMinor", 22),
            ("StoreClientListGun", 3), ("StoreClientListWater", 4), ("StoreClientListStory", 39), ("StoreClientUniqueList", 18),
            ("StoreClientListWanted", 9), ("StoreClientListSpec", 8), ("StoreClientListSecurity", 5), ("StoreClientListCartel", 8),
            ("StoreClientListInformation", 1),
        ], counts);
        Assert.Equal(245, Table.Count);
        // Three fewer factories than keys: securityOfficer and its three aliases share one. No
        // other keys can share, since each of them builds a client with an identifier of its own.
        Assert.Equal(242, Table.Values.Distinct().Count());
        // Sorted lists keep repeats, so a key listed in two catalogues fails here even though the
        // table holds it once.
        Assert.Equal(Table.Keys.Order(StringComparer.Ordinal), StoreClientListDict.keysByCatalogue.SelectMany(c => c.keys).Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// Keys whose client carries a different identifier from the key it was built with. A key
    /// missing from this map is expected to match its client exactly.
    /// </summary>
    static readonly Dictionary<string, string> Aliases = new()
    {
        ["securityOfficerFine"] = "securityOfficer",
        ["securityOfficerArrest"] = "securityOfficer",
        ["securityOfficerExecution"] = "securityOfficer",
        ["CreateCartelIntro"] = "cartelHandlerCheckin",
    };

    [Fact]
    public void EveryKeyBuildsItsCatalogueClientUnderItsOwnIdentifierButTheFourAliases()
    {
        foreach (var key in Table.Keys)
        {
            var client = StoreClientListDict.CreateStoreClient(key);
            Assert.Equal(Aliases.GetValueOrDefault(key, key), client.identifier);
            // A client of its own: a name of its own and something to say, never a raw key.
            Assert.False(string.IsNullOrWhiteSpace(client.displayName), key);
            Assert.DoesNotMatch("^(name|dialog)_", client.displayName);
            Assert.False(string.IsNullOrWhiteSpace(client.mainDialogue.plainText), key);
            Assert.DoesNotMatch("^(name|dialog)_", client.mainDialogue.plainText!);
        }
        // An unknown key logs an error and yields the fallback client, so a silent log shows that
        // each key found its own factory.
        Assert.DoesNotContain(log.Messages, m => m.type == LogType.Error);
        Assert.False(Table.ContainsKey("cartelHandlerCheckin"));
        // The morning's generation can queue an inspector, yet it is not built through this table.
        Assert.False(Table.ContainsKey("securityInspector"));
    }

    /// <summary>
    /// Faces the game gives to more than one name on purpose: the travelling merchant's is also the water trader's;
    /// the black-market merchant's the lender's; the clerk's the lottery representative's and the appraisal board's;
    /// the elder's both old scavengers'; the courier's both breweries' and mines' delivery men; and the supply runner
    /// and the landlord are each one person under two names.
    /// </summary>
    static readonly Dictionary<string, string[]> SharedByChoice = new()
    {
        ["merchant"] = ["name_merchant", "name_water_trader"],
        ["shadyMerchant"] = ["name_shady_merchant", "name_loan_shark"],
        ["admin"] = ["name_lottery_representative", "name_appraiser_board_member"],
        ["scavElder"] = ["name_lower_levels_elder", "name_old_scav"],
        ["courrier"] = ["name_red_imp_courrier", "name_gp_mining_courrier"],
        ["supplier"] = ["name_supply_runner", "name_supplier"],
        ["landlord"] = ["name_landlord", "name_the_landlord"],
    };

    [Fact]
    public void NoTwoPeopleOfTheRegistryShareAFixedPortraitButWhereTheGameMeansIt()
    {
        // A face is a person's own when every build of the client wears it (a face drawn from a family is anyone's);
        // visits of one person carry one name.
        var names = new Dictionary<string, SortedSet<string>>();
        // Gathers, for each fixed face, the names it appears under. A face with more than one name
        // is a clash unless SharedByChoice lists exactly those names.
        foreach (var key in Table.Keys)
        {
            var builds = Enumerable.Range(0, 4).Select(seed =>
            {
                // Four fixed, widely spaced seeds (11, 7930, 15849, 23768) give a drawn face the
                // chance to vary while keeping the result the same on each run.
                RNG.Seed(seed * 7919 + 11);
                return StoreClientListDict.CreateStoreClient(key);
            }).ToList();
            // Skips a client whose face differs between builds, and one that has no face at all.
            if (builds.Select(c => c.spriteName).Distinct().Count() != 1 || builds[0].spriteName is not { } face) continue;
            if (!names.TryGetValue(face, out var who)) names[face] = who = new(StringComparer.Ordinal);
            who.Add(builds[0].displayName);
        }
        // Takes the last fixed seed out of the shared random source before going on.
        RNG.source = new SystemRandomSource();
        // Sorted in the same ordinal order as the collected names, so that the two joined strings
        // can be compared directly.
        string Names(string[] keys) => string.Join(", ", keys.Select(k => LocHelper.GetLocalizedClientName(k)).Order(StringComparer.Ordinal));
        // The names must match the allowed set in full, so a third person given a shared face is
        // reported even if the first two are permitted.
        var shared = names.Where(f => f.Value.Count > 1)
            .Where(f => !SharedByChoice.TryGetValue(f.Key, out var meant) || Names(meant) != string.Join(", ", f.Value))
            .Select(f => f.Key + ": " + string.Join(", ", f.Value)).ToList();
        // Lists all the clashes in one failure message instead of stopping at the first.
        Assert.True(shared.Count == 0, string.Join("\n", shared));
        Assert.NotEqual(StoreClientList.CreateMerchant().spriteName, StoreClientList.CreateSupplier().spriteName);
    }

    [Fact]
    public void EveryClientOfTheLibraryAsksOnlyForTextsWithEnglish()
    {
        Day(30);
        // Disposed at the end of the test, so the override does not outlast it.
        using var content = TemporarilyDisabledContent.OverrideForTest(true, true, true);
        // Built and its opening chain read, every client the registry or a rule of the game builds.
        var asked = CatalogueTextCheck.Record(() =>
        {
            // Entries with a Run action of their own are left out; the others are built and their
            // opening dialogue is followed to its end, with each text they ask for recorded.
            foreach (var entry in DebugClientLibrary.Entries.Where(e => e.Run == null))
                CatalogueTextCheck.Chain(entry.Factory().mainDialogue);
        });
        // An empty record would pass the check below without having tested anything.
        Assert.NotEmpty(asked);
        CatalogueTextCheck.AssertEnglish(asked);
    }

    /// <summary>Answers every percent roll with a success and leaves every other draw to a seeded source.</summary>
    sealed class EveryRollSucceeds : RandomSource
    {
        readonly SystemRandomSource rest = new(5);

        /// <summary>
        /// Recognises a percent roll by its exact range, 0 to 100, and answers 0, which lies below
        /// any chance above zero. A roll made with another range falls through to the seeded
        /// source.
        /// </summary>
        public int Range(int minInclusive, int maxExclusive) => (minInclusive, maxExclusive) == (0, 100) ? 0 : rest.Range(minInclusive, maxExclusive);

        public float Range(float minInclusive, float maxInclusive) => rest.Range(minInclusive, maxInclusive);
    }

    [Fact]
    public void TheChemistKeyBuildsTheChemistWhoCarriesContraband()
    {
        RNG.source = new EveryRollSucceeds();
        Day(1);
        using var _ = TemporarilyDisabledContent.OverrideForTest(true, true, true);
        var chemist = StoreClientListDict.CreateStoreClient("lowerLevelChemist");
        // The goods are handed over by the end action of the last line, so the chain is walked to
        // its end and that action is run by hand. Building the client alone would leave the
        // inventory without them.
        var last = chemist.mainDialogue;
        while (last.nextDialogue != null) last = last.nextDialogue;
        last.ExecuteEndAction();
        Assert.Contains(Hub.frontInvinvElement!.childItems, i => i.identifier == "dream_dust");
    }

    /// <summary>
    /// Includes an identifier that a registered client does carry, cartelHandlerCheckin, whose key
    /// is CreateCartelIntro: lookups go by key, not by the built client's identifier. Null is
    /// answered in the same way as an unknown name.
    /// </summary>
    [Theory]
    [InlineData("Mentor")]
    [InlineData("courrierBeer")]
    [InlineData("oldScav1")]
    [InlineData("cartelHandlerCheckin")]
    [InlineData(null)]
    public void AnUnknownIdentifierIsReportedAndAnsweredWithACompleteScavengerSeller(string? identifier)
    {
        var client = StoreClientListDict.CreateStoreClient(identifier);
        Assert.Equal("scavGeneral", client.identifier);
        Assert.Equal(StoreClient.ClientIntent.SELL, client.clientIntent);
        // The fallback must be playable to the end of a deal, so its closing dialogue is checked
        // as well as its intent.
        Assert.NotNull(client.allDoneDialogue);
        Assert.Contains("<color=red>StoreClient with identifier not found In ListDict</color>", Logged);
        // A null identifier joins the text as nothing, which leaves a pair of empty quotes in the
        // message.
        Assert.Contains(log.Messages, m => m.type == LogType.Error && m.text == "StoreClient with identifier '" + identifier + "' not found.");
    }

    [Fact]
    public void ADisplayNameIsBuiltOnceByLocaleAndAnUnknownOneIsReportedEachTime()
    {
        int built = 0;
        // Counts its own calls, which shows whether the second request for the name came from the
        // cache.
        Table["counted"] = () =>
        {
            built++;
            return new StoreClient { identifier = "counted", displayName = "Counted" };
        };
        try
        {
            Assert.Equal("Counted", StoreClientListDict.GetClientDisplayName("counted"));
            Assert.Equal("Counted", StoreClientListDict.GetClientDisplayName("counted"));
            Assert.Equal(1, built);
            // The locale is part of the cache key, so a change of language does not bring back a
            // name built in the previous one.
            Assert.True(StoreClientListDict.displayNameCache.ContainsKey((LocHelper.GetCurrentLocaleCode(), "counted")));
        }
        finally
        {
            // Both removals are needed: the extra key would upset the table's count, and the
            // cached name would outlive its client.
            Table.Remove("counted");
            StoreClientListDict.displayNameCache.Remove((LocHelper.GetCurrentLocaleCode(), "counted"));
        }

        Assert.Equal(LocHelper.GetLocalizedClientName("name_hungry_spacer"), StoreClientListDict.GetClientDisplayName("hungrySpacer"));
        int cached = StoreClientListDict.displayNameCache.Count;
        // Asks for "nobody" twice on purpose. Failures are answered with an empty name and not
        // cached, so the cache keeps its size and the error is logged twice.
        foreach (var unknown in new[] { "nobody", "nobody", null })
            Assert.Equal("", StoreClientListDict.GetClientDisplayName(unknown));
        Assert.Equal(cached, StoreClientListDict.displayNameCache.Count);
        Assert.Equal(2, log.Messages.Count(m => m.type == LogType.Error && m.text == "StoreClient with identifier 'nobody' not found."));
        Assert.Contains(log.Messages, m => m.type == LogType.Error && m.text == "StoreClient with identifier '' not found.");
    }

    /// <summary>
    /// Collects identifiers that are asked for by name, some written out here and some taken from
    /// the showcase helper. A key that is renamed or removed fails here instead of turning into the
    /// fallback scavenger during play.
    /// </summary>
    [Fact]
    public void EveryIdentifierTheProgramAsksForByNameIsAKey()
    {
        var asked = new List<string>
        {
            // the future-client queue
            "securityOfficer", "courrierRedImpFree", "courrierChemFree", "courrierMiningFree", "courrierPharmaFree",
            "courrierRedImp", "courrierChem", "courrierMining", "courrierPharma", "wanted4Normal", "retired_rancher",
            "storyWaterVendor", "story_water_buyer", "appraisalBoardIntro2", "foodieTouristReturning",
            // the display case's token, lamps and certificate
            "scavGeneral", "thief", "pettyThief", "foodThief", "scavAppraisalRandom",
        };
        // Asks once on each of seven consecutive days, as the supplier may differ from one to the
        // next.
        for (int day = 0; day < 7; day++)
        {
            Day(day);
            asked.Add(ShowcaseHelper.GetRandomWaterSupplierId());
        }
        // Written out so that their check does not depend on what the seven calls above happened
        // to return.
        asked.AddRange(["waterCompany", "waterSellerScav", "honestBadWaterSeller", "waterHishonestSellerScav"]);
        // Each pair gives two identifiers; the first gives scavGenericFoodSeller and
        // thiefGenericFoodSeller.
        foreach (var (scav, thief) in new[] { ("Food", "Food"), ("Material", "Material"), ("Med", "Med"), ("Household", "Household") })
            asked.AddRange(["scavGeneric" + scav + "Seller", "thiefGeneric" + thief + "Seller"]);
        // These helpers may answer differently from call to call, so each is sampled 20 times. An
        // identifier that comes up rarely can still be missed.
        for (int i = 0; i < 20; i++)
            asked.AddRange([ShowcaseHelper.GetFoodSupplierId(), ShowcaseHelper.GetMaterialSupplierId(),
                ShowcaseHelper.GetMedSupplierId(), ShowcaseHelper.GetHouseholdSupplierId()]);
        // the stock-type shoppers, every tier of every type
        asked.AddRange(ShowcaseHelper.t1WaterClientIds.Concat(ShowcaseHelper.t1FoodClientIds).Concat(ShowcaseHelper.t1MedicalClientIds)
            .Concat(ShowcaseHelper.t1MaterialClientIds).Concat(ShowcaseHelper.t1HouseholdClientIds)
            .Concat(ShowcaseHelper.t1WeaponClientIds).Concat(ShowcaseHelper.t2WeaponClientIds).Concat(ShowcaseHelper.t3WeaponClientIds)
            .Concat(ShowcaseHelper.t1SubstanceClientIds).Concat(ShowcaseHelper.t2SubstanceClientIds).Concat(ShowcaseHelper.t3SubstanceClientIds));
        asked.AddRange(["waterSpace2", "waterStockpiler", "expeditionSupplier", "privateChef", "clinicNurse", "hospitalAdmin",
            "lowerInventor", "stationEngineer", "citizenHousehold", "upperMaid"]);
        // Goes through the whole list and names each missing identifier; repeats in the list do no
        // harm.
        Assert.All(asked, id => Assert.True(Table.ContainsKey(id), id));
    }
}
