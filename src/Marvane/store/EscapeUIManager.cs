using System.Collections;
using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The store's pause menu: resume, the control hints, the options, back to the main menu and quit. Leaving
/// tears the run down in memory and saves nothing: a later load finds the last save, so it asks first when
/// something was done since then.
/// </summary>
public class EscapeUIManager : Behaviour
{
    /// <summary>The menu, its dark layer included.</summary>
    public SceneObject? menuPanel;

    /// <summary>The menu's click.</summary>
    public AudioSource? audioSource;

    /// <summary>A link button; it is hidden whenever the menu opens.</summary>
    public SceneObject? communityButton;

    /// <summary>Set once a return to the menu or a quit has begun; never cleared while the scene lasts.</summary>
    public bool isPendingTransition;

    /// <summary>Seconds of real time the leave waits for with analytics consent.</summary>
    public const float AnalyticsWaitSeconds = 1f;

    public bool IsOpen => menuPanel is { IsDestroyed: false, ActiveSelf: true };

    public void OpenEscapeMenu()
    {
        bool wasShown = IsOpen;
        communityButton?.SetActive(false);
        menuPanel?.SetActive(true);
        Click();
        if (!wasShown) Constant.instance.changeState(Constant.StateEscapeMenu);
    }

    public void CloseEscapeMenu()
    {
        menuPanel?.SetActive(false);
        Click();
    }

    public void ToggleEscapeMenu()
    {
        if (IsOpen) CloseEscapeMenu();
        else OpenEscapeMenu();
    }

    public void OnResume()
    {
        CloseEscapeMenu();
        Click();
    }

    public void OnOverlay()
    {
        StoreUIManager.Instance?.ToggleControlHintOverlay();
        menuPanel?.SetActive(false);
        Click();
    }

    public void OnOption()
    {
        menuPanel?.SetActive(false);
        Click();
        StoreUIManager.Instance?.gameOptionUIManager?.OpenUI();
        Click();
    }

    /// <summary>Main menu: with progress since the last save it asks once whether to leave it behind.</summary>
    public void OnMainMenu() => AskBeforeLeaving(LeaveToMainMenu);

    /// <summary>Quit the game, asked the same way.</summary>
    public void OnExit() => AskBeforeLeaving(Quit);

    /// <summary>
    /// Leaving saves nothing in the classic store, so with something done since the last save the player is asked
    /// first: Leave goes, Stay returns to the store as it was. With nothing unsaved it goes at once, as it does in
    /// the portrait store whenever leaving saves the run there.
    /// </summary>
    void AskBeforeLeaving(Action leave)
    {
        if (isPendingTransition) return;
        bool unsaved = PlayerStore.IsInstanceExist() && PlayerStore.Instance.HasUnsavedProgress() && !ShopTutorialCheckpoint.SavesOnLeaving;
        if (!unsaved || GenericConfirmationUIManager.Instance is not { IsDestroyed: false } ask)
        {
            leave();
            return;
        }
        Click();
        ask.OpenPanel(UI("ui_leave_run"), UI("ui_leave"), UI("ui_stay"), leave, CloseEscapeMenu);
    }

    /// <summary>Back to the main menu at once, saving nothing (the game-over screen's way: the run has ended).</summary>
    public void LeaveToMainMenu()
    {
        if (!BeginTransition()) return;
        MarvaneAnalytics.TrackLeaveToMainMenu();
        RunAfterConsentWait(() =>
        {
            ShopTutorialCheckpoint.SaveBeforeLeaving();
            if (PlayerStore.IsInstanceExist()) PlayerStore.Instance.Reset();
            MarvaneEntry.ResetData();
            PlayerStore.ResetData();
            StoreStation.ResetData();
            MarvaneEntry.ReturnToMainMenu();
        });
    }

    void Quit()
    {
        if (!BeginTransition()) return;
        MarvaneAnalytics.TrackGameExit();
        RunAfterConsentWait(() =>
        {
            ShopTutorialCheckpoint.SaveBeforeLeaving();
            Application.Quit();
        });
    }

    /// <summary>The click of every menu button.</summary>
    public void OnAnyClick() => Click();

    bool BeginTransition()
    {
        if (isPendingTransition) return false;
        isPendingTransition = true;
        Click();
        return true;
    }

    /// <summary>With analytics consent the leave waits a second of real time (the game may be paused); without, it is at once.</summary>
    void RunAfterConsentWait(Action leave)
    {
        if (MarvaneOption.Instance is { IsDestroyed: false, consentAnalytics: true }) StartRoutine(WaitThen(leave));
        else leave();
    }

    static IEnumerator WaitThen(Action leave)
    {
        yield return new WaitForSecondsRealtime(AnalyticsWaitSeconds);
        leave();
    }

    void Click()
    {
        if (audioSource is { IsDestroyed: false } source && source.Clip != null) source.PlayOneShot(source.Clip);
    }

    // ---- building the menu ----

    public const float PanelWidth = 180, PanelHeight = 200;

    public const string PanelName = "Escape panel";

    /// <summary>The menu under <paramref name="canvas"/>, hidden: a dark layer and a column of buttons.</summary>
    public static EscapeUIManager Build(RectTransform canvas)
    {
        // The manager stays live (its wait runs on it) while the menu is hidden.
        var holder = CanvasDialogParts.Stretch(canvas, "EscapeUIManager");
        var menu = holder.SceneObject.AddComponent<EscapeUIManager>();
        var screen = CanvasDialogParts.Stretch(holder, "Escape menu");
        CanvasDialogParts.Backdrop(screen);
        menu.menuPanel = screen.SceneObject;
        menu.audioSource = new SceneObject("Escape click", holder).AddComponent<AudioSource>();
        if (AudioLibrary.TryGet(AudioLibrary.SfxFolder + MainMenuScene.ClickSound, out var click)) menu.audioSource.Clip = click;
        var panel = CanvasDialogParts.Box(screen, PanelName, Vector2.Zero, new Vector2(PanelWidth, PanelHeight));
        CanvasDialogParts.Sliced(panel, "menu_panel");
        OptionParts.Title(panel, UI("escape_title"), PanelHeight / 2 - 16);
        float y = 56;
        void Row(string name, string key, Action onClick)
        {
            OptionParts.Button(panel, name, UI(key), new Vector2(0, y), onClick).SceneObject.GetComponent<RectTransform>()!.SizeDelta =
                new Vector2(140, 20);
            y -= 26;
        }
        Row("Resume", "escape_resume", menu.OnResume);
        Row("Controls", "escape_controls", menu.OnOverlay);
        Row("Options", "escape_options", menu.OnOption);
        Row("Main menu", "escape_main_menu", menu.OnMainMenu);
        Row("Exit", "escape_exit", menu.OnExit);
        // The link buttons lead nowhere.
        menu.communityButton = OptionParts.Button(panel, "Community", UI("escape_community"), new Vector2(0, y), () => { }).SceneObject;
        menu.communityButton.SetActive(false);
        screen.SceneObject.SetActive(false);
        return menu;
    }

    static string UI(string key) => LocHelper.GetLocalizedUI(key);
}
