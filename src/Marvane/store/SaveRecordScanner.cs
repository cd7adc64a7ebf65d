/*
 * Turns the bytes of a comma-joined run of item records into SaveItemNode objects in one forward
 * pass, or gives null at the first thing it does not take. TryReadPlain drives one Scanner: Record
 * reads a member's name, picks the value's reader in a switch, then lets After tell whether
 * another member follows; the readers of shapes, tag states and lists work the same way. A reader
 * that fails does not rewind, so its failure has to end the run. The list readers gather in
 * scratch lists that outlive the scanner, and Keys also compares with the last key list, so these
 * are state shared between calls.
 */
using System.Text;

namespace Marvane;

sealed partial class SaveItemNodeJson
{
    /// <summary>
    /// A run of records (<c>{...},{...}</c>, as a long list is cut for the pool) read straight from its bytes, with
    /// the same records as <see cref="Read"/> gives; null for any text it does not take as it stands (escapes, other
    /// than ASCII, members it does not know, numbers of other forms, any fault), which the usual reader then reads.
    /// The usual reader's early code is the runtime's instrumented code, most of a load's reading; this one is small.
    /// </summary>
    internal static List<SaveItemNode>? TryReadPlain(ReadOnlySpan<byte> text)
    {
        // The scanner is a struct that carries its own position, so it stays in this one local; a
        // copy would advance apart from it.
        var scanner = new Scanner(text);
        var list = new List<SaveItemNode>();
        while (true)
        {
            // An empty text ends here too, as does a comma with nothing after it: Record finds no
            // opening brace. The records already in the list are dropped with it.
            if (scanner.Record() is not { } node) return null;
            list.Add(node);
            // The end of the text is a proper end only here, after a whole record; anywhere inside
            // a record it makes the reader fail.
            if (!scanner.Space()) break;
            if (!scanner.Take((byte)',')) return null;
        }
        // Made into tag states only once the whole run is taken, so a run read again logs its faults once.
        SaveItemNode.KeepHeldKeys(true);
        // The finally matters because OnDeserialized may throw: the exception goes on to the
        // caller, but the setting must not stay on for later work.
        try
        {
            // A record with sharesStates set still holds bare numbers in place of some states.
            // They are not resolved in this method, so such a record is returned without its
            // OnDeserialized call.
            foreach (var node in list)
                if (!node.sharesStates) node.OnDeserialized();
        }
        finally
        {
            SaveItemNode.KeepHeldKeys(false);
        }
        return list;
    }

    /// <summary>
    /// Reads values from a moving position. Take, Peek, Null and Bool consume at most white space
    /// when they do not match, so another form can be tried after them; Text, the number readers
    /// and the list readers may stop halfway and cannot be followed by a second try.
    /// </summary>
    ref struct Scanner(ReadOnlySpan<byte> text)
    {
        readonly ReadOnlySpan<byte> text = text;
        /// <summary>
        /// Index of the next unread byte; it only grows, and equals the text's length once all is
        /// read.
        /// </summary>
        int at;

        /// <summary>Past white space; whether any text follows.</summary>
        // The game writes its records without white space, so the first byte's test is as a rule all there is to
        // do, and it is kept free of loops: the runtime's early code for a method with a loop counts its steps in
        // counters every thread of the pool shares, each count a write the other threads' caches must fetch back.
        public bool Space()
        {
            if (at < text.Length && text[at] is not ((byte)' ' or (byte)'\t' or (byte)'\n' or (byte)'\r')) return true;
            return SkipSpace();
        }

        /// <summary>
        /// The slow half of Space, reached at the end of the text or at a white space byte; at the
        /// end it loops zero times and gives false.
        /// </summary>
        bool SkipSpace()
        {
            while (at < text.Length && text[at] is (byte)' ' or (byte)'\t' or (byte)'\n' or (byte)'\r') at++;
            return at < text.Length;
        }

        /// <summary>
        /// Includes the end test through Space, so callers need no bounds check of their own before
        /// asking for a byte.
        /// </summary>
        public bool Take(byte b)
        {
            if (!Space() || text[at] != b) return false;
            at++;
            return true;
        }

        /// <summary>Past a value's end: true and <paramref name="more"/> at a comma, true and not at <paramref name="close"/>.</summary>
        bool After(byte close, out bool more)
        {
            // In [1,2] the 1 is followed by a comma, giving more, and the 2 by the bracket, giving
            // no more. A trailing comma as in [1,] also gives more, and is then refused because
            // the next value's reader meets the bracket.
            more = false;
            if (!Space()) return false;
            if (text[at] == (byte)',') more = true;
            else if (text[at] != close) return false;
            at++;
            return true;
        }

        bool Peek(byte b) => Space() && text[at] == b;

        // The three words byte by byte, without a loop or a call into the span helpers (see Space).
        bool Null()
        {
            // The length is tested before the four bytes are indexed. What follows the word is not
            // looked at: in nullx the x is refused by the After that comes next.
            if (!Space() || text.Length - at < 4 || text[at] != (byte)'n' || text[at + 1] != (byte)'u' || text[at + 2] != (byte)'l'
                || text[at + 3] != (byte)'l') return false;
            at += 4;
            return true;
        }

        bool Bool(out bool value)
        {
            value = false;
            if (!Space()) return false;
            // Counted after Space has moved the position, so both length tests hold for the bytes
            // indexed below.
            int left = text.Length - at;
            if (left >= 4 && text[at] == (byte)'t' && text[at + 1] == (byte)'r' && text[at + 2] == (byte)'u' && text[at + 3] == (byte)'e')
            {
                at += 4;
                value = true;
                return true;
            }
            if (left < 5 || text[at] != (byte)'f' || text[at + 1] != (byte)'a' || text[at + 2] != (byte)'l' || text[at + 3] != (byte)'s'
                || text[at + 4] != (byte)'e') return false;
            at += 5;
            return true;
        }

        /// <summary>A text of plain ASCII without escapes.</summary>
        bool Text(out ReadOnlySpan<byte> value)
        {
            // The value is a slice of the input, not a copy, and only ASCII bytes get into it, so
            // its length in bytes is also its length in characters. SameAscii relies on that.
            value = default;
            if (!Take((byte)'"')) return false;
            int start = at;
            while (true)
            {
                // A text without its closing quote ends here instead of running past the input.
                if (at >= text.Length) return false;
                byte b = text[at];
                if (b == (byte)'"') break;
                if (b == (byte)'\\' || b < 0x20 || b >= 0x80) return false;
                at++;
            }
            value = text[start..at];
            at++;
            return true;
        }

        /// <summary>A text, or null.</summary>
        bool TextOrNull(out ReadOnlySpan<byte> value, out bool isNull)
        {
            // The flag is needed beside the value: null and an empty text both leave an empty
            // span.
            isNull = Null();
            value = default;
            return isNull || Text(out value);
        }

        /// <summary>A member's name and its colon.</summary>
        bool Name(Members kind, ref int previous, out Member member)
        {
            // As a rule the member after the last, written as the game writes it: matched whole, without a search.
            if (Space() && kind.NextWrittenAt(text, at, previous) is > 0 and var length)
            {
                // The length has to cover the colon as well, since no Take follows on this path
                // and the caller reads the value next. After is given the old previous, which is
                // then moved on by one for the next name.
                at += length;
                member = kind.After(previous++);
                return true;
            }
            member = Member.unknown;
            if (!Text(out var name) || !Take((byte)':')) return false;
            // Reached for members out of the usual order or spaced differently. Find takes
            // previous by reference, so that the quick match can go on from the member found.
            member = kind.Find(name, ref previous);
            return member != Member.unknown;
        }

        /// <summary>A whole number of at most 18 digits, written as JSON writes one.</summary>
        bool Whole(out long value)
        {
            value = 0;
            if (!Space()) return false;
            bool negative = text[at] == (byte)'-';
            // The start is set behind the sign, so only digits are counted: -12 gives two digits
            // and the value 12, negated at the end.
            int start = negative ? ++at : at;
            while (at < text.Length && text[at] - (byte)'0' is >= 0 and <= 9) value = value * 10 + (text[at++] - '0');
            int digits = at - start;
            // A longer run of digits may have overflowed value by now, but is refused before
            // anyone uses it; 18 digits always fit a long. A lone sign has no digits and fails,
            // 007 fails for its leading zero, and 0 passes.
            if (digits == 0 || digits > 18 || (digits > 1 && text[start] == (byte)'0')) return false;
            // A point or an exponent makes a number that is not whole: the usual reader refuses it here.
            if (at < text.Length && text[at] is (byte)'.' or (byte)'e' or (byte)'E') return false;
            if (negative) value = -value;
            return true;
        }

        bool Int(out int value)
        {
            value = 0;
            // Whole can give values beyond an int, so the range is tested before the cast:
            // 2147483648 is refused rather than turned negative.
            if (!Whole(out long whole) || whole is < int.MinValue or > int.MaxValue) return false;
            value = (int)whole;
            return true;
        }

        bool Byte(out byte value)
        {
            value = 0;
            // With the sign refused first, even for -0, the number cannot be negative and only the
            // upper bound, 255, is left to test.
            if (Peek((byte)'-') || !Whole(out long whole) || whole > byte.MaxValue) return false;
            value = (byte)whole;
            return true;
        }

        /// <summary>A tag's float or double: a plain decimal, zero, or one of the named literals.</summary>
        bool Floating(bool single, out double value)
        {
            value = 0;
            if (!Space()) return false;
            if (text[at] == (byte)'"')
            {
                // Within quotes only the three names count; a number written as a text, such as
                // "1.5", is refused.
                if (!Text(out var name)) return false;
                if (name.SequenceEqual("NaN"u8)) value = double.NaN;
                else if (name.SequenceEqual("Infinity"u8)) value = double.PositiveInfinity;
                else if (name.SequenceEqual("-Infinity"u8)) value = double.NegativeInfinity;
                else return false;
                return true;
            }
            int start = at;
            if (text[at] == (byte)'-') at++;
            // Start keeps the sign for PlainDecimal, while digits marks the first place after it
            // for the form tests. In -0.5 there is one digit before the point, so its zero is
            // allowed; 01.5 has two and is refused.
            int digits = at;
            while (at < text.Length && text[at] - (byte)'0' is >= 0 and <= 9) at++;
            if (at == digits || (at - digits > 1 && text[digits] == (byte)'0')) return false;
            if (at < text.Length && text[at] == (byte)'.')
            {
                int point = ++at;
                while (at < text.Length && text[at] - (byte)'0' is >= 0 and <= 9) at++;
                // At least one digit must follow the point, so 1. is refused, just as .5 is by the
                // digit test above.
                if (at == point) return false;
            }
            if (at < text.Length && text[at] is (byte)'e' or (byte)'E') return false;
            var number = text[start..at];
            if (PlainDecimal(number, single, out value)) return true;
            // Zero is left out of the plain decimals for its sign; unsigned, it is zero.
            if (number[0] == (byte)'-') return false;
            // PlainDecimal may have refused a number that is not zero. Any digit from 1 to 9 shows
            // that, and the number is then left to the usual reader; 0.00 passes.
            foreach (byte b in number)
                if (b != (byte)'0' && b != (byte)'.') return false;
            value = 0;
            return true;
        }

        bool StartList(out bool empty)
        {
            empty = false;
            if (!Take((byte)'[')) return false;
            if (Peek((byte)']'))
            {
                // The bracket of an empty list is consumed here, because the callers' loops do not
                // run for it and so never reach After.
                at++;
                empty = true;
            }
            return true;
        }

        bool Longs(out List<long>? list)
        {
            list = null;
            if (Null()) return true;
            if (!StartList(out bool empty)) return false;
            // The length is not known until the closing bracket, so values gather in a scratch
            // list and Exact makes the result from it. The text null gives a null list, while []
            // gives a list without entries.
            var scratch = Scratch(ref childScratch);
            for (bool more = !empty; more;)
            {
                if (!Whole(out long value) || !After((byte)']', out more)) return false;
                scratch.Add(value);
            }
            list = Exact(scratch);
            return true;
        }

        bool Ints(out List<int>? list)
        {
            list = null;
            if (Null()) return true;
            if (!StartList(out bool empty)) return false;
            var scratch = Scratch(ref containerScratch);
            for (bool more = !empty; more;)
            {
                if (!Int(out int value) || !After((byte)']', out more)) return false;
                scratch.Add(value);
            }
            list = Exact(scratch);
            return true;
        }

        bool Strings(out List<string?>? list)
        {
            list = null;
            if (Null()) return true;
            if (!StartList(out bool empty)) return false;
            // Keys gathers in the same scratch list. That works because a record's members are
            // read one after another, never one inside the other.
            var scratch = Scratch(ref textScratch);
            for (bool more = !empty; more;)
            {
                if (!TextOrNull(out var value, out bool isNull) || !After((byte)']', out more)) return false;
                scratch.Add(isNull ? null : SharedText(value));
            }
            list = Exact(scratch);
            return true;
        }

        /// <summary>As <see cref="ReadKeys"/>: a list the same as the last one read on this thread is that list.</summary>
        bool Keys(out List<string?>? list)
        {
            list = null;
            if (Null()) return true;
            if (!StartList(out bool empty)) return false;
            var keys = Scratch(ref textScratch);
            var last = lastKeys;
            // Stays true as long as each entry read equals the one at the same place in the last
            // list; those entries reuse its strings and skip SharedText.
            bool same = last != null;
            for (bool more = !empty; more;)
            {
                if (!TextOrNull(out var value, out bool isNull) || !After((byte)']', out more)) return false;
                // A null entry turns same off even where the last list has a null too; the full
                // comparison after the loop still finds such lists equal. An entry beyond the last
                // list's end turns it off as well.
                if (same && !isNull && keys.Count < last!.Count && last[keys.Count] is { } known && SameAscii(value, known)) keys.Add(known);
                else
                {
                    same = false;
                    keys.Add(isNull ? null : SharedText(value));
                }
            }
            // The counts must agree even when same held throughout: after a, b, c, the list a, b
            // matches entry by entry but is shorter and becomes its own list.
            if (keys.Count > 0 && last != null && last.Count == keys.Count && (same || last.SequenceEqual(keys, StringComparer.Ordinal)))
            {
                keys.Clear();
                // Several nodes can hold this one list object, so a change made to it through one
                // node shows in the others.
                list = last;
                return true;
            }
            list = Exact(keys);
            if (list.Count > 0) lastKeys = list;
            return true;
        }

        static bool SameAscii(ReadOnlySpan<byte> bytes, string text)
        {
            // Compares bytes with characters directly, which is right only for the ASCII that Text
            // lets through.
            if (bytes.Length != text.Length) return false;
            for (int i = 0; i < bytes.Length; i++)
                if (bytes[i] != text[i]) return false;
            return true;
        }

        bool Cells(out byte[]? cells)
        {
            cells = null;
            if (Null()) return true;
            if (!StartList(out bool empty)) return false;
            // The cells gather on the stack, so the array can be made once at its final length.
            Span<byte> few = stackalloc byte[FewCells];
            int count = 0;
            for (bool more = !empty; more;)
            {
                // A shape of more cells than this is left to the usual reader.
                if (count == FewCells || !Byte(out few[count]) || !After((byte)']', out more)) return false;
                count++;
            }
            // Has to be a copy, as the stack memory ends with this call. An empty list gives an
            // empty array, not null.
            cells = few[..count].ToArray();
            return true;
        }

        /// <summary>
        /// Also the number of stack bytes taken for each shape's cells, so raising it costs stack
        /// on every call.
        /// </summary>
        const int FewCells = 256;

        bool Shape(out SaveGridShape? shape, out int written)
        {
            shape = null;
            written = 0;
            if (Null()) return true;
            if (!Take((byte)'{')) return false;
            shape = new SaveGridShape();
            if (Peek((byte)'}'))
            {
                at++;
                return true;
            }
            int previous = -1;
            for (bool more = true; more;)
            {
                if (!Name(ShapeMembers, ref previous, out var member)) return false;
                // Collects which members the text names, since a field's value alone cannot tell a
                // written zero from an absent member. Both null and {} leave it at 0; only the
                // shape itself tells those two apart.
                written |= ShapeBit(member);
                bool read;
                switch (member)
                {
                    case Member.data: read = Cells(out shape.data); break;
                    case Member.outside: read = Byte(out shape.outside); break;
                    case Member.minX: read = Int(out shape.minX); break;
                    case Member.minY: read = Int(out shape.minY); break;
                    case Member.flipped: read = Bool(out shape.flipped); break;
                    case Member.orientation: read = Int(out shape.orientation); break;
                    case Member.width: read = Int(out shape.width); break;
                    case Member.height: read = Int(out shape.height); break;
                    default: return false;
                }
                if (!read || !After((byte)'}', out more)) return false;
            }
            return true;
        }

        bool TagState(bool compact, out SaveTagState? state)
        {
            state = null;
            if (Null()) return true;
            if (!Space()) return false;
            if (text[at] != (byte)'{')
            {
                // In the compact form, a number stands for a state written in full earlier in the list.
                if (!compact || !Int(out int shared)) return false;
                state = new SaveTagState { shared = shared };
                return true;
            }
            at++;
            state = new SaveTagState();
            if (Peek((byte)'}'))
            {
                at++;
                return true;
            }
            int previous = -1;
            for (bool more = true; more;)
            {
                if (!Name(TagStateMembers, ref previous, out var member)) return false;
                bool read = true;
                ReadOnlySpan<byte> value;
                bool isNull;
                double floating;
                switch (member)
                {
                    case Member.valueEnabled: read = Bool(out state.valueEnabled); break;
                    case Member.internalValueString:
                        read = TextOrNull(out value, out isNull);
                        // When the read failed, value is empty and isNull false, so this stores an
                        // empty text; the test after the switch then refuses the whole state.
                        state.internalValueString = isNull ? null : Encoding.ASCII.GetString(value);
                        break;
                    case Member.valueInt: read = Int(out state.valueInt); break;
                    case Member.valueFloat:
                        read = Floating(single: true, out floating);
                        // Narrowing keeps NaN and the infinities as they are.
                        state.valueFloat = (float)floating;
                        break;
                    case Member.valueLong: read = Whole(out state.valueLong); break;
                    case Member.valueDouble: read = Floating(single: false, out state.valueDouble); break;
                    case Member.valueBool: read = Bool(out state.valueBool); break;
                    case Member.stateIdentifier:
                        // Bit 1 stands for this name and bit 2 for identifierName, so 3 means both
                        // were written. The bit is set for a null value too, which keeps a written
                        // null apart from an absent name.
                        state.namesWritten |= 1;
                        read = TextOrNull(out value, out isNull);
                        state.identifier = isNull ? null : SharedText(value);
                        break;
                    case Member.identifierName:
                        state.namesWritten |= 2;
                        read = TextOrNull(out value, out isNull);
                        state.identifierName = isNull ? null : SharedText(value);
                        break;
                    default: return false;
                }
                if (!read || !After((byte)'}', out more)) return false;
            }
            return true;
        }

        bool States(SaveItemNode node)
        {
            node._values = null;
            if (Null()) return true;
            if (!StartList(out bool empty)) return false;
            var states = Scratch(ref stateScratch);
            for (bool more = !empty; more;)
            {
                // Compact is set by the like member, so like has to come before the states in the
                // text; if it comes later, a state given as a number is refused and the run goes
                // to the usual reader.
                if (!TagState(node.compact, out var state) || !After((byte)']', out more)) return false;
                // Tells TryReadPlain to leave this record's OnDeserialized call out. Null states
                // do not match the pattern.
                if (state is { shared: >= 0 }) node.sharesStates = true;
                states.Add(state);
            }
            node._values = Exact(states);
            return true;
        }

        /// <summary>
        /// Uses SharedText, unlike Own, which makes a new string for each value it reads.
        /// </summary>
        bool Shared(out string? value)
        {
            value = null;
            if (!TextOrNull(out var bytes, out bool isNull)) return false;
            if (!isNull) value = SharedText(bytes);
            return true;
        }

        bool Own(out string? value)
        {
            value = null;
            if (!TextOrNull(out var bytes, out bool isNull)) return false;
            if (!isNull) value = Encoding.ASCII.GetString(bytes);
            return true;
        }

        /// <summary>A record as <see cref="Read"/> reads one, but for its tag state (see <see cref="TryReadPlain"/>).</summary>
        public SaveItemNode? Record()
        {
            if (!Take((byte)'{')) return null;
            var node = new SaveItemNode(forReading: true);
            // For {} the loop is skipped and the brace consumed at once. If the text ends right
            // after the opening brace, more is true and Name fails.
            bool more = !Peek((byte)'}');
            if (!more) at++;
            int previous = -1;
            while (more)
            {
                if (!Name(RecordMembers, ref previous, out var member)) return null;
                // The long shift gives members numbered 32 and above a bit of their own; an int
                // shift would wrap them onto the low ones.
                node.written |= 1L << (int)member;
                bool read;
                switch (member)
                {
                    case Member.like:
                        read = Int(out node.like);
                        node.compact = true;
                        break;
                    case Member.identifier: read = Shared(out node.identifier); break;
                    case Member.unitCount: read = Int(out node.unitCount); break;
                    case Member.uuid: read = Whole(out node.uuid); break;
                    case Member.itemShape: read = Shape(out node.itemShape, out node.itemShapeWritten); break;
                    case Member.itemModifiedShape: read = Shape(out node.itemModifiedShape, out node.itemModifiedShapeWritten); break;
                    case Member.itemType: read = Shared(out node.itemType); break;
                    case Member.name: read = Shared(out node.name); break;
                    case Member.shortDescription: read = Own(out node.shortDescription); break;
                    case Member.flavorText: read = Own(out node.flavorText); break;
                    case Member.uniqueId: read = Int(out node.uniqueId); break;
                    case Member.unitBaseValue: read = Whole(out node.unitBaseValue); break;
                    case Member.unitValue: read = Whole(out node.unitValue); break;
                    case Member.lateUnitValue: read = Whole(out node.lateUnitValue); break;
                    case Member.backupUnitValue: read = Whole(out node.backupUnitValue); break;
                    case Member.spriteAtlasPath: read = Shared(out node.spriteAtlasPath); break;
                    case Member.spritePath: read = Shared(out node.spritePath); break;
                    case Member.itemTypes: read = Strings(out node.itemTypes); break;
                    case Member.childItems: read = Longs(out node.childItems); break;
                    case Member.childItemInventoryNode: read = Ints(out node.childItemInventoryNode); break;
                    case Member._keys: read = Keys(out node._keys); break;
                    case Member._values: read = States(node); break;
                    default: return null;
                }
                if (!read || !After((byte)'}', out more)) return null;
            }
            // Waits for the end of the record, because like may stand anywhere in it and decides
            // whether GiveEmptyLists is called for these five members.
            if (node.like < 0) GiveEmptyLists(node, Member.itemTypes, Member.childItems, Member.childItemInventoryNode, Member._keys, Member._values);
            return node;
        }
    }
}
