using System.Numerics;
using Marvane.Engine;

namespace Marvane.Desktop;

/// <summary>
/// A line under the store's windows naming the keys that turn, mirror and count a held good, on the floor beside
/// the trash can, while a good is held in the store (never over the after-hours map or its places); it follows the
/// game area as the store windows do.
/// </summary>
public sealed class DragKeysLine : Behaviour
{
    /// <summary>The key line's entry in the interface texts.</summary>
    public const string ControlsKey = "ui_drag_controls";

    /// <summary>Top-left corner of the line in the store's frame (y down).</summary>
    public static readonly Vector2 ControlsAt = new(360, 253);

    /// <summary>In the portrait store: the line's top-left corner on the floor left of the deal sheet (design pixels, y down).</summary>
    public static readonly Vector2 PortraitControlsAt = new(16, 700);

    /// <summary>Characters a line of the key line holds: it fills the floor between the trash can and the frame's edge.</summary>
    public const int ControlsWidth = 34;

    public PixelWindow? controlsWindow;

    int canvasWidth = -1, canvasHeight = -1;

    /// <summary>Adds the line to the store scene whenever one loads.</summary>
    public static void Register() => SceneManager.SceneLoaded += scene =>
    {
        if (scene.Name is StoreScene.Name or StoreScene.PortraitName) new SceneObject("DragKeysLine").AddComponent<DragKeysLine>();
    };

    protected internal override void Update()
    {
        if (MarvaneEntry.Instance is not { IsDestroyed: false }) return;
        if (controlsWindow == null) Build();
        bool wanted = ItemMouseDragHandler.current is { isDragging: true } && !AfterHours;
        if (controlsWindow!.IsVisible() != wanted)
        {
            if (wanted)
            {
                controlsWindow.Show();
                // Showing puts a window back at its dock; the line has its own spot.
                canvasWidth = -1;
            }
            else controlsWindow.Hide();
        }
        FollowCanvas();
    }

    /// <summary>The store is put away for the after-hours map, or the player is out at one of its places.</summary>
    static bool AfterHours => MapUIManager.Instance is { IsDestroyed: false } map && (map.isOutside || map.mapPanel is { ActiveInHierarchy: true });

    void Build()
    {
        var text = new RichTextElement(hasRaycast: false);
        // Light text is made for a dark backdrop.
        if (text.background.image is { } backdrop)
            RenderHandler.current?.SetHighlightColor(backdrop, RenderHandler.BackgroundColor.Black, RenderHandler.BackgroundType.Smooth);
        text.SetRichText(new RichTextBuilder(ControlsWidth).Add(ControlsText(), RenderHandler.ColorPalette.LightGray).Build());
        controlsWindow = new PixelWindow(false, null);
        controlsWindow.handler.SceneObject.Name = "Node ControlsWindow";
        controlsWindow.Attach(text);
        controlsWindow.handler.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
    }

    /// <summary>The key line with the keys the drag handler listens to now.</summary>
    public static string ControlsText()
    {
        var drag = ItemMouseDragHandler.current;
        Key K(Func<ItemMouseDragHandler, Key> read, string field) =>
            drag != null ? read(drag) : InputHandlerSettings.KeyOf(nameof(ItemMouseDragHandler), field);
        return LocHelper.GetLocalizedUI(ControlsKey,
            KeyName(K(d => d.rotateCWKey, "rotateCWKey")), KeyName(K(d => d.rotateCCWKey, "rotateCCWKey")),
            KeyName(K(d => d.flipKey, "flipKey")), KeyName(K(d => d.resetKey, "resetKey")),
            KeyName(K(d => d.scrollMult10Key, "scrollMult10Key")), KeyName(K(d => d.scrollMult100Key, "scrollMult100Key")),
            KeyName(K(d => d.scrollIgnoreKey, "scrollIgnoreKey")));
    }

    /// <summary>A key as a player reads it: "LeftShift" as "Left Shift".</summary>
    public static string KeyName(Key key)
    {
        string name = key.ToString();
        var spaced = new System.Text.StringBuilder(name.Length + 4);
        for (int i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i]) && !char.IsUpper(name[i - 1])) spaced.Append(' ');
            spaced.Append(name[i]);
        }
        return spaced.ToString();
    }

    /// <summary>
    /// The line keeps its place in the store's frame. The windows stand in the window root, which lies
    /// over the game area (the frame itself where the interface is drawn at the zoom), so that is what is followed.
    /// </summary>
    void FollowCanvas()
    {
        if (RenderHandler.current?.windowRootObject?.Transform is not RectTransform canvas) return;
        var size = canvas.Rect;
        int w = (int)size.Width, h = (int)size.Height;
        if (w == canvasWidth && h == canvasHeight) return;
        canvasWidth = w;
        canvasHeight = h;
        if (controlsWindow == null) return;
        if (PortraitShopLayout.Current != null)
        {
            // The portrait frame lies in the window root at the frame's scale: the line keeps its spot in the frame.
            PortraitShopLayout.GetSafeComposition(out var safe, out float scale);
            var frame = PortraitShopViewport.Calculate(Screen.Width, Screen.Height, safe, out _);
            var corner = new Vector2(frame.X / scale, (Screen.Height - frame.Y - frame.Height) / scale);
            controlsWindow.anchoredPosition = new Vector2(corner.X + PortraitControlsAt.X, -(corner.Y + PortraitControlsAt.Y));
            return;
        }
        var origin = new Vector2((w - MarvaneEntry.FrameWidth) / 2, (h - MarvaneEntry.FrameHeight) / 2);
        controlsWindow.anchoredPosition = new Vector2(origin.X + ControlsAt.X, -(origin.Y + ControlsAt.Y));
    }
}
