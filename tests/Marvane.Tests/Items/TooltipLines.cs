/*
 * Runs one tooltip section on a fresh builder and folds the slices it leaves back into plain
 * lines, so that a test can compare text and colour without markup. A line ends at a newline slice
 * or at a '\n' inside a slice, and both go through the same local flush.
 */
using System.Text;
using static Marvane.RenderHandler;

namespace Marvane.Tests.Items;

static class TooltipLines
{
    /// <summary>What one tooltip section writes, line by line, with the colour of each line's first visible text (None for a blank line).</summary>
    public static List<(string Text, ColorPalette Color)> Of(Action<RichTextBuilder, GameItem> section, GameItem item)
    {
        var builder = new RichTextBuilder(40);
        section(builder, item);
        var lines = new List<(string, ColorPalette)>();
        var text = new StringBuilder();
        ColorPalette? color = null;
        void Flush()
        {
            lines.Add((text.ToString(), color ?? ColorPalette.None));
            text.Clear();
            color = null;
        }
        foreach (var slice in builder.slices)
        {
            if (slice.isNewLine)
            {
                Flush();
                continue;
            }
            foreach (char ch in slice.text)
            {
                if (ch == '\n')
                {
                    Flush();
                    continue;
                }
                text.Append(ch);
                // Spaces never set the colour, so an indented line reports that of its first other
                // character.
                if (ch != ' ' && color == null) color = slice.color;
            }
        }
        // A trailing break adds no extra blank line.
        if (text.Length > 0) Flush();
        return lines;
    }
}
