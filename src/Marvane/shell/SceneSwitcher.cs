using Marvane.Engine;

namespace Marvane;

/// <summary>A button action that moves on to the next scene in build order.</summary>
public class SceneSwitcher : Behaviour
{
    public void StartGame() => SceneManager.Load(SceneManager.ActiveScene.BuildIndex + 1);
}
