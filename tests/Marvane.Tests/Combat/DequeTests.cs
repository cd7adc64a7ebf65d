/*
 * Checks a ring-buffer deque by running the same operations on a plain list and by reading its
 * private buffer through reflection. The buffer shows what the public members hide: where elements
 * lie, which side a removal moved and whether freed slots were emptied. Further tests cover
 * growth, the exceptions raised on bad calls, and which changes invalidate a running enumerator.
 * The helpers turn the buffer into a comparable string and build a three-element deque.
 */
using System.Reflection;
using Xunit;

namespace Marvane.Tests.Combat;

/// <summary>The ring-buffer deque against a plain list, its growth and ring, its version rules and its failures.</summary>
public class DequeTests
{
    /// <summary>
    /// The lookup goes by the literal field name, so renaming the field in the deque compiles but
    /// makes these tests fail on a null here.
    /// </summary>
    static readonly FieldInfo BufferField = typeof(Deque<string>).GetField("_buffer", BindingFlags.NonPublic | BindingFlags.Instance)!;

    /// <summary>
    /// Returns the live array, not a copy. Growth replaces the array, so it is fetched anew at each
    /// check.
    /// </summary>
    static string?[] Buffer(Deque<string> d) => (string?[])BufferField.GetValue(d)!;

    /// <summary>The buffer's slots in order, an empty one as "_".</summary>
    static string Slots(Deque<string> d) => string.Join(",", Buffer(d).Select(s => s ?? "_"));

    /// <summary>
    /// Runs a script of operations on a deque and on a list: "+x" pushes x at the right, "&lt;" pops left, "&gt;" pops
    /// right, "-x" removes x, "c" clears, "#n" sets the capacity. After every step both hold the same elements, by
    /// index, by enumeration and by copy, every slot outside them is empty, and the capacity follows 0, 4, 8, 16.
    /// </summary>
    [Theory]
    [InlineData("+a +b +c +d +e", 8)]
    [InlineData("+a +b +c +d < < +e +f", 4)]
    [InlineData("+a +b +c +d < < +e +f +g +h +i", 8)]
    [InlineData("+a +b +c +d +e -c -a -e", 8)]
    [InlineData("+a +b +c +d -b -c", 4)]
    [InlineData("+a +b +c +d < +e -c +f -f -e", 4)]
    [InlineData("+a +b +c +d < < +e +f -e -d", 4)]
    [InlineData("+a > +b +c < > +d", 4)]
    [InlineData("+a +b -z -a -a", 4)]
    [InlineData("+a +b +c +d < < +e +f c +g", 4)]
    [InlineData("+a +b #10 +c < #3 +d +e", 6)]
    [InlineData("+1 +2 +3 +4 +5 +6 +7 +8 +9", 16)]
    public void Every_operation_keeps_the_deque_equal_to_a_list(string script, int finalCapacity)
    {
        // The list is the reference: an operation is applied to both, and results and contents
        // must agree after every step.
        var deque = new Deque<string>();
        var model = new List<string>();
        foreach (var op in script.Split(' '))
        {
            string arg = op[1..];
            switch (op[0])
            {
                // Pushing into a full ring doubles it. In "+a +b #10 +c < #3 +d +e" the capacity
                // is cut to 3 with b and c inside, d fills it, and e takes it to 6.
                case '+':
                    deque.PushRight(arg);
                    model.Add(arg);
                    break;
                case '<':
                    // The expected value is read before the list drops it, so a script must not
                    // pop when nothing is left.
                    Assert.Equal(model[0], deque.PopLeft());
                    model.RemoveAt(0);
                    break;
                case '>':
                    Assert.Equal(model[^1], deque.PopRight());
                    model.RemoveAt(model.Count - 1);
                    break;
                case '-':
                    // Compares the returned flags too: "-z" and the second "-a" find nothing, and
                    // both sides must say false.
                    Assert.Equal(model.Remove(arg), deque.Remove(arg));
                    break;
                case 'c':
                    deque.Clear();
                    model.Clear();
                    // Clearing moves the start back to slot 0, which popping down to empty does
                    // not do.
                    Assert.Equal(0, deque.LeftIndex);
                    break;
                case '#':
                    deque.Capacity = int.Parse(arg);
                    // Setting a capacity lays the elements out again from slot 0, so a wrapped
                    // ring comes out straight.
                    Assert.Equal((0, false), (deque.LeftIndex, deque.LoopsAround));
                    break;
            }
            Assert.Equal(model, Enumerable.Range(0, deque.Count).Select(i => deque[i]));
            Assert.Equal(model, deque);
            // The array has two spare slots and the copy starts at 1, so a CopyTo that ignored its
            // offset would be caught.
            var copy = new string[model.Count + 2];
            deque.CopyTo(copy, 1);
            Assert.Equal(model, copy.Skip(1).Take(model.Count));
            Assert.Equal(model.Count == 0, deque.IsEmpty);
            Assert.All(model, e => Assert.Contains(e, deque));
            // Nothing outside the elements is kept: no stale references.
            Assert.Equal(deque.Capacity - model.Count, Buffer(deque).Count(s => s == null));
        }
        Assert.Equal(finalCapacity, deque.Capacity);
    }

    [Fact]
    public void Growth_doubles_from_four_and_unwraps_the_ring()
    {
        var d = new Deque<string>();
        Assert.Equal(0, d.Capacity);
        var capacities = new List<int>();
        for (int i = 1; i <= 9; i++)
        {
            d.PushRight(i.ToString());
            capacities.Add(d.Capacity);
        }
        // The buffer is allocated at the first push and doubles when a push finds it full, at the
        // fifth and the ninth.
        Assert.Equal([4, 4, 4, 4, 8, 8, 8, 8, 16], capacities);
        Assert.Equal(0, d.LeftIndex);

        var ring = new Deque<string>();
        foreach (var s in new[] { "a", "b", "c", "d" }) ring.PushRight(s);
        // Two pops free slots 0 and 1, and e and f wrap into them. The buffer then reads e, f, c,
        // d with its start at slot 2, while reading by index still gives c to f.
        ring.PopLeft();
        ring.PopLeft();
        ring.PushRight("e");
        ring.PushRight("f");
        Assert.Equal((2, true), (ring.LeftIndex, ring.LoopsAround));
        Assert.Equal(["c", "d", "e", "f"], ring);
        Assert.Equal(["c", "d", "e", "f"], Enumerable.Range(0, 4).Select(i => ring[i]));
        Assert.Equal(("c", "f"), (ring.Left, ring.Right));

        // The ring is full, so this push doubles it to 8 and copies the elements in logical order,
        // leaving c in slot 0.
        ring.PushRight("g");
        Assert.Equal((8, 0, false), (ring.Capacity, ring.LeftIndex, ring.LoopsAround));
        Assert.Equal("c,d,e,f,g,_,_,_", Slots(ring));
    }

    [Fact]
    public void Removal_moves_the_shorter_side_and_popping_the_last_element_advances_the_left_index()
    {
        var five = new Deque<string>();
        foreach (var s in new[] { "a", "b", "c", "d", "e" }) five.PushRight(s);
        // Two elements lie on either side of c. On this tie the right side moves: d and e shift
        // left and the start stays at 0.
        five.Remove("c");
        Assert.Equal(0, five.LeftIndex);
        Assert.Equal("a,b,d,e,_,_,_,_", Slots(five));

        var four = new Deque<string>();
        foreach (var s in new[] { "a", "b", "c", "d" }) four.PushRight(s);
        // One element lies before b and two after, so a shifts right into its slot and the start
        // advances to 1, leaving slot 0 empty.
        four.Remove("b");
        Assert.Equal(1, four.LeftIndex);
        Assert.Equal("_,a,c,d", Slots(four));

        var one = new Deque<string>();
        for (int i = 0; i < 4; i++) one.PushRight("x");
        for (int i = 0; i < 3; i++) one.PopLeft();
        one.PopLeft();
        // The fourth pop leaves an empty ring whose start wrapped back to 0; one more push and pop moves it to 1.
        Assert.Equal((0, 0), (one.Count, one.LeftIndex));
        one.PushRight("y");
        one.PopLeft();
        Assert.Equal((0, 1), (one.Count, one.LeftIndex));
        // The deque is already empty here, yet Clear still returns the start from 1 to 0.
        one.Clear();
        Assert.Equal(0, one.LeftIndex);

        // Turning the ring moves no element: element 0 is read from the new slot.
        var turn = new Deque<string>();
        foreach (var s in new[] { "a", "b", "c", "d" }) turn.PushRight(s);
        // The index is taken modulo the capacity: 5 becomes 1 in a buffer of 4. Element 3 is then
        // slot (1 + 3) mod 4 = 0, which holds a.
        turn.LeftIndex = 5;
        Assert.Equal((1, "b", "a"), (turn.LeftIndex, turn[0], turn[3]));
    }

    public static TheoryData<string, Action<Deque<string>>, Type, string?, string> Failures() => new()
    {
        { "PopLeft", d => d.PopLeft(), typeof(InvalidOperationException), null, "The deque is empty" },
        { "PopRight", d => d.PopRight(), typeof(InvalidOperationException), null, "The deque is empty" },
        { "PeekLeft", d => d.PeekLeft(), typeof(InvalidOperationException), null, "The deque is empty" },
        { "Left", d => _ = d.Left, typeof(ArgumentOutOfRangeException), "index", Deque<string>.IndexMessage },
        { "Right", d => _ = d.Right, typeof(ArgumentOutOfRangeException), "index", Deque<string>.IndexMessage },
        { "index -1", d => _ = d[-1], typeof(ArgumentOutOfRangeException), "index", Deque<string>.IndexMessage },
        { "write past the end", d => d[0] = "x", typeof(ArgumentOutOfRangeException), "index", Deque<string>.IndexMessage },
        { "CopyTo null", d => d.CopyTo(null!, 0), typeof(ArgumentNullException), "array", "Value cannot be null." },
        { "CopyTo -1", d => d.CopyTo(new string[3], -1), typeof(ArgumentOutOfRangeException), "arrayIndex", "Index was less than the array's lower bound." },
        { "CopyTo empty array", d => d.CopyTo([], 0), typeof(ArgumentOutOfRangeException), "arrayIndex", "Index was greater than the array's upper bound." },
    };

    /// <summary>
    /// Popping and peeking an empty deque report an invalid operation, whereas Left and Right fail
    /// as an index out of range does.
    /// </summary>
    [Theory]
    [MemberData(nameof(Failures))]
    public void An_empty_deque_refuses_with_the_kind_parameter_and_message(string operation, Action<Deque<string>> act, Type kind, string? parameter, string message)
    {
        var d = new Deque<string>();
        var e = Assert.Throws(kind, () => act(d));
        // Only the start is compared, because .NET appends the parameter name to the message of an
        // argument exception.
        Assert.True(e.Message.StartsWith(message, StringComparison.Ordinal), $"{operation}: {e.Message}");
        // The cast yields null for an InvalidOperationException, matching the null parameter in
        // its rows.
        Assert.Equal(parameter, (e as ArgumentException)?.ParamName);
        Assert.Equal((0, 0), (d.Count, d.Capacity));
    }

    [Fact]
    public void Copying_and_capacity_refuse_what_does_not_fit_and_change_nothing()
    {
        var d = new Deque<string>();
        // An empty deque copies nothing without complaint when the start index lies inside the
        // array; the failure table shows that an array of length 0 is refused.
        d.CopyTo(new string[2], 1);
        foreach (var s in new[] { "a", "b", "c" }) d.PushRight(s);

        // Three elements need slots 2 to 4, but the array ends at 3. The bounds are valid, so this
        // is a plain ArgumentException rather than an out-of-range one.
        var shortArray = Assert.Throws<ArgumentException>(() => d.CopyTo(new string[4], 2));
        Assert.Equal("Destination array was not long enough", shortArray.Message);
        var small = Assert.Throws<ArgumentOutOfRangeException>(() => d.Capacity = 2);
        Assert.Equal("value", small.ParamName);
        Assert.StartsWith("capacity was less than the current size.", small.Message);
        Assert.Equal(["a", "b", "c"], d);
        Assert.Equal(4, d.Capacity);

        // An emptied deque may give its buffer back.
        d.Clear();
        // Zero is accepted only because the deque was emptied; with its three elements inside,
        // even 2 was refused.
        d.Capacity = 0;
        Assert.Equal(0, d.Capacity);
    }

    [Fact]
    public void Pushes_pops_removals_and_clears_stop_an_enumeration_while_writes_and_growth_do_not()
    {
        const string modified = "Collection was modified; enumeration operation may not execute.";
        var changes = new (string Name, Action<Deque<string>> Change)[]
        {
            ("push", d => d.PushRight("z")), ("pop left", d => d.PopLeft()), ("pop right", d => d.PopRight()),
            ("remove", d => d.Remove("b")), ("clear", d => d.Clear()),
        };
        foreach (var (name, change) in changes)
        {
            // A fresh deque and enumerator for each change keep one change from hiding behind
            // another. The first MoveNext puts the enumerator in mid-walk.
            var d = Abc();
            var e = d.GetEnumerator();
            Assert.True(e.MoveNext());
            change(d);
            var failure = Assert.Throws<InvalidOperationException>(() => e.MoveNext());
            Assert.True(failure.Message == modified, name);
            // Reset checks for changes as well, so a stale enumerator cannot be restarted.
            Assert.Throws<InvalidOperationException>(() => e.Reset());
        }

        // Even clearing an empty deque counts as a change.
        var empty = new Deque<string>();
        var none = empty.GetEnumerator();
        empty.Clear();
        Assert.Throws<InvalidOperationException>(() => none.MoveNext());

        var kept = Abc();
        var walk = kept.GetEnumerator();
        Assert.True(walk.MoveNext());
        // None of these four counts as a change: a write to an element, a new buffer, setting the
        // start to the value it has, and a removal that finds nothing. The walk goes on and reads
        // the new "B".
        kept[1] = "B";
        kept.Capacity = 32;
        kept.LeftIndex = 0;
        Assert.False(kept.Remove("absent"));
        Assert.True(walk.MoveNext());
        Assert.Equal("B", walk.Current);
        Assert.True(walk.MoveNext());
        Assert.False(walk.MoveNext());
        // Moving on past the end keeps returning false and leaves Current at the last element,
        // until Reset sets it to the default.
        Assert.False(walk.MoveNext());
        Assert.Equal("c", walk.Current);
        walk.Reset();
        Assert.Null(walk.Current);

        // Enumerators are values: a copy walks on its own.
        var first = kept.GetEnumerator();
        first.MoveNext();
        // Assigning the struct copies its position, so advancing the second to B leaves the first
        // at a. Held through an interface, both variables would share one boxed enumerator.
        var second = first;
        second.MoveNext();
        Assert.Equal(("a", "B"), (first.Current, second.Current));
    }

    static Deque<string> Abc()
    {
        var d = new Deque<string>();
        foreach (var s in new[] { "a", "b", "c" }) d.PushRight(s);
        return d;
    }

    [Fact]
    public void Values_are_compared_by_their_own_equality()
    {
        var d = new Deque<int> { 3, 0, 3 };
        bool hasZero = d.Contains(0);
        Assert.True(hasZero);
        // Removes the first match only: 3, 0, 3 becomes 0, 3.
        Assert.True(d.Remove(3));
        Assert.Equal([0, 3], d);
        Assert.False(d.IsReadOnly);
    }
}
