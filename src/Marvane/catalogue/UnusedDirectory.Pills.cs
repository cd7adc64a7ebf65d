using Marvane.Engine;

namespace Marvane;

// Pills with combat effects, coins, the counterfeit cell, bulkheads, the intel folder and its spawner, the
// navigation disk and the event debugger. Only the folder and the spawner are registered, here in the legacy
// catalogue; the plain and mouldy bulkheads by the voyage's catalogue.
public partial class UnusedDirectory
{
    public const string IntelSpawnerId = "intel_spawner";
    public const string ConnectionsAtlas = "Items/connections", MiscAtlas = "Items/items_misc";
    public const string CoinSprite = "coin";

    /// <summary>Coins a slot holds at most.</summary>
    public const int CoinStack = 5;

    public const string AmenitiesStorageTag = "amenities_storage";

    GameItem Pill(string sprite, string name, long value, params string[] effects)
    {
        var item = Empty();
        item.SetSpriteAndShape(MedicalAtlas, sprite);
        item.SetName(name);
        MedicalHelper.InitPillItem(item, true);
        foreach (var id in effects) AddEffect(item, id);
        item.EnableManufacturer("carmicheal");
        item.unitValue = value;
        return item;
    }

    public GameItem BicarsolePill() => Pill("items_medical_11", "Bicarsole Pill", 10, "bicarsole_heal");

    public GameItem OcutolPill() => Pill("items_medical_10", "Ocutol Pill", 8, "ocutol_acc", "ocutol_critical");

    public GameItem FixalinPill() => Pill("items_medical_12", "Fixalin Pill", 9, "fixalin_dodge", "fixalin_speed");

    public GameItem OxycodonePill()
    {
        var item = Pill("oxycodone_pill", "Oxy Painkiller", 30, "fixalin_speed");
        item.shortDescription = "An opioid tablet for moderate to severe pain, and highly addictive. Its makers played down the risks and "
            + "pushed for over-prescribing, fuelling the opioid crisis. This tablet holds 10 mg.";
        return item;
    }

    public GameItem HeroinPowder()
    {
        var item = Pill("oxycodone_pill", "Herro Powder", 25, "fixalin_speed");
        item.shortDescription = "A synthetic opioid for severe pain, highly addictive and very dangerous.";
        return item;
    }

    /// <summary>Coins of one picture pile up, five to a slot. A coin has no name and no value of its own.</summary>
    public GameItem Coin(int count)
    {
        var item = Empty();
        item.SetSpriteAndShape(ItemAtlas, CoinSprite);
        item.mayStackItemFunc = static (coin, other) => other != null && other.spritePath == coin.spritePath;
        item.maxSlotAmountItemFunc = static (_, _, _) => CoinStack;
        item.unitCount = count;
        return item;
    }

    /// <summary>A developer's coin: each night it writes the names of the goods beside it to the log.</summary>
    public GameItem TestCoin()
    {
        var item = Empty();
        item.SetSpriteAndShape(ItemAtlas, CoinSprite);
        item.SetName("Debug Token");
        item.onCycleEndEarlySlotItemFunc = static (coin, _, _) =>
        {
            foreach (var neighbour in coin.FindAdjacentType<GameItem>()) Log.Info(neighbour.name);
        };
        return item;
    }

    /// <summary>A cell passed off as the real thing: the same name, a smaller charge, worth little.</summary>
    public GameItem EnergyCreditCounterfeit()
    {
        var item = Empty();
        item.SetSpriteAndShape(ItemAtlas, "energy_credit_counterfeit");
        item.SetName("Energy Credit");
        item.EnableManufacturer("eninence");
        PowerHelper.InitPowerSourceItem(item, 30, 4);
        item.unitBaseValue = 4;
        return item;
    }

    GameItem Bulkhead(string sprite, string name, bool fixedInPlace = true)
    {
        var item = Empty();
        item.SetSpriteAndShape(ConnectionsAtlas, sprite);
        item.SetName(name);
        if (fixedInPlace) item.mayInventoryRemoveItemFunc = static (_, _) => false;
        return item;
    }

    /// <summary>A plain bulkhead of a raided room; stripped for salvage, it leaves a stripped bulkhead.</summary>
    public GameItem Wall()
    {
        var item = Bulkhead("wall", "Bulkhead");
        SalvageHelper.InitSalvagableItem(item, false, "wall_stripped");
        return item;
    }

    public GameItem WallStripped() => Bulkhead("stripped_wall", "Stripped Bulkhead");

    public GameItem WallMold() => Bulkhead("wall_mold", "Mouldy Bulkhead");

    /// <summary>The one bulkhead that can be moved; a melee weapon may be swung at its window, to no effect.</summary>
    public GameItem WallWindow()
    {
        var item = Bulkhead("wall_mold", "Bulkhead with Window", fixedInPlace: false);
        item.maySelectSlotItemFunc = Always;
        item.canSelectSlotItemFunc = Always;
        item.mayItemTargetThisFunc += IsMeleeWeapon;
        item.canItemTargetThisFunc += IsMeleeWeapon;
        return item;
    }

    static bool IsMeleeWeapon(GameItem source, GameItem? _) => source.IsTag(MeleeWeaponItemDirectory.MELEE_WEAPON_TAG);

    public GameItem WallWindowSmashed() => Bulkhead("wall_mold", "Bulkhead with Smashed Window");

    /// <summary>A blank intel folder: a document until a report is written into it.</summary>
    public GameItem IntelItem()
    {
        var item = Empty();
        item.SetSpriteAndShape(IntelUnusedHelper.Atlas, IntelUnusedHelper.Sprite);
        item.SetName(ItemName(IntelUnusedHelper.IntelItemId));
        item.shortDescription = ItemDescription(IntelUnusedHelper.IntelItemId);
        item.SetValue(IntelUnusedHelper.Value);
        item.SetGameItemType(TypeHelper.DOCUMENT);
        return item;
    }

    public GameItem NavDisk()
    {
        var item = Empty();
        item.SetSpriteAndShape(MiscAtlas, "intel_blue");
        item.SetName("Navigation Disk");
        item.shortDescription = "";
        item.SetValue(0);
        NavDiskHelper.InitNavDisk(item);
        return item;
    }

    /// <summary>
    /// The developer's intel spawner: its window's "Spawn" button writes a report not handed out before into a new
    /// folder and lays it in the grid below; reached only through the developer's give.
    /// </summary>
    public GameItem IntelSpawner()
    {
        var item = Empty();
        var (window, grid, spawn) = DirectoryUtils.CreateIntelSpawnerWindow();
        spawn.SetCallback(() => SpawnIntoGrid(grid));
        item.SetContentWindow(window);
        item.SetSpriteAndShape(IntelUnusedHelper.Atlas, IntelUnusedHelper.Sprite);
        item.SetName(ItemName(IntelSpawnerId));
        item.SetValue(0);
        return item;
    }

    /// <summary>The spawner's click: a new report laid in its grid, or thrown away with a warning when the grid is full.</summary>
    public static void SpawnIntoGrid(GameGridInventory grid) =>
        GraphUtils.TryAcceptAllOrDestroy(grid, IntelUnusedHelper.SpawnRandomNewIntel(), "intel spawner: its grid is full");

    /// <summary>The developer's event debugger: the spawner's window, but its button does nothing.</summary>
    public GameItem EventDebugger()
    {
        var item = Empty();
        var (window, _, _) = DirectoryUtils.CreateEventDebuggerWindow();
        item.SetContentWindow(window);
        item.SetSpriteAndShape(MiscAtlas, "intel_tan");
        item.SetName("Event Debugger");
        item.shortDescription = "";
        item.SetValue(200);
        return item;
    }
}
