using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The reputation screen. So far only what the store asks of it when the player leaves for the map: its panel, and
/// CloseUI, which hides it; the factions, their standing and perks come with the station.
/// </summary>
public class ReputationUIManager : SceneSingleton<ReputationUIManager>
{
    /// <summary>The screen's panel; none until the scene has one.</summary>
    public SceneObject? uiPanel;

    public void CloseUI() => uiPanel?.SetActive(false);

    /// <summary>Opens the screen, or closes it when it is open.</summary>
    public void ToggleUI()
    {
        if (uiPanel is not { IsDestroyed: false } panel) return;
        panel.SetActive(!panel.ActiveSelf);
    }
}
