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

    /// <summary>Puts the starting kit of the run's start type into the store; there are no starting kits yet.</summary>
    public static void HandleInitialItem() { }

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
