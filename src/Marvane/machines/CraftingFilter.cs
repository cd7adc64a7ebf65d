namespace Marvane;

/// <summary>
/// Which items count as one tool or material of a recipe. A tool's amount is the energy it must give (a negative
/// amount only asks for it to be there); a material's is the units consumed (a negative one asks for one unit and
/// consumes none).
/// </summary>
public abstract class CraftingFilter
{
    public string displayName;
    public int amount;

    protected CraftingFilter(string displayName, int amount)
    {
        this.displayName = displayName;
        this.amount = amount;
    }

    /// <summary>Whether the item counts for this filter; no item never does.</summary>
    public abstract bool Filter(GameItem? item);

    /// <summary>A filter of the same class, name, amount and criterion; the sets are copied, a predicate shared.</summary>
    public abstract CraftingFilter Clone();

    public CraftingFilter ModifyClone(int newAmount)
    {
        var clone = Clone();
        clone.amount = newAmount;
        return clone;
    }

    protected static HashSet<string> SetOf(string first, string[]? more)
    {
        var set = new HashSet<string>(StringComparer.Ordinal) { first };
        if (more != null) set.UnionWith(more);
        return set;
    }
}

/// <summary>Items of the listed identifiers.</summary>
public class CraftingIdentifierFilter : CraftingFilter
{
    public HashSet<string> identifierFilter;

    public CraftingIdentifierFilter(string displayName, int amount, string identifier, params string[]? additionalIdentifiers)
        : base(displayName, amount) => identifierFilter = SetOf(identifier, additionalIdentifiers);

    public CraftingIdentifierFilter(string displayName, string identifier, params string[]? additionalIdentifiers)
        : this(displayName, -1, identifier, additionalIdentifiers) { }

    CraftingIdentifierFilter(CraftingIdentifierFilter other) : base(other.displayName, other.amount) =>
        identifierFilter = new HashSet<string>(other.identifierFilter, StringComparer.Ordinal);

    public override bool Filter(GameItem? item) => item?.identifier is { } id && identifierFilter.Contains(id);

    public override CraftingFilter Clone() => new CraftingIdentifierFilter(this);
}

/// <summary>Items that carry one of the listed tags, enabled or not.</summary>
public class CraftingTagsFilter : CraftingFilter
{
    public HashSet<string> tagFilter;

    public CraftingTagsFilter(string displayName, int amount, string tag, params string[]? additionalTags)
        : base(displayName, amount) => tagFilter = SetOf(tag, additionalTags);

    CraftingTagsFilter(CraftingTagsFilter other) : base(other.displayName, other.amount) =>
        tagFilter = new HashSet<string>(other.tagFilter, StringComparer.Ordinal);

    public override bool Filter(GameItem? item)
    {
        if (item?.modifiedState is not { } state) return false;
        foreach (var tag in tagFilter)
            if (state.ContainsKey(tag)) return true;
        return false;
    }

    public override CraftingFilter Clone() => new CraftingTagsFilter(this);
}

/// <summary>Items the predicate accepts.</summary>
public class CraftingCustomFilter : CraftingFilter
{
    public Func<GameItem, bool>? funcFilter;

    public CraftingCustomFilter(string displayName, int amount, Func<GameItem, bool>? funcFilter)
        : base(displayName, amount) => this.funcFilter = funcFilter;

    public override bool Filter(GameItem? item) => item != null && funcFilter != null && funcFilter(item);

    public override CraftingFilter Clone() => new CraftingCustomFilter(displayName, amount, funcFilter);
}
