using System.Globalization;
using Marvane.Engine;
using Intent = Marvane.StoreClient.ClientIntent;

namespace Marvane;

/// <summary>
/// Officer Lun: off duty, then wounded, then back on duty with a habit the player may have fed or cured. Fed, he
/// sells what he takes from the armoury and later searches the store for drugs; both times he is a wanted man.
/// The arc's only memory is his addiction level and whether he was arrested, in the clients' data.
/// </summary>
public static partial class StoreClientUniqueList
{
    /// <summary>The addiction the black injector takes away.</summary>
    public const int BLACK_INJECTOR_CURE = 10;

    static StoreClientData Story => PlayerStore.Instance.storeClientData ??= new StoreClientData();

    static StoreClient Lun(string identifier, Intent intent)
    {
        var client = new StoreClient
        {
            identifier = identifier,
            displayName = Name("name_lun"),
            spriteName = "officer_lun",
            bubbleColor = "sec",
            clientIntent = intent,
        };
        StoreClientFactionSetup.InitSecurity(client);
        return client;
    }

    /// <summary>A buying Lun on duty or off: he cannot be arrested, and what he buys never counts as a crime.</summary>
    static StoreClient LunBuying(string identifier, int budget, params string[] tags)
    {
        var client = Lun(identifier, Intent.BUY);
        client.SetBudget(budget);
        client.clientBuyingTagList.AddRange(tags);
        client.arrestable = false;
        client.isNoContributeToEvidence = true;
        return client;
    }

    /// <summary>A line of his about a good laid before him; a more pressing line already running keeps it unsaid.</summary>
    static void React(StoreClient client, params string[] keys)
    {
        var first = new Dialogue().SetText(client.displayName, Line(keys[0]));
        first.SetPriority(Dialogue.REACTION_PRIORITY);
        Then(first, client.displayName, keys[1..]);
        DialogUIManager.Instance?.StartDialogue(first, false);
    }

    static void AddAddiction(int change)
    {
        Story.lunAddictionLevel += change;
        Log.Info("Lun addiction level: " + Story.lunAddictionLevel.ToString(CultureInfo.InvariantCulture));
    }

    static bool IsNarcotic(GameItem item) => item.IsGameItemType(TypeHelper.NARCOTIC);

    /// <summary>Day 11: off duty, buying food.</summary>
    public static StoreClient CreateOfficerLunVisit()
    {
        var client = LunBuying("officerLunVisit", 50, "FOOD");
        Chain(client, "dialog_lun_visit_1", "dialog_lun_visit_", 3)[^1].SetEndAction(() => { });
        client.onItemAddedToWeighted += item =>
            React(client, client.IsClientBuyingThisItem(item) ? "dialog_lun_visit_right_item" : "dialog_lun_visit_wrong_item");
        client.AddBasicDialog();
        client.acceptDealDialogue = new Dialogue().SetText(client.displayName, Line("dialog_lun_visit_accept"));
        client.CompleteClientCreation();
        client.CompleteSecClient();
        return client;
    }

    /// <summary>Day 12: wounded, he wants medicine and will take something stronger.</summary>
    public static StoreClient CreateOfficerLunShot()
    {
        var client = LunBuying("officerLunShot", 100, "MEDICAL", TypeHelper.NARCOTIC);
        client.IsPersonalConsumption = false;
        client.AcceptingContrabandOverride = true;
        Chain(client, "dialog_lun_shot_1", "dialog_lun_shot_", 4)[^1].SetEndAction(() => { });
        client.onItemAddedToWeighted += item =>
            React(client, !client.IsClientBuyingThisItem(item) ? "dialog_lun_shot_wrong_item"
                : ContrabandHelper.IsContraband(item) ? "dialog_lun_shot_contraband" : "dialog_lun_shot_right_item");
        client.onItemBought += (item, _) =>
        {
            if (IsNarcotic(item)) AddAddiction(1);
        };
        client.acceptDealDialogue = new Dialogue().SetText(client.displayName, Line("dialog_lun_shot_accept"));
        return Completed(client);
    }

    static readonly string[] CriminalGoods = ["stun_baton", "flashbang_grenade", "smoke_grenade", "heavy_pistol_ammo", "heavy_pistol_ammo"];

    /// <summary>Day 13: the man who shot him, selling weapons; his goods skip the distrust filter.</summary>
    public static StoreClient CreateLunCriminel()
    {
        var client = new StoreClient
        {
            identifier = "lunCriminel",
            displayName = Name("name_lower_levels_citizen"),
            spriteName = SpriteDict.GetRandomBMMaleSpriteName(),
            clientIntent = Intent.SELL,
        };
        StoreClientFactionSetup.InitLowerLevelCitizen(client);
        client.SetWholesale(25);
        StoreClientListStory.Lines(client, ["dialog_lun_crim_1", "dialog_lun_crim_2"])[^1].SetEndAction(() =>
        {
            foreach (var id in CriminalGoods) Place(DirectoryMaster.Item(id, true), false, false, true);
        });
        client.SetWanted(150, "", true);
        client.acceptDealDialogue = new Dialogue().SetText(client.displayName, Line("dialog_lun_crim_accept"));
        client.customOnArrestDialogue = Exchange(null, ("CLIENT", "dialog_lun_crim_arrest_client"),
            (DialogUIManager.SEC, "dialog_lun_crim_arrest_sec_1"), (DialogUIManager.SEC, "dialog_lun_crim_arrest_sec_2"),
            ("CLIENT", "dialog_lun_crim_arrest_client_2"));
        return Completed(client);
    }

    /// <summary>Day 16: back on duty and hooked; the black injector is the cure he does not want.</summary>
    public static StoreClient CreateOfficerLunBackOnDuty()
    {
        var client = LunBuying("officerLunBackOnDuty", 94, TypeHelper.NARCOTIC);
        client.clientBuyingIdList.Add("black_injector");
        client.AcceptingContrabandOverride = true;
        Chain(client, "dialog_lun_duty_1", "dialog_lun_duty_", 6)[^1].SetEndAction(() => { });
        client.onItemAddedToWeighted += item =>
        {
            if (!client.isMainDialogueStarted) return;
            if (!client.IsClientBuyingThisItem(item)) React(client, "dialog_lun_duty_wrong_item");
            else if (item.identifier == "black_injector") React(client, "dialog_lun_duty_blackinjector_no", "dialog_lun_duty_blackinjector_no2");
            else if (ContrabandHelper.IsContraband(item)) React(client, "dialog_lun_duty_contraband");
            else React(client, "dialog_lun_duty_right_item");
        };
        client.onItemBought += (item, _) =>
        {
            if (item.identifier == "black_injector")
            {
                DialogUIManager.PlayQuickDialogue(Dialogue.DEFAULT_PRIORITY, client.displayName, Line("dialog_lun_duty_black_injector_thanks"));
                AddAddiction(-BLACK_INJECTOR_CURE);
            }
            if (IsNarcotic(item)) AddAddiction(2);
        };
        client.acceptDealDialogue = new Dialogue().SetText(client.displayName, Line("dialog_lun_duty_accept"));
        return Completed(client);
    }

    /// <summary>A wanted Lun: reporting him costs no standing with security, and his arrest ends the arc.</summary>
    static StoreClient WantedLun(string identifier, Intent intent, int reward)
    {
        var client = Lun(identifier, intent);
        client.SetWholesale(33);
        client.SetWanted(reward, "", true);
        client.reputationPenalty = 0;
        return client;
    }

    static void LunArrested() => Story.officerLunArrested = true;

    static readonly string[] SurplusGoods = ["glock_receiver", "flashbang_grenade", "heavy_pistol_ammo_p", "tazer"];

    /// <summary>Day 20, for a habit fed: the armoury's surplus, sold to pay for it.</summary>
    public static StoreClient CreateOfficerLunSurplus()
    {
        var client = WantedLun("officerLunSurplus", Intent.SELL, 100);
        Chain(client, "dialog_lun_surplus_1", "dialog_lun_surplus_", 5)[^1].SetEndAction(() =>
        {
            foreach (var id in SurplusGoods) Place(DirectoryMaster.Item(id, true), false, false);
        });
        client.acceptDealDialogue = new Dialogue().SetText(client.displayName, Line("dialog_lun_surplus_accept"));
        client.customOnArrestDialogue = Exchange(LunArrested, ("CLIENT", "dialog_lun_surplus_arrest_client_1"),
            (DialogUIManager.SEC, "dialog_lun_surplus_arrest_sec_1"), (DialogUIManager.SEC, "dialog_lun_surplus_arrest_sec_2"),
            ("CLIENT", "dialog_lun_surplus_arrest_client_2"), (DialogUIManager.SEC, "dialog_lun_surplus_arrest_sec_3"));
        return Completed(client);
    }

    /// <summary>Day 24, for a habit fed and a Lun still free: he searches the store and takes the drugs he finds.</summary>
    public static StoreClient CreateOfficerLunInspection()
    {
        var client = WantedLun("officerLunInspection", Intent.DIALOGUE, 200);
        string name = client.displayName;
        var second = StoreClientListStory.Lines(client, ["dialog_lun_inspect_1", "dialog_lun_inspect_2"])[^1];
        second.NextDialogue().SetText(name, "...").NextDialogue().SetText(name, "...").SetEndAction(() => Inspect(name));
        client.acceptDealDialogue = new Dialogue().SetText(name, Line("dialog_lun_duty_accept"));
        client.customOnArrestDialogue = Exchange(LunArrested, ("CLIENT", "dialog_lun_inspect_arrest_client_1"),
            (DialogUIManager.SEC, "dialog_lun_inspect_arrest_sec_1"), ("CLIENT", "dialog_lun_inspect_arrest_client_2"),
            (DialogUIManager.SEC, "dialog_lun_inspect_arrest_sec_2"), (DialogUIManager.SEC, "dialog_lun_inspect_arrest_sec_3"),
            (DialogUIManager.SEC, "dialog_lun_inspect_arrest_sec_4"));
        return Completed(client);
    }

    static void Inspect(string name)
    {
        var found = LooseNarcotics();
        var outcome = new Dialogue { priority = Dialogue.IMPORTANT_PRIORITY };
        if (found.Count > 0)
        {
            outcome.SetText(name, Line("dialog_lun_inspect_drugs_1"))
                .NextDialogue().SetText(name, Line("dialog_lun_inspect_drugs_2")).SetEndAction(LeaveAtOnce);
            DialogUIManager.Instance?.StartDialogue(outcome, false);
            GeneralHelper.DestroyGameItems(found);
            return;
        }
        outcome.SetText(name, Line("dialog_lun_inspect_clear")).SetEndAction(LeaveAfterASecond);
        DialogUIManager.Instance?.StartDialogue(outcome, false);
    }

    /// <summary>Narcotics lying loose in the main inventory, on both counters and in the display case, in that order; containers are not opened.</summary>
    internal static List<GameItem> LooseNarcotics()
    {
        var found = new List<GameItem>();
        if (MarvaneEntry.Instance is not { IsDestroyed: false } hub) return found;
        foreach (var inventory in new[] { hub.invElement, hub.frontInvinvElement, hub.backInvinvElement, hub.showcaseElement })
            if (inventory != null) found.AddRange(inventory.childItems.Where(i => i.IsTag(TypeHelper.NARCOTIC)));
        return found;
    }
}
