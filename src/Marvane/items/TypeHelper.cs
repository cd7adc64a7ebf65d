/*
 * Gives each item type one text constant and hangs everything else on that text: membership in the
 * two lists, the localisation key and the colour group. The lists and the colour switch name the
 * constants by hand and nothing checks them against each other, so a new type has to be entered in
 * each place where it should count. GetTypeDisplayName works the key out of the text itself, while
 * GetTypeColor compares the text exactly and falls back to the default colour. The only state is
 * static and readonly, set once when the class is initialised, so no call has to come before
 * another.
 */
using System.Globalization;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The vocabulary of item types (the names <see cref="GameItem.SetGameItemType"/> puts on items): the major
/// types that markets and the showcase reason about, every type the negotiation screen may show, the key of a
/// type's display name and the colour a type is drawn in.
/// </summary>
public static class TypeHelper
{
    /// <summary>
    /// These must stay compile-time constants, because the colour switch uses them as patterns. The
    /// text is also the source of the display key, so changing a value moves its lookup: "FOOD" is
    /// looked up as type_food. Two constants in different colour groups cannot have the same text,
    /// or the switch would not compile.
    /// </summary>
    public const string FOOD = "FOOD";
    public const string MEDICAL = "MEDICAL";
    public const string MATERIAL = "MATERIAL";
    /// <summary>
    /// The one major type that no colour group lists, so it is drawn in the default colour.
    /// </summary>
    public const string HOUSEHOLD_GOOD = "HOUSEHOLD_GOOD";
    public const string SUBSTANCE = "SUBSTANCE";
    public const string WEAPON = "WEAPON";
    public const string NOT_FOR_RESALE = "NOT_FOR_RESALE";
    public const string SUPPLY_CRATE = "SUPPLY_CRATE";
    public const string TOOL = "TOOL";
    public const string MEDICAL_TOOL = "MEDICAL_TOOL";
    public const string CONTRABAND = "CONTRABAND";
    /// <summary>
    /// The three restricted types are separate texts with nothing matching them by prefix; a
    /// further level would need its own entry in the list and in the weapon colour group.
    /// </summary>
    public const string RESTRICTED_1 = "RESTRICTED_1";
    public const string RESTRICTED_2 = "RESTRICTED_2";
    public const string RESTRICTED_3 = "RESTRICTED_3";
    public const string MAKESHIFT = "MAKESHIFT";
    public const string LOWTECH = "LOWTECH";
    public const string MIDLINE = "MIDLINE";
    public const string HIGHEND = "HIGHEND";
    public const string RARE = "RARE";
    public const string LUXURY_ITEM = "LUXURY_ITEM";
    public const string ART = "ART";
    public const string WATER = "WATER";
    public const string WATER_RATION = "WATER_RATION";
    public const string MEDICAL_SUPPLIES = "MEDICAL_SUPPLIES";
    public const string FARMING_SUPPLIES = "FARMING_SUPPLIES";
    /// <summary>
    /// In no colour group, so it gets the default colour and not the one of SUBSTANCE.
    /// </summary>
    public const string CHEMICAL_SUPPLIES = "CHEMICAL_SUPPLIES";
    public const string FRESH_FOOD = "FRESH_FOOD";
    public const string PROCESSED_FOOD = "PROCESSED_FOOD";
    public const string TREAT = "TREAT";
    /// <summary>
    /// The spelling is part of the display key, type_brevage, so the constant and the mechanic text
    /// have to change together.
    /// </summary>
    public const string BREVAGE = "BREVAGE";
    public const string DOCUMENT = "DOCUMENT";
    public const string ACCESS_CARD = "ACCESS_CARD";
    public const string SEED = "SEED";
    public const string BASIC_MATERIAL = "BASIC_MATERIAL";
    public const string REFINED_MATERIAL = "REFINED_MATERIAL";
    public const string ENERGY_CELL = "ENERGY_CELL";
    public const string NARCOTIC = "NARCOTIC";
    public const string POISON = "POISON";
    public const string STORAGE = "STORAGE";
    public const string WATER_PURIFICATION_SUPPLY = "WATER_PURIFICATION_SUPPLY";
    public const string OXYGEN_SUPPLY = "OXYGEN_SUPPLY";
    public const string ALCOHOL = "ALCOHOL";
    public const string MELEE_WEAPON = "MELEE_WEAPON";
    public const string FIREARM = "FIREARM";
    public const string MODDABLE = "MODDABLE";
    public const string AMMUNITION = "AMMUNITION";
    public const string MUNITION = "MUNITION";
    public const string GUN_MOD = "GUN_MOD";
    public const string MODULE = "MODULE";
    public const string NODE = "NODE";
    public const string HYDROPONIC_MODULE = "HYDROPONIC_MODULE";
    public const string ALARM_MODULE = "ALARM_MODULE";
    public const string PRINTER_MODULE = "PRINTER_MODULE";
    public const string EVAPORATOR_MODULE = "EVAPORATOR_MODULE";
    public const string MACHINE = "MACHINE";
    public const string ORGAN = "ORGAN";
    public const string ARMOR = "ARMOR";
    public const string FILTER = "FILTER";
    public const string LOTTERY = "LOTTERY";
    public const string JUNK = "JUNK";

    /// <summary>The only types that the customer rules ranking goods by type consider.</summary>
    public static readonly IReadOnlyList<string> MAJOR_TYPES_LIST =
    [
        FOOD, MEDICAL, MATERIAL, HOUSEHOLD_GOOD, SUBSTANCE, WEAPON, WATER, ARMOR, TOOL, MODULE, AMMUNITION,
    ];

    /// <summary>Every type the negotiation screen shows among a client's wanted types.</summary>
    public static readonly IReadOnlyList<string> ALL_TYPES_LIST =
    [
        FOOD, MEDICAL, MATERIAL, HOUSEHOLD_GOOD, SUBSTANCE, WEAPON, NOT_FOR_RESALE, SUPPLY_CRATE, TOOL,
        MEDICAL_TOOL, CONTRABAND, RESTRICTED_1, RESTRICTED_2, RESTRICTED_3, MAKESHIFT, LOWTECH, MIDLINE, HIGHEND,
        RARE, LUXURY_ITEM, ART, WATER, WATER_RATION, MEDICAL_SUPPLIES, FARMING_SUPPLIES, CHEMICAL_SUPPLIES,
        FRESH_FOOD, PROCESSED_FOOD, TREAT, BREVAGE, DOCUMENT, ACCESS_CARD, SEED, BASIC_MATERIAL, REFINED_MATERIAL,
        ENERGY_CELL, NARCOTIC, POISON, STORAGE, WATER_PURIFICATION_SUPPLY, OXYGEN_SUPPLY, ALCOHOL, MELEE_WEAPON,
        FIREARM, MODDABLE, AMMUNITION, MUNITION, GUN_MOD, MODULE, NODE, HYDROPONIC_MODULE, ALARM_MODULE,
        PRINTER_MODULE, EVAPORATOR_MODULE, MACHINE, ORGAN, ARMOR, FILTER, LOTTERY, JUNK,
    ];

    /// <summary>
    /// Also the answer for a null type, since the switch's last arm catches null as well as
    /// unlisted texts.
    /// </summary>
    public static readonly Color DefaultTypeColor = Hex("4f464b");
    public static readonly Color MedicalTypeColor = Hex("45918b");
    public static readonly Color LuxuryTypeColor = Hex("955699");
    /// <summary>
    /// Shared by tools, machines, modules and materials, so a change here recolours the material
    /// types too.
    /// </summary>
    public static readonly Color ToolTypeColor = Hex("9b4a3d");
    /// <summary>
    /// Covers armour, contraband and the restricted types besides weapons and ammunition.
    /// </summary>
    public static readonly Color WeaponTypeColor = Hex("9c3738");
    public static readonly Color WaterTypeColor = Hex("355271");
    public static readonly Color FoodTypeColor = Hex("3d823f");
    public static readonly Color SubstanceTypeColor = Hex("74313b");

    /// <summary>
    /// Reads six hex digits as one number, two digits each for red, green and blue: "4f464b"
    /// becomes 0x4f464b, which is 5195339. A leading "#" or "0x" makes int.Parse throw, and as the
    /// colour fields call this during static initialisation, that would surface as a
    /// TypeInitializationException.
    /// </summary>
    static Color Hex(string rgb) => Color.FromRgb(int.Parse(rgb, NumberStyles.HexNumber, CultureInfo.InvariantCulture));

    /// <summary>The mechanic text of "type_" and the type in lower case: "RESTRICTED_1" reads type_restricted_1.</summary>
    public static string GetTypeDisplayName(string typeConst)
    {
        // Null is refused here, whereas GetTypeColor accepts it.
        ArgumentNullException.ThrowIfNull(typeConst);
        // Lower-cased without regard to the player's culture: under Turkish rules the "I" of
        // "MEDICAL" would become a dotless ı and the key would no longer be type_medical.
        return LocHelper.GetLocalizedMechanic("type_" + typeConst.ToLowerInvariant());
    }

    /// <summary>The colour of the group that lists the exact type text; anything else, lower case included, gets the default.</summary>
    public static Color GetTypeColor(string? typeConst) => typeConst switch
    {
        MEDICAL or MEDICAL_SUPPLIES or MEDICAL_TOOL or ORGAN => MedicalTypeColor,
        LUXURY_ITEM or ART => LuxuryTypeColor,
        TOOL or MACHINE or MODULE or NODE or FILTER or ENERGY_CELL or HYDROPONIC_MODULE or PRINTER_MODULE
            or EVAPORATOR_MODULE or ALARM_MODULE or MATERIAL or BASIC_MATERIAL or REFINED_MATERIAL => ToolTypeColor,
        WEAPON or MELEE_WEAPON or FIREARM or MODDABLE or MUNITION or AMMUNITION or GUN_MOD or ARMOR or CONTRABAND
            or RESTRICTED_1 or RESTRICTED_2 or RESTRICTED_3 => WeaponTypeColor,
        WATER or WATER_RATION or WATER_PURIFICATION_SUPPLY => WaterTypeColor,
        FOOD or FRESH_FOOD or PROCESSED_FOOD or TREAT or BREVAGE or SEED or FARMING_SUPPLIES => FoodTypeColor,
        SUBSTANCE or ALCOHOL or NARCOTIC or POISON => SubstanceTypeColor,
        _ => DefaultTypeColor,
    };
}
