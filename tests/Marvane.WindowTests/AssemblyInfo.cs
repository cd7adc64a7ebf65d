using System.Runtime.CompilerServices;
using Xunit;

// Window tests run side by side, each class on its own, taking turns at the game state (see WindowTest).
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]

namespace Marvane.Tests.Window;

static class WindowTestHost
{
#pragma warning disable CA2255 // this assembly hosts the game as the headless tests' assembly does
    [ModuleInitializer]
    internal static void Start() => RuntimeHelpers.RunModuleConstructor(typeof(Marvane.Tests.Store.StoreKit).Module.ModuleHandle);
#pragma warning restore CA2255
}
