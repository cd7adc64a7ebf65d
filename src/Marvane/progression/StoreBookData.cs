namespace Marvane;

/// <summary>The books of the run. Only the new run's call so far; the book table comes with progression.</summary>
public static class StoreBookData
{
    /// <summary>Fills the book table of a new run. There are no books yet.</summary>
    public static void InitBookDatas() { }
}
