/*
 * Keeps a prosthetic hand's whole state as text in the item's tags, so the inspection view, the
 * pricing and the tooltip all work from the same strings. InitAppHandItem marks the item and gives
 * it the default attributes; a profile method may then overwrite them. The profiles go through
 * Write, which stores the six attributes and refreshes the sprite. GetCorrectValue works the worth
 * out afresh from the tags on each call, and AppraisalHelper asks it for that number. The hand
 * mark has to be on first: without it a profile still writes its attributes, but the sprite stays
 * and the worth reads 0.
 */
using static Marvane.RenderHandler;

namespace Marvane;

/// <summary>
/// Prosthetic hands under appraisal: six attributes in tags (material, interface, its marking, condition and the
/// two add-ons), the profiles that write them, the sprite by material and the correct value with its two set
/// bonuses.
/// </summary>
public static class AppHandHelper
{
    public const string HAND_TAG = "HAND_TAG";
    public const string HAND_MATERIAL = "HAND_MATERIAL";
    public const string HAND_INTERFACE = "HAND_INTERFACE";
    public const string HAND_INTERFACE_MARKING = "HAND_INTERFACE_MARKING";
    public const string HAND_CONDITION = "HAND_CONDITION";
    public const string HAND_ADDON_ARMORED = "HAND_ADDON_ARMORED";
    public const string HAND_ADDON_BLADED = "HAND_ADDON_BLADED";

    public const string ALUMINUM_ALLOY = "ALUMINUM_ALLOY", CARBON_COMPOSITE = "CARBON_COMPOSITE", GOLD_PLATED = "GOLD_PLATED";
    public const string EMG = "EMG", EMG_PLUS = "EMG_PLUS", NEURAL = "NEURAL", UNSPECIFIED = "UNSPECIFIED";
    public const string FULL = "FULL", SYMBOL = "SYMBOL";
    /// <summary>
    /// NONE serves both as the intact condition and as the absent add-on, so its meaning depends on
    /// the tag it is read from.
    /// </summary>
    public const string NONE = "NONE", WEAR = "WEAR", DAMAGE = "DAMAGE";
    public const string ARMORED = "ARMORED", BLADED = "BLADED";

    public const string Atlas = "Items/items_inspectable";

    /// <summary>The estimate a new hand starts from.</summary>
    public const int DefaultAppraisalValue = 100;

    /// <summary>An inspectable appraisal good marked as a hand, with the default attributes.</summary>
    public static void InitAppHandItem(GameItem gameItem)
    {
        ArgumentNullException.ThrowIfNull(gameItem);
        gameItem.EnableTag(InspectableHelper.INSPECTABLE_TAG);
        // The starting estimate equals the worth of the default hand, 100 for aluminium with
        // nothing added or taken off. Profiles applied later change the worth but leave this
        // estimate alone.
        AppraisalHelper.InitAppraisalItem(gameItem, DefaultAppraisalValue);
        // Must come before InitDefault, whose closing sprite refresh skips items without this
        // mark.
        gameItem.EnableTag(HAND_TAG);
        InitDefault(gameItem);
    }

    // Each profile writes material, interface, marking, condition, armour and blade in that order, every roll drawn
    // as its tag is written.

    public static void InitDefault(GameItem item) => Write(item, () => ALUMINUM_ALLOY, () => EMG, () => FULL, () => NONE, _ => NONE, _ => NONE);

    /// <summary>
    /// A neural roll completes the deluxe set, so the worth is 300 + 120 + 200 = 620; with EMG_PLUS
    /// it is 300 + 45 = 345.
    /// </summary>
    public static void InitPremium(GameItem item) =>
        Write(item, () => GOLD_PLATED, () => Pick(50, NEURAL, EMG_PLUS), Marking, () => NONE, _ => NONE, _ => NONE);

    /// <summary>Add-ons only on an intact hand.</summary>
    public static void InitCombat(GameItem item) =>
        Write(item, () => CARBON_COMPOSITE, () => EMG_PLUS, Marking, () => Pick(60, NONE, WEAR),
            c => c == NONE ? Pick(60, ARMORED, NONE) : NONE, c => c == NONE ? Pick(50, BLADED, NONE) : NONE);

    /// <summary>
    /// Worth runs from the floor of 50 up to 115, a worn carbon hand with EMG (150 - 35).
    /// </summary>
    public static void InitJunk(GameItem item) =>
        Write(item, () => Pick(50, ALUMINUM_ALLOY, CARBON_COMPOSITE), () => Pick(50, EMG, UNSPECIFIED), Marking,
            () => Pick(50, WEAR, DAMAGE), _ => NONE, _ => NONE);

    /// <summary>
    /// Meets the tactical set with either interface: 150 + 120 + 50 + 80 + 100 = 500 with NEURAL,
    /// 425 with EMG_PLUS.
    /// </summary>
    public static void InitTactical(GameItem item) =>
        Write(item, () => CARBON_COMPOSITE, () => Pick(50, NEURAL, EMG_PLUS), Marking, () => NONE, _ => ARMORED, _ => BLADED);

    /// <summary>
    /// The set holds whatever the add-on rolls give, so the worth starts at 620 and reaches 750
    /// with both add-ons.
    /// </summary>
    public static void InitDeluxe(GameItem item) =>
        Write(item, () => GOLD_PLATED, () => NEURAL, Marking, () => NONE, _ => Pick(30, ARMORED, NONE), _ => Pick(20, BLADED, NONE));

    /// <summary>One in thirty-three a deluxe hand, as many a tactical one; otherwise each attribute drawn on its own.</summary>
    public static void InitRandom(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        int r = RNG.GetRandomInt(1, 100);
        // One roll decides both rare profiles: 1 to 3 gives deluxe, 4 to 6 tactical, and the rest
        // falls through.
        if (r <= 3)
        {
            InitDeluxe(item);
            return;
        }
        if (r <= 6)
        {
            InitTactical(item);
            return;
        }
        // The switch bounds are cumulative: for the material, up to 15 is gold, 16 to 55 carbon
        // and the rest aluminium. Independent draws can still happen to complete a set, which then
        // earns its bonus as usual.
        Write(item,
            () => RNG.GetRandomInt(1, 100) switch { <= 15 => GOLD_PLATED, <= 55 => CARBON_COMPOSITE, _ => ALUMINUM_ALLOY },
            () => RNG.GetRandomInt(1, 100) switch { <= 20 => NEURAL, <= 45 => EMG_PLUS, <= 85 => EMG, _ => UNSPECIFIED },
            Marking,
            () => RNG.GetRandomInt(1, 100) switch { <= 50 => NONE, <= 75 => WEAR, _ => DAMAGE },
            c => c == NONE ? Pick(33, ARMORED, NONE) : NONE,
            c => c == NONE ? Pick(33, BLADED, NONE) : NONE);
    }

    /// <summary>
    /// The marking only selects which interface image is shown; it has no part in the worth.
    /// </summary>
    static string Marking() => Pick(50, FULL, SYMBOL);

    /// <summary>
    /// The chance belongs to the first value; the second is the fallback.
    /// </summary>
    static string Pick(int chance, string first, string second) => RNG.Roll(chance) ? first : second;

    static void Write(GameItem item, Func<string> material, Func<string> hand, Func<string> marking, Func<string> condition,
        Func<string, string> armour, Func<string, string> blade)
    {
        ArgumentNullException.ThrowIfNull(item);
        Set(item, HAND_MATERIAL, material());
        Set(item, HAND_INTERFACE, hand());
        Set(item, HAND_INTERFACE_MARKING, marking());
        // Drawn once and kept, so both add-on rules judge the same condition that was stored.
        string c = condition();
        Set(item, HAND_CONDITION, c);
        Set(item, HAND_ADDON_ARMORED, armour(c));
        Set(item, HAND_ADDON_BLADED, blade(c));
        // Comes after the writes because it reads the material back from the tag.
        RefreshSpriteForMaterial(item);
    }

    /// <summary>
    /// Enables the tag even for NONE, so an add-on's presence must be judged by its text and not by
    /// IsTag.
    /// </summary>
    static void Set(GameItem item, string tag, string value) => item.ModifyTag(tag, value, static (t, v) => t.Enable().SetString(v));

    /// <summary>A tag never written reads as empty.</summary>
    public static string Read(GameItem item, string tag) => item.GetTagReadonly(tag).valueString ?? "";

    public static string SpriteFor(string material) => material switch
    {
        GOLD_PLATED => "hand_gold",
        CARBON_COMPOSITE => "hand_carbon",
        _ => "hand_steel",
    };

    /// <summary>The sprite, and with it the grid shape, follows the material.</summary>
    public static void RefreshSpriteForMaterial(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!item.IsTag(HAND_TAG)) return;
        item.SetSpriteAndShape(Atlas, SpriteFor(Read(item, HAND_MATERIAL)));
    }

    public static int GetCorrectValue(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        // AppraisalHelper takes 0 to mean that no value was found, while a marked hand is worth at
        // least 50.
        if (!item.IsTag(HAND_TAG)) return 0;
        string material = Read(item, HAND_MATERIAL), hand = Read(item, HAND_INTERFACE), condition = Read(item, HAND_CONDITION);
        string armour = Read(item, HAND_ADDON_ARMORED), blade = Read(item, HAND_ADDON_BLADED);
        // Aluminium and any unknown or empty material share the fallback of 100.
        int value = material switch { GOLD_PLATED => 300, CARBON_COMPOSITE => 150, _ => 100 };
        value += hand switch { NEURAL => 120, EMG_PLUS => 45, UNSPECIFIED => -60, _ => 0 };
        value += condition switch { WEAR => -35, DAMAGE => -85, _ => 0 };
        if (armour == ARMORED) value += 50;
        if (blade == BLADED) value += 80;
        // The two sets require different materials, so at most one bonus applies.
        if (IsTacticalSet(material, hand, condition, armour, blade)) value += 100;
        if (IsDeluxeSet(material, hand, condition)) value += 200;
        // The floor matters for poor hands: aluminium, unspecified and damaged sums to 100 - 60 -
        // 85 = -45 and is returned as 50.
        return Math.Max(value, 50);
    }

    public static bool IsTacticalSet(string material, string hand, string condition, string armour, string blade) =>
        material == CARBON_COMPOSITE && (hand is EMG_PLUS or NEURAL) && condition == NONE && armour == ARMORED && blade == BLADED;

    /// <summary>
    /// Add-ons are not asked for, so they raise a deluxe hand's worth without affecting the set.
    /// </summary>
    public static bool IsDeluxeSet(string material, string hand, string condition) =>
        material == GOLD_PLATED && hand == NEURAL && condition == NONE;

    /// <summary>The hand's attributes and worth, for the developer only.</summary>
    public static void CreateDebugTooltip(RichTextBuilder builder, GameItem item)
    {
        ArgumentNullException.ThrowIfNull(builder);
        ArgumentNullException.ThrowIfNull(item);
        // IsInstanceExist is asked before Instance is touched, so the tooltip can be built with no
        // store present.
        if (!item.IsTag(HAND_TAG) || !PlayerStore.IsInstanceExist() || !PlayerStore.Instance.devMode) return;
        string material = Read(item, HAND_MATERIAL), hand = Read(item, HAND_INTERFACE), condition = Read(item, HAND_CONDITION);
        string armour = Read(item, HAND_ADDON_ARMORED), blade = Read(item, HAND_ADDON_BLADED);
        foreach (var line in new[]
                 {
                     "Correct Value " + GetCorrectValue(item), "Material: " + material, "Interface: " + hand,
                     "Marking: " + Read(item, HAND_INTERFACE_MARKING), "Condition: " + condition, "Armored: " + armour, "Bladed: " + blade,
                 })
            builder.AddLine(line, color: ColorPalette.Red);
        // The bonus amounts here and in the next line are plain text; keep them in step with
        // GetCorrectValue, whose total above already includes them.
        if (IsTacticalSet(material, hand, condition, armour, blade)) builder.AddLine("Set: Tactical (+100)", color: ColorPalette.Red);
        if (IsDeluxeSet(material, hand, condition)) builder.AddLine("Set: Deluxe (+200)", color: ColorPalette.Red);
    }
}
