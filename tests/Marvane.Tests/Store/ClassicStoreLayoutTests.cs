using System.Numerics;
using Marvane.Desktop.Rendering;
using Marvane.Engine;
using Marvane.Tests.UI;
using Xunit;

namespace Marvane.Tests.Store;

/// <summary>
/// The classic store's screens as the desktop draws them in a landscape window of each size the options offer,
/// laid out headless: every text at whole screen pixels per texel of the pixel font, whole inside its box, every
/// panel, prop and passer-by inside the picture and at the spot of the picture it has at 1280 x 720, from the
/// start and after a resize with the deal sheet open.
/// </summary>
public sealed class ClassicStoreLayoutTests : IDisposable
{
    public void Dispose() => StoreKit.ResetStatics();

    public static readonly (int Width, int Height)[] Sizes = [(1366, 768), (1600, 900), (1920, 1080), (800, 600)];

    /// <summary>A screen of the store: how it opens and how it closes again.</summary>
    sealed record Screen(string Name, Action Open, Action Close);

    static readonly Screen[] Screens =
    [
        new("store", () => { }, () => { }),
        new("closing question", () => ShopActionConfirmDialog.Show(StoreShutterButton.ConfirmCloseText, null, null, null),
            () => ShopActionConfirmDialog.Current!.Close()),
        new("notice", () => ShopActionConfirmDialog.ShowNotice(StoreDismissButton.CantTitle, StoreDismissButton.NoClientBody),
            () => ShopActionConfirmDialog.Current!.Close()),
        new("leave question", () => GenericConfirmationUIManager.Instance!.OpenPanel(LocHelper.GetLocalizedUI("ui_leave_run"),
            LocHelper.GetLocalizedUI("ui_leave"), LocHelper.GetLocalizedUI("ui_stay"), null, null),
            () => GenericConfirmationUIManager.Instance!.ClosePanel()),
        new("deal sheet", () => NegociationUIManager.Instance!.uiObject!.SetActive(true), () => NegociationUIManager.Instance!.uiObject!.SetActive(false)),
        new("calendar", () => AdvCalendarUIManager.Instance!.OpenUI(), () => AdvCalendarUIManager.Instance!.CloseUI()),
        new("standing", () => ReputationUIManager.Instance!.OpenUI(), () => ReputationUIManager.Instance!.CloseUI()),
        new("escape menu", () => StoreUIManager.Instance!.escapeUIManager!.OpenEscapeMenu(), () => StoreUIManager.Instance!.escapeUIManager!.CloseEscapeMenu()),
        new("options", () => StoreUIManager.Instance!.gameOptionUIManager!.OpenUI(), () => StoreUIManager.Instance!.gameOptionUIManager!.CloseUI()),
        new("end of day", () => EndOfDayUIManager.Instance!.OpenUI(), () => EndOfDayUIManager.Instance!.CloseUI()),
        new("newspaper", () => NewsUIManager.Instance!.ToggleUI(), () => NewsUIManager.Instance!.CloseUI()),
        new("paper", () => PaperUIManager.Instance!.OpenUI("A note", "Keep the counter clean and the till full.", "M.", 0),
            () => PaperUIManager.Instance!.CloseUI()),
        new("carry-out question", () => MarvaneEntry.Instance!.ShowResponseWindow(ResponseList.CreateAfterhoursResponse()),
            () => MarvaneEntry.Instance!.HideResponseWindow()),
        new("client's line", () => DialogUIManager.Instance!.PlayClientSingleText("Good morning, shopkeeper. I have a crate of spare filters, barely used."),
            () => DialogUIManager.Instance!.HideBubbles()),
        new("bargain panel", () =>
        {
            PlayerStore.Instance.currentClientInstance = StoreClientInstance.CreateClientInstance(StoreClientList.CreateJunker());
            NegociationUIManager.Instance!.uiObject!.SetActive(true);
            BargainUIManager.Instance!.uiObject!.SetActive(true);
        }, () =>
        {
            BargainUIManager.Instance!.uiObject!.SetActive(false);
            NegociationUIManager.Instance!.uiObject!.SetActive(false);
            PlayerStore.Instance.currentClientInstance = null;
        }),
        new("morning report", () => StartOfDayUIManager.Instance!.ShowMorningReport(), () => StartOfDayUIManager.Instance!.HideUI()),
        new("phone", () => PhoneUIManager.Instance!.OpenUI(), () => PhoneUIManager.Instance!.CloseUI()),
        new("requests", () => PCUIManager.Instance!.OpenUI(), () => PCUIManager.Instance!.HideUI()),
        new("network", () => WildUIManager.Instance!.OpenUI(true), () => WildUIManager.Instance!.CloseUI()),
        new("recorder", () => RecorderUIManager.Instance!.OpenUI(), () => RecorderUIManager.Instance!.CloseUI()),
        new("security record", () => RecordUIManager.Instance!.OpenUI(), () => RecordUIManager.Instance!.CloseUI()),
        new("control hints", () => StoreUIManager.Instance!.ToggleControlHintOverlay(), () => StoreUIManager.Instance!.ToggleControlHintOverlay()),
    ];

    /// <summary>The store the program opens at that window size, with its game area's manager, stepped as the desktop draws.</summary>
    static StoreKit Open(HeadlessHost host, int width, int height)
    {
        StoreKit.ResetStatics();
        Marvane.Engine.Screen.SetSize(width, height);
        Marvane.Desktop.Program.HandOverApprenticeRun(NewGameData.StartType.APPRENTICE);
        var kit = StoreKit.Load(host);
        LetterboxManager.Bootstrap();
        Step(host, 2);
        for (int i = 0; i < 300 && StoreUIManager.Instance is { isBlackscreenRunning: true }; i++) Step(host);
        return kit;
    }

    /// <summary>Frames as the desktop runs them: its canvases at the zoom before and after the world's frame.</summary>
    static void Step(HeadlessHost host, int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            CanvasPass.FollowZoom();
            host.Step();
        }
        CanvasPass.FollowZoom();
    }

    /// <summary>What one frame draws: each graphic's rectangle in the picture's art pixels, and the problems seen.</summary>
    sealed class Drawing
    {
        public readonly Dictionary<string, Rect> Spots = new();
        public readonly List<string> Problems = new();
    }

    static string PathOf(Transform t)
    {
        var parts = new List<string>();
        for (var at = t; at != null; at = at.Parent) parts.Add(at.SceneObject.Name + "#" + at.GetSiblingIndex());
        parts.Reverse();
        return string.Join("/", parts);
    }

    /// <summary>
    /// Draws a frame's canvases as the desktop does and reads it: the quads of each graphic in the picture's art
    /// pixels (y down from its top-left corner), the texts' screen pixels per font texel and their fit, and the
    /// world's sprites against the picture.
    /// </summary>
    static Drawing Draw()
    {
        int w = Marvane.Engine.Screen.Width, h = Marvane.Engine.Screen.Height, zoom = PixelArtFrame.ZoomFor(w, h);
        var (gx, gy, gw, gh) = PixelArtFrame.For(w, h);
        var picture = new Rect(gx, gy, gw, gh);
        var drawing = new Drawing();
        var list = new UiDrawList();
        list.Build();
        var bounds = new Dictionary<Graphic, Rect>();
        var texts = new HashSet<Text>();
        for (int i = 0; i < list.Quads.Count; i++)
        {
            var q = list.Quads[i];
            var g = list.Sources[i];
            var r = Rect.Around([q.V0.Position, q.V1.Position, q.V2.Position, q.V3.Position]);
            if (q.Clip is { } clip) r = r.Intersect(clip);
            if (r.Width < 0.5f || r.Height < 0.5f) continue;
            bounds[g] = bounds.TryGetValue(g, out var b) ? Rect.FromMinMax(Vector2.Min(b.Min, r.Min), Vector2.Max(b.Max, r.Max)) : r;
            if (g is Text text && q.Texture != null)
            {
                texts.Add(text);
                float du = MathF.Abs(q.V2.Uv.X - q.V0.Uv.X), dx = MathF.Abs(q.V2.Position.X - q.V0.Position.X);
                float dv = MathF.Abs(q.V2.Uv.Y - q.V0.Uv.Y), dy = MathF.Abs(q.V2.Position.Y - q.V0.Position.Y);
                foreach (var perTexel in new[] { du > 0 ? dx / du : 1, dv > 0 ? dy / dv : 1 })
                    if (perTexel < 0.999f || MathF.Abs(perTexel - MathF.Round(perTexel)) > 0.01f)
                    {
                        drawing.Problems.Add($"'{text.Content}' is drawn at {perTexel:0.###} screen pixels a texel ({PathOf(text.Transform)})");
                        break;
                    }
            }
        }
        foreach (var text in texts)
            if (TextFit.Problem(text) is { } misfit) drawing.Problems.Add(misfit + $" ({PathOf(text.Transform)})");
        foreach (var (g, r) in bounds)
        {
            // A dimming over the whole window is the one thing drawn beyond the picture.
            if (r.XMin <= 0.5f && r.YMin <= 0.5f && r.XMax >= w - 0.5f && r.YMax >= h - 0.5f) continue;
            if (!Inside(r, picture)) drawing.Problems.Add($"{PathOf(g.Transform)} is drawn at {r}, outside the picture {picture}");
            drawing.Spots[PathOf(g.Transform)] = new Rect((r.XMin - gx) / zoom, (gy + gh - r.YMax) / zoom, r.Width / zoom, r.Height / zoom);
        }
        drawing.Problems.AddRange(SpritesOutside());
        return drawing;
    }

    /// <summary>Every sprite of the world drawn past the picture's edges.</summary>
    static IEnumerable<string> SpritesOutside()
    {
        int w = Marvane.Engine.Screen.Width, h = Marvane.Engine.Screen.Height, zoom = PixelArtFrame.ZoomFor(w, h);
        var (gx, gy, gw, gh) = PixelArtFrame.For(w, h);
        var picture = new Rect(gx, gy, gw, gh);
        foreach (var d in WorldDrawOrder.Build())
        {
            if (d.Renderer is not { } sprite || sprite.Sprite == null || sprite.Color.A <= 0 || sprite.ForceRenderingOff) continue;
            var scale = sprite.Transform.LossyScale;
            var size = sprite.Sprite.WorldSize * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
            var p = sprite.Transform.Position;
            // No camera in the store: world units are art pixels round the window's centre.
            var r = new Rect(w / 2 + (p.X - sprite.Sprite.Pivot.X * size.X) * zoom, h / 2 + (p.Y - sprite.Sprite.Pivot.Y * size.Y) * zoom, size.X * zoom, size.Y * zoom);
            if (!Inside(r, picture)) yield return $"the sprite {sprite.Sprite.Name} of {PathOf(sprite.Transform)} is drawn at {r}, outside the picture {picture}";
        }
    }

    static bool Inside(Rect r, Rect area) =>
        r.XMin >= area.XMin - 0.5f && r.YMin >= area.YMin - 0.5f && r.XMax <= area.XMax + 0.5f && r.YMax <= area.YMax + 0.5f;

    /// <summary>Each screen opened for two frames, drawn and closed again.</summary>
    static Dictionary<string, Drawing> DrawEveryScreen(HeadlessHost host)
    {
        var drawn = new Dictionary<string, Drawing>();
        foreach (var screen in Screens)
        {
            screen.Open();
            Step(host, 2);
            drawn[screen.Name] = Draw();
            screen.Close();
            Step(host);
        }
        return drawn;
    }

    /// <summary>
    /// Every problem of the drawings, and every graphic not at its spot of the reference. At a zoom of 1 bold text
    /// is drawn plain, narrower, so there only the corners where things start are compared.
    /// </summary>
    static List<string> Compare(Dictionary<string, Drawing> drawn, Dictionary<string, Drawing> reference, string where)
    {
        bool whole = PixelArtFrame.ZoomFor(Marvane.Engine.Screen.Width, Marvane.Engine.Screen.Height) > 1;
        var problems = new List<string>();
        foreach (var (name, drawing) in drawn)
        {
            problems.AddRange(drawing.Problems.Select(p => $"{where}, {name}: {p}"));
            foreach (var (path, spot) in drawing.Spots)
                if (reference[name].Spots.TryGetValue(path, out var was)
                    && (MathF.Abs(spot.X - was.X) > 0.5f || MathF.Abs(spot.Y - was.Y) > 0.5f
                        || (whole && (MathF.Abs(spot.Width - was.Width) > 0.5f || MathF.Abs(spot.Height - was.Height) > 0.5f))))
                    problems.Add($"{where}, {name}: {path} stands at {spot} of the picture, at 1280 x 720 at {was}");
        }
        return problems;
    }

    /// <summary>
    /// The shutter raised with the day's clients waiting, and the street watched for a while: the glass and every
    /// passer-by inside the picture, each walking on the floor line behind the counter (the counter's top edge).
    /// </summary>
    static List<string> WatchTheStreet(HeadlessHost host, string where)
    {
        SceneObject.FindAll<StoreShutterButton>().Single().OnClick();
        var problems = new List<string>();
        int walkers = 0;
        for (int i = 0; i < 200; i++)
        {
            host.Step(0.25f);
            problems.AddRange(SpritesOutside().Select(p => $"{where}, street: {p}"));
            foreach (var walker in SceneObject.FindAll<Walker>())
            {
                var look = walker.spriteRenderer!;
                walkers++;
                // Feet on the sprite's bottom edge, in the frame's pixels from its top.
                float feet = MarvaneEntry.FrameHeight / 2f - look.Transform.Position.Y;
                if (feet < StoreScene.CounterAt.Y - 0.5f)
                    problems.Add($"{where}, street: a passer-by of the {walker.layer} layer walks at {feet}, above the floor line {StoreScene.CounterAt.Y}");
            }
        }
        if (walkers == 0) problems.Add($"{where}, street: nobody walked by");
        return problems;
    }

    [Fact]
    public void EveryScreenIsReadableAndEveryPanelKeepsItsSpotInThePictureAtEverySizeFromTheStart()
    {
        var host = new HeadlessHost();
        Dictionary<string, Drawing> reference;
        List<string> problems;
        using (Open(host, 1280, 720))
        {
            reference = DrawEveryScreen(host);
            problems = Compare(reference, reference, "1280 x 720");
            problems.AddRange(WatchTheStreet(host, "1280 x 720"));
        }
        foreach (var (width, height) in Sizes)
        {
            host = new HeadlessHost();
            using (Open(host, width, height))
            {
                problems.AddRange(Compare(DrawEveryScreen(host), reference, $"{width} x {height}"));
                problems.AddRange(WatchTheStreet(host, $"{width} x {height}"));
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems.Distinct().Take(400)));
    }

    [Fact]
    public void AGoodsOrTheTrashCansTooltipStepsAsideUnderAPaperTheNewspaperOrAFullScreenPanel()
    {
        var host = new HeadlessHost();
        using var kit = Open(host, 1280, 720);
        var goods = kit.Hub.invElement!.childItems.OfType<GameItemElement>().Append((GameItemElement)kit.Hub.trashcan!).ToList();
        var tooltip = ItemTooltipHandler.current!;
        var shown = OverlayHandler.current!.tooltipWindow;
        Vector2 Centre(GameItemElement good) => good.background.surfaceRect.WorldRect.Center;
        (string Name, Action Open, Action Close, Func<Rect> Panel)[] panels =
        [
            ("newspaper", () => NewsUIManager.Instance!.ToggleUI(), () => NewsUIManager.Instance!.CloseUI(), () => ((RectTransform)NewsUIManager.Instance!.panel!.Transform).WorldRect),
            ("paper", () => PaperUIManager.Instance!.OpenUI("A note", "Keep the counter clean.", "M.", 0), () => PaperUIManager.Instance!.CloseUI(),
                () => ((RectTransform)PaperUIManager.Instance!.panel!.Transform).WorldRect),
            ("standing", () => ReputationUIManager.Instance!.OpenUI(), () => ReputationUIManager.Instance!.CloseUI(),
                () => ((RectTransform)ReputationUIManager.Instance!.uiPanel!.Transform).WorldRect),
        ];
        foreach (var (name, open, close, panel) in panels)
        {
            open();
            Step(host, 2);
            new UiDrawList().Build();
            var covered = goods.Where(g => panel().Contains(Centre(g))).ToList();
            Assert.True(covered.Count > 0, $"the {name} covers no good");
            foreach (var good in covered)
            {
                tooltip.UpdateTooltipAt(Centre(good));
                Assert.False(shown.IsVisible(), $"{good.identifier}'s tooltip shows under the {name}");
            }
            close();
            Step(host, 2);
            new UiDrawList().Build();
            tooltip.UpdateTooltipAt(Centre(covered[0]));
            Assert.True(shown.IsVisible(), $"{covered[0].identifier}'s tooltip does not show once the {name} is closed");
            tooltip.OnEventReset();
        }
    }

    [Fact]
    public void AfterAResizeWithTheDealSheetOpenEveryPanelStaysAtItsSpotInThePicture()
    {
        var host = new HeadlessHost();
        using var kit = Open(host, 1280, 720);
        var reference = DrawEveryScreen(host);
        var sheet = NegociationUIManager.Instance!;
        var problems = new List<string>();
        foreach (var (width, height) in Sizes.Append((1280, 720)))
        {
            sheet.uiObject!.SetActive(true);
            Step(host, 2);
            Marvane.Engine.Screen.SetSize(width, height);
            Step(host, 3);
            problems.AddRange(Compare(new() { ["deal sheet"] = Draw() }, reference, $"resized to {width} x {height}"));
            sheet.uiObject.SetActive(false);
            Step(host);
            // And every other screen opened after the resize.
            problems.AddRange(Compare(DrawEveryScreen(host), reference, $"resized to {width} x {height}"));
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems.Distinct().Take(400)));
    }
}
