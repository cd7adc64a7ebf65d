using System.Collections;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The main menu: New game, Load, Options and Quit, the new-game panel with its start tabs, the three mode
/// toggles and the first-run questions, and the fade into the store scene. Every time the menu comes up the
/// hand-over to the store is replaced by a fresh one, so nothing chosen before a run was left survives.
/// </summary>
public class MainMenuUIController : Behaviour
{
    public static MainMenuUIController? Instance { get; private set; }

    /// <summary>The colour of the fade; only its opacity changes.</summary>
    public static readonly Color FadeColor = new(41 / 255f, 34 / 255f, 52 / 255f, 1f);

    public const float FadeWaitTime = 0.25f, FadeSequenceTime = 0.2f;

    /// <summary>Shown for a slot whose file is gone; not a string-table text.</summary>
    public const string SaveFileNotFoundText = "Save file not found. The entry has been removed.";

    // ---- set in the scene ----

    /// <summary>The click every menu button plays, and the menu music.</summary>
    public AudioSource? audioSource, themeSource;

    public SceneObject? newGamePanel;
    public Text? title, body, startingEquipment, note;
    public SceneObject? comingsoon;
    public Button? startGameButton;
    public Toggle? skipToggle, hardToggle, endlessToggle;

    /// <summary>Shown while the chosen start always skips the introduction.</summary>
    public SceneObject? skipIntroLock;

    public Image? tabWelcome, tabGeneralist, tabJunker, tabWaterMerchant, tabFence, tabFarmer, tabGunsmith, tabChemist,
        tabOrganTrader, tabRockBottom, tabStreetFoodVendor, tabRancher;

    public Sprite? tab, tabSelected;

    /// <summary>Behind the new-game panel, the load screen and the credits; behind the first-run questions.</summary>
    public SceneObject? darknessOverlay, darknessOverlay2;

    /// <summary>The full-screen image the fade darkens.</summary>
    public Image? blackscreen;

    public Text? versionText;
    public ConfirmPanelUIManager? confirmPanelUIManager;
    public SaveUIManager? saveUIManager;
    public Dropdown? localeDropdown;
    public Image? logoImage;
    public Sprite? logoSprite, logolessSprite;
    public SceneObject? creditPanel, creditButton;
    public SceneObject? welcomePanel;
    public Toggle? welcomePanelDataConsentToggle;
    public SceneObject? communityButton, creatorButton, moddingButton;

    /// <summary>Where the privacy policy is read.</summary>
    public string privacyPolicyUrl = "https://marvane.example/privacy";

    /// <summary>The fade running, if any.</summary>
    [NotCopied] Routine? fade;

    // ---- waking and starting ----

    protected override void Awake()
    {
        MarvaneAnalytics.InitAnalytics();
        StoreLocale();
        NewGameData.HardReset();
        if (Instance is { IsDestroyed: false } && Instance != this)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start() => StartRoutine(StartUp());

    IEnumerator StartUp()
    {
        Constant.instance.changeState(Constant.StateMainMenu);
        if (skipToggle != null) skipToggle.IsOn = false;
        if (hardToggle != null) hardToggle.IsOn = false;
        if (endlessToggle != null) endlessToggle.IsOn = false;
        if (versionText != null) versionText.Content = PlayerStore.VERSION;
        PlayMenuMusic();

        var ready = StringTables.EnsureLoaded();
        if (!ready.IsDone) yield return ready;
        PreLoadLocalizationTable();

        if (logoImage != null) logoImage.Sprite = logolessSprite;
        moddingButton?.SetActive(false);
        communityButton?.SetActive(false);
        creatorButton?.SetActive(false);
        welcomePanel?.SetActive(false);
        creditPanel?.SetActive(false);
        creditButton?.SetActive(false);
        localeDropdown?.SceneObject.SetActive(false);
        ShowFailedLoad();
    }

    /// <summary>A load the store turned back left a note: say why once, after the texts are ready.</summary>
    void ShowFailedLoad()
    {
        if (PlayerStore.TakeFailedLoad() is not { } failed) return;
        confirmPanelUIManager?.OpenPanel(failed.Message, null, null, hideNoButton: true);
    }

    void PlayMenuMusic()
    {
        if (themeSource is not { IsDestroyed: false } music || music.Clip == null) return;
        music.Volume = MarvaneOption.MusicVolume;
        music.Play();
    }

    /// <summary>The menu always stores the locale it selects, over one the game does not ship (which it names once).</summary>
    static void StoreLocale()
    {
        if (PreferenceStore.HasKey("locale")) LocHelper.ShippedLocale(PreferenceStore.GetString("locale"));
        PreferenceStore.SetString("locale", LocHelper.ForcedLocale);
        try
        {
            PreferenceStore.Save();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("[MainMenu] The settings could not be written: " + e.Message);
        }
    }

    /// <summary>Starts loading the menu's tables and selects the menu's locale.</summary>
    public void PreLoadLocalizationTable()
    {
        StringTables.RequestTable(LocHelper.MainMenuTable);
        StringTables.RequestTable(LocHelper.NewGameTable);
        StartRoutine(LocHelper.SetLocale(LocHelper.ForcedLocale));
    }

    // ---- sounds ----

    /// <summary>The click; the perk page and the load screen's rows use it too.</summary>
    public void OnOptionClick() => Click();

    public void OnAnyButtonClick() => Click();

    void Click()
    {
        if (audioSource is { IsDestroyed: false } source && source.Clip != null) source.PlayOneShot(source.Clip);
    }

    // ---- the new-game panel ----

    public void OnNewGameClick()
    {
        Click();
        newGamePanel?.SetActive(true);
        OnWelcomeClick();
        darknessOverlay?.SetActive(true);
    }

    /// <summary>The welcome tab: the greeting and a hint, nothing to start; the start chosen before stays.</summary>
    public void OnWelcomeClick()
    {
        Click();
        SetText(title, LocHelper.GetLocalizedMainMenu("welcome_title"));
        SetText(body, NewGameTextOrEmpty("welcome_main"));
        SetText(startingEquipment, LocHelper.GetLocalizedNewGame("welcome_hint"));
        SetText(note, "");
        comingsoon?.SetActive(false);
        startGameButton?.SceneObject.SetActive(false);
        skipToggle?.SceneObject.SetActive(false);
        hardToggle?.SceneObject.SetActive(false);
        endlessToggle?.SceneObject.SetActive(false);
        skipIntroLock?.SetActive(false);
        ResetAllTab();
        Select(tabWelcome);
    }

    static string NewGameTextOrEmpty(string key) =>
        StringTables.Lookup(LocHelper.NewGameTable, key).Succeeded ? LocHelper.GetLocalizedNewGame(key) : "";

    /// <summary>What one start tab shows and does.</summary>
    public sealed record StartTab(
        NewGameData.StartType Type, string TitleKey, string BodyKey, string[] GearKeys, string? NoteKey,
        bool SkipsIntro, bool ComingSoon);

    /// <summary>Every start of the new-game panel.</summary>
    public static readonly IReadOnlyList<StartTab> StartTabs =
    [
        new(NewGameData.StartType.WATER_MERCHANT, "water_merchant", "water_merchant_body",
            ["water_merchant_gear", "water_merchant_gear1", "water_merchant_gear2"], null, false, false),
        new(NewGameData.StartType.APPRENTICE, "generalist", "generalist_body",
            ["generalist_gear", "generalist_gear2", "generalist_gear3"], "new_player_hint", false, false),
        new(NewGameData.StartType.SCAV, "junker", "junker_body",
            ["junker_gear", "junker_gear2", "junker_gear3"], null, false, false),
        new(NewGameData.StartType.FENCE, "fence", "fence_body",
            ["fence_gear", "fence_gear2", "fence_gear3", "fence_gear4", "fence_gear5", "fence_gear6"], null, true, false),
        new(NewGameData.StartType.MOONSHINER, "moonshiner", "moonshiner_body",
            ["moonshiner_gear", "moonshiner_gear2"], null, false, true),
        new(NewGameData.StartType.DRUG_DEALER, "chemist", "chemist_body",
            ["chemist_gear", "chemist_gear2"], "advanced_start", true, false),
        new(NewGameData.StartType.ORGAN_TRADER, "organ_dealer", "organ_trader_body",
            ["organ_trader_gear", "organ_trader_gear2", "organ_trader_gear3"], null, false, true),
        new(NewGameData.StartType.PHARMACIST, "pharmacist", "pharmacist_body",
            ["pharmacist_gear", "pharmacist_gear2", "pharmacist_gear3"], null, false, true),
        new(NewGameData.StartType.STREET_FOOD_VENDOR, "street_food_vendor", "street_food_vendor_body",
            ["street_food_vendor_gear", "street_food_vendor_gear2", "street_food_vendor_gear3"], null, false, true),
        new(NewGameData.StartType.FARMER, "hydroponic_farmer", "hydroponic_farmer_body",
            ["hydroponic_farmer_gear", "hydroponic_farmer_gear2", "hydroponic_farmer_gear3", "hydroponic_farmer_gear4"], "advanced_start", false, false),
        new(NewGameData.StartType.GUNSMITH, "gunsmith", "gunsmith_body",
            ["gunsmith_gear", "gunsmith_gear2", "gunsmith_gear3"], "advanced_start", true, false),
        new(NewGameData.StartType.ROCK_BOTTOM, "rock_bottom", "rock_bottom_body",
            ["rock_bottom_gear"], "extreme_challenge_start_note", true, false),
        new(NewGameData.StartType.RANCHER, "rancher", "rancher_body",
            ["rancher_gear1", "rancher_gear2", "rancher_gear3"], null, false, false),
    ];

    public static StartTab TabOf(NewGameData.StartType type) => StartTabs.First(t => t.Type == type);

    /// <summary>The tab image of a start; none for the pharmacist, whose tab changes nothing.</summary>
    public Image? TabImageOf(NewGameData.StartType type) => type switch
    {
        NewGameData.StartType.WATER_MERCHANT => tabWaterMerchant,
        NewGameData.StartType.APPRENTICE => tabGeneralist,
        NewGameData.StartType.SCAV => tabJunker,
        // The moonshiner has no tab of its own.
        NewGameData.StartType.FENCE or NewGameData.StartType.MOONSHINER => tabFence,
        NewGameData.StartType.DRUG_DEALER => tabChemist,
        NewGameData.StartType.ORGAN_TRADER => tabOrganTrader,
        NewGameData.StartType.STREET_FOOD_VENDOR => tabStreetFoodVendor,
        NewGameData.StartType.FARMER => tabFarmer,
        NewGameData.StartType.GUNSMITH => tabGunsmith,
        NewGameData.StartType.ROCK_BOTTOM => tabRockBottom,
        NewGameData.StartType.RANCHER => tabRancher,
        _ => null,
    };

    public void OnWaterMerchantClick() => ShowStart(NewGameData.StartType.WATER_MERCHANT);
    public void OnGeneralistClick() => ShowStart(NewGameData.StartType.APPRENTICE);
    public void OnScavengerClick() => ShowStart(NewGameData.StartType.SCAV);
    public void OnFenceClick() => ShowStart(NewGameData.StartType.FENCE);
    public void OnMoonshinerClick() => ShowStart(NewGameData.StartType.MOONSHINER);
    public void OnDrugDealer() => ShowStart(NewGameData.StartType.DRUG_DEALER);
    public void OnOrganTrader() => ShowStart(NewGameData.StartType.ORGAN_TRADER);
    public void OnPharmacist() => ShowStart(NewGameData.StartType.PHARMACIST);
    public void OnStreetFood() => ShowStart(NewGameData.StartType.STREET_FOOD_VENDOR);
    public void OnFarmer() => ShowStart(NewGameData.StartType.FARMER);
    public void OnGunsmithClick() => ShowStart(NewGameData.StartType.GUNSMITH);
    public void OnRockBottomClick() => ShowStart(NewGameData.StartType.ROCK_BOTTOM);
    public void OnRancher() => ShowStart(NewGameData.StartType.RANCHER);

    void ShowStart(NewGameData.StartType type)
    {
        var row = TabOf(type);
        Click();
        SetText(title, LocHelper.GetLocalizedNewGame(row.TitleKey));
        bool plain = type == NewGameData.StartType.ROCK_BOTTOM;
        string bodyText = LocHelper.GetLocalizedNewGame(row.BodyKey);
        SetText(body, plain ? bodyText : "    " + bodyText);
        SetText(startingEquipment, plain ? LocHelper.GetLocalizedNewGame(row.GearKeys[0]) : EquipmentList(row.GearKeys));
        SetText(note, row.NoteKey != null ? LocHelper.GetLocalizedNewGame(row.NoteKey) : "");

        comingsoon?.SetActive(row.ComingSoon);
        if (startGameButton != null)
        {
            startGameButton.SceneObject.SetActive(true);
            startGameButton.Interactable = !row.ComingSoon;
        }
        skipIntroLock?.SetActive(row.SkipsIntro);
        if (NewGameData.Instance is { } handOver) handOver.startType = type;
        if (type != NewGameData.StartType.PHARMACIST)
        {
            ResetAllTab();
            Select(TabImageOf(type));
        }
        OnAnyStartClick();
    }

    static string EquipmentList(IReadOnlyList<string> keys)
    {
        var text = new System.Text.StringBuilder(" - ").Append(LocHelper.GetLocalizedNewGame(keys[0]));
        for (int i = 1; i < keys.Count; i++) text.Append("\n - ").Append(LocHelper.GetLocalizedNewGame(keys[i]));
        return text.ToString();
    }

    /// <summary>Every tab image back to the plain tab.</summary>
    public void ResetAllTab()
    {
        foreach (var image in AllTabs())
            if (image != null) image.Sprite = tab;
    }

    IEnumerable<Image?> AllTabs() =>
    [
        tabWelcome, tabGeneralist, tabJunker, tabWaterMerchant, tabFence, tabFarmer, tabGunsmith, tabChemist,
        tabOrganTrader, tabRockBottom, tabStreetFoodVendor, tabRancher,
    ];

    void Select(Image? tabImage)
    {
        if (tabImage != null) tabImage.Sprite = tabSelected;
    }

    /// <summary>A start is chosen: the mode toggles show.</summary>
    public void OnAnyStartClick()
    {
        skipToggle?.SceneObject.SetActive(true);
        hardToggle?.SceneObject.SetActive(true);
        endlessToggle?.SceneObject.SetActive(true);
    }

    // ---- the mode toggles ----

    /// <summary>The number of runs ever started; 0 without an index.</summary>
    static int TotalRunCount() => SaveFiles.IndexLoad(SaveFiles.TotalRunCountKey, 0);

    public void OnSkipIntroToggled()
    {
        bool on = skipToggle?.IsOn ?? false;
        if (NewGameData.Instance is { } handOver) handOver.skipIntro = on;
        Log.Info("Skip Intro Toggled : " + on);
        if (!on || TotalRunCount() != 0) return;
        darknessOverlay2?.SetActive(true);
        confirmPanelUIManager?.OpenPanel(LocHelper.GetLocalizedMainMenu("skip_intro_first_run_confirm"),
            () => darknessOverlay2?.SetActive(false),
            () =>
            {
                // Switching it off runs this handler again, which clears the choice.
                if (skipToggle != null) skipToggle.IsOn = false;
                darknessOverlay2?.SetActive(false);
            });
    }

    /// <summary>Flips the flag on every change; the toggle and the flag both start off, so they stay in step.</summary>
    public void OnHardToggled()
    {
        if (NewGameData.Instance is not { } handOver) return;
        handOver.hardMode = !handOver.hardMode;
        Log.Info("Hardmode Toggled : " + handOver.hardMode);
    }

    /// <inheritdoc cref="OnHardToggled"/>
    public void OnEndlessToggled()
    {
        if (NewGameData.Instance is not { } handOver) return;
        handOver.endlessMode = !handOver.endlessMode;
        Log.Info("Endless Mode Toggled : " + handOver.endlessMode);
    }

    // ---- on to the perks and into the run ----

    /// <summary>Leaves the start choice for the perk page, asking first on a first run unless it is the apprentice.</summary>
    public void OnContinueClick()
    {
        if (NewGameData.Instance?.startType == NewGameData.StartType.APPRENTICE || TotalRunCount() != 0)
        {
            newGamePanel?.SetActive(false);
            Click();
            PerkUIController.Instance?.OpenUI();
            return;
        }
        darknessOverlay2?.SetActive(true);
        confirmPanelUIManager?.OpenPanel(LocHelper.GetLocalizedMainMenu("first_run_confirm"),
            () =>
            {
                darknessOverlay2?.SetActive(false);
                newGamePanel?.SetActive(false);
                Click();
                PerkUIController.Instance?.OpenUI();
            },
            () => darknessOverlay2?.SetActive(false));
    }

    public void OpenPerkInterface()
    {
        Click();
        PerkUIController.Instance?.OpenUI();
    }

    /// <summary>The perk page is done: into the run.</summary>
    public void OnPerkFinishedClick()
    {
        PerkUIController.Instance?.CloseUI();
        Click();
        newGamePanel?.SetActive(false);
        darknessOverlay?.SetActive(false);
        StartNewGameClick();
    }

    public void CloseNewGameMenu()
    {
        Click();
        newGamePanel?.SetActive(false);
        darknessOverlay?.SetActive(false);
    }

    /// <summary>Starts the run, new or loaded: the screen darkens and the store scene loads from the hand-over.</summary>
    public void StartNewGameClick()
    {
        Constant.instance.changeState(Constant.StateRunStarted);
        if (NewGameData.Instance is { } handOver)
            handOver.skipIntro = skipIntroLock is { ActiveSelf: true } || skipToggle is { IsOn: true };
        Click();
        StartBlackscreenSequence(false, LoadStoreScene, null, FadeWaitTime, FadeSequenceTime);
    }

    // A portrait screen gets the portrait store; a landscape one the classic store, whose fixtures and
    // warehouse the player can reach in it.
    static void LoadStoreScene()
    {
        MarvaneEntry.sceneLoadStartTime = Time.RealtimeSinceStartup;
        SceneManager.Load(PortraitMenuLayout.IsScene && Marvane.Engine.Screen.Height > Marvane.Engine.Screen.Width
            ? PortraitMenuLayout.GameSceneName : PortraitShopLayout.ClassicStoreScene);
    }

    /// <summary>
    /// Darkens the screen over <paramref name="sequenceTime"/> seconds of game time and runs
    /// <paramref name="actionDuringBlack"/>; with <paramref name="playFullSequence"/> it stays dark
    /// <paramref name="waitTime"/> seconds, lightens again and runs <paramref name="actionAfterBlack"/>.
    /// </summary>
    public void StartBlackscreenSequence(bool playFullSequence, Action? actionDuringBlack, Action? actionAfterBlack, float waitTime, float sequenceTime)
    {
        if (fade is { IsRunning: true }) StopRoutine(fade);
        fade = StartRoutine(Blackscreen(playFullSequence, actionDuringBlack, actionAfterBlack, waitTime, sequenceTime));
    }

    IEnumerator Blackscreen(bool playFullSequence, Action? actionDuringBlack, Action? actionAfterBlack, float waitTime, float sequenceTime)
    {
        SetFade(0);
        blackscreen?.SceneObject.SetActive(true);
        float elapsed = 0;
        while (elapsed < sequenceTime)
        {
            elapsed += Time.DeltaTime;
            SetFade(Math.Clamp(elapsed / sequenceTime, 0f, 1f));
            yield return null;
        }

        bool failed = false;
        try
        {
            actionDuringBlack?.Invoke();
        }
        catch (Exception e)
        {
            // Without this the player would sit on a dark screen for good: back into the menu instead.
            Log.Error("[MainMenu] Could not leave the menu, staying in it: " + e.Message);
            failed = true;
        }
        if (!playFullSequence && !failed) yield break;

        if (!failed) yield return new WaitForSeconds(waitTime);
        elapsed = 0;
        while (elapsed < sequenceTime)
        {
            elapsed += Time.DeltaTime;
            SetFade(1 - Math.Clamp(elapsed / sequenceTime, 0f, 1f));
            yield return null;
        }
        blackscreen?.SceneObject.SetActive(false);
        if (!failed) actionAfterBlack?.Invoke();
    }

    void SetFade(float opacity)
    {
        if (blackscreen != null) blackscreen.Color = FadeColor.WithAlpha(opacity);
    }

    // ---- the other entries ----

    public void OnLoadGameClick()
    {
        saveUIManager?.OpenUI();
        Click();
        darknessOverlay?.SetActive(true);
    }

    public void OnExitClick()
    {
        Click();
        Application.Quit();
    }

    public void OpenModPanel()
    {
        Click();
        ModUIManager.Instance?.PopulateLayoutList();
        ModUIManager.Instance?.panel?.SetActive(true);
    }

    public void CloseModPanel()
    {
        Click();
        ModUIManager.Instance?.panel?.SetActive(false);
    }

    public void CloseCreditPanel()
    {
        creditPanel?.SetActive(false);
        darknessOverlay?.SetActive(false);
        Click();
    }

    public void CloseWelcomePanel()
    {
        if (MarvaneOption.Instance is { IsDestroyed: false } options)
        {
            options.consentAnalytics = welcomePanelDataConsentToggle?.IsOn ?? false;
            options.ApplySetting(true);
        }
        welcomePanel?.SetActive(false);
        Click();
    }

    public void OnPrivacyPolicyClick() => Application.OpenURL(privacyPolicyUrl);

    /// <summary>The community, creator and credits links, and the welcome panel's opener: nothing behind them.</summary>
    public void OnCommunityClick() { }

    public void OnCreatorClick() { }

    public void OnCreditClick() { }

    public void OnWelcomePanelClick() { }

    /// <summary>Whatever was picked, the menu's locale is selected and stored.</summary>
    public void OnLocaleChanged(int localeIndex)
    {
        StartRoutine(LocHelper.SetLocale(LocHelper.ForcedLocale));
        StoreLocale();
    }

    public void ChangeLanguage(string localeCode) => StartRoutine(LocHelper.SetLocale(localeCode));

    public void HandleLocaleDropdown() => localeDropdown?.SceneObject.SetActive(false);

    static void SetText(Text? text, string content)
    {
        if (text != null) text.Content = content;
    }
}
