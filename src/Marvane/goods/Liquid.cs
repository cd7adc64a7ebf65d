using System.Globalization;
using System.Runtime.CompilerServices;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The kinds of liquid a good can hold. Nothing stores a liquid as an object: an item keeps one integer tag per
/// kind, its volume in microlitres, named by <see cref="currentPart"/>. The table is code and never saved; saved
/// items carry only their volume tags, so identifiers must stay as they are.
/// </summary>
public sealed class Liquid
{
    /// <summary>The name in the locale active when the table was built.</summary>
    public string displayName = "";
    public string identifier = "";
    public string part = "";

    /// <summary>Name of the item tag holding this liquid's volume in microlitres.</summary>
    public string currentPart = "";

    // The display name of the volume's tag, kept with it: every chemical good is made with all 35.
    internal string currentPartName = "";

    /// <summary>Hundredths of a percent of the water volume a purifier cannot go below, before its quality multiplier.</summary>
    public int baseMaxPurityFromMachine;

    /// <summary>Microlitres one purifier pass removes, before its removal multiplier.</summary>
    public int basePurifierRemoveAmount;

    public bool canBeRemovedByPurifier = true;

    /// <summary>A water filter whose size is at most this holds the liquid back.</summary>
    public int particleSize = 10;

    /// <summary>Share of a poured amount that always gets through a filter holding the liquid back.</summary>
    public double filterMinimumPurity;

    public int filterDurabilityUsage = 2;
    public int filterVolumeRemoved = 1000;

    double boiling;
    bool evaporative;

    /// <summary>Degrees Celsius.</summary>
    public double boilingPoint
    {
        get => boiling;
        set
        {
            boiling = value;
            Interlocked.Increment(ref boilingChanges);
        }
    }

    public bool isEvaporative
    {
        get => evaporative;
        set
        {
            evaporative = value;
            Interlocked.Increment(ref boilingChanges);
        }
    }

    /// <summary>Counts the writes of any liquid's boiling point or evaporation, for those who keep a list of the liquids that boil.</summary>
    internal static int BoilingChanges
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => Volatile.Read(ref boilingChanges);
    }

    static int boilingChanges;

    /// <summary>Weights per microlitre in the chemical feedback's sums.</summary>
    public double lethality, euphoria;

    /// <summary>Six hex digits without "#".</summary>
    public string color = "67aaa5";

    /// <summary>Weight of this colour in a container's mix: volume times the larger of 1 and this.</summary>
    public int colorMultiplier = 1;

    /// <summary>Microlitres an animal's body breaks down a day; above 0 the liquid is ingestable.</summary>
    public int metabolismRatePerDay;

    public Action<GameItem>? OnEnterSystem;
    public Action<GameItem>? OnLeftSystem;

    /// <summary>Every kind, in the order every walk over liquids uses.</summary>
    public static readonly IReadOnlyList<Liquid> Liquids;

    /// <summary>
    /// <see cref="Liquids"/> as a plain array, for the walks a good's set-up makes: a loop over the read-only list
    /// goes through its interface, a call per kind in the runtime's first code.
    /// </summary>
    internal static readonly Liquid[] Table;

    public static readonly IReadOnlyDictionary<string, Liquid> LiquidDict;

    /// <summary>The kinds an animal's body takes up and breaks down, in table order.</summary>
    public static readonly IReadOnlyList<Liquid> IngestableLiquids;

    static Liquid()
    {
        var list = BuildTable();
        Liquids = list.AsReadOnly();
        Table = list.ToArray();
        var dict = new Dictionary<string, Liquid>(list.Count, StringComparer.Ordinal);
        foreach (var liquid in list) dict.Add(liquid.identifier, liquid);
        LiquidDict = dict;
        IngestableLiquids = list.Where(l => l.metabolismRatePerDay > 0).ToList().AsReadOnly();
    }

    /// <summary>The 35 kinds in table order, names looked up in the current locale.</summary>
    internal static List<Liquid> BuildTable()
    {
        var list = new List<Liquid>(35);

        Liquid Add(string id, string nameKey, int floor, int removal, int size, string colour)
        {
            var liquid = new Liquid
            {
                displayName = LocHelper.GetLocalizedMechanic(nameKey),
                baseMaxPurityFromMachine = floor,
                basePurifierRemoveAmount = removal,
                particleSize = size,
                color = colour,
                identifier = id,
            };
            string upper = id.ToUpper(CultureInfo.InvariantCulture);
            liquid.part = "PART_" + upper;
            liquid.currentPart = "CURRENT_PART_" + upper;
            liquid.currentPartName = TagSystem.StringToDisplayString(liquid.currentPart);
            list.Add(liquid);
            return liquid;
        }

        var water = Add("water", "liquid_water", 0, 0, 10, "67aaa5");
        water.canBeRemovedByPurifier = false;
        SetBoilingPoint(water, 100);
        Add("heavy_metal", "liquid_heavy_metal", 25, 2000, 12, "44464c").colorMultiplier = 4;
        var organic = Add("organic_waste", "liquid_organic_waste", 10, 5000, 40, "955c4b");
        organic.filterMinimumPurity = 0.0008;
        organic.filterDurabilityUsage = 1;
        organic.colorMultiplier = 7;
        var microplastic = Add("microplastic", "liquid_microplastic", 18, 2500, 25, "44464c");
        microplastic.filterMinimumPurity = 0.001;
        microplastic.filterVolumeRemoved = 1500;
        Add("microbe", "liquid_microbes", 9, 5000, 50, "3d823f").colorMultiplier = 4;
        Add("chemical_contaminant", "liquid_chemical_contaminant", 16, 3000, 2, "7ab053").colorMultiplier = 6;
        var physical = Add("physical_contaminant", "liquid_physical_contaminant", 7, 5000, 100, "44464c");
        physical.filterMinimumPurity = 0.0008;
        physical.filterVolumeRemoved = 1500;
        var mineral = Add("mineral", "liquid_mineral", 7, 5000, 30, "44464c");
        mineral.filterMinimumPurity = 0.0008;
        mineral.filterDurabilityUsage = 1;
        mineral.filterVolumeRemoved = 2000;
        Add("dream_cap_mush", "liquid_dream_cap_mush", 12, 4000, 200, "955c4b").euphoria = 0.04;
        Add("dream_cap_extract", "liquid_dream_cap_extract", 12, 4000, 5, "bb8a65").euphoria = 1;
        Add("plant_matter", "liquid_plant_matter", 12, 4000, 200, "4d5438");
        SetBoilingPoint(Add("alcohol", "liquid_alcohol", 12, 4000, 10, "ffffff"), 78.37);
        Add("caffeine", "liquid_caffeine", 12, 4000, 5, "7d4f4a");
        Add("protein", "liquid_protein", 12, 4000, 5, "67aaa5");
        Add("fat", "liquid_fat_oil", 12, 4000, 5, "67aaa5");
        Add("starch", "liquid_starch", 12, 4000, 5, "67aaa5");
        Add("sugar", "liquid_sugar", 12, 4000, 5, "67aaa5");
        Add("coffee_mush", "liquid_coffee_bean_mush", 12, 4000, 200, "4a2f38");
        Add("contraceptive", "liquid_contraceptive_hormones", 12, 4000, 5, "67aaa5");
        Add("zyanide", "liquid_zyanide", 12, 4000, 5, "275654").lethality = 1.66;
        var nightmare = Add("nightmare_extract", "liquid_nightmare_extract", 12, 4000, 5, "9c3738");
        nightmare.colorMultiplier = 4;
        nightmare.lethality = 4;
        nightmare.euphoria = 0.25;
        var nightmareMush = Add("nightmare_cap_mush", "liquid_nightmare_cap_mush", 12, 4000, 200, "74313b");
        nightmareMush.lethality = 0.6;
        nightmareMush.euphoria = 0.1;
        Add("chlorine", "liquid_chlorine", 12, 4000, 5, "84a251");
        Add("synaprest", "liquid_synaprest", 12, 4000, 5, "79746e");
        // Saved files carry this identifier; the player sees only its name.
        var fanta = Add("fanta", "liquid_fanta", 12, 4000, 5, "a272ac");
        fanta.lethality = 2;
        fanta.euphoria = 10;
        Add("methylol", "liquid_n_methylol_base", 12, 4000, 5, "355271");
        Add("reducing_agent", "liquid_reducing_agent", 12, 4000, 5, "67aaa5");
        Add("acid", "liquid_acid", 12, 4000, 5, "7ab053").lethality = 0.1;
        Add("base", "liquid_base", 12, 4000, 5, "67aaa5").lethality = 0.1;
        Add("stabilizing_agent", "liquid_stabilizing_agent", 12, 4000, 5, "8abfbb");
        Add("debris", "liquid_insoluble_debris", 0, 6000, 200, "44464c");
        SetBoilingPoint(Add("lipobond_agent", "liquid_lipobond_agent", 12, 4000, 5, "cc7755"), 55);
        var steroid = Add("livestock_steroid", "liquid_livestock_steroid", 12, 4000, 5, "ffcc00");
        steroid.metabolismRatePerDay = 5;
        steroid.OnEnterSystem = SteroidEnter;
        steroid.OnLeftSystem = SteroidLeave;
        var immunity = Add("livestock_immunity", "liquid_livestock_immunity", 12, 4000, 5, "00ccff");
        immunity.metabolismRatePerDay = 5;
        immunity.OnEnterSystem = ImmunityEnter;
        immunity.OnLeftSystem = ImmunityLeave;
        Add("wine_extract", "liquid_wine_extract", 12, 4000, 5, "955699").colorMultiplier = 150;
        return list;
    }

    // The drugs' body hooks: shared and stateless, acting on animals only.
    static readonly Action<GameItem> SteroidEnter = static item =>
    {
        if (!item.IsTag(HusbandryHelper.ANIMAL_ITEM_TAG)) return;
        GeneticHelper.ModBonusPercent(item, HusbandryHelper.ANIMAL_GROWTH_RATE_TAG, 0.2f);
        GeneticHelper.ModBonusPercent(item, HusbandryHelper.ANIMAL_IMMUNITY_TAG, -0.4f);
        GeneticHelper.ModBonusPercent(item, HusbandryHelper.ANIMAL_HUNGER_RATE_TAG, 0.25f);
    };

    static readonly Action<GameItem> SteroidLeave = static item =>
    {
        if (!item.IsTag(HusbandryHelper.ANIMAL_ITEM_TAG)) return;
        GeneticHelper.ModBonusPercent(item, HusbandryHelper.ANIMAL_GROWTH_RATE_TAG, -0.2f);
        GeneticHelper.ModBonusPercent(item, HusbandryHelper.ANIMAL_IMMUNITY_TAG, 0.4f);
        GeneticHelper.ModBonusPercent(item, HusbandryHelper.ANIMAL_HUNGER_RATE_TAG, -0.25f);
    };

    static readonly Action<GameItem> ImmunityEnter = static item =>
    {
        if (!item.IsTag(HusbandryHelper.ANIMAL_ITEM_TAG)) return;
        GeneticHelper.ModBonusPercent(item, HusbandryHelper.ANIMAL_IMMUNITY_TAG, 0.75f);
        GeneticHelper.ModBonusPercent(item, HusbandryHelper.ANIMAL_HUNGER_RATE_TAG, 0.25f);
    };

    static readonly Action<GameItem> ImmunityLeave = static item =>
    {
        if (!item.IsTag(HusbandryHelper.ANIMAL_ITEM_TAG)) return;
        GeneticHelper.ModBonusPercent(item, HusbandryHelper.ANIMAL_IMMUNITY_TAG, -0.75f);
        GeneticHelper.ModBonusPercent(item, HusbandryHelper.ANIMAL_HUNGER_RATE_TAG, -0.25f);
    };

    /// <summary>The kind of that identifier (exact case), or none with a logged error.</summary>
    public static Liquid? GetLiquidFromId(string? identifier)
    {
        if (identifier != null && LiquidDict.TryGetValue(identifier, out var liquid)) return liquid;
        Log.Error("Liquid with identifier " + identifier + " not found.");
        return null;
    }

    /// <summary>The volume tag's name of that kind, or none with a logged error.</summary>
    public static string? GetCurrentPartFromId(string? identifier) => GetLiquidFromId(identifier)?.currentPart;

    /// <summary>The purifier's floor for this kind, hundredths of a percent of the water, truncated.</summary>
    public static int GetMaxPurityFromMachine(Liquid liquid, double purityMultiplier)
    {
        ArgumentNullException.ThrowIfNull(liquid);
        return (int)(liquid.baseMaxPurityFromMachine * purityMultiplier);
    }

    /// <summary>Microlitres one purifier pass removes of this kind, truncated.</summary>
    public static int GetPurifierRemoveAmount(Liquid liquid, double amountMultiplier)
    {
        ArgumentNullException.ThrowIfNull(liquid);
        return (int)(liquid.basePurifierRemoveAmount * amountMultiplier);
    }

    /// <summary>Sets the boiling point and makes the liquid boil off above it.</summary>
    public static void SetBoilingPoint(Liquid liquid, double temp)
    {
        ArgumentNullException.ThrowIfNull(liquid);
        liquid.boilingPoint = temp;
        liquid.isEvaporative = true;
    }

    /// <summary>
    /// Sorts a colour into "blue", "red" or "dark", the three looks of a liquid container. Pure white counts as
    /// blue (clear liquids), but only spelled all lower or all upper case; anything unreadable is dark.
    /// </summary>
    public static string GetColorBase(string? hexColor)
    {
        if (string.IsNullOrWhiteSpace(hexColor) || !TryParseHtmlHex(hexColor, out float r, out float g, out float b)) return "dark";
        if (hexColor is "ffffff" or "FFFFFF") return "blue";
        float max = Math.Max(r, Math.Max(g, b)), min = Math.Min(r, Math.Min(g, b));
        float value = max;
        float saturation = max <= 0 ? 0 : (max - min) / max;
        if (value < 0.25f || saturation < 0.25f) return "dark";
        float delta = max - min;
        float hue;
        if (max == r) hue = (g - b) / delta;
        else if (max == g) hue = (b - r) / delta + 2;
        else hue = (r - g) / delta + 4;
        hue /= 6;
        if (hue < 0) hue += 1;
        float degrees = hue * 360;
        if (degrees >= 170 && degrees <= 260) return "blue";
        if (degrees <= 60 || degrees >= 330) return "red";
        return "dark";
    }

    // "#" + text read as an HTML hex colour: 3, 4, 6 or 8 hex digits.
    static bool TryParseHtmlHex(string text, out float r, out float g, out float b)
    {
        r = g = b = 0;
        int n = text.Length;
        if (n is not (3 or 4 or 6 or 8)) return false;
        foreach (char c in text)
            if (!char.IsAsciiHexDigit(c)) return false;
        if (n <= 4)
        {
            r = Hex(text[0]) * 17 / 255f;
            g = Hex(text[1]) * 17 / 255f;
            b = Hex(text[2]) * 17 / 255f;
        }
        else
        {
            r = (Hex(text[0]) * 16 + Hex(text[1])) / 255f;
            g = (Hex(text[2]) * 16 + Hex(text[3])) / 255f;
            b = (Hex(text[4]) * 16 + Hex(text[5])) / 255f;
        }
        return true;
    }

    static int Hex(char c) => c <= '9' ? c - '0' : (c | 0x20) - 'a' + 10;
}
