using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The developer's client library: every registered client, class by class, then the clients only a rule of the
/// game builds directly. Picking one puts a fresh client at the head of today's queue and calls it when the store
/// is open and the counter free. A switch lets the substance and cigarette clients through for the program's
/// run, so the clients the game turns away can be met. Nothing here works outside developer mode, and nothing
/// is saved.
/// </summary>
public static class DebugClientLibrary
{
    public const string Title = "Debug Client Library";
    public const int RowsPerPage = 12, RowWidth = 236, RowHeight = 11;
    public const string PreviousCaption = "< Prev", NextCaption = "Next >", ContentOffCaption = "Substances: off", ContentOnCaption = "Substances: on";

    /// <summary>
    /// One client of the library: the identifier it is listed under, its catalogue, how to build it. An entry with
    /// a <paramref name="Run"/> runs that instead of queueing one fresh client: a station event's client action as a
    /// morning runs it, or a market swing; its factory builds the client it mostly brings, for the row's name.
    /// </summary>
    public sealed record Entry(string Identifier, string Catalogue, Func<StoreClient> Factory, Action? Run = null);

    static List<Entry>? entries;

    /// <summary>The library's own ordered list: the registry's keys by class, then the direct factories.</summary>
    public static IReadOnlyList<Entry> Entries => entries ??= Build();

    static List<Entry> Build()
    {
        var list = new List<Entry>();
        foreach (var (catalogue, keys) in StoreClientListDict.keysByCatalogue)
            foreach (var key in keys)
                list.Add(new Entry(key, catalogue, () => StoreClientListDict.CreateStoreClient(key)));
        void Direct(string identifier, string catalogue, Func<StoreClient> factory) =>
            list.Add(new Entry(identifier, catalogue, factory));
        Direct("securityInspector", nameof(StoreClientList), () => StoreClientList.CreateInspectionClient(0, false));
        Direct("lower_level_flexi_buyer", nameof(StoreClientList), StoreClientList.CreateFlexiBuyer);
        Direct("businessPermitOfficial", nameof(StoreClientList), StoreClientList.CreateBusinessPermit);
        Direct("aug_med", nameof(StoreClientList), () => StoreClientList.CreateAugMed(-1));
        Direct("aug_material", nameof(StoreClientList), () => StoreClientList.CreateAugMaterial(-1));
        Direct("revQuartermaster", nameof(StoreClientListRev), StoreClientListRev.CreateRevQuartermaster);
        Direct("revRaider", nameof(StoreClientListRev), StoreClientListRev.CreateRevRaider);
        Direct("morningMobLeader", nameof(StoreClientListMorning), StoreClientListMorning.CreateMobLeader);
        Direct("morningSecLeader", nameof(StoreClientListMorning), StoreClientListMorning.CreateSecLeader);
        Direct("morningULHitman", nameof(StoreClientListMorning), StoreClientListMorning.CreateULHitman);
        Direct("cartelRetired", nameof(StoreClientListMorning), StoreClientListMorning.CreateCartelRetired);
        Direct("wanted5morning", nameof(StoreClientListWanted), StoreClientListWanted.CreateWanted5Morning);
        Direct("eleanorIntro", nameof(StoreClientUniqueList), StoreClientUniqueList.EleanorIntro);
        Direct("eleanor2", nameof(StoreClientUniqueList), StoreClientUniqueList.Eleanor2);
        Direct("eleanor3", nameof(StoreClientUniqueList), StoreClientUniqueList.Eleanor3);
        Direct("eleanor4", nameof(StoreClientUniqueList), StoreClientUniqueList.Eleanor4);
        Direct("eleanor5", nameof(StoreClientUniqueList), StoreClientUniqueList.Eleanor5);
        Direct("blackmailer_intro", nameof(StoreClientListSpec), StoreClientListSpec.CreateBlackmailerIntro);
        Direct("blackmailer", nameof(StoreClientListSpec), StoreClientListSpec.CreateBlackmailer);
        Direct(StoreClientListSpec.HirelingClientId, nameof(StoreClientListSpec), () => StoreClientListSpec.CreateHirelingClient(LibraryHireling()));
        Direct(StoreClientListSpec.HirelingReturnClientId, nameof(StoreClientListSpec),
            () => StoreClientListSpec.CreateHirelingClientReturn(LibraryHireling()));
        Direct("mentor_shotgun", nameof(StoreClientListStory), StoreClientListStory.CreateMentorShotgun);
        Direct("mentor_permit", nameof(StoreClientListStory), StoreClientListStory.CreateMentorPermit);
        Direct("securityOfficerAugAllClear", nameof(StoreClientListSecurity), StoreClientListSecurity.CreateAugAllClearOfficer);
        AddStationEntries(list);
        return list;
    }

    /// <summary>The run's first hireling; without one a fresh Juan, who has no box to bring.</summary>
    static Hireling LibraryHireling() =>
        PlayerStore.IsInstanceExist() && PlayerStore.Instance.expeditionData.hirelings is [var first, ..] ? first : HirelingListUnique.Juan();

    /// <summary>The event whose client action each row runs, with the client it mostly brings.</summary>
    static readonly (string eventId, Func<StoreClient> client)[] EventActions =
    [
        ("badNutrifruitHarvest", StoreClientListEvent.CreateFoodBuyerClient), ("seedShortage", StoreClientListEvent.CreateFarmerSeedClient),
        ("medicalSuppliesShortage", StoreClientListEvent.CreatePharmacistClient),
        ("water_treatment_breakdown", StoreClientListEvent.CreatePanicBuyerClient),
        ("scheduled_treatment_maintenance", StoreClientListEvent.CreateGenericWaterBuyer),
        ("miner_return_ice_asteroid", StoreClientListEvent.CreateIceMiner), ("lower_level_mob_justice", StoreClientListEvent.CreateLynchingCitizen),
        ("storeroom_excavated", StoreClientListEvent.CreateScavengerHouseholdClient), ("construction_project", StoreClientListEvent.CreateForeman),
        ("meteorShower", StoreClientListEvent.CreateForeman), ("powerShortage", StoreClientListEvent.CreatePowerEventLLBuyer),
        ("powerPlantMaintenance", StoreClientListEvent.CreatePowerMaintenanceEventLLBuyer),
        ("stationWideBlackout", StoreClientListEvent.CreatePowerEventULBuyer), ("oxymoreWave", StoreClientListEvent.CreateClinicVolunteerClient),
    ];

    /// <summary>The market swings a row can make: each major category with its own client, up and down, mild and strong.</summary>
    static readonly (string type, Func<StoreClient> buyer, Func<StoreClient> seller)[] MarketTypes =
    [
        ("FOOD", StoreClientListShortage.CreateFoodShortageClient, StoreClientListSurplus.CreateFoodSurplusClient),
        ("MEDICAL", StoreClientListShortage.CreateMedicalShortageClient, StoreClientListSurplus.CreateMedicalSurplusClient),
        ("SUBSTANCE", StoreClientListShortage.CreateSubstanceShortageClient, StoreClientListSurplus.CreateSubstanceSurplusClient),
        ("WEAPON", StoreClientListShortage.CreateWeaponArmorShortageClient, StoreClientListSurplus.CreateWeaponArmorSurplusClient),
        ("MATERIAL", StoreClientListShortage.CreateMaterialShortageClient, StoreClientListSurplus.CreateMaterialSurplusClient),
    ];

    public const string MarketPrefix = "market ";

    static void AddStationEntries(List<Entry> list)
    {
        foreach (var (eventId, client) in EventActions)
        {
            string id = StoreEventActionDict.ClientAction(eventId);
            list.Add(new Entry(id, nameof(StoreEventActionDict), client, () => StoreEventActionDict.actions[id]()));
        }
        foreach (var (type, buyer, seller) in MarketTypes)
            foreach (int change in new[] { 40, 80, -40, -80 })
                list.Add(new Entry(MarketPrefix + type + " " + change.ToString("+0;-0", System.Globalization.CultureInfo.InvariantCulture),
                    nameof(StoreEventManager), change > 0 ? buyer : seller, () => MarketSwing(type, change)));
    }

    /// <summary>
    /// A stand-in event with the one price change runs for the rest of the day, then the market step runs as in a
    /// morning; the event is hidden from the news and ends with the day.
    /// </summary>
    public static void MarketSwing(string type, int change)
    {
        var swing = new StoreEvent
        {
            identifier = "devMarketSwing",
            newsName = "Developer market swing",
            eventType = StoreEvent.EventType.NORMALE,
            eventArea = StoreEvent.EventArea.ALL,
            isHiddenFromNewsPaper = true,
            cooldown = 0,
        };
        swing.AddPriceChange(type, change);
        StoreStation.Instance.storeEventManager.ActivateEvent(swing, false, false);
        PlayerStore.Instance.storeClientManager.HandleMarketClient();
    }

    /// <summary>The entry listed under the identifier; none when the library has no such row.</summary>
    public static Entry? Find(string identifier) => Entries.FirstOrDefault(e => e.Identifier == identifier);

    // Direct factories have no registry name to look up: each is built once for its row's label.
    static readonly Dictionary<string, string> directNames = new(StringComparer.Ordinal);

    /// <summary>What a row shows: the identifier and the client's name.</summary>
    public static string Caption(Entry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        string name = StoreClientListDict.storeClientDict.ContainsKey(entry.Identifier)
            ? StoreClientListDict.GetClientDisplayName(entry.Identifier)
            : directNames.TryGetValue(entry.Identifier, out var known) ? known : directNames[entry.Identifier] = entry.Factory().displayName;
        return entry.Identifier + "  " + name;
    }

    static bool DevMode => PlayerStore.IsInstanceExist() && PlayerStore.Instance.devMode;

    /// <summary>
    /// A fresh client of the entry at the head of today's queue, called at once when the store is open and
    /// nobody stands at the counter. Returns the client queued; none outside developer mode or when the queue
    /// turns it away.
    /// </summary>
    public static StoreClient? Pick(Entry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (!DevMode) return null;
        var run = PlayerStore.Instance;
        var queue = run.storeClientManager.clientStack;
        if (entry.Run != null) return RunStation(entry, run, queue);
        var client = entry.Factory();
        run.storeClientManager.AddNextClient(client);
        if (queue.Count == 0 || !ReferenceEquals(queue[0], client))
        {
            Log.Info("Debug client library: " + entry.Identifier + " was turned away by the queue");
            return null;
        }
        if (run.storeState == PlayerStore.StoreState.OPEN && !run.IsClientPresent() && run.CanNextClient()) run.TryCallNextClient();
        return client;
    }

    // The clients it brings join the end of the queue, as a morning's would; the last of them is returned.
    static StoreClient? RunStation(Entry entry, PlayerStore run, List<StoreClient> queue)
    {
        int before = queue.Count;
        entry.Run!();
        if (queue.Count == before)
        {
            Log.Info("Debug client library: " + entry.Identifier + " brought nobody");
            return null;
        }
        var last = queue[^1];
        if (run.storeState == PlayerStore.StoreState.OPEN && !run.IsClientPresent() && run.CanNextClient()) run.TryCallNextClient();
        return last;
    }

    /// <summary>Switches the substance and cigarette content on or off for this program run (developer mode only).</summary>
    public static void ToggleContent()
    {
        if (!DevMode) return;
        TemporarilyDisabledContent.SetDeveloperContent(!TemporarilyDisabledContent.DeveloperContentOn);
        window?.Refresh();
    }

    // ---- the window ----

    static LibraryWindow? window;

    /// <summary>The library's window while it exists in the scene.</summary>
    public static PixelWindow? Window => window is { } w && !w.Frame.handler.SceneObject.IsDestroyed ? w.Frame : null;

    /// <summary>Opens the window in front of the others, or closes it (developer mode only).</summary>
    public static void Toggle()
    {
        if (!DevMode || RenderHandler.current is not { IsDestroyed: false }) return;
        if (window == null || window.Frame.handler.SceneObject.IsDestroyed) window = new LibraryWindow();
        window.Toggle();
    }

    /// <summary>The window's substance switch, while the window exists.</summary>
    internal static ButtonElement? ContentSwitch => Window != null ? window!.content : null;

    /// <summary>Picks the row at that place of the page shown (from 0); false when the row is empty.</summary>
    public static bool PickRow(int row) => window?.PickRow(row) ?? false;

    /// <summary>Shows the page on which the identifier is listed.</summary>
    public static void ShowPageOf(string identifier) => window?.ShowPageOf(identifier);

    sealed class LibraryWindow
    {
        public readonly PixelWindow Frame;
        readonly ButtonElement[] rows = new ButtonElement[RowsPerPage];
        public readonly ButtonElement content;
        int page;

        int Pages => (Entries.Count + RowsPerPage - 1) / RowsPerPage;

        public LibraryWindow()
        {
            Frame = new PixelWindow(RowWidth + 4, 100, true, 2, 2, null);
            var grid = new GridPixelElement(1, RowsPerPage + 1, false);
            var bar = new GridPixelElement(3, 1, false);
            bar.AttachPos(new ButtonElement(PreviousCaption, -1, RowHeight, () => Turn(-1)), 0, 0);
            bar.AttachPos(new ButtonElement(NextCaption, -1, RowHeight, () => Turn(1)), 1, 0);
            content = new ButtonElement(ContentOffCaption, -1, RowHeight, ToggleContent, ButtonElement.Color.Orange);
            bar.AttachPos(content, 2, 0);
            grid.AttachPos(bar, 0, 0);
            for (int i = 0; i < RowsPerPage; i++)
            {
                int row = i;
                rows[i] = new ButtonElement("", RowWidth, RowHeight, () => PickRow(row));
                grid.AttachPos(rows[i], 0, i + 1);
            }
            Frame.Attach(grid);
            Frame.handler.SceneObject.Name = Title;
            Frame.Hide();
            Refresh();
        }

        public void Toggle()
        {
            if (Frame.IsVisible())
            {
                Frame.Hide();
                return;
            }
            Refresh();
            Frame.Show();
            if (RenderHandler.current?.windowRoot != null) Frame.handler.SetParentWindowRoot();
            Frame.anchoredPosition = Vector2.Zero;
            Frame.ToFront(true);
        }

        void Turn(int by)
        {
            page = ((page + by) % Pages + Pages) % Pages;
            Refresh();
        }

        public void ShowPageOf(string identifier)
        {
            int at = Entries.ToList().FindIndex(e => e.Identifier == identifier);
            if (at < 0) return;
            page = at / RowsPerPage;
            Refresh();
        }

        public bool PickRow(int row)
        {
            int at = page * RowsPerPage + row;
            if (row < 0 || row >= RowsPerPage || at >= Entries.Count) return false;
            Pick(Entries[at]);
            return true;
        }

        public void Refresh()
        {
            for (int i = 0; i < RowsPerPage; i++)
            {
                int at = page * RowsPerPage + i;
                rows[i].Set(at < Entries.Count ? Caption(Entries[at]) : "", RowWidth, RowHeight);
            }
            content.Set(TemporarilyDisabledContent.DeveloperContentOn ? ContentOnCaption : ContentOffCaption);
            Frame.SetTitle(Title + " " + (page + 1) + "/" + Pages + " - " + Entries[page * RowsPerPage].Catalogue);
            Frame.Validate();
        }
    }
}
