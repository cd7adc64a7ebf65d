namespace Marvane;

/// <summary>
/// The crew's drinking-water containers of the voyage mode: one volume of water in whole millilitres, one
/// millilitre drunk restoring one point of thirst. Filling, pouring, drinking, sharing among the party, sipping at
/// every turn, and the content's trade value. The store's water goods share the container mark but keep their
/// water under tags of their own, so to these operations they hold nothing and take nothing.
/// </summary>
public static class LiquidContainerHelper
{
    public const string LIQUID_CONTAINER_TAG = "LIQUID_CONTAINER_TAG";
    public const string LIQUID_CONTAINER_CURRENT = "LIQUID_CONTAINER_CURRENT";
    public const string LIQUID_CONTAINER_MAX = "LIQUID_CONTAINER_MAX";
    public const string LIQUID_CONTAINER_SIPPING = "LIQUID_CONTAINER_SIPPING";

    /// <summary>
    /// Makes the item a crew water container holding up to <paramref name="capacity"/>, empty or full, with
    /// sipping off. The aiming permissions are added to the factory's own; every other hook is replaced. The hooks
    /// act on the item they are called with, so a copy of the item works on its own water.
    /// </summary>
    public static void InitLiquidContainerItem(GameItem item, int capacity, bool isStartFull)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.SetGameItemType(TypeHelper.WATER);
        item.EnableTag(LIQUID_CONTAINER_TAG);
        item.ModifyTag(LIQUID_CONTAINER_MAX, capacity, static (t, v) => t.Enable().SetInt(v));
        item.ModifyTag(LIQUID_CONTAINER_CURRENT, t => t.Enable().SetInt(isStartFull ? capacity : 0));
        item.ModifyTag(LIQUID_CONTAINER_SIPPING, static t => t.Enable().SetBool(false));

        item.mayToggleSlotItemFunc = Always;
        item.canToggleSlotItemFunc = Always;
        item.onToggleSlotItemFunc = static (container, _, _) => container.ModifyTag(LIQUID_CONTAINER_SIPPING, static t => t.Enable().SetBool(!t.valueBool));

        item.mayActivateSlotItemFunc = Always;
        item.canActivateSlotItemFunc = Always;
        item.onActivateSlotItemFunc = static (container, _, _) => SplitWater(container);

        item.mayThisTargetItemFunc += TargetIsContainer;
        item.canThisTargetItemFunc += TargetIsContainer;
        item.onThisTargetItemFunc += static (container, target) =>
        {
            if (target != null && IsContainer(target)) TransferLiquid(target, container);
        };

        item.maySelectSlotItemFunc = Always;
        item.canSelectSlotItemFunc = Always;

        item.mayThisTargetItemFunc += TargetIsCrewmate;
        item.canThisTargetItemFunc += TargetIsCrewmate;

        AudioHelper.InitDrinkableAudio(item);
        item.onItemTargetItemFunc = static (container, target) =>
        {
            if (target is GameCharacterItem drinker) DrinkFromContainer(container, drinker);
        };
    }

    static readonly Func<GameItem, GameInventory, SlotMarker, bool> Always = static (_, _, _) => true;

    static readonly Func<GameItem, GameItem?, bool> TargetIsContainer = static (_, target) => target != null && IsContainer(target);

    static readonly Func<GameItem, GameItem?, bool> TargetIsCrewmate = static (_, target) => target is GameCharacterItem c && !c.IsTag(GameCharacterItem.ENEMY_TAG);

    static bool IsContainer(GameItem item) => item.IsTag(LIQUID_CONTAINER_TAG);

    static int Content(GameItem item) => item.GetTagReadonly(LIQUID_CONTAINER_CURRENT).valueInt;

    static int Capacity(GameItem item) => item.GetTagReadonly(LIQUID_CONTAINER_MAX).valueInt;

    public static bool IsSipping(GameItem item) => item.GetTagReadonly(LIQUID_CONTAINER_SIPPING).valueBool;

    // Written only when it changes: a store good that holds nothing here gains no tag of ours.
    static void SetContent(GameItem item, int content)
    {
        if (content != Content(item)) MachineTags.SetInt(item, LIQUID_CONTAINER_CURRENT, content);
    }

    /// <summary>Fills the container by the volume, up to its capacity; what does not fit is lost.</summary>
    public static void AddLiquid(GameItem item, int volume)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!IsContainer(item)) return;
        SetContent(item, (int)Math.Min((long)Content(item) + volume, Capacity(item)));
    }

    /// <summary>Pours the source into the target: all of it when it fits, else the target is filled and the source keeps the rest.</summary>
    public static void TransferLiquid(GameItem target, GameItem source)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(source);
        if (!IsContainer(target) || !IsContainer(source) || ReferenceEquals(target, source)) return;
        int room = Capacity(target) - Content(target), held = Content(source);
        if (room <= 0 || held <= 0) return;
        int moved = Math.Min(held, room);
        SetContent(target, Content(target) + moved);
        SetContent(source, held - moved);
    }

    /// <summary>The character drinks what it lacks, or what the container holds when that is less.</summary>
    public static void DrinkFromContainer(GameItem item, GameCharacterItem GCI)
    {
        ArgumentNullException.ThrowIfNull(item);
        ArgumentNullException.ThrowIfNull(GCI);
        int held = Content(item);
        int amount = (int)Math.Min((long)GCI.maxThirst - GCI.currentThirst, held);
        if (amount <= 0) return;
        SetContent(item, held - amount);
        GCI.currentThirst += amount;
    }

    /// <summary>A sip at the turn is a full drink, as far as the character lacks water.</summary>
    public static void AutoSipFromContainer(GameItem item, GameCharacterItem GCI) => DrinkFromContainer(item, GCI);

    /// <summary>
    /// The character drinks from every container with sipping on that it carries directly, in search order; one
    /// inside a carried bag or box is not at hand.
    /// </summary>
    public static void CheckLiquidContainers(GameCharacterItem GCI)
    {
        ArgumentNullException.ThrowIfNull(GCI);
        using var carried = GraphUtils.LendChildrenType<GameItem>(GCI);
        foreach (var item in carried)
            if (IsContainer(item) && IsSipping(item)) AutoSipFromContainer(item, GCI);
    }

    /// <summary>The content in hundreds of millilitres, rounded down; 0 for anything but a liquid container.</summary>
    public static int GetLiquidContainerValue(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!IsContainer(item)) return 0;
        return Content(item) / 100;
    }

    /// <summary>
    /// Shares the content among the current party. When everyone has room for an equal share, each drinks it and
    /// the container is emptied, the undivided rest with it. Otherwise each drinks as much of the share as fits,
    /// what did not fit is handed round a millilitre at a time while anyone still lacks water, and whatever was not
    /// drunk stays in the container. With no party (no voyage, no ship) nobody drinks.
    /// </summary>
    public static void SplitWater(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!IsContainer(item)) return;
        var party = MetaHelper.GetCurrentPartyGCI();
        if (party.Count == 0) return;
        int content = Content(item);
        int share = content / party.Count;
        if (party.TrueForAll(m => Missing(m) >= share))
        {
            foreach (var member in party) member.currentThirst += share;
            SetContent(item, 0);
            return;
        }
        long pool = 0;
        foreach (var member in party) pool += TryDrinkAmount(member, share);
        while (pool >= 1 && CanAnyoneDrink(party))
            foreach (var member in party)
            {
                if (pool <= 0) break;
                pool = pool - 1 + TryDrinkAmount(member, 1);
            }
        long drunk = (long)share * party.Count - pool;
        SetContent(item, (int)(content - drunk));
    }

    static long Missing(GameCharacterItem member) => (long)member.maxThirst - member.currentThirst;

    /// <summary>
    /// The character drinks the amount as far as it has room and gives back the rest. One already at or above its
    /// maximum drinks nothing and is not brought down to it.
    /// </summary>
    public static int TryDrinkAmount(GameCharacterItem GCI, int amount)
    {
        ArgumentNullException.ThrowIfNull(GCI);
        long room = Math.Max(0, Missing(GCI));
        if (room < amount)
        {
            if (room > 0) GCI.currentThirst = GCI.maxThirst;
            return (int)(amount - room);
        }
        GCI.currentThirst += amount;
        return 0;
    }

    /// <summary>At least one of them is below its maximum thirst.</summary>
    public static bool CanAnyoneDrink(List<GameCharacterItem> GCIs)
    {
        ArgumentNullException.ThrowIfNull(GCIs);
        foreach (var member in GCIs)
            if (member.currentThirst < member.maxThirst) return true;
        return false;
    }

    /// <summary>Sharing is always offered.</summary>
    public static bool CanSplitWater(GameItem item) => true;
}
