using static Marvane.RenderHandler;

namespace Marvane;

/// <summary>
/// What makes an item a container, backpack, pouch or smuggler bay, and what its inventory lets in. The rules
/// are add filters on the inventory's <c>mayInventoryAddItemFunc</c>: an item gets in when any one of them says
/// yes (after the item's own filter had its say). Some set-ups replace every filter before them and some append,
/// so the order of the calls matters.
/// </summary>
public static class ContainerHelper
{
    public const string IMPORTANT_TAG = "IMPORTANT_TAG";
    public const string CONTAINER_TAG = "CONTAINER_TAG";
    public const string BACKPACK_TAG = "BACKPACK_TAG";
    public const string POUCH_TAG = "POUCH_TAG";

    /// <summary>A container or backpack that an ordinary container still takes in.</summary>
    public const string NESTABLE_DEVICE_TAG = "NESTABLE_DEVICE_TAG";

    /// <summary>The tooltip shows the container hint although the item is no container.</summary>
    public const string CONTAINER_TOOLTIP_TAG = "CONTAINER_TOOLTIP_TAG";

    /// <summary>A small case made for one kind of good (strips, tablets).</summary>
    public const string PRE_CONTAINER_TAG = "PRE_CONTAINER_TAG";

    /// <summary>The storage bays a smuggler bay never takes, by identifier.</summary>
    public static readonly IReadOnlySet<string> smugglerBayRefusedIds = new HashSet<string>(StringComparer.Ordinal)
    {
        "storage_bay", "storage_bay_large", "storage_bay_gun", "storage_bay_chem", "machine_bay", "machine_bay_ext",
        "smuggler_bay", "smuggler_bay_mod", "smuggler_bay_mini",
    };

    const string PouchDescription = " Can be attached to a Modular Backpack to expand it's storage capacity.";
    const string ModularBackpackDescription = " This backpack allows attaching additional Modular Pouches to expand its storage capacity.";

    // ---- add filters ----

    /// <summary>Replaces every filter: only items with the tag (owned ones, non-containers, when asked).</summary>
    public static void AllowOnlyTaggedItem(GameInventory itemInventory, string tag, bool ownedOnly = false, bool excludeContainer = false)
    {
        ArgumentNullException.ThrowIfNull(itemInventory);
        ArgumentNullException.ThrowIfNull(tag);
        itemInventory.mayInventoryAddItemFunc = (item, _) =>
            item.IsTag(tag) && (!ownedOnly || GeneralHelper.IsItemOwned(item)) && (!excludeContainer || !item.IsTag(CONTAINER_TAG));
    }

    /// <summary>
    /// Replaces every filter: only items with the tag (non-containers, when asked) whose owner is the owner of
    /// <paramref name="invItem"/>; without <paramref name="invItem"/> ownership does not matter.
    /// </summary>
    public static void AllowOnlyTaggedItemOwn(GameInventory itemInventory, GameItem? invItem, string tag, bool excludeContainer = false)
    {
        ArgumentNullException.ThrowIfNull(itemInventory);
        ArgumentNullException.ThrowIfNull(tag);
        itemInventory.mayInventoryAddItemFunc = (item, _) =>
            item.IsTag(tag) && (!excludeContainer || !item.IsTag(CONTAINER_TAG))
                            && (invItem == null || GeneralHelper.IsItemOwned(item) == GeneralHelper.IsItemOwned(invItem));
    }

    /// <summary>Appends a filter: items with at least one of the tags (owned ones, when asked). No tags let nothing in.</summary>
    public static void AllowOnlyTaggedItemsOr(GameInventory itemInventory, IEnumerable<string> tags, bool ownedOnly = false)
    {
        ArgumentNullException.ThrowIfNull(itemInventory);
        var list = Copy(tags);
        itemInventory.mayInventoryAddItemFunc += (item, _) => item.IsOneOfTags(list) && (!ownedOnly || GeneralHelper.IsItemOwned(item));
    }

    /// <summary>Appends a filter: items with every one of the tags. No tags let everything in.</summary>
    public static void AllowOnlyTaggedItemsAnd(GameInventory itemInventory, IEnumerable<string> tags)
    {
        ArgumentNullException.ThrowIfNull(itemInventory);
        var list = Copy(tags);
        itemInventory.mayInventoryAddItemFunc += (item, _) =>
        {
            foreach (var t in list)
                if (!item.IsTag(t)) return false;
            return true;
        };
    }

    /// <summary>Replaces every filter: only the player's own goods.</summary>
    public static void AllowOnlyOwnedItems(GameInventory itemInventory)
    {
        ArgumentNullException.ThrowIfNull(itemInventory);
        itemInventory.mayInventoryAddItemFunc = static (item, _) => GeneralHelper.IsItemOwned(item);
    }

    // The filters keep what they were given, whatever the caller does with its list afterwards.
    static string[] Copy(IEnumerable<string>? tags) => tags == null ? [] : tags.ToArray();

    // ---- set-ups ----

    /// <summary>
    /// Marks the item an important container and appends the container filter. An absent list is no rule; a
    /// given list, even an empty one, is: the identifiers widen the tags only when tags are given.
    /// </summary>
    public static void InitContainerItem(GameInventory itemInventory, GameItem item, IEnumerable<string>? allowedTags = null,
        IEnumerable<string>? allowedId = null)
    {
        ArgumentNullException.ThrowIfNull(itemInventory);
        MarkContainer(item);
        string[]? tags = allowedTags?.ToArray();
        HashSet<string>? ids = allowedId == null ? null : new HashSet<string>(allowedId, StringComparer.Ordinal);
        itemInventory.mayInventoryAddItemFunc += (added, inventory) =>
        {
            if (!added.IsTag(GeneralHelper.IS_OWNED_TAG)) return false;
            if (inventory.GetParentItem() is { } owner && !owner.IsTag(GeneralHelper.IS_OWNED_TAG)) return false;
            if ((added.IsTag(BACKPACK_TAG) || added.IsTag(CONTAINER_TAG)) && !added.IsTag(NESTABLE_DEVICE_TAG)) return false;
            if (tags != null && added.IsOneOfTags(tags)) return true;
            if (ids != null && added.identifier != null && ids.Contains(added.identifier)) return true;
            return tags == null;
        };
    }

    /// <summary>Marks the item an important container and appends the smuggler-bay filter: other containers may go in, bays and backpacks not.</summary>
    public static void InitSmugglerBay(GameInventory itemInventory, GameItem item)
    {
        ArgumentNullException.ThrowIfNull(itemInventory);
        MarkContainer(item);
        itemInventory.mayInventoryAddItemFunc += static (added, inventory) =>
        {
            if (!GeneralHelper.IsItemOwned(added)) return false;
            if (inventory.GetParentItem() is { } owner && !GeneralHelper.IsItemOwned(owner)) return false;
            if (added.identifier != null && smugglerBayRefusedIds.Contains(added.identifier)) return false;
            return !added.IsTag(BACKPACK_TAG);
        };
    }

    /// <summary>The container marks alone; the inventory is not touched.</summary>
    public static void InitContainerItemTagOnly(GameInventory itemInventory, GameItem item) => MarkContainer(item);

    public static void InitContainerItemTagOnly(GameItem item) => MarkContainer(item);

    static void MarkContainer(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.EnableTag(IMPORTANT_TAG);
        item.EnableTag(CONTAINER_TAG);
    }

    /// <summary>A backpack: a container that takes any owned non-container, typed as a backpack.</summary>
    public static void InitBackpackItem(GameInventory itemInventory, GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.EnableTag(BACKPACK_TAG);
        InitContainerItem(itemInventory, item);
        item.SetType(BACKPACK_TAG);
        item.EnableTag(IMPORTANT_TAG);
    }

    /// <summary>A pouch for modular backpacks; its short description is replaced by the pouch's.</summary>
    public static void InitPouchItem(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.EnableTag(POUCH_TAG);
        item.SetType(POUCH_TAG);
        item.shortDescription = PouchDescription;
    }

    /// <summary>A backpack that takes pouches: the hint goes after its short description.</summary>
    public static void InitModularBackpack(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.shortDescription += ModularBackpackDescription;
    }

    public static bool IsNestableDevice(GameItem item) => item.IsTag(NESTABLE_DEVICE_TAG);

    // ---- tooltip ----

    /// <summary>The hint that the item opens, for containers and for items that ask for it.</summary>
    public static void CreateContainerTooltip(RichTextBuilder builder, GameItem item)
    {
        ArgumentNullException.ThrowIfNull(builder);
        // Whatever a double click opens a window of says so, machines and cages as well as boxes.
        if (!item.IsTag(CONTAINER_TAG) && !item.IsTag(CONTAINER_TOOLTIP_TAG) && item.contentWindow == null) return;
        builder.AddLine(" " + LocHelper.GetLocalizedMechanic("mech_container_tooltip"), color: ColorPalette.LightBlue);
    }

    public static void AddContainerTooltipTag(GameItem item) => item.EnableTag(CONTAINER_TOOLTIP_TAG);

    public static void RemoveContainerTooltipTag(GameItem item) => item.DisableTag(CONTAINER_TOOLTIP_TAG);
}
