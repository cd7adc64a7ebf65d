using System.Globalization;
using Marvane.Engine;
using static Marvane.RenderHandler;

namespace Marvane;

/// <summary>
/// Organs: how an item becomes one, the four kinds of organ slot of a body and what they take, a loose organ's
/// decay, installing and removing organs, their value and their tooltip section.
/// </summary>
public static class OrganHelper
{
    public const string ORGAN_ITEM_TAG = "ORGAN_ITEM_TAG";
    public const string ORGAN_SLOT_TAG = "ORGAN_SLOT_TAG";
    public const string ORGAN_SLOT_TYPE = "ORGAN_SLOT_TYPE";

    // The kind of an organ: a tag, its main type, and what its slot asks for.
    public const string HEART_SLOT_ITEM = "HEART_SLOT_ITEM";
    public const string LUNG_SLOT_ITEM = "LUNG_SLOT_ITEM";
    public const string KIDNEY_SLOT_ITEM = "KIDNEY_SLOT_ITEM";
    public const string LIVER_SLOT_ITEM = "LIVER_SLOT_ITEM";

    public const string ORGAN_SLOT_INFO_LEFT = "ORGAN_SLOT_INFO_LEFT_TAG";
    public const string ORGAN_SLOT_INFO_RIGHT = "ORGAN_SLOT_INFO_RIGHT_TAG";

    public const string ORGAN_HEALTH_INT = "ORGAN_HEALTH_INT";
    public const string ORGAN_HEALTH_MAX_INT = "ORGAN_HEALTH_MAX_INT";
    public const string BIO_PRINTING_REQUIRED_WORK_INT = "BIO_PRINTING_REQUIRED_WORK_INT";

    /// <summary>Health a loose organ loses each turn.</summary>
    public const int ORGAN_DECAY_RATE = 10;

    public const string ORGANIC_ORGAN_TAG = "ORGANIC_ORGAN_TAG";
    public const string HUMAN_ORGAN_TAG = "HUMAN_ORGAN_TAG";

    /// <summary>The organ is installed in a body.</summary>
    public const string SURGERY_ADD_TAG = "SURGERY_ADD_TAG";

    public const int HUMAN_HEART_DEFAULT_HEALTH = 35;
    public const int HUMAN_LUNG_DEFAULT_HEALTH = 50;
    public const int HUMAN_LIVER_DEFAULT_HEALTH = 40;
    public const int HUMAN_KIDNEY_DEFAULT_HEALTH = 60;

    public const string ORGAN_TRANSPORT_CONTAINER_TAG = "ORGAN_TRANSPORT_CONTAINER_TAG";

    /// <summary>The organ lies in a transport box or the bio-printer, and does not decay.</summary>
    public const string IS_ORGAN_STORE_IN_TRANSPORT_CONTAINER = "IS_ORGAN_STORE_IN_TRANSPORT_CONTAINER";

    /// <summary>The organ was taken out of a body.</summary>
    public const string HARVESTED_ORGAN_TAG = "HARVESTED_ORGAN_TAG";

    public const string OrganAtlas = "Items/items_organ";
    public const string SlotAtlas = "Items/items_construction", SlotSprite = "steel_sheet_rough";
    public const float SlotFadeOpacity = 0.5f, SlotFadeLightness = 0.5f;

    /// <summary>Above every other slot of a character, so an installed organ goes to its slot first.</summary>
    public const int OrganSlotPriority = 10;

    public const int BarLength = 10;

    /// <summary>The organs a new body gets, in the order they are installed.</summary>
    public static readonly IReadOnlyList<string> DefaultOrganIds =
        ["organ_lung", "organ_heart", "organ_lung", "organ_kidney", "organ_liver", "organ_kidney"];

    // ---- making organs ----

    /// <summary>
    /// Marks the item an organ and sets where it may go: installed, only into organ slots; loose, anywhere but an
    /// organ slot. This replaces the item's own add rule.
    /// </summary>
    public static void InitOrganItem(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.EnableTag(ORGAN_ITEM_TAG);
        item.mayInventoryAddItemFunc = MayOrganEnter;
    }

    static readonly Func<GameItem, GameInventory, bool> MayOrganEnter = static (organ, inventory) =>
        organ.IsTag(SURGERY_ADD_TAG) == inventory.IsTag(ORGAN_SLOT_TAG);

    /// <summary>A living human organ, which decays while loose.</summary>
    public static void InitHumanOrgan(GameItem item)
    {
        InitOrganItem(item);
        item.EnableTag(ORGANIC_ORGAN_TAG);
        item.EnableTag(HUMAN_ORGAN_TAG);
        item.onTurnEndSlotItemFunc += Decay;
    }

    public static void InitHeart(GameItem item) => InitKind(item, HEART_SLOT_ITEM, HUMAN_HEART_DEFAULT_HEALTH, 100);

    public static void InitLung(GameItem item) => InitKind(item, LUNG_SLOT_ITEM, HUMAN_LUNG_DEFAULT_HEALTH, 75);

    public static void InitLiver(GameItem item) => InitKind(item, LIVER_SLOT_ITEM, HUMAN_LIVER_DEFAULT_HEALTH, 70);

    public static void InitKidney(GameItem item) => InitKind(item, KIDNEY_SLOT_ITEM, HUMAN_KIDNEY_DEFAULT_HEALTH, 55);

    static void InitKind(GameItem item, string kind, int health, int printingWork)
    {
        InitHumanOrgan(item);
        item.EnableTag(kind);
        item.SetType(kind);
        SetInt(item, ORGAN_HEALTH_INT, health);
        SetInt(item, ORGAN_HEALTH_MAX_INT, health);
        SetInt(item, BIO_PRINTING_REQUIRED_WORK_INT, printingWork);
    }

    /// <summary>
    /// The organ's turn end where it lies: a loose organ loses <see cref="ORGAN_DECAY_RATE"/>; one whose health is
    /// then below 1 leaves its inventory and, lying nowhere, is destroyed. Its health tag keeps the last value.
    /// </summary>
    static void Decay(GameItem organ, GameInventory inventory, SlotMarker slot)
    {
        int health = Int(organ, ORGAN_HEALTH_INT);
        if (!organ.IsTag(IS_ORGAN_STORE_IN_TRANSPORT_CONTAINER) && !organ.IsTag(SURGERY_ADD_TAG)) health -= ORGAN_DECAY_RATE;
        if (health >= 1)
        {
            SetInt(organ, ORGAN_HEALTH_INT, health);
            return;
        }
        inventory?.Expel(organ);
        Log.Warning("[OrganHelper] '" + organ.GetDisplayName() + "' (" + organ.identifier + ") has no health left; it is thrown away.");
        organ.Destroy();
    }

    // ---- organ slots ----

    public static GameSlotInventory CreateHeartSlot() => CreateSlot(HEART_SLOT_ITEM, "mech_organ_slot_heart");

    public static GameSlotInventory CreateLiverSlot() => CreateSlot(LIVER_SLOT_ITEM, "mech_organ_slot_liver");

    public static GameSlotInventory CreateLungSlot(bool isLeft) =>
        Sided(CreateSlot(LUNG_SLOT_ITEM, "mech_organ_slot_lung"), isLeft, "organ_lung", "organ_lung_left", "organ_lung_right");

    public static GameSlotInventory CreateKidneySlot(bool isLeft) =>
        Sided(CreateSlot(KIDNEY_SLOT_ITEM, "mech_organ_slot_kidney"), isLeft, "organ_kidney", "organ_kidney_left", "organ_kidney_right");

    static GameSlotInventory CreateSlot(string kind, string nameKey)
    {
        var slot = new GameSlotInventory(SlotAtlas, SlotSprite, false, false);
        slot.SetBackgroundFadeSprite(SlotAtlas, SlotSprite, SlotFadeOpacity, SlotFadeLightness);
        slot.slotPriorityFunc = static (_, _, _) => OrganSlotPriority;
        slot.SetTooltipName(LocHelper.GetLocalizedMechanic(nameKey));
        slot.EnableTag(ORGAN_SLOT_TAG);
        ContainerHelper.AllowOnlyTaggedItemsAnd(slot, [kind, SURGERY_ADD_TAG]);
        return slot;
    }

    /// <summary>The slot's side, and the picture of that side for the catalogue's own organ of the kind.</summary>
    static GameSlotInventory Sided(GameSlotInventory slot, bool isLeft, string organId, string leftSprite, string rightSprite)
    {
        slot.EnableTag(isLeft ? ORGAN_SLOT_INFO_LEFT : ORGAN_SLOT_INFO_RIGHT);
        slot.onSlotAddItemEndFunc += (added, inventory, _) =>
        {
            if (!added.IsID(organId)) return;
            added.SetSpriteAndShape(OrganAtlas, inventory.IsTag(ORGAN_SLOT_INFO_LEFT) ? leftSprite : rightSprite);
        };
        return slot;
    }

    // ---- surgery ----

    /// <summary>
    /// Marks the organ installed and places it into the body, into a free slot of its kind when there is one; an
    /// organ finding none stays unplaced, still marked. False, and nothing done, for an item that is no organ.
    /// </summary>
    public static bool InstallOrgan(GameCharacterItem gci, GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!item.IsTag(ORGAN_ITEM_TAG)) return false;
        item.EnableTag(SURGERY_ADD_TAG);
        GraphUtils.TryAcceptAll(gci, item, -1);
        return true;
    }

    /// <summary>Marks the organ no longer installed; it is not moved. False for an item that is no organ.</summary>
    public static bool RemoveOrgan(GameCharacterItem gci, GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!item.IsTag(ORGAN_ITEM_TAG)) return false;
        item.DisableTag(SURGERY_ADD_TAG);
        return true;
    }

    /// <summary>
    /// Installs a new owned organ of each default kind. One that found no place, or an identifier the registry does
    /// not know, would lie nowhere: it is destroyed with a warning.
    /// </summary>
    public static void EquipHumanoidWithDefaultOrgan(GameCharacterItem gci)
    {
        ArgumentNullException.ThrowIfNull(gci);
        foreach (var id in DefaultOrganIds)
        {
            var organ = DirectoryMaster.Item(id, true);
            InstallOrgan(gci, organ);
            if (organ.parentInventory != null) continue;
            Log.Warning("[OrganHelper] '" + id + "' found no place in " + gci.GetDisplayName() + "; it is thrown away.");
            organ.Destroy();
        }
    }

    // ---- value and tooltip ----

    public static bool GetOrganValue(GameItem item) => item.IsTag(ORGAN_ITEM_TAG);

    /// <summary>2.5 per health point, by the health share of the maximum, truncated; 0 for anything but organs.</summary>
    public static int GetOrganItemValue(GameItem item)
    {
        if (!item.IsTag(ORGAN_ITEM_TAG)) return 0;
        int health = Int(item, ORGAN_HEALTH_INT);
        int max = Int(item, ORGAN_HEALTH_MAX_INT);
        // An organ without a maximum is worth nothing rather than not-a-number.
        if (max == 0) return 0;
        return (int)((double)health / max * 2.5 * max);
    }

    /// <summary>The organ's health as a bar and a count, then whether it was harvested and whether it is deteriorating.</summary>
    public static void CreateOrganItemTooltip(RichTextBuilder builder, GameItem item)
    {
        ArgumentNullException.ThrowIfNull(builder);
        ArgumentNullException.ThrowIfNull(item);
        if (!item.IsTag(ORGAN_ITEM_TAG)) return;
        int health = Int(item, ORGAN_HEALTH_INT), max = Int(item, ORGAN_HEALTH_MAX_INT);
        bool installed = item.IsTag(SURGERY_ADD_TAG);
        builder.Add(LocHelper.GetLocalizedMechanic("mech_organ_health"), ColorPalette.LightCyan);
        builder.AddProgressBar(max > 0 ? (double)health / max : 0, BarLength, ColorPalette.LightCyan, ColorPalette.VeryDarkCyan, end: " ",
            addFullLength: true);
        builder.AddLine("(" + health.ToString(CultureInfo.InvariantCulture) + "/" + ((double)max).ToString(CultureInfo.InvariantCulture) + ")",
            color: ColorPalette.LightCyan);
        if (item.IsTag(HARVESTED_ORGAN_TAG) && !installed)
            builder.AddLine(LocHelper.GetLocalizedMechanic("mech_organ_harvested"), color: ColorPalette.LightOrange);
        if (!item.IsTag(IS_ORGAN_STORE_IN_TRANSPORT_CONTAINER) && !installed)
            builder.AddLine(LocHelper.GetLocalizedMechanic("mech_organ_deteriorating"), color: ColorPalette.LightRed);
    }

    static int Int(GameItem item, string tag) => item.GetTagReadonly(tag).valueInt;

    static void SetInt(GameItem item, string tag, int value) => item.ModifyTag(tag, value, static (t, v) => t.Enable().SetInt(v));
}
