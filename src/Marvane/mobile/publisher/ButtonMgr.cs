/*
 * Holds four independent behaviours for the publisher's mobile screens. ButtonMgr decides once at
 * its start whether its button shows, and later passes clicks to the Constant bridge. DeepLinkMgr
 * runs a timed loop that opens a ClickRewardPanel and waits for it to close; the panel closes
 * itself when tapped fast enough and then asks the bridge for a video. MusicManager shares only a
 * stored preference with its callers and applies it on each update.
 */
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// A template button of the publisher's screens: it shows itself by distribution channel and forwards its click
/// to the bridge. Placed in no desktop scene.
/// </summary>
public class ButtonMgr : Behaviour
{
    public enum BTN { REWARD = 0, ORDER = 1, MOREGAME = 2, YINSI = 3, KEFU = 4, EXIT = 5, AGE = 6, LANG = 7, INSTALL = 8, NATIVEICON = 9 }

    public const string AgeSpriteAtlas = "My/Textrues";

    /// <summary>
    /// Selects the case in both ShouldShow and OnClickButton, so it must be set before Start runs.
    /// </summary>
    public BTN name;
    [NotCopied] public Button? btn;

    /// <summary>The image's own sprite, back in place when no age badge is found.</summary>
    [NotCopied] Sprite? ownSprite;
    /// <summary>
    /// A separate flag, because the image's own sprite may itself be null and so can't tell whether
    /// it has been kept.
    /// </summary>
    [NotCopied] bool ownSpriteKept;

    protected override void Awake() => btn = GetComponent<Button>();

    protected override void Start()
    {
        btn?.OnClick.AddListener(OnClickButton);
        // Hidden first, so a button whose check fails simply stays inactive.
        SceneObject.SetActive(false);
        if (ShouldShow()) SceneObject.SetActive(true);
    }

    static string Channel() => Constant.instance.getChannel();

    /// <summary>
    /// Answers from the bridge and the publisher settings; for AGE it also sets the badge on the
    /// way. In the bridge's test mode the channel reads "none", which hides YINSI but still shows
    /// AGE, with age 18. INSTALL and NATIVEICON reach the default and stay hidden.
    /// </summary>
    bool ShouldShow()
    {
        var bridge = Constant.instance;
        var settings = PublisherSettings.Current;
        switch (name)
        {
            case BTN.REWARD: return bridge.getReward();
            case BTN.ORDER: return bridge.getOrder();
            case BTN.MOREGAME: return Channel() == settings.storeChannelA;
            case BTN.YINSI: return Channel() != "none" && Channel() != "overseas";
            case BTN.KEFU: return Channel() == settings.storeChannelA || Channel() == settings.storeChannelB || Channel() == settings.storeChannelCEducation;
            case BTN.EXIT: return true;
            case BTN.AGE:
                if (Channel() == "overseas") return false;
                ShowAgeBadge(bridge.getAge());
                return true;
            case BTN.LANG: return Channel() == settings.storeChannelC;
            default: return false;
        }
    }

    void ShowAgeBadge(int age)
    {
        if (GetComponent<Image>() is not { } image) return;
        // Kept only on the first call, since afterwards the image may already carry a badge.
        if (!ownSpriteKept)
        {
            ownSprite = image.Sprite;
            ownSpriteKept = true;
        }
        // The atlas names its badges by plain digits, so age 8 looks up "8"; the invariant culture
        // keeps the name the same on every device.
        string badge = age.ToString(System.Globalization.CultureInfo.InvariantCulture);
        image.Sprite = Resources.TryLoadAtlas(AgeSpriteAtlas, out var atlas) && atlas.TryGet(badge, out var sprite) ? sprite : ownSprite;
    }

    /// <summary>
    /// The names not listed do nothing here; video, payment and language have public methods of
    /// their own below.
    /// </summary>
    void OnClickButton()
    {
        var bridge = Constant.instance;
        switch (name)
        {
            case BTN.MOREGAME: bridge.moreGame(); break;
            case BTN.YINSI: bridge.clickYS(); break;
            case BTN.KEFU: bridge.clickKF(); break;
            case BTN.EXIT: bridge.exit(); break;
        }
    }

    public void changeLang()
    {
        // A toggle in which any stored value other than chinese switches to chinese.
        string lang = PreferenceStore.GetString(LocalizationManager.LanguagePreference) == LocalizationManager.chinese
            ? LocalizationManager.english : LocalizationManager.chinese;
        PreferenceStore.SetString(LocalizationManager.LanguagePreference, lang);
        LocalizationManager.GetInstance.setLang(lang);
    }

    public void clickReward() => Constant.instance.openVideo(() => Log.Info("Rewarded video callback succeeded"));

    public void clickBuy() => Constant.instance.pay(0, () => Log.Info("Payment callback succeeded"));
}

/// <summary>
/// The tap-to-fill reward panel: each tap fills it by 0.08, it drains by 0.08 a second, and past half it closes
/// and asks for a rewarded video.
/// </summary>
public class ClickRewardPanel : Behaviour
{
    /// <summary>
    /// Without drain, six taps reach 0.48 and the seventh 0.56, which passes the threshold. One tap
    /// a second only balances the drain, so the player has to tap faster than that.
    /// </summary>
    public const float TapStep = 0.08f, DrainPerSecond = 0.08f, Threshold = 0.5f;

    public SimpleAnimator? playAnim;
    public Image? sliderValue;
    public Button? clickBtn;
    public float ClickValue;

    /// <summary>
    /// Changes of the fill go through this setter, which keeps the value from going below zero,
    /// updates the slider and checks the threshold. Writing the ClickValue field directly skips all
    /// three.
    /// </summary>
    public float clickValue
    {
        get => ClickValue;
        set
        {
            ClickValue = Math.Max(0, value);
            if (sliderValue != null) sliderValue.FillAmount = ClickValue;
            // Strictly greater, so exactly 0.5 keeps the panel open. The value is not reset here;
            // OpenPanel does that before the next showing.
            if (ClickValue > Threshold)
            {
                ClosePanel();
                Constant.instance.openVideo(() => { });
            }
        }
    }

    // Bound at the start: a panel built in code gets its button after it woke.
    protected override void Start() => clickBtn?.OnClick.AddListener(Tap);

    public void Tap()
    {
        clickValue += TapStep;
        playAnim?.Play();
    }

    protected override void Update()
    {
        if (ClickValue > 0) clickValue = ClickValue - DrainPerSecond * Time.DeltaTime;
    }

    public void Init() => clickValue = 0;

    public void OpenPanel()
    {
        // Without the reset, the value left from the last win would still be past the threshold
        // and the next update would close the panel again.
        clickValue = 0;
        SceneObject.SetActive(true);
    }

    public void ClosePanel()
    {
        playAnim?.Stop();
        SceneObject.SetActive(false);
    }
}

/// <summary>
/// Offers the reward panel of the screen's orientation every few seconds while enabled. Nothing enables it, so
/// after the start the loop only waits.
/// </summary>
public class DeepLinkMgr : Behaviour
{
    public static DeepLinkMgr? instance;

    public float timer = 5;
    public bool isEnable;
    public bool isLandscape;
    public SceneObject? rewardPanel_L, rewardPanel_P;
    [NotCopied] public Routine? rewardRoutine;
    [NotCopied] public SceneObject? currentPanel;

    protected override void Awake()
    {
        // A second manager destroys its own object and leaves the first one registered.
        if (instance is { IsDestroyed: false } && instance != this)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        instance = this;
        SceneObject.DontDestroyOnLoad(SceneObject);
    }

    protected override void OnDestroy()
    {
        // A destroyed duplicate must not clear the reference to the manager in use.
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        isEnable = false;
        // Read once at the start, so a later rotation does not change the panel choice by itself.
        // A square screen counts as portrait.
        isLandscape = Screen.Width > Screen.Height;
        StartRewardRoutine();
    }

    protected override void OnDisable() => StopRewardRoutine();

    public void StartRewardRoutine()
    {
        // Keeps a single loop running however often this is called.
        if (rewardRoutine is { IsRunning: true }) return;
        rewardRoutine = StartRoutine(RewardLoop());
    }

    public void StopRewardRoutine()
    {
        if (rewardRoutine != null) StopRoutine(rewardRoutine);
        rewardRoutine = null;
    }

    System.Collections.IEnumerator RewardLoop()
    {
        while (true)
        {
            yield return new WaitUntil(() => isEnable);
            yield return new WaitForSeconds(timer);
            Log.Info("Showing the reward panel");
            // The flag may have been cleared during the timed wait, so it is checked again before
            // showing.
            if (!isEnable) continue;
            ShowPanel();
            // Also true when no panel was set or it has been destroyed, so the loop goes on and
            // tries again after the next wait.
            yield return new WaitUntil(() => currentPanel is not { IsDestroyed: false, ActiveSelf: true });
        }
    }

    public void ShowPanel()
    {
        currentPanel = isLandscape ? rewardPanel_L : rewardPanel_P;
        if (currentPanel == null)
        {
            Log.Warning("No reward panel is set for the current orientation");
            return;
        }
        // Activating and OpenPanel happen in the same call, so the fill is back at zero before the
        // panel's next update.
        currentPanel.SetActive(true);
        if (currentPanel.GetComponent<ClickRewardPanel>() is { } panel) panel.OpenPanel();
        else Log.Warning("The ClickRewardPanel script is not on the panel");
    }
}

/// <summary>The template's sound switch: preference "music" 1 plays all sound, 0 mutes it.</summary>
public class MusicManager : Behaviour
{
    public const string MusicPreference = "music";

    public SceneObject? music_on, music_off;

    protected override void Awake()
    {
        // Sound defaults to on, but only where no choice is stored yet.
        if (!PreferenceStore.HasKey(MusicPreference)) PreferenceStore.SetInt(MusicPreference, 1);
    }

    protected override void Update()
    {
        // Polling lets setMusic write just the preference; volume and icons follow on the next
        // update. Values other than 0 and 1 leave both as they are.
        switch (PreferenceStore.GetInt(MusicPreference))
        {
            case 1:
                AudioListener.Volume = 1;
                Show(music_on, true);
                Show(music_off, false);
                break;
            case 0:
                AudioListener.Volume = 0;
                Show(music_on, false);
                Show(music_off, true);
                break;
        }
    }

    static void Show(SceneObject? o, bool on)
    {
        if (o != null && o.ActiveSelf != on) o.SetActive(on);
    }

    public void setMusic(int n) => PreferenceStore.SetInt(MusicPreference, n);
}
