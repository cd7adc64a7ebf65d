using System.Globalization;
using Marvane.Engine;
using static Marvane.StoreClient;

namespace Marvane;

/// <summary>
/// The wanted criminals: clients with a bounty, a true name behind the one they give, a poster on the wanted
/// board and mostly an arrest exchange of their own. At the counter they trade or talk like anyone else; the
/// player who knows the face reports them. Also the rebel merchant Odin's regular visits and Lou's morning visit.
/// </summary>
public static class StoreClientListWanted
{
    /// <summary>The wanted posters' identifiers; the queue bars their criminals with the known-snitch perk.</summary>
    public static readonly HashSet<string> POSTER_IDS = new(StringComparer.Ordinal)
    {
        "wanted1", "wanted2", "wanted3", "wanted4", "wanted5", "wanted6", "wanted7", "wanted8", "wanted9",
    };

    /// <summary>The wanted criminals by identifier; Lou's morning form is no criminal and is not here.</summary>
    public static readonly Dictionary<string, Func<StoreClient>> wantedClientList = new(StringComparer.Ordinal)
    {
        ["wanted1"] = CreateWanted1,
        ["wanted2"] = CreateWanted2,
        ["wanted3"] = CreateWanted3,
        ["wanted4"] = CreateWanted4,
        ["wanted4Normal"] = CreateWanted4Normal,
        ["wanted6"] = CreateWanted6,
        ["wanted7"] = CreateWanted7,
        ["wanted8"] = CreateWanted8,
        ["wanted9"] = CreateWanted9,
    };

    /// <summary>Odin's budget never grows past this.</summary>
    public const int ODIN_BUDGET_CAP = 1500;

    /// <summary>The rebel merchant's item types, in order.</summary>
    static readonly string[] OdinBuys = ["AMMUNITION", "WEAPON", "MELEE_WEAPON", "ACCESS_CARD", "MUNITION", "SUPPLY_CRATE", "ARMOR", "POISON"];

    static readonly string[] JuanMaybe =
        ["processed_meat", "processed_meat", "processed_milk", "processed_milk", "processed_milk", "processed_juice", "processed_juice", "processed_juice"];

    static string Name(string key) => LocHelper.GetLocalizedClientName(key);

    static string Line(string key) => LocHelper.GetLocalizedDialogue(key);

    static string Number(int i) => i.ToString(CultureInfo.InvariantCulture);

    static PlayerStore Run => PlayerStore.Instance;

    static StoreClient Wanted(string identifier, string shownNameKey, string faction, ClientIntent intent, string portrait) => new()
    {
        identifier = identifier,
        displayName = Name(shownNameKey),
        spriteName = portrait,
        clientFaction = faction,
        clientIntent = intent,
    };

    /// <summary>The main lines prefix+from … prefix+to under the client's shown name; returns the last.</summary>
    static Dialogue Lines(StoreClient client, string prefix, int from, int to)
    {
        var line = client.mainDialogue.SetText(client.displayName, Line(prefix + Number(from)));
        for (int i = from + 1; i <= to; i++) line = line.NextDialogue().SetText(client.displayName, Line(prefix + Number(i)));
        return line;
    }

    /// <summary>The arrest exchange: the client's line, then the officers'; the last one completes the arrest.</summary>
    internal static Dialogue Arrest(string clientKey, params string[] secKeys)
    {
        var first = new Dialogue().SetText("CLIENT", Line(clientKey));
        var line = first;
        foreach (var key in secKeys) line = line.NextDialogue().SetText(DialogUIManager.SEC, Line(key));
        line.SetEndAction(() => StoreUIManager.Instance?.OnArrestDialoguePlayed());
        return first;
    }

    static StoreClient Close(StoreClient client)
    {
        client.AddBasicDialog();
        client.CompleteClientCreation(false);
        return client;
    }

    /// <summary>Laid on the front counter, not the player's.</summary>
    static void Lay(string identifier) => Lay(DirectoryMaster.Item(identifier, false));

    static void Lay(GameItem item) => Run.AddDirectSellingItemToTable(item, false, false, false, 0);

    static void RebelContactStopsResponding() => StorePhoneClient.GetRevMerchantClient().phoneState = StorePhoneClient.PhoneState.NotResponding;

    /// <summary>James Bailey sells a security officer's kit at a wholesale discount.</summary>
    public static StoreClient CreateWanted1()
    {
        var client = Wanted("wanted1", "name_lower_levels_citizen", FACTION_LOWER, ClientIntent.SELL, "wanted1");
        client.SetWholesale(33);
        Lines(client, "dialog_wanted1_", 1, 3).SetEndAction(() =>
        {
            Lay("stun_baton");
            Lay("glock_receiver");
            Lay("sec_keycard");
        });
        client.SetWanted(300, Name("name_james_bailey"), false);
        client.customOnArrestDialogue = Arrest("dialog_wanted1_arrest_client", "dialog_wanted1_arrest_sec_1", "dialog_wanted1_arrest_sec_2");
        return Close(client);
    }

    /// <summary>The butcher sells a scavenger's satchel, journal and all, and fresh meat; no questions asked.</summary>
    public static StoreClient CreateWanted2()
    {
        var client = Wanted("wanted2", "name_lower_levels_citizen", FACTION_LOWER, ClientIntent.SELL, "wanted2");
        client.SetWholesale(25);
        Lines(client, "dialog_wanted2_", 1, 3).SetEndAction(LayButcherGoods);
        client.SetWanted(450, Name("name_the_butcher"), false);
        return Close(client);
    }

    static void LayButcherGoods()
    {
        var satchel = DirectoryMaster.Item("satchel", false);
        var journal = DirectoryMaster.Item("postit", false);
        journal.SetName(LocHelper.GetLocalizedItem("item_scav_journal_name"));
        journal.shortDescription = "";
        journal.flavorText = LocHelper.GetLocalizedItem("item_scav_journal_flavor");
        journal.SetValue(0);
        foreach (var good in new[] { journal, Item("processed_meat"), Item("common_electronic"), Item("scav_token"), Item("energy_drink") })
            GraphUtils.TryAcceptAllOrDestroy(satchel, good, "the butcher's satchel is full");
        Lay(satchel);
        foreach (var id in new[] { "crowbar", "raw_meat", "small_raw_meat", "small_raw_meat", "fat_meat" }) Lay(id);

        static GameItem Item(string id) => DirectoryMaster.Item(id, false);
    }

    /// <summary>Arthur Lafleur buys food and materials for the revolution; his capture makes the next day's news.</summary>
    public static StoreClient CreateWanted3()
    {
        var client = Wanted("wanted3", "name_lower_levels_citizen", "FACTION_REVOLUTION", ClientIntent.BUY, "wanted3");
        client.SetBudget(RNG.GetRandomInt(125, 150));
        client.clientBuyingTagList.Add("FOOD");
        client.clientBuyingTagList.Add("MATERIAL");
        Lines(client, "dialog_wanted3_", 1, 2);
        client.SetWanted(100, Name("name_arthur_lafleur"), false);
        client.onCaptureAction = () => StoreStation.Instance.storeEventManager.QueueFuturEvent(EventListUnique.Wanted3CapturedEvent(), 1, false);
        return Close(client);
    }

    /// <summary>
    /// Odin's first visit: eight lines, then the rebel card and his contact on the phone. He cannot be sent away
    /// before he starts talking.
    /// </summary>
    public static StoreClient CreateWanted4()
    {
        var client = Wanted("wanted4", "name_odin", "FACTION_REVOLUTION", ClientIntent.DIALOGUE, "wanted4");
        client.dismissable = false;
        client.mainDialogue.SetStartAction(() => client.dismissable = true);
        Lines(client, "dialog_wanted4_", 1, 8).SetEndAction(() =>
        {
            Run.AddDirectSellingItemToTableMiddle(DirectoryMaster.Item(PaperUIManager.CARD_REV, true), true);
            StorePhoneClient.GetRevMerchantClient().phoneState = StorePhoneClient.PhoneState.Regular;
        });
        client.SetWanted(300, Name("name_odin"), false);
        client.onReportAction = RebelContactStopsResponding;
        client.onCaptureAction = RebelContactStopsResponding;
        client.customOnArrestDialogue = Arrest("dialog_wanted4_arrest_client", "dialog_wanted4_arrest_sec");
        return Close(client);
    }

    /// <summary>
    /// Odin's regular visits, sent by his phone offer: he buys arms and supplies with a budget that grows with
    /// every purchase, and pays less markup for contraband.
    /// </summary>
    public static StoreClient CreateWanted4Normal()
    {
        var client = Wanted("wanted4Normal", "name_odin", "FACTION_REVOLUTION", ClientIntent.BUY, "wanted4");
        client.SetBudget(Run.odinBudget);
        client.clientBuyingTagList.AddRange(OdinBuys);
        Lines(client, "dialog_wanted4normal_", 1, 3);
        client.onItemAddedToWeighted += StoreClientList.DiscountContraband;
        client.onItemBought = (_, cost) => GrowOdinBudget(cost);
        client.SetWanted(350, Name("name_odin"), false);
        client.wantedPosterId = "wanted4";
        client.onReportAction = RebelContactStopsResponding;
        client.customOnArrestDialogue = Arrest("dialog_wanted4normal_arrest_client", "dialog_wanted4normal_arrest_sec");
        return Close(client);
    }

    /// <summary>What a purchase of that cost adds to Odin's budget: 15 % (in single precision, cut) from 15 on, less below.</summary>
    public static int OdinBudgetIncrease(int cost)
    {
        if (cost >= 15)
        {
            float increase = cost * 0.15f;
            return (int)increase;
        }
        return cost >= 10 ? 2 : cost >= 8 ? 1 : 0;
    }

    /// <summary>Odin's budget grows by what he paid, up to the cap; his next regular visit brings it.</summary>
    public static void GrowOdinBudget(int cost)
    {
        int increase = OdinBudgetIncrease(cost);
        Run.odinBudget = Math.Min(ODIN_BUDGET_CAP, Run.odinBudget + increase);
        Log.Info("Odin Budget Increase: " + increase.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Li Bei Wen sells eight injectors cheap after a long story.</summary>
    public static StoreClient CreateWanted6()
    {
        var client = Wanted("wanted6", "name_li_bei_wen", FACTION_LOWER, ClientIntent.SELL, "wanted6");
        client.SetWholesale(50);
        Lines(client, "dialog_wanted6_", 1, 8).SetEndAction(() =>
        {
            for (int i = 0; i < 8; i++) Lay("pink_alt_injector");
        });
        client.SetWanted(400, Name("name_li_bei_wen"), false);
        client.customOnArrestDialogue = Arrest("dialog_wanted6_arrest_client", "dialog_wanted6_arrest_sec");
        return Close(client);
    }

    /// <summary>Juan sells food that fell off a delivery: stolen goods, once the station knows of such things.</summary>
    public static StoreClient CreateWanted7()
    {
        var client = Wanted("wanted7", "name_lower_levels_worker", FACTION_LOWER, ClientIntent.SELL, "wanted7");
        client.SetWholesale(20);
        Lines(client, "dialog_wanted7_", 1, 2).SetEndAction(() =>
        {
            (Run.storeClientData ??= new StoreClientData()).isJuanMet = true;
            LayStolen("processed_meat");
            foreach (var id in JuanMaybe)
                if (RNG.Roll(50)) LayStolen(id);
        });
        client.SetWanted(75, Name("name_juan"), false);
        return Close(client);

        static void LayStolen(string id) => Run.AddDirectSellingItemToTable(DirectoryMaster.Item(id, false), false, true, false, 0);
    }

    /// <summary>John Smith buys food and has a lot to say.</summary>
    public static StoreClient CreateWanted8()
    {
        var client = Wanted("wanted8", "name_john_smith", FACTION_LOWER, ClientIntent.BUY, "wanted8");
        client.SetBudget(RNG.GetRandomInt(100, 150));
        client.clientBuyingTagList.Add("FOOD");
        Lines(client, "dialog_wanted8_", 1, 6);
        client.SetWanted(125, Name("name_john_smith"), false);
        client.customOnArrestDialogue = Arrest("dialog_wanted8_arrest_client", "dialog_wanted8_arrest_sec");
        return Close(client);
    }

    /// <summary>
    /// Leroy, a routine inspector who is none: the inspector as the everyday catalogue makes him, with another
    /// face, who may be sent away or arrested. His search is a false inspector's.
    /// </summary>
    public static StoreClient CreateWanted9()
    {
        var client = StoreClientList.CreateInspectionClient(0, false);
        client.identifier = "wanted9";
        client.spriteName = "wanted9";
        client.clientFaction = FACTION_LOWER;
        client.dismissable = true;
        client.arrestable = true;
        client.SetWanted(300, Name("name_leroy"), false);
        client.customOnArrestDialogue = Arrest("dialog_wanted9_arrest_client", "dialog_wanted9_arrest_sec_1", "dialog_wanted9_arrest_sec_2");
        return client;
    }

    /// <summary>Lou's morning visit: twelve lines, and Lou is gone. Not wanted, and not to be sent away.</summary>
    public static StoreClient CreateWanted5Morning()
    {
        var client = Wanted("wanted5morning", "name_lou", FACTION_CRIME, ClientIntent.DIALOGUE, "wanted5");
        client.dismissable = false;
        Lines(client, "dialog_wanted5morning_", 1, 12).SetEndAction(() => Run.DismissCurrentClient(false, true, true));
        return Close(client);
    }
}
