namespace Marvane;

/// <summary>
/// The short lines clients share at the counter. Only the reactions the counter's trades and the reports speak so
/// far; the deal, arrest and inspection chains come with the customers.
/// </summary>
public static class StoreClientDialogList
{
    /// <summary>A variety buyer is offered a good it already bought this visit.</summary>
    public static Dialogue CreateAlreadyBoughtDialog(string clientName) =>
        Line(clientName, "dialog_util_already_bought", Dialogue.REACTION_PRIORITY);

    /// <summary>A client who takes no contraband is offered some.</summary>
    public static Dialogue CreateNoContrabandDialog(string clientName) =>
        Line(clientName, "dialog_util_no_contraband", Dialogue.REACTION_PRIORITY);

    /// <summary>The client hears the alarm go off for it.</summary>
    public static Dialogue ClientAlarmInitialReactionDialog() =>
        Line("CLIENT", "dialog_arrest_alarm_reaction", Dialogue.IMPORTANT_PRIORITY);

    /// <summary>
    /// What the client says as the shutter comes down on it, or none. The clients' own shutter lines come with the
    /// customers; until then no client has one.
    /// </summary>
    public static Dialogue? CreateShutterDownClose(string? speaker) => null;

    static Dialogue Line(string speaker, string key, int priority)
    {
        var line = new Dialogue().SetText(speaker, LocHelper.GetLocalizedDialogue(key));
        line.SetPriority(priority);
        return line;
    }
}
