/*
 * Writes a plasma cell's state onto a GameItem as string tags and later turns those tags back into
 * a price. InitPlasmaItem marks the item and lays down a default set; a maker's profile then
 * overwrites it, so it has to run afterwards or its rolls are lost. Profiles with variable traits
 * draw them through Chain, and Set does the writing. GetCorrectValue and PrintDebugFuel get the
 * state back through Read, and the class keeps no state of its own: everything lives in the item's
 * tags.
 */
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// Plasma fuel cells under appraisal: four casing conditions, the plasma's colour and the maker's seal in tags,
/// the profiles of each maker, the correct value with its seal bonus and the log of a cell under the magnifier.
/// </summary>
public static class PlasmaHelper
{
    public const string PLASMA_CELL_TAG = "PLASMA_CELL_TAG";
    public const string PLASMA_CASING = "PLASMA_CASING";
    public const string PLASMA_CASING_CONDITION_CRACK = "PLASMA_CASING_CONDITION_CRACK";
    public const string PLASMA_CASING_CONDITION_WEAR = "PLASMA_CASING_CONDITION_WEAR";
    public const string PLASMA_CASING_CONDITION_UNCOVERED = "PLASMA_CASING_CONDITION_UNCOVERED";
    public const string PLASMA_CASING_CONDITION_REINFORCED = "PLASMA_CASING_CONDITION_REINFORCED";
    public const string PLASMA_COLOR = "PLASMA_COLOR";
    public const string PLASMA_SEAL = "PLASMA_SEAL";

    /// <summary>
    /// These strings are both written into the tags and compared when pricing, so writer and reader
    /// must use the same constant. NONE serves the casing tags as "no such condition" and the seal
    /// tag as "no maker", which earns no seal bonus.
    /// </summary>
    public const string NONE = "NONE", CRACK = "CRACK", WEAR = "WEAR", WEAR_HEAVY = "WEAR_HEAVY", UNCOVERED = "UNCOVERED", REINFORCED = "REINFORCED";
    public const string STANDARD = "STANDARD", HIGH_QUALITY = "HIGH_QUALITY", POOR1 = "POOR1", POOR2 = "POOR2";
    public const string LL = "LL", IGNITION_LAB = "IGNITION_LAB", KESTREL = "KESTREL", REPUBLIC = "REPUBLIC";

    /// <summary>The estimate a new cell starts from.</summary>
    public const int DefaultAppraisalValue = 100;

    public static void InitPlasmaItem(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.EnableTag(InspectableHelper.INSPECTABLE_TAG);
        AppraisalHelper.InitAppraisalItem(item, DefaultAppraisalValue);
        // GetCorrectValue returns 0 without this tag, and the profiles don't set it, so a profile
        // applied alone leaves the item worthless.
        item.EnableTag(PLASMA_CELL_TAG);
        InitDefaultPlasma(item);
    }

    // Each profile writes its tags in its own order, every roll drawn as its tag is written; a maker's profile
    // overwrites the default set but for the casing.

    public static void InitDefaultPlasma(GameItem item)
    {
        Set(item, PLASMA_CASING, "");
        Set(item, PLASMA_CASING_CONDITION_CRACK, NONE);
        Set(item, PLASMA_CASING_CONDITION_WEAR, NONE);
        Set(item, PLASMA_CASING_CONDITION_UNCOVERED, NONE);
        Set(item, PLASMA_CASING_CONDITION_REINFORCED, NONE);
        Set(item, PLASMA_COLOR, STANDARD);
        Set(item, PLASMA_SEAL, LL);
    }

    /// <summary>
    /// Fixed, with no rolls: these tags meet every condition of the IGNITION_LAB bonus, giving 100
    /// + 50 + 80 = 230.
    /// </summary>
    public static void InitLabPlasma(GameItem item)
    {
        Set(item, PLASMA_SEAL, IGNITION_LAB);
        Set(item, PLASMA_CASING_CONDITION_CRACK, NONE);
        Set(item, PLASMA_CASING_CONDITION_UNCOVERED, NONE);
        Set(item, PLASMA_CASING_CONDITION_REINFORCED, NONE);
        Set(item, PLASMA_CASING_CONDITION_WEAR, NONE);
        Set(item, PLASMA_COLOR, HIGH_QUALITY);
    }

    /// <summary>
    /// Only the reinforcement varies, and the KESTREL bonus doesn't look at it: the cell is worth
    /// 140 plain or 160 reinforced.
    /// </summary>
    public static void InitKestrelPlasma(GameItem item)
    {
        Set(item, PLASMA_SEAL, KESTREL);
        Set(item, PLASMA_CASING_CONDITION_CRACK, NONE);
        Set(item, PLASMA_CASING_CONDITION_UNCOVERED, NONE);
        Set(item, PLASMA_CASING_CONDITION_REINFORCED, Chain(75, NONE, REINFORCED));
        Set(item, PLASMA_CASING_CONDITION_WEAR, NONE);
        Set(item, PLASMA_COLOR, STANDARD);
    }

    /// <summary>
    /// The worst draw is heavy wear, cracked, uncovered, not reinforced and a poor colour: 70 - 50
    /// - 10 - 50 + 20 = -20, which GetCorrectValue lifts to 30.
    /// </summary>
    public static void InitLLPlasma(GameItem item)
    {
        Set(item, PLASMA_CASING_CONDITION_CRACK, Chain(75, NONE, CRACK));
        Set(item, PLASMA_CASING_CONDITION_UNCOVERED, Chain(75, NONE, UNCOVERED));
        Set(item, PLASMA_CASING_CONDITION_REINFORCED, Chain(75, NONE, REINFORCED));
        Set(item, PLASMA_CASING_CONDITION_WEAR, Chain(33, NONE, WEAR, WEAR_HEAVY));
        Set(item, PLASMA_COLOR, Chain(33, STANDARD, POOR1, POOR2));
        Set(item, PLASMA_SEAL, LL);
    }

    /// <summary>
    /// Never cracked and always STANDARD in colour, so the REPUBLIC bonus holds whatever is rolled;
    /// values run from 70 - 10 + 40 = 100 to 100 + 20 + 40 = 160.
    /// </summary>
    public static void InitRepublicPlasma(GameItem item)
    {
        Set(item, PLASMA_SEAL, REPUBLIC);
        Set(item, PLASMA_CASING_CONDITION_CRACK, NONE);
        Set(item, PLASMA_CASING_CONDITION_UNCOVERED, Chain(75, NONE, UNCOVERED));
        Set(item, PLASMA_CASING_CONDITION_REINFORCED, Chain(75, NONE, REINFORCED));
        Set(item, PLASMA_CASING_CONDITION_WEAR, Chain(33, NONE, WEAR, WEAR_HEAVY));
        Set(item, PLASMA_COLOR, STANDARD);
    }

    /// <summary>
    /// Seal and condition are drawn independently here, so a seal can sit on a cell that fails its
    /// bonus conditions, such as KESTREL on a cracked casing. LL is not among the seals drawn.
    /// </summary>
    public static void InitRandomPlasma(GameItem item)
    {
        Set(item, PLASMA_CASING_CONDITION_CRACK, Chain(75, NONE, CRACK));
        Set(item, PLASMA_CASING_CONDITION_UNCOVERED, Chain(75, NONE, UNCOVERED));
        Set(item, PLASMA_CASING_CONDITION_REINFORCED, Chain(75, NONE, REINFORCED));
        Set(item, PLASMA_CASING_CONDITION_WEAR, Chain(33, NONE, WEAR, WEAR_HEAVY));
        Set(item, PLASMA_COLOR, Chain(25, STANDARD, HIGH_QUALITY, POOR1, POOR2));
        Set(item, PLASMA_SEAL, Chain(25, NONE, KESTREL, REPUBLIC, IGNITION_LAB));
    }

    /// <summary>Each value but the last at the chance, asked again with the same chance when the roll fails.</summary>
    static string Chain(int chance, params string[] values)
    {
        // Later values share only what earlier rolls leave: at 33 percent, three values come out
        // at about 33, 22 and 45 percent, so reordering the arguments changes the odds. The last
        // value needs no roll.
        for (int i = 0; i < values.Length - 1; i++)
            if (RNG.Roll(chance)) return values[i];
        return values[^1];
    }

    static void Set(GameItem item, string tag, string value)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.ModifyTag(tag, t => t.Enable().SetString(value));
    }

    /// <summary>
    /// A null string becomes "", which differs from NONE: it takes no deduction, yet fails the seal
    /// rules that require NONE.
    /// </summary>
    static string Read(GameItem item, string tag) => item.GetTagReadonly(tag).valueString ?? "";

    public static int GetCorrectValue(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!item.IsTag(PLASMA_CELL_TAG)) return 0;
        string wear = Read(item, PLASMA_CASING_CONDITION_WEAR), crack = Read(item, PLASMA_CASING_CONDITION_CRACK);
        string uncovered = Read(item, PLASMA_CASING_CONDITION_UNCOVERED), reinforced = Read(item, PLASMA_CASING_CONDITION_REINFORCED);
        string colour = Read(item, PLASMA_COLOR), seal = Read(item, PLASMA_SEAL);
        // Wear sets the base, and anything other than the two worn values, NONE included, counts
        // as 100. The adjustments below add up independently of one another.
        int value = wear switch { WEAR => 85, WEAR_HEAVY => 70, _ => 100 };
        if (crack == CRACK) value -= 50;
        if (uncovered == UNCOVERED) value -= 10;
        if (reinforced == REINFORCED) value += 20;
        if (colour is POOR1 or POOR2) value -= 50;
        else if (colour == HIGH_QUALITY) value += 50;
        // Only the first seal rule that holds counts.
        if (seal == LL && colour is STANDARD or POOR1 or POOR2) value += 20;
        else if (seal == KESTREL && wear == NONE && crack == NONE && uncovered == NONE && colour == STANDARD) value += 40;
        else if (seal == REPUBLIC && crack != CRACK && colour == STANDARD) value += 40;
        else if (seal == IGNITION_LAB && reinforced == NONE && wear == NONE && crack == NONE && uncovered == NONE && colour == HIGH_QUALITY)
            value += 80;
        // The floor applies after the seal bonus, so a bonus can be swallowed by heavy damage. An
        // item without the cell tag has already left with 0, below this floor.
        return Math.Max(value, 30);
    }

    /// <summary>The cell's attributes and worth, logged every time it is examined.</summary>
    public static void PrintDebugFuel(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        Log.Info("Wear " + Read(item, PLASMA_CASING_CONDITION_WEAR));
        Log.Info("Crack " + Read(item, PLASMA_CASING_CONDITION_CRACK));
        Log.Info("Uncovered Screw " + Read(item, PLASMA_CASING_CONDITION_UNCOVERED));
        Log.Info("Reinforced " + Read(item, PLASMA_CASING_CONDITION_REINFORCED));
        Log.Info("Color " + Read(item, PLASMA_COLOR));
        Log.Info("Seal " + Read(item, PLASMA_SEAL));
        Log.Info("Correct Value " + GetCorrectValue(item));
    }
}
