using System.Globalization;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The hub where mods hook into the game. So far the four item tooltip hooks, at which handlers append to the
/// tooltip being built; the other hooks come with the application shell. Each handler runs on its own: one
/// that throws is logged and skipped, and the game goes on. Registering and removing are safe from any thread
/// (the handler list is replaced as a whole); a firing works on the list as it was when it began.
/// </summary>
public static class ModHook
{
    public static event Action<RichTextBuilder, GameItem>? OnCreateTooltipEarly;
    public static event Action<RichTextBuilder, GameItem>? OnCreateDevTooltipEarly;
    public static event Action<RichTextBuilder, GameItem>? OnCreateTooltipLate;
    public static event Action<RichTextBuilder, GameItem>? OnCreateDevTooltipLate;

    public static void FireOnCreateTooltipEarly(RichTextBuilder builder, GameItem item) =>
        SafeInvoke(nameof(OnCreateTooltipEarly), OnCreateTooltipEarly, builder, item);

    public static void FireOnCreateDevTooltipEarly(RichTextBuilder builder, GameItem item) =>
        SafeInvoke(nameof(OnCreateDevTooltipEarly), OnCreateDevTooltipEarly, builder, item);

    public static void FireOnCreateTooltipLate(RichTextBuilder builder, GameItem item) =>
        SafeInvoke(nameof(OnCreateTooltipLate), OnCreateTooltipLate, builder, item);

    public static void FireOnCreateDevTooltipLate(RichTextBuilder builder, GameItem item) =>
        SafeInvoke(nameof(OnCreateDevTooltipLate), OnCreateDevTooltipLate, builder, item);

    /// <summary>Runs every handler in registration order with the same arguments; with none it costs one test.</summary>
    static void SafeInvoke<T1, T2>(string hookName, Action<T1, T2>? handlers, T1 a, T2 b)
    {
        if (handlers == null) return;
        foreach (var handler in Delegate.EnumerateInvocationList(handlers))
        {
            try
            {
                handler(a, b);
            }
            catch (Exception e)
            {
                LogHandlerError(hookName, handler, e);
            }
        }
    }

    /// <summary>
    /// Names the hook, the handler's type and operation and where it comes from. Mod loading is switched off,
    /// so no handler comes from a loaded mod: the code module's simple name stands for the mod.
    /// </summary>
    static void LogHandlerError(string hookName, Delegate handler, Exception e)
    {
        var type = handler.Method.DeclaringType;
        string from = type?.Assembly.GetName().Name ?? "unknown assembly";
        Log.Error(string.Format(CultureInfo.InvariantCulture, "[ModHook] '{0}' handler {1}.{2} from '{3}' threw: {4}",
            hookName, type?.FullName ?? "", handler.Method.Name, from, e));
    }
}
