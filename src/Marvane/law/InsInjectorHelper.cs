using System.Globalization;
using static Marvane.RenderHandler;

namespace Marvane;

/// <summary>
/// Injectors under inspection: the four states an injector really has (genuine, expired, counterfeit, unusable)
/// and how each shows in its indicator, body, colour, serial number, maker and model; the serials against the
/// recalled batches, and the inspection panel's confrontation over an injector presented as genuine.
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

    // The flaws a careful look finds.
    public const string ISSUE_INDICATOR = "ISSUE_INDICATOR";
    public const string ISSUE_LABEL = "ISSUE_LABEL";
    public const string ISSUE_SERIAL = "ISSUE_SERIAL";
    public const string ISSUE_BODY = "ISSUE_BODY";
    public const string ISSUE_COLOR = "ISSUE_COLOR";

    /// <summary>The item every injector of these states is.</summary>
    public const string InjectorId = "large_purple_injector";

    /// <summary>The shown condition of an injector presented as genuine.</summary>
    public const string GenuineCondition = "genuineInjector";

    /// <summary>The maker and model printed on a genuine injector.</summary>
    public const string GenuineCompany = "Carmicheal Pharmaceutical", GenuineModel = "Immunivax";

    /// <summary>Serial prefixes of recalled batches.</summary>
    public static readonly IReadOnlyList<int> RECALLED_PREFIX = [250, 251, 301, 355, 385, 386, 421];

    /// <summary>The maker's name as forgers misspell it; the last leaves it blank.</summary>
    public static readonly IReadOnlyList<string> IncorrectCompanies =
    [
        "Micheal Pharmaceutical", "Carmicheal Inc.", "Carmiicheal Phamaceutical", "Carmicheal Pharmaceutical Ltd.",
        "Crmichal Pharmaceutical", "Carmicheal's Meds", "Carmicheal", "",
    ];

    /// <summary>The model as forgers misspell it; the last leaves it blank.</summary>
    public static readonly IReadOnlyList<string> IncorrectModels =
    [
        "Immunivaxine", "Immunovax", "Imunivax", "ImmuniPro", "ImmuniVax 3000", "Im univax", "Immunivx", "Immunevax",
        "Imm nivax", "",
    ];

    /// <summary>The developer tooltip's order.</summary>
    static readonly string[] Issues = [ISSUE_INDICATOR, ISSUE_LABEL, ISSUE_COLOR, ISSUE_SERIAL, ISSUE_BODY];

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
        SetInt(item, INJECTOR_INDICATOR, 0);
        SetInt(item, INJECTOR_BODY, 0);
        SetInt(item, INJECTOR_LABEL, 0);
        SetInt(item, INJECTOR_COLOR, -1);
        SetString(item, INJECTOR_SERIAL, GenerateCorrectSerial());
        SetString(item, INJECTOR_COMPANY, GenuineCompany);
        SetString(item, INJECTOR_MODEL, GenuineModel);
    }

    /// <summary>Genuine but past its date: the indicator says so.</summary>
    public static void SetExpired(GameItem item)
    {
        SetGenuine(item);
        SetInt(item, INJECTOR_INDICATOR, 1);
        item.EnableTag(ISSUE_INDICATOR);
    }

    /// <summary>A forgery with exactly one flaw: its serial, the colour of its body or its label.</summary>
    public static void SetCounterfeit(GameItem item)
    {
        SetGenuine(item);
        if (RNG.Roll(25))
        {
            SetString(item, INJECTOR_SERIAL, GenerateInCorrectSerial());
            item.EnableTag(ISSUE_SERIAL);
        }
        else if (RNG.Roll(33))
        {
            SetInt(item, INJECTOR_BODY, -1);
            item.EnableTag(ISSUE_COLOR);
            SetInt(item, INJECTOR_COLOR, RNG.GetRandomInt(0, 1));
        }
        else
        {
            item.EnableTag(ISSUE_LABEL);
            if (RNG.Roll(50)) SetString(item, INJECTOR_MODEL, GenerateIncorrectModel());
            else SetString(item, INJECTOR_COMPANY, GenerateIncorrectCompany());
        }
    }

    /// <summary>Genuine but spoilt, with exactly one defect: a defective indicator, a broken body or a recalled batch.</summary>
    public static void SetUnusable(GameItem item)
    {
        SetGenuine(item);
        if (RNG.Roll(33))
        {
            SetInt(item, INJECTOR_INDICATOR, 3);
            item.EnableTag(ISSUE_INDICATOR);
        }
        else if (RNG.Roll(50))
        {
            SetInt(item, INJECTOR_BODY, RNG.GetRandomInt(1, 3));
            item.EnableTag(ISSUE_BODY);
        }
        else
        {
            SetString(item, INJECTOR_SERIAL, GenerateRecalledSerial());
            item.EnableTag(ISSUE_SERIAL);
        }
    }

    public static GameItem CreateRealInjector() => DirectoryMaster.Item(InjectorId, true);

    public static GameItem CreateExpiredInjector()
    {
        var item = DirectoryMaster.Item(InjectorId, true);
        SetExpired(item);
        return item;
    }

    public static GameItem CreateCounterfeit()
    {
        var item = DirectoryMaster.Item(InjectorId, true);
        SetCounterfeit(item);
        return item;
    }

    public static GameItem CreateUnusableInjector()
    {
        var item = DirectoryMaster.Item(InjectorId, true);
        SetUnusable(item);
        return item;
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
        return Serial(prefix, RNG.GetRandomInt(1000, 9999));
    }

    /// <summary>A serial of a recalled batch, any of them.</summary>
    public static string GenerateRecalledSerial()
    {
        int prefix = RECALLED_PREFIX[RNG.GetRandomIntExculsive(0, RECALLED_PREFIX.Count)];
        return Serial(prefix, RNG.GetRandomInt(1000, 9999));
    }

    /// <summary>A serial no batch ever had: six or eight digits, a prefix out of range, or none at all.</summary>
    public static string GenerateInCorrectSerial()
    {
        if (RNG.Roll(20)) return RNG.GetRandomInt(100000, 999999).ToString(CultureInfo.InvariantCulture);
        if (RNG.Roll(20)) return RNG.GetRandomInt(10000000, 99999999).ToString(CultureInfo.InvariantCulture);
        if (RNG.Roll(20)) return Serial(RNG.GetRandomInt(100, 124), RNG.GetRandomInt(1000, 9999));
        if (RNG.Roll(20)) return Serial(RNG.GetRandomInt(456, 999), RNG.GetRandomInt(1000, 9999));
        return "";
    }

    public static string GenerateIncorrectCompany() => IncorrectCompanies[RNG.GetRandomIntExculsive(0, IncorrectCompanies.Count)];

    public static string GenerateIncorrectModel() => IncorrectModels[RNG.GetRandomIntExculsive(0, IncorrectModels.Count)];

    static string Serial(int prefix, int number) => string.Format(CultureInfo.InvariantCulture, "{0}{1}", prefix, number);

    /// <summary>The injector's one flaw is a serial of a recalled batch, which a client does not notice.</summary>
    public static bool IsOnlyIssueRecalled(GameItem? item)
    {
        if (item == null) return false;
        if (item.IsTag(ISSUE_BODY) || item.IsTag(ISSUE_COLOR) || item.IsTag(ISSUE_LABEL) || item.IsTag(ISSUE_INDICATOR)) return false;
        if (!item.IsTag(ISSUE_SERIAL)) return false;
        string serial = item.GetTagReadonly(INJECTOR_SERIAL).valueString ?? "";
        return serial.Length >= 3
            && int.TryParse(serial.AsSpan(0, 3), NumberStyles.Integer, CultureInfo.InvariantCulture, out int prefix)
            && RECALLED_PREFIX.Contains(prefix);
    }

    /// <summary>The injector carries the flaw the player named.</summary>
    public static bool IsConfrontCorrect(string? reason, GameItem item) => InspectableHelper.IsConfrontCorrect(reason, item);

    /// <summary>
    /// The player names a flaw of an injector presented as genuine: right, the client gives in and the injector is
    /// exposed as the first line starts; wrong, it costs the player there and then.
    /// </summary>
    public static Dialogue CreateConfrontDialogue(string? reason, GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!IsConfrontCorrect(reason, item)) return InspectableHelper.CreateWrongConfrontDialogue(false);
        var dialogue = new Dialogue { priority = Dialogue.IMPORTANT_PRIORITY };
        dialogue.SetText("CLIENT", LocHelper.GetLocalizedMechanic("ins_cig_confront_correct"))
            .SetStartAction(() =>
            {
                item.FindItemFeatureByCategory(ItemConditionList.CATEGORY_GENUINE_INJECTOR)?.ExposeFeature(false, false);
                InspectableHelper.OnConfrontSuccess(item);
            })
            .NextDialogue().SetText("CLIENT", LocHelper.GetLocalizedMechanic("ins_cig_confront_lower_price"));
        return dialogue;
    }

    /// <summary>In developer mode, the injector's flaws by their tag names, in red.</summary>
    public static void CreateDebugTooltip(RichTextBuilder builder, GameItem item)
    {
        ArgumentNullException.ThrowIfNull(builder);
        if (!item.IsTag(INS_INJECTOR_TAG) || !PlayerStore.IsInstanceExist() || !PlayerStore.Instance.devMode) return;
        foreach (var tag in Issues)
            if (item.IsTag(tag)) builder.AddLine(tag, color: ColorPalette.Red);
    }

    static void SetInt(GameItem item, string tag, int value) => item.ModifyTag(tag, value, static (t, v) => t.Enable().SetInt(v));

    static void SetString(GameItem item, string tag, string value) => item.ModifyTag(tag, value, static (t, v) => t.Enable().SetString(v));
}
