using Marvane.Engine;

namespace Marvane;

/// <summary>
/// What the main menu hands over to the store scene for a new run or a load: the start, the modes, the
/// starting perks and the slot. It lives on its own scene object, kept across scene loads; a second copy
/// destroys itself.
/// </summary>
public class NewGameData : SceneSingleton<NewGameData>
{
    public enum StartType
    {
        NONE = 0,
        WATER_MERCHANT = 1,
        APPRENTICE = 2,
        SCAV = 3,
        FENCE = 4,
        MOONSHINER = 5,
        DRUG_DEALER = 6,
        ORGAN_TRADER = 7,
        PHARMACIST = 8,
        STREET_FOOD_VENDOR = 9,
        FARMER = 10,
        GUNSMITH = 11,
        ROCK_BOTTOM = 12,
        RANCHER = 13,
    }

    public StartType startType = StartType.NONE;
    public bool skipIntro;
    public bool endlessMode;
    public bool hardMode;

    /// <summary>Carried over; nothing reads it.</summary>
    public bool disableTutorialHint;

    /// <summary>The slot to load; -1 starts a new run.</summary>
    public int saveSlot = -1;

    /// <summary>The chosen starting perks; the new run takes this very list.</summary>
    public List<StartingPerk> startingPerks = new();

    /// <summary>The menu is showing; creating the run state clears it, and the perk screens act only while it holds.</summary>
    public bool isInMainMenu = true;

    /// <summary>Set on returning to the menu from a run; the next load consumes it.</summary>
    public bool isLoadFromMainMenu;

    /// <summary>The start type's name in the current locale, as the save previews show it.</summary>
    public static string GetStartDisplayName(StartType startType) => startType switch
    {
        StartType.WATER_MERCHANT => LocHelper.GetLocalizedNewGame("water_merchant"),
        StartType.APPRENTICE => LocHelper.GetLocalizedNewGame("generalist"),
        StartType.SCAV => LocHelper.GetLocalizedNewGame("junker"),
        StartType.FENCE => LocHelper.GetLocalizedNewGame("fence"),
        StartType.MOONSHINER => LocHelper.GetLocalizedNewGame("moonshiner"),
        StartType.DRUG_DEALER => LocHelper.GetLocalizedNewGame("chemist"),
        StartType.ORGAN_TRADER => LocHelper.GetLocalizedNewGame("organ_trader"),
        StartType.PHARMACIST => LocHelper.GetLocalizedNewGame("pharmacist"),
        StartType.STREET_FOOD_VENDOR => LocHelper.GetLocalizedNewGame("street_food_vendor"),
        StartType.FARMER => LocHelper.GetLocalizedNewGame("hydroponic_farmer"),
        StartType.GUNSMITH => LocHelper.GetLocalizedNewGame("gunsmith"),
        StartType.ROCK_BOTTOM => LocHelper.GetLocalizedNewGame("rock_bottom"),
        StartType.RANCHER => LocHelper.GetLocalizedNewGame("rancher"),
        _ => LocHelper.GetLocalizedNewGame("unknown_start_type"),
    };

    /// <summary>
    /// The starting kit of a run from the menu: the mentor's contract, the cassettes, the start type's goods and the
    /// perks' goods, each placed by the graph's search below its place. A store opened without the menu gets none.
    /// </summary>
    public static void HandleInitialItem()
    {
        if (Instance is not { IsDestroyed: false }) return;
        var run = PlayerStore.Instance;
        var hub = MarvaneEntry.Instance is { IsDestroyed: false } live ? live : null;
        StoreUIManager.Instance?.FinishBlackscreenSequence(true);
        PutInto(hub?.dossier, KitItem("mentor_contract", document: true));
        if (run.startType != StartType.ROCK_BOTTOM)
            foreach (var cassette in new[] { "cassette3d", "cassette4d", "cassette5d", "cassette6d" })
                PutInto(hub?.cassettePlayer, KitItem(cassette));

        var main = hub?.invElement;
        switch (run.startType)
        {
            case StartType.WATER_MERCHANT:
                PutInto(main, KitItem("water_guide", document: true));
                PutInto(main, Owned(PreBuiltItemHelper.FullWaterTestStripBox()));
                PutInto(main, Owned(PreBuiltItemHelper.FullWaterPurificationTabletBox()));
                var ghost = KitItem("large_bottled_water");
                WaterHelper.FillWithGhostwater(ghost);
                PutInto(main, ghost);
                var jug = KitItem("water_jug");
                WaterHelper.FillWithRustWaterLowEnd(jug);
                PutInto(main, jug);
                foreach (var empty in new[] { "large_bottled_water", "bottled_water", "small_bottled_water", "water_pitcher" })
                    PutInto(main, KitItem(empty));
                PutInto(main, Owned(PreBuiltItemHelper.WaterFilter()));
                if (run.skipIntro) PutInto(main, KitItem("sign_water"));
                var purifier = KitItem("portable_water_purifier");
                DurabilityHelper.SetCurrentDurability(purifier, 75);
                PutInto(main, purifier);
                var printer = KitItem("bottle_printer");
                GraphUtils.TryAcceptAllOrDestroy(printer, Owned(PreBuiltItemHelper.EnergyCredit(25)), "starting kit: the bottle printer takes no charge");
                PutInto(main, printer);
                run.playerCash -= 200;
                Unlock(run, "WATER_TRADER");
                break;
            case StartType.APPRENTICE:
                run.playerCash -= 50;
                PutInto(main, KitItem("storage_bay"));
                foreach (var good in new[] { "processed_meat", "processed_meat", "processed_juice", "toothpaste", "toothpaste", "toilet_paper", "toilet_paper" })
                    PutInto(main, KitItem(good));
                if (run.skipIntro)
                {
                    PutInto(main, KitItem("sign_food"));
                    PutInto(main, KitItem("sign_household"));
                }
                break;
            case StartType.ROCK_BOTTOM:
                run.playerCash = 0;
                break;
            case StartType.RANCHER:
                GiveRancherKit(run, main);
                break;
        }

        if (StartingPerk.IsSentinel())
        {
            PutInto(main, Owned(PreBuiltItemHelper.CreateRealGenuineInjector()));
            PutInto(main, KitItem("injector_guide", document: true));
            PutInto(main, Owned(IntelHelper.CreateSentinel()));
            PutInto(main, KitItem("magnifier"));
            run.isInjectorIntroduced = true;
        }
        if (StartingPerk.IsGamblingAddiction()) PutInto(main, KitItem("scratcher"));
        StartingPerkContent.InitWelfareProgram();
        if (StartingPerk.IsAlcoholAddiction()) PutInto(main, KitItem("nudka"));
        if (StartingPerk.IsNicotineAddiction()) PutInto(main, Owned(PreBuiltItemHelper.CounterfeitCigarette()));
        if (StartingPerk.IsNarcoticAddiction()) PutInto(main, KitItem("pink_injector"));
    }

    // The rancher's kit goes through the store's fallback chain, so a full main inventory does not lose the animals.
    static void GiveRancherKit(PlayerStore run, GameGridInventory? main)
    {
        var kit = new List<GameItem> { KitItem("animal_cage") };
        foreach (int age in new[] { 5, 3, 1 })
        {
            kit.Add(Owned(PreBuiltItemHelper.CreateRat(HusbandryHelper.MALE, age, true)));
            kit.Add(Owned(PreBuiltItemHelper.CreateRat(HusbandryHelper.FEMALE, age, true)));
        }
        kit.Add(KitItem("kitchen_cleaver"));
        kit.Add(KitItem("labeler_blue"));
        var serum = KitItem("serum_green");
        UseCountHelper.SetCurrentUseCount(serum, 2);
        kit.Add(serum);
        for (int i = 0; i < 6; i++) kit.Add(Owned(PreBuiltItemHelper.CreateNutrifruitSmall()));
        foreach (var item in kit) GraphUtils.MarvaneTryAdd(main, item);
        Unlock(run, "RETIRED_RANCHER");
        AchievementTracker.Instance?.CheckRats();
    }

    /// <summary>The upgrade set to unlocked; a run whose table lacks it gets its record.</summary>
    static void Unlock(PlayerStore run, string upgrade)
    {
        if (!run.networkUpgrade.TryGetValue(upgrade, out var record)) run.networkUpgrade[upgrade] = record = new NetworkUpgrade();
        record.state = 2;
    }

    /// <summary>
    /// A kit good of the registry, the player's. A good whose catalogue has not landed comes as the registry's
    /// placeholder: it is made the player's and numbered as a catalogue good is, and a paper bound for the dossier
    /// is filed as a document.
    /// </summary>
    internal static GameItem KitItem(string identifier, bool document = false)
    {
        var item = Owned(DirectoryMaster.Item(identifier, true));
        if (document && !DirectoryMaster.Has<GameItem>(identifier)) item.SetGameItemType(TypeHelper.DOCUMENT);
        return item;
    }

    static GameItem Owned(GameItem item)
    {
        if (!GeneralHelper.IsItemOwned(item)) GeneralHelper.SetItemOwned(item, true);
        if (item.uniqueId == 0) item.GetUniqueID();
        return item;
    }

    /// <summary>Places the whole item by the graph's search below the place; what finds no room there is destroyed with a warning.</summary>
    internal static void PutInto(GraphNodeStorage? place, GameItem item) =>
        GraphUtils.TryAcceptAllOrDestroy(place, item, "starting kit: no room for it");

    /// <summary>Lets go of the hand-over at once, without waiting for its object to go; for a world that is thrown away.</summary>
    internal static void Forget() => ReleaseInstance();

    protected override void Awake()
    {
        base.Awake();
        if (Instance == this) SceneObject.DontDestroyOnLoad(SceneObject);
    }

    /// <summary>
    /// Replaces the hand-over with a fresh one on a new object "NewSingleton", kept across scene loads, with
    /// the menu showing. The old object goes at the end of the frame.
    /// </summary>
    public static void HardReset()
    {
        if (Instance is { } old)
        {
            ReleaseInstance();
            SceneObject.Destroy(old.SceneObject);
        }
        var holder = new SceneObject("NewSingleton");
        var data = holder.AddComponent<NewGameData>();
        SceneObject.DontDestroyOnLoad(holder);
        data.isInMainMenu = true;
    }
}
