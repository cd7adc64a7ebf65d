namespace Marvane;

/// <summary>
/// A marketplace request, a record of the run state's list. Nothing of it is read yet; its contents come with
/// the station's marketplace.
/// </summary>
public class StoreRequest;
