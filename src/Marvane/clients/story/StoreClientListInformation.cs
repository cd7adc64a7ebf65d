using System.Globalization;

namespace Marvane;

/// <summary>
/// The information dealer: a shady client who sells, for a fixed fee, a tip about a station event still to come.
/// His story, its event and its timing are drawn when he is built, so paying cannot change what he knows; once
/// told, the event is queued as known and an intel slip counts down to it.
/// </summary>
public static class StoreClientListInformation
{
    public const string IDENTIFIER = "shadyCustomerInformation";

    /// <summary>What a tip costs.</summary>
    public const int INFORMATION_FEE = 50;

    public static readonly List<string> line1;
    public static readonly List<string> line2;
    public static readonly List<string> line3;

    /// <summary>The story builders, drawn by <see cref="informationListProba"/>.</summary>
    public static readonly List<Action<StoreClient>> informationList;

    public static readonly List<int> informationListProba;

    static StoreClientListInformation()
    {
        line1 = ["dialog_info_shady_line1_1", "dialog_info_shady_line1_2", "dialog_info_shady_line1_3"];
        line2 = ["dialog_info_shady_line2_1", "dialog_info_shady_line2_2", "dialog_info_shady_line2_3", "dialog_info_shady_line2_4"];
        line3 = ["dialog_info_shady_line3_1", "dialog_info_shady_line3_2", "dialog_info_shady_line3_3", "dialog_info_shady_line3_4"];
        informationList =
        [
            StoreClientListInformationDialog.SetHarvestDialog,
            StoreClientListInformationDialog.SetBadHarvestDialog,
            StoreClientListInformationDialog.SetMedicalSuppliesShortageDialog,
            StoreClientListInformationDialog.SetStoreRoomExcavatedDialog,
            StoreClientListInformationDialog.SetMiningExpeditionReturnDialog,
            StoreClientListInformationDialog.SetWaterTreatmentBreakdownDialog,
            StoreClientListInformationDialog.SetMinerReturnIceAsteroidDialog,
        ];
        informationListProba = [100, 150, 150, 100, 100, 150, 100];
    }

    public static StoreClient CreateShadyCustomer()
    {
        var client = new StoreClient
        {
            identifier = IDENTIFIER,
            displayName = LocHelper.GetLocalizedClientName("name_shady_customer"),
            spriteName = SpriteDict.GetRandomShadySpriteName(),
            clientFaction = StoreClient.FACTION_CRIME,
            clientIntent = StoreClient.ClientIntent.INFORMATION_DEALER,
            serviceCost = INFORMATION_FEE,
        };
        string name = client.displayName;
        client.mainDialogue.SetText(name, Line(RNG.GetRandomElement(line1)))
            .NextDialogue().SetText(name, Line(RNG.GetRandomElement(line2)))
            .NextDialogue().SetText(name, Line(RNG.GetRandomElement(line3)))
            .SetEndAction(() =>
            {
                client.OnIntroduced();
                NegociationUIManager.Instance?.OpenUI();
            });

        client.acceptDealDialogue = new Dialogue();
        client.acceptDealDialogueLastLine = new Dialogue();
        HandleInformationDialog(client);

        client.allDoneDialogue = new Dialogue().SetText(name, Line("dialog_info_shady_done"))
            .SetEndAction(() => DialogUIManager.Instance?.CurrentClientLeave(1f));
        // Sent away after paying but before the last line: the tip still arrives, once.
        client.OnDismiss = () =>
        {
            if (client.isBusinessComplete) client.acceptDealDialogueLastLine?.ExecuteEndAction();
        };
        client.CompleteClientCreation(false);
        return client;
    }

    /// <summary>Writes one story, drawn by weight, into the dealer's accept lines.</summary>
    public static void HandleInformationDialog(StoreClient storeClient) =>
        informationList[RNG.GetOdd(informationListProba)](storeClient);

    static string Line(string key, params object?[] arguments) => LocHelper.GetLocalizedDialogue(key, arguments);
}

/// <summary>The dealer's seven stories; each draws its duration, its delay and its wording in that order.</summary>
public static class StoreClientListInformationDialog
{
    /// <summary>One line of a story: one key drawn from the variants, with its argument if it takes one.</summary>
    readonly record struct StoryLine(string[] variants, int? argument = null);

    static StoryLine Say(string key, int? argument = null) => new([key], argument);

    static StoryLine OneOf(string prefix, int count, int? argument = null) =>
        new([.. Enumerable.Range(1, count).Select(i => prefix + i.ToString(CultureInfo.InvariantCulture))], argument);

    /// <summary>
    /// Writes the lines from the dealer's first accept line to his last one; the last line's end action creates
    /// the event, lays its slip and queues it <paramref name="t"/> days ahead as known.
    /// </summary>
    static void Tell(StoreClient client, Func<int, StoreEvent> createEvent, int d, int t, params StoryLine[] lines)
    {
        string name = client.displayName;
        var first = client.acceptDealDialogue ??= new Dialogue();
        var last = client.acceptDealDialogueLastLine ??= new Dialogue();
        var node = first;
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            string key = line.variants.Length == 1 ? line.variants[0] : RNG.GetRandomElement(line.variants);
            string text = line.argument is { } arg ? LocHelper.GetLocalizedDialogue(key, arg) : LocHelper.GetLocalizedDialogue(key);
            if (i > 0)
            {
                var next = i == lines.Length - 1 ? last : new Dialogue();
                node.SetNextDialogue(next);
                node = next;
            }
            node.SetText(name, text);
        }
        last.SetEndAction(() =>
        {
            var storeEvent = createEvent(d).CreateAndAddSlip(t);
            StoreStation.Instance.storeEventManager.QueueFuturEvent(storeEvent, t, true);
        });
    }

    static (int d, int t) Draw(int dLow, int dHigh, int tLow, int tHigh)
    {
        int d = RNG.GetRandomInt(dLow, dHigh);
        int t = RNG.GetRandomInt(tLow, tHigh);
        return (d, t);
    }

    public static void SetHarvestDialog(StoreClient storeClient)
    {
        var (d, t) = Draw(2, 4, 1, 4);
        Tell(storeClient, EventListNormal.CreateNutrifruitHarvest, d, t,
            OneOf("dialog_info_harvest_intro_", 3), Say("dialog_info_harvest_listen"), OneOf("dialog_info_harvest_mid_", 3, t),
            OneOf("dialog_info_harvest_outcome_", 3), OneOf("dialog_info_harvest_conclusion_", 3, d));
    }

    public static void SetBadHarvestDialog(StoreClient storeClient)
    {
        var (d, t) = Draw(3, 3, 3, 3);
        Tell(storeClient, EventListNormal.CreateBadNutrifruitHarvestDuration, d, t,
            Say("dialog_info_bad_harvest_1"), Say("dialog_info_bad_harvest_listen"), Say("dialog_info_bad_harvest_mid", t),
            Say("dialog_info_bad_harvest_last", d));
    }

    public static void SetMedicalSuppliesShortageDialog(StoreClient storeClient)
    {
        var (d, t) = Draw(2, 4, 1, 4);
        Tell(storeClient, EventListNormal.CreateCounterfeitMedicalSuppliesDiscoveredDuration, d, t,
            OneOf("dialog_info_med_intro_", 3), Say("dialog_info_med_scoop"), OneOf("dialog_info_med_mid_", 3, t),
            OneOf("dialog_info_med_conclusion_", 3, d));
    }

    public static void SetStoreRoomExcavatedDialog(StoreClient storeClient)
    {
        var (d, t) = Draw(2, 2, 1, 1);
        Tell(storeClient, EventListNormal.CreateStoreRoomExcavatedDuration, d, t,
            OneOf("dialog_info_storeroom_intro_", 4), OneOf("dialog_info_storeroom_mid_", 4), OneOf("dialog_info_storeroom_outcome_", 4),
            Say("dialog_info_storeroom_tomorrow"), OneOf("dialog_info_storeroom_conclusion_", 4, d));
    }

    public static void SetMiningExpeditionReturnDialog(StoreClient storeClient)
    {
        var (d, t) = Draw(1, 2, 1, 3);
        Tell(storeClient, EventListNormal.CreateMiningExpeditionReturnDuration, d, t,
            OneOf("dialog_info_mining_intro_", 3), OneOf("dialog_info_mining_mid_", 4), OneOf("dialog_info_mining_outcome_", 4),
            Say("dialog_info_mining_timer", t), OneOf("dialog_info_mining_conclusion_", 4, d));
    }

    public static void SetWaterTreatmentBreakdownDialog(StoreClient storeClient)
    {
        var (d, t) = Draw(3, 3, 3, 3);
        Tell(storeClient, EventListNormal.CreateWaterTreatmentPlantBreakdownDuration, d, t,
            Say("dialog_info_water_breakdown_listen"), Say("dialog_info_water_breakdown_1", t), Say("dialog_info_water_breakdown_2"),
            Say("dialog_info_water_breakdown_3"), Say("dialog_info_water_breakdown_last", d));
    }

    public static void SetMinerReturnIceAsteroidDialog(StoreClient storeClient)
    {
        var (d, t) = Draw(2, 2, 2, 2);
        Tell(storeClient, EventListNormal.CreateMinerReturnFromIceAsteroidDuration, d, t,
            Say("dialog_info_ice_miner_1"), Say("dialog_info_ice_miner_2", t), Say("dialog_info_ice_miner_3"),
            Say("dialog_info_ice_miner_4"), Say("dialog_info_ice_miner_last", d));
    }
}
