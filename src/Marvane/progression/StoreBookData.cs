namespace Marvane;

/// <summary>
/// A book the reader can open: its title and, page by page, a heading and a text. The table of the game's books is
/// static; it is filled when the program starts, so a run loaded without a new run before it finds its books, and
/// built again at every new run.
/// </summary>
public class StoreBookData
{
    public const string WATER_BOOK = "WATER_BOOK";

    public string title = "";
    public string[] subtitle = [];
    public string[] body = [];
    public int pageCount;

    public static Dictionary<string, StoreBookData> bookDatas = BuildTable();

    /// <summary>Builds a new book table; the new run's set-up calls it.</summary>
    public static void InitBookDatas() => bookDatas = BuildTable();

    static Dictionary<string, StoreBookData> BuildTable() => new() { [WATER_BOOK] = CreateWaterBook() };

    /// <summary>The book of that identifier, or none when the table has no such book.</summary>
    public static StoreBookData? GetBookById(string? id) => id != null && bookDatas.TryGetValue(id, out var book) ? book : null;

    public static StoreBookData CreateWaterBook()
    {
        string[] subtitle = ["Introduction", "Water Types", "Testings Water Purity", "Purification Methods"];
        string[] body =
        [
            "Nothing on this station is traded more than water. Every drop is recycled, and every level recycles it its own way: "
            + "the upper decks drink what the filters of the lower ones left behind. This guide tells you what kinds of water "
            + "you will be offered, how to tell them apart and how to make the worst of them drinkable.",
            "From best to worst:\n"
            + "Pure Water: lab grade, safe for anything, rare and dear.\n"
            + "High Quality Water: filtered twice, good to drink.\n"
            + "Basewater: the ration standard. Drinkable.\n"
            + "Ghostwater: looks clean, is not. Boil it first.\n"
            + "Rustwater: tinted by old pipes; cloudy under a flashlight.\n"
            + "Gutterflow: from the lowest drains; murky under a flashlight. Never drink it as it is.",
            "A water testing strip dipped for a breath changes colour with the water's purity: match it against the scale on its "
            + "pack. Without a strip, shine a flashlight through the container: clean water stays clear, Rustwater and "
            + "Gutterflow cloud the beam.",
            "A purification tablet dropped into a container lifts the water by one grade after a while. Tablets leave a chemical "
            + "taste and a trace that a strip still reads, so a buyer who tests may pay less than for water that was clean to begin with.",
        ];
        return new StoreBookData { title = "Water Trading Guide", subtitle = subtitle, body = body, pageCount = subtitle.Length };
    }
}
