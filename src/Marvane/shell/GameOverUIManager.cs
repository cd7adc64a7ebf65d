namespace Marvane;

/// <summary>
/// The game-over screen over the store. So far it holds what it was asked to show: the ending's reason, its
/// description and whether the run may go on; drawing it, the typing, the music and its two buttons come with
/// the game-over screen.
/// </summary>
public class GameOverUIManager : SceneSingleton<GameOverUIManager>
{
    /// <summary>The screen's texts as last shown.</summary>
    public string reason = "", description = "";

    /// <summary>The button that lets a bought-out run go on.</summary>
    public bool continuePlayShown;

    /// <summary>The screen is up; the morning report waits while it is.</summary>
    public bool IsShown { get; private set; }

    /// <summary>Shows the screen with the ending's texts; a second call while it is up replaces them.</summary>
    public void DisplayUI(string givenReason, string givenDescription, bool showContinuePlay)
    {
        IsShown = true;
        reason = givenReason ?? "";
        description = "  " + givenDescription;
        continuePlayShown = showContinuePlay;
    }
}
