using Marvane.Engine;

namespace Marvane;

/// <summary>The commissary's screen. It has no screen yet, so opening it only says so in the log.</summary>
public class CommissaryUIManager : SceneSingleton<CommissaryUIManager>
{
    public void OpenUI() => Log.Info("[Commissary] The commissary screen is not there yet.");
}
