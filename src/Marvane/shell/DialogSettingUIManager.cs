/*
 * Edits four dialogue options through widgets that hold only a working copy of them. Build lays
 * out the hidden screen and wires its two buttons; OpenUI fills the widgets from MarvaneOption,
 * OnApplySetting writes them back, and CloseUI hides the screen. Closing neither applies nor
 * reverts anything, so edits left unapplied are overwritten by the next OpenUI that finds live
 * options.
 */
using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The dialogue settings screen: the dialogue's speed and volume, the typewriter effect and auto-advance. It
/// copies the live settings in when opened and applies them without touching the screen's size.
/// </summary>
public class DialogSettingUIManager : SceneSingleton<DialogSettingUIManager>
{
    /// <summary>The screen, its dark layer included.</summary>
    public SceneObject? optionPanel;

    public Slider? dialogueSpeedSlider, dialogueVolumeSlider;
    public Toggle? typewriterEffectToggle, autoNextDialogToggle;

    protected override void Awake()
    {
        // A second screen goes with its object.
        if (Instance is { IsDestroyed: false } && Instance != this)
        {
            // Returning before base.Awake keeps the duplicate out of the singleton's own set-up.
            SceneObject.Destroy(SceneObject);
            return;
        }
        base.Awake();
    }

    public bool IsOpen => optionPanel is { IsDestroyed: false, ActiveSelf: true };

    public void OpenUI()
    {
        optionPanel?.SetActive(true);
        // Without live options the screen still opens, with its widgets as they last stood.
        if (MarvaneOption.Instance is not { IsDestroyed: false } options) return;
        // Set without notifying, so that loading a value does not count as the player changing it.
        dialogueSpeedSlider?.SetValueWithoutNotify(options.dialogSpeed);
        dialogueVolumeSlider?.SetValueWithoutNotify(options.dialogVolume);
        typewriterEffectToggle?.SetIsOnWithoutNotify(options.enableTypewriterEffect);
        autoNextDialogToggle?.SetIsOnWithoutNotify(options.autoNextDialog);
    }

    public void OnApplySetting()
    {
        if (MarvaneOption.Instance is not { IsDestroyed: false } options) return;
        // Read before the toggle overwrites it, because the auto-advance step below is given the
        // previous state.
        bool wasAutoNext = options.autoNextDialog;
        // A widget that is missing leaves its setting as it was.
        if (dialogueSpeedSlider != null) options.dialogSpeed = dialogueSpeedSlider.Value;
        if (dialogueVolumeSlider != null) options.dialogVolume = dialogueVolumeSlider.Value;
        if (typewriterEffectToggle != null) options.enableTypewriterEffect = typewriterEffectToggle.IsOn;
        if (autoNextDialogToggle != null) options.autoNextDialog = autoNextDialogToggle.IsOn;
        options.ApplySetting(false);
        options.OnAutoAdvanceSettingApplied(wasAutoNext);
    }

    public void CloseUI()
    {
        optionPanel?.SetActive(false);
        // Runs on every close, applied or not, so the store's typewriter takes its speed again.
        if (StoreUIManager.Instance is { IsDestroyed: false } store) store.SetTypewriterSpeed();
    }

    public const float PanelWidth = 340, PanelHeight = 170;

    /// <summary>The screen under <paramref name="canvas"/>, hidden.</summary>
    public static DialogSettingUIManager Build(RectTransform canvas)
    {
        // The manager sits on the holder and only the child screen is switched off, so hiding the
        // screen leaves the manager active.
        var holder = CanvasDialogParts.Stretch(canvas, "DialogSettingUIManager");
        var manager = holder.SceneObject.AddComponent<DialogSettingUIManager>();
        var screen = CanvasDialogParts.Stretch(holder, "Dialogue settings screen");
        CanvasDialogParts.Backdrop(screen);
        manager.optionPanel = screen.SceneObject;
        var panel = CanvasDialogParts.Box(screen, "Dialogue settings panel", Vector2.Zero, new Vector2(PanelWidth, PanelHeight));
        CanvasDialogParts.Sliced(panel, "menu_panel");
        OptionParts.Title(panel, UI("option_dialog_settings_title"), PanelHeight / 2 - 16);
        // Centres, measured from the panel's middle: a label 130 wide at -85 spans -150 to -20, a
        // slider 150 wide at 70 spans -5 to 145, both inside the panel's half width of 170.
        const float labelX = -85, controlX = 70;
        manager.dialogueSpeedSlider = OptionParts.SliderRow(panel, UI("option_dialog_speed"), labelX, controlX, 46,
            GameOptionUIManager.MinDialogSpeed, GameOptionUIManager.MaxDialogSpeed);
        manager.dialogueVolumeSlider = OptionParts.SliderRow(panel, UI("option_dialog_volume"), labelX, controlX, 24, 0, 1);
        manager.typewriterEffectToggle = OptionParts.ToggleRow(panel, UI("option_typewriter"), 0, 0);
        manager.autoNextDialogToggle = OptionParts.ToggleRow(panel, UI("option_auto_next"), 0, -22);
        OptionParts.Button(panel, "Apply", UI("option_apply"), new Vector2(-60, -PanelHeight / 2 + 20), manager.OnApplySetting);
        OptionParts.Button(panel, "Back", UI("option_back"), new Vector2(60, -PanelHeight / 2 + 20), manager.CloseUI);
        screen.SceneObject.SetActive(false);
        return manager;
    }

    static string UI(string key) => LocHelper.GetLocalizedUI(key);
}
