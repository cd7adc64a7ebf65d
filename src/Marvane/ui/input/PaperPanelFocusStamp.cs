using Marvane.Engine;

namespace Marvane;

/// <summary>
/// Puts a canvas panel on the pixel windows' focus counter: each time the panel is opened or clicked it takes the
/// next stamp, and the windows lifted above the panels go home. The store's escape routing closes whichever of
/// windows and panels has the newest stamp.
/// </summary>
public class PaperPanelFocusStamp : Behaviour
{
    /// <summary>The panel's focus stamp; 0 until it is first focused.</summary>
    public long stamp;

    protected override void OnEnable() => Bump();

    public void Bump()
    {
        stamp = PixelWindow.NextFocusStamp();
        UIFamilyLayer.BringPanelsToFront();
    }

    /// <summary>A panel's stamp; 0 for none or a panel without a stamp, so any window focused once is newer.</summary>
    public static long GetStamp(SceneObject? panel) =>
        panel is { IsDestroyed: false } && panel.GetComponent<PaperPanelFocusStamp>() is { } s ? s.stamp : 0;

    /// <summary>A panel being opened: a new stamp (a stamp component is added when missing) and drawn on top of its siblings.</summary>
    public static void BumpPanel(SceneObject? panel)
    {
        if (panel == null || panel.IsDestroyed) return;
        var s = panel.GetComponent<PaperPanelFocusStamp>() ?? panel.AddComponent<PaperPanelFocusStamp>();
        s.Bump();
        panel.Transform.SetAsLastSibling();
    }
}
