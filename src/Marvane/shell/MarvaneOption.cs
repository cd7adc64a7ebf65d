using System.Collections;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The player's settings, one object for the whole application: it reads them from the preference store when it
/// starts, applies them and writes them back on every apply. The stores, the screens and the item drag read its
/// fields directly; the options screens copy them in and out.
/// </summary>
public class MarvaneOption : SceneSingleton<MarvaneOption>
{
    // ---- the live settings; each is also its key in the preference store ----

    /// <summary>True once the options were ever saved.</summary>
    public bool optionSave;

    public float masterVolume = 1f;

    /// <summary>The menu's and the store's music and the cassette player.</summary>
    public float musicVolume = 0.5f;

    /// <summary>0 exclusive full screen, 1 full-screen window, 2 a window.</summary>
    public int fullscreenMode;

    /// <summary>The row of <see cref="Resolutions"/>.</summary>
    public int resolution;

    /// <summary>The store dialogue's typing pace, and the pause when lines appear whole.</summary>
    public float dialogSpeed = 1f;

    /// <summary>The store typewriter's sound.</summary>
    public float dialogVolume = 1f;

    public bool enableTypewriterEffect = true;

    /// <summary>Conversations go on without a click.</summary>
    public bool autoNextDialog = true;

    /// <summary>The next client is called as soon as one is sent away.</summary>
    public bool autoCallNext;

    /// <summary>The player agreed to analytics; nothing is collected either way.</summary>
    public bool consentAnalytics;

    /// <summary>Kept in the store only; no screen shows their toggles.</summary>
    public bool instantDismissCustomer, instantCallSecurity, instantCallNextCustomer;

    /// <summary>While a good is held, the wheel flips it and the right button turns it (instead of the other way round).</summary>
    public bool swapDragRotateFlip;

    /// <summary>Markers written by every save: settings without them predate the current dialogue defaults.</summary>
    public const string FastQuietDialogPresetKey = "fastQuietDialogPreset", TypingAudioEnabledPresetKey = "typingAudioEnabledPreset";

    /// <summary>
    /// Set by the desktop program when the window's size was given on its command line: the applies made as the
    /// game starts leave the window alone (and the stored size as it was) until the player applies a new size or
    /// mode on the options screen.
    /// </summary>
    public static bool screenSizeFromCommandLine;

    // ---- readers for the other parts ----

    /// <summary>Whether the next client comes on its own; off without options.</summary>
    public static bool IsAutoCallNext() => Instance is { IsDestroyed: false, autoCallNext: true };

    /// <summary>The swapped drag controls are chosen; off without options.</summary>
    public static bool SwapDragRotateFlip => Instance is { IsDestroyed: false, swapDragRotateFlip: true };

    /// <summary>The volume the menu music plays at; a fresh options object's without one.</summary>
    public static float MusicVolume => Instance is { IsDestroyed: false } live ? live.musicVolume : 0.5f;

    // ---- the resolution table ----

    public readonly record struct ResolutionRow(int Width, int Height, bool PixelPerfect, string Label);

    /// <summary>Index = the value of <see cref="resolution"/> = the row of the options screen's list.</summary>
    public static readonly IReadOnlyList<ResolutionRow> Resolutions =
    [
        new(1920, 1080, true, "1920 x 1080"),
        new(960, 540, true, "960 x 540"),
        new(3840, 2160, true, "3840 x 2160"),
        new(1280, 720, false, "1280 x 720"),
        new(1366, 768, false, "1366 x 768"),
        new(1600, 900, false, "1600 x 900"),
        new(2560, 1440, false, "2560 x 1440"),
    ];

    /// <summary>The window sizes the closest fit is taken from, largest first.</summary>
    static readonly (int W, int H)[] WindowSizes = [(3840, 2160), (2560, 1440), (1920, 1080), (1600, 900), (1366, 768), (1280, 720)];

    // ---- life ----

    protected override void Awake()
    {
        if (Instance is { IsDestroyed: false } && Instance != this)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        base.Awake();
        SceneObject.DontDestroyOnLoad(SceneObject);
    }

    protected override void Start()
    {
        if (Instance != this) return;
        SetDefault();
        ApplySetting(true);
    }

    // ---- reading ----

    /// <summary>Reads every setting from the preference store; an absent key gives its default.</summary>
    public void SetDefault()
    {
        optionSave = ReadBool(nameof(optionSave), false);
        Log.Info(optionSave ? "Option loaded" : "Option NOT loaded");
        // Out-of-range volumes from a hand-edited file would reach the mixer as they stand.
        masterVolume = Math.Clamp(ReadFloat(nameof(masterVolume), 0.5f), 0f, 1f);
        musicVolume = Math.Clamp(ReadFloat(nameof(musicVolume), 0.5f), 0f, 1f);
        resolution = ReadInt(nameof(resolution), int.MinValue);
        if (resolution == int.MinValue) resolution = GameOptionUIManager.MapResolution();
        fullscreenMode = ReadInt(nameof(fullscreenMode), 1);
        if (fullscreenMode == 2 || IsMonitor16by9(0.05f))
        {
            var (w, h, _) = GetResolutionDimensions(resolution);
            if (!IsResolutionAvailableForMode(w, h, fullscreenMode)) resolution = GetClosestWindowResolution();
        }
        bool presetDialog = ReadBool(FastQuietDialogPresetKey, false);
        dialogSpeed = presetDialog ? ReadFloat(nameof(dialogSpeed), 1f) : 1f;
        // A negative pace would stop the typewriters for good.
        if (dialogSpeed < 0) dialogSpeed = 1f;
        bool presetAudio = ReadBool(TypingAudioEnabledPresetKey, false);
        dialogVolume = presetAudio && PreferenceStore.HasKey(nameof(dialogVolume))
            ? Math.Clamp(ReadFloat(nameof(dialogVolume), 1f), 0f, 1f) : 1f;
        enableTypewriterEffect = !presetDialog || ReadBool(nameof(enableTypewriterEffect), true);
        autoNextDialog = !presetDialog || ReadBool(nameof(autoNextDialog), true);
        autoCallNext = ReadBool(nameof(autoCallNext), false);
        consentAnalytics = ReadBool(nameof(consentAnalytics), false);
        instantDismissCustomer = ReadBool(nameof(instantDismissCustomer), false);
        instantCallSecurity = ReadBool(nameof(instantCallSecurity), false);
        instantCallNextCustomer = ReadBool(nameof(instantCallNextCustomer), false);
        swapDragRotateFlip = ReadBool(nameof(swapDragRotateFlip), false);
    }

    static void WrongType(string key, string wanted) =>
        Log.Warning("[MarvaneOption] The setting '" + key + "' is not " + wanted + "; its default is used");

    static float ReadFloat(string key, float absent)
    {
        if (!PreferenceStore.HasKey(key)) return absent;
        float value = PreferenceStore.GetFloat(key, float.NaN);
        if (float.IsFinite(value)) return value;
        WrongType(key, "a number");
        return absent;
    }

    /// <summary>An integer setting; <see cref="int.MinValue"/> is never a setting, so it marks a key of another type.</summary>
    static int ReadInt(string key, int absent)
    {
        if (!PreferenceStore.HasKey(key)) return absent;
        int low = PreferenceStore.GetInt(key, int.MinValue), high = PreferenceStore.GetInt(key, int.MaxValue);
        if (low == high) return low;
        WrongType(key, "a whole number");
        return absent;
    }

    /// <summary>Booleans are kept as the integers 0 and 1.</summary>
    static bool ReadBool(string key, bool absent)
    {
        if (!PreferenceStore.HasKey(key)) return absent;
        int low = PreferenceStore.GetInt(key, int.MinValue), high = PreferenceStore.GetInt(key, int.MaxValue);
        if (low == high) return low != 0;
        WrongType(key, "0 or 1");
        return absent;
    }

    /// <summary>
    /// The window size the stored settings ask for when they keep windowed mode, read before any window exists;
    /// none for a full-screen mode or without settings.
    /// </summary>
    public static (int width, int height)? StoredWindowSize()
    {
        if (!PreferenceStore.HasKey(nameof(resolution)) || ReadInt(nameof(fullscreenMode), 1) != 2) return null;
        var (w, h, _) = GetResolutionDimensions(ReadInt(nameof(resolution), 0));
        return (w, h);
    }

    // ---- applying and writing ----

    /// <summary>Applies every setting and writes them all; the screen's size and mode only when asked.</summary>
    public void ApplySetting(bool applyResolution)
    {
        if (applyResolution && !screenSizeFromCommandLine) ApplyScreen();
        AudioListener.Volume = Math.Clamp(masterVolume, 0f, 1f);
        if (StoreSoundPlayer.Instance is { IsDestroyed: false } sounds)
        {
            Log.Info("Setting Applied in store scene");
            if (sounds.typewriterAudioSource is { IsDestroyed: false } typing) typing.Volume = dialogVolume;
            if (sounds.musicAudioSource is { IsDestroyed: false } music) music.Volume = musicVolume;
        }
        if (MainMenuUIController.Instance is { IsDestroyed: false, themeSource: { IsDestroyed: false } theme }) theme.Volume = musicVolume;
        if (StoreUIManager.Instance is { IsDestroyed: false } store)
        {
            store.dialogSpeed = StoreDialogSpeed(dialogSpeed);
            store.SetTypewriterSpeed();
        }

        WriteFloat(nameof(masterVolume), masterVolume);
        WriteFloat(nameof(musicVolume), musicVolume);
        PreferenceStore.SetInt(nameof(fullscreenMode), fullscreenMode);
        PreferenceStore.SetInt(nameof(resolution), resolution);
        WriteFloat(nameof(dialogSpeed), dialogSpeed);
        WriteFloat(nameof(dialogVolume), dialogVolume);
        WriteBool(nameof(enableTypewriterEffect), enableTypewriterEffect);
        WriteBool(nameof(autoNextDialog), autoNextDialog);
        WriteBool(FastQuietDialogPresetKey, true);
        WriteBool(TypingAudioEnabledPresetKey, true);
        WriteBool(nameof(autoCallNext), autoCallNext);
        WriteBool(nameof(instantDismissCustomer), instantDismissCustomer);
        WriteBool(nameof(instantCallSecurity), instantCallSecurity);
        WriteBool(nameof(instantCallNextCustomer), instantCallNextCustomer);
        WriteBool(nameof(swapDragRotateFlip), swapDragRotateFlip);
        WriteBool(nameof(consentAnalytics), consentAnalytics);

        if (consentAnalytics) _ = MarvaneAnalytics.InitAnalytics();
        else MarvaneAnalytics.StopAnalytics();

        WriteBool(nameof(optionSave), true);
        optionSave = true;
        SaveStore();
        Log.Info("Option Saved");
    }

    /// <summary>The store dialogue's pace for a dialogue speed setting.</summary>
    public static float StoreDialogSpeed(float speed) => speed * 2 + 0.2f;

    void ApplyScreen()
    {
        var (width, height, pixelPerfect) = GetResolutionDimensions(resolution);
        FullScreenMode mode;
        if (fullscreenMode == 2) mode = FullScreenMode.Windowed;
        else
        {
            if (!IsMonitor16by9(0.05f))
            {
                width = Screen.DisplayWidth;
                height = Screen.DisplayHeight;
                pixelPerfect = false;
            }
            mode = fullscreenMode switch
            {
                0 => FullScreenMode.ExclusiveFullScreen,
                1 => FullScreenMode.FullScreenWindow,
                _ => FullScreenMode.Windowed,
            };
        }
        Log.Info(width + "x" + height);
        Screen.SetResolution(width, height, mode);
        if (MarvaneEntry.Instance is { IsDestroyed: false } hub)
            hub.pixelPerfectCamera = pixelPerfect && !PortraitShopLayout.IsScene;
        if (adjusting != null) StopRoutine(adjusting);
        adjusting = StartRoutine(AdjustResolution(width, height));
    }

    [NotCopied] Routine? adjusting;

    /// <summary>Frames waited for the window to take a new size, twice over.</summary>
    public const int ResolutionWaitFrames = 30;

    /// <summary>The window may take its new size some frames later; the layout follows once it has, or once it gave up.</summary>
    IEnumerator AdjustResolution(int width, int height)
    {
        for (int i = 0; i < ResolutionWaitFrames && !IsScreen(width, height); i++) yield return null;
        if (!IsScreen(width, height))
        {
            Screen.SetResolution(width, height, Screen.FullScreenMode);
            for (int i = 0; i < ResolutionWaitFrames && !IsScreen(width, height); i++) yield return null;
        }
        adjusting = null;
        LetterboxManager.Refresh();
        if (MarvaneEntry.Instance is { IsDestroyed: false } hub)
        {
            hub.SetAspectRatio();
            hub.Validate(true);
        }
    }

    static bool IsScreen(int width, int height) => Screen.Width == width && Screen.Height == height;

    static void WriteFloat(string key, float value) => PreferenceStore.SetFloat(key, float.IsFinite(value) ? value : 0f);

    static void WriteBool(string key, bool value) => PreferenceStore.SetInt(key, value ? 1 : 0);

    static void SaveStore()
    {
        try
        {
            PreferenceStore.Save();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("[MarvaneOption] The settings could not be written: " + e.Message);
        }
    }

    /// <summary>Writes the music volume alone (the cassette player's control).</summary>
    public void SaveMusicVolume()
    {
        WriteFloat(nameof(musicVolume), musicVolume);
        SaveStore();
    }

    /// <summary>The store's music plays at the music volume.</summary>
    public void ApplyMusicVolume()
    {
        if (StoreSoundPlayer.Instance?.musicAudioSource is { IsDestroyed: false } music) music.Volume = musicVolume;
    }

    // ---- the options screens ----

    /// <summary>The options screen's widgets into the fields; the optional toggles only where the screen has them.</summary>
    public void FlushSetting(GameOptionUIManager screen)
    {
        if (screen.masterAudioSlider != null) masterVolume = screen.masterAudioSlider.Value;
        if (screen.musicAudioSlider != null) musicVolume = screen.musicAudioSlider.Value;
        if (screen.dialogueSpeedSlider != null) dialogSpeed = screen.dialogueSpeedSlider.Value;
        if (screen.dialogueVolumeSlider != null) dialogVolume = screen.dialogueVolumeSlider.Value;
        if (screen.fullScreenDropdown != null) fullscreenMode = screen.fullScreenDropdown.Value;
        if (screen.resolutionDropdown != null) resolution = ResolutionLocalizer.RowAt(screen.resolutionDropdown, screen.resolutionDropdown.Value);
        if (screen.typewriterEffectToggle != null) enableTypewriterEffect = screen.typewriterEffectToggle.IsOn;
        if (screen.autoNextDialogToggle != null) autoNextDialog = screen.autoNextDialogToggle.IsOn;
        if (screen.autoCallNextToggle != null) autoCallNext = screen.autoCallNextToggle.IsOn;
        if (screen.dataConsentToggle != null) consentAnalytics = screen.dataConsentToggle.IsOn;
        if (screen.instantDismissToggle != null) instantDismissCustomer = screen.instantDismissToggle.IsOn;
        if (screen.instantSecurityToggle != null) instantCallSecurity = screen.instantSecurityToggle.IsOn;
        if (screen.instantCallNextToggle != null) instantCallNextCustomer = screen.instantCallNextToggle.IsOn;
        if (screen.swapDragRotateFlipToggle != null) swapDragRotateFlip = screen.swapDragRotateFlipToggle.IsOn;
        if (fullscreenMode == 2 || IsMonitor16by9(0.05f))
        {
            var (w, h, _) = GetResolutionDimensions(resolution);
            if (!IsResolutionAvailableForMode(w, h, fullscreenMode))
            {
                resolution = GetClosestWindowResolution();
                if (screen.resolutionDropdown is { } list) list.SetValueWithoutNotify(ResolutionLocalizer.PositionOf(list, resolution));
            }
        }
    }

    /// <summary>The fields into the options screen's widgets.</summary>
    public void LoadSetting(GameOptionUIManager screen)
    {
        screen.masterAudioSlider?.SetValueWithoutNotify(masterVolume);
        screen.musicAudioSlider?.SetValueWithoutNotify(musicVolume);
        screen.dialogueSpeedSlider?.SetValueWithoutNotify(dialogSpeed);
        screen.dialogueVolumeSlider?.SetValueWithoutNotify(dialogVolume);
        screen.fullScreenDropdown?.SetValueWithoutNotify(fullscreenMode);
        if (screen.resolutionDropdown is { } sizes) sizes.SetValueWithoutNotify(ResolutionLocalizer.PositionOf(sizes, resolution));
        screen.typewriterEffectToggle?.SetIsOnWithoutNotify(enableTypewriterEffect);
        screen.autoNextDialogToggle?.SetIsOnWithoutNotify(autoNextDialog);
        screen.autoCallNextToggle?.SetIsOnWithoutNotify(autoCallNext);
        screen.dataConsentToggle?.SetIsOnWithoutNotify(consentAnalytics);
        screen.instantDismissToggle?.SetIsOnWithoutNotify(instantDismissCustomer);
        screen.instantSecurityToggle?.SetIsOnWithoutNotify(instantCallSecurity);
        screen.instantCallNextToggle?.SetIsOnWithoutNotify(instantCallNextCustomer);
        screen.swapDragRotateFlipToggle?.SetIsOnWithoutNotify(swapDragRotateFlip);
    }

    /// <summary>The mode and size the window has now, as the options store them.</summary>
    public void SyncDisplayStateFromScreen()
    {
        fullscreenMode = Screen.FullScreenMode switch
        {
            FullScreenMode.ExclusiveFullScreen => 0,
            FullScreenMode.Windowed => 2,
            _ => 1,
        };
        int index = GetResolutionValueFromDimensions(Screen.Width, Screen.Height);
        if (index != -1) resolution = index;
    }

    /// <summary>A new run begins: the store's typing pace from the setting, the typewriters as they are.</summary>
    public void OnArriveGameScene()
    {
        if (StoreUIManager.Instance is { IsDestroyed: false } store) store.dialogSpeed = StoreDialogSpeed(dialogSpeed);
        else Log.Info("Dialog Speed Not Set");
    }

    /// <summary>After an apply: a conversation waiting for the player goes on once auto-advance is switched on; switched off, the tutorial's hint is armed.</summary>
    public void OnAutoAdvanceSettingApplied(bool wasEnabled)
    {
        if (autoNextDialog && !wasEnabled) ResumeDialogIfAutoAdvanceEnabled();
        else if (!autoNextDialog && wasEnabled && TutorialUIManager.Instance is { IsDestroyed: false } tutorial) tutorial.ArmAdvanceDialogHint();
    }

    public void ResumeDialogIfAutoAdvanceEnabled()
    {
        if (!autoNextDialog) return;
        if (DialogUIManager.Instance is { IsDestroyed: false } dialog) dialog.ResumeIfWaitingForAdvance();
        if (DialoguePhoneUIManager.Instance is { IsDestroyed: false } phone) phone.ResumeIfWaitingForAdvance();
    }

    // ---- display queries ----

    /// <summary>Whether the display's own shape (not the window's) is 16:9 within the tolerance.</summary>
    public static bool IsMonitor16by9(float tolerance)
    {
        float ratio = Screen.DisplayWidth / (float)Screen.DisplayHeight;
        bool wide = Math.Abs(ratio - 16f / 9f) <= tolerance;
        Log.Info("Monitor Aspect Ratio: " + ratio + ", Is 16:9: " + (wide ? "True" : "False"));
        return wide;
    }

    /// <summary>A row's size and pixel-perfect flag; any index outside the table counts as 1920 x 1080.</summary>
    public static (int width, int height, bool pixelPerfect) GetResolutionDimensions(int resValue)
    {
        var row = resValue >= 0 && resValue < Resolutions.Count ? Resolutions[resValue] : Resolutions[0];
        return (row.Width, row.Height, row.PixelPerfect);
    }

    /// <summary>The row of an exact size, else -1.</summary>
    public static int GetResolutionValueFromDimensions(int width, int height)
    {
        for (int i = 0; i < Resolutions.Count; i++)
            if (Resolutions[i].Width == width && Resolutions[i].Height == height) return i;
        return -1;
    }

    /// <summary>Whether a window or screen of that size fits the display.</summary>
    public static bool FitsDisplay(int width, int height) => Screen.DisplayWidth >= width && Screen.DisplayHeight >= height;

    public static bool IsResolutionAvailableForMode(int width, int height, int fullscreenMode)
    {
        switch (fullscreenMode)
        {
            case 1: return true;
            case 2: return FitsDisplay(width, height);
            default:
                foreach (var size in Screen.Resolutions)
                    if (size.Width == width && size.Height == height) return true;
                return FitsDisplay(width, height);
        }
    }

    /// <summary>The largest window size that fits the display, 960 x 540 when none does.</summary>
    public static int GetClosestWindowResolution()
    {
        foreach (var (w, h) in WindowSizes)
            if (FitsDisplay(w, h)) return GetResolutionValueFromDimensions(w, h);
        return 1;
    }
}
