using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The counter's props and the life around them, built into the store scene: the scale with its read-out, the
/// lamp, the poster over the stash, the computer's letter, the phone, the two vending props, and the stage behind
/// the counter where the glass front slides and the passers-by walk. Props are placed by their top-left corners in
/// the frame, y down; the stage has its own units, <see cref="PixelsPerUnit"/> frame pixels each, from
/// <see cref="StageOrigin"/> up and to the right.
/// </summary>
public static class CounterPropsScene
{
    public const string Atlas = "Store/counter_props";

    public const float PixelsPerUnit = 96;

    /// <summary>The stage's origin in the frame: below the middle of the counter, so the middle layer walks on its top.</summary>
    public static readonly Vector2 StageOrigin = new(152, 366);

    public static readonly Vector2 ScaleAt = new(308, 270), ScaleDisplayAt = new(286, 287), ScaleDisplaySize = new(72, 12),
        LampAt = new(60, 110), LampLightAt = new(48, 131), PosterAt = new(138, 14), PhoneAt = new(236, 62),
        LetterAt = new(287, 111), DotAt = new(294, 107), FountainAt = new(134, 112), MachineAt = new(98, 108),
        NewspaperAt = new(262, 170);

    /// <summary>The passers-by's layers from the stage's origin, in stage units: see <see cref="BuildStage"/>.</summary>
    public static readonly Vector2 StreetOffset = new(0.23f, -0.2f);

    /// <summary>The glass front's top-left corner when it is down, between the player and the client.</summary>
    public static readonly Vector2 GlassAt = new(60, 104);

    public const string ScaleName = "Scale", LampName = "Lamp", PosterName = "Poster", ComputerName = "Computer",
        PhoneName = "Phone", FountainName = "Vending fountain", MachineName = "Vending machine", NewspaperName = "NewsPaper";

    /// <summary>Drawn just over the back wall, behind the counter, the shelves and the client.</summary>
    public const int FarWalkerOrder = -92, MidWalkerOrder = -91;

    /// <summary>In front of the client, behind the props on the counter.</summary>
    public const int GlassOrder = -20;

    public static void Build(SceneObject fixtureRoot, StoreUIManager counter, SceneObject physical)
    {
        physical.AddComponent<StorePhysical>();
        var canvas = counter.worldInteractCanvas?.Transform as RectTransform
            ?? throw new InvalidOperationException("[CounterPropsScene] The fixtures' canvas is not built yet.");

        BuildStage();

        var scale = Prop<StoreScale>(fixtureRoot, canvas, ScaleName, "scale", ScaleAt, out _);
        scale.weightText = Label(canvas, "Scale read-out", ScaleDisplayAt, ScaleDisplaySize);
        scale.weightText.Content = StoreScale.ConvertGramToKilo(0);

        BuildLamp(fixtureRoot, canvas);

        var poster = Prop<StorePoster>(fixtureRoot, canvas, PosterName, "poster_no_shadow", PosterAt, out var posterLook);
        poster.spriteRenderer = posterLook;
        poster.normale = Sprite("poster");
        poster.normaleNoShadow = Sprite("poster_no_shadow");
        poster.pulled = Sprite("poster_pulled");

        // The computer is drawn with the scenery; this is its press area, its letter and the letter's dot.
        var pc = Area<StorePC>(fixtureRoot, canvas, ComputerName, StoreScene.ComputerAt, new Vector2(48, 40));
        pc.SceneObject.AddComponent<StoreComputer>();
        pc.letter = Look(pc.SceneObject, "Letter", "pc_letter", LetterAt, 6).SceneObject;
        pc.dot = Look(pc.SceneObject, "Letter dot", "pc_dot", DotAt, 7).SceneObject;
        pc.letter.SetActive(false);
        pc.dot.SetActive(false);
        PCUIManager.Build(null, StoreScene.ReputationOrder, pc);

        Prop<StorePhoneObject>(fixtureRoot, canvas, PhoneName, "phone", PhoneAt, out _);
        Prop<StoreVendingFountain>(fixtureRoot, canvas, FountainName, "vending_fountain", FountainAt, out var fountain).image = fountain;
        Prop<StoreVendingMachine>(fixtureRoot, canvas, MachineName, "vending_machine", MachineAt, out var machine).image = machine;
        Prop<NewsPaper>(fixtureRoot, canvas, NewspaperName, "newspaper", NewspaperAt, out _);
    }

    /// <summary>The stage behind the counter: the glass front and the two layers of passers-by with their manager.</summary>
    static void BuildStage()
    {
        var stage = new SceneObject("Counter stage");
        stage.Transform.LocalPosition = new Vector3(StoreScene.FrameToWorld(StageOrigin), 0);
        stage.Transform.LocalScale = new Vector3(PixelsPerUnit, PixelsPerUnit, 1);

        var glass = new SceneObject("StoreGlass", stage.Transform).AddComponent<StoreGlass>();
        var pane = new SceneObject("Glass front", glass.SceneObject.Transform);
        var size = new Vector2(184, 108);
        pane.Transform.LocalPosition = new Vector3(ToStage(GlassAt + size / 2), 0);
        glass.look = StageLook(pane, "glass_front", GlassOrder);
        glass.look.Color = new Color(1, 1, 1, 0.45f);
        glass.gameObject = pane;

        // On an object of its own: a second manager takes its whole object away. Its layers walk on the floor
        // behind the counter: the far one on the counter's top edge, the middle one nearer, half hidden by it, and
        // both turn back inside the picture.
        var street = new SceneObject("Passers-by", stage.Transform);
        street.Transform.LocalPosition = new Vector3(StreetOffset, 0);
        var walkers = street.AddComponent<WalkerManager>();
        walkers.farWalkerParent = new SceneObject("Far passers-by", street.Transform).Transform;
        walkers.midWalkerParent = new SceneObject("Middle passers-by", street.Transform).Transform;
        var templates = new SceneObject("Passer-by templates", street.Transform);
        templates.SetActive(false);
        foreach (var name in new[] { "walker_far_1", "walker_far_2" })
            walkers.farWalkerTemplate.Add(WalkerTemplate(templates, name, FarWalkerOrder));
        foreach (var name in new[] { "walker_mid_1", "walker_mid_2" })
            walkers.midWalkerTemplate.Add(WalkerTemplate(templates, name, MidWalkerOrder));
    }

    static SceneObject WalkerTemplate(SceneObject parent, string sprite, int order)
    {
        var figure = new SceneObject(sprite, parent.Transform);
        figure.AddComponent<Walker>();
        StageLook(new SceneObject("Look", figure.Transform), sprite, order);
        return figure;
    }

    /// <summary>A sprite on the stage, drawn at frame-pixel size whatever the stage's units.</summary>
    static SpriteRenderer StageLook(SceneObject o, string sprite, int order)
    {
        var look = o.AddComponent<SpriteRenderer>();
        look.Sprite = Sprite(sprite);
        look.SortingOrder = order;
        o.Transform.LocalScale = new Vector3(1 / PixelsPerUnit, 1 / PixelsPerUnit, 1);
        return look;
    }

    /// <summary>A frame point in stage units.</summary>
    public static Vector2 ToStage(Vector2 framePoint) =>
        new((framePoint.X - StageOrigin.X) / PixelsPerUnit, (StageOrigin.Y - framePoint.Y) / PixelsPerUnit);

    /// <summary>The lamp, off: its off look shown, its on look and its light hidden.</summary>
    static void BuildLamp(SceneObject root, RectTransform canvas)
    {
        var lamp = Area<StoreLamp>(root, canvas, LampName, LampAt, new Vector2(16, 22));
        lamp.high = Look(lamp.SceneObject, "Lamp off", "lamp_high", LampAt, 5).SceneObject;
        lamp.low = Look(lamp.SceneObject, "Lamp on", "lamp_low", LampAt, 5).SceneObject;
        var light = Look(lamp.SceneObject, "Lamp light", "lamp_light", LampLightAt, 4);
        light.Color = new Color(1, 1, 1, 0.22f);
        light.Blend = BlendMode.Additive;
        lamp.light = light.SceneObject;
        lamp.TurnOffLamp();
    }

    /// <summary>
    /// Gives a zoomable panel its zoom button (a small plus in its corner) and makes the panel zoomable. The portrait
    /// store hides the button by its listener's name.
    /// </summary>
    public const string ZoomName = "Zoom";

    public static Button AddZoomControl(StoreUI panel, RectTransform parent, Vector2 at)
    {
        panel.zoomable = true;
        var rt = (RectTransform)SceneObject.Create<RectTransform>(ZoomName, parent).Transform;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0, 1);
        rt.AnchoredPosition = new Vector2(at.X, -at.Y);
        var image = rt.SceneObject.AddComponent<Image>();
        image.Sprite = Sprite("zoom_button");
        rt.SizeDelta = new Vector2(image.Sprite?.Width ?? 14, image.Sprite?.Height ?? 14);
        var button = rt.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.Colors = WidgetStyle.ColorsFor(Color.White);
        button.OnClick.AddListener(panel.ToggleZoom);
        return button;
    }

    /// <summary>A prop drawn in the world with its behaviour, its outline, its interactable and its pointer area.</summary>
    static T Prop<T>(SceneObject root, RectTransform canvas, string name, string sprite, Vector2 at, out SpriteRenderer look)
        where T : Behaviour, new()
    {
        var image = Sprite(sprite);
        var size = new Vector2(image?.Width ?? 16, image?.Height ?? 16);
        SpriteRenderer? drawn = null;
        var prop = Area<T>(root, canvas, name, at, size, o =>
        {
            drawn = o.AddComponent<SpriteRenderer>();
            drawn.Sprite = image;
            drawn.SortingOrder = 5;
            // Before the interactable, which takes the outline over as it wakes.
            o.AddComponent<Outlinable>();
            o.AddComponent<BoxCollider>().FitToSprite();
        });
        look = drawn!;
        return prop;
    }

    /// <summary>
    /// A prop's behaviour and interactable at the middle of its area, and its pointer area; pressing it acts, never
    /// selects. <paramref name="dress"/> adds what the interactable must find as it wakes.
    /// </summary>
    static T Area<T>(SceneObject root, RectTransform canvas, string name, Vector2 at, Vector2 size, Action<SceneObject>? dress = null)
        where T : Behaviour, new()
    {
        var o = new SceneObject(name, root.Transform);
        o.Transform.LocalPosition = new Vector3(StoreScene.FrameToWorld(at + size / 2), 0);
        dress?.Invoke(o);
        var prop = o.AddComponent<T>();
        var interactable = o.AddComponent<Interactable>();
        interactable.isControlable = false;
        InteractableArea.Over(canvas, name, at, size, interactable);
        return prop;
    }

    /// <summary>A part of a prop drawn at its own top-left corner in the frame.</summary>
    static SpriteRenderer Look(SceneObject owner, string name, string sprite, Vector2 at, int order)
    {
        var image = Sprite(sprite);
        var size = new Vector2(image?.Width ?? 8, image?.Height ?? 8);
        var o = new SceneObject(name, owner.Transform);
        o.Transform.Position = new Vector3(StoreScene.FrameToWorld(at + size / 2), 0);
        var look = o.AddComponent<SpriteRenderer>();
        look.Sprite = image;
        look.SortingOrder = order;
        return look;
    }

    static Text Label(RectTransform canvas, string name, Vector2 at, Vector2 size)
    {
        var rt = (RectTransform)SceneObject.Create<RectTransform>(name, canvas).Transform;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0, 1);
        rt.AnchoredPosition = new Vector2(at.X, -at.Y);
        rt.SizeDelta = size;
        var text = CanvasDialogParts.Label(rt, "", Color32.FromRgb(0x7ad0c0).ToColor());
        text.AlignX = TextAlignX.Center;
        text.RaycastTarget = false;
        return text;
    }

    static Sprite? Sprite(string name) => RenderHandler.LoadFromAtlas(Atlas, name);
}
