using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The publisher template's own two-language table, read from "My/lang" (key=Chinese=English per line). It serves
/// only the template's screens; the game's texts go through <see cref="LocHelper"/>.
/// </summary>
public sealed class LocalizationManager
{
    public const string chinese = "zh", english = "en";
    public const string ResourceName = "My/lang", LanguagePreference = "lang";

    static LocalizationManager? _instance;

    public string language = chinese;
    public readonly Dictionary<string, string> dic1 = new(StringComparer.Ordinal), dic2 = new(StringComparer.Ordinal);

    public static LocalizationManager GetInstance => _instance ??= Create();

    /// <summary>Forgets the table, so the next use reads the resource and the preference again.</summary>
    public static void Reset() => _instance = null;

    static LocalizationManager Create()
    {
        var manager = new LocalizationManager();
        if (Resources.TryLoadText(ResourceName, out var text)) manager.Read(text);
        if (!PreferenceStore.HasKey(LanguagePreference))
            PreferenceStore.SetString(LanguagePreference, Constant.instance.getChannel() == "overseas" ? english : chinese);
        manager.setLang(PreferenceStore.GetString(LanguagePreference));
        return manager;
    }

    /// <summary>A line short of three fields is skipped; a repeated key keeps its last texts.</summary>
    void Read(string text)
    {
        foreach (var raw in text.Split('\n'))
        {
            var fields = raw.TrimEnd('\r').Split('=');
            if (fields.Length < 3) continue;
            dic1[fields[0]] = fields[1];
            dic2[fields[0]] = fields[2];
        }
    }

    public void setLang(string lan)
    {
        language = lan ?? "";
        PreferenceStore.SetString(LanguagePreference, language);
    }

    public string? GetValue(string key) =>
        (language == chinese ? dic1 : dic2).TryGetValue(key ?? "", out var value) ? value : null;
}

/// <summary>A template label showing a table entry in the current language.</summary>
public class LocalizationText : Behaviour
{
    public string key = " ";

    Text? text;

    protected override void Start()
    {
        text = GetComponent<Text>();
        if (text != null) text.Content = LocalizationManager.GetInstance.GetValue(key) ?? "";
    }

    protected override void Update()
    {
        if (text == null) return;
        var value = LocalizationManager.GetInstance.GetValue(key) ?? "";
        if (text.Content != value) text.Content = value;
    }
}

/// <summary>A template picture with one sprite per language; <see cref="key"/> holds the language last applied.</summary>
public class LocalizationImage : Behaviour
{
    public string key = "";
    public Sprite? zh, en;

    protected override void Start() => Apply();

    protected override void Update()
    {
        if (LocalizationManager.GetInstance.language != key) Apply();
    }

    void Apply()
    {
        key = LocalizationManager.GetInstance.language;
        if (GetComponent<Image>() is not { } image) return;
        if (key == LocalizationManager.chinese) image.Sprite = zh;
        else if (key == LocalizationManager.english) image.Sprite = en;
    }
}
