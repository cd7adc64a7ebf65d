/*
 * Gives each UI test a fresh headless world and captured log. The constructor and Dispose both
 * clear shared static state, since xunit builds a new instance per test. Tests call Manager for a
 * UI manager, Step to feed input and play a frame, and Lines to read the log.
 */
using Marvane.Engine;
using Marvane.Tests.Engine.Storage;

namespace Marvane.Tests.UI.Runtime;

/// <summary>A fresh world with an event system and, unless a test makes its own, a runtime UI manager with every template.</summary>
public class CustomUIFixture : IDisposable
{
    public readonly HeadlessHost host = new();
    public readonly LogCapture log = new();

    public CustomUIFixture()
    {
        Log.WriteToConsole = false;
        TouchInputAdapter.instance = null;
        CustomUIDebugWindows.ResetState();
        Screen.SetSize(1280, 720);
        new SceneObject("EventSystem").AddComponent<EventSystem>();
    }

    public static CustomUIManager Manager(bool templates = true, bool testMode = false, params CustomUIManager.SpriteEntry[] entries)
    {
        if (templates) return CustomUITemplates.CreateManager(testMode, entries);
        var o = new SceneObject("CustomUIManager");
        // Stays inactive while the fields are filled, so entries and test mode are in place when
        // the manager first becomes active.
        o.SetActive(false);
        var m = o.AddComponent<CustomUIManager>();
        m.spriteEntries.AddRange(entries);
        m.testMode = testMode;
        o.SetActive(true);
        return m;
    }

    public static Sprite Pixel(string name, int w = 4, int h = 4) => Sprite.FromImage(name, new PixelImage(w, h));

    public List<string> Lines(LogType? type = null) =>
        log.Messages.Where(m => type == null || m.Type == type).Select(m => m.Message).ToList();

    public void Step(InputFrame? frame = null)
    {
        // Input goes in before the step, so that same frame sees it.
        if (frame != null) Input.Feed(frame);
        host.Step();
    }

    public virtual void Dispose()
    {
        log.Dispose();
        TouchInputAdapter.instance = null;
        CustomUIDebugWindows.ResetState();
    }
}
