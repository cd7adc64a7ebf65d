using Marvane.Engine;

namespace Marvane;

/// <summary>A picture of a fuel view found by the tag value it stands for.</summary>
public sealed class KeyedPicture
{
    public string Key = "";
    public SceneObject? Value;
}

/// <summary>
/// A plasma cell's view on the inspection panel: one picture per colour, casing condition and seal, found by the
/// values the cell's tags hold.
/// </summary>
public class FuelUI : Behaviour
{
    public List<KeyedPicture> color = new(), condition = new(), seal = new();

    public readonly Dictionary<string, SceneObject?> colorDictionary = new(), conditionDictionary = new(), sealDictionary = new();

    protected override void Awake() => InitializeDictionary();

    /// <summary>A key met again in the same list is skipped: its first picture wins.</summary>
    public void InitializeDictionary()
    {
        foreach (var (pairs, table) in new[] { (color, colorDictionary), (condition, conditionDictionary), (seal, sealDictionary) })
        {
            table.Clear();
            foreach (var pair in pairs) table.TryAdd(pair.Key, pair.Value);
        }
    }

    public void OnInit(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!item.IsTag(PlasmaHelper.PLASMA_CELL_TAG)) return;
        DisableAll();
        Show(colorDictionary, item, PlasmaHelper.PLASMA_COLOR);
        Show(conditionDictionary, item, PlasmaHelper.PLASMA_CASING_CONDITION_CRACK);
        Show(conditionDictionary, item, PlasmaHelper.PLASMA_CASING_CONDITION_WEAR);
        Show(conditionDictionary, item, PlasmaHelper.PLASMA_CASING_CONDITION_UNCOVERED);
        Show(conditionDictionary, item, PlasmaHelper.PLASMA_CASING_CONDITION_REINFORCED);
        Show(sealDictionary, item, PlasmaHelper.PLASMA_SEAL);
    }

    /// <summary>The table's picture for the tag's value, when it has one.</summary>
    static void Show(Dictionary<string, SceneObject?> table, GameItem item, string tag)
    {
        if (table.TryGetValue(item.GetTagReadonly(tag).valueString ?? "", out var picture)) picture?.SetActive(true);
    }

    public void DisableAll()
    {
        foreach (var pair in color.Concat(condition).Concat(seal)) pair.Value?.SetActive(false);
    }
}
