using System.Globalization;
using System.Text;

namespace Marvane.Engine;

/// <summary>
/// Formats table texts with arguments. Beyond "{0}" and "{0:N0}" it knows two forms whose
/// branches are separated by '|' and may hold further placeholders, "{}" meaning the value itself:
/// <list type="bullet">
/// <item>"{0:plural:one item|{} items}": a branch by the number's plural form in the locale;</item>
/// <item>"{0:choose(a|b):text a|text b}": the branch of the option the value equals, a last extra branch
/// being the default.</item>
/// </list>
/// A placeholder may also name its value ("{count}"), given as a name-to-value map among the arguments.
/// A backslash makes the next character plain text. '|' inside [...] markers or nested braces does not
/// split branches. Malformed text or missing arguments throw <see cref="FormatException"/>.
/// </summary>
public static class SmartText
{
    public static string Format(string text, IReadOnlyList<object?> args, string localeCode = "en")
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(args);
        var sb = new StringBuilder(text.Length + 16);
        new Formatter(text, args, localeCode ?? "").Run(0, text.Length, null, false, sb);
        return sb.ToString();
    }

    /// <summary>The index of the plural form for a count, given how many forms the text offers.</summary>
    public static int PluralIndex(string localeCode, decimal count, int forms)
    {
        if (forms <= 1) return 0;
        decimal n = Math.Abs(count);
        bool whole = n == decimal.Truncate(n);
        string lang = Language(localeCode);
        switch (lang)
        {
            case "ja" or "ko" or "zh" or "vi" or "th" or "id":
                return forms - 1; // one form for every count: the last one given
            case "ru" or "uk" or "be":
            {
                if (!whole) return forms - 1;
                long i = (long)(n % 1000);
                bool one = i % 10 == 1 && i % 100 != 11;
                bool few = i % 10 is >= 2 and <= 4 && i % 100 is < 12 or > 14;
                if (forms == 2) return one ? 0 : 1;
                return one ? 0 : few ? 1 : 2;
            }
            case "fr" or "pt":
            {
                bool one = n < 2;
                if (forms == 2) return one ? 0 : 1;
                return n == 0 ? 0 : one ? 1 : Math.Min(2, forms - 1);
            }
            default:
            {
                bool one = n == 1;
                if (forms == 2) return one ? 0 : 1;
                return n == 0 ? 0 : one ? 1 : Math.Min(2, forms - 1);
            }
        }
    }

    static string Language(string code)
    {
        // "ptBR" and "pt-BR" are Portuguese; "zh-Hans" is Chinese.
        var c = code.Trim();
        int cut = 0;
        while (cut < c.Length && char.IsLower(c[cut])) cut++;
        return (cut == 0 ? c : c[..cut]).ToLowerInvariant();
    }

    sealed class Formatter(string text, IReadOnlyList<object?> args, string locale)
    {
        /// <summary>Formats text[start, end) into sb; current is the value "{}" stands for.</summary>
        public void Run(int start, int end, object? current, bool hasCurrent, StringBuilder sb)
        {
            int i = start;
            while (i < end)
            {
                char c = text[i];
                if (c == '\\' && i + 1 < end)
                {
                    sb.Append(text[i + 1]);
                    i += 2;
                    continue;
                }
                if (c == '}') throw Error(i, "a '}' closes nothing");
                if (c != '{')
                {
                    sb.Append(c);
                    i++;
                    continue;
                }
                int close = Matching(i, end);
                Placeholder(i + 1, close, current, hasCurrent, sb);
                i = close + 1;
            }
        }

        /// <summary>A named placeholder ("{count}") takes its value from the first argument that is a name-to-value map holding it.</summary>
        bool FindNamed(string name, out object? value)
        {
            foreach (var arg in args)
                if (arg is IReadOnlyDictionary<string, object?> map && map.TryGetValue(name, out value)) return true;
            value = null;
            return false;
        }

        void Placeholder(int start, int end, object? current, bool hasCurrent, StringBuilder sb)
        {
            int colon = start;
            while (colon < end && text[colon] != ':') colon++;
            var selector = text.AsSpan(start, colon - start).Trim();
            object? value;
            if (selector.Length == 0)
            {
                if (!hasCurrent) throw Error(start, "'{}' outside a plural or choose branch");
                value = current;
            }
            else if (int.TryParse(selector, NumberStyles.None, CultureInfo.InvariantCulture, out int index))
            {
                if (index >= args.Count) throw Error(start, $"argument {index} is missing ({args.Count} given)");
                value = args[index];
            }
            else if (FindNamed(selector.ToString(), out var named)) value = named;
            else throw Error(start, $"'{selector}' is not an argument number");

            if (colon >= end)
            {
                sb.Append(Plain(value, null));
                return;
            }
            int f = colon + 1;
            if (Starts(f, end, "plural:")) Plural(value, f + "plural:".Length, end, sb);
            else if (Starts(f, end, "choose(")) Choose(value, f + "choose(".Length, end, sb);
            else sb.Append(Plain(value, text[f..end]));
        }

        void Plural(object? value, int start, int end, StringBuilder sb)
        {
            decimal n = value switch
            {
                sbyte or byte or short or ushort or int or uint or long or ulong or decimal => Convert.ToDecimal(value, CultureInfo.InvariantCulture),
                float x when float.IsFinite(x) => (decimal)x,
                double x when double.IsFinite(x) => (decimal)x,
                _ => throw Error(start, $"plural needs a number, not '{Plain(value, null)}'"),
            };
            var branches = Branches(start, end);
            var (bs, be) = branches[PluralIndex(locale, n, branches.Count)];
            Run(bs, be, value, true, sb);
        }

        void Choose(object? value, int start, int end, StringBuilder sb)
        {
            int close = text.IndexOf(')', start, end - start);
            if (close < 0 || close + 1 >= end || text[close + 1] != ':') throw Error(start, "choose needs 'choose(a|b):...'");
            var options = text[start..close].Split('|');
            var branches = Branches(close + 2, end);
            if (branches.Count < options.Length || branches.Count > options.Length + 1)
                throw Error(start, $"choose has {options.Length} options but {branches.Count} branches");
            string key = ChoiceText(value);
            int pick = Array.FindIndex(options, o => string.Equals(o.Trim(), key, StringComparison.OrdinalIgnoreCase));
            if (pick < 0)
            {
                if (branches.Count == options.Length) throw Error(start, $"'{key}' is none of choose({string.Join('|', options)})");
                pick = branches.Count - 1;
            }
            var (bs, be) = branches[pick];
            Run(bs, be, value, true, sb);
        }

        /// <summary>Splits [start, end) on '|' outside nested braces and brackets.</summary>
        List<(int Start, int End)> Branches(int start, int end)
        {
            var list = new List<(int, int)>();
            int depth = 0, from = start;
            for (int i = start; i < end; i++)
            {
                char c = text[i];
                if (c == '\\') { i++; continue; }
                if (c is '{' or '[') depth++;
                else if (c is '}' or ']') depth = Math.Max(0, depth - 1);
                else if (c == '|' && depth == 0)
                {
                    list.Add((from, i));
                    from = i + 1;
                }
            }
            list.Add((from, end));
            return list;
        }

        int Matching(int open, int end)
        {
            int depth = 0;
            for (int i = open; i < end; i++)
            {
                char c = text[i];
                if (c == '\\') { i++; continue; }
                if (c == '{') depth++;
                else if (c == '}' && --depth == 0) return i;
            }
            throw Error(open, "a '{' is never closed");
        }

        bool Starts(int at, int end, string word) =>
            end - at >= word.Length && string.CompareOrdinal(text, at, word, 0, word.Length) == 0;

        FormatException Error(int at, string what) => new($"{what} at character {at} of \"{text}\"");
    }

    static string Plain(object? value, string? format)
    {
        try
        {
            return value switch
            {
                null => "",
                IFormattable f => f.ToString(format, CultureInfo.InvariantCulture),
                _ => value.ToString() ?? "",
            };
        }
        catch (FormatException e)
        {
            throw new FormatException($"format '{format}' does not suit {value}: {e.Message}", e);
        }
    }

    static string ChoiceText(object? value) => value switch
    {
        null => "null",
        bool b => b ? "true" : "false",
        _ => Plain(value, null),
    };
}
