/*
 * Turns an injector's tags into pictures and label texts. OnInit ignores an item without the
 * injector tag, leaving the view as it was; otherwise it clears everything through DisableAll
 * first, so nothing of the previously shown injector stays behind.
 */
using Marvane.Engine;

namespace Marvane;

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
        // Body -1 shows no body here, 0 the intact one, and 1 to 3 a broken one, shifted to a list
        // index: 2 hides the intact body and asks for broken[1].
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
        // Comes after the body step because a coloured body replaces the intact one; -1 means no
        // recolouring. A counterfeit with body -1 and colour 1 shows color[1] alone.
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

    /// <summary>
    /// An unassigned text is skipped, and a null value is written as empty.
    /// </summary>
    static void SetText(Text? text, string? value)
    {
        if (text != null) text.Content = value ?? "";
    }
}
