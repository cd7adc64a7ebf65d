using Marvane.Engine;

namespace Marvane;

/// <summary>The options screen of the main menu. The settings come with the options; until then it holds only Back.</summary>
public class GameOptionUIManager : SceneSingleton<GameOptionUIManager>
{
    public const string Title = "Options";

    /// <summary>The screen, set in the scene.</summary>
    public SceneObject? panel;

    public bool IsOpen => panel is { IsDestroyed: false, ActiveSelf: true };

    public void OpenUI() => panel?.SetActive(true);

    /// <summary>The Back button.</summary>
    public void CloseUI()
    {
        panel?.SetActive(false);
        MainMenuUIController.Instance?.OnOptionClick();
    }
}
