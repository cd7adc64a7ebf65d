using System.Globalization;

namespace Marvane;

/// <summary>
/// Injectors under inspection. So far an injector's inspection mark and the looks of a genuine one: indicator,
/// body, label, colour, serial number, maker and model. Forged, expired and spoilt injectors, the inspection
/// panel's dialogue and the developer tooltip section come with inspection.
/// </summary>
public static class InsInjectorHelper
{
    public const string INS_INJECTOR_TAG = "INS_INJECTOR_TAG";

    public const string INJECTOR_INDICATOR = "INJECTOR_INDICATOR";
    public const string INJECTOR_BODY = "INJECTOR_BODY";
    public const string INJECTOR_LABEL = "INJECTOR_LABEL";
    public const string INJECTOR_COLOR = "INJECTOR_COLOR";
    public const string INJECTOR_SERIAL = "INJECTOR_SERIAL";
    public const string INJECTOR_COMPANY = "INJECTOR_COMPANY";
    public const string INJECTOR_MODEL = "INJECTOR_MODEL";

    /// <summary>The maker and model printed on a genuine injector.</summary>
    public const string GenuineCompany = "Carmicheal Pharmaceutical", GenuineModel = "Immunivax";

    /// <summary>Serial prefixes of recalled batches.</summary>
    public static readonly IReadOnlyList<int> RECALLED_PREFIX = [250, 251, 301, 355, 385, 386, 421];

    public static void Init(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.EnableTag(INS_INJECTOR_TAG);
        item.EnableTag(InspectableHelper.INSPECTABLE_TAG);
    }

    /// <summary>The looks of a genuine injector, with a new serial number on every call.</summary>
    public static void SetGenuine(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.ModifyTag(INJECTOR_INDICATOR, t => t.Enable().SetInt(0));
        item.ModifyTag(INJECTOR_BODY, t => t.Enable().SetInt(0));
        item.ModifyTag(INJECTOR_LABEL, t => t.Enable().SetInt(0));
        item.ModifyTag(INJECTOR_COLOR, t => t.Enable().SetInt(-1));
        string serial = GenerateCorrectSerial();
        item.ModifyTag(INJECTOR_SERIAL, t => t.Enable().SetString(serial));
        item.ModifyTag(INJECTOR_COMPANY, t => t.Enable().SetString(GenuineCompany));
        item.ModifyTag(INJECTOR_MODEL, t => t.Enable().SetString(GenuineModel));
    }

    /// <summary>
    /// A prefix of 125 to 455 that no recalled batch has (133 after ten recalled draws in a row) and four digits
    /// of 1000 to 9999.
    /// </summary>
    public static string GenerateCorrectSerial()
    {
        int prefix = 133;
        for (int i = 0; i < 10; i++)
        {
            int drawn = RNG.GetRandomInt(125, 455);
            if (RECALLED_PREFIX.Contains(drawn)) continue;
            prefix = drawn;
            break;
        }
        return string.Format(CultureInfo.InvariantCulture, "{0}{1}", prefix, RNG.GetRandomInt(1000, 9999));
    }

    /// <summary>
    /// The injector looks genuine in every part but its serial number, whose prefix is a recalled batch's.
    /// </summary>
    public static bool IsOnlyIssueRecalled(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (item.GetTagReadonly(INJECTOR_INDICATOR).valueInt != 0 || item.GetTagReadonly(INJECTOR_BODY).valueInt != 0
            || item.GetTagReadonly(INJECTOR_LABEL).valueInt != 0 || item.GetTagReadonly(INJECTOR_COLOR).valueInt != -1
            || item.GetTagReadonly(INJECTOR_COMPANY).valueString != GenuineCompany
            || item.GetTagReadonly(INJECTOR_MODEL).valueString != GenuineModel)
            return false;
        string serial = item.GetTagReadonly(INJECTOR_SERIAL).valueString ?? "";
        return serial.Length >= 3
            && int.TryParse(serial.AsSpan(0, 3), NumberStyles.None, CultureInfo.InvariantCulture, out int prefix)
            && RECALLED_PREFIX.Contains(prefix);
    }

    /// <summary>Adds nothing yet.</summary>
    public static void CreateDebugTooltip(RichTextBuilder builder, GameItem item) { }
}
