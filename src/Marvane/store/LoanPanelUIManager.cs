using System.Globalization;
using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>The mortgage contract, a paper screen opened from the loan contract document. Its body is fixed English.</summary>
public class LoanPanelUIManager : SceneSingleton<LoanPanelUIManager>
{
    public SceneObject? panel;
    public Text? body;

    public const int DownPayment = 3000, LoanWeeks = 14, AnnualInterest = 100;

    const string BodyFormat =
        "\r\n1.1. Loan Amount: {0} Credits  \r\n1.2. Down Payment: {1} Credits  \r\n1.3. Interest Rate: 100% annual (weekly rate  1.923%)  \r\n1.4. Repayment: {2} weekly payments of {3}.\r\n";

    /// <summary>The contract's terms: what was borrowed, or what the store would cost now when nothing has been.</summary>
    public static string BodyText(PlayerStore run)
    {
        int amount = run.propertyBoughtAt != 0 ? run.propertyBoughtAt : run.GetStoreBuyPrice(true);
        int weekly = run.mortgageWeeklyPayment != 0
            ? run.mortgageWeeklyPayment
            : PlayerStore.CalculateWeeklyPayment(run.GetStoreBuyPrice(true), AnnualInterest, LoanWeeks);
        return string.Format(CultureInfo.InvariantCulture, BodyFormat, amount, DownPayment, LoanWeeks, weekly);
    }

    public void OpenUI()
    {
        panel?.SetActive(true);
        PaperUIManager.Instance?.audioSourcePickup?.Play();
        if (body != null) body.Content = BodyText(PlayerStore.Instance);
    }

    public void CloseUI()
    {
        panel?.SetActive(false);
        PaperUIManager.Instance?.audioSourceDrop?.Play();
    }

    /// <summary>The contract, closed, on a canvas of its own: a paper sheet with its body and a close button.</summary>
    public static LoanPanelUIManager Build(Transform? parent, int sortingOrder)
    {
        var canvas = CanvasDialogParts.Canvas("LoanPanelCanvas", parent, sortingOrder);
        var manager = canvas.SceneObject.AddComponent<LoanPanelUIManager>();
        var sheet = CanvasDialogParts.Box(canvas, "Loan contract", Vector2.Zero, new Vector2(300, 140));
        CanvasDialogParts.Sliced(sheet, "paper_panel");
        manager.panel = sheet.SceneObject;
        var text = CanvasDialogParts.Label(CanvasDialogParts.Box(sheet, "Body", new Vector2(0, 10), new Vector2(276, 100)), "", CanvasDialogParts.Ink, wrap: true);
        text.AlignX = TextAlignX.Left;
        text.AlignY = TextAlignY.Top;
        manager.body = text;
        CanvasDialogParts.SpriteButton(sheet, "Loan close", LocHelper.GetLocalizedUI("ui_close"), new Vector2(0, -56), new Vector2(56, 16), manager.CloseUI);
        sheet.SceneObject.SetActive(false);
        return manager;
    }
}
