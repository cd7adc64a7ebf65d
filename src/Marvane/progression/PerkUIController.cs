using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The starting-perk page of the new-game set-up. There is no perk catalogue yet, so the page offers none: it
/// shows its two counters (nothing chosen of the point budget and the slots), covers the list on a first run,
/// and its Done button starts the run through the menu. Nothing is added to the hand-over's perks.
/// </summary>
public class PerkUIController : SceneSingleton<PerkUIController>
{
    public const int DefaultMaxPerkCount = 4, DefaultMaxPerkPoint = 3;

    // ---- set in the scene ----

    /// <summary>The page.</summary>
    public SceneObject? ui;

    public Text? pointCount, slotCounter;

    /// <summary>Covers the perk list on the first run, when no perk may be chosen.</summary>
    public SceneObject? perkBlocker;

    /// <summary>The Done button.</summary>
    public Button? startButton;

    public int maxPerkCount = DefaultMaxPerkCount;
    public int maxPerkPoint = DefaultMaxPerkPoint;
    public int currentPerkPoint;
    public int currentPerkCount;

    /// <summary>No run has been played yet; set when the page opens.</summary>
    public bool isFirstRun;

    protected override void Awake()
    {
        // A second page takes its whole object with it.
        if (Instance is { IsDestroyed: false } && Instance != this)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        base.Awake();
    }

    public void OpenUI()
    {
        ui?.SetActive(true);
        if (pointCount != null) pointCount.Content = LocHelper.GetLocalizedMainMenu("main_perk_points_used", currentPerkPoint, maxPerkPoint);
        if (slotCounter != null) slotCounter.Content = LocHelper.GetLocalizedMainMenu("main_perk_count", currentPerkCount, maxPerkCount);
        isFirstRun = SaveFiles.IndexLoad(SaveFiles.TotalRunCountKey, 0) == 0;
        perkBlocker?.SetActive(isFirstRun);
        if (startButton != null) startButton.Interactable = CanStart();
    }

    /// <summary>Back to the new-game panel.</summary>
    public void CloseUI()
    {
        ui?.SetActive(false);
        var menu = MainMenuUIController.Instance;
        menu?.newGamePanel?.SetActive(true);
        menu?.OnOptionClick();
    }

    public bool CanStart() => currentPerkCount <= maxPerkCount && currentPerkPoint <= maxPerkPoint;

    /// <summary>The Done button.</summary>
    public void OnStartClick() => MainMenuUIController.Instance?.OnPerkFinishedClick();
}
