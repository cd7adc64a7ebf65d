using Marvane.Engine;
using static Marvane.RenderHandler;

namespace Marvane;

/// <summary>
/// Wear of items. An item with durability keeps its real, shown, maximum and default durability in its tags and
/// carries one feature, "DURABILITY_TAG", that turns the wear into a percentage of its value and into its line in
/// the feature list. A client may pass a worn item off as a sound one: the feature then shows the shown durability
/// and prices it until the player exposes the real one at the counter.
/// </summary>
public static class DurabilityHelper
{
    /// <summary>Real durability; enabled on items that have durability.</summary>
    public const string DURABILITY_TAG = "DURABILITY_TAG";

    /// <summary>Durability shown before the feature is exposed.</summary>
    public const string DURABILITY_FAKE_TAG = "DURABILITY_FAKE_TAG";

    public const string MAX_DURABILITY_TAG = "MAX_DURABILITY_TAG";

    /// <summary>The catalogue's maximum for this kind of item: a lower maximum costs value, a higher one earns some.</summary>
    public const string DEFAULT_DURABILITY_TAG = "DEFAULT_DURABILITY_TAG";

    /// <summary>The value <see cref="LinearPricingMode"/> selects linear pricing; anything else, standard pricing.</summary>
    public const string DURABILITY_PRICING_MODE_TAG = "DURABILITY_PRICING_MODE_TAG";

    /// <summary>Linear pricing: the item's value in credits at zero durability.</summary>
    public const string DURABILITY_ZERO_VALUE_TAG = "DURABILITY_ZERO_VALUE_TAG";

    public const int LinearPricingMode = 2;

    // ---- set-up ----

    /// <summary>Gives the item durability, new and full, priced the standard way.</summary>
    public static void InitItemWithDurability(GameItem gameItem, int maxDurability)
    {
        AddDurabilityFeature(gameItem);
        SetDurability(gameItem, maxDurability, maxDurability, maxDurability);
    }

    /// <summary>
    /// Gives the item durability whose value falls in a straight line from the unit value at full durability to
    /// <paramref name="valueAtZeroDurability"/> at none; the unit value must be set first.
    /// </summary>
    public static void InitItemWithDurabilityPricingMode2(GameItem gameItem, int maxDurability, int valueAtZeroDurability)
    {
        AddDurabilityFeature(gameItem);
        gameItem.ModifyTag(DURABILITY_PRICING_MODE_TAG, t => t.Enable().SetInt(LinearPricingMode));
        gameItem.ModifyTag(DURABILITY_ZERO_VALUE_TAG, valueAtZeroDurability, static (t, v) => t.Enable().SetInt(v));
        SetDurability(gameItem, maxDurability, maxDurability, maxDurability);
    }

    // A second set-up keeps the feature the item has.
    static void AddDurabilityFeature(GameItem gameItem)
    {
        ArgumentNullException.ThrowIfNull(gameItem);
        gameItem.EnableTag(DURABILITY_TAG);
        if (!gameItem.IsAlreadyContainFeatureWithId(DURABILITY_TAG)) gameItem.AddItemFeature(FeatureDurability());
    }

    /// <summary>A new durability feature, not yet set to any durability.</summary>
    public static ItemFeature FeatureDurability() =>
        new ItemFeature(DURABILITY_TAG) { identifier = DURABILITY_TAG, isFeatureMatch = true }
            .SetPublicDisplay("Durability: ")
            .SetActualDisplay("Durability")
            .SetPreExposedValueMod(0, true);

    // ---- writing ----

    /// <summary>Sets durability shown as it is, with its maximum and the catalogue's default; stored as given.</summary>
    public static void SetDurability(GameItem gameItem, int real, int max, int def)
    {
        if (Feature(gameItem, nameof(SetDurability)) is not { } feature) return;
        Write(gameItem, DURABILITY_TAG, real);
        Write(gameItem, DURABILITY_FAKE_TAG, real);
        Write(gameItem, MAX_DURABILITY_TAG, max);
        Write(gameItem, DEFAULT_DURABILITY_TAG, def);
        feature.isFeatureMatch = true;
        int modifier = GetValueModifier(gameItem, real, max, def);
        feature.SetPreExposedValueMod(modifier, true).SetValueModifier(modifier);
        string display = GetDisplayString(real, max);
        feature.SetPublicDisplay(display).SetActualDisplay(display);
    }

    /// <summary>
    /// Sets a real durability that differs from the one shown until exposure; the default is only read, to price
    /// both. With the two equal it is the four-argument form.
    /// </summary>
    public static void SetDurability(GameItem gameItem, int real, int fake, int max, int def)
    {
        if (real == fake)
        {
            SetDurability(gameItem, real, max, def);
            return;
        }
        if (Feature(gameItem, nameof(SetDurability)) is not { } feature) return;
        Write(gameItem, DURABILITY_TAG, real);
        Write(gameItem, DURABILITY_FAKE_TAG, fake);
        Write(gameItem, MAX_DURABILITY_TAG, max);
        feature.isFeatureMatch = false;
        feature.SetPreExposedValueMod(GetValueModifier(gameItem, fake, max, def), true)
            .SetValueModifier(GetValueModifier(gameItem, real, max, def));
        feature.SetPublicDisplay(GetDisplayString(fake, max)).SetActualDisplay(GetDisplayString(real, max));
    }

    /// <summary>Wears (a negative amount) or mends the item; real and shown durability stay within 0..maximum.</summary>
    public static void ChangeDurability(GameItem gameItem, int amount)
    {
        if (Feature(gameItem, nameof(ChangeDurability)) == null) return;
        int max = GetMaxDurability(gameItem);
        SetDurability(gameItem, Clamp((long)GetRealDurability(gameItem) + amount, max), Clamp((long)GetFakeDurability(gameItem) + amount, max),
            max, GetDefDurability(gameItem));
    }

    /// <summary>Sets the real durability, within 0..maximum, and shows it as it is.</summary>
    public static void SetCurrentDurability(GameItem gameItem, int value)
    {
        if (Feature(gameItem, nameof(SetCurrentDurability)) == null) return;
        int max = GetMaxDurability(gameItem);
        SetDurability(gameItem, Clamp(value, max), max, GetDefDurability(gameItem));
    }

    // A maximum below 0 (a damaged save) leaves 0.
    static int Clamp(long value, int max) => (int)Math.Max(0, Math.Min(value, max));

    // Tags other than the real durability's are values only; none is enabled here.
    static void Write(GameItem item, string tag, int value) => item.ModifyTag(tag, value, static (t, v) => t.SetInt(v));

    // Only items set up by an initialiser may be written to; a load drops features whose record is missing.
    static ItemFeature? Feature(GameItem gameItem, string operation)
    {
        ArgumentNullException.ThrowIfNull(gameItem);
        var feature = gameItem.FindItemFeatureByID(DURABILITY_TAG);
        if (feature == null)
            Log.Warning("[DurabilityHelper] " + operation + " on '" + (gameItem.identifier ?? gameItem.GetDisplayName()) +
                        "', which has no durability feature; nothing was written.");
        return feature;
    }

    // ---- reading ----

    public static int GetRealDurability(GameItem gameItem) => gameItem.GetTagReadonly(DURABILITY_TAG).valueInt;
    public static int GetFakeDurability(GameItem gameItem) => gameItem.GetTagReadonly(DURABILITY_FAKE_TAG).valueInt;
    public static int GetMaxDurability(GameItem gameItem) => gameItem.GetTagReadonly(MAX_DURABILITY_TAG).valueInt;
    public static int GetDefDurability(GameItem gameItem) => gameItem.GetTagReadonly(DEFAULT_DURABILITY_TAG).valueInt;

    // ---- pricing ----

    /// <summary>The value percentage of a durability, linear or standard as the item's pricing mode says.</summary>
    public static int GetValueModifier(GameItem gameItem, int cur, int max, int def)
    {
        ArgumentNullException.ThrowIfNull(gameItem);
        return gameItem.GetTagReadonly(DURABILITY_PRICING_MODE_TAG).valueInt == LinearPricingMode
            ? GetValueModifierMode2(gameItem, cur, max)
            : GetValueModifier(cur, max, def);
    }

    /// <summary>
    /// Standard pricing, in whole-number steps: wear costs up to 50 points, a maximum below the default up to 50
    /// more, and a maximum above the default earns a bonus. A division by zero counts 0.
    /// </summary>
    public static int GetValueModifier(int cur, int max, int def)
    {
        int curPercent = Divide(unchecked(cur * 100), max);
        int maxPercent = Divide(unchecked(max * 100), def);
        return unchecked(-((100 - maxPercent) / 2) - ((100 - curPercent) / 2));
    }

    // Truncating division that counts a division by zero as 0 and never overflows.
    static int Divide(int a, int b) => b switch
    {
        0 => 0,
        -1 => unchecked(-a),
        _ => a / b,
    };

    /// <summary>
    /// Linear pricing: the value falls from the unit value at full durability to the zero-durability value at
    /// none. 0 for an item worth nothing or without a maximum.
    /// </summary>
    public static int GetValueModifierMode2(GameItem gameItem, int cur, int max)
    {
        ArgumentNullException.ThrowIfNull(gameItem);
        if (max <= 0) return 0;
        long unitValue = gameItem.unitValue;
        if (unitValue <= 0) return 0;
        float v = unitValue, z = gameItem.GetTagReadonly(DURABILITY_ZERO_VALUE_TAG).valueInt;
        float ratio = Math.Clamp((float)cur / max, 0f, 1f);
        float m = ((v - z) * ratio + z - v) / v * 100f;
        return (int)Math.Clamp(Math.Round((double)m, MidpointRounding.ToEven), int.MinValue, int.MaxValue);
    }

    // ---- texts ----

    public static string GetDisplayString(int cur, int max) => LocHelper.GetLocalizedMechanic("mech_durability_display", cur, max);

    public static string GetRealDisplayString(GameItem gameItem) =>
        GetDisplayString(GetRealDurability(gameItem), GetMaxDurability(gameItem));

    /// <summary>
    /// The player points out the real durability and the client answers; none when the item is not in the store.
    /// The lines are the same in every language.
    /// </summary>
    public static Dialogue? GetExposeDialog(ItemFeature itemFeature)
    {
        ArgumentNullException.ThrowIfNull(itemFeature);
        var item = itemFeature.GetParentItem();
        if (item == null) return null;
        int real = GetRealDurability(item), shown = GetFakeDurability(item);
        var (player, client) = real > shown ? ("The thing's durability is actually higher", "Really? Thank you for being honest.")
            : real < shown ? ("The thing's durability is actually lower", "Okay, i'll drop the price.")
            // Nothing to correct: the price stands.
            : ("The thing's durability is as stated", "Good, then the price stands.");
        var dialogue = new Dialogue().SetStartAction(() => itemFeature.ExposeFeature(false, false));
        dialogue.SetText("PLAYER", player).NextDialogue().SetText("CLIENT", client);
        return dialogue;
    }

    /// <summary>The tooltip's durability section: once the feature is discovered, the real durability and its bar.</summary>
    public static void CreateIngotTooltip(RichTextBuilder builder, GameItem item)
    {
        ArgumentNullException.ThrowIfNull(builder);
        ArgumentNullException.ThrowIfNull(item);
        if (!item.IsTag(DURABILITY_TAG) || item.FindItemFeatureByID(DURABILITY_TAG) is not { isFeatureDiscovered: true }) return;
        builder.AddLine(LocHelper.GetLocalizedMechanic("mech_tooltip_tested"), color: ColorPalette.LightCyan);
        builder.AddLine(GetRealDisplayString(item), color: ColorPalette.LightCyan);
        float ratio = (float)GetRealDurability(item) / GetMaxDurability(item);
        builder.AddProgressBar(ratio, 10, ColorPalette.LightCyan, ColorPalette.VeryDarkCyan, end: " ", addFullLength: true, bold: false);
        // Only ends the bar's line.
        builder.AddLine("", ignoreEmpty: true);
    }
}
