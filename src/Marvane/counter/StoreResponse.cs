namespace Marvane;

/// <summary>
/// A question the store puts to the player as a response window: its options are items, each with what choosing
/// it does (or nothing). The closable ones show in the window the player can move and close.
/// </summary>
public class StoreResponse
{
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
}
