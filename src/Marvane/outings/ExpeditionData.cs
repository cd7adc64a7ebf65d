namespace Marvane;

/// <summary>
/// The hirelings' expeditions for one run, saved with the run state. Nothing of it is read yet; hirelings and
/// their night's expeditions come with the outings.
/// </summary>
public class ExpeditionData;
