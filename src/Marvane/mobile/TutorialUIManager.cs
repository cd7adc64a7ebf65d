namespace Marvane;

/// <summary>
/// The store tutorial, whose lessons advance as the player drags, files a document, double-clicks and reads.
/// Only its hooks so far, and they do nothing; the lessons come with the tutorials.
/// </summary>
public class TutorialUIManager : SceneSingleton<TutorialUIManager>
{
    /// <summary>Something was put into the dossier.</summary>
    public void OnDossierInserted() { }
}
