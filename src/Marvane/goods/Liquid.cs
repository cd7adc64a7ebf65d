using System.Globalization;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The kinds of liquid a good can hold. Nothing stores a liquid as an object: an item keeps one integer tag per
/// kind, its volume in microlitres, named by <see cref="currentPart"/>. So far the identifiers and their tag names
/// in their fixed order; names, colours and what purifiers, filters and bodies do with each kind come with the
/// chemistry.
/// </summary>
public sealed class Liquid
{
    public readonly string identifier;

    /// <summary>Name of the item tag holding this liquid's volume in microlitres.</summary>
    public readonly string currentPart;

    Liquid(string identifier)
    {
        this.identifier = identifier;
        currentPart = "CURRENT_PART_" + identifier.ToUpper(CultureInfo.InvariantCulture);
    }

    /// <summary>Every kind, in the order every walk over liquids uses.</summary>
    public static readonly IReadOnlyList<Liquid> Liquids = new[]
    {
        "water", "heavy_metal", "organic_waste", "microplastic", "microbe", "chemical_contaminant", "physical_contaminant",
        "mineral", "dream_cap_mush", "dream_cap_extract", "plant_matter", "alcohol", "caffeine", "protein", "fat", "starch",
        "sugar", "coffee_mush", "contraceptive", "zyanide", "nightmare_extract", "nightmare_cap_mush", "chlorine", "synaprest",
        "fanta", "methylol", "reducing_agent", "acid", "base", "stabilizing_agent", "debris", "lipobond_agent",
        "livestock_steroid", "livestock_immunity", "wine_extract",
    }.Select(id => new Liquid(id)).ToArray();

    static readonly Dictionary<string, Liquid> LiquidDict = Liquids.ToDictionary(l => l.identifier, StringComparer.Ordinal);

    /// <summary>The kind of that identifier (exact case), or none with a logged error.</summary>
    public static Liquid? GetLiquidFromId(string? identifier)
    {
        if (identifier != null && LiquidDict.TryGetValue(identifier, out var liquid)) return liquid;
        Log.Error("Liquid with identifier " + identifier + " not found.");
        return null;
    }

    /// <summary>The volume tag's name of that kind, or none with a logged error.</summary>
    public static string? GetCurrentPartFromId(string? identifier) => GetLiquidFromId(identifier)?.currentPart;
}
