namespace Marvane.Engine;

/// <summary>
/// A scene component that looks up one entry of a string table and announces its text: when asked, and
/// again whenever the selected locale changes while it is enabled. Listeners put the text where it shows.
/// </summary>
public sealed class LocalizedStringSource : Behaviour
{
    /// <summary>The table's name, as the tables are named ("UI", "Mechanic"…).</summary>
    public string TableName { get; set; } = "";

    /// <summary>The entry's key in that table.</summary>
    public string EntryKey { get; set; } = "";

    /// <summary>Arguments the entry is formatted with; none by default.</summary>
    public IReadOnlyList<object?>? Arguments { get; set; }

    /// <summary>The text announced last; null before the first announcement.</summary>
    public string? CurrentText { get; private set; }

    [field: NotCopied] public event Action<string>? StringChanged;

    /// <summary>Looks the entry up in the selected locale and announces it; nothing while no entry is named.</summary>
    public void RefreshString()
    {
        if (TableName.Length == 0 || EntryKey.Length == 0) return;
        string text = StringTables.Lookup(TableName, EntryKey, Arguments).Text;
        CurrentText = text;
        var listeners = StringChanged;
        if (listeners == null) return;
        foreach (Action<string> listener in listeners.GetInvocationList())
        {
            try { listener(text); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    protected internal override void OnEnable() => StringTables.LocaleChanged += OnLocaleChanged;

    protected internal override void OnDisable() => StringTables.LocaleChanged -= OnLocaleChanged;

    void OnLocaleChanged(string locale) => RefreshString();
}
