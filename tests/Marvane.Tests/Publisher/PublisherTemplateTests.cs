/*
 * Runs the publisher template in a headless world: the text table with its labels and pictures,
 * the start-up notice, the buttons, the tap panel, the reward loop and the sound switch. Most
 * components act on a frame, so a test first sets the preference, channel and component fields,
 * then calls host.Step or host.Advance, and only then reads the result. The language lives in a
 * preference and in LocalizationManager, and the channel in Constant.instance. The base class
 * gives each test a new world and clears the static state.
 */
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Publisher;

/// <summary>The template's text table, the start-up notice and the template scene components.</summary>
public sealed class PublisherTemplateTests : PublisherTestBase
{
    [Fact]
    public void TheTableReadsTheLineOfItsKeyInTheCurrentLanguage()
    {
        // A line is key, Chinese text, other text. With "zh" the key start gives "Begin", with
        // "fr" it gives "Start". The line for short has one text too few, so it reads as null,
        // just like an unknown key.
        using var assets = new Marvane.Tests.Engine.TempAssets().Write("My/lang.txt", "start=Begin=Start\nshort=line\n");
        PreferenceStore.SetString(LocalizationManager.LanguagePreference, "zh");
        var table = LocalizationManager.GetInstance;
        Assert.Equal("Begin", table.GetValue("start"));
        Assert.Null(table.GetValue("short"));
        Assert.Null(table.GetValue("no_such_key"));
        // A language without a column of its own is still accepted and stored, and the table then
        // reads the second text.
        table.setLang("fr");
        Assert.Equal("Start", table.GetValue("start"));
        Assert.Equal("fr", PreferenceStore.GetString(LocalizationManager.LanguagePreference));

        // A label follows the language on the next frame; an unknown key (or one never set) shows nothing.
        var canvas = CanvasDialogParts.Canvas("Template", null, 0);
        // Both labels begin as "?", so the empty text expected of the second one shows that the
        // component wrote to it and did not merely leave it alone.
        var label = CanvasDialogParts.Label(CanvasDialogParts.Stretch(canvas, "Start"), "?", CanvasDialogParts.Ink);
        label.SceneObject.AddComponent<LocalizationText>().key = "start";
        var blank = CanvasDialogParts.Label(CanvasDialogParts.Stretch(canvas, "Blank"), "?", CanvasDialogParts.Ink);
        blank.SceneObject.AddComponent<LocalizationText>();
        host.Step();
        Assert.Equal("Start", label.Content);
        Assert.Equal("", blank.Content);
        table.setLang("zh");
        host.Step();
        Assert.Equal("Begin", label.Content);
    }

    /// <summary>
    /// A stored language wins over the channel. Only without one does the channel decide, overseas
    /// giving "en" and desktop "zh", and the choice is then written back as the preference.
    /// </summary>
    [Theory]
    [InlineData("overseas", null, "en")]
    [InlineData("desktop", null, "zh")]
    [InlineData("overseas", "zh", "zh")]
    [InlineData("desktop", "en", "en")]
    public void WithoutAStoredLanguageTheChannelChoosesIt(string channel, string? stored, string expected)
    {
        if (stored != null) PreferenceStore.SetString(LocalizationManager.LanguagePreference, stored);
        else PreferenceStore.DeleteKey(LocalizationManager.LanguagePreference);
        // The channel has to be set before GetInstance is read, because that read settles the
        // language when nothing is stored.
        Constant.instance.sChannel = channel;
        Assert.Equal(expected, LocalizationManager.GetInstance.language);
        Assert.Equal(expected, PreferenceStore.GetString(LocalizationManager.LanguagePreference));
    }

    [Fact]
    public void APictureShowsTheSpriteOfTheLanguageAndLeavesItForAnyOther()
    {
        PreferenceStore.SetString(LocalizationManager.LanguagePreference, "zh");
        Sprite zh = Resources.GetSprite("My/Textrues", "8"), en = Resources.GetSprite("My/Textrues", "12");
        var canvas = CanvasDialogParts.Canvas("Template", null, 0);
        var image = CanvasDialogParts.Stretch(canvas, "Flag").SceneObject.AddComponent<Image>();
        var picture = image.SceneObject.AddComponent<LocalizationImage>();
        picture.zh = zh;
        picture.en = en;
        host.Step();
        Assert.Same(zh, image.Sprite);
        LocalizationManager.GetInstance.setLang("en");
        host.Step();
        Assert.Same(en, image.Sprite);
        // No sprite belongs to "fr", so the image keeps the one it showed last, here the English
        // one, while the component's key still moves on to the new language.
        LocalizationManager.GetInstance.setLang("fr");
        host.Step();
        Assert.Same(en, image.Sprite);
        Assert.Equal("fr", picture.key);
    }

    [Theory]
    [InlineData("zh", "en")]
    [InlineData("en", "zh")]
    [InlineData("fr", "zh")]
    public void TheLanguageButtonTogglesToChineseFromAnythingButChinese(string from, string to)
    {
        PreferenceStore.SetString(LocalizationManager.LanguagePreference, from);
        // No frame is run here: changeLang updates the preference and the manager's language
        // before it returns.
        new SceneObject("Lang").AddComponent<ButtonMgr>().changeLang();
        Assert.Equal(to, PreferenceStore.GetString(LocalizationManager.LanguagePreference));
        Assert.Equal(to, LocalizationManager.GetInstance.language);
    }

    /// <summary>The notice scene registered with a small stand-in for the menu that follows it.</summary>
    void RegisterScenes()
    {
        Health.Register();
        host.Runtime.RegisterScene(MainMenuScene.Name, MainMenuScene.BuildIndex, _ => new SceneObject("Menu marker"));
    }

    /// <summary>
    /// Inactive texts are searched too, so finding a line does not prove it is visible, and the
    /// caller checks that separately. Single throws if no text or more than one has the name.
    /// </summary>
    static Text Line(string name) => SceneObject.FindAll<Text>(includeInactive: true).Single(t => t.SceneObject.Name == name);

    [Fact]
    public void ALaunchShowsTheNoticeForThreeSecondsThenTheMenu()
    {
        RegisterScenes();
        // Stored as "en" on purpose: the "zh" expected further down can then only come from the
        // notice replacing the stored value for the desktop channel.
        PreferenceStore.SetString(LocalizationManager.LanguagePreference, "en");
        host.Runtime.LoadScene(MainMenuScene.Name);
        // The menu scene was loaded first, and this call moves the launch to the notice.
        Health.Initialize();
        Assert.Equal(Health.SceneName, SceneManager.ActiveScene.Name);
        host.Step();
        Assert.True(Line("Agency").SceneObject.ActiveInHierarchy);
        Assert.Equal("Copyright holder: Marvane", Line("Agency").Content);
        Assert.Equal("Registration no.: ", Line("Software").Content);
        Assert.Equal("zh", PreferenceStore.GetString(LocalizationManager.LanguagePreference));
        // 2.9 seconds stops short of the three-second mark with room for the frame already
        // stepped, and the further 0.2 passes it at 3.1.
        host.Advance(2.9);
        Assert.Equal(Health.SceneName, SceneManager.ActiveScene.Name);
        host.Advance(0.2);
        Assert.Equal(MainMenuScene.Name, SceneManager.ActiveScene.Name);
        Assert.NotNull(SceneObject.Find("Menu marker"));
    }

    [Theory]
    [InlineData("none", "zh")]
    [InlineData("overseas", "en")]
    [InlineData("store_c_edu", "zh")]
    public void SomeChannelsSkipTheNotice(string channel, string lang)
    {
        RegisterScenes();
        // The channel must be in place before the notice scene runs its first frame, where it
        // decides between staying and going on to the menu.
        Constant.instance.sChannel = channel;
        host.Runtime.LoadScene(Health.SceneName);
        Health.Initialize();
        host.Step();
        Assert.Equal(MainMenuScene.Name, SceneManager.ActiveScene.Name);
        Assert.Equal(lang, PreferenceStore.GetString(LocalizationManager.LanguagePreference));
    }

    [Fact]
    public void TestModeGivesTheNoneChannelAndSkipsTheNotice()
    {
        RegisterScenes();
        Constant.instance.isTest = true;
        // Test mode counts only while isAutoPipeline is off, so both flags are set explicitly.
        // getChannel then answers "none", which skips the notice, while the stored sChannel stays
        // "desktop".
        Constant.instance.isAutoPipeline = false;
        host.Runtime.LoadScene(Health.SceneName);
        host.Step();
        Assert.Equal(MainMenuScene.Name, SceneManager.ActiveScene.Name);
        Assert.Equal("desktop", Constant.instance.sChannel);
    }

    static SceneObject Ui(string name) => SceneObject.Create<RectTransform>(name, null);

    // The default channel here is "desktop"; the store channels are the settings' defaults.
    [Theory]
    [InlineData(ButtonMgr.BTN.REWARD, "desktop", true)]
    [InlineData(ButtonMgr.BTN.ORDER, "desktop", false)]
    [InlineData(ButtonMgr.BTN.MOREGAME, "store_a", true)]
    [InlineData(ButtonMgr.BTN.MOREGAME, "store_b", false)]
    [InlineData(ButtonMgr.BTN.YINSI, "desktop", true)]
    [InlineData(ButtonMgr.BTN.YINSI, "none", false)]
    [InlineData(ButtonMgr.BTN.YINSI, "overseas", false)]
    [InlineData(ButtonMgr.BTN.KEFU, "store_b", true)]
    [InlineData(ButtonMgr.BTN.KEFU, "store_c_edu", true)]
    [InlineData(ButtonMgr.BTN.KEFU, "store_c", false)]
    [InlineData(ButtonMgr.BTN.EXIT, "overseas", true)]
    [InlineData(ButtonMgr.BTN.AGE, "overseas", false)]
    [InlineData(ButtonMgr.BTN.AGE, "desktop", true)]
    [InlineData(ButtonMgr.BTN.LANG, "store_c", true)]
    [InlineData(ButtonMgr.BTN.LANG, "desktop", false)]
    [InlineData(ButtonMgr.BTN.INSTALL, "store_a", false)]
    [InlineData(ButtonMgr.BTN.NATIVEICON, "store_a", false)]
    public void ATemplateButtonShowsByItsKindAndTheChannel(ButtonMgr.BTN kind, string channel, bool shown)
    {
        // REWARD and ORDER match what the bridge answers on the desktop, true for getReward and
        // false for getOrder. The other kinds are tried under different channels, so the channel
        // must be set before the frame that shows or hides the button.
        Constant.instance.sChannel = channel;
        var o = Ui(kind.ToString());
        o.AddComponent<Button>();
        // The name field of ButtonMgr is the button's kind and decides how it behaves. The scene
        // object's own name, set by Ui, is a separate value.
        o.AddComponent<ButtonMgr>().name = kind;
        host.Step();
        Assert.Equal(shown, o.ActiveSelf);
    }

    [Fact]
    public void InTestModeTheAgeBadgeIsEighteenAndTheExitButtonQuits()
    {
        Constant.instance.isTest = true;
        Constant.instance.isAutoPipeline = false;
        var age = Ui("Age");
        var image = age.AddComponent<Image>();
        age.AddComponent<ButtonMgr>().name = ButtonMgr.BTN.AGE;
        var exit = Ui("Exit");
        var button = exit.AddComponent<Button>();
        exit.AddComponent<ButtonMgr>().name = ButtonMgr.BTN.EXIT;
        var reward = Ui("Reward");
        reward.AddComponent<ButtonMgr>().name = ButtonMgr.BTN.REWARD;
        host.Step();
        // Test mode answers 18 for getAge, and the badge uses the sprite of that name. It also
        // answers false for getReward, so the reward button is hidden.
        Assert.Same(Resources.GetSprite(ButtonMgr.AgeSpriteAtlas, "18"), image.Sprite);
        Assert.False(reward.ActiveSelf);
        // The click comes after the frame because ButtonMgr needs to have run before the button
        // has an exit action. In test mode that action asks the runtime to quit.
        button.OnClick.Invoke();
        Assert.True(host.Runtime.QuitRequested);
    }

    [Fact]
    public void TheTemplateRewardAndPurchaseButtonsOnlyLogTheirCallbacks()
    {
        var buttons = new SceneObject("Buttons").AddComponent<ButtonMgr>();
        buttons.clickReward();
        buttons.clickBuy();
        // Off the phone the callbacks run inside the request, so each success line directly
        // follows its request line. The bridge's own start line is left out because it is logged
        // whenever the bridge is first created.
        Assert.Equal(["openVideo", "Rewarded video callback succeeded", "pay0", "Payment callback succeeded"], Infos.Where(i => i != "Constant Start"));
    }

    [Theory]
    [InlineData(7, true)]
    [InlineData(6, false)]
    public void SevenQuickTapsAskForAVideoAndSixDoNot(int taps, bool video)
    {
        var o = Ui("Tap panel");
        var fill = o.AddComponent<Image>();
        var panel = o.AddComponent<ClickRewardPanel>();
        panel.sliderValue = fill;
        panel.OpenPanel();
        // No frame runs between the taps, so nothing drains. Six taps filling the bar to 0.48 fits
        // 0.08 a tap, and a seventh would bring it to 0.56. At seven the panel closes and requests
        // the video.
        for (int i = 0; i < taps; i++) panel.Tap();
        Assert.Equal(video, Infos.Contains("openVideo"));
        Assert.Equal(!video, o.ActiveSelf);
        if (!video) Assert.Equal(0.48f, fill.FillAmount, 4);
    }

    [Fact]
    public void TheTapPanelDrainsWithTimeButNotBelowZero()
    {
        var panel = Ui("Tap panel").AddComponent<ClickRewardPanel>();
        panel.clickValue = 0.4f;
        host.Advance(1);
        // One second takes 0.08 off, 0.4 - 0.08 = 0.32. Ten more would take 0.8, more than is
        // left, so the value stops at zero. Assigning -3 shows that the setter holds the same
        // lower limit.
        Assert.Equal(0.32f, panel.clickValue, 2);
        host.Advance(10);
        Assert.Equal(0f, panel.clickValue);
        panel.clickValue = -3;
        Assert.Equal(0f, panel.clickValue);
    }

    [Fact]
    public void TheRewardLoopWaitsUntilEnabledThenShowsThePanelOfTheOrientation()
    {
        // Taller than wide, so the manager reports portrait and uses rewardPanel_P.
        Screen.SetSize(540, 960);
        var first = new SceneObject("Deep links").AddComponent<DeepLinkMgr>();
        var portrait = Ui("Portrait panel");
        var tap = portrait.AddComponent<ClickRewardPanel>();
        // Hidden at the start, so that finding it active later shows that the loop opened it.
        portrait.SetActive(false);
        first.rewardPanel_P = portrait;
        var second = new SceneObject("Deep links again").AddComponent<DeepLinkMgr>();
        host.Step();
        // A second manager is destroyed on its first frame and the first one stays the instance,
        // so only one reward loop is left.
        Assert.True(second.IsDestroyed);
        Assert.Same(first, DeepLinkMgr.instance);
        Assert.False(first.isLandscape);

        // Ten seconds is longer than the 5.1 that suffices once enabled, so the panel staying
        // hidden is due to isEnable and not to a wait still running.
        host.Advance(10);
        Assert.False(portrait.ActiveSelf);
        first.isEnable = true;
        host.Advance(5.1);
        Assert.True(portrait.ActiveSelf);
        Assert.Contains("Showing the reward panel", Infos);
        Assert.Same(portrait, first.currentPanel);
        tap.ClosePanel();
        // With no panel for the orientation, the next round logs a warning and the loop does not
        // fail.
        first.rewardPanel_P = null;
        host.Advance(5.1);
        Assert.Contains(log.Warnings, w => w == "No reward panel is set for the current orientation");
    }

    [Fact]
    public void TheSoundSwitchSetsTheVolumeOfAllSound()
    {
        // Without a stored value the component has to write its default of 1, and it does so as it
        // is added, before any frame.
        PreferenceStore.DeleteKey(MusicManager.MusicPreference);
        var o = new SceneObject("Sound");
        var on = new SceneObject("On");
        var off = new SceneObject("Off");
        var music = o.AddComponent<MusicManager>();
        music.music_on = on;
        music.music_off = off;
        Assert.Equal(1, PreferenceStore.GetInt(MusicManager.MusicPreference));
        try
        {
            host.Step();
            Assert.Equal(1f, AudioListener.Volume);
            Assert.True(on.ActiveSelf);
            Assert.False(off.ActiveSelf);
            music.setMusic(0);
            host.Step();
            Assert.Equal(0f, AudioListener.Volume);
            Assert.True(off.ActiveSelf);
            // Only 0 and 1 are known settings: 5 changes nothing, so the volume keeps the 0 from
            // the call before.
            music.setMusic(5);
            host.Step();
            Assert.Equal(0f, AudioListener.Volume);
        }
        finally
        {
            // The volume is static and not among the things the base class resets, so it is
            // restored here even when an assertion fails.
            AudioListener.Volume = 1;
        }
    }
}
