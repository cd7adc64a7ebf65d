using static Marvane.RenderHandler;

namespace Marvane;

/// <summary>
/// Power source items: energy cells hold a charge in kJ in their tags, from 0 up to their capacity; machines and
/// tools draw from them, and the breeder cell tops itself up. A cell's sprite shows its charge in steps. In the
/// voyage mode the cells in power-source furniture feed the switched-on machinery once a turn.
/// </summary>
public static class PowerHelper
{
    public const string POWER_SOURCE_ITEM = "power_source_item";
    public const string POWER_SOURCE_ITEM_ENERGY = "power_source_item_energy";
    public const string POWER_SOURCE_ITEM_MAX_ENERGY = "power_source_item_max_energy";

    /// <summary>The most a cell gives in one turn of the voyage mode.</summary>
    public const string POWER_SOURCE_ITEM_BANDWIDTH = "power_source_item_bandwidth";

    /// <summary>Self-recharge per turn; a cell recharges itself only while this tag is enabled.</summary>
    public const string POWER_SOURCE_ITEM_RECHARGE = "power_source_item_recharge";

    public const string BREEDER_POWER_SOURCE_ITEM_TAG = "BREEDER_POWER_SOURCE_ITEM_TAG";

    /// <summary>On a container: its contents feed the ship's or the station's machinery in the voyage mode.</summary>
    public const string POWER_SOURCE_FURNITURE = "power_source_furniture";

    public const string ToolAtlas = "Items/items_tool";
    public const string Tool2Atlas = "Items/items_tool2";

    /// <summary>The cells whose sprite shows their charge: identifier, atlas and sprite family.</summary>
    static readonly Dictionary<string, (string Atlas, string Family)> ChargeSprites = new(StringComparer.Ordinal)
    {
        ["energy_credit"] = (ToolAtlas, "battery"),
        ["energy_credit_ext"] = (ToolAtlas, "battery_ext"),
        ["energy_credit_breeder"] = (Tool2Atlas, "sbattery"),
    };

    /// <summary>The charge steps the sprites are named by, fullest first.</summary>
    public static readonly IReadOnlyList<string> ChargeLevels = ["100", "80", "60", "40", "20", "10", "0"];

    /// <summary>
    /// Makes the item a full cell of that capacity: the energy cell type and tags, usable outside fights, swappable
    /// with another cell by using one on the other, and the battery sounds.
    /// </summary>
    public static void InitPowerSourceItem(GameItem item, int energy, int bandiwith)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.SetGameItemType(TypeHelper.ENERGY_CELL);
        item.EnableTag(POWER_SOURCE_ITEM);
        item.ModifyTag(POWER_SOURCE_ITEM_ENERGY, energy, static (t, v) => t.Enable().SetInt(v));
        item.ModifyTag(POWER_SOURCE_ITEM_MAX_ENERGY, energy, static (t, v) => t.Enable().SetInt(v));
        item.ModifyTag(POWER_SOURCE_ITEM_BANDWIDTH, bandiwith, static (t, v) => t.Enable().SetInt(v));
        item.canUseOutsideCombat = true;
        item.mayThisTargetItemFunc += static (source, target) => MayBatterySwap(source, target);
        item.canThisTargetItemFunc += static (source, target) => MayBatterySwap(source, target);
        item.onThisTargetItemFunc += static (source, target) => SwapBatteries(source, target);
        AudioHelper.InitBattery(item);
    }

    /// <summary>The cell recharges itself by the rate.</summary>
    public static void InitRecharge(GameItem gameItem, int rechargeRate)
    {
        ArgumentNullException.ThrowIfNull(gameItem);
        gameItem.ModifyTag(POWER_SOURCE_ITEM_RECHARGE, rechargeRate, static (t, v) => t.Enable().SetInt(v));
        gameItem.EnableTag(BREEDER_POWER_SOURCE_ITEM_TAG);
    }

    public static bool IsPowerSource(GameItem? gameItem) => gameItem != null && gameItem.IsTag(POWER_SOURCE_ITEM);

    public static int GetEnergy(GameItem gameItem) => MachineTags.GetInt(gameItem, POWER_SOURCE_ITEM_ENERGY);

    public static int GetMaxEnergy(GameItem gameItem) => MachineTags.GetInt(gameItem, POWER_SOURCE_ITEM_MAX_ENERGY);

    /// <summary>A power source holding at least the amount; nothing changes.</summary>
    public static bool CanDrawPowerSource(GameItem? gameItem, int amount) =>
        IsPowerSource(gameItem) && (long)GetEnergy(gameItem!) - amount >= 0;

    /// <summary>Takes the whole amount from the cell and redraws it, or nothing when it holds less.</summary>
    public static bool DrawPowerSource(GameItem? gameItem, int amount)
    {
        if (!CanDrawPowerSource(gameItem, amount)) return false;
        int left = GetEnergy(gameItem!) - amount;
        gameItem!.ModifyTag(POWER_SOURCE_ITEM_ENERGY, left, static (t, v) => t.Enable().SetInt(v));
        UpdateEnergyCreditSprite(gameItem);
        return true;
    }

    /// <summary>Sets the charge as given, without bounds, and redraws the cell.</summary>
    public static void SetPowerSourceAt(GameItem gameItem, int energy)
    {
        ArgumentNullException.ThrowIfNull(gameItem);
        gameItem.ModifyTag(POWER_SOURCE_ITEM_ENERGY, energy, static (t, v) => t.Enable().SetInt(v));
        UpdateEnergyCreditSprite(gameItem);
    }

    /// <summary>
    /// Charges the cell by the amount, never past its capacity, and redraws it; nothing while a blackout darkens the
    /// player's store. A cell already over its capacity keeps its charge.
    /// </summary>
    public static void ChargeBattery(GameItem powerSource, int amount)
    {
        ArgumentNullException.ThrowIfNull(powerSource);
        if (StoreEventManager.IsBlackoutEventActive() && StoreEventManager.IsPlayerAffectedByBlackout()) return;
        long energy = GetEnergy(powerSource), max = GetMaxEnergy(powerSource);
        if (energy >= max) return;
        int charged = (int)Math.Min(energy + amount, max);
        powerSource.ModifyTag(POWER_SOURCE_ITEM_ENERGY, charged, static (t, v) => t.Enable().SetInt(v));
        UpdateEnergyCreditSprite(powerSource);
    }

    /// <summary>
    /// A self-recharging cell gains its rate, up to its capacity: no blackout stops it and the sprite is left for
    /// the next redraw. A cell already over its capacity keeps its charge.
    /// </summary>
    public static void ChargeBattery(GameItem powerSource)
    {
        ArgumentNullException.ThrowIfNull(powerSource);
        if (!powerSource.modifiedState.TryGetValue(POWER_SOURCE_ITEM_RECHARGE, out var recharge) || !recharge.valueEnabled) return;
        long energy = GetEnergy(powerSource), max = GetMaxEnergy(powerSource);
        if (energy >= max) return;
        MachineTags.SetInt(powerSource, POWER_SOURCE_ITEM_ENERGY, (int)Math.Min(energy + recharge.valueInt, max));
    }

    /// <summary>Marks a container as furniture whose cells feed the voyage's machinery.</summary>
    public static void InitPowerSourceFourniture(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.EnableTag(POWER_SOURCE_FURNITURE);
    }

    public static bool IsAvailableEnergyFromItem(GameItem? powerSourceItem) => IsPowerSource(powerSourceItem);

    /// <summary>The cell's charge, capped by its bandwidth when asked; 0 for anything that is not a power source.</summary>
    public static int GetAvailableEnergyFromItem(GameItem? powerSourceItem, bool useBandwidth)
    {
        if (!IsPowerSource(powerSourceItem)) return 0;
        int energy = GetEnergy(powerSourceItem!);
        if (!useBandwidth) return energy;
        int bandwidth = GetBandwidth(powerSourceItem!);
        return bandwidth < energy ? bandwidth : energy;
    }

    public static int GetBandwidth(GameItem gameItem) => MachineTags.GetInt(gameItem, POWER_SOURCE_ITEM_BANDWIDTH);

    /// <summary>
    /// Takes what the source can give of the desired energy (its charge, capped by its bandwidth when asked) and
    /// returns it. Anything without a charge gives 0, and a charge never goes below 0 from here.
    /// </summary>
    public static int TryRemoveEnergy(GameItem? powerSourceItem, int desiredEnergy, bool useBandwidth)
    {
        if (powerSourceItem == null) return 0;
        int energy = GetEnergy(powerSourceItem);
        int limit = useBandwidth ? GetBandwidth(powerSourceItem) : energy;
        int removed = limit < desiredEnergy || energy < desiredEnergy ? Math.Min(energy, limit) : desiredEnergy;
        // A saved charge or bandwidth below 0 gives nothing, and nothing is taken back.
        if (removed <= 0) return 0;
        MachineTags.SetInt(powerSourceItem, POWER_SOURCE_ITEM_ENERGY, energy - removed);
        return removed;
    }

    /// <summary>The charge becomes a random whole number from 0 to the capacity; the sprite is left as it is.</summary>
    public static void RandomizedEnergyCredit(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!IsPowerSource(item)) return;
        int charge = RNG.GetRandomInt(0, Math.Max(0, GetMaxEnergy(item)));
        item.ModifyTag(POWER_SOURCE_ITEM_ENERGY, charge, static (t, v) => t.Enable().SetInt(v));
    }

    public static bool IsPowerSourceFull(GameItem? item) => IsPowerSource(item) && GetEnergy(item!) >= GetMaxEnergy(item!);

    /// <summary>Stored energy plus base value for a power source; 0 for anything else.</summary>
    public static int GetPowerSourceItemValue(GameItem gameItem)
    {
        if (!gameItem.IsTag(POWER_SOURCE_ITEM)) return 0;
        return unchecked((int)(gameItem.GetTagReadonly(POWER_SOURCE_ITEM_ENERGY).valueInt + gameItem.unitBaseValue));
    }

    /// <summary>The charge step of a cell: the share of its capacity in whole percent, rounded down to its sprite's step.</summary>
    public static string GetChargeLevel(int energy, int maxEnergy)
    {
        int percent = maxEnergy == 0 ? 0 : (int)((long)energy * 100 / maxEnergy);
        return percent switch
        {
            >= 90 => "100",
            >= 70 => "80",
            >= 50 => "60",
            >= 30 => "40",
            >= 10 => "20",
            > 0 => "10",
            _ => "0",
        };
    }

    /// <summary>The three catalogue cells show their charge; other power sources keep their sprite.</summary>
    public static void UpdateEnergyCreditSprite(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (item.identifier == null || !ChargeSprites.TryGetValue(item.identifier, out var look)) return;
        item.SetSpriteAndShape(look.Atlas, look.Family + GetChargeLevel(GetEnergy(item), GetMaxEnergy(item)));
    }

    /// <summary>Two different cells in two inventories that do not stack: using one on the other trades their places.</summary>
    public static bool MayBatterySwap(GameItem? source, GameItem? target) =>
        source != null && target != null && source != target && IsPowerSource(source) && IsPowerSource(target)
        && !target.MayStack(source) && source.parentInventory != null && target.parentInventory != null
        && source.parentInventory != target.parentInventory;

    public static void SwapBatteries(GameItem? source, GameItem? target)
    {
        if (!MayBatterySwap(source, target)) return;
        GraphUtils.SwapItemsInPlace(source, target);
    }

    /// <summary>The charge as a bar of its capacity, and the self-recharge of a breeder cell.</summary>
    public static void CreatePowerSourceItemTooltip(RichTextBuilder builder, GameItem item)
    {
        ArgumentNullException.ThrowIfNull(builder);
        if (!IsPowerSource(item)) return;
        int energy = GetEnergy(item), max = GetMaxEnergy(item);
        if (max > 0)
        {
            builder.AddLine(null, ignoreEmpty: false);
            builder.AddLine(LocHelper.GetLocalizedMechanic("mech_power_energy_data"), color: ColorPalette.Cyan);
            builder.Add(LocHelper.GetLocalizedMechanic("mech_power_energy_label"), ColorPalette.LightCyan, " ");
            builder.AddProgressBar((double)energy / max, 10, ColorPalette.LightCyan, ColorPalette.VeryDarkCyan, end: " ");
            builder.AddLine("(" + energy + "/" + max + "kJ)", color: ColorPalette.LightCyan);
        }
        int recharge = item.GetTagReadonly(POWER_SOURCE_ITEM_RECHARGE).valueInt;
        if (recharge != 0)
            builder.AddLine(LocHelper.GetLocalizedMechanic("mech_power_self_recharge", recharge + "kJ"), color: ColorPalette.Purple);
    }

    // ---- the voyage's turn ----

    /// <summary>
    /// One turn of power in the voyage mode. The cells of the scope's power-source furniture give at most their
    /// bandwidth; when that covers every switched-on machine all are powered and the draw is shared out cell by
    /// cell, otherwise every cell gives its most and the machines are served in turn from that budget, what is left
    /// being lost. Self-recharge comes after the measure, so it is not spent this turn.
    /// </summary>
    public static void HandlePower(bool isFromShip)
    {
        // The scope is searched once for both lists.
        var scope = GetScope(isFromShip);
        var sources = GetAllPowerSourceItem(PowerSourceFurniture(scope));
        var machines = MachineryHelper.PoweredOnMachinery(scope);
        long available = CheckAvailablePower(sources), demand = CheckCurrentPowerUsage(machines);
        ChargeAllRechargable(sources);
        if (available >= demand)
        {
            foreach (var machine in machines) SetReceivedPower(machine);
            foreach (var source in sources)
            {
                if (demand <= 0) break;
                demand -= TryRemoveEnergy(source, (int)Math.Min(demand, int.MaxValue), true);
            }
            return;
        }
        RemoveMaxEnergy(sources);
        TryToPowerMachinery(machines, available);
    }

    /// <summary>Every item of the ship (with <paramref name="isFromShip"/>) or of the raided station outside the ship.</summary>
    public static List<GameItem> GetScope(bool isFromShip)
    {
        if (!isFromShip) return RaidManager.Current?.GetAllGameItemExcludeOnShip() ?? new List<GameItem>();
        var ship = GameMaster.current?.shipManager.ship;
        return ship == null ? new List<GameItem>() : GraphUtils.FindAllChildrenType<GameItem>(ship);
    }

    /// <summary>The scope's containers marked as power-source furniture, in search order.</summary>
    public static List<GameItem> GetAllPowerSourceFourniture(bool isFromShip) => PowerSourceFurniture(GetScope(isFromShip));

    static List<GameItem> PowerSourceFurniture(List<GameItem> scope)
    {
        var furniture = new List<GameItem>();
        foreach (var item in scope)
            if (item.IsTag(POWER_SOURCE_FURNITURE)) furniture.Add(item);
        return furniture;
    }

    /// <summary>Every item inside the furniture, furniture by furniture, each one's contents breadth first.</summary>
    public static List<GameItem> GetAllPowerSourceItem(List<GameItem> furniture)
    {
        ArgumentNullException.ThrowIfNull(furniture);
        var sources = new List<GameItem>();
        foreach (var f in furniture) sources.AddRange(GraphUtils.FindAllChildrenType<GameItem>(f));
        return sources;
    }

    /// <summary>What the sources can give this turn: each one's charge, capped by its bandwidth.</summary>
    public static long CheckAvailablePower(List<GameItem> sources)
    {
        long sum = 0;
        foreach (var source in sources) sum += GetAvailableEnergyFromItem(source, true);
        return sum;
    }

    /// <summary>What the machines draw this turn.</summary>
    public static long CheckCurrentPowerUsage(List<GameItem> machines)
    {
        long sum = 0;
        foreach (var machine in machines) sum += MachineryHelper.GetMachinePowerUsage(machine);
        return sum;
    }

    public static void ChargeAllRechargable(List<GameItem> sources)
    {
        foreach (var source in sources) ChargeBattery(source);
    }

    /// <summary>Every source gives what it can this turn, its charge capped by its bandwidth, and loses it.</summary>
    public static void RemoveMaxEnergy(List<GameItem> sources)
    {
        foreach (var source in sources)
        {
            int energy = GetEnergy(source);
            int lost = Math.Min(energy, GetBandwidth(source));
            if (lost > 0) MachineTags.SetInt(source, POWER_SOURCE_ITEM_ENERGY, energy - lost);
        }
    }

    /// <summary>Serves the machines in order while the budget covers each one's draw; one too dear is skipped.</summary>
    public static void TryToPowerMachinery(List<GameItem> machines, long budget)
    {
        foreach (var machine in machines)
        {
            int drawn = MachineryHelper.GetMachinePowerUsage(machine);
            if (drawn > budget) continue;
            SetReceivedPower(machine);
            budget -= drawn;
        }
    }

    static void SetReceivedPower(GameItem machine) => MachineTags.SetBool(machine, MachineryHelper.MACHINERY_RECEIVED_POWER, true);
}
