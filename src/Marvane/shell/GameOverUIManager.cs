using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The game-over screen over the store: the ending's reason, its description typed out, the game-over music and
/// the way back to the main menu; after a buy-out also the way on. It neither writes nor deletes the save.
/// </summary>
public class GameOverUIManager : SceneSingleton<GameOverUIManager>
{
    /// <summary>The screen and the darkening behind it.</summary>
    public SceneObject? uiPanel, darkScreen;

    public Text? reason, description;

    /// <summary>Types the description out.</summary>
    public Typewriter? typewriter;

    public SceneObject? continuePlayButton;

    /// <summary>The Main menu button: alone it stands in the middle, beside Keep playing it moves left.</summary>
    public RectTransform? menuButton;

    /// <summary>Characters a second the description is typed at.</summary>
    public const float TypingSpeed = 40f;

    protected override void Awake()
    {
        // A second screen goes with its object.
        if (Instance is { IsDestroyed: false } && Instance != this)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        base.Awake();
    }

    /// <summary>The screen is up; the morning report waits while it is.</summary>
    public bool IsShown => uiPanel is { IsDestroyed: false, ActiveSelf: true };

    /// <summary>Shows the screen with the ending's texts; a second call while it is up replaces them and starts again.</summary>
    public void DisplayUI(string givenReason, string givenDescription, bool showContinuePlay)
    {
        bool wasShown = IsShown;
        uiPanel?.SetActive(true);
        darkScreen?.SetActive(true);
        if (reason != null) reason.Content = givenReason ?? "";
        string text = "  " + givenDescription;
        if (typewriter is { IsDestroyed: false } writer) writer.ShowText(text);
        else if (description != null) description.Content = text;
        // In front of the store's other screens on its canvas.
        Transform.SetAsLastSibling();
        StoreSoundPlayer.Instance?.StartGameOverMusic();
        continuePlayButton?.SetActive(showContinuePlay);
        if (menuButton != null) menuButton.AnchoredPosition = menuButton.AnchoredPosition with { X = showContinuePlay ? -ButtonOffset : 0 };
        if (!wasShown) Constant.instance.changeState(Constant.StateDayEnd);
    }

    /// <summary>Back to the main menu, the way the escape menu leaves; the run has ended, so nothing is asked.</summary>
    public void OnMenuButtonClick()
    {
        Log.Info("Main menu Button Clicked");
        Hide();
        StoreUIManager.Instance?.escapeUIManager?.LeaveToMainMenu();
    }

    /// <summary>The run goes on where it was.</summary>
    public void ContinuePlayClick() => Hide();

    void Hide()
    {
        StoreSoundPlayer.Instance?.StopGameOverMusic();
        uiPanel?.SetActive(false);
        darkScreen?.SetActive(false);
    }

    // ---- building the screen ----

    public const float PanelWidth = 360, PanelHeight = 200, ButtonOffset = 60;

    /// <summary>The screen under <paramref name="canvas"/>, hidden.</summary>
    public static GameOverUIManager Build(RectTransform canvas)
    {
        var holder = CanvasDialogParts.Stretch(canvas, "GameOverUIManager");
        var screen = holder.SceneObject.AddComponent<GameOverUIManager>();
        var dark = CanvasDialogParts.Stretch(holder, "Game over darkness");
        dark.SceneObject.AddComponent<Image>().Color = MainMenuUIController.FadeColor.WithAlpha(0.85f);
        var panel = CanvasDialogParts.Box(holder, "Game over panel", Vector2.Zero, new Vector2(PanelWidth, PanelHeight));
        CanvasDialogParts.Sliced(panel, "gameover_panel");
        screen.uiPanel = panel.SceneObject;
        screen.darkScreen = dark.SceneObject;
        OptionParts.Title(panel, LocHelper.GetLocalizedUI("gameover_title"), PanelHeight / 2 - 16);
        screen.reason = CanvasDialogParts.Label(CanvasDialogParts.Box(panel, "Reason", new Vector2(0, 56), new Vector2(PanelWidth - 40, 16)), "", MainMenuScene.Amber);
        var body = CanvasDialogParts.Box(panel, "Description", new Vector2(0, -4), new Vector2(PanelWidth - 40, 96));
        screen.description = CanvasDialogParts.Label(body, "", CanvasDialogParts.Cream, wrap: true);
        screen.description.AlignX = TextAlignX.Left;
        screen.description.AlignY = TextAlignY.Top;
        screen.typewriter = body.SceneObject.AddComponent<Typewriter>();
        screen.typewriter.CharactersPerSecond = TypingSpeed;
        screen.menuButton = OptionParts.Button(panel, "Main menu", LocHelper.GetLocalizedUI("gameover_main_menu"), new Vector2(0, -PanelHeight / 2 + 20),
            screen.OnMenuButtonClick).RectTransform;
        screen.continuePlayButton = OptionParts.Button(panel, "Continue", LocHelper.GetLocalizedUI("gameover_continue"),
            new Vector2(ButtonOffset, -PanelHeight / 2 + 20), screen.ContinuePlayClick).SceneObject;
        dark.SceneObject.SetActive(false);
        panel.SceneObject.SetActive(false);
        return screen;
    }
}
