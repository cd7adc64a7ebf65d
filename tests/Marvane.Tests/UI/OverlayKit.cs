using System.Numerics;
using Marvane.Engine;

namespace Marvane.Tests.UI;

/// <summary>
/// The pixel UI on an 800 by 600 screen (the item choice is nearly 500 pixels wide) with the input layer, the
/// selectable element handler, the pick handler, the window stack and the overlay, started by one frame.
/// </summary>
sealed class OverlayWorld : IDisposable
{
    public const int Width = 800, Height = 600;

    public readonly PixelUiWorld ui = new(Width, Height);
    public readonly WindowsHandler stack;
    public readonly RecipeSelectHandler picker;
    public readonly OverlayHandler overlay;

    public OverlayWorld()
    {
        ResetStatics();
        new SceneObject("input").AddComponent<InputActionManager>();
        new SceneObject("selectables").AddComponent<SelectableElementHandler>();
        picker = new SceneObject("picker").AddComponent<RecipeSelectHandler>();
        stack = new SceneObject("windows").AddComponent<WindowsHandler>();
        overlay = new SceneObject("overlay").AddComponent<OverlayHandler>();
        Frame(new InputFrame().MoveTo(1, 1));
    }

    public static void ResetStatics()
    {
        TouchInputAdapter.instance = null;
        SelectableElementHandler.current = null;
        RecipeSelectHandler.current = null;
        OverlayHandler.current = null;
        WindowsHandler.current = null;
        PlayerStore.ResetData();
    }

    public void Dispose()
    {
        ResetStatics();
        GraphHandler.windowGraphNodeRoots.Clear();
        ui.Dispose();
    }

    public HeadlessHost Host => ui.Host;

    public void Frame(InputFrame? input = null)
    {
        if (input != null) Input.Feed(input);
        ui.Host.Step();
    }

    public static Vector2 Centre(TreeNodeRender node) => node.surfaceRect.WorldRect.Center;

    /// <summary>Points at the spot, presses and releases the primary button, a frame each.</summary>
    public void Click(Vector2 at)
    {
        Frame(new InputFrame().MoveTo(at));
        Frame(new InputFrame().Press(MouseButton.Left));
        Frame(new InputFrame().Release(MouseButton.Left));
    }

    public void Click(CaptionedButtonElement button) => Click(Centre(button.buttonNode));

    /// <summary>A good of the shipped item atlas, loose.</summary>
    public static GameItem Good(string sprite = "soda_bottle", bool preview = false)
    {
        var item = GameItem.Create("Items/itematlas", sprite);
        item.identifier = sprite;
        if (preview) item.EnableTag(OverlayHandler.ChoicePreviewTag);
        return item;
    }

    public static RichText Text(string text) => new RichTextBuilder().Add(text).Build();
}
