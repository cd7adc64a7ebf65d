using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The store phone's screen. So far only what the store asks of it when the player leaves for the map: its panel,
/// and CloseUI, which hides it; the contacts, calls and orders come with progression.
/// </summary>
public class PhoneUIManager : SceneSingleton<PhoneUIManager>
{
    /// <summary>The screen's panel; none until the scene has one.</summary>
    public SceneObject? phonePanel;

    public void CloseUI() => phonePanel?.SetActive(false);

    /// <summary>Opens the store phone; the phone has no screen of its own yet, so nothing opens.</summary>
    public void OpenUI() { }

    /// <summary>The contact on the line; none until the phone has contacts.</summary>
    public StorePhoneClient? currentPhoneClient;
}
