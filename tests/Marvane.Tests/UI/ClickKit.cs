using System.Numerics;
using Marvane.Engine;

namespace Marvane.Tests.UI;

/// <summary>
/// The drag world with every click handler beside the drag handler: selection, hover, double click, default
/// activation, tooltips and the escape keys, all served by the real input layer.
/// </summary>
sealed class ClickWorld : IDisposable
{
    public readonly DragWorld w = new();
    public readonly ItemSelectHandler select;
    public readonly ItemMouseHandler mouse;
    public readonly ItemMouseDoubleClickHandler doubleClick;
    public readonly ItemDefaultActivateHandler activate;
    public readonly ItemTooltipHandler tooltip;
    public readonly QuickChooseHandler quick;

    public ClickWorld()
    {
        var o = new SceneObject("Click input");
        select = o.AddComponent<ItemSelectHandler>();
        mouse = o.AddComponent<ItemMouseHandler>();
        doubleClick = o.AddComponent<ItemMouseDoubleClickHandler>();
        activate = o.AddComponent<ItemDefaultActivateHandler>();
        tooltip = o.AddComponent<ItemTooltipHandler>();
        quick = o.AddComponent<QuickChooseHandler>();
        w.Frame();
    }

    public void Dispose() => w.Dispose();

    /// <summary>A one-cell good of the player's, lying at a cell of the left grid, that may and can be selected.</summary>
    public GameItemElement Tool(string name, int x, int y)
    {
        var item = (GameItemElement)ItemDirectory.CreateEmptyItem(name.ToLowerInvariant());
        item.SetName(name);
        GeneralHelper.SetItemOwned(item, true);
        item.maySelectSlotItemFunc = static (_, _, _) => true;
        item.canSelectSlotItemFunc = static (_, _, _) => true;
        item.soundDragStart = "drag";
        item.soundDragEnd = "drop";
        return DragWorld.Put(w.left, item, x, y);
    }

    /// <summary>The tool may be used on the target; whether it can is asked of <paramref name="can"/> each time; uses are counted.</summary>
    public static List<GameItem> UsableOn(GameItem tool, GameItem target, Func<bool>? can = null)
    {
        var uses = new List<GameItem>();
        var mayBefore = tool.mayItemTargetItemFunc;
        tool.mayItemTargetItemFunc = (s, t) => ReferenceEquals(s, tool) && ReferenceEquals(t, target) || (mayBefore?.Invoke(s, t) ?? false);
        var canBefore = tool.canItemTargetItemFunc;
        tool.canItemTargetItemFunc = (s, t) => ReferenceEquals(s, tool) && ReferenceEquals(t, target) && (can?.Invoke() ?? true)
                                               || (canBefore?.Invoke(s, t) ?? false);
        tool.onItemTargetItemFunc += (s, t) =>
        {
            if (ReferenceEquals(s, tool) && ReferenceEquals(t, target)) uses.Add(t!);
        };
        return uses;
    }

    /// <summary>Activation offered (may) and possible now (can); the activations are counted.</summary>
    public static Func<int> Activatable(GameItem item, bool may, bool can)
    {
        int n = 0;
        item.mayActivateSlotItemFunc = (_, _, _) => may;
        item.canActivateSlotItemFunc = (_, _, _) => can;
        item.onActivateSlotItemFunc = (_, _, _) => n++;
        return () => n;
    }

    public void Click(Vector2 p)
    {
        w.MoveTo(p);
        w.Press(p);
        w.Release();
    }

    public void Click(GameItemElement item) => Click(DragWorld.Centre(item));

    public void RightClick(Vector2 p)
    {
        w.MoveTo(p);
        w.Frame(new InputFrame().MoveTo(p).Press(MouseButton.Right));
        w.Frame(new InputFrame().Release(MouseButton.Right));
    }

    /// <summary>Two clicks at once, well inside any double-click time.</summary>
    public void DoubleClick(GameItemElement item)
    {
        var p = DragWorld.Centre(item);
        Click(p);
        w.Press(p);
        w.Release();
    }

    public OverlayHandler Overlay => w.overlay;

    public bool TooltipShown => Overlay.tooltipWindow.IsVisible();

    /// <summary>The tooltip's text without its styling.</summary>
    public string TooltipText => Plain(Overlay.previousRichTextCache?.nakedText ?? "");

    public static string Plain(string text) => System.Text.RegularExpressions.Regex.Replace(text, "<[^>]*>", "").Trim();

    public Sprite? LitAt(GameItemElement item) =>
        DragWorld.LitAt((GameGridInventory)item.parentInventory!, item.modifiedShape.minX, item.modifiedShape.minY);

    public RenderHandler Render => w.render;
}
