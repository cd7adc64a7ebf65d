using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The voyage scene "Voyage", built in code as the store scene is: the pixel UI with its windows and overlay, the
/// input layer with the item handlers and the developer keys, the event triggers, the dialogue keys and the root,
/// which opens the start menu.
/// </summary>
public static class VoyageScene
{
    public const string Name = "Voyage";
    public const int BuildIndex = 6;

    /// <summary>
    /// Set before the scene loads: a developer run, whose run record (kept in memory only, as nothing of a voyage is
    /// saved) has developer mode on for the developer keys, and whose root is in debug mode.
    /// </summary>
    public static bool DevMode { get; set; }

    /// <summary>Set before the scene loads: seeds the voyage's draws.</summary>
    public static int? Seed { get; set; }

    /// <summary>Hears each new status line of the navigation window (the desktop prints "nav: LINE" for --log-clicks).</summary>
    public static Action<string>? NavLine { get; set; }

    /// <summary>Hears the status panel's three lines, trimmed and joined, each time they change (the desktop prints them for --log-clicks).</summary>
    public static Action<string>? StatusLine { get; set; }

    public static void Register() => SceneManager.Register(Name, BuildIndex, _ => Build());

    public static GameMaster Build()
    {
        if (Seed is { } seed) RNG.Seed(seed);
        // The scene brings the catalogues its crews and ships are made from.
        DirectoryMaster.Reset();
        CoreCatalogues.Create();
        if (EventSystem.Current == null) new SceneObject("EventSystem").AddComponent<EventSystem>();
        if (RenderHandler.current is not { IsDestroyed: false }) PixelUIScene.Build();
        if (WindowsHandler.current is not { IsDestroyed: false }) new SceneObject("Windows").AddComponent<WindowsHandler>();
        var overlay = OverlayHandler.current is { IsDestroyed: false } o ? o : new SceneObject("Overlay").AddComponent<OverlayHandler>();
        overlay.EnsureBuilt();
        // An overlay kept from before hears once all the same.
        overlay.NavLineShown -= TellNavLine;
        overlay.NavLineShown += TellNavLine;
        BuildInput();
        new SceneObject("EventTriggers").AddComponent<EventTriggerManager>();
        var root = new SceneObject("GameMaster").AddComponent<GameMaster>();
        if (DevMode) PlayerStore.Instance.devMode = true;
        root.isDebugMode = DevMode;
        root.StartVoyage();
        new SceneObject("VoyageStatus").AddComponent<VoyageStatusWatch>();
        return root;
    }

    static void TellNavLine(string line) => NavLine?.Invoke(line);

    static void BuildInput()
    {
        var input = new SceneObject("Input");
        if (InputActionManager.current is not { IsDestroyed: false }) input.AddComponent<InputActionManager>();
        if (CustomEventHandler.current is not { IsDestroyed: false }) input.AddComponent<CustomEventHandler>();
        if (SelectableElementHandler.current is not { IsDestroyed: false }) input.AddComponent<SelectableElementHandler>();
        if (RecipeSelectHandler.current is not { IsDestroyed: false }) input.AddComponent<RecipeSelectHandler>();
        input.AddComponent<ItemContextHandler>();
        input.AddComponent<ItemMouseDragHandler>();
        input.AddComponent<ItemSelectHandler>();
        input.AddComponent<ItemMouseHandler>();
        input.AddComponent<ItemMouseDoubleClickHandler>();
        input.AddComponent<ItemDefaultActivateHandler>();
        input.AddComponent<ItemTooltipHandler>();
        input.AddComponent<ItemQuickTransferHandler>();
        input.AddComponent<DebugHandler>();
        input.AddComponent<DialogueHandler>();
        input.AddComponent<QuickChooseHandler>();
    }
}

/// <summary>Tells <see cref="VoyageScene.StatusLine"/> each new text of the ship screen's status panel.</summary>
public class VoyageStatusWatch : Behaviour
{
    string? last;

    protected override void LateUpdate()
    {
        if (VoyageScene.StatusLine is not { } hear || GameMaster.current?.shipScene is not { isActive: true } ship) return;
        var content = ship.timeElement.textNode.text?.Content;
        if (content == null || content == last) return;
        last = content;
        hear(string.Join(" ", content.Split('\n').Select(static l => l.Trim()).Where(static l => l.Length > 0)));
    }
}
