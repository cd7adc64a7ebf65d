using Marvane.Engine;

namespace Marvane;

/// <summary>
/// Labels the options screen's resolution list: the seven sizes in row order, the first three marked as
/// recommended in the selected locale, at its start and after every locale change while enabled.
/// </summary>
public class ResolutionLocalizer : Behaviour
{
    public Dropdown? dropdown;

    /// <summary>The sizes' labels, in the order of the resolution rows.</summary>
    public List<string> optionKeys = MarvaneOption.Resolutions.Select(r => r.Label).ToList();

    public string locKey = "option_graphic_recommended";

    /// <summary>The rows marked as recommended.</summary>
    public const int RecommendedCount = 3;

    protected override void Start() => UpdateOptions();

    protected override void OnEnable() => StringTables.LocaleChanged += OnLocaleChanged;

    protected override void OnDisable() => StringTables.LocaleChanged -= OnLocaleChanged;

    void OnLocaleChanged(string locale) => UpdateOptions();

    public void UpdateOptions()
    {
        if (dropdown is not { IsDestroyed: false }) return;
        int selected = dropdown.Value;
        dropdown.ClearOptions();
        string recommended = " (" + LocHelper.GetLocalizedUI(locKey) + ")";
        dropdown.AddOptions(optionKeys.Select((label, i) => i < RecommendedCount ? label + recommended : label));
        dropdown.SetValueWithoutNotify(Math.Clamp(selected, 0, Math.Max(0, optionKeys.Count - 1)));
    }
}
