using static Marvane.StoreClient;

namespace Marvane;

/// <summary>
/// The barter clients, who trade goods for goods: three addicts, a scavenger after moonshine, a lower-level chemist
/// who wants food, and two poor scavengers trading for food, one of them the barter tutorial's. Four take a shared
/// offer of the barter catalogue; the other three judge the back counter by a rule of their own, which names the
/// goods it takes. Their goods are laid out when their last opening line ends.
/// </summary>
public static class StoreClientListBarter
{
    static string Name(string key) => LocHelper.GetLocalizedClientName(key);

    static string Line(string key) => LocHelper.GetLocalizedDialogue(key);

    static StoreClient Blueprint(string identifier, string nameKey) => new()
    {
        identifier = identifier,
        displayName = Name(nameKey),
        spriteName = SpriteDict.GetRandomScavSpriteName(),
    };

    static void LowerLevelScav(StoreClient client)
    {
        client.clientFaction = FACTION_LOWER;
        StoreClientFactionSetup.InitScav(client);
    }

    /// <summary>
    /// The client's opening lines, the last of which lays out its offer, then its accept and done lines; the done
    /// line sends it away a second later, and the creation is completed.
    /// </summary>
    static StoreClient Finish(StoreClient client, IEnumerable<string> mainKeys, string acceptKey, string doneKey,
        Action? onAccept = null, Action? beforeLeave = null)
    {
        Dialogue? line = null;
        foreach (var key in mainKeys)
            line = line == null ? client.mainDialogue.SetText(client.displayName, Line(key)) : line.NextDialogue().SetText(client.displayName, Line(key));
        line!.SetEndAction(() => client.barterOffer?.InstanciateOffer());
        client.acceptDealDialogue = new Dialogue().SetText(client.displayName, Line(acceptKey));
        if (onAccept != null) client.acceptDealDialogue.SetEndAction(onAccept);
        client.allDoneDialogue = new Dialogue().SetText(client.displayName, Line(doneKey)).SetEndAction(() =>
        {
            beforeLeave?.Invoke();
            DialogUIManager.Instance?.CurrentClientLeave(1.0f);
        });
        client.CompleteClientCreation(false);
        return client;
    }

    static IEnumerable<string> Numbered(string prefix, int count) => Enumerable.Range(1, count).Select(i => prefix + i);

    static MarvaneEntry? Hub => MarvaneEntry.Instance is { IsDestroyed: false } hub ? hub : null;

    static void Lay(string identifier) =>
        PlayerStore.Instance.AddDirectSellingItemToTable(DirectoryMaster.Item(identifier, false), false, false, false, 0);

    static void Lay(string identifier, int count)
    {
        for (int i = 0; i < count; i++) Lay(identifier);
    }

    /// <summary>The first owned back-counter goods the predicate takes, at most <paramref name="count"/>, in the counter's order.</summary>
    static List<GameItem> FirstOnBack(Func<GameItem, bool> wanted, int count) =>
        (Hub?.GetOwnedItemsBack() ?? []).Where(wanted).Take(count).ToList();

    /// <summary>A rule that takes <paramref name="count"/> owned goods of the predicate, or nothing until they are all there.</summary>
    static Func<BarterResult> TakeFirst(Func<GameItem, bool> wanted, int count, string yesKey, string noKey) => () =>
    {
        var taken = FirstOnBack(wanted, count);
        bool accepted = taken.Count == count;
        return new BarterResult { isAccepted = accepted, response = Line(accepted ? yesKey : noKey), takenItems = accepted ? taken : [] };
    };

    // ---- on the shared offers ----

    /// <summary>The scavenger addict who wants one pink injector.</summary>
    public static StoreClient CreateAddict()
    {
        var client = Blueprint("addictBarter", "name_scav_addict");
        LowerLevelScav(client);
        client.SetBarterOffer(BarterOfferList.CreateAddictBarter());
        return Finish(client, Numbered("dialog_barter_addict_", 2), "dialog_barter_addict_accept", "dialog_barter_addict_done");
    }

    /// <summary>The scavenger addict who takes any narcotic that is not of starch or junk grade.</summary>
    public static StoreClient CreateAddictGeneral()
    {
        var client = Blueprint("addictGeneralBarter", "name_scav_addict");
        client.clientFaction = FACTION_LOWER;
        client.alwaysFeedback = true;
        StoreClientFactionSetup.InitScav(client);
        client.SetBarterOffer(BarterOfferList.CreateAddictGeneralBarter());
        return Finish(client, Numbered("dialog_barter_addict_gen_", 4), "dialog_barter_addict_gen_accept", "dialog_barter_addict_gen_done");
    }

    /// <summary>The barter tutorial's poor scavenger; both its accept and its done line put the tutorial's bubble away.</summary>
    public static StoreClient CreateBasicFoodBarterTutorial()
    {
        var client = Blueprint("storyFoodBarter", "name_poor_scav");
        LowerLevelScav(client);
        client.SetBarterOffer(BarterOfferList.CreateBarterFoodMultiOffer());
        static void Close() => TutorialUIManager.Instance?.CloseBarterTutorial();
        return Finish(client, Numbered("dialog_barter_food_tutorial_", 4), "dialog_barter_food_tutorial_accept", "dialog_barter_food_tutorial_done",
            Close, Close);
    }

    /// <summary>The poor scavenger who trades for one food good.</summary>
    public static StoreClient CreateNormalFoodBarter()
    {
        var client = Blueprint("normalFoodBarter", "name_poor_scav");
        LowerLevelScav(client);
        client.SetBarterOffer(BarterOfferList.CreateBarterFoodMultiOffer());
        return Finish(client, Numbered("dialog_barter_food_normal_", 3), "dialog_barter_food_normal_accept", "dialog_barter_food_normal_done",
            () => { });
    }

    // ---- on offers of their own ----

    /// <summary>The pale addict: two blood bags for a pink injector.</summary>
    public static StoreClient CreateAddictBlood()
    {
        var client = Blueprint("addictBarterBlood", "name_addict");
        StoreClientFactionSetup.InitScav(client);
        client.clientFaction = FACTION_LOWER;
        client.clientIntent = ClientIntent.BARTER;
        client.SetBarterOffer(new BarterOffer
        {
            barterTextBody = "Barter for a OxyMore Injector",
            onInstance = () => Lay("blood_bag", 2),
            getBarterResult = TakeFirst(item => item.identifier == "pink_injector", 1, "dialog_barter_addict_blood_yes", "dialog_barter_addict_blood_no"),
        });
        return Finish(client, Numbered("dialog_barter_addict_blood_", 3), "dialog_barter_addict_blood_accept", "dialog_barter_addict_blood_done");
    }

    /// <summary>The scavenger after moonshine, with a batch of salvage or of toiletries.</summary>
    public static StoreClient CreateScavBarter()
    {
        var client = Blueprint("scavBarter", "name_scav");
        LowerLevelScav(client);
        client.clientIntent = ClientIntent.BARTER;
        client.SetBarterOffer(new BarterOffer
        {
            barterTextBody = "Barter for a Moonshine",
            onInstance = PlaceScavBarterBatch,
            getBarterResult = TakeFirst(item => item.identifier == "moonshine", 1, "dialog_barter_scav_yes", "dialog_barter_scav_no"),
        });
        return Finish(client, Numbered("dialog_barter_scav_", 2), "dialog_barter_scav_accept", "dialog_barter_scav_done");
    }

    /// <summary>
    /// Salvage (wire, nuts, scrap and electronics, 5 to 8 goods) or toiletries, each of six on a coin toss; toiletries
    /// that all miss still bring a paper towel, so the moonshine is never taken for nothing.
    /// </summary>
    public static void PlaceScavBarterBatch()
    {
        if (RNG.Roll(50))
        {
            Lay("wire");
            if (RNG.Roll(50)) Lay("wire");
            Lay("nuts_metal");
            Lay("scrap_metal", 2);
            if (RNG.Roll(50)) Lay("scrap_metal");
            if (RNG.Roll(50)) Lay("scrap_metal");
            Lay("common_electronic");
            return;
        }
        bool any = false;
        foreach (var id in new[] { "paper_towel", "shampoo", "toilet_paper", "paper_towel", "shampoo", "toilet_paper" })
        {
            if (!RNG.Roll(50)) continue;
            Lay(id);
            any = true;
        }
        if (!any) Lay("paper_towel");
    }

    /// <summary>The lower-level chemist as the registry makes him, who may carry dream dust.</summary>
    public static StoreClient CreateLowerLevelChemistBarter() => CreateLowerLevelChemistBarter(true);

    /// <summary>The lower-level chemist: a salve, caffeine pills or, carrying contraband, dream dust, all for two food goods.</summary>
    public static StoreClient CreateLowerLevelChemistBarter(bool carryContraband)
    {
        var client = Blueprint("lowerLevelChemistBarter", "name_lower_level_chemist");
        StoreClientFactionSetup.InitLowerLevelCitizen(client);
        client.clientIntent = ClientIntent.BARTER;
        client.SetBarterOffer(new BarterOffer
        {
            barterTextBody = "Barter: Everything on offer for 2 Food Items",
            onInstance = () => PlaceChemistBatch(carryContraband),
            getBarterResult = TakeFirst(item => item.IsTag("FOOD"), 2, "dialog_barter_chemist_yes", "dialog_barter_chemist_no"),
        });
        return Finish(client, ["dialog_barter_chemist_1"], "dialog_barter_chemist_accept", "dialog_barter_chemist_done");
    }

    static void PlaceChemistBatch(bool carryContraband)
    {
        int k = RNG.GetRandomInt(0, 1);
        if (carryContraband) k = RNG.GetRandomInt(0, 2);
        switch (k)
        {
            case 0: LayOwnedMade("salve", 1); break;
            case 1: LayOwnedMade("caffeine_pill", 4); break;
            default: LayOwnedMade("dream_dust", 2); break;
        }
    }

    // The chemist's goods are made as owned goods and become the client's as they are laid out.
    static void LayOwnedMade(string identifier, int count)
    {
        for (int i = 0; i < count; i++)
            PlayerStore.Instance.AddDirectSellingItemToTable(DirectoryMaster.Item(identifier, true), false, false, false, 0);
    }
}
