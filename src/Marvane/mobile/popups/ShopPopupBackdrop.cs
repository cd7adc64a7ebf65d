using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The full-screen layer under the store's top popup: the shop behind it, blurred and dimmed, taken once whenever
/// the top popup or the screen changes, at a quarter of the screen size in two passes. It keeps the stack of open
/// popups and swallows the taps that miss the top one. One per scene; it is not kept across loads.
/// </summary>
public class ShopPopupBackdrop : Behaviour
{
    public const int LayerOrder = 1000;
    public const string ObjectName = "Shop popup backdrop", BackgroundName = "Blurred shop", TintName = "Popup dimming";

    public static readonly Color DimmingColor = new(0.025f, 0.035f, 0.055f, 0.48f);

    /// <summary>The two passes: downscale with a horizontal blur, then a vertical blur, in texels of each source.</summary>
    public static readonly Vector4 FirstAxis = new(6, 0, 0, 0), SecondAxis = new(0, 1.5f, 0, 0);

    static ShopPopupBackdrop? current;
    [NotCopied] EngineRuntime? world;

    [NotCopied] public readonly List<ShopPopupPresentation> panels = new();
    [NotCopied] public Canvas? layer;
    [NotCopied] public ShopPopupSurface? background, tint;
    [NotCopied] public RenderTarget? blurred;
    [NotCopied] public Material? blur;
    [NotCopied] public CaptureRequest? capture;
    [NotCopied] public ShopPopupPresentation? hiddenPanel;
    [NotCopied] public float hiddenAlpha;
    [NotCopied] public int width, height;
    [NotCopied] public Rect safe;
    [NotCopied] public readonly List<RaycastResult> hits = new();

    /// <summary>A capture asked of the frame capture; one that is no longer the backdrop's is dropped when it arrives.</summary>
    public sealed class CaptureRequest;

    /// <summary>The backdrop of the loaded scene, or null.</summary>
    public static ShopPopupBackdrop? Current =>
        current is { IsDestroyed: false } c && !c.SceneObject.IsDestroyed && ReferenceEquals(c.world, Engine.Engine.Current) ? c : null;

    public static bool IsOpen => Current is { } b && b.panels.Count > 0;

    /// <summary>With a pixel window on top: whether the pointer is on it. False with no popup or another kind on top.</summary>
    public static bool HitsInventory(Vector2 pointer)
    {
        if (Current is not { } b || b.panels.Count == 0) return false;
        var top = b.panels[^1];
        if (top.pixelWindow == null || top.Raycaster is not { } raycaster) return false;
        b.hits.Clear();
        raycaster.Raycast(pointer, b.hits);
        return b.hits.Count > 0;
    }

    public static void Show(ShopPopupPresentation panel)
    {
        var b = Current ?? Create();
        if (b.layer != null) b.layer.SortingOrder = LayerOrder;
        if (b.panels.Count > 0 && ReferenceEquals(b.panels[^1], panel))
        {
            panel.Raise();
            return;
        }
        foreach (var p in b.panels) p.Lower();
        b.panels.Remove(panel);
        b.panels.Add(panel);
        panel.Raise();
        b.Refresh();
    }

    public static void Hide(ShopPopupPresentation panel)
    {
        if (Current is not { } b || !b.panels.Remove(panel)) return;
        b.panels.RemoveAll(p => p.IsDestroyed || p.SceneObject.IsDestroyed || !p.IsActiveAndEnabled);
        b.CancelCapture();
        if (b.panels.Count == 0)
        {
            b.SceneObject.SetActive(false);
            return;
        }
        b.panels[^1].Raise();
        b.Refresh();
    }

    static ShopPopupBackdrop Create()
    {
        var o = SceneObject.Create<RectTransform>(ObjectName);
        var canvas = o.AddComponent<Canvas>();
        o.AddComponent<Raycaster>();
        var b = o.AddComponent<ShopPopupBackdrop>();
        canvas.SortingOrder = LayerOrder;
        b.layer = canvas;
        var root = (RectTransform)o.Transform;
        b.background = Fill<ShopPopupSurface>(root, BackgroundName);
        b.background.RaycastTarget = true;
        b.background.UvRect = GraphicsDevice.TextureOriginIsTop ? new Rect(0, 1, 1, -1) : new Rect(0, 0, 1, 1);
        b.background.Smooth = true;
        b.tint = Fill<ShopPopupSurface>(root, TintName);
        b.tint.Color = DimmingColor;
        b.tint.RaycastTarget = false;
        b.blur = Shader.Find(ImageBlur.PopupBlurShader) is { } shader ? new Material(shader) : null;
        return b;
    }

    /// <summary>A new child stretched over the parent, carrying a new T.</summary>
    public static T Fill<T>(RectTransform parent, string name) where T : Component, new()
    {
        var o = SceneObject.Create<RectTransform>(name, parent);
        var rt = (RectTransform)o.Transform;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.OffsetMin = Vector2.Zero;
        rt.OffsetMax = Vector2.Zero;
        return o.AddComponent<T>();
    }

    /// <summary>Refits the top popup and takes a new picture of the shop without it.</summary>
    public void Refresh()
    {
        CancelCapture();
        if (!SceneObject.ActiveSelf) SceneObject.SetActive(true);
        width = Screen.Width;
        height = Screen.Height;
        safe = Screen.SafeArea;
        if (panels.Count == 0) return;
        var top = panels[^1];
        top.Fit();
        background?.SetOpening(top.CalendarEntryBounds);
        tint?.SetOpening(top.CalendarEntryBounds);

        // Hidden by its group, not switched off: it stays on the stack and enabled.
        if (top.Group is { } g)
        {
            hiddenPanel = top;
            hiddenAlpha = g.Alpha;
            g.Alpha = 0;
        }
        if (background != null) background.Enabled = false;
        if (tint != null) tint.Enabled = false;

        var request = new CaptureRequest();
        capture = request;
        FrameCapture.CaptureNextFrame(picture => Captured(request, picture));
    }

    void Captured(CaptureRequest request, PixelImage picture)
    {
        if (!ReferenceEquals(capture, request) || IsDestroyed) return;
        RenderTarget? full = null, small = null;
        var previous = RenderTarget.Active;
        try
        {
            full = RenderTarget.GetTemporary(width, height);
            small = RenderTarget.GetTemporary(Math.Max(1, width / 4), Math.Max(1, height / 4));
            Blitter.Copy(picture, full);
            if (blurred == null || blurred.Width != small.Width || blurred.Height != small.Height)
            {
                blurred?.Destroy();
                blurred = new RenderTarget(small.Width, small.Height) { Bilinear = true };
            }
            if (blur == null) throw new InvalidOperationException($"the blur kernel \"{ImageBlur.PopupBlurShader}\" is missing");
            blur.SetVector(ImageBlur.AxisParameter, FirstAxis);
            Blitter.Blit(full, small, blur);
            blur.SetVector(ImageBlur.AxisParameter, SecondAxis);
            Blitter.Blit(small, blurred, blur);
            if (background != null) background.Texture = blurred.Image;
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
        finally
        {
            RenderTarget.Active = previous;
            RenderTarget.ReleaseTemporary(full);
            RenderTarget.ReleaseTemporary(small);
            RestoreHidden();
            if (tint != null) tint.Enabled = true;
            if (background != null) background.Enabled = true;
            capture = null;
        }
    }

    public void CancelCapture()
    {
        capture = null;
        RestoreHidden();
    }

    public void RestoreHidden()
    {
        if (hiddenPanel is { IsDestroyed: false } p && p.Group is { IsDestroyed: false } g) g.Alpha = hiddenAlpha;
        hiddenPanel = null;
    }

    protected override void Awake()
    {
        world = Engine.Engine.Current;
        current = this;
    }

    protected override void LateUpdate() => Tick();

    /// <summary>After the frame's updates: a new screen size or safe area takes a new capture.</summary>
    internal void Tick()
    {
        if (Screen.Width != width || Screen.Height != height || Screen.SafeArea != safe) Refresh();
    }

    protected override void OnDisable() => CancelCapture();

    protected override void OnDestroy()
    {
        CancelCapture();
        blurred?.Destroy();
        blurred = null;
        blur?.Destroy();
        blur = null;
        if (current == this) current = null;
    }
}
