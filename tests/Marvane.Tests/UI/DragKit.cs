using System.Numerics;
using Marvane.Engine;
using Marvane.Tests.Items;

namespace Marvane.Tests.UI;

/// <summary>
/// Goods for the drag tests: bolts stack fifty to a slot (crates take ten to a cell), planks are three cells
/// wide and never stack, crates are two by two with a two by two grid inside.
/// </summary>
class DragGoodsDirectory : ItemDirectory
{
    public const string Bolt = "bolt", Plank = "plank", Crate = "crate";

    protected override void InitDirectory()
    {
        Add(Bolt, () =>
        {
            var item = Sounded(CreateEmptyItem(null));
            item.mayStackItemFunc = static (a, b) => a.identifier == b.identifier;
            item.maxSlotAmountItemFunc = static (_, inventory, _) => inventory.identifier == Crate ? 10 : 50;
            return item;
        });
        Add(Plank, () =>
        {
            var item = Sounded(CreateEmptyItem(null));
            item.SetSpriteAndShape(PlaceholderAtlasPath, "wrench");
            return item;
        });
        Add(Crate, () =>
        {
            var inside = new GameGridInventory(2, 2) { identifier = Crate };
            var window = new PixelWindow(true, "Crate");
            window.Attach(inside);
            var item = Sounded(CreateEmptyItem(null));
            item.SetSpriteAndShape(PlaceholderAtlasPath, "cargo_box");
            item.SetContentWindow(window);
            return item;
        });
    }

    static GameItem Sounded(GameItem item)
    {
        item.soundDragStart = "drag";
        item.soundDragEnd = "drop";
        return item;
    }
}

/// <summary>
/// A 640 by 360 screen at zoom 1 with the pixel UI, the window stack, the overlay, the input layer with the
/// drag handler and the drag goods; two movable windows with a grid each and a third with a scrolling list.
/// Screen points are y up, as the input takes them.
/// </summary>
sealed class DragWorld : IDisposable
{
    public const int Width = 640, Height = 360;

    public readonly HeadlessHost host = new();
    public readonly RenderHandler render;
    public readonly ItemMouseDragHandler drag;
    public readonly OverlayHandler overlay;
    public readonly GameGridInventory left, right;
    public readonly GameGridScrollableInventory list;
    public readonly PixelWindow leftWindow, rightWindow, listWindow;
    internal readonly LogCapture log = new();

    public DragWorld()
    {
        ResetStatics();
        Screen.SetSize(Width, Height);
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        render = PixelUIScene.Build();
        TestSprites.EnsurePlaceholder();
        new SceneObject("Windows").AddComponent<WindowsHandler>();
        overlay = new SceneObject("Overlay").AddComponent<OverlayHandler>();
        new SceneObject("goods").AddComponent<DragGoodsDirectory>();
        Marvane.Tests.Shell.SoundScene.Build("drag", "drop");
        var input = new SceneObject("Input");
        input.AddComponent<InputActionManager>();
        drag = input.AddComponent<ItemMouseDragHandler>();

        (leftWindow, left) = GridWindow("Left", 8, 4, new Vector2(20, 20));
        (rightWindow, right) = GridWindow("Right", 6, 3, new Vector2(300, 20));
        list = new GameGridScrollableInventory(4, 3, 12);
        listWindow = new PixelWindow(true, "List");
        listWindow.Attach(list);
        listWindow.Show();
        listWindow.anchoredPosition = new Vector2(20, -200);
        host.Step();
        Frame(new InputFrame().MoveTo(1, 1));
    }

    static (PixelWindow, GameGridInventory) GridWindow(string title, int w, int h, Vector2 topLeft)
    {
        var grid = new GameGridInventory(w, h);
        var window = new PixelWindow(true, title);
        window.Attach(grid);
        window.Show();
        window.anchoredPosition = new Vector2(topLeft.X, -topLeft.Y);
        return (window, grid);
    }

    public static void ResetStatics()
    {
        PixelUiWorld.Reset();
        TouchInputAdapter.instance = null;
        UIDragHandler.ReleaseDragLatch();
        DirectoryMaster.Reset();
        PlayerStore.ResetData();
        GraphHandler.windowGraphNodeRoots.Clear();
        Marvane.Tests.Engine.ShippedAssets.Use();
    }

    public void Dispose()
    {
        log.Dispose();
        ResetStatics();
    }

    // ---- goods ----

    public static GameItemElement Good(string identifier, int count = 1, bool owned = true)
    {
        var item = (GameItemElement)DirectoryMaster.Item(identifier, owned);
        item.SetUnitCount(count);
        return item;
    }

    /// <summary>Lays the good at a cell unchecked.</summary>
    public static GameItemElement Put(GameInventory inventory, GameItemElement item, int x, int y)
    {
        item.modifiedShape = new GridShapeBuilder(item.modifiedShape).SetPosition(x, y);
        if (!inventory.UncheckedAccept(item)) throw new InvalidOperationException("the inventory did not take the good");
        return item;
    }

    /// <summary>Units of the identifier in every inventory of the world's windows, at any depth.</summary>
    public int Units(string identifier)
    {
        int n = 0;
        foreach (var root in new GraphNodeStorage[] { left, right, list })
            foreach (var item in GraphUtils.FindAllChildrenType<GameItem>(root))
                if (item.identifier == identifier) n += item.unitCount;
        return n;
    }

    // ---- points ----

    /// <summary>The middle of cell (x, y) of a grid or list, on screen.</summary>
    public static Vector2 Cell(PixelElement inventory, int x, int y)
    {
        int g = UISettings.GridSize;
        var p = inventory.handler.surfaceRect.TransformPoint(new Vector3(g * x + g / 2f, -(g * y + g / 2f), 0));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The middle of a good's picture, on screen.</summary>
    public static Vector2 Centre(GameItemElement item) => item.background.surfaceRect.WorldRect.Center;

    // ---- input ----

    public void Frame(InputFrame? input = null)
    {
        if (input != null) Input.Feed(input);
        host.Step();
    }

    public void MoveTo(Vector2 p) => Frame(new InputFrame().MoveTo(p));

    public void Press(Vector2 p) => Frame(new InputFrame().MoveTo(p).Press(MouseButton.Left));

    public void Release() => Frame(new InputFrame().Release(MouseButton.Left));

    public void Key(Key key) => Frame(new InputFrame().Press(key));

    public void KeyUp(Key key) => Frame(new InputFrame().Release(key));

    /// <summary>Sounds started since the world began, and the one the first effect channel holds now.</summary>
    public static long SoundsStarted => Audio.Mixer.StartedVoiceCount;

    public static string? LastSound => Marvane.Tests.Shell.SoundScene.Source(AudioManager.SourceName).Clip?.Name;

    public void Wheel(float notches) => Frame(new InputFrame().ScrollBy(0, notches));

    /// <summary>Presses at one point and moves to another in steps, leaving the button down.</summary>
    public void PressAndMove(Vector2 from, Vector2 to, int steps = 5)
    {
        Press(from);
        for (int i = 1; i <= steps; i++) MoveTo(Vector2.Lerp(from, to, i / (float)steps));
    }

    /// <summary>A whole drag: press, move in steps, a few frames to settle, release.</summary>
    public void DragAndDrop(Vector2 from, Vector2 to, int steps = 5)
    {
        PressAndMove(from, to, steps);
        MoveTo(to + new Vector2(0.5f, 0));
        MoveTo(to);
        Release();
    }

    /// <summary>The sprite cell (x, y) of the grid is lit with, or none when it is not lit.</summary>
    public static Sprite? LitAt(GameGridInventory grid, int x, int y)
    {
        int i = x + y * grid.inventoryShape.width;
        return i < grid.highlightSquares.Count && grid.highlightSquares[i].image is { Enabled: true } image ? image.Sprite : null;
    }

    /// <summary>Squares of every grid and list in the world that show now.</summary>
    public List<TreeNodeRender> LitSquares()
    {
        var lit = new List<TreeNodeRender>();
        foreach (var squares in new[] { left.highlightSquares, right.highlightSquares, list.highlightSquares })
            foreach (var s in squares)
                if (s.image is { Enabled: true } && s.SceneObject.ActiveInHierarchy) lit.Add(s);
        return lit;
    }
}
