using Marvane.Engine;

namespace Marvane;

/// <summary>
/// A ribwich's view on the inspection panel: meat, top bun, pickles and wrap, the DAVRE and Ribwich logos, and the
/// barcode and facility stamp with their printed texts.
/// </summary>
public class RibwichUI : Behaviour
{
    public SceneObject? meatNormal, meatDouble, barcode, facility;

    /// <summary>Entry i is tag value i: buns and pickles 0 plain, 1 deluxe; wraps 0 sealed, 1 and 2 opened; logos 0 genuine.</summary>
    public List<SceneObject> topBun = new(), wrap = new(), pickles = new(), davreLogo = new(), ribwichLogo = new();

    public Text? barcodeText, facilityText;

    public void OnInit(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!item.IsTag(RibwichHelper.RIBWICH_TAG)) return;
        DisableAll();
        int Read(string tag) => RibwichHelper.Read(item, tag);
        if (Read(RibwichHelper.RIBWICH_PRODUCTION_TAG) == 0) barcode?.SetActive(true);
        // The date is printed even where the barcode is missing.
        if (barcodeText != null)
            barcodeText.Content = Read(RibwichHelper.RIBWICH_PRODUCTION_MONTH_TAG) + "/ \n" + Read(RibwichHelper.RIBWICH_PRODUCTION_YEAR_TAG);
        if (Read(RibwichHelper.RIBWICH_FACILITY_TAG) == 0) facility?.SetActive(true);
        if (facilityText != null) facilityText.Content = "#" + Read(RibwichHelper.RIBWICH_FACILITY_NUMBER_TAG);
        InspectionViews.Show(topBun, Read(RibwichHelper.RIBWICH_BUN_TAG));
        InspectionViews.Show(wrap, Read(RibwichHelper.RIBWICH_WRAP_TAG));
        InspectionViews.Show(pickles, Read(RibwichHelper.RIBWICH_PICKLES_TAG));
        InspectionViews.Show(davreLogo, Read(RibwichHelper.RIBWICH_DAVRE_LOGO_TAG));
        InspectionViews.Show(ribwichLogo, Read(RibwichHelper.RIBWICH_RIBWICH_LOGO_TAG));
        int meat = Read(RibwichHelper.RIBWICH_MEAT_TAG);
        Log.Info("RibwichUI: Ribwich initialized with meat option " + meat);
        if (meat == 1)
        {
            // The second patty covers bun and pickles.
            meatDouble?.SetActive(true);
            meatNormal?.SetActive(false);
            DisableList(topBun);
            DisableList(pickles);
        }
        else if (meat == 0)
        {
            meatNormal?.SetActive(true);
            meatDouble?.SetActive(false);
        }
    }

    public void DisableAll()
    {
        foreach (var picture in new[] { meatNormal, meatDouble, barcode, facility }) picture?.SetActive(false);
        foreach (var list in new[] { topBun, wrap, pickles, davreLogo, ribwichLogo }) DisableList(list);
    }

    public static void DisableList(List<SceneObject> list) => InspectionViews.HideAll(list);
}
