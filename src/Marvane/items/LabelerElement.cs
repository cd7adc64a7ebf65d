using Marvane.Engine;

namespace Marvane;

/// <summary>
/// One row of the labeler's window: the feature's category, what its label says now, and a dropdown of the
/// conditions the category may claim. Picking one relabels the feature.
/// </summary>
public class LabelerElement : Behaviour
{
    public Text featureName = null!;
    public Text currentFeatureDisplay = null!;
    public Dropdown dropdown = null!;
    public ItemFeature? thisFeature;

    /// <summary>The row every label row is copied from, switched off, under the parent.</summary>
    public static LabelerElement CreateTemplate(Transform parent)
    {
        var s = LabelerScreen.Style;
        var rt = (RectTransform)SceneObject.Create<RectTransform>("Label row", parent).Transform;
        rt.SceneObject.SetActive(false);
        var column = rt.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 2;
        column.ChildForceExpandHeight = false;

        var line = LabelerScreen.Row(rt, "Feature");
        var name = LabelerScreen.Label(line, "Category", "", s.Text, bold: true);
        var now = LabelerScreen.Label(line, "Current", "", LabelerScreen.Dim);
        var dropdown = WidgetFactory.CreateDropdown(rt, [], s);
        dropdown.SceneObject.Name = "Condition";
        LabelerScreen.FullWidth(dropdown, 20);

        var row = rt.SceneObject.AddComponent<LabelerElement>();
        row.featureName = name;
        row.currentFeatureDisplay = now;
        row.dropdown = dropdown;
        return row;
    }

    // Listeners are not copied with a row, so each row binds its own dropdown as it wakes.
    protected override void Awake() => dropdown.OnValueChanged.AddListener(_ => OnDropdownValueChanged());

    /// <summary>
    /// Shows the feature: its category, its current condition with the condition's value, and the conditions of
    /// its category with the current one selected. Filling the dropdown is no pick: it changes nothing.
    /// </summary>
    public void InitElement(ItemFeature itemFeature)
    {
        ArgumentNullException.ThrowIfNull(itemFeature);
        thisFeature = itemFeature;
        featureName.Content = CategoryDisplayName(itemFeature.category);
        var current = itemFeature.GetCurrentItemCondition();
        currentFeatureDisplay.Content = current == null ? "" : ConditionText(current);
        dropdown.ClearOptions();
        dropdown.AddOptions(CreateOptionList(itemFeature.category));
        SetCurrentlySelectedToDropdownSelection(itemFeature);
    }

    /// <summary>The category's name as the labeler shows it; a category without one is shown as a plain label.</summary>
    static string CategoryDisplayName(string category) =>
        ItemFeatureList.CategoryNames.TryGetValue(category, out var key)
            ? LocHelper.GetLocalizedMechanic(key)
            : LocHelper.GetLocalizedUI("ui_labeler_label");

    static string ConditionText(ItemCondition condition) =>
        LocHelper.GetLocalizedMechanic("mech_label_condition_value", condition.display, condition.GetModValueFormated());

    /// <summary>One option per condition of the category, in the category's order.</summary>
    public List<string> CreateOptionList(string featureCategory)
    {
        var options = new List<string>();
        if (!ItemConditionList.conditionLookup.TryGetValue(featureCategory, out var conditions)) return options;
        foreach (var c in conditions) options.Add(ConditionText(c));
        return options;
    }

    /// <summary>Selects, quietly, the condition whose identifier is the current condition's (the last such one); none found changes nothing.</summary>
    public void SetCurrentlySelectedToDropdownSelection(ItemFeature itemFeature)
    {
        ArgumentNullException.ThrowIfNull(itemFeature);
        var current = itemFeature.GetCurrentItemCondition();
        if (current == null || !ItemConditionList.conditionLookup.TryGetValue(itemFeature.category, out var conditions)) return;
        int index = -1;
        for (int i = 0; i < conditions.Count; i++)
            if (string.Equals(conditions[i].identifier, current.identifier, StringComparison.Ordinal)) index = i;
        if (index >= 0) dropdown.SetValueWithoutNotify(index);
    }

    public string GetCategory() => thisFeature?.category ?? "";

    /// <summary>The identifier of the condition the dropdown shows; none without a feature or a list.</summary>
    public string? GetSelectedConditionIdentifier()
    {
        if (thisFeature == null || !ItemConditionList.conditionLookup.TryGetValue(thisFeature.category, out var conditions)) return null;
        int k = dropdown.Value;
        return k >= 0 && k < conditions.Count ? conditions[k].identifier : null;
    }

    /// <summary>
    /// The player picked an option: it becomes the feature's shown condition, the feature counts as not exposed
    /// and claims the option's water purity, and the labeler sounds.
    /// </summary>
    public void OnDropdownValueChanged()
    {
        if (thisFeature == null || !ItemConditionList.conditionLookup.TryGetValue(thisFeature.category, out var conditions)) return;
        int k = dropdown.Value;
        if (k < 0 || k >= conditions.Count) return;
        thisFeature.fakeCondition = conditions[k];
        thisFeature.SetExposed(false);
        WaterFeatureHelper.OnWaterLabelUpdated(thisFeature, k);
        if (MarvaneAudioPlayer.Instance is { } audio) audio.PlaySource(audio.audioLabeler);
        AchievementTracker.Instance?.CheckLowerLevelsSpecial();
    }
}
