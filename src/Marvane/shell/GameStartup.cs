using Marvane.Engine;

namespace Marvane;

/// <summary>
/// What runs once around the first scene, in order: the desktop program and the test host call
/// <see cref="BeforeFirstScene"/> after starting their engine world, and the desktop program calls
/// <see cref="AfterFirstScene"/> once the first scene has loaded.
/// </summary>
public static class GameStartup
{
    public static void BeforeFirstScene()
    {
        InstallStringTables();
        // Read before any save is decoded, so a broken catalogue is one line in the log, not a failed load.
        ItemCopyRevision.LoadAtStartup();
        ModHook.Bootstrap();
    }

    /// <summary>
    /// Right after the first scene has loaded: the game area's manager, the marks that let plural and choice
    /// texts read right, and the sprite animations' clock; the managers persist across scenes.
    /// </summary>
    public static void AfterFirstScene()
    {
        LetterboxManager.Bootstrap();
        LocSmartStringHelper.Init();
        SpriteAnimationManager.Bootstrap();
    }

    static void InstallStringTables()
    {
        try { RestoredLocalizationBootstrap.Install(); }
        catch (Exception e) when (e is InvalidOperationException or InvalidDataException)
        {
            // A damaged assets folder must not keep the game from starting: the tables that could be
            // read stay installed, and a text from a missing one shows its key.
            Log.Error("[Localization] " + e.Message);
        }
    }
}
