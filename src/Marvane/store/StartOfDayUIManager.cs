namespace Marvane;

/// <summary>
/// The morning report. So far only the call a loaded run makes when its night log is not empty; the report
/// itself comes with the end of the day.
/// </summary>
public class StartOfDayUIManager : SceneSingleton<StartOfDayUIManager>
{
    /// <summary>Shows the morning report of a loaded run; there is no report screen yet.</summary>
    public void ShowMorningReport() { }
}
