using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The store's working fixtures, built into the scene under the hub's fixture root: the shutter over the front
/// counter with its wall switch, the bell on the counter, the bedroll, the wall calendar, the queue display and the
/// shotgun under the counter. Each prop is drawn in the world, with an invisible area on a canvas of its own under
/// the store windows that brings it the pointer. Places are top-left corners in the frame, y down.
/// </summary>
public static class StoreFixtures
{
    public const string Atlas = "Store/fixtures";

    /// <summary>The front counter window's place and size, which the shutter covers.</summary>
    public static readonly Vector2 FrontCounterAt = new(MarvaneEntry.FrameMargin, 216), FrontCounterSize = new(292, 68);

    public static readonly Vector2 SwitchAt = new(312, 218), BellAt = new(280, 202), BedrollAt = new(126, 200),
        CalendarAt = new(299, 8), FeedbackBoxAt = new(320, 132), ClientCounterAt = new(312, 196), ShotgunAt = new(200, 202),
        ClienteleAt = new(320, 108);

    /// <summary>The counter's action fixtures: the two buttons by the bell, the alarm's lamp over its button, the door, the transfer button between the counters, the magnifier and the developer's bell.</summary>
    public static readonly Vector2 DismissAt = new(248, 200), AlarmAt = new(230, 200), AlarmLightAt = new(233, 190),
        DoorAt = new(334, 196), TransferAt = new(312, 246), MagnifierAt = new(94, 202), DebugBellAt = new(60, 202);

    /// <summary>Beneath every store window, so a window over a prop takes the pointer first.</summary>
    public const int CanvasOrder = -2;

    /// <summary>The props' names, which the pointer's areas carry too.</summary>
    public const string ShutterName = "Shutter switch", BellName = "Bell", BedrollName = "SleepingBag", CalendarName = "Calendar",
        ClientCounterName = "Client counter", FeedbackBoxName = "Feedback box", ShotgunName = "Shotgun", DismissName = "Dismiss button", AlarmName = "Alarm button",
        DoorName = "StoreDoor", TransferName = "transferButton", MagnifierName = "Magnifier", DebugBellName = "Debug bell",
        ClienteleName = "ClienteleDisplay";

    public static void Build(SceneObject root, StoreUIManager counter)
    {
        // The areas and labels count from the game area's corner, as the props are drawn in it.
        var canvas = GameAreaFitter.Under(CanvasDialogParts.Canvas("Fixture areas", root.Transform, CanvasOrder), "Game area");
        // The props word their own tooltips, shown by the scene's tooltip box.
        if (TooltipManager.Live == null) TooltipManager.Build();

        var shutter = Prop<StoreShutterButton>(root, canvas, ShutterName, "shutter_button", SwitchAt, out var shutterLook);
        BuildShutter(root, shutter, shutterLook);

        var bell = Prop<StoreBell>(root, canvas, BellName, "bell", BellAt, out var bellLook);
        bell.buttonRenderer = bellLook;
        bell.spriteNormal = bellLook.Sprite;
        bell.spriteHover = Sprite("bell_hover");
        bell.spriteClick = Sprite("bell_click");
        bell.audioSource = Sound(bell.SceneObject, "Bell sound", "store_bell");

        Prop<StoreBedroll>(root, canvas, BedrollName, "bedroll", BedrollAt, out _);

        var calendar = Prop<StoreCalendar>(root, canvas, CalendarName, "calendar", CalendarAt, out _);
        calendar.text = Label(canvas, "Calendar sheet", CalendarAt + new Vector2(1, 10), new Vector2(72, 70), CanvasDialogParts.Ink);
        calendar.text.Wrap = true;
        calendar.text.AlignY = TextAlignY.Top;
        counter.storeCalendar = calendar.text.SceneObject;

        Prop<FeedbackBox>(root, canvas, FeedbackBoxName, "feedback_box", FeedbackBoxAt, out _);
        Prop<StoreClienteleDisplay>(root, canvas, ClienteleName, "clientele_display", ClienteleAt, out _);

        var queue = Prop<StoreClientCounter>(root, canvas, ClientCounterName, "client_counter", ClientCounterAt, out _);
        queue.displayedTarget = Label(canvas, "Client count", ClientCounterAt + new Vector2(2, -1), new Vector2(18, 16), Color32.FromRgb(0xff6a4a).ToColor());
        counter.clientCounter = queue.displayedTarget.SceneObject;

        var shotgun = Prop<Shotgun>(root, canvas, ShotgunName, "shotgun", ShotgunAt, out _);
        counter.shotgun = shotgun.SceneObject;
        shotgun.SceneObject.SetActive(false);

        BuildCounterActions(root, canvas);
        // The client at the counter is clicked through the same canvas, which the close views put away.
        CounterFigures.BuildClientArea(canvas);
        counter.worldInteractCanvas = canvas.SceneObject;
    }

    /// <summary>The fixtures that act on the client at the counter, on the counters' goods and on the store itself.</summary>
    static void BuildCounterActions(SceneObject root, RectTransform canvas)
    {
        var dismiss = Prop<StoreDismissButton>(root, canvas, DismissName, "dismiss_button", DismissAt, out _);
        dismiss.audioSource = Sound(dismiss.SceneObject, "Button sound", "store_button2");

        var alarm = Prop<StoreSecButton>(root, canvas, AlarmName, "alarm_button", AlarmAt, out _);
        alarm.audioSource = Sound(alarm.SceneObject, "Button sound", "store_button2");
        alarm.normale = Sprite("alarm_light");
        alarm.lit = Sprite("alarm_light_lit");
        var lamp = new SceneObject("Alarm light", root.Transform);
        var lampSize = new Vector2(alarm.normale?.Width ?? 10, alarm.normale?.Height ?? 8);
        lamp.Transform.LocalPosition = new Vector3(StoreScene.FrameToWorld(AlarmLightAt + lampSize / 2), 0);
        alarm.light = lamp.AddComponent<SpriteRenderer>();
        alarm.light.Sprite = alarm.lit;
        alarm.light.SortingOrder = 5;

        Prop<StoreDoor>(root, canvas, DoorName, "door", DoorAt, out _);

        var transfer = Prop<StoreTransferButton>(root, canvas, TransferName, "transfer_button", TransferAt, out _);
        transfer.audioSource = Sound(transfer.SceneObject, "Button sound", "store_button2");

        var magnifier = Prop<StoreMagnifyingGlass>(root, canvas, MagnifierName, "magnifier", MagnifierAt, out _);
        // The view's own input, idle until the magnifying mode is on.
        magnifier.SceneObject.AddComponent<StoreMagnifyingWindow>();
        Prop<StoreDebugBell>(root, canvas, DebugBellName, "debug_bell", DebugBellAt, out _);
    }

    /// <summary>
    /// The shutter: the world graphic (off in this store), and the blocker over the front counter inside its mask,
    /// which the shutter puts right after the front counter window once the store has started.
    /// </summary>
    static void BuildShutter(SceneObject root, StoreShutterButton shutter, SpriteRenderer look)
    {
        shutter.buttonRenderer = look;
        shutter.spriteNormal = look.Sprite;
        shutter.spriteHover = Sprite("shutter_button_hover");
        shutter.spriteClick = Sprite("shutter_button_click");

        var graphic = new SceneObject("Shutter", root.Transform);
        graphic.Transform.LocalPosition = new Vector3(StoreScene.FrameToWorld(FrontCounterAt + FrontCounterSize / 2), 0);
        var drawn = graphic.AddComponent<SpriteRenderer>();
        drawn.Sprite = Sprite("shutter");
        drawn.SortingOrder = 10;
        // The portrait store shows it; here the blocker is the shutter.
        graphic.SetActive(false);
        shutter.shutterObject = graphic;

        var maskRect = (RectTransform)SceneObject.Create<RectTransform>("Shutter mask", PixelUIRoot()).Transform;
        maskRect.AnchorMin = maskRect.AnchorMax = maskRect.Pivot = new Vector2(0, 1);
        maskRect.AnchoredPosition = new Vector2(FrontCounterAt.X, -FrontCounterAt.Y);
        maskRect.SizeDelta = FrontCounterSize;
        maskRect.SceneObject.AddComponent<RectMask>();
        var mask = maskRect.SceneObject.AddComponent<Image>();
        mask.Color = new Color(0, 0, 0, 0);
        mask.RaycastTarget = false;
        shutter.blockerMaskObject = mask;
        shutter.maskAnchoredX = FrontCounterAt.X;

        var blocker = (RectTransform)SceneObject.Create<RectTransform>("Shutter blocker", maskRect).Transform;
        blocker.AnchorMin = blocker.AnchorMax = blocker.Pivot = new Vector2(0, 1);
        blocker.AnchoredPosition = Vector2.Zero;
        blocker.SizeDelta = FrontCounterSize;
        var slats = blocker.SceneObject.AddComponent<Image>();
        slats.Sprite = Sprite("shutter");
        // Down, it keeps the pointer off the empty counter behind it.
        slats.RaycastTarget = true;
        shutter.blockerObject = blocker.SceneObject;
        shutter.shutterRise = shutter.blockerRise = FrontCounterSize.Y;

        shutter.audioSource = Sound(shutter.SceneObject, "Shutter motor", "shutter_motor");
        shutter.audioSourceShutterOpen = Sound(shutter.SceneObject, "Shutter opening", "shutter_open");
        shutter.audioSourceShutterClose = Sound(shutter.SceneObject, "Shutter closing", "shutter_close");
        shutter.audioSourceShutterClosed = Sound(shutter.SceneObject, "Shutter closed", "shutter_closed");
    }

    /// <summary>Where the store windows hang; the shutter's mask joins them.</summary>
    static Transform PixelUIRoot() => RenderHandler.current?.windowRootObject?.Transform
        ?? throw new InvalidOperationException("[StoreFixtures] The store's windows have no root for the shutter to join.");

    /// <summary>A prop drawn in the world with its behaviour, its interactable, and its pointer area on the canvas.</summary>
    static T Prop<T>(SceneObject root, RectTransform canvas, string name, string sprite, Vector2 at, out SpriteRenderer look)
        where T : Behaviour, new()
    {
        var image = Sprite(sprite);
        var size = new Vector2(image?.Width ?? 16, image?.Height ?? 16);
        var o = new SceneObject(name, root.Transform);
        o.Transform.LocalPosition = new Vector3(StoreScene.FrameToWorld(at + size / 2), 0);
        look = o.AddComponent<SpriteRenderer>();
        look.Sprite = image;
        look.SortingOrder = 5;
        var prop = o.AddComponent<T>();
        o.AddComponent<Outlinable>();
        o.AddComponent<BoxCollider>().FitToSprite();
        var interactable = o.AddComponent<Interactable>();
        // Fixtures click; nothing of the store is selected by a press.
        interactable.isControlable = false;
        InteractableArea.Over(canvas, name, at, size, interactable);
        return prop;
    }

    static Text Label(RectTransform canvas, string name, Vector2 at, Vector2 size, Color color)
    {
        var rt = (RectTransform)SceneObject.Create<RectTransform>(name, canvas).Transform;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0, 1);
        rt.AnchoredPosition = new Vector2(at.X, -at.Y);
        rt.SizeDelta = size;
        return CanvasDialogParts.Label(rt, "", color);
    }

    static AudioSource Sound(SceneObject owner, string name, string clip)
    {
        var source = new SceneObject(name, owner.Transform).AddComponent<AudioSource>();
        source.Clip = AudioLibrary.Get(AudioLibrary.SfxFolder + clip);
        return source;
    }

    static Sprite? Sprite(string name) => RenderHandler.LoadFromAtlas(Atlas, name);
}
