namespace Marvane;

/// <summary>
/// What the load screen shows of one slot, kept in the save index so the screen never opens a slot file.
/// Written whole; the field order is the saved format.
/// </summary>
public class SavePreviewData
{
    public int slotId;

    /// <summary>The run's cash at the save.</summary>
    public int credit;

    /// <summary>The station's day at the save.</summary>
    public int dayCount;

    /// <summary>Local date and time of the save.</summary>
    public DateTime lastSaveDateTime;

    /// <summary>The start type's display name in the locale of the save.</summary>
    public string startName = "";

    public string version = "";
    public NewGameData.StartType startType;

    /// <summary>The locale the run was started in; may be empty.</summary>
    public string startLocale = "";

    /// <summary>The preview of the live run, as a save writes it.</summary>
    public static SavePreviewData GenerateData()
    {
        var run = PlayerStore.Instance;
        return new SavePreviewData
        {
            slotId = run.saveSlotId,
            credit = run.playerCash,
            dayCount = StoreStation.Instance.GetDayCounter(),
            lastSaveDateTime = DateTime.Now,
            startName = NewGameData.GetStartDisplayName(run.startType),
            version = PlayerStore.VERSION,
            startType = run.startType,
            startLocale = run.startLocale ?? "",
        };
    }
}
