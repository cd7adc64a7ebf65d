/*
 * Holds the UI lists per runtime through PerRuntime; UiDrawList.Build filters Canvases into its
 * own list before sorting, leaving the order here untouched.
 */
namespace Marvane.Engine;

/// <summary>The live canvases and raycasters of the running world.</summary>
internal static class UiRegistry
{
    sealed class State
    {
        public readonly List<Canvas> Canvases = new();
        public readonly List<Raycaster> Raycasters = new();
        public readonly List<EventSystem> EventSystems = new();
    }

    static readonly PerRuntime<State> state = new(_ => new State());

    /// <summary>
    /// Returns the stored list itself, so changing it during a caller's foreach makes that loop
    /// throw.
    /// </summary>
    public static List<Canvas> Canvases => state.Value.Canvases;
    public static List<Raycaster> Raycasters => state.Value.Raycasters;
    public static List<EventSystem> EventSystems => state.Value.EventSystems;
}
