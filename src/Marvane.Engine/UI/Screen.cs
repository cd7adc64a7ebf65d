namespace Marvane.Engine;

/// <summary>
/// The size of the window's drawing surface in screen pixels. Screen coordinates start at the
/// bottom-left corner with y growing upwards; a backend with y growing down converts.
/// </summary>
public static partial class Screen
{
    sealed class State
    {
        public int Width = 1280;
        public int Height = 720;
        public event Action? Resized;
        public void Raise() => Resized?.Invoke();
    }

    static readonly PerRuntime<State> state = new(_ => new State());

    public static int Width => state.Value.Width;
    public static int Height => state.Value.Height;

    /// <summary>Raised after the size changes; overlay canvases follow it.</summary>
    public static event Action? Resized
    {
        add => state.Value.Resized += value;
        remove => state.Value.Resized -= value;
    }

    /// <summary>Set by the backend (or a test) when the surface is created or resized.</summary>
    public static void SetSize(int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"screen size {width}x{height} must be positive");
        var s = state.Value;
        if (s.Width == width && s.Height == height) return;
        s.Width = width;
        s.Height = height;
        s.Raise();
        RaiseChanged();
    }
}
