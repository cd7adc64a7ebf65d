using Marvane.Engine;

namespace Marvane;

/// <summary>A cigarette pack's view on the inspection panel: one picture per variant of each aspect.</summary>
public class CigaretteUI : Behaviour
{
    /// <summary>At least 2, 8, 5 and 5 pictures; entry i is variant i.</summary>
    public List<SceneObject> seals = new(), letterings = new(), logos = new(), boxes = new();

    /// <summary>Shows the pack's look; anything but a pack leaves the view as it is.</summary>
    public void OnInit(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!item.IsTag(InsCigaretteHelper.CIGARETTE_TAG)) return;
        DisableAll();
        // A counterfeit box lies over the genuine one, which always shows.
        InspectionViews.Show(boxes, 0);
        InspectionViews.Show(seals, item.GetTagReadonly(InsCigaretteHelper.CIGARETTE_SEAL).valueInt);
        InspectionViews.Show(letterings, item.GetTagReadonly(InsCigaretteHelper.CIGARETTE_LETTERING).valueInt);
        InspectionViews.Show(logos, item.GetTagReadonly(InsCigaretteHelper.CIGARETTE_LOGO).valueInt);
        InspectionViews.Show(boxes, item.GetTagReadonly(InsCigaretteHelper.CIGARETTE_BOX).valueInt);
    }

    public void DisableAll()
    {
        foreach (var list in new[] { seals, letterings, logos, boxes })
            InspectionViews.HideAll(list);
    }
}

/// <summary>A food stamp's view on the inspection panel: its printed amount and one picture per variant.</summary>
public class StampUI : Behaviour
{
    public Text? amountText;

    /// <summary>At least 1, 9, 6 and 4 pictures; entry i is variant i.</summary>
    public List<SceneObject> seals = new(), letterings = new(), logos = new(), chips = new();

    public void OnInit(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!item.IsTag(InsStampHelper.FOOD_STAMP_TAG)) return;
        DisableAll();
        InspectionViews.Show(seals, item.GetTagReadonly(InsStampHelper.STAMP_SEAL).valueInt);
        InspectionViews.Show(letterings, item.GetTagReadonly(InsStampHelper.STAMP_LETTERING).valueInt);
        InspectionViews.Show(logos, item.GetTagReadonly(InsStampHelper.STAMP_LOGO).valueInt);
        InspectionViews.Show(chips, item.GetTagReadonly(InsStampHelper.STAMP_CHIP).valueInt);
        if (amountText != null)
            amountText.Content = LocHelper.GetLocalizedMechanic("ins_stamp_credits", item.GetTagReadonly(InsStampHelper.STAMP_AMOUNT).valueInt);
    }

    public void DisableAll()
    {
        foreach (var list in new[] { seals, letterings, logos, chips })
            InspectionViews.HideAll(list);
    }
}

/// <summary>An injector's view on the inspection panel: indicator, body or its broken or recoloured copies, and the label's texts.</summary>
public class InjectorUI : Behaviour
{
    public Text? serialText, companyText, modelText;

    /// <summary>At least 4 indicator pictures, 2 coloured bodies and 3 broken bodies.</summary>
    public List<SceneObject> display = new(), color = new(), broken = new();

    /// <summary>The intact body.</summary>
    public SceneObject? body;

    public void OnInit(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!item.IsTag(InsInjectorHelper.INS_INJECTOR_TAG)) return;
        DisableAll();
        InspectionViews.Show(display, item.GetTagReadonly(InsInjectorHelper.INJECTOR_INDICATOR).valueInt);
        int bodyValue = item.GetTagReadonly(InsInjectorHelper.INJECTOR_BODY).valueInt;
        if (bodyValue != -1)
        {
            body?.SetActive(true);
            if (bodyValue != 0)
            {
                body?.SetActive(false);
                InspectionViews.Show(broken, bodyValue - 1);
            }
        }
        int colour = item.GetTagReadonly(InsInjectorHelper.INJECTOR_COLOR).valueInt;
        if (colour != -1)
        {
            body?.SetActive(false);
            InspectionViews.Show(color, colour);
        }
        SetText(serialText, item.GetTagReadonly(InsInjectorHelper.INJECTOR_SERIAL).valueString);
        SetText(companyText, item.GetTagReadonly(InsInjectorHelper.INJECTOR_COMPANY).valueString);
        SetText(modelText, item.GetTagReadonly(InsInjectorHelper.INJECTOR_MODEL).valueString);
    }

    public void DisableAll()
    {
        body?.SetActive(false);
        SetText(serialText, "");
        SetText(companyText, "");
        SetText(modelText, "");
        foreach (var list in new[] { display, color, broken })
            InspectionViews.HideAll(list);
    }

    static void SetText(Text? text, string? value)
    {
        if (text != null) text.Content = value ?? "";
    }
}

/// <summary>What the inspection views share.</summary>
static class InspectionViews
{
    /// <summary>Shows picture i of the list; -1 (no picture) or a variant the list lacks shows nothing.</summary>
    public static void Show(List<SceneObject> pictures, int index)
    {
        if (index < 0 || index >= pictures.Count) return;
        pictures[index].SetActive(true);
    }

    public static void HideAll(List<SceneObject> pictures)
    {
        foreach (var picture in pictures) picture.SetActive(false);
    }
}
