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
        // First of all, so everything after reads and writes numbers and dates the same on every machine.
        CultureBootstrap.PinInvariantCulture();
        InstallStringTables();
        // Read before any save is decoded, so a broken catalogue is one line in the log, not a failed load.
        ItemCopyRevision.LoadAtStartup();
        ModHook.Bootstrap();
    }

    /// <summary>
    /// Right after the first scene has loaded: the log file's writer, which the first scene carries so the file
    /// covers the whole run of the game, the game area's manager, the console remover, the marks that let plural
    /// and choice texts read right, the sprite animations' clock and the achievements' tracker; all persist
    /// across scenes.
    /// </summary>
    public static void AfterFirstScene()
    {
        LogWriter.Bootstrap();
        LetterboxManager.Bootstrap();
        LimitedBuildConsoleStripper.Init();
        LocSmartStringHelper.Init();
        SpriteAnimationManager.Bootstrap();
        AchievementTracker.Bootstrap();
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
