using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The ship screen: the nebula behind, the ship's content window in the middle, the time panel at the top right and
/// the command column at the bottom right (Event, Dock, Navigation, Journal, Log, Wait, ">>" and "@").
/// </summary>
public class ShipScene
{
    public const int defaultButtonWidth = 100;
    public const int defaultButtonHeight = 30;
    public const int TIME_WIDTH = 27, BAR_HEIGHT = 3;

    public const string Background = "Backgrounds/space_nebula", ClickSound = "interface_click";
    public const string ShipTitle = "Ship", NavCaption = "Navigation", EtaCaption = "ETA: ";
    public const int FastTurns = 10;
    public const string DockSound = "SHIP_DOCK";

    /// <summary>Every screen command passes time or changes place in a fade: 0.2 s each way, 0.6 s fully dark.</summary>
    public const float FadeSeconds = 0.2f, DarkSeconds = 0.6f;

    public readonly PixelWindow topBarWindow, shipWindow, rightBarWindow;
    public readonly RichTextElement timeElement;
    public readonly StealPixelElement stealShipElement;
    public GameItemElement? shipElement;
    public readonly ButtonElement buttonEvent, buttonDock, buttonNav, buttonJournal, buttonLog, buttonNext, buttonFast, buttonUntil;
    public readonly SpritePixelElement spaceBackground;
    public bool isActive;
    public int canvasWidth = -1, canvasHeight = -1;

    GameItem? shownShip;

    /// <summary>What the status panel and the disabled Navigation button show, so that a frame without a change makes no text.</summary>
    (bool Transit, string Place, int Turns)? statusShown;
    int navEtaShown = -1;

    public ShipScene()
    {
        spaceBackground = new SpritePixelElement(Background);
        spaceBackground.handler.SetParentWindowRoot();
        spaceBackground.Hide();

        int fontWidth = UISettings.current?.fontWidth ?? 8, fontHeight = UISettings.current?.fontHeight ?? 16;
        timeElement = new RichTextElement(false, fontWidth * TIME_WIDTH, fontHeight * BAR_HEIGHT, true);
        // The text starts below the top padding: the box is that much taller, or the clock line is cut off.
        timeElement.SetFixedSize(timeElement.fixedWidth, fontHeight * BAR_HEIGHT + timeElement.topPadding + timeElement.bottomPadding);
        topBarWindow = new PixelWindow(false, null);
        topBarWindow.handler.SetParentWindowRoot();
        topBarWindow.Attach(timeElement);

        stealShipElement = new StealPixelElement(true);
        shipWindow = new PixelWindow(false, ShipTitle);
        shipWindow.handler.SetParentWindowRoot();
        shipWindow.Attach(stealShipElement);

        var column = new GridPixelElement(1, 7, true);
        var fast = new GridPixelElement(2, 1, true);
        rightBarWindow = new PixelWindow(false, null);
        rightBarWindow.handler.SetParentWindowRoot();

        int fastWidth = (int)(0.7 * defaultButtonWidth);
        buttonEvent = Button("Event", defaultButtonWidth, ButtonElement.Color.None, null);
        buttonDock = Button("Dock", defaultButtonWidth, ButtonElement.Color.None, null);
        buttonNav = Button(NavCaption, defaultButtonWidth, ButtonElement.Color.None, null);
        buttonJournal = Button("Journal", defaultButtonWidth, ButtonElement.Color.Purple, null);
        buttonLog = Button("Log", defaultButtonWidth, ButtonElement.Color.Purple, null);
        buttonNext = Button("Wait", defaultButtonWidth, ButtonElement.Color.Blue, "Wait for 20 minutes");
        buttonFast = Button(">>", fastWidth, ButtonElement.Color.Blue, "Wait for 2 hours");
        buttonUntil = Button("@", defaultButtonWidth - fastWidth - rightBarWindow.xPadding, ButtonElement.Color.Blue, "Smart wait");

        buttonEvent.SetCallback(() => OverlayHandler.current?.ShowEvent());
        buttonDock.SetCallback(() => OverlayHelper.CheckDockValidParty(() => OverlayHelper.ConfirmDock(Dock)));
        buttonNav.SetCallback(() => OverlayHandler.current?.ShowNav());
        buttonLog.SetCallback(ShowLog);
        buttonNext.SetCallback(() => Fade(() => Clock?.NextTurn()));
        buttonFast.SetCallback(() => Fade(() => Clock?.NextNTurns(FastTurns)));
        buttonUntil.SetCallback(() => Fade(SmartWait));

        ButtonElement[] tall = [buttonEvent, buttonDock, buttonNav, buttonJournal, buttonLog, buttonNext];
        for (int i = 0; i < tall.Length; i++) column.AttachPos(tall[i], 0, i);
        fast.AttachPos(buttonFast, 0, 0);
        fast.AttachPos(buttonUntil, 1, 0);
        fast.Validate();
        column.AttachPos(fast, 0, tall.Length);
        column.Validate();
        rightBarWindow.Attach(column);
        rightBarWindow.Validate();
        Reset();
    }

    static ButtonElement Button(string caption, int width, ButtonElement.Color color, string? description)
    {
        var button = new ButtonElement(caption, width, defaultButtonHeight, null, color);
        if (description != null) button.SetDescription(description);
        button.onClickAudio = ClickSound;
        return button;
    }

    static TurnManager? Clock => GameMaster.current?.turnManager;
    static ShipManager? Manager => GameMaster.current?.shipManager;

    /// <summary>The action in the middle of a fade; a click while another fade runs does nothing.</summary>
    static void Fade(Action action, Action? begin = null)
    {
        if (OverlayHandler.current is not { IsDestroyed: false } overlay) return;
        overlay.FadeBlock(FadeSeconds, DarkSeconds, action, fadeBeginAction: begin, darkness: 1);
    }

    static void Dock() => Fade(() => Manager?.Dock(), () => AudioManager.Instance.Play(DockSound));

    static void ShowLog()
    {
        if (OverlayHandler.current?.logWindow is not { } log) return;
        log.Show();
        log.ToFront(true);
        log.Center();
    }

    /// <summary>During a jump the turns it has left, else the turns until navigation is charged; at least one. Counted once.</summary>
    public static void SmartWait()
    {
        if (Manager is not { } ship || Clock is not { } clock) return;
        int turns = ship.isTransit
            ? ship.transitETA
            : NavigationHelper.GetTurnUntilCharged(NavigationHelper.GetActiveNavSystem());
        clock.NextNTurns(Math.Max(1, turns));
    }

    /// <summary>Shows the screen for the ship; without one it stays hidden.</summary>
    public ShipScene StartShip(GameItem? ship)
    {
        Reset();
        if (ship == null) return this;
        shownShip = ship;
        // A placeholder ship (an identifier no catalogue registers) has no picture to show: only the registry's dummy.
        shipElement = null;
        if (ship is GameItemElement element && !ship.isPlaceholder)
        {
            shipElement = element;
            VoyageInput.ToWindowRoot(element);
        }
        topBarWindow.Show();
        rightBarWindow.Show();
        stealShipElement.StealItem(ship);
        shipWindow.SetTitle(ship.GetDisplayName());
        shipWindow.Validate();
        shipWindow.Show();
        VoyageInput.SetItemHandlers(true);
        spaceBackground.ToBack();
        spaceBackground.Show();
        isActive = true;
        Validate(true);
        return this;
    }

    /// <summary>Hides the screen, gives the ship's content window back and switches the item handlers off.</summary>
    public ShipScene Reset()
    {
        isActive = false;
        if (shipElement != null) VoyageInput.ToTempRoot(shipElement);
        topBarWindow.Hide();
        rightBarWindow.Hide();
        shipWindow.Hide();
        stealShipElement.UnStealItem();
        shownShip = null;
        VoyageInput.SetItemHandlers(false);
        spaceBackground.Hide();
        WindowsHandler.HideAllMovable();
        return this;
    }

    public ShipScene SetShipWindowTransparency(float value)
    {
        shipWindow.SetTransparency(value);
        return this;
    }

    /// <summary>The buttons follow the running event, the jump and the loaded station.</summary>
    public void UpdateBlockedButtons()
    {
        var ship = Manager;
        var running = ship?.currentEvent is { } e && e.IsRunning() ? e : null;
        if (running != null)
        {
            buttonEvent.SetColor(ButtonElement.Color.Red);
            buttonEvent.Enable();
        }
        else
        {
            buttonEvent.SetColor(ButtonElement.Color.None);
            if (ship?.hasEventRun == true) buttonEvent.Enable();
            else buttonEvent.Disable();
        }
        bool transit = ship?.isTransit == true;
        bool stationLoaded = GameMaster.current?.raidManager?.station != null;
        if (running?.blockStation == true || transit || !stationLoaded) buttonDock.Disable();
        else buttonDock.Enable();
        bool navUsable = !transit && running?.blockTravel != true;
        if (navUsable)
        {
            if (buttonNav.isDisabled)
            {
                buttonNav.Set(NavCaption, defaultButtonWidth, defaultButtonHeight);
                buttonNav.Enable();
            }
            navEtaShown = -1;
        }
        else
        {
            buttonNav.Disable();
            int eta = transit ? ship!.transitETA : -1;
            if (eta != navEtaShown)
            {
                buttonNav.Set(transit ? EtaCaption + eta : NavCaption, defaultButtonWidth, defaultButtonHeight);
                navEtaShown = eta;
            }
        }
        if (running?.blockTurns == true) buttonNext.Disable();
        else buttonNext.Enable();
    }

    /// <summary>Updates the buttons and the clock, and lays out again when the canvas changed or when forced.</summary>
    public void Validate(bool force)
    {
        VoyageInput.Validated("Validated From ShipScene");
        if (!isActive) return;
        var (width, height) = VoyageInput.CanvasSize();
        UpdateBlockedButtons();
        var status = OverlayHelper.TopRightStatus();
        if (status != statusShown || force)
        {
            OverlayHelper.UpdateTopRightElement(timeElement);
            statusShown = status;
        }
        if (width != canvasWidth || height != canvasHeight || force)
        {
            (width, height) = VoyageInput.FitCanvasScale();
            var origin = topBarWindow.AreaOrigin();
            topBarWindow.anchoredPosition = origin + new Vector2(width - topBarWindow.widthPixels, 0);
            rightBarWindow.anchoredPosition = origin + new Vector2(width - rightBarWindow.widthPixels, rightBarWindow.heightPixels - height);
            int shipWidth = 0;
            if (shipElement != null)
            {
                shipElement.handler.surfaceRect.AnchoredPosition = origin;
                shipWidth = shipElement.widthPixels;
            }
            shipWindow.anchoredPosition = origin + new Vector2(
                shipWidth + (width - rightBarWindow.widthPixels - shipWidth - shipWindow.widthPixels) / 2,
                -topBarWindow.heightPixels - (height - shipWindow.heightPixels - topBarWindow.heightPixels) / 2);
            VoyageInput.PlaceBackground(spaceBackground, width, height, origin);
        }
        canvasWidth = width;
        canvasHeight = height;
    }
}
