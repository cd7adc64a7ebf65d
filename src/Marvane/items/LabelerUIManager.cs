using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The labeler's window: one row per editable label of the item, each with a dropdown of the conditions its
/// category may claim, and a Repeat button that puts the labels of the last labelled item on this one. Picking
/// an option relabels the feature at once; closing remembers the rows' picks for Repeat.
/// </summary>
/// <remarks>
/// The remembered picks live for the whole program run: through closing, scene changes and new runs, and are
/// never saved. The labels themselves are item state and are saved with the item.
/// </remarks>
public class LabelerUIManager : SceneSingleton<LabelerUIManager>
{
    public const string ObjectName = "LabelerUI";

    /// <summary>Category to the identifier of the condition its row showed when the window last closed.</summary>
    public static readonly Dictionary<string, string> lastLabels = new(StringComparer.Ordinal);

    /// <summary>The window; shown while open.</summary>
    public SceneObject panel = null!;

    /// <summary>The row copied for every editable label; kept switched off outside the rows.</summary>
    public LabelerElement rowTemplate = null!;

    /// <summary>The column holding the rows of the item being labelled.</summary>
    public VerticalLayoutGroup verticalLayoutGroup = null!;

    public Button repeatButton = null!;
    public Button closeButton = null!;

    /// <summary>The name of the item being labelled.</summary>
    public Text itemName = null!;

    /// <summary>The item being labelled; none while closed.</summary>
    public GameItem? curItem;

    /// <summary>Builds the window, closed, on a canvas of its own under the parent (the scene root when none).</summary>
    public static LabelerUIManager Create(Transform? parent = null)
    {
        var root = LabelerScreen.CreateRoot(ObjectName, parent);
        var s = LabelerScreen.Style;
        var panel = LabelerScreen.CreatePanel(root.Transform, "Labeler panel");
        LabelerScreen.Label(panel, "Title", LocHelper.GetLocalizedUI("ui_labeler_title"), s.Accent, bold: true);
        var name = LabelerScreen.Label(panel, "Item name", "", LabelerScreen.Dim);
        LabelerScreen.FullWidth(name, 16);

        var rowsRt = (RectTransform)SceneObject.Create<RectTransform>("Labels", panel).Transform;
        var rows = rowsRt.SceneObject.AddComponent<VerticalLayoutGroup>();
        rows.Spacing = 6;
        rows.ChildForceExpandHeight = false;

        var buttons = LabelerScreen.Row(panel, "Buttons");
        var repeat = LabelerScreen.Button(buttons, "Repeat", LocHelper.GetLocalizedUI("ui_labeler_repeat"));
        var close = LabelerScreen.Button(buttons, "Close", LocHelper.GetLocalizedUI("ui_close"));

        var template = LabelerElement.CreateTemplate(root.Transform);

        var manager = root.AddComponent<LabelerUIManager>();
        manager.panel = panel.SceneObject;
        manager.rowTemplate = template;
        manager.verticalLayoutGroup = rows;
        manager.repeatButton = repeat;
        manager.closeButton = close;
        manager.itemName = name;
        repeat.OnClick.AddListener(manager.Repeat);
        close.OnClick.AddListener(manager.CloseUI);
        root.SetActive(true);
        return manager;
    }

    protected override void Awake()
    {
        base.Awake();
        // A second window takes its whole screen with it.
        if (Instance != this) SceneObject.Destroy(SceneObject);
    }

    public bool IsOpen => panel is { IsDestroyed: false } p && p.ActiveSelf;

    /// <summary>Opens the window on the item with one row per editable label, in the order of its features.</summary>
    public void OpenUI(GameItem gameItem)
    {
        ArgumentNullException.ThrowIfNull(gameItem);
        panel.SetActive(true);
        curItem = gameItem;
        itemName.Content = gameItem.GetDisplayName(true);
        var column = verticalLayoutGroup.Transform;
        for (int i = column.ChildCount - 1; i >= 0; i--)
        {
            var old = column.GetChild(i).SceneObject;
            // Out of the column at once, so a rebuild within the frame never meets the old rows.
            old.SetActive(false);
            old.Transform.SetParent(null, false);
            SceneObject.Destroy(old);
        }
        foreach (var feature in gameItem.itemFeatures.ToArray())
        {
            if (!LabelerHelper.IsEditableLabelFeature(feature)) continue;
            var row = SceneObject.Instantiate(rowTemplate, column);
            row.SceneObject.SetActive(true);
            row.InitElement(feature);
        }
        repeatButton.SceneObject.SetActive(CanRepeat());
    }

    /// <summary>Whether some feature of the item, editable or not, has a category whose label is remembered.</summary>
    public bool CanRepeat()
    {
        if (lastLabels.Count == 0 || curItem == null) return false;
        foreach (var feature in curItem.itemFeatures)
            if (lastLabels.ContainsKey(feature.category)) return true;
        return false;
    }

    /// <summary>Remembers the rows' picks, clicks and closes.</summary>
    public void CloseUI()
    {
        SaveCurrentLabels();
        MarvaneAudioPlayer.Instance?.Play();
        panel.SetActive(false);
        curItem = null;
    }

    /// <summary>Forgets the labels remembered before and remembers each row's pick; a later row of a category wins.</summary>
    public void SaveCurrentLabels()
    {
        lastLabels.Clear();
        foreach (var child in verticalLayoutGroup.Transform.Children)
        {
            if (child.SceneObject.GetComponent<LabelerElement>() is not { } row || row.thisFeature == null) continue;
            if (row.GetSelectedConditionIdentifier() is { } id) lastLabels[row.GetCategory()] = id;
        }
    }

    /// <summary>
    /// Puts the remembered labels on the item: each feature of a remembered category gets the first condition of
    /// its list with the remembered identifier and counts as not exposed. A label its category no longer lists
    /// leaves the feature as it is. Then the labeler sounds and the rows are built again.
    /// </summary>
    public void Repeat()
    {
        if (curItem == null) return;
        foreach (var feature in curItem.itemFeatures.ToArray())
        {
            if (!lastLabels.TryGetValue(feature.category, out var id)) continue;
            if (!ItemConditionList.conditionLookup.TryGetValue(feature.category, out var conditions)) continue;
            var match = conditions.FirstOrDefault(c => string.Equals(c.identifier, id, StringComparison.Ordinal));
            if (match == null) continue;
            feature.fakeCondition = match;
            feature.SetExposed(false);
        }
        if (MarvaneAudioPlayer.Instance is { } audio) audio.PlaySource(audio.audioLabeler);
        OpenUI(curItem);
    }
}
