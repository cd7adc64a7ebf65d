namespace Marvane.Engine;

/// <summary>How a canvas scaler sets its canvas's scale.</summary>
public enum CanvasScaleMode
{
    /// <summary>The platform's own scale (on the desktop, the art zoom).</summary>
    Platform,

    /// <summary>The scaler's <see cref="CanvasScaler.ScaleFactor"/>, whatever the platform's zoom.</summary>
    ConstantPixelSize,
}

/// <summary>Sits beside a canvas and decides who sets its scale: the platform, or the game at a constant pixel size.</summary>
public sealed class CanvasScaler : Behaviour
{
    public CanvasScaleMode UiScaleMode { get; set; } = CanvasScaleMode.Platform;

    public float ScaleFactor { get; set; } = 1;

    /// <summary>The canvas keeps the scale the game gives it: an enabled scaler beside it is at constant pixel size.</summary>
    public static bool HoldsScale(Canvas canvas)
    {
        var comps = canvas.SceneObject.ComponentList;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is CanvasScaler { IsDestroyed: false, Enabled: true, UiScaleMode: CanvasScaleMode.ConstantPixelSize })
                return true;
        return false;
    }
}
