namespace Marvane;

/// <summary>
/// A marketplace request, a record of the run state's list. Only the days it has left so far; its contents come
/// with the station's marketplace.
/// </summary>
public class StoreRequest
{
    /// <summary>Days left; the request goes once it falls below 1.</summary>
    public int duration;
}
