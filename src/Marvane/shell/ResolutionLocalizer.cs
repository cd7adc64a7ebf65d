using Marvane.Engine;

namespace Marvane;

/// <summary>
/// Labels the options screen's resolution list: the sizes of the resolution rows that fit the display, in row
/// order, the first three rows marked as recommended in the selected locale, at its start, whenever the screen
/// opens and after every locale change while enabled. The list's positions map to the rows they show.
/// </summary>
public class ResolutionLocalizer : Behaviour
{
    public Dropdown? dropdown;

    /// <summary>The sizes' labels, in the order of the resolution rows.</summary>
    public List<string> optionKeys = MarvaneOption.Resolutions.Select(r => r.Label).ToList();

    public string locKey = "option_graphic_recommended";

    /// <summary>The rows marked as recommended.</summary>
    public const int RecommendedCount = 3;

    /// <summary>The row each position of the list shows.</summary>
    public readonly List<int> shownRows = new();

    protected override void Start() => UpdateOptions();

    protected override void OnEnable() => StringTables.LocaleChanged += OnLocaleChanged;

    protected override void OnDisable() => StringTables.LocaleChanged -= OnLocaleChanged;

    void OnLocaleChanged(string locale) => UpdateOptions();

    /// <summary>
    /// The rows a window or screen of the display can take; a display smaller than every size still gets the
    /// smallest, so the list is never empty.
    /// </summary>
    public static List<int> RowsThatFit()
    {
        var rows = new List<int>();
        for (int i = 0; i < MarvaneOption.Resolutions.Count; i++)
            if (MarvaneOption.FitsDisplay(MarvaneOption.Resolutions[i].Width, MarvaneOption.Resolutions[i].Height)) rows.Add(i);
        if (rows.Count == 0)
        {
            int smallest = 0;
            for (int i = 1; i < MarvaneOption.Resolutions.Count; i++)
                if (MarvaneOption.Resolutions[i].Width * MarvaneOption.Resolutions[i].Height
                    < MarvaneOption.Resolutions[smallest].Width * MarvaneOption.Resolutions[smallest].Height) smallest = i;
            rows.Add(smallest);
        }
        return rows;
    }

    public void UpdateOptions()
    {
        if (dropdown is not { IsDestroyed: false }) return;
        int selectedRow = RowAt(dropdown.Value);
        dropdown.ClearOptions();
        shownRows.Clear();
        foreach (int row in RowsThatFit())
            if (row < optionKeys.Count) shownRows.Add(row);
        string recommended = " (" + LocHelper.GetLocalizedUI(locKey) + ")";
        dropdown.AddOptions(shownRows.Select(row => row < RecommendedCount ? optionKeys[row] + recommended : optionKeys[row]));
        dropdown.SetValueWithoutNotify(PositionOf(selectedRow));
    }

    /// <summary>The row the list shows at a position; the position itself before the list is filled.</summary>
    public int RowAt(int position) =>
        shownRows.Count == 0 ? position : shownRows[Math.Clamp(position, 0, shownRows.Count - 1)];

    /// <summary>Where the list shows a row; a row it does not offer shows as the closest window size that fits.</summary>
    public int PositionOf(int row)
    {
        if (shownRows.Count == 0) return Math.Max(0, row);
        int at = shownRows.IndexOf(row);
        if (at < 0) at = shownRows.IndexOf(MarvaneOption.GetClosestWindowResolution());
        return Math.Max(0, at);
    }

    /// <summary>The row a resolution list shows at a position (its own positions for a list without a localizer).</summary>
    public static int RowAt(Dropdown list, int position) =>
        list.SceneObject.GetComponent<ResolutionLocalizer>() is { } labels ? labels.RowAt(position) : position;

    /// <summary>Where a resolution list shows a row.</summary>
    public static int PositionOf(Dropdown list, int row) =>
        list.SceneObject.GetComponent<ResolutionLocalizer>() is { } labels ? labels.PositionOf(row) : row;
}
