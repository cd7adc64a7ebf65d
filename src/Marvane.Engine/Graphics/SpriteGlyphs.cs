namespace Marvane.Engine;

/// <summary>
/// Small hand-drawn glyphs for icons and stamps. '#' is the glyph's body, '+' its inlay in the
/// secondary colour, '.' is empty. Rows are top first.
/// </summary>
internal static class SpriteGlyphs
{
    static readonly Dictionary<string, string[]> glyphs = new(StringComparer.Ordinal)
    {
        // The reputation screen's faces, from a star for the best standing down to a skull for the worst.
        ["rep_star"] =
        [
            "...#...",
            "..#+#..",
            "###+###",
            ".#+++#.",
            "..#+#..",
            ".#+.+#.",
            "#.....#",
        ],
        ["rep_happy"] =
        [
            ".#####.",
            "#+++++#",
            "#+#+#+#",
            "#+++++#",
            "##+++##",
            "#+###+#",
            ".#####.",
        ],
        ["rep_smile"] =
        [
            ".#####.",
            "#+++++#",
            "#+#+#+#",
            "#+++++#",
            "#+#+#+#",
            "#++#++#",
            ".#####.",
        ],
        ["rep_sad"] =
        [
            ".#####.",
            "#+++++#",
            "#+#+#+#",
            "#+++++#",
            "#++#++#",
            "#+#+#+#",
            ".#####.",
        ],
        ["rep_angry"] =
        [
            ".#####.",
            "##+++##",
            "#+#+#+#",
            "#+++++#",
            "#+###+#",
            "##+++##",
            ".#####.",
        ],
        ["rep_skull"] =
        [
            ".#####.",
            "#######",
            "#+##+##",
            "#######",
            ".##+##.",
            ".#.#.#.",
            ".#####.",
        ],
        ["question"] =
        [
            ".###.",
            "##.##",
            "...##",
            "..##.",
            "..#..",
            ".....",
            "..#..",
        ],
        ["exclaim"] =
        [
            "##",
            "##",
            "##",
            "##",
            "..",
            "##",
        ],
        // A coin with a C-shaped mark, the station's credit.
        ["credit"] =
        [
            ".####.",
            "##++##",
            "#+####",
            "#+####",
            "##++##",
            ".####.",
        ],
        // An arrow pointing down at what is being weighed up.
        ["target"] =
        [
            "#########",
            ".#+++++#.",
            "..#+++#..",
            "...#+#...",
            "....#....",
        ],
        // Sorting from the top: the big goods go up to the grid's first row.
        ["sort_top"] =
        [
            "+++++++",
            "+++++++",
            ".......",
            "...#...",
            "..###..",
            ".#####.",
            "...#...",
            "...#...",
        ],
        // Sorting from the bottom: the big goods go down to the grid's last row.
        ["sort_bottom"] =
        [
            "...#...",
            "...#...",
            ".#####.",
            "..###..",
            "...#...",
            ".......",
            "+++++++",
            "+++++++",
        ],
        // A drawing pin's round head, lit at its top left.
        ["pin"] =
        [
            ".##.",
            "#+##",
            "####",
            ".##.",
        ],
        ["check"] =
        [
            "....##",
            "...##.",
            "#.##..",
            "####..",
            ".##...",
        ],
        // A lower-case i, the info mark after a title; the gap keeps the dot apart once the outline is round it.
        ["info"] =
        [
            "##",
            "..",
            "..",
            "..",
            "##",
            "##",
            "##",
            "##",
        ],
        ["cross"] =
        [
            "##..##",
            ".####.",
            "..##..",
            ".####.",
            "##..##",
        ],
        ["plus"] =
        [
            "..##..",
            "..##..",
            "######",
            "######",
            "..##..",
            "..##..",
        ],
        ["heart"] =
        [
            ".##.##.",
            "#######",
            "#######",
            ".#####.",
            "..###..",
            "...#...",
        ],
        // A padlock: the shackle over the body, its keyhole dark.
        ["lock"] =
        [
            ".####.",
            "#....#",
            "#....#",
            "######",
            "##++##",
            "###+##",
            "######",
        ],
        ["gem"] =
        [
            "..##..",
            ".####.",
            "######",
            ".####.",
            "..##..",
        ],
        // A cog with its hub dark: settings.
        ["gear"] =
        [
            "..#.#..",
            ".#####.",
            "###+###",
            ".#+++#.",
            "###+###",
            ".#####.",
            "..#.#..",
        ],
        // The cassette player's controls: skip back, play, pause, skip on, volume down and up.
        ["previous"] =
        [
            "#....#.",
            "#...##.",
            "#..###.",
            "#.####.",
            "#..###.",
            "#...##.",
            "#....#.",
        ],
        ["play"] =
        [
            ".#.....",
            ".##....",
            ".###...",
            ".####..",
            ".###...",
            ".##....",
            ".#.....",
        ],
        ["pause"] =
        [
            ".##.##.",
            ".##.##.",
            ".##.##.",
            ".##.##.",
            ".##.##.",
            ".##.##.",
            ".##.##.",
        ],
        ["next"] =
        [
            ".#....#",
            ".##...#",
            ".###..#",
            ".####.#",
            ".###..#",
            ".##...#",
            ".#....#",
        ],
        ["down"] =
        [
            ".......",
            "#######",
            ".#####.",
            "..###..",
            "...#...",
            ".......",
            ".......",
        ],
        ["up"] =
        [
            ".......",
            "...#...",
            "..###..",
            ".#####.",
            "#######",
            ".......",
            ".......",
        ],
        // A supply crate: lid, banded sides and a cross on its face.
        ["crate"] =
        [
            "#######",
            "#+++++#",
            "#######",
            "#++#++#",
            "#+###+#",
            "#++#++#",
            "#######",
        ],
    };

    public static IEnumerable<string> Names => glyphs.Keys;

    public static bool Exists(string name) => glyphs.ContainsKey(name);

    public static string[] Get(string name) => glyphs[name];
}
