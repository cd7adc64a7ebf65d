/*
 * Declares one sealed `AnalyticsEvent` subclass per tracked moment, each passing null to the base
 * constructor and adding write-only properties with empty setters. Code using one would construct
 * it and assign its properties in whatever order suits, for instance in an object initializer.
 * Each assignment still evaluates its right-hand side, so side effects and exceptions there
 * happen, and then the value is dropped. With no getters, reading a property does not compile, and
 * the events share no state. Common fields such as `RunId` are declared again in each class, so
 * changing a shared name or type means editing every class that has it.
 */
using Marvane.Engine;

namespace Marvane;

// The analytics events of the game's tracked moments. They name what each moment would carry; nothing makes
// one, and their properties keep nothing, so no value of play is ever held in them.

/// <summary>A new run started.</summary>
public sealed class NewGameStartedEvent() : AnalyticsEvent(null)
{
    public string? Spec { set { } }
    public int RunNumber { set { } }
    public string? RunId { set { } }
    /// <summary>
    /// The three flags are independent: no setter checks or changes another, so true for both
    /// `HardMode` and `EndlessMode` is accepted.
    /// </summary>
    public bool SkipIntro { set { } }
    public bool HardMode { set { } }
    public bool EndlessMode { set { } }
}

/// <summary>A saved run was loaded.</summary>
public sealed class LoadGameEvent() : AnalyticsEvent(null)
{
    public string? RunId { set { } }
    public string? Spec { set { } }
    public int Day { set { } }
    public int RunNumber { set { } }
    public int CurrentCredit { set { } }
    /// <summary>
    /// Neither the day counts nor the loss values are checked, and no number is reserved for a run
    /// without such a loss: 0 and -1 are accepted alike.
    /// </summary>
    public int DaysSinceInspectionLoss { set { } }
    public int LastInspectionLossValue { set { } }
    public int DaysSinceTheft { set { } }
    public int LastTheftValue { set { } }
}

/// <summary>A run ended.</summary>
public sealed class GameOverEvent() : AnalyticsEvent(null)
{
    /// <summary>
    /// Plain text rather than an enum, so the compiler catches no misspelt reason, and null is
    /// accepted too.
    /// </summary>
    public string? Reason { set { } }
    public string? Spec { set { } }
    public int Day { set { } }
    public int RunNumber { set { } }
    public string? RunId { set { } }
    /// <summary>
    /// A float, so an int such as 90 converts implicitly, while the double literal 90.5 needs an f
    /// suffix or a cast to compile.
    /// </summary>
    public float RunPlayTimeSeconds { set { } }
    public float TotalPlayTimeSeconds { set { } }
}

/// <summary>The player ended the day.</summary>
public sealed class OnSleepEvent() : AnalyticsEvent(null)
{
    public int Day { set { } }
    public int RunNumber { set { } }
    public int CurrentCredit { set { } }
    /// <summary>
    /// Independent of `CurrentCredit`: neither setter derives or adjusts the other, so a caller has
    /// to work out both numbers.
    /// </summary>
    public int EstimatedTotalWealth { set { } }
    public string? Spec { set { } }
    public string? RunId { set { } }
    public string? AfterHourActivity { set { } }
    /// <summary>
    /// Reputation takes eight separate int properties instead of a collection, so another faction
    /// needs a property of its own here, and a fractional reputation needs a cast.
    /// </summary>
    public int RepLowerLevel { set { } }
    public int RepUpperLevel { set { } }
    public int RepSecurity { set { } }
    public int RepBlackMarket { set { } }
    public int RepRevolution { set { } }
    public int RepTourist { set { } }
    public int RepChurch { set { } }
    public int RepCartel { set { } }
    public float RunPlayTimeSeconds { set { } }
    public float TotalPlayTimeSeconds { set { } }
    public bool IsInsuranceActive { set { } }
    public bool IsAlarmActive { set { } }
}

/// <summary>The player left the run for the main menu.</summary>
public sealed class LeaveToMainMenuEvent() : AnalyticsEvent(null)
{
    /// <summary>
    /// Carries the same nine fields as `LoadGameEvent`, plus the two play times at the end.
    /// </summary>
    public string? RunId { set { } }
    public string? Spec { set { } }
    public int Day { set { } }
    public int RunNumber { set { } }
    public int CurrentCredit { set { } }
    public int DaysSinceInspectionLoss { set { } }
    public int LastInspectionLossValue { set { } }
    public int DaysSinceTheft { set { } }
    public int LastTheftValue { set { } }
    public float TotalPlayTimeSeconds { set { } }
    public float RunPlayTimeSeconds { set { } }
}

/// <summary>The player quit the game.</summary>
public sealed class GameExitEvent() : AnalyticsEvent(null)
{
    /// <summary>
    /// Has the same property names and types as `LeaveToMainMenuEvent`, but neither class derives
    /// from the other, so a field added to one does not appear in the other.
    /// </summary>
    public string? RunId { set { } }
    public string? Spec { set { } }
    public int Day { set { } }
    public int RunNumber { set { } }
    public int CurrentCredit { set { } }
    public int DaysSinceInspectionLoss { set { } }
    public int LastInspectionLossValue { set { } }
    public int DaysSinceTheft { set { } }
    public int LastTheftValue { set { } }
    public float TotalPlayTimeSeconds { set { } }
    public float RunPlayTimeSeconds { set { } }
}

/// <summary>The network upgrade catalogue opened.</summary>
public sealed class WildUIOpenedEvent() : AnalyticsEvent(null)
{
    public string? RunId { set { } }
    public string? Spec { set { } }
    public int Day { set { } }
    public int RunNumber { set { } }
    public int CurrentCredit { set { } }
    public float TotalPlayTimeSeconds { set { } }
    public float RunPlayTimeSeconds { set { } }
}

/// <summary>A network upgrade was unlocked.</summary>
public sealed class WildUpgradePurchasedEvent() : AnalyticsEvent(null)
{
    public string? RunId { set { } }
    public string? Spec { set { } }
    public int Day { set { } }
    public int RunNumber { set { } }
    public int CurrentCredit { set { } }
    /// <summary>
    /// The one field that `WildUIOpenedEvent` lacks; the remaining seven match it in name and type.
    /// </summary>
    public string? UpgradeId { set { } }
    public float TotalPlayTimeSeconds { set { } }
    public float RunPlayTimeSeconds { set { } }
}

/// <summary>The business permit was bought.</summary>
public sealed class BusinessPermitBoughtEvent() : AnalyticsEvent(null)
{
    public string? RunId { set { } }
    public string? Spec { set { } }
    public int Day { set { } }
    public int RunNumber { set { } }
    public int CurrentCredit { set { } }
    public float TotalPlayTimeSeconds { set { } }
    public float RunPlayTimeSeconds { set { } }
}

/// <summary>The security inspector arrived.</summary>
public sealed class InspectorArrivedEvent() : AnalyticsEvent(null)
{
    public string? InspectorType { set { } }
    public string? RunId { set { } }
    public string? Spec { set { } }
    public int Day { set { } }
    public int RunNumber { set { } }
    public bool IsFromShowcase { set { } }
    public bool HasSecurityGrace { set { } }
}

/// <summary>The inspector was bribed.</summary>
public sealed class InspectionBribeEvent() : AnalyticsEvent(null)
{
    public string? RunId { set { } }
    public string? Spec { set { } }
    public int Day { set { } }
    public int RunNumber { set { } }
    public bool HasSecurityGrace { set { } }
    /// <summary>
    /// Not compared with the player's credit, which this event does not carry.
    /// </summary>
    public int BribeAmount { set { } }
}

/// <summary>The store was inspected.</summary>
public sealed class OnInspectedEvent() : AnalyticsEvent(null)
{
    /// <summary>
    /// This event has no day, run number or spec, so `RunId` is its only field that identifies the
    /// run.
    /// </summary>
    public string? OutcomeType { set { } }
    public bool HasSmugglerBay { set { } }
    public int TotalLostItemValue { set { } }
    public int TotalLostItemCount { set { } }
    public string? RunId { set { } }
    public bool HasSecurityGrace { set { } }
    /// <summary>
    /// Setting this does not set `HasSecurityGrace`; true here with false there is accepted.
    /// </summary>
    public bool UsedSecurityGrace { set { } }
}

/// <summary>The player answered the appraisal board.</summary>
public sealed class AppraisalGuildInteractionEvent() : AnalyticsEvent(null)
{
    public string? Action { set { } }
    public int Day { set { } }
    public int RunNumber { set { } }
    public string? RunId { set { } }
    public string? Spec { set { } }
    public float TotalPlayTimeSeconds { set { } }
    public float RunPlayTimeSeconds { set { } }
}

/// <summary>An appraisal estimate was sent.</summary>
public sealed class AppraisalSentEvent() : AnalyticsEvent(null)
{
    public string? ItemId { set { } }
    public int ActualValue { set { } }
    /// <summary>
    /// No difference from `ActualValue` is computed: assigning 100 there and 80 here yields no
    /// error of 20 anywhere.
    /// </summary>
    public int SentValue { set { } }
    public int Day { set { } }
    public int RunNumber { set { } }
    public string? RunId { set { } }
    public string? Spec { set { } }
    public float TotalPlayTimeSeconds { set { } }
    public float RunPlayTimeSeconds { set { } }
}

/// <summary>A confrontation over an inspected item ended.</summary>
public sealed class ConfrontEvent() : AnalyticsEvent(null)
{
    public string? ItemId { set { } }
    public string? Outcome { set { } }
    public string? ConfrontType { set { } }
    public int Day { set { } }
    public int RunNumber { set { } }
    public string? RunId { set { } }
    public string? Spec { set { } }
    public float TotalPlayTimeSeconds { set { } }
    public float RunPlayTimeSeconds { set { } }
}

/// <summary>A machine, module or node was bought.</summary>
public sealed class ItemOfInterestAcquisitionEvent() : AnalyticsEvent(null)
{
    public string? RunId { set { } }
    public string? MachineId { set { } }
    public string? Spec { set { } }
    public int Day { set { } }
    public int RunNumber { set { } }
    /// <summary>
    /// Nothing accumulates despite the name: assigning 1 twice does not make 2, so a caller has to
    /// supply the finished count.
    /// </summary>
    public int MachineryBoughtCount { set { } }
    public float RunPlayTimeSeconds { set { } }
    public int CurrentCredit { set { } }
}

/// <summary>A wanted person went unreported.</summary>
public sealed class WantedNotReportedEvent() : AnalyticsEvent(null)
{
    public string? CustomerId { set { } }
    public int Day { set { } }
    public int RunNumber { set { } }
    public string? RunId { set { } }
    public int CurrentCredit { set { } }
}

/// <summary>A customer was reported to security.</summary>
public sealed class CustomerReportedEvent() : AnalyticsEvent(null)
{
    /// <summary>
    /// The fields match `WantedNotReportedEvent` except for the added `ReportType`, which is free
    /// text and may be null.
    /// </summary>
    public string? CustomerId { set { } }
    public string? ReportType { set { } }
    public int Day { set { } }
    public int RunNumber { set { } }
    public string? RunId { set { } }
    public int CurrentCredit { set { } }
}
