using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// Keeps its rectangle over the game area of the screen-covering canvas above it, so places counted from its
/// top-left corner land on the same spot of the scene at every window size, letterboxed or not.
/// </summary>
public class GameAreaFitter : Behaviour
{
    [NotCopied] bool subscribed;

    /// <summary>A rectangle under the canvas laid over the game area, which follows it as the window changes.</summary>
    public static RectTransform Under(RectTransform canvas, string name)
    {
        var rt = (RectTransform)SceneObject.Create<RectTransform>(name, canvas).Transform;
        rt.SceneObject.AddComponent<GameAreaFitter>().Fit();
        return rt;
    }

    protected override void Awake()
    {
        LetterboxManager.LayoutChanged += Fit;
        subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (subscribed) LetterboxManager.LayoutChanged -= Fit;
        subscribed = false;
    }

    /// <summary>Lays the rectangle over the game area; a switched-off fitter leaves it where its owner put it.</summary>
    public void Fit()
    {
        if (IsDestroyed || !Enabled || Transform is not RectTransform rt) return;
        var (min, max) = RenderHandler.GameAreaAnchors();
        rt.AnchorMin = min;
        rt.AnchorMax = max;
        rt.SizeDelta = Vector2.Zero;
        rt.AnchoredPosition = Vector2.Zero;
    }
}
