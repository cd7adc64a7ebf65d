using Marvane.Engine;

namespace Marvane;

/// <summary>A starting perk was chosen for a new run; like the other analytics events, nothing makes one and it keeps nothing.</summary>
public sealed class StartingPerkSelectedEvent() : AnalyticsEvent(null)
{
    public string? PerkId { set { } }
    public string? Spec { set { } }
    public int RunNumber { set { } }
    public string? RunId { set { } }
    public bool SkipIntro { set { } }
    public bool HardMode { set { } }
    public bool EndlessMode { set { } }
}
