using System.Runtime.CompilerServices;

namespace Marvane.Tests;

/// <summary>The test process starts the game the way the desktop program does, before any test runs.</summary>
static class TestHost
{
#pragma warning disable CA2255 // this assembly is the host: its start-up is the game's
    [ModuleInitializer]
    internal static void Start()
    {
        GameStartup.BeforeFirstScene();
        // Each test builds its own scenes and game area; the texts are marked as the first scene would.
        LocSmartStringHelper.Init();
    }
#pragma warning restore CA2255
}
