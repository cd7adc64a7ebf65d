using System.Globalization;
using Marvane.Engine;
using static Marvane.RenderHandler;

namespace Marvane;

/// <summary>
/// Scavenging at the dumping grounds after hours: how many searches a night allows, the wound chances and their
/// rolls, luck, and the finds of a search. The gear the player carries outside changes the odds: a flashlight
/// halves the wound chances, a screwdriver, wire cutter or welder may turn up material, and a metal scanner may
/// find a second good. The metal scanner's chance lives on the scanner itself.
/// </summary>
public static class ScavHelper
{
    public const string METAL_SCANNER_ID = "metal_scanner";

    /// <summary>Per cent chance, 0 to 100, of a second find while scavenging.</summary>
    public const string SCAV_SCANNER_DOUBLE_CHANCE = "SCAV_SCANNER_DOUBLE_CHANCE";

    /// <summary>What one upgrade adds to the chance and to the scanner's value.</summary>
    public const int UpgradeChance = 5, UpgradeValue = 15;

    /// <summary>The chance a new scanner starts with.</summary>
    public const int BaseDoubleChance = 15;

    /// <summary>The loot group a search draws from.</summary>
    public const string DumpingGroundGroup = "dumpingGroundTG";

    public const string LuckSavedNotice = "Your luck saved you from an injury!";
    public const string BadLuckNotice = "Your bad luck strikes. You dig through the pile and find nothing.";

    /// <summary>Searches a night allows without the perks; the proficient scavenger gets more.</summary>
    public const int BaseAttempts = 5, ProficientAttempts = 7;

    /// <summary>Below this many searches a worn-out body allows none at all.</summary>
    public const int MinimumAttempts = 3;

    static PlayerStore Run => PlayerStore.Instance;

    static MarvaneEntry? Hub => MarvaneEntry.Instance is { IsDestroyed: false } hub ? hub : null;

    // ---- attempts ----

    public static void ResetScavenging() => Run.scavengingAttempts = 0;

    /// <summary>
    /// Searches per arrival: 7 for a proficient scavenger, else 5; degenerative osteoarthritis takes one away for
    /// every full week after the first, and leaves none once fewer than 3 would remain.
    /// </summary>
    public static int GetMaxScavAttempts()
    {
        int attempts = StartingPerk.IsProficientScavenger() ? ProficientAttempts : BaseAttempts;
        if (!StartingPerk.IsDegenerativeOsteoarthritis()) return attempts;
        int day = StoreStation.Instance.GetDayCounter();
        attempts += (day - 1) / -7;
        return attempts < MinimumAttempts ? 0 : attempts;
    }

    /// <summary>Searches left tonight; below 0 only in developer mode, which searches on regardless.</summary>
    public static int GetScavTimeLeft() => GetMaxScavAttempts() - Run.scavengingAttempts;

    public static bool CanScavenge() => Run.devMode || (!Run.healthData.isWoundedFresh && GetScavTimeLeft() > 0);

    // ---- wounds ----

    static bool CarriesFlashlight() => Hub?.IsAfterhourHaveOwnedItems("flashlight") == true;

    /// <summary>Per cent: the searches made so far plus 5, halved with a flashlight.</summary>
    public static float GetMinorWoundChance()
    {
        float chance = Run.scavengingAttempts + 5f;
        return CarriesFlashlight() ? chance / 2 : chance;
    }

    /// <summary>Per cent: a quarter of the searches made so far plus 1, halved with a flashlight.</summary>
    public static float GetMajorWoundChance()
    {
        float chance = Run.scavengingAttempts * 0.25f + 1f;
        return CarriesFlashlight() ? chance / 2 : chance;
    }

    /// <summary>A uniform float from 0 to 100.</summary>
    static float WoundRoll() => RNG.source.Range(0f, 100f);

    public static bool RollMinorWound() => GetMinorWoundChance() > WoundRoll();

    public static bool RollMajorWound() => GetMajorWoundChance() > WoundRoll();

    public static void NotifyLuckSavedFromInjury() => StoreUIManager.Instance?.Notify(LuckSavedNotice, "default");

    public static void NotifyBadLuckEmptySearch() => StoreUIManager.Instance?.Notify(BadLuckNotice, "sec");

    static void Play2(string sound) => AudioManager.Instance.Play2(sound);

    /// <summary>
    /// One search of the pile. A minor wound is tried first, a major one only when no minor wound was rolled, each
    /// only once its immunity has run out; luck may turn a rolled wound away. Without a wound the search finds
    /// something unless bad luck strikes. Every outcome uses the attempt and a search of each immunity.
    /// </summary>
    public static void ScavengeDumpingGrounds()
    {
        if (!CanScavenge()) return;
        var run = Run;
        int minorImmunity = run.dumpingGroundMinorWoundImmunitySearchesLeft;
        int majorImmunity = run.dumpingGroundMajorWoundImmunitySearchesLeft;

        if (minorImmunity <= 0 && RollMinorWound())
        {
            if (HealthData.RollLuck()) NotifyLuckSavedFromInjury();
            else
            {
                HealthData.ReceiveMinorWound();
                Play2("debris_impact2");
            }
        }
        else if (majorImmunity <= 0 && RollMajorWound())
        {
            if (HealthData.RollLuck()) NotifyLuckSavedFromInjury();
            else
            {
                HealthData.ReceiveMajorWound();
                Play2("debris_impact");
            }
        }
        else
        {
            if (HealthData.RollBadLuck()) NotifyBadLuckEmptySearch();
            else
            {
                StoreUIManager.Instance?.Notify(LocHelper.GetLocalizedMechanic("mech_scav_success"), "default");
                var ground = Hub?.afterhourInventory;
                foreach (var find in GetRandomScavengedItem())
                {
                    // A find the ground cannot take would lie in no inventory at all.
                    GraphUtils.TryAcceptAllOrDestroy(ground, find, "a find with no room on the after-hours ground");
                }
            }
            Play2("debris");
        }

        if (minorImmunity > 0) run.dumpingGroundMinorWoundImmunitySearchesLeft--;
        if (majorImmunity > 0) run.dumpingGroundMajorWoundImmunitySearchesLeft--;
        run.scavengingAttempts++;
    }

    // ---- finds ----

    /// <summary>A uniform whole number from 0 to 99.</summary>
    static int Roll() => RNG.GetRandomInt(0, 99);

    static bool Carries(string identifier) => Hub?.IsAfterhourHaveOwnedItems(identifier) == true;

    /// <summary>
    /// The finds of one good search, in this order: a good from the dumping ground's loot; a satchel (3 in 100)
    /// while the player owns none; a degraded cassette and a mouse trap (1 in 100 each); nuts, wire and scrap
    /// (10 in 100 each) with a screwdriver, a wire cutter and a welder; a second good from the loot on the first
    /// carried metal scanner's chance.
    /// </summary>
    public static List<GameItem> GetRandomScavengedItem()
    {
        var finds = new List<GameItem> { ItemSpawner.SpawnFromTableGroup(DumpingGroundGroup) };
        if (!Run.IsPlayerOwnThisItem("satchel") && Roll() <= 2) finds.Add(DirectoryMaster.Item("satchel", true));
        if (Roll() == 0 && StartingPerkContent.CreateUnownedDegradedCassette() is { } cassette) finds.Add(cassette);
        if (Roll() == 0) finds.Add(ItemSpawner.Spawn("mouse_trap"));
        if (Carries("screwdriver") && Roll() <= 9) finds.Add(ItemSpawner.Spawn("nuts_metal"));
        if (Carries("wire_cutter") && Roll() <= 9) finds.Add(ItemSpawner.Spawn("wire"));
        if (Carries("welder") && Roll() <= 9) finds.Add(ItemSpawner.Spawn("scrap_metal"));
        if (Hub?.GetAfterhourItemById(METAL_SCANNER_ID) is { } scanner && Roll() < GetDoubleChance(scanner))
        {
            AudioManager.Instance.Play3("click_vintage");
            finds.Add(ItemSpawner.SpawnFromTableGroup(DumpingGroundGroup));
        }
        return finds;
    }

    // ---- the metal scanner ----

    public static void InitScavScanner(GameItem gameItem)
    {
        ArgumentNullException.ThrowIfNull(gameItem);
        gameItem.ModifyTag(SCAV_SCANNER_DOUBLE_CHANCE, t => t.Enable().SetInt(BaseDoubleChance));
    }

    public static int GetDoubleChance(GameItem scanner) => scanner.GetTagReadonly(SCAV_SCANNER_DOUBLE_CHANCE).valueInt;

    public static bool CanUpgradeScavScanner(GameItem? item) => item != null && GetDoubleChance(item) < 100;

    /// <summary>Five more per cent, at most 100, and 15 more value; the upgrade item is used up. Anything but a metal scanner is ignored.</summary>
    public static void UpgradeScavScanner(GameItem scavScanner, GameItem upgradeItem)
    {
        ArgumentNullException.ThrowIfNull(scavScanner);
        ArgumentNullException.ThrowIfNull(upgradeItem);
        if (!scavScanner.IsID(METAL_SCANNER_ID) || !CanUpgradeScavScanner(scavScanner)) return;
        int chance = Math.Min(100, GetDoubleChance(scavScanner) + UpgradeChance);
        scavScanner.ModifyTag(SCAV_SCANNER_DOUBLE_CHANCE, t => t.Enable().SetInt(chance));
        scavScanner.unitValue += UpgradeValue;
        upgradeItem.Destroy();
        MarvaneAudioPlayer.PlayRatchet();
    }

    /// <summary>The metal scanner's lines: that it can still be upgraded, below 100, and its chance of a second find.</summary>
    public static void CreateTooltip(RichTextBuilder builder, GameItem item)
    {
        ArgumentNullException.ThrowIfNull(builder);
        if (item == null || !item.IsID(METAL_SCANNER_ID)) return;
        int chance = GetDoubleChance(item);
        if (chance <= 99) builder.AddLine(LocHelper.GetLocalizedMechanic("mech_scav_scanner_upgrade"), color: ColorPalette.LightGreen);
        builder.AddLine(LocHelper.GetLocalizedMechanic("mech_scav_scanner_chance", chance.ToString(CultureInfo.InvariantCulture)),
            color: ColorPalette.LightTurquoise);
    }
}
