using System.Numerics;
using Marvane.Engine;

namespace Marvane.Tests.UI;

/// <summary>A selectable element that writes each hook it runs, with the flags as they stood when it ran.</summary>
public sealed class JournalElement : SelectableElement
{
    public readonly List<string> journal = new();

    /// <summary>When set, activation deselects at once, as a button does.</summary>
    public bool momentary;

    public bool holds;

    public int activations;

    public JournalElement(int width = 20, int height = 10)
    {
        handler.image!.Enabled = true;
        handler.InitEventHandler();
        widthPixels = width;
        heightPixels = height;
        handler.surfaceRect.SizeDelta = new Vector2(width, height);
    }

    public override bool requiresHold => holds;

    public override void Validate() { }

    void Note(string hook) => journal.Add($"{hook} {currentPreStatus}{(isSelected ? " selected" : "")}");

    protected override void OnDefocus() => Note("defocus");
    protected override void OnHover() => Note("hover");
    protected override void OnPress() => Note("press");

    protected override void OnSelect()
    {
        Note("select");
        activations++;
        if (momentary) Deselect();
    }

    protected override void OnDeselect() => Note("deselect");
    protected override void OnReset() => Note("reset");
    protected override void OnDisable() => Note("disable");
    protected override void OnEnable() => Note("enable");
    protected override void OnHide() => Note("hide");
    protected override void OnShow() => Note("show");

    public List<string> Take()
    {
        var copy = journal.ToList();
        journal.Clear();
        return copy;
    }
}

/// <summary>
/// The pixel UI on a 320 by 240 screen with an input action manager and the selectable element handler;
/// elements are put straight onto the window root, and frames carry the pointer in screen pixels.
/// </summary>
sealed class SelectableWorld : IDisposable
{
    public const int Width = 320, Height = 240;

    public readonly PixelUiWorld ui = new(Width, Height);
    public readonly InputActionManager manager;
    public readonly SelectableElementHandler handler;

    public SelectableWorld()
    {
        ResetStatics();
        manager = new SceneObject("input").AddComponent<InputActionManager>();
        handler = new SceneObject("selectables").AddComponent<SelectableElementHandler>();
        Frame(new InputFrame().MoveTo(1, 1));
    }

    static void ResetStatics()
    {
        TouchInputAdapter.instance = null;
        SelectableElementHandler.current = null;
        TooltipManager._instance = null;
        TooltipContainer.isPaused = false;
        PlayerStore.ResetData();
    }

    public void Dispose()
    {
        ResetStatics();
        ui.Dispose();
    }

    /// <summary>Hangs the element on the window root with its top-left corner at (x, y) pixels from the screen's top-left.</summary>
    public T Place<T>(T element, float x, float y) where T : PixelElement
    {
        element.handler.SetParentWindowRoot();
        element.handler.surfaceRect.AnchoredPosition = new Vector2(x, -y);
        return element;
    }

    /// <summary>The screen point (y up) at the middle of an element placed with <see cref="Place{T}"/>.</summary>
    public static Vector2 Centre(PixelElement element)
    {
        var at = element.handler.surfaceRect.AnchoredPosition;
        return new Vector2(at.X + element.widthPixels / 2f, Height + at.Y - element.heightPixels / 2f);
    }

    public void Frame(InputFrame? input = null)
    {
        if (input != null) Input.Feed(input);
        ui.Host.Step();
    }

    public void PointAt(PixelElement element) => Frame(new InputFrame().MoveTo(Centre(element)));

    public void PointAt(float x, float y) => Frame(new InputFrame().MoveTo(x, y));

    public void Press() => Frame(new InputFrame().Press(MouseButton.Left));

    public void Release() => Frame(new InputFrame().Release(MouseButton.Left));

    /// <summary>A touch adapter in touch mode whose finger is at the given point.</summary>
    public TouchInputAdapter Touch(Vector2 at)
    {
        var adapter = new SceneObject("touch").AddComponent<TouchInputAdapter>();
        adapter.touchMode = true;
        adapter.pointer = at;
        return adapter;
    }
}
