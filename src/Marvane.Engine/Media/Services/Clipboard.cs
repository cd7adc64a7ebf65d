namespace Marvane.Engine;

/// <summary>Where copied text goes: the system clipboard in a window, a plain slot without one.</summary>
public interface IClipboardBackend
{
    string Text { get; set; }
}

/// <summary>Without a window the clipboard is a text kept in memory, so copies can be checked headless.</summary>
public sealed class HeadlessClipboard : IClipboardBackend
{
    public string Text { get; set; } = "";
}

/// <summary>The clipboard in use.</summary>
public static class Clipboard
{
    sealed class State { public IClipboardBackend Backend = new HeadlessClipboard(); }

    static readonly PerRuntime<State> state = new(_ => new State());

    public static IClipboardBackend Backend => state.Value.Backend;

    public static void SetBackend(IClipboardBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        state.Value.Backend = backend;
    }

    /// <summary>The clipboard's text; setting null empties it.</summary>
    public static string Text
    {
        get => Backend.Text;
        set => Backend.Text = value ?? "";
    }
}
