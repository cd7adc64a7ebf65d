using System.Globalization;

namespace Marvane;

/// <summary>
/// One possible value of a feature category: rusted or rust-free, one of the purities, genuine or counterfeit.
/// A feature that works through conditions holds a shown and a real one. Conditions never change once their
/// factory returns, so one object may serve several features.
/// </summary>
public class ItemCondition
{
    /// <summary>The text shown for the condition, localized when the condition is built.</summary>
    public string? display;

    /// <summary>Compared between the shown and the real side; stable across languages.</summary>
    public string? identifier;

    /// <summary>The percentage the condition gives its feature.</summary>
    public int modValue;

    /// <summary>The percentage shown for it where the price effect lives elsewhere.</summary>
    public int modValueDisplay;

    /// <summary>The condition changes the item through its action instead of through a percentage.</summary>
    public bool isTransformative;

    public string? category;

    /// <summary>
    /// As a shown condition it keeps its feature out of the panel until exposed; as a real one it suppresses the
    /// struck-through shown text.
    /// </summary>
    public bool hiddenAsPublic;

    /// <summary>A value for the category's owner: the water purity, in hundredths of a percent.</summary>
    public int customValue;

    /// <summary>Key into <see cref="ItemConditionActionList.ItemConditionActionDict"/>; empty or none for no action.</summary>
    public string? onActivateActionId;

    /// <summary>Compared when both sides of a feature have a percentage of 0.</summary>
    public int compareValue;

    /// <summary>The shown percentage as text with "+" before positive numbers and no percent sign.</summary>
    public string GetModValueFormated()
    {
        int n = isTransformative || modValueDisplay != 0 ? modValueDisplay : modValue;
        return (n > 0 ? "+" : "") + n.ToString(CultureInfo.InvariantCulture);
    }

    public bool HasOnActivateAction() => !string.IsNullOrEmpty(onActivateActionId);

    /// <summary>Runs the named action on the item; an unknown action or no item does nothing.</summary>
    public void ExecuteOnActivateAction(GameItem? item)
    {
        if (item == null || !HasOnActivateAction()) return;
        if (ItemConditionActionList.ItemConditionActionDict.TryGetValue(onActivateActionId!, out var action)) action(item);
    }
}
