namespace Marvane;

/// <summary>
/// The wanted board, a scene screen active only while it is open. So far which posters it shows crossed out;
/// the posters, their pictures and the board's opening come with law enforcement.
/// </summary>
public class WantedUIManager : SceneSingleton<WantedUIManager>
{
    /// <summary>Poster identifiers shown arrested, in the order they were crossed out.</summary>
    public readonly List<string> arrestedPosters = new();

    /// <summary>Crosses out the poster of a criminal just arrested.</summary>
    public void OnArrested(string id)
    {
        if (arrestedPosters.Contains(id)) return;
        arrestedPosters.Add(id);
        if (MarvaneAudioPlayer.Instance is { IsDestroyed: false } audio) audio.PlaySource(audio.cross);
    }
}
