/*
 * Writes a ribwich's features onto a GameItem as integer tags, then judges its authenticity and
 * price by reading those tags back. Init comes first because it enables RIBWICH_TAG, without which
 * the item tests answer false and the price is 0; InitCorrectNormal, InitOpened, InitCounterfeit
 * and their siblings then overwrite the feature tags. No tag says that an item is a counterfeit:
 * IsCounterfeit works it out from the features, so the generators and the validators have to keep
 * the same ranges. GetCorrectValue prices on top of those tests, and RibwichUI draws the same
 * tags.
 */
using static Marvane.RenderHandler;

namespace Marvane;

/// <summary>
/// Ribwiches under appraisal: a wrapper with a production date, barcode, facility stamp and logos, and inside the
/// meat, bun and pickles. A genuine one keeps the production rules, a counterfeit breaks exactly one, an opened one
/// is worth the floor.
/// </summary>
public static class RibwichHelper
{
    public const string RIBWICH_TAG = "RIBWICH_TAG";
    public const string RIBWICH_PRODUCTION_MONTH_TAG = "RIBWICH_PRODUCTION_MONTH_TAG";
    public const string RIBWICH_PRODUCTION_YEAR_TAG = "RIBWICH_PRODUCTION_YEAR_TAG";
    public const string RIBWICH_FACILITY_NUMBER_TAG = "RIBWICH_FACILITY_NUMBER_TAG";
    public const string RIBWICH_MEAT_TAG = "RIBWICH_MEAT_TAG";
    public const string RIBWICH_PICKLES_TAG = "RIBWICH_PICKLES_TAG";
    public const string RIBWICH_BUN_TAG = "RIBWICH_BUN_TAG";
    /// <summary>
    /// 0 is sealed; 1 and 2 are two opened looks that IsOpened and the price treat alike.
    /// </summary>
    public const string RIBWICH_WRAP_TAG = "RIBWICH_WRAP_TAG";
    /// <summary>
    /// 0 is genuine; a flawed logo holds 1 to 7, which RibwichUI uses as the picture's index.
    /// </summary>
    public const string RIBWICH_DAVRE_LOGO_TAG = "RIBWICH_DAVRE_LOGO_TAG";
    /// <summary>
    /// 0 shows the barcode and -1 leaves it out, which counts as a flaw; the date itself lives in
    /// the month and year tags.
    /// </summary>
    public const string RIBWICH_PRODUCTION_TAG = "RIBWICH_PRODUCTION_TAG";
    public const string RIBWICH_FACILITY_TAG = "RIBWICH_FACILITY_TAG";
    /// <summary>
    /// The right value depends on the year: -1 for the first production, 0 for the second.
    /// </summary>
    public const string RIBWICH_RIBWICH_LOGO_TAG = "RIBWICH_RIBWICH_LOGO_TAG";

    public const int DefaultValue = 150;

    public static readonly int[] HIGH_QUALITY_FACILITY_NUMBERS = [1, 2, 5, 8, 21, 34];
    public static readonly int[] LOW_QUALITY_FACILITY_NUMBERS = [7, 15, 18, 26, 31];

    public static void Init(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.EnableTag(InspectableHelper.INSPECTABLE_TAG);
        item.SetValue(DefaultValue);
        AppraisalHelper.InitAppraisalItem(item, DefaultValue);
        item.EnableTag(RIBWICH_TAG);
        // Leaves a full set of feature tags, so the item can be read at once; a later call for
        // another kind replaces them all.
        InitCorrectNormal(item);
    }

    // ---- the genuine sets ----

    public static void InitCorrectNormal(GameItem item) => WriteGenuine(item, meat: 0, deluxe: 0, opened: false);

    public static void InitCorrectDoubleMeat(GameItem item) => WriteGenuine(item, meat: 1, deluxe: 0, opened: false);

    public static void InitCorrectDeluxeEdition(GameItem item) => WriteGenuine(item, meat: 0, deluxe: 1, opened: false);

    public static void InitOpened(GameItem item) => WriteGenuine(item, meat: 0, deluxe: 1, opened: true);

    /// <summary>The date first, then every tag in order, the facility number and an opened wrap drawn as they are written.</summary>
    static void WriteGenuine(GameItem item, int meat, int deluxe, bool opened)
    {
        ArgumentNullException.ThrowIfNull(item);
        var (month, year) = GenerateCorrectProductionDate();
        Set(item, RIBWICH_PRODUCTION_MONTH_TAG, month);
        Set(item, RIBWICH_PRODUCTION_YEAR_TAG, year);
        Set(item, RIBWICH_FACILITY_NUMBER_TAG, GenerateRandomPackingFacilityNumber());
        Set(item, RIBWICH_MEAT_TAG, meat);
        Set(item, RIBWICH_PICKLES_TAG, deluxe);
        // An opened wrap is 1 or 2 with even chance; a sealed one is 0 and takes no draw.
        Set(item, RIBWICH_WRAP_TAG, opened ? (Draw() < 50 ? 1 : 2) : 0);
        Set(item, RIBWICH_BUN_TAG, deluxe);
        Set(item, RIBWICH_DAVRE_LOGO_TAG, 0);
        Set(item, RIBWICH_PRODUCTION_TAG, 0);
        Set(item, RIBWICH_FACILITY_TAG, 0);
        // Has to follow the year just drawn: 427 gives -1 and 435 gives 0, and IsCounterfeit
        // rejects the other pairing.
        Set(item, RIBWICH_RIBWICH_LOGO_TAG, IsFirstProduction(year) ? -1 : 0);
    }

    // ---- counterfeits ----

    /// <summary>A genuine normal or (one in five) deluxe set, then one flaw.</summary>
    public static void InitCounterfeit(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        int d = Draw();
        if (d >= 20) InitCorrectNormal(item);
        else InitCorrectDeluxeEdition(item);
        // The same roll picks the set and this flag, so the bun-or-pickles flaw is only tried on
        // an item that has both at 1.
        SetRandomCounterfeitMistake(item, d < 20);
    }

    /// <summary>The invalid date is drawn before the flaw is chosen, whether or not the flaw is the date.</summary>
    public static void SetRandomCounterfeitMistake(GameItem item, bool isDeluxe)
    {
        // Each test below makes a fresh draw and is reached only when the earlier ones failed, so
        // the percentages are of what remains. For a normal set that gives 20% logo, 4% barcode,
        // 3.8% stamp, about 14.4% date and about 57.8% facility number.
        ArgumentNullException.ThrowIfNull(item);
        var (month, year) = GenerateIncorrectProductionDate();
        if (isDeluxe && Draw() < 25)
        {
            // Clearing just one of the two breaks the rule that bun and pickles match; clearing
            // both would leave a valid normal ribwich.
            Set(item, Draw() >= 50 ? RIBWICH_PICKLES_TAG : RIBWICH_BUN_TAG, 0);
            return;
        }
        if (Draw() < 20)
        {
            // A drawn 0 would be the genuine logo, so it is raised to 1, which makes 1 twice as
            // likely as any other value.
            Set(item, RIBWICH_DAVRE_LOGO_TAG, Math.Max(1, RNG.GetRandomInt(0, 7)));
            return;
        }
        if (Draw() < 5)
        {
            Set(item, RIBWICH_PRODUCTION_TAG, -1);
            return;
        }
        if (Draw() < 5)
        {
            Set(item, RIBWICH_FACILITY_TAG, -1);
            return;
        }
        if (Draw() < 20)
        {
            Set(item, RIBWICH_PRODUCTION_MONTH_TAG, month);
            Set(item, RIBWICH_PRODUCTION_YEAR_TAG, year);
            return;
        }
        // The last case has no roll, so a flaw is certain even when all the others are passed
        // over.
        Set(item, RIBWICH_FACILITY_NUMBER_TAG, GenerateIncorrectFacilityNumber());
    }

    // ---- dates and facilities ----

    /// <summary>A roll: a fresh draw 0 … 99.</summary>
    static int Draw() => RNG.GetRandomInt(0, 99);

    public static (int month, int year) GenerateCorrectProductionDate() =>
        Draw() < 50 ? GenerateFirstProductionDate() : GenerateSecondProductionDate();

    public static (int month, int year) GenerateFirstProductionDate()
    {
        int month = RNG.GetRandomInt(1, 12);
        return (month, RNG.GetRandomInt(425, 429));
    }

    public static (int month, int year) GenerateSecondProductionDate()
    {
        int month = RNG.GetRandomInt(1, 12);
        return (month, RNG.GetRandomInt(432, 438));
    }

    /// <summary>A month past December in a production year, or any month of a year outside both productions.</summary>
    public static (int month, int year) GenerateIncorrectProductionDate()
    {
        int month = RNG.GetRandomInt(1, 12);
        if (Draw() < 20)
        {
            month = RNG.GetRandomInt(13, 15);
            return (month, Draw() < 50 ? RNG.GetRandomInt(425, 429) : RNG.GetRandomInt(432, 438));
        }
        int e = RNG.GetRandomInt(1, 100);
        // Years before, between and after the two productions, at 33, 33 and 34 percent; widening
        // a production means moving these ranges too.
        int year = e <= 33 ? RNG.GetRandomInt(420, 424) : e <= 66 ? RNG.GetRandomInt(430, 431) : RNG.GetRandomInt(439, 443);
        return (month, year);
    }

    public static int GenerateRandomPackingFacilityNumber() => RNG.GetRandomInt(1, 35);

    public static int GenerateIncorrectFacilityNumber() => RNG.GetRandomInt(36, 45);

    public static bool IsFirstProduction(int year) => year is >= 425 and <= 429;

    static bool IsSecondProduction(int year) => year is >= 432 and <= 438;

    /// <summary>
    /// 0 means no valid period: month 13 of 427 and month 6 of 430 both give 0, while month 6 of
    /// 435 gives 2.
    /// </summary>
    public static int GetProductionPeriod(int month, int year) =>
        month is < 1 or > 12 ? 0 : IsFirstProduction(year) ? 1 : IsSecondProduction(year) ? 2 : 0;

    public static bool IsValidProductionDate(int month, int year) => GetProductionPeriod(month, year) != 0;

    public static bool IsFirstOrLastProductionMonth(int month, int year) => (month == 1 && year == 425) || (month == 12 && year == 438);

    public static bool IsValidFacilityNumber(int number) => number is >= 1 and <= 35;

    /// <summary>
    /// Facility 21 adds 50, facility 7 takes 50 off and facility 3 changes nothing.
    /// </summary>
    public static int GetFacilityBonus(int number) =>
        HIGH_QUALITY_FACILITY_NUMBERS.Contains(number) ? 50 : LOW_QUALITY_FACILITY_NUMBERS.Contains(number) ? -50 : 0;

    // ---- tests ----

    static void Set(GameItem item, string tag, int value) => item.ModifyTag(tag, t => t.Enable().SetInt(value));

    public static int Read(GameItem item, string tag) => item.GetTagReadonly(tag).valueInt;

    public static bool IsOpened(GameItem item) => item.IsTag(RIBWICH_TAG) && Read(item, RIBWICH_WRAP_TAG) is 1 or 2;

    public static bool IsDeluxeEdition(GameItem item) =>
        item.IsTag(RIBWICH_TAG) && Read(item, RIBWICH_BUN_TAG) == 1 && Read(item, RIBWICH_PICKLES_TAG) == 1;

    /// <summary>
    /// True for a plain ribwich as well: it asks only that bun and pickles agree, both 1 or both 0.
    /// </summary>
    public static bool IsValidDeluxeEdition(GameItem item)
    {
        if (!item.IsTag(RIBWICH_TAG)) return false;
        int bun = Read(item, RIBWICH_BUN_TAG), pickles = Read(item, RIBWICH_PICKLES_TAG);
        return (bun == 1 && pickles == 1) || (bun == 0 && pickles == 0);
    }

    /// <summary>
    /// Meat and wrap are not looked at, so double meat or an opened wrap is no sign of forgery.
    /// </summary>
    public static bool IsCounterfeit(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!item.IsTag(RIBWICH_TAG)) return false;
        int month = Read(item, RIBWICH_PRODUCTION_MONTH_TAG), year = Read(item, RIBWICH_PRODUCTION_YEAR_TAG);
        if (!IsValidProductionDate(month, year)) return true;
        if (!IsValidFacilityNumber(Read(item, RIBWICH_FACILITY_NUMBER_TAG))) return true;
        if (Read(item, RIBWICH_DAVRE_LOGO_TAG) != 0) return true;
        int logo = Read(item, RIBWICH_RIBWICH_LOGO_TAG);
        // The date has already passed, so the period is 1 or 2 here and anything but 2 means the
        // first production.
        if (logo != (GetProductionPeriod(month, year) == 2 ? 0 : -1)) return true;
        if (Read(item, RIBWICH_PRODUCTION_TAG) == -1 || Read(item, RIBWICH_FACILITY_TAG) == -1) return true;
        return !IsValidDeluxeEdition(item);
    }

    public static int GetCorrectValue(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!item.IsTag(RIBWICH_TAG)) return 0;
        // Returns before any bonus, so an opened or forged item gets 40 whatever its meat, date or
        // facility.
        if (IsOpened(item) || IsCounterfeit(item)) return 40;
        int month = Read(item, RIBWICH_PRODUCTION_MONTH_TAG), year = Read(item, RIBWICH_PRODUCTION_YEAR_TAG);
        // Bonuses add up: double meat from month 1 of 425, facility 8, comes to 150 + 800 + 50 +
        // 80 + 50 = 1130.
        int value = 150;
        if (Read(item, RIBWICH_MEAT_TAG) == 1) value += 800;
        if (IsDeluxeEdition(item)) value += 300;
        if (IsFirstOrLastProductionMonth(month, year)) value += 50;
        if (IsFirstProduction(year)) value += 80;
        value += GetFacilityBonus(Read(item, RIBWICH_FACILITY_NUMBER_TAG));
        return Math.Max(value, 40);
    }

    /// <summary>The ribwich's worth and tells, for the developer only.</summary>
    public static void CreateDebugTooltip(RichTextBuilder builder, GameItem item)
    {
        ArgumentNullException.ThrowIfNull(builder);
        ArgumentNullException.ThrowIfNull(item);
        // The instance is checked before its devMode is read, so the tooltip adds nothing when
        // there is no store.
        if (!item.IsTag(RIBWICH_TAG) || !PlayerStore.IsInstanceExist() || !PlayerStore.Instance.devMode) return;
        builder.AddLine("Correct Value " + GetCorrectValue(item), color: ColorPalette.Red);
        // Lines appear in this order, and several can hold at once. Only facility number and date
        // have a reason line, so a flawed logo shows just "Counterfeit".
        var tells = new (bool Holds, string Line)[]
        {
            (IsCounterfeit(item), "Counterfeit"),
            (IsOpened(item), "Opened"),
            (Read(item, RIBWICH_MEAT_TAG) == 1, "Double Meat"),
            (IsDeluxeEdition(item), "Deluxe Edition"),
            (!IsValidFacilityNumber(Read(item, RIBWICH_FACILITY_NUMBER_TAG)), "-Invalid Facility Number"),
            (!IsValidProductionDate(Read(item, RIBWICH_PRODUCTION_MONTH_TAG), Read(item, RIBWICH_PRODUCTION_YEAR_TAG)), "-Invalid Production Date"),
        };
        foreach (var (holds, line) in tells)
            if (holds) builder.AddLine(line, color: ColorPalette.Red);
    }
}
