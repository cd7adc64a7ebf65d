using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The portrait store's shutter: its curtain moves between two scene markers, the blocker over the front counter
/// keeps in step with the curtain's bottom edge as the store camera shows it, and the shutter switch's caption says
/// what a press does now.
/// </summary>
public class PortraitShutterPresentation : Behaviour
{
    public const string MorningCaption = "Open", OpenCaption = "Close", ClosedCaption = "Shutter";

    // ---- set in the scene ----

    public StoreShutterButton? shutter;

    /// <summary>Markers whose world positions are the curtain's closed and open positions.</summary>
    public Transform? closedPose, openPose;

    public SpriteRenderer? curtain;
    public Camera? shopCamera;
    public Text? buttonCaption;

    // ---- at run time ----

    [NotCopied] public RectTransform? mask, blocker;

    protected override void Awake()
    {
        shutter ??= GetComponent<StoreShutterButton>();
        mask = shutter?.blockerMaskObject?.Transform as RectTransform;
        blocker = shutter?.blockerObject?.Transform as RectTransform;
    }

    protected override void Start()
    {
        if (shutter == null) return;
        if (closedPose != null) shutter.startPosition = closedPose.Position;
        if (openPose != null) shutter.endPosition = openPose.Position;
        shutter.shutterObject?.SetActive(true);
        shutter.RestoreShutterPoseFromStoreState();
        // The shutter's own start took the blocker's path from the classic store: fit it to the curtain's.
        PortraitShopLayout.Current?.FitShutterBlocker();
    }

    protected override void LateUpdate()
    {
        if (shutter?.shutterObject is { } curtainObject && mask != null && !mask.SceneObject.ActiveSelf
            && Vector3.DistanceSquared(curtainObject.Transform.Position, shutter.startPosition) < 1e-10f)
            mask.SceneObject.SetActive(true);
        if (PlayerStore.IsInstanceExist()) SetCaption(CaptionFor(PlayerStore.Instance.storeState));
    }

    public static string CaptionFor(PlayerStore.StoreState state) => state switch
    {
        PlayerStore.StoreState.MORNING => MorningCaption,
        PlayerStore.StoreState.OPEN => OpenCaption,
        _ => ClosedCaption,
    };

    void SetCaption(string caption)
    {
        if (buttonCaption != null && buttonCaption.Content != caption) buttonCaption.Content = caption;
    }

    /// <summary>
    /// Lays the blocker's mask over the front counter window and the blocker's path over the curtain's: the blocker
    /// spans what the curtain's bottom edge sweeps from closed to open, and stands as far along as the curtain does.
    /// </summary>
    public void FitBlocker(PixelWindow? front)
    {
        if (front == null || shutter == null || mask == null || blocker == null) return;
        var curtainObject = shutter.shutterObject;
        var at = curtainObject?.Transform.Position ?? shutter.startPosition;
        var d = shutter.endPosition - shutter.startPosition;
        float t = 0;
        if (d.LengthSquared() > 1e-6f) t = Math.Clamp(Vector3.Dot(at - shutter.startPosition, d) / d.LengthSquared(), 0, 1);

        if (mask.Parent != front.surfaceRect) mask.SetParent(front.surfaceRect, worldPositionStays: false);
        var corner = new Vector2(0, 1);
        mask.Pivot = corner;
        mask.AnchorMin = corner;
        mask.AnchorMax = corner;
        mask.AnchoredPosition = Vector2.Zero;
        mask.SizeDelta = new Vector2(front.widthPixels, front.heightPixels);
        mask.LocalScale = Vector3.One;

        float yP = 0, yQ = 0;
        if (curtain != null && shopCamera != null && CurtainBounds(curtain) is var (centre, extent))
        {
            var p = new Vector3(centre.X, centre.Y - extent.Y, centre.Z) + (shutter.startPosition - at);
            yP = MaskLocalY(p);
            yQ = MaskLocalY(p + d);
        }

        var middle = new Vector2(0.5f, 0.5f);
        blocker.Pivot = middle;
        blocker.AnchorMin = middle;
        blocker.AnchorMax = middle;
        float h = Math.Abs(yQ - yP);
        var maskRect = mask.Rect;
        blocker.SizeDelta = new Vector2(maskRect.Width, h);
        var start = new Vector3(maskRect.X + maskRect.Width / 2, yP + h / 2, 0);
        shutter.blockerStartPosition = start;
        shutter.blockerEndPosition = start + new Vector3(0, yQ - yP, 0);
        blocker.LocalPosition = start + (shutter.blockerEndPosition - start) * t;
    }

    /// <summary>A world point through the store camera onto the screen, then into the mask; the canvas's world is the screen.</summary>
    float MaskLocalY(Vector3 world)
    {
        var screen = shopCamera!.WorldToScreenPoint(world);
        return mask!.InverseTransformPoint(new Vector3(screen.X, screen.Y, 0)).Y;
    }

    /// <summary>The curtain sprite's world centre and half size, as it is drawn.</summary>
    public static (Vector3 Centre, Vector3 Extent)? CurtainBounds(SpriteRenderer renderer)
    {
        if (renderer.Sprite is not { } sprite) return null;
        var own = PortraitSpriteFitter.OwnBounds(sprite);
        var t = renderer.Transform;
        var a = t.TransformPoint(new Vector3(own.Min, 0));
        var b = t.TransformPoint(new Vector3(own.Max, 0));
        var min = Vector3.Min(a, b);
        var max = Vector3.Max(a, b);
        return ((min + max) / 2, (max - min) / 2);
    }
}
