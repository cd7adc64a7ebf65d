using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The people at the counter and the close views of them, built into the store scene: the client with its two
/// walks, the two officers with theirs, the close camera, the player's arm with the gun, the wound and fall frames
/// and the body, the aiming overlay, and the magnifier's frame, folded lens and zoom marks. Places are frame
/// points (y down); world units are frame pixels centred on the frame.
/// </summary>
public static class CounterFigures
{
    /// <summary>Where the client stands: the bottom middle of its portrait, just behind the counter's edge.</summary>
    public static readonly Vector2 ClientAt = new(140, 215);

    /// <summary>Where the walks start and end outside: off the left edge, and past the wall panel on the right.</summary>
    public const float OutsideLeftX = -34, OutsideRightX = 352;

    /// <summary>Where the two officers stand beside the client.</summary>
    public static readonly Vector2 SecAt = new(196, 215), Sec2At = new(252, 215);

    public const float ClientWalkSeconds = 1.6f, OfficerWalkSeconds = 1.8f, RightWalkSeconds = 1.4f;

    /// <summary>In front of the back wall and its fittings, under the counter's fixtures; the officers in front of the client.</summary>
    public const int ClientOrder = -25, OfficerOrder = -24;

    /// <summary>The close camera: on the client's face, showing a quarter of the frame's height.</summary>
    public static readonly Vector2 CloseViewAt = new(140, 172);
    public const float CloseViewSize = 45;

    /// <summary>The client's idle bob at the counter, in world units.</summary>
    public const float IdleAmplitude = 0.6f, IdleFrequency = 0.5f;

    public const string ClientAreaName = "Client";

    static Vector3 World(Vector2 frame) => new(StoreScene.FrameToWorld(frame), 0);

    static Sprite? Sprite(string name) => RenderHandler.LoadFromAtlas(StoreFixtures.Atlas, name);

    public static void Build(StoreUIManager counter)
    {
        var parent = counter.SceneObject.Transform;
        BuildClient(parent);
        counter.escort1 = Officer(parent, "SEC", SecAt);
        counter.escort2 = Officer(parent, "SEC2", Sec2At);
        BuildCloseViews(counter, parent);
    }

    static PathTween Walk(SceneObject o, params Vector2[] frames)
    {
        var path = o.AddComponent<PathTween>();
        path.SetPath(frames.Select(World));
        path.Ease = Ease.Linear;
        return path;
    }

    /// <summary>Three points a walk: a slight rise and fall in its middle, like a step.</summary>
    static Vector2[] Stroll(Vector2 from, Vector2 to) => [from, (from + to) / 2 + new Vector2(0, -2), to];

    static void BuildClient(Transform parent)
    {
        var o = new SceneObject("Client", parent);
        o.SetActive(false);
        o.Transform.LocalPosition = World(ClientAt);
        var look = o.AddComponent<SpriteRenderer>();
        look.SortingOrder = ClientOrder;
        var arrival = Walk(o, Stroll(new Vector2(OutsideLeftX, ClientAt.Y), ClientAt));
        arrival.Duration = ClientWalkSeconds;
        var right = Walk(o, Stroll(ClientAt, new Vector2(OutsideRightX, ClientAt.Y)));
        right.Duration = RightWalkSeconds;
        var idle = o.AddComponent<IdleAnimator>();
        idle.playOnEnable = false;
        idle.amplitude = IdleAmplitude;
        idle.frequency = IdleFrequency;
        var client = o.AddComponent<StoreClientMono>();
        client.image = look;
        client.arrivalPath = arrival;
        client.pathRight = right;
        client.idleAnimator = idle;
        var interactable = o.AddComponent<Interactable>();
        interactable.isControlable = false;
        // Woken, then hidden until the first client walks in.
        o.SetActive(true);
        o.SetActive(false);
    }

    static GenericClientMono Officer(Transform parent, string id, Vector2 at)
    {
        var o = new SceneObject("Officer " + id, parent);
        o.SetActive(false);
        o.Transform.LocalPosition = World(at);
        var look = o.AddComponent<SpriteRenderer>();
        look.SortingOrder = OfficerOrder;
        var path = Walk(o, Stroll(new Vector2(OutsideLeftX, at.Y), at));
        path.Duration = OfficerWalkSeconds;
        var idle = o.AddComponent<IdleAnimator>();
        idle.playOnEnable = false;
        idle.amplitude = IdleAmplitude;
        idle.frequency = IdleFrequency * 0.8f;
        var officer = o.AddComponent<GenericClientMono>();
        officer.id = id;
        officer.image = look;
        officer.arrivalPath = path;
        officer.idleAnimator = idle;
        // It hides itself as it wakes.
        o.SetActive(true);
        return officer;
    }

    static SpriteRenderer Renderer(Transform parent, string name, string? sprite, Vector3 at, int order)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = sprite == null ? null : Sprite(sprite);
        r.SortingOrder = order;
        return r;
    }

    static void BuildCloseViews(StoreUIManager counter, Transform parent)
    {
        // The normal view is the store drawn at the art's own zoom; the close view has a camera of its own.
        counter.mainCamera ??= new SceneObject("Main view", parent);
        var close = new SceneObject("Shooting camera", parent);
        close.Transform.LocalPosition = World(CloseViewAt) + new Vector3(0, 0, -10);
        close.AddComponent<Camera>().OrthographicSize = CloseViewSize;
        close.SetActive(false);
        counter.shootingCamera = close;
        counter.inventoryCanvas = RenderHandler.current?.windowRootObject;

        // The wound over the client's chest, the fall where it stood, the body across the counter.
        var wound = Renderer(parent, "Shot wound", null, World(ClientAt + new Vector2(0, -34)), ClientOrder + 2);
        wound.SceneObject.SetActive(false);
        counter.shootingWoundRenderer = wound;
        counter.shootingWoundSprites = Frames("wound_", 3);
        var fall = Renderer(parent, "Body fall", null, World(ClientAt), ClientOrder + 1);
        fall.SceneObject.SetActive(false);
        counter.shootingBodyRenderer = fall;
        counter.shootingBodySprites = Frames("body_fall_", 4);
        var body = Renderer(parent, "Body", "body", World(ClientAt + new Vector2(0, -6)), ClientOrder + 3);
        body.SceneObject.SetActive(false);
        counter.body = body.SceneObject;

        // The arm comes up from the close view's bottom-right corner.
        var corner = CloseViewAt + new Vector2(CloseViewSize * 16 / 9f, CloseViewSize);
        var armLook = Renderer(parent, "Arm", "gun_arm", World(corner + new Vector2(14, 16)), 40);
        var arm = armLook.SceneObject.AddComponent<Arm>();
        // Sway and kick in frame pixels: the defaults are for a view a few units tall.
        arm.breathingAmplitudeX = 1.2f;
        arm.breathingAmplitudeY = 1.6f;
        arm.heartbeatAmplitude = 0.4f;
        arm.recoilX = 6;
        arm.recoilY = 4;
        var flash = Renderer(armLook.Transform, "Muzzle flash", "muzzle_flash", new Vector3(-106, 42, 0), 41);
        arm.muzzleFlash = flash;
        counter.muzzleFlash = flash;
        armLook.SceneObject.SetActive(false);
        counter.arm = armLook.SceneObject;

        var canvas = CanvasDialogParts.Canvas("Close view", parent, StoreScene.BackingBlockOrder - 1);
        var aim = CanvasDialogParts.Box(canvas, "Aiming overlay", Vector2.Zero, new Vector2(30, 30));
        Picture(aim, "aim_overlay");
        aim.SceneObject.SetActive(false);
        counter.shootingUI = aim.SceneObject;

        var lens = CanvasDialogParts.Stretch(canvas, "Magnifier frame");
        Picture(lens, "magnifier_frame");
        lens.SceneObject.SetActive(false);
        counter.magnifyingScreen = lens.SceneObject;
        var zoom = CanvasDialogParts.Box(canvas, "Zoom controls", new Vector2(0, -150), new Vector2(28, 12));
        Picture(zoom, "zoom_controls");
        zoom.SceneObject.SetActive(false);
        counter.zoomUI = zoom.SceneObject;

        // The folded lens lies by the magnifier on the counter once the magnifier has been used.
        var folded = Renderer(parent, "Magnifier folded", "magnifier_collapsed",
            World(StoreFixtures.MagnifierAt + new Vector2(12, -6)), 4);
        folded.SceneObject.SetActive(false);
        counter.magnifyingScreenCollapsed = folded.SceneObject;
    }

    static List<Sprite> Frames(string prefix, int count)
    {
        var frames = new List<Sprite>();
        for (int i = 0; i < count; i++)
            if (Sprite(prefix + i) is { } s) frames.Add(s);
        return frames;
    }

    static void Picture(RectTransform rt, string sprite)
    {
        var image = rt.SceneObject.AddComponent<Image>();
        image.Sprite = Sprite(sprite);
        // The views are looked through, not clicked.
        image.RaycastTarget = false;
    }

    /// <summary>The pointer's area over the client at the counter, above the bedroll in front of it.</summary>
    public static void BuildClientArea(RectTransform fixtureCanvas)
    {
        if (StoreClientMono.Instance?.GetComponent<Interactable>() is not { } target) return;
        InteractableArea.Over(fixtureCanvas, ClientAreaName, ClientAt + new Vector2(-22, -60), new Vector2(44, 44), target);
    }
}
