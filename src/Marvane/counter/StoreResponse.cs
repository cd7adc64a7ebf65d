using Marvane.Engine;

namespace Marvane;

/// <summary>
/// A question the store puts to the player as a response window: its options are items, each with what choosing
/// it does (or nothing). The closable ones show in the window the player can move and close.
/// </summary>
public class StoreResponse
{
    public const string SupplyCrateResponseId = "supplyCrateResponse";

    public string identifier;
    public string? title;
    public bool closable;
    public List<(GameItem item, Action? action)> choices;

    public StoreResponse(string identifier, string? title, bool closable, List<(GameItem item, Action? action)>? choices = null)
    {
        this.identifier = identifier ?? throw new ArgumentNullException(nameof(identifier));
        this.title = title;
        this.closable = closable;
        this.choices = choices ?? new List<(GameItem item, Action? action)>();
    }

    /// <summary>Adds an option made by <see cref="MarvaneEntry.PrepChoice"/>.</summary>
    public StoreResponse AddChoice((GameItem item, Action? action) choice)
    {
        choices.Add(choice);
        return this;
    }

    /// <summary>The after-hours question, on display.</summary>
    public static void ShowAfterhourResponse() => MarvaneEntry.Instance?.ShowResponseWindow(ResponseList.CreateAfterhoursResponse());

    /// <summary>
    /// The X-ray scanner's look into a crate: the crate is marked scanned (its contents fixed from now on) and its
    /// first layer shows as dark silhouettes of the right kinds, which only show. The real contents stay inside.
    /// </summary>
    public static void ShowSupplyCrateResponse(GameItem supplyCrate)
    {
        ArgumentNullException.ThrowIfNull(supplyCrate);
        PreBuiltItemHelper.MarkCrateScanned(supplyCrate);
        var response = new StoreResponse(SupplyCrateResponseId, "Supply Crate Contents", closable: true);
        foreach (var inside in GraphUtils.FindChildrenType<GameItem>(supplyCrate))
            response.AddChoice(MarvaneEntry.PrepChoice(DirectoryMaster.Item(inside.identifier, true), "Scanned Item",
                isBlackout: true, canActivate: false));
        MarvaneEntry.Instance?.ShowResponseWindow(response);
    }
}
