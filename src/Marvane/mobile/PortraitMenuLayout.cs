using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The portrait main menu's layout component. So far only the scene test the pixel UI asks; laying the menu
/// out comes with the portrait layouts.
/// </summary>
public class PortraitMenuLayout : Behaviour
{
    public const string MenuScene = "MarvaneMenu";

    /// <summary>The main menu is the active scene; asked afresh on every call.</summary>
    public static bool IsScene => Engine.Engine.Current.ActiveScene.Name == MenuScene;
}
