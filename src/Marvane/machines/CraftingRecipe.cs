using Marvane.Engine;
using System.Globalization;
using static Marvane.RenderHandler;

namespace Marvane;

/// <summary>A filter with the items that count for it, in the order they were found.</summary>
public readonly record struct FilterPair(CraftingFilter filter, List<GameItem> items);

/// <summary>
/// Turns the items under an input node into new items: the listed tools must be there (a powered one with enough
/// energy, which the craft draws) and the listed materials are consumed; the craft function makes the outputs.
/// </summary>
public class CraftingRecipe
{
    public const int DetailWidth = 100;
    public const string Bullet = "·";
    public const string UnknownMaterialName = "Unknown";

    public List<CraftingFilter> requiredTools = new();
    public List<CraftingFilter> requiredMaterials = new();
    public Func<List<GameItem>, List<GameItem>, List<GameItem>?>? craftFunc = static (_, _) => new List<GameItem>();
    public RichTextBuilder description = new(DetailWidth);
    public string? customName;

    /// <summary>Crafts left: -1 is unlimited, 0 is exhausted.</summary>
    public int remainingCraftAmount = -1;

    public CraftingRecipe(string? name = null) => customName = name;

    // ---- building ----

    public CraftingRecipe SetRemainingCraftAmount(int n)
    {
        remainingCraftAmount = n;
        return this;
    }

    public CraftingRecipe AddTool(CraftingFilter filter)
    {
        requiredTools.Add(filter);
        return this;
    }

    public CraftingRecipe AddMaterial(CraftingFilter filter)
    {
        requiredMaterials.Add(filter);
        return this;
    }

    public CraftingRecipe AddToolTag(string displayName, int powerAmount, string tag, params string[]? additionalTags) =>
        AddTool(new CraftingTagsFilter(displayName, powerAmount, tag, additionalTags));

    /// <summary>A material named after the good its factory makes; the name is read from an item made only for that.</summary>
    public CraftingRecipe AddMaterialIdentifier(string identifier, int amount)
    {
        string name = GeneralHelper.GetDisplayNameFromID(identifier);
        return AddMaterialIdentifier(string.IsNullOrEmpty(name) ? UnknownMaterialName : name, amount, identifier);
    }

    public CraftingRecipe AddMaterialIdentifier(string displayName, int amount, string identifier, params string[]? additionalIdentifiers) =>
        AddMaterial(new CraftingIdentifierFilter(displayName, amount, identifier, additionalIdentifiers));

    /// <summary>Each craft makes one owned stack of <paramref name="amount"/> units of the good.</summary>
    public CraftingRecipe SetCraftingConstantFunc(string itemIdentifier, int amount)
    {
        if (!DirectoryMaster.Has<GameItem>(itemIdentifier))
            Log.Warning("Crafting output identifier '" + itemIdentifier + "' is not in item directory.");
        craftFunc = (_, _) =>
        {
            var item = DirectoryMaster.Item(itemIdentifier, true);
            item.SetAmount(amount);
            return new List<GameItem> { item };
        };
        return this;
    }

    // ---- pairing and verification ----

    public List<FilterPair> FilterTools(List<GameItem> allItems) => SortFilters(allItems, requiredTools, false);

    public List<FilterPair> FilterMaterials(List<GameItem> allItems) => SortFilters(allItems, requiredMaterials, true);

    static int Need(CraftingFilter filter) => filter.amount < 0 ? 1 : filter.amount;

    /// <summary>Each filter with the items that count for it; counting stops a material's list once it has enough units.</summary>
    public static List<FilterPair> SortFilters(List<GameItem> allItems, List<CraftingFilter> filters, bool counting)
    {
        var pairs = new List<FilterPair>(filters.Count);
        foreach (var filter in filters)
        {
            var found = new List<GameItem>();
            int need = Need(filter), sum = 0;
            foreach (var item in allItems)
            {
                if (!filter.Filter(item)) continue;
                found.Add(item);
                if (!counting) continue;
                sum += item.unitCount;
                if (sum >= need) break;
            }
            pairs.Add(new FilterPair(filter, found));
        }
        return pairs;
    }

    static int MaxEnergy(List<GameItem> items)
    {
        int best = 0;
        foreach (var item in items) best = Math.Max(best, PowerHelper.GetAvailableEnergyFromItem(item, false));
        return best;
    }

    public static bool VerifyTools(List<FilterPair> tools)
    {
        foreach (var (filter, items) in tools)
        {
            if (filter.amount < 0 ? items.Count == 0 : MaxEnergy(items) < filter.amount) return false;
        }
        return true;
    }

    static int Units(List<GameItem> items)
    {
        int sum = 0;
        foreach (var item in items) sum += item.unitCount;
        return sum;
    }

    public static bool VerifyMaterials(List<FilterPair> materials)
    {
        foreach (var (filter, items) in materials)
            if (Units(items) < Need(filter)) return false;
        return true;
    }

    public bool CanCraft(List<GameItem> allItems) =>
        remainingCraftAmount != 0 && VerifyTools(FilterTools(allItems)) && VerifyMaterials(FilterMaterials(allItems));

    public bool CanCraft(GraphNodeStorage? inputNode) => CanCraft(ItemsUnder(inputNode));

    /// <summary>Every item below the node, breadth first, container contents included; not the node itself.</summary>
    public static List<GameItem> ItemsUnder(GraphNodeStorage? node) =>
        GraphUtils.FindAllChildrenType<GameItem>(node, item => !ReferenceEquals(item, node));

    // ---- crafting ----

    /// <summary>Crafts once: the outputs are made before any energy or material is taken. A failed check changes nothing.</summary>
    public List<GameItem> Craft(List<GameItem> allItems)
    {
        if (remainingCraftAmount == 0) return new List<GameItem>();
        var tools = FilterTools(allItems);
        var materials = FilterMaterials(allItems);
        if (!VerifyTools(tools) || !VerifyMaterials(materials)) return new List<GameItem>();

        var outputs = craftFunc?.Invoke(tools.SelectMany(p => p.items).ToList(), materials.SelectMany(p => p.items).ToList())
                      ?? new List<GameItem>();

        foreach (var (filter, items) in tools)
        {
            if (filter.amount < 0) continue;
            var source = items.FirstOrDefault(i => PowerHelper.GetAvailableEnergyFromItem(i, false) >= filter.amount);
            if (source != null) PowerHelper.TryRemoveEnergy(source, filter.amount, false);
        }

        foreach (var (filter, items) in materials)
        {
            int left = filter.amount;
            foreach (var item in items)
            {
                if (left <= 0) break;
                int take = Math.Min(left, item.unitCount);
                // A stack an earlier filter used up has nothing more to give.
                if (take <= 0) continue;
                left -= take;
                item.SetAmount(item.unitCount - take);
                if (item.unitCount < 1) item.Destroy();
            }
        }

        if (remainingCraftAmount >= 1) remainingCraftAmount--;
        return outputs;
    }

    /// <summary>What the craft function makes from nothing: no check, nothing consumed.</summary>
    public List<GameItem> CraftWithoutMaterials() => craftFunc?.Invoke(new List<GameItem>(), new List<GameItem>()) ?? new List<GameItem>();

    /// <summary>
    /// Crafts from the items under the input node and places each output under the output node. Returns the outputs
    /// that kept units without a place; they are neither placed nor destroyed.
    /// </summary>
    public List<GameItem> TryCraftInside(GraphNodeStorage? inputNode, GraphNodeStorage? outputNode)
    {
        var unplaced = new List<GameItem>();
        foreach (var output in Craft(ItemsUnder(inputNode)))
        {
            if (output.unitCount <= 0) continue;
            int left = outputNode != null ? GraphUtils.TryAcceptAll(outputNode, output, -1) : output.unitCount;
            if (left > 0) unplaced.Add(output);
        }
        return unplaced;
    }

    // ---- details ----

    static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    static ColorPalette Mark(bool satisfied) => satisfied ? ColorPalette.LightGreen : ColorPalette.LightRed;

    static void Spacer(RichTextBuilder b) => b.AddLine(" ");

    static void Heading(RichTextBuilder b, string text) => b.AddLine(text, bold: true, underline: true);

    static void Entry(RichTextBuilder b, bool satisfied, string name, string rest)
    {
        var color = Mark(satisfied);
        b.Add(Bullet + " ", color, "");
        b.Add(name, ColorPalette.None, "");
        b.AddLine(rest, color: color);
    }

    void Head(RichTextBuilder b, string remainingHeading)
    {
        b.Add(description);
        Spacer(b);
        Spacer(b);
        if (remainingCraftAmount < 0) return;
        Heading(b, remainingHeading);
        b.AddLine(Num(remainingCraftAmount), false, remainingCraftAmount < 1 ? ColorPalette.LightRed : ColorPalette.LightGreen);
        Spacer(b);
    }

    void ToolLines(RichTextBuilder b, List<GameItem> allItems)
    {
        foreach (var (filter, items) in FilterTools(allItems))
        {
            if (filter.amount < 0)
            {
                Entry(b, items.Count > 0, filter.displayName, items.Count > 0 ? " (Found)" : " (Not Found)");
                continue;
            }
            if (items.Count == 0)
            {
                Entry(b, false, filter.displayName, " (0/" + Num(filter.amount) + "kW)");
                continue;
            }
            GameItem? kept = null;
            int energy = -1;
            foreach (var item in items)
            {
                if (!PowerHelper.IsAvailableEnergyFromItem(item)) continue;
                int available = PowerHelper.GetAvailableEnergyFromItem(item, false);
                if (available > energy)
                {
                    energy = available;
                    kept = item;
                }
                if (energy > filter.amount) break;
            }
            int shown = Math.Max(0, energy);
            Entry(b, shown >= filter.amount, kept?.GetDisplayName() ?? filter.displayName, " (" + Num(shown) + "/" + Num(filter.amount) + "kW)");
        }
    }

    /// <summary>What a crafting table shows: the attempts left, each tool and each material, green when satisfied.</summary>
    public RichTextBuilder GetCraftingDetails(List<GameItem> allItems)
    {
        var b = new RichTextBuilder(DetailWidth);
        Head(b, "Remaining Attempts:");
        if (requiredTools.Count > 0)
        {
            Heading(b, "Required Tools:");
            ToolLines(b, allItems);
            Spacer(b);
        }
        Heading(b, "Required Materials:");
        foreach (var (filter, items) in FilterMaterials(allItems))
        {
            int need = Need(filter), have = Units(items);
            Entry(b, have >= need, filter.displayName, " (" + Num(Math.Min(have, need)) + "/" + Num(need) + ")");
        }
        return b;
    }

    /// <summary>What a vending table shows: the stock left and the power it asks; no materials.</summary>
    public RichTextBuilder GetVendingDetails(List<GameItem> allItems)
    {
        var b = new RichTextBuilder(DetailWidth);
        Head(b, "Remaining Stock:");
        Heading(b, "Required Power:");
        ToolLines(b, allItems);
        Spacer(b);
        return b;
    }
}
