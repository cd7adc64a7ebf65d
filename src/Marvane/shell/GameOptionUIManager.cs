using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The options screen, in the main menu and in the store (opened from the escape menu or with "p"). It holds no
/// settings of its own: opening copies the live ones in, Apply copies them back and applies them.
/// </summary>
public class GameOptionUIManager : SceneSingleton<GameOptionUIManager>
{
    /// <summary>The screen, its dark layer included.</summary>
    public SceneObject? optionPanel;

    public Slider? masterAudioSlider, musicAudioSlider, dialogueSpeedSlider, dialogueVolumeSlider;

    /// <summary>Values 0 to 2 as the full-screen mode, 0 to 6 as the resolution row.</summary>
    public Dropdown? fullScreenDropdown, resolutionDropdown;

    /// <summary>Shown while the resolution cannot be chosen.</summary>
    public Text? resolutionWarning;

    public Toggle? typewriterEffectToggle, autoNextDialogToggle, autoCallNextToggle, dataConsentToggle;

    /// <summary>Optional: a scene may leave any of them out.</summary>
    public Toggle? instantDismissToggle, instantSecurityToggle, instantCallNextToggle, swapDragRotateFlipToggle;

    /// <summary>The key that opens the screen in the store.</summary>
    public const Key OpenKey = Key.P;

    /// <summary>The slider range of the dialogue speed.</summary>
    public const float MinDialogSpeed = 0.1f, MaxDialogSpeed = 2f;

    public bool IsOpen => optionPanel is { IsDestroyed: false, ActiveSelf: true };

    protected override void Start()
    {
        if (Instance != this) return;
        fullScreenDropdown?.OnValueChanged.AddListener(_ => UpdateResolutionDropdownState());
        instantDismissToggle?.SceneObject.SetActive(false);
        instantSecurityToggle?.SceneObject.SetActive(false);
        instantCallNextToggle?.SceneObject.SetActive(false);
    }

    protected override void Update()
    {
        if (IsOpen || !Input.GetKeyDown(OpenKey)) return;
        if (StoreUIManager.Instance is not { IsDestroyed: false } store || store.gameOptionUIManager != this) return;
        if (store.IsAnyTypewriterRunning) return;
        OpenUI();
    }

    public void OpenUI()
    {
        optionPanel?.SetActive(true);
        // The display may have changed since the list was filled.
        resolutionDropdown?.SceneObject.GetComponent<ResolutionLocalizer>()?.UpdateOptions();
        if (MarvaneOption.Instance is { IsDestroyed: false } options)
        {
            options.SyncDisplayStateFromScreen();
            options.LoadSetting(this);
        }
        if (fullScreenDropdown != null) fullScreenDropdown.Interactable = true;
        UpdateResolutionDropdownState();
    }

    public void CloseUI()
    {
        optionPanel?.SetActive(false);
        if (StoreUIManager.Instance is { IsDestroyed: false } store) store.SetTypewriterSpeed();
    }

    /// <summary>A full-screen mode on a display that is not 16:9 takes the display's own size: the list locks.</summary>
    public void UpdateResolutionDropdownState()
    {
        bool locked = fullScreenDropdown != null && fullScreenDropdown.Value != 2 && !MarvaneOption.IsMonitor16by9(0.05f);
        if (resolutionDropdown != null) resolutionDropdown.Interactable = !locked;
        resolutionWarning?.SceneObject.SetActive(locked);
    }

    /// <summary>The Apply button: the widgets into the settings, applied; the screen is touched only for a new size or mode.</summary>
    public void OnApplySetting()
    {
        if (MarvaneOption.Instance is not { IsDestroyed: false } options)
        {
            Log.Warning("[GameOptionUIManager] No options to apply the screen to");
            return;
        }
        bool wasAutoNext = options.autoNextDialog;
        int oldMode = options.fullscreenMode, oldResolution = options.resolution;
        options.FlushSetting(this);
        bool screenChanged = options.fullscreenMode != oldMode || options.resolution != oldResolution;
        // The player chose a size: the command line's no longer holds.
        if (screenChanged) MarvaneOption.screenSizeFromCommandLine = false;
        options.ApplySetting(screenChanged);
        options.OnAutoAdvanceSettingApplied(wasAutoNext);
    }

    // ---- display queries ----

    /// <summary>The closest window size of the display, as the resolution row.</summary>
    public static int MapResolution()
    {
        Log.Info("Current Monitor Size: " + Screen.DisplayWidth + "x" + Screen.DisplayHeight);
        if (!MarvaneOption.IsMonitor16by9(0.05f)) Log.Info("Non 16:9 monitor detected. Using closest supported resolution.");
        return MarvaneOption.GetClosestWindowResolution();
    }

    public static bool IsResolutionSupported(int width, int height) => MarvaneOption.GetResolutionValueFromDimensions(width, height) != -1;

    public static int GetDropdownValueFromResolution(int width, int height)
    {
        int index = MarvaneOption.GetResolutionValueFromDimensions(width, height);
        if (index != -1) return index;
        Log.Warning("Unknown resolution. Defaulting to 1920x1080.");
        return 0;
    }

    // ---- building the screen ----

    /// <summary>The UI table's keys of the full-screen list, in mode order.</summary>
    public static readonly string[] FullScreenKeys = ["option_fullscreen_exclusive", "option_fullscreen_window", "option_windowed"];

    public const float PanelWidth = 580, PanelHeight = 300;

    /// <summary>
    /// The screen under <paramref name="canvas"/>, hidden: a dark layer over the frame and the panel with the
    /// sliders, lists and toggles, Apply and Back. Back closes the screen and then runs <paramref name="onBack"/>.
    /// </summary>
    public static GameOptionUIManager Build(RectTransform canvas, Action? onBack = null)
    {
        // The manager stays awake (the "p" key) while its screen is hidden.
        var holder = CanvasDialogParts.Stretch(canvas, "GameOptionUIManager");
        var manager = holder.SceneObject.AddComponent<GameOptionUIManager>();
        var screen = CanvasDialogParts.Stretch(holder, "Options screen");
        CanvasDialogParts.Backdrop(screen);
        manager.optionPanel = screen.SceneObject;
        var panel = CanvasDialogParts.Box(screen, "Options panel", Vector2.Zero, new Vector2(PanelWidth, PanelHeight));
        CanvasDialogParts.Sliced(panel, "menu_panel");
        OptionParts.Title(panel, UI("option_title"), PanelHeight / 2 - 16);

        const float labelX = -215, controlX = -70, toggleX = 154;
        manager.masterAudioSlider = OptionParts.SliderRow(panel, UI("option_master_volume"), labelX, controlX, 104, 0, 1);
        manager.musicAudioSlider = OptionParts.SliderRow(panel, UI("option_music_volume"), labelX, controlX, 82, 0, 1);
        manager.dialogueSpeedSlider = OptionParts.SliderRow(panel, UI("option_dialog_speed"), labelX, controlX, 60, MinDialogSpeed, MaxDialogSpeed);
        manager.dialogueVolumeSlider = OptionParts.SliderRow(panel, UI("option_dialog_volume"), labelX, controlX, 38, 0, 1);
        // The lists are wider than the sliders: from the sliders' left edge almost up to the toggles.
        float listX = controlX - OptionParts.ControlWidth / 2 + OptionParts.ListWidth / 2;
        manager.fullScreenDropdown = OptionParts.DropdownRow(panel, "Display mode", UI("option_display_mode"), labelX, listX, 10,
            FullScreenKeys.Select(UI));
        manager.resolutionDropdown = OptionParts.DropdownRow(panel, "Resolution", UI("option_resolution"), labelX, listX, -16, []);
        var localizer = manager.resolutionDropdown.SceneObject.AddComponent<ResolutionLocalizer>();
        localizer.dropdown = manager.resolutionDropdown;
        localizer.UpdateOptions();
        var warning = CanvasDialogParts.Box(panel, "Resolution warning", new Vector2(-140, -50), new Vector2(280, 28));
        manager.resolutionWarning = CanvasDialogParts.Label(warning, UI("option_resolution_warning"), MainMenuScene.Amber, wrap: true);
        warning.SceneObject.SetActive(false);

        manager.typewriterEffectToggle = OptionParts.ToggleRow(panel, UI("option_typewriter"), toggleX, 104);
        manager.autoNextDialogToggle = OptionParts.ToggleRow(panel, UI("option_auto_next"), toggleX, 82);
        manager.autoCallNextToggle = OptionParts.ToggleRow(panel, UI("option_auto_call_next"), toggleX, 60);
        manager.swapDragRotateFlipToggle = OptionParts.ToggleRow(panel, UI("option_swap_drag"), toggleX, 38);
        manager.dataConsentToggle = OptionParts.ToggleRow(panel, UI("option_data_consent"), toggleX, 16);
        manager.instantDismissToggle = OptionParts.ToggleRow(panel, UI("option_instant_dismiss"), toggleX, -6);
        manager.instantSecurityToggle = OptionParts.ToggleRow(panel, UI("option_instant_security"), toggleX, -28);
        manager.instantCallNextToggle = OptionParts.ToggleRow(panel, UI("option_instant_call_next"), toggleX, -50);

        OptionParts.Button(panel, "Apply", UI("option_apply"), new Vector2(-60, -PanelHeight / 2 + 20), manager.OnApplySetting);
        OptionParts.Button(panel, "Back", UI("option_back"), new Vector2(60, -PanelHeight / 2 + 20), () =>
        {
            manager.CloseUI();
            onBack?.Invoke();
        });
        screen.SceneObject.SetActive(false);
        return manager;
    }

    static string UI(string key) => LocHelper.GetLocalizedUI(key);

    /// <summary>The panel in a portrait frame: one column, the labelled controls over the switches, at its own scale.</summary>
    public static readonly Vector2 PortraitPanelSize = new(508, 430);

    public const float PortraitRowStep = 26, PortraitToggleStep = 24, PortraitControlWidth = 220, PortraitControlX = 110;

    /// <summary>
    /// Lays the panel out for a portrait frame: the wide panel's two columns (its controls on the left, its switches
    /// on the right) would run past the frame's sides, and shrunk they would lose rows of their letters.
    /// </summary>
    public void LayOutForPortrait()
    {
        if (optionPanel?.Transform.Find("Options panel") is not RectTransform panel) return;
        panel.SizeDelta = PortraitPanelSize;
        float top = PortraitPanelSize.Y / 2, left = -PortraitPanelSize.X / 2 + 16;
        if (panel.Find("Title") is RectTransform title) title.AnchoredPosition = new Vector2(0, top - 16);
        (Component? Control, string Caption)[] rows =
        [
            (masterAudioSlider, UI("option_master_volume")), (musicAudioSlider, UI("option_music_volume")),
            (dialogueSpeedSlider, UI("option_dialog_speed")), (dialogueVolumeSlider, UI("option_dialog_volume")),
            (fullScreenDropdown, UI("option_display_mode")), (resolutionDropdown, UI("option_resolution")),
        ];
        float y = top - 48;
        foreach (var (control, caption) in rows)
        {
            if (panel.Find(caption + " label") is RectTransform label) label.AnchoredPosition = new Vector2(left + label.SizeDelta.X / 2, y);
            if (control?.Transform is RectTransform rt)
            {
                rt.AnchoredPosition = new Vector2(PortraitControlX, y);
                rt.SizeDelta = new Vector2(PortraitControlWidth, rt.SizeDelta.Y);
            }
            y -= PortraitRowStep;
        }
        if (resolutionWarning?.Transform is RectTransform warning)
        {
            warning.AnchoredPosition = new Vector2(0, y - 2);
            warning.SizeDelta = new Vector2(PortraitPanelSize.X - 32, warning.SizeDelta.Y);
        }
        y -= 36;
        foreach (var toggle in new[] { typewriterEffectToggle, autoNextDialogToggle, autoCallNextToggle, swapDragRotateFlipToggle, dataConsentToggle,
                     instantDismissToggle, instantSecurityToggle, instantCallNextToggle })
        {
            if (toggle?.Transform is not RectTransform rt) continue;
            rt.SizeDelta = new Vector2(PortraitPanelSize.X - 32, rt.SizeDelta.Y);
            rt.AnchoredPosition = new Vector2(0, y);
            if (toggle.SceneObject.ActiveSelf) y -= PortraitToggleStep;
        }
        foreach (var (name, x) in new[] { ("Apply", -60f), ("Back", 60f) })
            if (panel.Find(name) is RectTransform button) button.AnchoredPosition = new Vector2(x, -top + 24);
    }
}

/// <summary>The rows the options screens are built from.</summary>
public static class OptionParts
{
    public const float LabelWidth = 130, ControlWidth = 150, RowHeight = 18, ToggleWidth = 250;

    /// <summary>A list is wide enough for its longest caption ("Full-screen window", "1920 x 1080 (best)") beside its arrow.</summary>
    public const float ListWidth = 170;

    public static void Title(RectTransform panel, string caption, float y) =>
        CanvasDialogParts.Label(CanvasDialogParts.Box(panel, "Title", new Vector2(0, y), new Vector2(300, 16)), caption, MainMenuScene.Amber);

    static void RowLabel(RectTransform panel, string caption, float x, float y)
    {
        var text = CanvasDialogParts.Label(CanvasDialogParts.Box(panel, caption + " label", new Vector2(x, y), new Vector2(LabelWidth, RowHeight)),
            caption, CanvasDialogParts.Cream);
        text.AlignX = TextAlignX.Left;
    }

    /// <summary>A labelled slider; the control is centred on <paramref name="controlX"/>.</summary>
    public static Slider SliderRow(RectTransform panel, string caption, float labelX, float controlX, float y, float min, float max)
    {
        RowLabel(panel, caption, labelX, y);
        var slider = WidgetFactory.CreateSlider(panel, min, max, min);
        slider.SceneObject.Name = caption;
        var rt = (RectTransform)slider.Transform;
        rt.AnchoredPosition = new Vector2(controlX, y);
        rt.SizeDelta = new Vector2(ControlWidth, 12);
        return slider;
    }

    public static Dropdown DropdownRow(RectTransform panel, string name, string caption, float labelX, float controlX, float y, IEnumerable<string> options)
    {
        RowLabel(panel, caption, labelX, y);
        var dropdown = WidgetFactory.CreateDropdown(panel, options);
        dropdown.SceneObject.Name = name;
        var rt = (RectTransform)dropdown.Transform;
        rt.AnchoredPosition = new Vector2(controlX, y);
        rt.SizeDelta = new Vector2(ListWidth, RowHeight + 2);
        return dropdown;
    }

    public static Toggle ToggleRow(RectTransform panel, string caption, float x, float y)
    {
        var toggle = WidgetFactory.CreateToggle(panel, caption);
        toggle.SceneObject.Name = caption;
        var rt = (RectTransform)toggle.Transform;
        rt.AnchoredPosition = new Vector2(x, y);
        rt.SizeDelta = new Vector2(ToggleWidth, RowHeight);
        return toggle;
    }

    /// <summary>A dialog-art button; its caption names it for the click log.</summary>
    public static Button Button(RectTransform panel, string name, string caption, Vector2 at, Action onClick)
    {
        var label = CanvasDialogParts.SpriteButton(panel, name, caption, at, new Vector2(100, 20), onClick);
        return label.Transform.Parent!.SceneObject.GetComponent<Button>()!;
    }
}
