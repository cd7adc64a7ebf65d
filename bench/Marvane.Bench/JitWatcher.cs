using System.Diagnostics.Tracing;

namespace Marvane.Bench;

/// <summary>
/// The runtime's method compilation events, names noted while <see cref="Listening"/> is set: shows whether a
/// benchmark's calls or their set-up keep compiling new code, which holds back the runtime's optimised tier.
/// </summary>
sealed class JitWatcher : EventListener
{
    const EventKeywords JitKeyword = (EventKeywords)0x10, TieringKeyword = (EventKeywords)0x1000000000,
        CompilationDiagnosticKeyword = (EventKeywords)0x2000000000;
    const int MethodLoadVerbose = 143, TieringPause = 281, TieringResume = 282, ReadyToRunEntryPoint = 159;

    readonly List<string> names = new();

    public volatile bool Listening;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, JitKeyword | TieringKeyword | CompilationDiagnosticKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!Listening || e.PayloadNames == null) return;
        // The runtime holds back its optimised tier while new code keeps being called for the first time.
        if (e.EventId is TieringPause or TieringResume)
        {
            lock (names) names.Add(e.EventId == TieringPause ? "[paused] optimising held back" : "[resumed] optimising");
            return;
        }
        // Code compiled ahead of time, called for the first time: it holds the optimised tier back as well.
        if (e.EventId == ReadyToRunEntryPoint)
        {
            int rns = e.PayloadNames.IndexOf("MethodNamespace"), rname = e.PayloadNames.IndexOf("MethodName");
            if (rns >= 0 && rname >= 0) lock (names) names.Add("[first call ahead of time] " + e.Payload![rns] + "::" + e.Payload[rname]);
            return;
        }
        if (e.EventId != MethodLoadVerbose) return;
        int ns = e.PayloadNames.IndexOf("MethodNamespace"), name = e.PayloadNames.IndexOf("MethodName"), flags = e.PayloadNames.IndexOf("MethodFlags");
        if (ns < 0 || name < 0 || flags < 0) return;
        // The flags' bits 7 to 9 give the tier the code was compiled for: 5 is a loop's switch into optimised code
        // mid-call (on the calling thread), 7 optimised code that still counts its branches (code compiled ahead of time
        // on its way to the optimised tier).
        int tier = (Convert.ToInt32(e.Payload![flags], System.Globalization.CultureInfo.InvariantCulture) >> 7) & 7;
        string tierName = tier switch
        {
            1 => "min-opt", 2 => "optimised", 3 => "first tier", 4 => "tier 1", 5 => "on-stack replaced", 6 => "instrumented",
            7 => "instrumented optimised", _ => "tier " + tier,
        };
        lock (names) names.Add("[" + tierName + "] " + e.Payload[ns] + "::" + e.Payload[name]);
    }

    /// <summary>The names noted since the last call, cleared.</summary>
    public List<string> Take()
    {
        lock (names)
        {
            var taken = new List<string>(names);
            names.Clear();
            return taken;
        }
    }
}
