using System.Collections;
using Marvane.Engine;

namespace Marvane;

// The counter's black screen, its full-screen input blocker, its saving indicator and the closing of its panels:
// what the end of the day runs the change of day under.
public partial class StoreUIManager
{
    /// <summary>The black screen's colour; only its opacity changes.</summary>
    public static readonly Color BlackscreenColor = new(41 / 255f, 34 / 255f, 52 / 255f, 1f);

    /// <summary>The image over the whole store that fades in and out; none until the scene has one.</summary>
    public Image? blackscreen;

    /// <summary>The full-screen input blocker under the store's own screens; none until the scene has one.</summary>
    public SceneObject? backingBlock;

    /// <summary>The "saving" text shown while the day changes; none until the scene has one.</summary>
    public SceneObject? savingIndicator;

    /// <summary>True from the start of a black-screen sequence until its image hides again.</summary>
    public bool isBlackscreenRunning => runningBlackscreens > 0;

    // Several sequences may overlap (a mode's exit while its entry still fades).
    int runningBlackscreens;

    public void EnableBackingBlock() => backingBlock?.SetActive(true);

    public void DisableBackingBlock() => backingBlock?.SetActive(false);

    public void ShowSavingIndicator() => savingIndicator?.SetActive(true);

    public void HideSavingIndicator() => savingIndicator?.SetActive(false);

    /// <summary>
    /// Closes the store's open panels: the portrait reward panel when there is one, the notebook, the news and
    /// the negotiation panel.
    /// </summary>
    public void CloseAllUI()
    {
        if (ShopRewardUI.Current is { IsDestroyed: false } reward) reward.Close();
        if (NotebookUIManager.Instance is { IsDestroyed: false } notebook) notebook.CloseUI();
        if (NewsUIManager.Instance is { IsDestroyed: false } news) news.CloseUI();
        if (NegociationUIManager.Instance is { IsDestroyed: false, isOpen: true } negotiation) negotiation.CloseUI();
    }

    /// <summary>
    /// Shows the black screen and raises its opacity from 0 to 1 over <paramref name="sequenceTime"/> seconds of
    /// scaled time, then runs <paramref name="actionDuringBlack"/>. With <paramref name="playFullSequence"/> it
    /// stays dark for <paramref name="waitTime"/> seconds, fades back over <paramref name="sequenceTime"/>, hides
    /// and runs <paramref name="actionAfterBlack"/>. A failing action is logged and the sequence goes on.
    /// </summary>
    public Routine StartBlackscreenSequence(bool playFullSequence, Action? actionDuringBlack, Action? actionAfterBlack,
        float waitTime, float sequenceTime) =>
        StartRoutine(BlackScreenSequence(playFullSequence, actionDuringBlack, actionAfterBlack, waitTime, sequenceTime));

    /// <summary>The black-screen routine itself, for callers that run it on a routine of their own.</summary>
    public IEnumerator BlackScreenSequence(bool playFullSequence, Action? actionDuringBlack, Action? actionAfterBlack,
        float waitTime, float sequenceTime)
    {
        runningBlackscreens++;
        try
        {
            blackscreen?.SceneObject.SetActive(true);
            SetBlackscreenOpacity(0);
            for (float t = 0; t < sequenceTime; t += Time.DeltaTime)
            {
                SetBlackscreenOpacity(Math.Clamp((t + Time.DeltaTime) / sequenceTime, 0, 1));
                yield return null;
            }
            SetBlackscreenOpacity(1);
            try
            {
                actionDuringBlack?.Invoke();
            }
            catch (Exception e)
            {
                Log.Error("[BlackScreenSequence] actionDuringBlack threw, continuing sequence: " + e);
            }
            if (!playFullSequence) yield break;
            yield return new WaitForSeconds(waitTime);
            for (float t = 0; t < sequenceTime; t += Time.DeltaTime)
            {
                SetBlackscreenOpacity(Math.Clamp(1 - (t + Time.DeltaTime) / sequenceTime, 0, 1));
                yield return null;
            }
            SetBlackscreenOpacity(0);
            blackscreen?.SceneObject.SetActive(false);
        }
        finally
        {
            runningBlackscreens--;
        }
        try
        {
            actionAfterBlack?.Invoke();
        }
        catch (Exception e)
        {
            Log.Error("[BlackScreenSequence] actionAfterBlack threw: " + e);
        }
    }

    /// <summary>Seconds of full black before the fade from black, unless it is fast.</summary>
    public const float FINISH_BLACK_HOLD_SECONDS = 0.5f;

    /// <summary>The black screen comes up opaque and fades away in a hundred steps; <paramref name="fast"/> leaves out the hold.</summary>
    public Routine FinishBlackscreenSequence(bool fast) => StartRoutine(PlayerFinishBlackScreenSequence(fast));

    public IEnumerator PlayerFinishBlackScreenSequence(bool fast)
    {
        Log.Info("Starting");
        runningBlackscreens++;
        // The store is already there behind it: the fade does not keep the pointer from it.
        bool caught = blackscreen?.RaycastTarget ?? false;
        if (blackscreen != null) blackscreen.RaycastTarget = false;
        try
        {
            blackscreen?.SceneObject.SetActive(true);
            float alpha = 1;
            SetBlackscreenColor(new Color(0, 0, 0, alpha));
            if (!fast) yield return new WaitForSeconds(FINISH_BLACK_HOLD_SECONDS);
            for (int i = 0; i < 100; i++)
            {
                alpha -= 0.01f;
                SetBlackscreenColor(new Color(0, 0, 0, Math.Max(0, alpha)));
                yield return new WaitForSeconds(0.002f);
            }
            blackscreen?.SceneObject.SetActive(false);
            Log.Info("Faded from black");
        }
        finally
        {
            runningBlackscreens--;
            if (blackscreen is { IsDestroyed: false }) blackscreen.RaycastTarget = caught;
        }
    }

    void SetBlackscreenColor(Color color)
    {
        if (blackscreen is { IsDestroyed: false }) blackscreen.Color = color;
    }

    void SetBlackscreenOpacity(float opacity)
    {
        if (blackscreen is { IsDestroyed: false }) blackscreen.Color = BlackscreenColor.WithAlpha(opacity);
    }

    /// <summary>
    /// The black screen over everything, the saving indicator over it, and the input blocker under the store's
    /// screens, each on a canvas of its own and hidden.
    /// </summary>
    public static void BuildOverlays(StoreUIManager counter, int blockerOrder, int blackOrder)
    {
        var parent = counter.SceneObject.Transform;
        var blockCanvas = CanvasDialogParts.Canvas("Backing block", parent, blockerOrder);
        var block = CanvasDialogParts.Stretch(blockCanvas, "Backing block image").SceneObject.AddComponent<Image>();
        block.Color = new Color(0, 0, 0, 0.35f);
        counter.backingBlock = blockCanvas.SceneObject;
        blockCanvas.SceneObject.SetActive(false);

        var blackCanvas = CanvasDialogParts.Canvas("Blackscreen canvas", parent, blackOrder);
        counter.blackscreen = CanvasDialogParts.Stretch(blackCanvas, "Blackscreen").SceneObject.AddComponent<Image>();
        counter.blackscreen.Color = BlackscreenColor.WithAlpha(0);
        counter.blackscreen.SceneObject.SetActive(false);

        var savingCanvas = CanvasDialogParts.Canvas("Saving canvas", parent, blackOrder + 1);
        var saving = CanvasDialogParts.Box(savingCanvas, "Saving indicator", new System.Numerics.Vector2(0, -150), new System.Numerics.Vector2(200, 16));
        CanvasDialogParts.Label(saving, LocHelper.GetLocalizedUI("ui_saving"), CanvasDialogParts.Cream);
        counter.savingIndicator = saving.SceneObject;
        saving.SceneObject.SetActive(false);
    }
}
