/*
 * Drives the main menu by calling its click handlers and setting its toggles directly, then checks
 * what the panels show and what lands in NewGameData, the hand-over that goes along into the store
 * scene. Each test gets its own MenuKit, so the menu is already loaded and started when the test
 * body begins. A typical test opens the new-game panel, picks a tab, and reads texts, sprites and
 * flags back. Where a change has to outlive memory, the preferences are reloaded before they are
 * read. Preferences, the save index and the panel singletons are static, which is why each class
 * disposes its kit.
 */
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Shell;

/// <summary>The main menu: waking and starting, the start tabs, the mode toggles and the first-run questions.</summary>
public sealed class MainMenuTests : IDisposable
{
    readonly MenuKit kit = new();

    public void Dispose() => kit.Dispose();

    /// <summary>
    /// Looked up again on each use, so after kit.Load() it names the newly loaded controller and
    /// not the one the test began with.
    /// </summary>
    MainMenuUIController Menu => kit.Menu;

    [Fact]
    public void EveryStartGivesAFreshHandOverStoresTheLocaleAndShowsTheMenuInEnglish()
    {
        Assert.Contains("changeState1", kit.Infos);
        Assert.Empty(kit.Saves.Warnings);
        Assert.Equal("en", LocHelper.GetCurrentLocaleCode());
        // Reloading before the read makes this a check of the stored value; a locale set only in
        // memory would not pass.
        PreferenceStore.Reload();
        Assert.Equal("en", PreferenceStore.GetString("locale"));

        Assert.Equal("VERSION 049-Rev5-L", Menu.versionText!.Content);
        Assert.Same(Menu.logolessSprite, Menu.logoImage!.Sprite);
        // Each object's own flag is read, so the message can name the one that is wrongly shown.
        foreach (var hidden in new[] { Menu.communityButton, Menu.creatorButton, Menu.moddingButton, Menu.creditButton, Menu.creditPanel, Menu.welcomePanel, Menu.localeDropdown!.SceneObject })
            Assert.False(hidden!.ActiveSelf, hidden.Name + " is shown");
        Assert.False(Menu.newGamePanel!.ActiveSelf);
        Assert.False(Menu.saveUIManager!.IsOpen);

        // Choices made before a run was left are gone when the menu comes up again.
        var first = kit.HandOver;
        // Each field is moved away from its starting value, isInMainMenu included, so a hand-over
        // that was reused or partly reset would differ from the expected tuple below.
        first.startType = NewGameData.StartType.FARMER;
        first.saveSlot = 4;
        first.hardMode = first.endlessMode = first.skipIntro = true;
        first.isInMainMenu = false;
        kit.Load();
        var fresh = kit.HandOver;
        Assert.NotSame(first, fresh);
        // A slot of -1 means that no saved run is being loaded; a newly started run carries the
        // same value into the store.
        Assert.Equal((NewGameData.StartType.NONE, -1, false, false, false, true),
            (fresh.startType, fresh.saveSlot, fresh.hardMode, fresh.endlessMode, fresh.skipIntro, fresh.isInMainMenu));
        Assert.False(Menu.skipToggle!.IsOn || Menu.hardToggle!.IsOn || Menu.endlessToggle!.IsOn);
        // Inactive objects are searched too, so a hidden controller left over from the first load
        // would be counted.
        Assert.Single(SceneObject.FindAll<MainMenuUIController>(includeInactive: true));
    }

    [Fact]
    public void ALocaleKeptByAnOlderVersionIsReplacedByEnglishWithOneWarningOnce()
    {
        // The kit's own load has already stored "en", so the old value has to be written after it
        // and saved before the next load.
        PreferenceStore.SetString("locale", "zh");
        PreferenceStore.Save();

        // The first load meets "zh", warns and stores "en"; the second meets "en" and has nothing
        // to say. One matching warning over both loads therefore also proves that the replacement
        // was kept.
        kit.Load();
        kit.Load();

        Assert.Single(kit.Saves.Warnings, w => w.Contains("\"zh\""));
        PreferenceStore.Reload();
        Assert.Equal("en", PreferenceStore.GetString("locale"));
        Assert.Equal("en", LocHelper.GetCurrentLocaleCode());
    }

    [Fact]
    public void TheFarmerTabListsItsGearUnderItsIndentedBody()
    {
        Menu.OnNewGameClick();
        Menu.OnFarmer();
        Assert.Equal("Hydroponic Farmer", Menu.title!.Content);
        // The farmer's body gets four spaces in front, while the rock bottom body further down is
        // shown exactly as localised.
        Assert.Equal("    " + LocHelper.GetLocalizedNewGame("hydroponic_farmer_body"), Menu.body!.Content);
        // Written out in full to pin the format: each piece of gear starts with " - ", and line
        // breaks stand between pieces only, so four pieces give three breaks and none at the end.
        Assert.Equal(" - A hydroponic tray\n - A packet of seeds\n - A jug of clean water\n - A spare grow lamp", Menu.startingEquipment!.Content);
        Assert.Equal(LocHelper.GetLocalizedNewGame("advanced_start"), Menu.note!.Content);
        Assert.True(Menu.startGameButton!.SceneObject.ActiveSelf && Menu.startGameButton.Interactable);
        Assert.False(Menu.comingsoon!.ActiveSelf);
        // The lock and the skip toggle belong together here: this start leaves the intro to the
        // player, so the lock is hidden and the toggle is shown.
        Assert.False(Menu.skipIntroLock!.ActiveSelf);
        Assert.True(Menu.skipToggle!.SceneObject.ActiveSelf && Menu.hardToggle!.SceneObject.ActiveSelf && Menu.endlessToggle!.SceneObject.ActiveSelf);
        Assert.Equal(NewGameData.StartType.FARMER, kit.HandOver.startType);
        // Selection is shown by swapping two shared sprites, so comparing references tells a lit
        // tab from an unlit one.
        Assert.Same(Menu.tabSelected, Menu.tabFarmer!.Sprite);
        Assert.Same(Menu.tab, Menu.tabWelcome!.Sprite);

        // Rock bottom: its body and its one piece of gear alone, and the intro always skipped.
        Menu.OnRockBottomClick();
        Assert.Equal(LocHelper.GetLocalizedNewGame("rock_bottom_body"), Menu.body.Content);
        // A single piece of gear appears without the dash that list entries carry.
        Assert.Equal(LocHelper.GetLocalizedNewGame("rock_bottom_gear"), Menu.startingEquipment.Content);
        Assert.True(Menu.skipIntroLock.ActiveSelf);
        Assert.Same(Menu.tab, Menu.tabFarmer.Sprite);

        // The pharmacist is coming soon: its button shows but cannot be pressed, and the tabs stay as they were.
        Menu.OnPharmacist();
        Assert.True(Menu.comingsoon.ActiveSelf);
        Assert.True(Menu.startGameButton.SceneObject.ActiveSelf);
        Assert.False(Menu.startGameButton.Interactable);
        Assert.Same(Menu.tabSelected, Menu.tabRockBottom!.Sprite);
        Assert.False(Menu.skipIntroLock.ActiveSelf);
        // Only the tab images stay behind; the hand-over takes the new start as soon as the
        // handler runs.
        Assert.Equal(NewGameData.StartType.PHARMACIST, kit.HandOver.startType);

        // The welcome tab starts nothing and keeps the start chosen.
        Menu.OnWelcomeClick();
        Assert.Equal(LocHelper.GetLocalizedMainMenu("welcome_title"), Menu.title.Content);
        Assert.Equal(LocHelper.GetLocalizedNewGame("welcome_main"), Menu.body.Content);
        Assert.Equal(LocHelper.GetLocalizedNewGame("welcome_hint"), Menu.startingEquipment.Content);
        // The note has to be emptied explicitly, or the text of the previous tab would remain
        // under the welcome text.
        Assert.Equal("", Menu.note.Content);
        Assert.False(Menu.startGameButton.SceneObject.ActiveSelf || Menu.skipToggle.SceneObject.ActiveSelf || Menu.skipIntroLock.ActiveSelf || Menu.comingsoon.ActiveSelf);
        Assert.Same(Menu.tabSelected, Menu.tabWelcome.Sprite);
        Assert.Equal(NewGameData.StartType.PHARMACIST, kit.HandOver.startType);
    }

    /// <summary>
    /// The pairs are written out because the handler names do not follow the enum:
    /// OnGeneralistClick selects APPRENTICE and OnScavengerClick selects SCAV. Using nameof makes a
    /// renamed handler a compile error instead of a failed lookup at run time.
    /// </summary>
    public static TheoryData<string, NewGameData.StartType> Tabs() => new()
    {
        { nameof(MainMenuUIController.OnWaterMerchantClick), NewGameData.StartType.WATER_MERCHANT },
        { nameof(MainMenuUIController.OnGeneralistClick), NewGameData.StartType.APPRENTICE },
        { nameof(MainMenuUIController.OnScavengerClick), NewGameData.StartType.SCAV },
        { nameof(MainMenuUIController.OnFenceClick), NewGameData.StartType.FENCE },
        { nameof(MainMenuUIController.OnMoonshinerClick), NewGameData.StartType.MOONSHINER },
        { nameof(MainMenuUIController.OnDrugDealer), NewGameData.StartType.DRUG_DEALER },
        { nameof(MainMenuUIController.OnOrganTrader), NewGameData.StartType.ORGAN_TRADER },
        { nameof(MainMenuUIController.OnPharmacist), NewGameData.StartType.PHARMACIST },
        { nameof(MainMenuUIController.OnStreetFood), NewGameData.StartType.STREET_FOOD_VENDOR },
        { nameof(MainMenuUIController.OnFarmer), NewGameData.StartType.FARMER },
        { nameof(MainMenuUIController.OnGunsmithClick), NewGameData.StartType.GUNSMITH },
        { nameof(MainMenuUIController.OnRockBottomClick), NewGameData.StartType.ROCK_BOTTOM },
        { nameof(MainMenuUIController.OnRancher), NewGameData.StartType.RANCHER },
    };

    [Theory]
    [MemberData(nameof(Tabs))]
    public void EveryTabShowsItsStartWithRealTextsAndItsMarkers(string handler, NewGameData.StartType start)
    {
        Menu.OnNewGameClick();
        // The lookup finds public methods by name alone, so each handler must stay public, without
        // parameters and without overloads.
        typeof(MainMenuUIController).GetMethod(handler)!.Invoke(Menu, null);
        // The title and the number of gear lines are compared with this row, so the test checks
        // that the row reaches the screen and not that its contents are right.
        var row = MainMenuUIController.TabOf(start);
        Assert.Equal(start, kit.HandOver.startType);
        Assert.Equal(LocHelper.GetLocalizedNewGame(row.TitleKey), Menu.title!.Content);
        // A text still carrying the "[NewGame/" marker is a key that was not turned into words.
        foreach (var text in new[] { Menu.title.Content, Menu.body!.Content, Menu.startingEquipment!.Content, Menu.note!.Content })
            Assert.DoesNotContain("[NewGame/", text);
        // Splitting gives one piece more than there are line breaks: four gear keys make three
        // breaks and four pieces, one key makes no break and one piece.
        Assert.Equal(row.GearKeys.Length, Menu.startingEquipment.Content.Split('\n').Length);
        // This list and the next are kept here by hand, apart from the menu's own table, so a
        // start that changes its kind there fails until it is changed here as well. No start is in
        // both lists.
        bool skipped = start is NewGameData.StartType.FENCE or NewGameData.StartType.DRUG_DEALER or NewGameData.StartType.GUNSMITH or NewGameData.StartType.ROCK_BOTTOM;
        bool soon = start is NewGameData.StartType.MOONSHINER or NewGameData.StartType.ORGAN_TRADER or NewGameData.StartType.PHARMACIST or NewGameData.StartType.STREET_FOOD_VENDOR;
        Assert.Equal(skipped, Menu.skipIntroLock!.ActiveSelf);
        Assert.Equal(soon, Menu.comingsoon!.ActiveSelf);
        Assert.Equal(!soon, Menu.startGameButton!.Interactable);
        // Leaving out the pharmacist, twelve starts face the eleven images other than the welcome
        // tab, so starts and images cannot match one to one. That is why the expected image comes
        // from TabImageOf, and why the test insists on exactly one lit image.
        var selected = new[]
        {
            Menu.tabWelcome, Menu.tabGeneralist, Menu.tabJunker, Menu.tabWaterMerchant, Menu.tabFence, Menu.tabFarmer, Menu.tabGunsmith,
            Menu.tabChemist, Menu.tabOrganTrader, Menu.tabRockBottom, Menu.tabStreetFoodVendor, Menu.tabRancher,
        }.Where(t => t!.Sprite == Menu.tabSelected).ToList();
        // The pharmacist leaves the welcome tab lit.
        Assert.Same(start == NewGameData.StartType.PHARMACIST ? Menu.tabWelcome : Menu.TabImageOf(start), Assert.Single(selected));
    }

    [Fact]
    public void OnAFirstRunLeavingAnyStartButTheApprenticeAsksFirstAndNoOnlyLiftsTheDarkening()
    {
        // No run count is set, so the kit's new save folder makes this a first run.
        Menu.OnNewGameClick();
        Menu.OnFarmer();
        Menu.OnContinueClick();
        Assert.True(kit.Confirm.IsOpen);
        Assert.Equal(LocHelper.GetLocalizedMainMenu("first_run_confirm"), kit.Confirm.bodyLabel!.Content);
        Assert.True(kit.Confirm.noLabel!.SceneObject.ActiveSelf);
        Assert.True(Menu.darknessOverlay2!.ActiveSelf);

        kit.Confirm.OnNoClick();
        Assert.False(Menu.darknessOverlay2.ActiveSelf);
        // No leads back to the choice: the new-game panel is still open and the perk page has not
        // appeared.
        Assert.True(Menu.newGamePanel!.ActiveSelf);
        Assert.False(PerkUIController.Instance!.ui!.ActiveSelf);

        // Asking again shows that the earlier No was not remembered as an answer.
        Menu.OnContinueClick();
        kit.Confirm.OnYesClick();
        Assert.False(Menu.darknessOverlay2.ActiveSelf);
        Assert.False(Menu.newGamePanel.ActiveSelf);
        var perks = PerkUIController.Instance;
        Assert.True(perks.ui!.ActiveSelf);
        // The perk page is honest about the first run: nothing to choose, its counters at nothing of the defaults.
        Assert.True(perks.perkBlocker!.ActiveSelf);
        Assert.Equal("Points used: 0/3", perks.pointCount!.Content);
        Assert.Equal("Perks: 0/4", perks.slotCounter!.Content);

        // Its Back returns to the panel; the apprentice goes to the perks without a question.
        perks.CloseUI();
        Assert.True(Menu.newGamePanel.ActiveSelf);
        // The farmer is still the chosen start when the panel returns; picking the apprentice
        // replaces it, and with it the reason for the question.
        Menu.OnGeneralistClick();
        Menu.OnContinueClick();
        Assert.False(kit.Confirm.IsOpen);
        Assert.True(perks.ui.ActiveSelf);
    }

    [Fact]
    public void OnAFirstRunSkippingTheIntroAsksAndNoSwitchesTheToggleOffAgain()
    {
        Menu.OnNewGameClick();
        Menu.OnFarmer();
        // Setting the property runs the toggle's change handler at once, so the flag is already
        // true while the question is still open.
        Menu.skipToggle!.IsOn = true;
        Assert.True(kit.HandOver.skipIntro);
        Assert.True(kit.Confirm.IsOpen);
        Assert.Equal(LocHelper.GetLocalizedMainMenu("skip_intro_first_run_confirm"), kit.Confirm.bodyLabel!.Content);
        kit.Confirm.OnNoClick();
        Assert.False(Menu.skipToggle.IsOn);
        Assert.False(kit.HandOver.skipIntro);
        Assert.False(Menu.darknessOverlay2!.ActiveSelf);
        // Switching the toggle back off goes through the same handler, hence the second message.
        // Comparing the whole list also rules out a further round of changes after the No.
        Assert.Equal(["Skip Intro Toggled : True", "Skip Intro Toggled : False"], kit.Infos.Where(l => l.StartsWith("Skip Intro", StringComparison.Ordinal)));

        // Yes keeps it.
        Menu.skipToggle.IsOn = true;
        kit.Confirm.OnYesClick();
        Assert.True(Menu.skipToggle.IsOn && kit.HandOver.skipIntro);
        Assert.False(Menu.darknessOverlay2.ActiveSelf);
    }

    [Fact]
    public void AfterOneRunNeitherQuestionIsAsked()
    {
        // The count is set after the menu has started, so the menu has to read it when the
        // question would come up and not once at start-up.
        MenuKit.SetRunCount(1);
        Menu.OnNewGameClick();
        Menu.OnFarmer();
        Menu.skipToggle!.IsOn = true;
        Assert.False(kit.Confirm.IsOpen);
        Menu.OnContinueClick();
        Assert.False(kit.Confirm.IsOpen);
        Assert.True(PerkUIController.Instance!.ui!.ActiveSelf);
        Assert.False(PerkUIController.Instance.perkBlocker!.ActiveSelf);
    }

    [Fact]
    public void TheHardAndEndlessTogglesFlipTheirFlagsOnEveryChange()
    {
        Menu.OnNewGameClick();
        Menu.OnGeneralistClick();
        Menu.hardToggle!.IsOn = true;
        Menu.endlessToggle!.IsOn = true;
        Assert.True(kit.HandOver.hardMode && kit.HandOver.endlessMode);
        Menu.hardToggle.IsOn = false;
        Assert.False(kit.HandOver.hardMode);
        // One message per change, in order and with the new value. Lines of the skip toggle are
        // filtered out so that this stays a check of the other two.
        Assert.Equal(["Hardmode Toggled : True", "Endless Mode Toggled : True", "Hardmode Toggled : False"],
            kit.Infos.Where(l => l.Contains(" Toggled : ", StringComparison.Ordinal) && !l.StartsWith("Skip", StringComparison.Ordinal)));
    }

    [Fact]
    public void TheSceneSwitcherLoadsTheNextSceneInBuildOrderAndTheIconsCoverElevenStarts()
    {
        var icons = IconProvider.Instance!;
        // Walks the whole enum, so a start added later with an icon of its own changes the count
        // of eleven and fails here.
        var withIcon = Enum.GetValues<NewGameData.StartType>().Where(t => icons.GetIcon(t) != null).ToList();
        Assert.Equal(11, withIcon.Count);
        Assert.Equal(11, withIcon.Select(t => icons.GetIcon(t)).Distinct().Count());
        Assert.DoesNotContain(NewGameData.StartType.NONE, withIcon);
        Assert.DoesNotContain(NewGameData.StartType.MOONSHINER, withIcon);
        Assert.DoesNotContain(NewGameData.StartType.PHARMACIST, withIcon);

        // No frame is stepped: the store must already be the active scene when StartGame returns.
        new SceneObject("Switcher").AddComponent<SceneSwitcher>().StartGame();
        Assert.Equal(StoreScene.Name, SceneManager.ActiveScene.Name);
    }
}

/// <summary>The menu's smaller entries: options, mods, credits, the welcome panel, the privacy policy and the locale.</summary>
public sealed class MainMenuEntryTests : IDisposable
{
    readonly MenuKit kit = new();
    /// <summary>
    /// The opener is static and one test replaces it, so the value found before the test is kept
    /// and put back in Dispose, where later tests find it again.
    /// </summary>
    readonly Func<string, string, bool> opener = Application.LaunchOpener;

    public void Dispose()
    {
        Application.LaunchOpener = opener;
        kit.Dispose();
    }

    MainMenuUIController Menu => kit.Menu;

    [Fact]
    public void OptionsModsAndCreditsOpenTheirPanelsAndCloseAgain()
    {
        var options = GameOptionUIManager.Instance!;
        Assert.False(options.IsOpen);
        options.OpenUI();
        Assert.True(options.IsOpen);
        options.CloseUI();
        Assert.False(options.IsOpen);

        var mods = ModUIManager.Instance!;
        Menu.OpenModPanel();
        Assert.True(mods.panel!.ActiveSelf);
        // Mod loading is off: both lists stay empty, the details blank and the toggle hidden.
        Assert.Empty(mods.activeModLayoutObject!.Children);
        Assert.Empty(mods.inactiveModLayoutObject!.Children);
        Assert.Equal("", mods.titleText!.Content);
        Assert.False(mods.modActiveToggle!.SceneObject.ActiveSelf);
        Menu.CloseModPanel();
        Assert.False(mods.panel.ActiveSelf);

        // Both objects are switched on by hand, so this part covers closing alone: one call has to
        // take away the panel and the darkening behind it.
        Menu.creditPanel!.SetActive(true);
        Menu.darknessOverlay!.SetActive(true);
        Menu.CloseCreditPanel();
        Assert.False(Menu.creditPanel.ActiveSelf || Menu.darknessOverlay.ActiveSelf);
    }

    [Fact]
    public void TheWelcomePanelHandsTheConsentToTheOptionsAndThePrivacyPolicyOpensItsAddress()
    {
        var options = MarvaneOption.Instance!;
        // The panel is hidden after start-up, so it is shown first; otherwise the check that
        // closing hides it would prove nothing.
        Menu.welcomePanel!.SetActive(true);
        Menu.welcomePanelDataConsentToggle!.IsOn = true;
        Menu.CloseWelcomePanel();
        Assert.True(options.consentAnalytics);
        Assert.False(Menu.welcomePanel.ActiveSelf);

        var opened = new List<string>();
        // Stands in for the system's launcher: it notes the target and reports success, so no
        // browser opens during the test.
        Application.LaunchOpener = (_, target) =>
        {
            opened.Add(target);
            return true;
        };
        Menu.OnPrivacyPolicyClick();
        Assert.Equal([Menu.privacyPolicyUrl], opened);
    }

    [Fact]
    public void AnyLocaleChosenSelectsAndStoresTheMenusOwnAndTheDropdownHides()
    {
        PreferenceStore.SetString("locale", "fr");
        // Messages from the kit's own load are dropped, so the single warning counted below comes
        // from this change.
        kit.Saves.Log.Messages.Clear();
        Menu.OnLocaleChanged(3);
        // The change is given a frame to finish before its results are read.
        kit.Host.Step();
        Assert.Single(kit.Saves.Warnings, w => w.Contains("\"fr\""));
        Assert.Equal("en", LocHelper.GetCurrentLocaleCode());
        PreferenceStore.Reload();
        Assert.Equal("en", PreferenceStore.GetString("locale"));

        Menu.localeDropdown!.SceneObject.SetActive(true);
        Menu.HandleLocaleDropdown();
        Assert.False(Menu.localeDropdown.SceneObject.ActiveSelf);
    }
}

/// <summary>A load the store turned back comes back to the menu, which says why once.</summary>
public sealed class MenuFailedLoadTests : IDisposable
{
    readonly MenuKit kit = new();

    public void Dispose() => kit.Dispose();

    [Theory]
    [InlineData(false, "Save file not found. The entry has been removed.")]
    [InlineData(true, "This saved run could not be read. It was kept as it is, but it cannot be loaded.")]
    public void TheMenuShowsWhyALoadWasTurnedBackOnceWithoutTheNoButton(bool fileThere, string notice)
    {
        const int slot = 3;
        // The index lists the slot in both cases; what differs is whether its file exists, and
        // that decides which notice appears.
        SaveFiles.IndexSave(SaveFiles.ActiveSaveSlotIdKey, new List<int> { slot });
        if (fileThere)
        {
            Directory.CreateDirectory(SaveFileStore.SavesPath);
            // The JSON breaks off inside an array, so the file is there but cannot be parsed.
            File.WriteAllText(Path.Combine(SaveFileStore.SavesPath, SaveFiles.Slot(slot)), "{\"playerStore\":[1");
        }
        // A slot of zero or above in the hand-over asks the store to load that save instead of
        // starting a new run.
        NewGameData.Instance!.saveSlot = slot;
        kit.Host.Runtime.LoadScene(StoreScene.Name);
        // Several frames, because the store has to start and give up before the menu can load and
        // start again.
        kit.Host.Steps(3);

        Assert.Equal(MainMenuScene.Name, SceneManager.ActiveScene.Name);
        Assert.True(kit.Confirm.IsOpen);
        Assert.Equal(notice, kit.Confirm.bodyLabel!.Content);
        Assert.False(kit.Confirm.noLabel!.SceneObject.ActiveSelf);
        kit.Confirm.OnYesClick();
        Assert.False(kit.Confirm.IsOpen);

        // Another load of the menu must stay silent, which shows that the reason was used up when
        // it was first shown.
        kit.Load();
        Assert.False(kit.Confirm.IsOpen);
    }
}
