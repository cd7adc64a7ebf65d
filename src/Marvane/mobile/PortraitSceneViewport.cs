using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// Fits a portrait scene to the screen round the 540 by 960 design frame: the cameras show the whole screen at the
/// scale and place that puts the design frame exactly on the frame rectangle, so more of the scene shows round it;
/// the canvases take the frame's scale; design roots are centred on the frame; margin bands cover what lies outside
/// it; popups that change size are scaled down to fit and kept inside the frame.
/// </summary>
public class PortraitSceneViewport : Behaviour
{
    /// <summary>Half the frame's height in world units: 960 design pixels at 100 to the unit.</summary>
    public const float FrameOrthographicSize = PortraitShopViewport.Height / 2f / PortraitShopViewport.PixelsPerUnit;

    /// <summary>Popups keep this far (screen pixels) inside the frame: the sides and top, and the bottom.</summary>
    public const float PopupMargin = 8, PopupBottomMargin = 40;

    /// <summary>The largest popup, in canvas units, before it is scaled down.</summary>
    public const float PopupMaxWidth = 508, PopupMaxHeight = 880;

    /// <summary>Popups smaller than this either way are left as they are.</summary>
    public const float PopupMinWidth = 80, PopupMinHeight = 60;

    // ---- set in the scene ----

    public Camera[]? cameras;
    public Canvas[]? canvases;
    public RectTransform[]? designRoots;

    /// <summary>Bands outside the frame; index modulo 4 says which: 0 top, 1 bottom, 2 left, 3 right.</summary>
    public RectTransform[]? margins;

    public RectTransform[]? popupRoots;

    // ---- at run time ----

    [NotCopied] public CanvasScaler?[]? scalers;
    [NotCopied] public Vector3[] cameraOffsets = [];
    [NotCopied] public int width, height;
    [NotCopied] public Rect safe;
    [NotCopied] public readonly Dictionary<RectTransform, Vector2> sizes = new(ReferenceEqualityComparer.Instance);
    [NotCopied] public readonly HashSet<RectTransform> shown = new(ReferenceEqualityComparer.Instance);

    [NotCopied] EngineRuntime? hookedWorld;

    /// <summary>Applies the screen when it differs from the last application.</summary>
    public void Refresh()
    {
        var area = Screen.SafeArea;
        if (Screen.Width == width && Screen.Height == height && area == safe) return;
        Apply(Screen.Width, Screen.Height, area);
    }

    /// <summary>Applies the current screen and safe area, changed or not.</summary>
    public void ApplyCurrent() => Apply(Screen.Width, Screen.Height, Screen.SafeArea);

    public void Apply(float screenWidth, float screenHeight, Rect safeArea)
    {
        if (screenWidth < 1 || screenHeight < 1 || scalers == null) return;
        float W = screenWidth, H = screenHeight;
        if ((int)W != width || (int)H != height || safeArea != safe) shown.Clear();
        width = (int)W;
        height = (int)H;
        safe = safeArea;

        var frame = PortraitShopViewport.Calculate(W, H, safeArea, out float scale);
        // Always playing here: the canvases take the frame's own scale.
        float a = scale;

        var cams = cameras ?? [];
        if (cameraOffsets.Length != cams.Length) Array.Resize(ref cameraOffsets, cams.Length);
        for (int i = 0; i < cams.Length; i++)
        {
            var cam = cams[i];
            if (cam == null || cam.IsDestroyed) continue;
            var t = cam.Transform;
            t.Position -= cameraOffsets[i];
            cam.ResetAspect();
            cam.PixelRect = frame;
            cam.OrthographicSize = FrameOrthographicSize;
            var A = cam.ScreenToWorldPoint(new Vector3(0, 0, 0));
            var B = cam.ScreenToWorldPoint(new Vector3(0, H, 0));
            var C = cam.ScreenToWorldPoint(new Vector3(W, 0, 0));
            var M = cam.ScreenToWorldPoint(new Vector3(W / 2, H / 2, 0));
            cameraOffsets[i] = M - t.Position;
            t.Position = M;
            cam.Viewport = new Rect(0, 0, 1, 1);
            float ab = Vector3.Distance(A, B);
            cam.OrthographicSize = ab / 2;
            cam.Aspect = ab > 0 ? Vector3.Distance(A, C) / ab : 1;
        }

        var list = canvases ?? [];
        for (int j = 0; j < list.Length; j++)
        {
            var canvas = list[j];
            if (canvas == null || canvas.IsDestroyed) continue;
            if (j < scalers.Length && scalers[j] is { IsDestroyed: false } scaler)
            {
                scaler.UiScaleMode = CanvasScaleMode.ConstantPixelSize;
                scaler.ScaleFactor = a;
            }
            if (canvas.ScaleFactor != a) canvas.ScaleFactor = a;
        }

        foreach (var design in designRoots ?? [])
        {
            if (design == null || design.IsDestroyed) continue;
            design.AnchoredPosition = new Vector2((frame.X + frame.Width / 2 - W / 2) / a, (frame.Y + frame.Height / 2 - H / 2) / a);
            float s = scale / a;
            design.LocalScale = new Vector3(s, s, s);
        }

        var bands = margins ?? [];
        for (int j = 0; j < bands.Length; j++)
        {
            var band = bands[j];
            if (band == null || band.IsDestroyed) continue;
            var (x, y, w, h) = Band(j % 4, frame, W, H);
            band.AnchoredPosition = new Vector2(x / a, y / a);
            band.SizeDelta = new Vector2(w / a, h / a);
        }
    }

    /// <summary>A margin band's top-left corner and size in screen pixels: 0 top, 1 bottom, 2 left, 3 right.</summary>
    public static (float X, float Y, float W, float H) Band(int kind, Rect frame, float W, float H)
    {
        float top = frame.Y + frame.Height, right = frame.X + frame.Width;
        return kind switch
        {
            0 => (0, H, W, H - top),
            1 => (0, frame.Y, W, frame.Y),
            2 => (0, top, frame.X, frame.Height),
            _ => (right, top, W - right, frame.Height),
        };
    }

    /// <summary>Scales down and moves into the frame every listed popup whose size changed since it was last fitted.</summary>
    public void FitChangedPopups()
    {
        foreach (var popup in popupRoots ?? [])
        {
            if (popup == null || popup.IsDestroyed) continue;
            if (!popup.SceneObject.ActiveInHierarchy)
            {
                shown.Remove(popup);
                continue;
            }
            if (popup.SceneObject.GetComponent<ShopPopupPresentation>() != null) continue;

            var own = popup.Size;
            var scale = popup.LocalScale;
            var size = new Vector2(own.X * scale.X, own.Y * scale.Y);
            if (shown.Contains(popup) && sizes.TryGetValue(popup, out var last) && Vector2.DistanceSquared(last, size) < 1e-10f) continue;
            shown.Add(popup);
            sizes[popup] = size;

            if (own.X < PopupMinWidth || own.Y < PopupMinHeight) continue;
            float fit = Math.Min(1, Math.Min(PopupMaxWidth / own.X, PopupMaxHeight / own.Y));
            if (popup.SceneObject.GetComponent<StoreUI>() is { zoomable: true }) fit = Math.Min(fit, scale.X);
            popup.LocalScale = new Vector3(fit, fit, 1);
            sizes[popup] = new Vector2(own.X * fit, own.Y * fit);

            // Overlay canvases have no camera: world points are screen points.
            var corners = popup.GetWorldCorners();
            Vector2 p0 = new(corners[0].X, corners[0].Y), p2 = new(corners[2].X, corners[2].Y);
            var frame = PortraitShopViewport.Calculate(Screen.Width, Screen.Height, Screen.SafeArea, out _);
            float dx = 0, dy = 0;
            if (p0.X < frame.X + PopupMargin) dx = frame.X + PopupMargin - p0.X;
            else if (p2.X > frame.X + frame.Width - PopupMargin) dx = frame.X + frame.Width - PopupMargin - p2.X;
            if (p0.Y < frame.Y + PopupBottomMargin) dy = frame.Y + PopupBottomMargin - p0.Y;
            else if (p2.Y > frame.Y + frame.Height - PopupMargin) dy = frame.Y + frame.Height - PopupMargin - p2.Y;
            if (dx * dx + dy * dy > 0.01f && popup.Parent is RectTransform)
                popup.Position += new Vector3(dx, dy, 0);
        }
    }

    protected override void OnEnable()
    {
        cameras ??= [];
        canvases ??= [];
        designRoots ??= [];
        margins ??= [];
        popupRoots ??= [];
        scalers = canvases.Select(c => c?.SceneObject.GetComponent<CanvasScaler>()).ToArray();
        cameraOffsets = new Vector3[cameras.Length];
        width = 0;
        height = 0;
        hookedWorld = Engine.Engine.Current;
        hookedWorld.FrameUpdated += Refresh;
        Refresh();
    }

    protected override void Update() => Refresh();

    protected override void OnDisable()
    {
        if (hookedWorld != null) hookedWorld.FrameUpdated -= Refresh;
        hookedWorld = null;
        if (cameraOffsets.Length == 0 || width < 1 || height < 1 || cameras == null) return;
        var frame = PortraitShopViewport.Calculate(width, height, safe, out _);
        for (int i = 0; i < cameras.Length && i < cameraOffsets.Length; i++)
        {
            var cam = cameras[i];
            if (cam == null || cam.IsDestroyed) continue;
            cam.Transform.Position -= cameraOffsets[i];
            cameraOffsets[i] = Vector3.Zero;
            cam.ResetAspect();
            cam.PixelRect = frame;
            cam.OrthographicSize = FrameOrthographicSize;
        }
    }
}
