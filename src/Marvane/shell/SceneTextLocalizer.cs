using Marvane.Engine;

namespace Marvane;

/// <summary>
/// Puts a localized text into the text element (or the tooltip) of its object and sets the element in the
/// locale's font for its role. The text comes from the object's localized-string source, followed by
/// <see cref="postfix"/>; with <see cref="ChangeFontOnly"/> the scene's own text stays and only the font follows
/// the locale.
/// </summary>
public class SceneTextLocalizer : Behaviour
{
    [NotCopied] public Text? text;
    [NotCopied] public LocalizedStringSource? localizedString;
    [NotCopied] public TooltipContainer? tooltipContainer;
    public bool ChangeFontOnly;

    /// <summary>The text goes into the object's tooltip instead of a text element; fonts are left alone.</summary>
    public bool IsTooltipContainer;

    public string postfix = "";
    public FontLoader.FontRole fontRole;

    public virtual void OnLocaleChanged(string newLocale)
    {
        if (text == null) return;
        if (FontLoader.Instance is not { } fonts)
        {
            Log.Error("[SceneTextLocalizer] '" + SceneObject.Name + "' finds no FontLoader in the scene; its font stays as it is.");
            return;
        }
        text.Font = fonts.GetFontByRole(fontRole, newLocale);
    }

    protected override void Awake()
    {
        if (IsTooltipContainer)
        {
            localizedString = GetComponent<LocalizedStringSource>();
            tooltipContainer = GetComponent<TooltipContainer>();
            if (localizedString != null) localizedString.StringChanged += ShowInTooltip;
            return;
        }
        text = GetComponent<Text>();
        if (text == null)
        {
            Log.Error("[SceneTextLocalizer] '" + SceneObject.Name + "' needs a Text component on the same object.");
            return;
        }
        if (ChangeFontOnly) return;
        localizedString = GetComponent<LocalizedStringSource>();
        if (localizedString != null) localizedString.StringChanged += ShowInText;
    }

    protected override void Start() => localizedString?.RefreshString();

    protected override void OnEnable()
    {
        if (IsTooltipContainer) return;
        StringTables.LocaleChanged += OnLocaleChanged;
        OnLocaleChanged(StringTables.SelectedLocale);
    }

    protected override void OnDisable()
    {
        if (IsTooltipContainer) return;
        StringTables.LocaleChanged -= OnLocaleChanged;
    }

    protected override void OnDestroy()
    {
        if (localizedString == null) return;
        localizedString.StringChanged -= ShowInText;
        localizedString.StringChanged -= ShowInTooltip;
    }

    void ShowInText(string localized)
    {
        if (text != null) text.Content = localized + postfix;
    }

    void ShowInTooltip(string localized)
    {
        if (tooltipContainer != null) tooltipContainer.content = localized + postfix;
    }
}
