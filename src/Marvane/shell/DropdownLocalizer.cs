using Marvane.Engine;

namespace Marvane;

/// <summary>
/// Fills a dropdown with the texts of its option keys in the selected locale, at its start and after every locale
/// change. The texts come straight from the string tables: a key the table lacks shows the tables' own
/// "[Table/key]" stand-in, so a missing text is seen, never an empty option.
/// </summary>
public class DropdownLocalizer : Behaviour
{
    public Dropdown? dropdown;
    public List<string> optionKeys = new();
    public string localizationTable = "";

    protected override void Start() => UpdateOptions();

    protected override void OnEnable() => StringTables.LocaleChanged += OnLocaleChanged;

    protected override void OnDisable() => StringTables.LocaleChanged -= OnLocaleChanged;

    public void OnLocaleChanged(string locale) => UpdateOptions();

    public void UpdateOptions()
    {
        if (dropdown == null) return;
        dropdown.ClearOptions();
        var options = new List<string>(optionKeys.Count);
        foreach (var key in optionKeys) options.Add(StringTables.Get(localizationTable, key));
        dropdown.AddOptions(options);
    }
}
