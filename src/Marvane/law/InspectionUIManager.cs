namespace Marvane;

/// <summary>
/// The inspection panel. So far only its confront panel, which closes when the client leaves the counter; the
/// inspection itself comes with law enforcement.
/// </summary>
public class InspectionUIManager : SceneSingleton<InspectionUIManager>
{
    /// <summary>The panel, and the confront panel inside it.</summary>
    public Marvane.Engine.SceneObject? panel, confrontPanel;

    /// <summary>Hides the confront panel when it and the panel are both shown; nothing otherwise.</summary>
    public void CloseConfrontPanel()
    {
        if (panel is { ActiveSelf: true } && confrontPanel is { ActiveSelf: true }) confrontPanel.SetActive(false);
    }
}
