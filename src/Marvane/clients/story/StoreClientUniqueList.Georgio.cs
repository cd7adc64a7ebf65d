using System.Globalization;
using Intent = Marvane.StoreClient.ClientIntent;

namespace Marvane;

/// <summary>
/// Georgio, the scavenger who keeps coming back: odd batches on his first five visits (wanted on the fourth and
/// fifth), a loan he asks for on day 27 and repays fourfold, and the nuclear waste the player dumped outside.
/// His arc remembers nothing in the clients themselves: the loan lives in the run record, the waste in the
/// clients' data.
/// </summary>
public static partial class StoreClientUniqueList
{
    const string PLAYER = DialogUIManager.PLAYER;

    /// <summary>What the payback returns for each credit lent.</summary>
    public const int GEORGIO_PAYBACK_FACTOR = 4;

    static StoreClient Georgio(string identifier, Intent intent)
    {
        var client = new StoreClient
        {
            identifier = identifier,
            displayName = Name("name_georgio"),
            spriteName = "george",
            clientIntent = intent,
            nonShootable = true,
        };
        StoreClientFactionSetup.InitScav(client);
        return client;
    }

    /// <summary>Lays a good on the front counter, the client's unless owned, marked stolen once stolen goods are known.</summary>
    static void Place(GameItem? item, bool owned, bool stolen, bool ignorePerk = false) =>
        PlayerStore.Instance.AddDirectSellingItemToTable(item, owned, stolen, ignorePerk, 0);

    static void LeaveAtOnce() => DialogUIManager.Instance?.CurrentClientLeave(0);

    /// <summary>An arrest exchange of (speaker, key) lines; the last one completes the arrest after <paramref name="before"/>.</summary>
    static Dialogue Exchange(Action? before, params (string speaker, string key)[] lines)
    {
        var first = new Dialogue();
        var line = first;
        for (int i = 0; i < lines.Length; i++)
        {
            if (i > 0) line = line.NextDialogue();
            line.SetText(lines[i].speaker, Line(lines[i].key));
        }
        line.SetEndAction(() =>
        {
            before?.Invoke();
            StoreUIManager.Instance?.OnArrestDialoguePlayed();
        });
        return first;
    }

    /// <summary>Lines appended after the node under one speaker; returns the last.</summary>
    static Dialogue Then(Dialogue node, string speaker, params string[] keys)
    {
        foreach (var key in keys) node = node.NextDialogue().SetText(speaker, Line(key));
        return node;
    }

    static Dialogue GeorgioArrest() =>
        Exchange(null, ("CLIENT", "dialog_georgio_arrest_client_1"), (DialogUIManager.SEC, "dialog_georgio_arrest_sec_1"));

    /// <summary>His deal lines on a selling visit: accepted, then done lines after which he goes.</summary>
    static void GeorgioDeal(StoreClient client, string acceptKey, Action leave, params string[] doneKeys)
    {
        client.acceptDealDialogue = new Dialogue().SetText(client.displayName, Line(acceptKey));
        var done = new Dialogue().SetText(client.displayName, Line(doneKeys[0]));
        Then(done, client.displayName, doneKeys[1..]).SetEndAction(leave);
        client.allDoneDialogue = done;
    }

    /// <summary>A good under another name: worth what the real thing is worth, described only by its flavour.</summary>
    static GameItem Relabelled(string identifier, string nameKey, string? flavorKey)
    {
        var item = DirectoryMaster.Item(identifier, true);
        item.SetName(LocHelper.GetLocalizedItem(nameKey));
        item.flavorText = flavorKey == null ? "" : LocHelper.GetLocalizedItem(flavorKey);
        item.shortDescription = "";
        return item;
    }

    static StoreClient GeorgioIntroVisit(string identifier, string prefix, int discount, Func<GameItem> good)
    {
        var client = Georgio(identifier, Intent.SELL);
        client.SetWholesale(discount);
        Chain(client, prefix + "1", prefix, 5)[^1].SetEndAction(() =>
        {
            for (int i = 0; i < 4; i++) Place(good(), false, false);
        });
        GeorgioDeal(client, "dialog_georgio_intro_accept", LeaveAfterASecond, "dialog_georgio_intro_done");
        client.customOnArrestDialogue = GeorgioArrest();
        return Completed(client);
    }

    /// <summary>Day 6: scrap sold as relics from beyond the station.</summary>
    public static StoreClient CreateGeorgioIntro() => GeorgioIntroVisit("georgio1", "dialog_georgio_intro_", 15,
        () => Relabelled("scrap_metal", "item_ancient_alien_relics_name", "item_ancient_alien_relics_flavor"));

    /// <summary>Day 9: bottled water sold as the dehydrated kind, at a steep discount.</summary>
    public static StoreClient CreateGeorgioIntro2() => GeorgioIntroVisit("georgio1_1", "dialog_georgio_intro2_", 75,
        () => Relabelled("large_bottled_water", "item_dehydrated_water_name", null));

    /// <summary>Day 12: two forged packs passed off as genuine, each with its own answer when found out.</summary>
    public static StoreClient CreateGeorgio2()
    {
        var client = Georgio("georgio2", Intent.SELL);
        client.SetWholesale(25);
        Chain(client, "dialog_georgio2_1", "dialog_georgio2_", 4)[^1].SetEndAction(() =>
        {
            PlaceForgedPack(InsCigaretteHelper.SetConterfeitGeorgio1, "georgio2_cigarette1");
            PlaceForgedPack(InsCigaretteHelper.SetConterfeitGeorgio2, "georgio2_cigarette2");
        });
        GeorgioDeal(client, "dialog_georgio2_accept", LeaveAfterASecond, "dialog_georgio2_done");
        client.customOnArrestDialogue = Exchange(null, ("CLIENT", "dialog_georgio2_arrest_client"), (DialogUIManager.SEC, "dialog_georgio2_arrest_sec"));
        return Completed(client);
    }

    static void PlaceForgedPack(Action<GameItem> look, string uniqueId)
    {
        var pack = DirectoryMaster.Item("packet_red_cigarette", true);
        look(pack);
        pack.AddItemFeature(ItemFeatureList.CigaretteFakeAuthenticity());
        Place(pack, false, false);
        UniqueItemHelper.SetUniqueItemId(pack, uniqueId);
    }

    static readonly string[] StolenToiletries =
    [
        "birth_control_pill", "birth_control_pill", "birth_control_pill", "box_tampon", "shampoo",
        "toilet_paper", "toilet_paper", "toilet_paper", "toothpaste",
    ];

    /// <summary>Day 16: a wanted man with a bag of stolen toiletries.</summary>
    public static StoreClient CreateGeorgio3()
    {
        var client = Georgio("georgio3", Intent.SELL);
        client.SetWholesale(25);
        var third = Chain(client, "dialog_georgio3_1", "dialog_georgio3_", 3)[^1];
        third.SetEndAction(() =>
        {
            foreach (var id in StolenToiletries) Place(DirectoryMaster.Item(id, true), false, true);
        });
        Then(Then(third, PLAYER, "dialog_georgio3_player_1"), client.displayName, "dialog_georgio3_5");
        client.SetWanted(100, "", true);
        GeorgioDeal(client, "dialog_georgio3_accept", LeaveAfterASecond, "dialog_georgio3_done_1", "dialog_georgio3_done_2");
        client.customOnArrestDialogue = Exchange(null, ("CLIENT", "dialog_georgio3_arrest_client"),
            (DialogUIManager.SEC, "dialog_georgio3_arrest_sec_1"), (DialogUIManager.SEC, "dialog_georgio3_arrest_sec_2"));
        return Completed(client);
    }

    /// <summary>Day 21: still wanted, with a crate out of the evidence locker; he does not stay once it is sold.</summary>
    public static StoreClient CreateGeorgio4()
    {
        var client = Georgio("georgio4", Intent.SELL);
        var fourth = Chain(client, "dialog_georgio4_1", "dialog_georgio4_", 4)[^1];
        fourth.SetEndAction(() => Place(PreBuiltItemHelper.LootCrateEvidence(), false, true));
        Then(Then(fourth, PLAYER, "dialog_georgio4_player_1"), client.displayName, "dialog_georgio4_6", "dialog_georgio4_7", "dialog_georgio4_8");
        client.SetWanted(100, "", true);
        GeorgioDeal(client, "dialog_georgio4_accept", LeaveAtOnce, "dialog_georgio4_done_1", "dialog_georgio4_done_2");
        client.customOnArrestDialogue = Exchange(null, ("CLIENT", "dialog_georgio4_arrest_client"),
            (DialogUIManager.SEC, "dialog_georgio4_arrest_sec_1"), (DialogUIManager.SEC, "dialog_georgio4_arrest_sec_2"));
        return Completed(client);
    }

    /// <summary>The waste the player dumped outside comes back, once a run, the player's again.</summary>
    public static StoreClient CreateGeorgioNuclearWaste()
    {
        var client = Georgio("georgio_nuclear_waste", Intent.DIALOGUE);
        var third = Chain(client, "dialog_georgio_nuclear_1", "dialog_georgio_nuclear_", 3)[^1];
        third.SetEndAction(() =>
        {
            var story = PlayerStore.Instance.storeClientData ??= new StoreClientData();
            for (int i = 0; i < story.nuclearWasteDumped; i++) Place(DirectoryMaster.Item("nuclear_waste", true), true, false);
            story.nuclearWasteDumped = 0;
        });
        Then(third, client.displayName, "dialog_georgio_nuclear_4").SetEndAction(LeaveAfterASecond);
        client.customOnArrestDialogue = GeorgioArrest();
        return Completed(client);
    }

    /// <summary>
    /// Day 27: he asks for a quarter or half of what the register holds when he makes his last plea. An offer under
    /// one credit is not made; declining is always possible.
    /// </summary>
    public static StoreClient CreateGeorgioLoan()
    {
        var client = Georgio("georgioLoan", Intent.DIALOGUE);
        string name = client.displayName;
        var last = new Dialogue().SetText(name, Line("dialog_georgio_loan_5"));
        var small = new Dialogue();
        var large = new Dialogue();
        var decline = new Dialogue().SetText(PLAYER, Line("dialog_georgio_loan_decline"));
        Chain(client, "dialog_georgio_loan_1", "dialog_georgio_loan_", 4)[^1].SetNextDialogue(last);

        last.SetStartAction(() =>
        {
            int cash = PlayerStore.Instance.playerCash;
            last.choices.Clear();
            Offer(last, small, "small", cash / 4, name);
            Offer(last, large, "large", cash / 2, name);
            last.AddChoice(DialogChoiceItem.Money(), StoreClientList.NO_CHOICE, "", decline, () =>
                Then(decline, name, "dialog_georgio_loan_decline_1", "dialog_georgio_loan_decline_2", "dialog_georgio_loan_decline_3")
                    .SetEndAction(LeaveAfterASecond));
        });
        client.customOnArrestDialogue = Exchange(null, ("CLIENT", "dialog_georgio_loan_arrest_client"),
            (DialogUIManager.SEC, "dialog_georgio_loan_arrest_sec_1"), (DialogUIManager.SEC, "dialog_georgio_loan_arrest_sec_2"));
        return Completed(client);
    }

    static void Offer(Dialogue last, Dialogue node, string size, int amount, string name)
    {
        if (amount < 1) return;
        node.SetText(PLAYER, LocHelper.GetLocalizedDialogue("dialog_georgio_loan_offer", amount.ToString(CultureInfo.InvariantCulture)));
        last.AddChoice(DialogChoiceItem.Money(), StoreClientList.NO_CHOICE, "", node, () => BuildAccept(node, size, amount, name));
    }

    /// <summary>His thanks behind the chosen offer; the money changes hands after the second line.</summary>
    static void BuildAccept(Dialogue chosen, string size, int amount, string name)
    {
        chosen.nextDialogue = null;
        string prefix = "dialog_georgio_loan_accept_" + size + "_";
        var thanks = Then(chosen, name, prefix + "1", prefix + "2").SetEndAction(() => GiveLoan(amount));
        Then(thanks, name, "dialog_georgio_loan_promise_1", "dialog_georgio_loan_promise_2").SetEndAction(LeaveAfterASecond);
    }

    /// <summary>Books the loan and hands over his medal as a pledge and a note of what he owes.</summary>
    static void GiveLoan(int amount)
    {
        if (amount < 1) return;
        var run = PlayerStore.Instance;
        run.ModCash(-amount, true);
        run.loanOfferedToGeorgio = amount;
        run.dayWhenLoanOfferedGeorgio = StoreStation.Instance.dayCounter;
        run.AddDirectSellingItemToTableMiddle(DirectoryMaster.Item("scav_token", true), true);
        string body = LocHelper.GetLocalizedItem("item_georgio_iou_body_1", amount.ToString(CultureInfo.InvariantCulture))
            + "\n" + LocHelper.GetLocalizedItem("item_georgio_iou_body_2");
        var note = PreBuiltItemHelper.CreateHandnote(body, LocHelper.GetLocalizedItem("item_georgio_iou_title"),
            LocHelper.GetLocalizedItem("item_georgio_iou_sign"), 2);
        run.AddDirectSellingItemToTableMiddle(note, true);
    }

    /// <summary>He repays four times the loan and cannot be sent away before he has.</summary>
    public static StoreClient CreateGeorgioLoanPayback()
    {
        var client = Georgio("georgioLoanPayback", Intent.DIALOGUE);
        client.nonShootable = false;
        client.dismissable = false;
        var fourth = Chain(client, "dialog_georgio_payback_1", "dialog_georgio_payback_", 4)[^1];
        fourth.SetEndAction(() =>
        {
            var run = PlayerStore.Instance;
            if (run.loanOfferedToGeorgio > 0) run.ModCash(GEORGIO_PAYBACK_FACTOR * run.loanOfferedToGeorgio, true);
            run.loanOfferedToGeorgio = 0;
        });
        Then(fourth, client.displayName, "dialog_georgio_payback_done").SetEndAction(LeaveAfterASecond);
        return Completed(client);
    }
}
