using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The root of the ship voyage mode. Every store scene holds one too, without the voyage's screens, so that item
/// selection and use can ask whether a fight or a raid is running and lists can be kept in the world's tags. Both
/// answers come from the raid manager, which only a voyage has: in the store neither is ever running.
/// </summary>
public class GameMaster : Behaviour
{
    /// <summary>The registered root; a later root replaces an earlier one.</summary>
    public static GameMaster? current;

    /// <summary>Debug runs show identifiers next to names.</summary>
    public bool isDebugMode;

    /// <summary>The world's tag state, where lists that belong to no item are kept.</summary>
    public TagSystem worldTags = new();

    /// <summary>The ship of the voyage mode.</summary>
    public ShipManager shipManager = new();

    /// <summary>The ship screen; none while no voyage runs.</summary>
    public ShipScene? shipScene;

    /// <summary>The voyage's start menu and its logic; none outside the voyage scene.</summary>
    public MenuScene? menuScene;
    public MenuManager? menuManager;

    /// <summary>The transparency of the ship screen's ship window.</summary>
    public const float ShipWindowTransparency = 0.2f;

    /// <summary>The raid of the voyage under way; none while no voyage runs.</summary>
    public RaidManager? raidManager;

    /// <summary>The raid screen; none while no voyage runs.</summary>
    public RaidScene? raidScene;

    /// <summary>The voyage's turn clock; none while no voyage runs.</summary>
    public TurnManager? turnManager;

    protected override void Awake() => current = this;

    protected override void OnDestroy()
    {
        if (current == this) current = null;
    }

    /// <summary>
    /// The voyage scene's start-up: the ship screen and its manager, the raid screen and its manager, the start menu
    /// and its manager, then the clock; then the start menu opens. Store scenes keep a root without it.
    /// </summary>
    public void StartVoyage()
    {
        shipScene = new ShipScene();
        shipManager = new ShipManager(shipScene);
        shipScene.SetShipWindowTransparency(ShipWindowTransparency);
        raidScene = new RaidScene();
        raidManager = new RaidManager(raidScene);
        menuScene = new MenuScene();
        menuManager = new MenuManager(menuScene);
        turnManager = new TurnManager(raidManager, shipManager);
        menuManager.StartMenu();
    }

    protected override void Update()
    {
        raidScene?.Validate(false);
        shipScene?.Validate(false);
        menuScene?.Validate(false);
    }

    /// <summary>Hides every screen, gives back what the raid screen shows and empties the log.</summary>
    public void CloseAllScenes()
    {
        raidScene?.Reset();
        raidScene?.RestoreCharacterInventory(raidScene.currentCharacter);
        shipScene?.Reset();
        menuScene?.Reset();
        OverlayHandler.current?.ClearLog();
    }

    /// <summary>A new voyage in the chosen scenario's ship: arrived at once in empty space, with fresh world tags, one turn on.</summary>
    public void NewGame()
    {
        CloseAllScenes();
        shipManager.StartShip(menuManager?.selectedScenario?.ship);
        shipManager.StartTransit(0, NavigationHelper.tutorialSpace);
        worldTags = new TagSystem();
        current?.turnManager?.NextTurn();
    }

    /// <summary>The voyage kept at the last jump start, resuming that jump; without any ship the start menu opens again.</summary>
    public void ContinueGame()
    {
        CloseAllScenes();
        SaveManager.Load();
        if (shipManager.ship == null)
        {
            menuManager?.StartMenu();
            return;
        }
        shipManager.StartShip(shipManager.ship);
        shipManager.StartTransit(shipManager.transitETA, shipManager.nextPOI);
    }

    /// <summary>Back to the start menu; a root without the voyage's screens does nothing.</summary>
    public virtual void QuitToMenu()
    {
        if (menuManager == null) return;
        CloseAllScenes();
        menuManager.StartMenu();
    }

    public void QuitToDesktop() => Application.Quit();

    /// <summary>A raid is under way while its manager stands in a room.</summary>
    public bool InRaid() => raidManager?.currentRoom != null;

    /// <summary>A fight is running while the raid manager holds one.</summary>
    public bool InCombat() => raidManager?.IsInCombat() == true;

    /// <summary>Whether the voyage mode reports a fight; without a root there is none.</summary>
    public static bool IsFightRunning() => current is { IsDestroyed: false } root && root.InCombat();

    /// <summary>Whether the voyage mode reports a raid; without a root there is none.</summary>
    public static bool IsRaidRunning() => current is { IsDestroyed: false } root && root.InRaid();
}
