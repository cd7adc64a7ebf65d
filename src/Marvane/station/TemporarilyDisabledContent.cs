namespace Marvane;

/// <summary>
/// Content groups switched off across the whole game: substances (drugs, alcohol and tobacco addiction, their
/// suppliers and clients, the drug wave) and cigarettes. Every part that creates, offers or schedules such content
/// asks here first and skips what is refused, silently. The switches never change while the game runs, but for
/// the developer client library's switch, which is never saved.
/// </summary>
public static class TemporarilyDisabledContent
{
    /// <summary>Drugs, alcohol and tobacco: their events, clients and addictions.</summary>
    public static bool SubstanceEventsEnabled => Overridden?.substance ?? DeveloperContentOn;

    /// <summary>Cigarette clients and goods.</summary>
    public static bool CigaretteEventsEnabled => Overridden?.cigarette ?? DeveloperContentOn;

    /// <summary>The developer library's switch: substance and cigarette content on for this program run only.</summary>
    public static bool DeveloperContentOn { get; private set; }

    /// <summary>Only the developer client library calls this, in developer mode.</summary>
    public static void SetDeveloperContent(bool on) => DeveloperContentOn = on;

    /// <summary>Inspecting cigarette packs for counterfeits.</summary>
    public static bool CigaretteInspectionEnabled => Overridden?.inspection ?? false;

    /// <summary>
    /// Switches turned on for a test of the content behind them; the game itself never sets this, so a shipped
    /// game always has every group off. Dispose the result to turn them off again.
    /// </summary>
    internal static IDisposable OverrideForTest(bool substance, bool cigarette, bool inspection)
    {
        var previous = Overridden;
        Overridden = (substance, cigarette, inspection);
        return new Restore(previous);
    }

    static (bool substance, bool cigarette, bool inspection)? Overridden;

    sealed class Restore((bool, bool, bool)? previous) : IDisposable
    {
        public void Dispose() => Overridden = previous;
    }

    const string DrugWaveEventId = "oxymoreWave";

    /// <summary>The clients of the substance group.</summary>
    public static readonly HashSet<string> SubstanceClients = new(StringComparer.Ordinal)
    {
        "addictBarter", "addictGeneralBarter", "addictBarterBlood", "desperateAddict", "wornOutSpacer", "upperLevelHedonist",
        "miner", "minerMinor", "shadyPharma", "lowerLevelChemist", "lowerLevelChemistBarter", "rareLowerLevelChemist",
        "street_dealer", "shadyFarmer", "substance_shortage_client", "substance_surplus_client", "conspiracyMinor",
        "upperLowerVisitor", "upperLevelVisitorMinor", "officerLunShot", "officerLunBackOnDuty", "officerLunSurplus",
        "officerLunInspection", "retired_winemaker", "courrierChem", "courrierChemFree", "courrierRedImp",
        "courrierRedImpFree", "courrierPharma", "courrierPharmaFree",
    };

    /// <summary>The clients of the cigarette group.</summary>
    public static readonly HashSet<string> CigaretteClients = new(StringComparer.Ordinal)
    {
        "story_cigarette_vendor", "story_cigarette_vendor2", "georgio2", "patrolOfficer", "offDutyOfficerStoryTreat",
    };

    // Goods of a switched-off group that the counter never shows as an offer.
    static readonly string[] CigaretteGuideItems = ["cigarette_guide", "cigarette_color"];
    static readonly string[] SubstanceItemTags = ["SUBSTANCE", "NARCOTIC", "ALCOHOL"];
    const string CigaretteTag = "CIGARETTE_TAG";

    /// <summary>Every station event is allowed but the drug wave while substance content is off.</summary>
    public static bool AllowsEvent(string? id) => SubstanceEventsEnabled || id != DrugWaveEventId;

    static readonly string[] AddictionPerks = ["nicotine_addiction", "alcohol_addiction", "narcotic_addiction"];
    static readonly string[] SubstanceSuppliers = ["Chem", "RedImp", "Pharma"];

    /// <summary>The addiction perks are neither offered nor active while substance content is off.</summary>
    public static bool AllowsPerk(string? id) => SubstanceEventsEnabled || Array.IndexOf(AddictionPerks, id) < 0;

    /// <summary>Whether the item may be examined; cigarette packs only while their inspection is on.</summary>
    public static bool AllowsInspection(GameItem? item)
    {
        if (item == null) return false;
        return CigaretteInspectionEnabled || !item.IsTag(CigaretteTag);
    }

    /// <summary>The chemical suppliers' lines stay silent while substance content is off.</summary>
    public static bool AllowsPhoneContact(StorePhoneClient? client)
    {
        if (client == null) return false;
        return SubstanceEventsEnabled || Array.IndexOf(SubstanceSuppliers, client.dialogFuncId) < 0;
    }

    /// <summary>Whether a client of that identifier may come; no identifier is allowed.</summary>
    public static bool AllowsClientId(string? id)
    {
        if (id == null) return true;
        if (!SubstanceEventsEnabled && SubstanceClients.Contains(id)) return false;
        if (!CigaretteEventsEnabled && CigaretteClients.Contains(id)) return false;
        if (id == "mentor_visual_inspection") return CigaretteEventsEnabled && CigaretteInspectionEnabled;
        return true;
    }

    /// <summary>Whether the client may come: its identifier is allowed, it is no addict while substances are off, and the event that brought it is allowed.</summary>
    public static bool AllowsClient(StoreClient? client)
    {
        if (client == null || !AllowsClientId(client.identifier)) return false;
        if (!SubstanceEventsEnabled && client.IsClientAddict) return false;
        return AllowsEvent(client.eventSourceId);
    }

    /// <summary>Whether the item may be laid on the counter as an offer.</summary>
    public static bool AllowsOffer(GameItem? item)
    {
        if (item == null) return false;
        if (Array.IndexOf(CigaretteGuideItems, item.identifier) >= 0 && !(CigaretteEventsEnabled && CigaretteInspectionEnabled)) return false;
        if (!CigaretteEventsEnabled && item.IsTag(CigaretteTag)) return false;
        if (SubstanceEventsEnabled) return true;
        foreach (var tag in SubstanceItemTags)
            if (item.IsTag(tag)) return false;
        return true;
    }
}
