/*
 * Checks how multicast delegates used as hooks are evaluated, how item and inventory answers
 * combine into a permission, and how registered triggers are instantiated by priority. A hook's
 * handlers run in attachment order and their results are folded by a reducer, while a plain call
 * returns just the last handler's result. AnswerOR turns a hook into true, false or null, null
 * meaning no handlers, and the PermissionRules methods take such three-valued answers. The hook
 * tests log handler runs in a Recorder, so they check which handlers ran as well as the result.
 */
using Xunit;
using static Marvane.InvokeFuncExtensions;

namespace Marvane.Tests.Items;

public class HookEvaluationTests
{
    // Handlers that record that they ran, so skipped handlers show.
    sealed class Recorder
    {
        /// <summary>
        /// Shared by the handlers made from one Recorder and appended to on each run. It
        /// accumulates over evaluations, so a test either expects the combined log or clears it in
        /// between.
        /// </summary>
        public readonly List<string> calls = new();

        /// <summary>
        /// Each call returns a delegate over a new closure, so two handlers from here are unequal
        /// even with the same name and answer. Removing one from a hook needs the same delegate
        /// kept from when it was attached.
        /// </summary>
        public Func<int, int, bool> Says(string name, bool answer) => (_, _) =>
        {
            calls.Add(name);
            return answer;
        };

        public Func<int, int, int, int> Gives(int value) => (_, _, _) =>
        {
            calls.Add(value.ToString());
            return value;
        };

        /// <summary>
        /// A method rather than a lambda factory: delegates made from it on the same Recorder
        /// compare equal, which lets a test detach with a freshly written r.Yes.
        /// </summary>
        public bool Yes(int a, int b)
        {
            calls.Add("yes");
            return true;
        }

        public bool No(int a, int b)
        {
            calls.Add("no");
            return false;
        }
    }

    [Theory]
    [InlineData(true, false, true, false)]
    [InlineData(false, true, true, true)]
    [InlineData(false, false, false, false)]
    public void ABoolHookIsOrReducedOrAnsweredByItsLastHandler(bool first, bool second, bool reduced, bool plain)
    {
        var r = new Recorder();
        Func<int, int, bool>? hook = r.Says("first", first);
        hook += r.Says("second", second);

        // With answers true then false, the OR fold gives true while the plain call on the next
        // line gives false, the last handler's answer.
        Assert.Equal(reduced, hook.InvokeAllReduce(1, 2, BoolReduceOR));
        Assert.Equal(plain, hook(1, 2));
        // Every handler ran both times, in attachment order, even when the first had settled the answer.
        Assert.Equal(new[] { "first", "second", "first", "second" }, r.calls);
    }

    [Fact]
    public void AnIntHookGivesItsMaximumMinimumOrLastResult()
    {
        var r = new Recorder();
        Func<int, int, int, int>? hook = r.Gives(3);
        hook += r.Gives(7);
        hook += r.Gives(5);

        Assert.Equal(7, hook.InvokeAllReduce(0, 0, 0, BoolReduceMax));
        Assert.Equal(3, hook.InvokeAllReduce(0, 0, 0, BoolReduceMin));
        Assert.Equal(5, hook(0, 0, 0));
        // Three evaluations of three handlers each: neither the folds nor the plain call skips
        // one.
        Assert.Equal(9, r.calls.Count);
    }

    [Fact]
    public void FourArgumentHooksFoldFromTheLeftWithTheSameArguments()
    {
        var seen = new List<(int, int, int, int)>();
        Func<int, int, int, int, string>? hook = (a, b, c, d) => { seen.Add((a, b, c, d)); return "x"; };
        hook += (a, b, c, d) => { seen.Add((a, b, c, d)); return "y"; };
        hook += (_, _, _, _) => "z";
        // The reducer is not associative, so the brackets reveal the order: x and y give (xy),
        // then z gives ((xy)z). A fold from the right would give (x(yz)).
        Assert.Equal("((xy)z)", hook.InvokeAllReduce(1, 2, 3, 4, (l, r) => "(" + l + r + ")"));
        // Two entries only, because the third handler returns z without recording its arguments.
        Assert.Equal(new[] { (1, 2, 3, 4), (1, 2, 3, 4) }, seen);
    }

    [Fact]
    public void AttachingTwiceRunsTwiceAndDetachingRemovesTheLatestOccurrence()
    {
        var r = new Recorder();
        Func<int, int, bool>? hook = r.Yes;
        hook += r.No;
        hook += r.Yes;
        hook(0, 0);
        Assert.Equal(new[] { "yes", "no", "yes" }, r.calls);

        r.calls.Clear();
        // Delegate removal searches from the end, so yes, no, yes becomes yes, no and not no, yes.
        hook -= r.Yes;
        // The later "yes" went; the order of what stays is kept.
        Assert.False(hook!(0, 0));
        Assert.Equal(new[] { "yes", "no" }, r.calls);

        // Delegates are equal only when both method and target match. This one's target is another
        // Recorder, so nothing is removed and the count stays two.
        hook -= new Recorder().Yes;
        Assert.Equal(2, hook!.GetInvocationList().Length);
        hook -= r.Yes;
        hook -= r.No;
        // Removing the last handler leaves null, not an empty delegate, so a hook emptied this way
        // is the same as one never attached to.
        Assert.Null(hook);
    }

    [Fact]
    public void AnEvaluationUsesTheHandlersAsTheyWereWhenItBegan()
    {
        var holder = new GameInventoryProbe();
        int late = 0;
        // Delegates are immutable: += inside the handler stores a new delegate in the field, while
        // the running evaluation goes on with the one it was given. The second evaluation
        // therefore sees two handlers, and late becomes 1 although that run attaches a third.
        holder.hook = (_, _) =>
        {
            // A handler may change the hook it belongs to; the running evaluation does not see it.
            holder.hook += (_, _) => { late++; return true; };
            return false;
        };
        Assert.False(holder.hook.InvokeAllReduce(0, 0, BoolReduceOR));
        Assert.Equal(0, late);
        Assert.True(holder.hook.InvokeAllReduce(0, 0, BoolReduceOR));
        Assert.Equal(1, late);
    }

    sealed class GameInventoryProbe
    {
        public Func<int, int, bool>? hook;
    }

    [Fact]
    public void AFailingHandlerEndsTheEvaluationAndItsErrorReachesTheCaller()
    {
        var r = new Recorder();
        Func<int, int, bool>? hook = r.Yes;
        hook += (_, _) => throw new FormatException("broken handler");
        hook += r.No;
        var error = Assert.Throws<FormatException>(() => hook.InvokeAllReduce(0, 0, BoolReduceOR));
        Assert.Equal("broken handler", error.Message);
        // The handler before the failing one has run and stays logged; the one after it never
        // starts.
        Assert.Equal(new[] { "yes" }, r.calls);
    }

    [Fact]
    public void ReducingAnAbsentHookIsAnErrorWhileItsAnswerIsAbsent()
    {
        Func<int, int, bool>? hook = null;
        // InvokeAllReduce is an extension method, so calling it on null reaches its own code and
        // throws InvalidOperationException rather than a NullReferenceException. With no handler
        // there is no first value to fold from; callers that may hold an empty hook use AnswerOR
        // or ReduceOrDefault.
        Assert.Throws<InvalidOperationException>(() => hook.InvokeAllReduce(0, 0, BoolReduceOR));
        Assert.Null(hook.AnswerOR(0, 0));
        Func<int, int, int, int>? amount = null;
        Assert.Equal(42, amount.ReduceOrDefault(0, 0, 0, BoolReduceMax, 42));
    }

    // (item answer, inventory answer) with null for a hook without handlers.
    [Theory]
    [InlineData(null, true, true)]
    [InlineData(false, true, false)]
    [InlineData(null, null, false)]
    [InlineData(true, null, true)]
    [InlineData(true, true, true)]
    [InlineData(null, false, false)]
    public void ConsentRule(bool? item, bool? inventory, bool allowed) =>
        Assert.Equal(allowed, PermissionRules.Consent(item, inventory));

    /// <summary>
    /// Differs from Consent in one case: two absent answers are allowed here and refused there. A
    /// single false refuses under both rules.
    /// </summary>
    [Theory]
    [InlineData(null, null, true)]
    [InlineData(true, false, false)]
    [InlineData(null, true, true)]
    [InlineData(false, null, false)]
    [InlineData(true, true, true)]
    [InlineData(true, null, true)]
    [InlineData(false, true, false)]
    [InlineData(null, false, false)]
    [InlineData(false, false, false)]
    public void NoRefusalRule(bool? item, bool? inventory, bool allowed)
    {
        Assert.Equal(allowed, PermissionRules.NoRefusal(item, inventory));
        // The two answers' own overload and the list of them agree.
        Assert.Equal(allowed, PermissionRules.NoRefusal([item, inventory]));
    }

    // A hook's three-valued answer, whether it has one handler (asked straight) or several (folded): the OR of
    // every handler's answer, each run once in attachment order; a hook brought down to one handler likewise.
    [Theory]
    [InlineData("", null)]
    [InlineData("y", true)]
    [InlineData("n", false)]
    [InlineData("ny", true)]
    [InlineData("yn", true)]
    [InlineData("nn", false)]
    [InlineData("nnn", false)]
    [InlineData("nny-", false)]
    [InlineData("yn-", true)]
    public void AHooksAnswerIsTheOrOfEveryHandlerRunOnce(string handlers, bool? answer)
    {
        var r = new Recorder();
        Func<int, int, bool>? two = null;
        Func<int, int, int, bool>? three = null;
        Func<int, int, int, int, bool>? four = null;
        var attached = new List<Func<int, int, bool>>();
        foreach (char c in handlers)
        {
            if (c == '-')
            {
                // The last handler detached again.
                var last = attached[^1];
                attached.RemoveAt(attached.Count - 1);
                // Only the two-argument hook goes through a real detach. The other two are built
                // below from the handlers that remain.
                two -= last;
                continue;
            }
            // The index makes each logged name unique, so ny logs n0 and y1, and a swapped or
            // repeated run would show.
            var handler = r.Says(c + attached.Count.ToString(), c == 'y');
            attached.Add(handler);
            two += handler;
        }
        foreach (var handler in attached)
        {
            three += (a, b, _) => handler(a, b);
            four += (a, b, _, _) => handler(a, b);
        }
        // Dropping the dashes keeps letters and indices aligned because a dash occurs only at the
        // end: nny- leaves n0 and n1.
        var expected = attached.Select((_, i) => handlers.Replace("-", "")[i] + i.ToString()).ToArray();

        Assert.Equal(answer, two.AnswerOR(1, 2));
        Assert.Equal(expected, r.calls);
        r.calls.Clear();
        Assert.Equal(answer, three.AnswerOR(1, 2, 3));
        Assert.Equal(answer, four.AnswerOR(1, 2, 3, 4));
        // The log was cleared after the two-argument check, so it holds one full run for three
        // arguments followed by one for four.
        Assert.Equal(expected.Concat(expected), r.calls);
    }

    /// <summary>
    /// Stricter than Consent: an absent answer counts against permission, so true with null is
    /// refused here but allowed there.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, null, false)]
    [InlineData(null, true, false)]
    [InlineData(true, false, false)]
    public void BothPresentRule(bool? first, bool? second, bool allowed) =>
        Assert.Equal(allowed, PermissionRules.BothPresent(first, second));

    [Fact]
    public void ConsentOverManyAnswersNeedsOneYesAndNoNo()
    {
        Assert.True(PermissionRules.Consent(null, null, null, true, null, null, null, null));
        Assert.False(PermissionRules.Consent(true, null, true, null, null, null, null, false));
        // With no answers at all the rules part: Consent lacks its yes and refuses, NoRefusal
        // finds no false and allows.
        Assert.False(PermissionRules.Consent());
        Assert.True(PermissionRules.NoRefusal());
    }
}

public class PriorityTriggerTests
{
    // Behaviours of a base of their own, so no other test's registrations mix in.
    public abstract class ProbeTrigger : PriorityTrigger { }
    public sealed class Low : ProbeTrigger { public override int priority => 1; }
    public sealed class Mid : ProbeTrigger { public override int priority => 5; }
    public sealed class High : ProbeTrigger { public override int priority => 10; }
    /// <summary>
    /// Never registered and without a priority override, so it keeps the base value 0 and enters a
    /// list only when a test puts it there.
    /// </summary>
    public class Plain : ProbeTrigger { }
    public abstract class Unused : PriorityTrigger { }

    [Fact]
    public void OneInstanceOfEveryListedDerivedClassHighestPriorityFirst()
    {
        PriorityTrigger.Register<Mid>();
        PriorityTrigger.Register<High>();
        PriorityTrigger.Register<Low>();
        // A repeated registration returns false and adds nothing: the list below holds a single
        // Mid.
        Assert.False(PriorityTrigger.Register<Mid>());

        var kept = new Plain();
        var list = new List<ProbeTrigger> { kept };
        PriorityTrigger.InitBehaviours(list);
        // Registration order was Mid, High, Low, so 10, 5, 1 comes from sorting. The instance
        // already in the list is kept and sorted along, moving from index 0 to 3.
        Assert.Equal(new[] { 10, 5, 1, 0 }, list.Select(t => t.priority));
        Assert.Same(kept, list[3]);
        Assert.IsType<High>(list[0]);

        var again = new List<ProbeTrigger>();
        PriorityTrigger.InitBehaviours(again);
        // Each call creates its own instances, so two lists never share a trigger's state.
        Assert.NotSame(list[0], again[0]);
    }

    [Fact]
    public void WithoutListedDerivedClassesTheListStaysAsItWas()
    {
        var list = new List<Unused>();
        PriorityTrigger.InitBehaviours(list);
        Assert.Empty(list);
        Assert.Equal(0, new PriorityTrigger().priority);
    }
}
