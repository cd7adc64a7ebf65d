namespace Marvane;

/// <summary>
/// Reduced evaluation of multicast hooks: every handler runs, in attachment order, with the same arguments,
/// and the results are folded from the left. Nothing is skipped once the answer is settled, so the side
/// effects of all handlers happen. A hook is a delegate and delegates never change, so an evaluation always
/// works on the handler list as it was when it began, even when a handler re-attaches hooks meanwhile.
/// A handler that throws ends the evaluation and the error reaches the caller unchanged.
/// </summary>
public static class InvokeFuncExtensions
{
    public static TResult InvokeAllReduce<T1, T2, TResult>(this Func<T1, T2, TResult>? hook, T1 a, T2 b,
        Func<TResult, TResult, TResult> reduce)
    {
        var handlers = Delegate.EnumerateInvocationList(RequirePresent(hook));
        bool first = true;
        TResult result = default!;
        foreach (var handler in handlers)
        {
            var next = handler(a, b);
            result = first ? next : reduce(result, next);
            first = false;
        }
        return result;
    }

    public static TResult InvokeAllReduce<T1, T2, T3, TResult>(this Func<T1, T2, T3, TResult>? hook, T1 a, T2 b, T3 c,
        Func<TResult, TResult, TResult> reduce)
    {
        var handlers = Delegate.EnumerateInvocationList(RequirePresent(hook));
        bool first = true;
        TResult result = default!;
        foreach (var handler in handlers)
        {
            var next = handler(a, b, c);
            result = first ? next : reduce(result, next);
            first = false;
        }
        return result;
    }

    public static TResult InvokeAllReduce<T1, T2, T3, T4, TResult>(this Func<T1, T2, T3, T4, TResult>? hook, T1 a, T2 b,
        T3 c, T4 d, Func<TResult, TResult, TResult> reduce)
    {
        var handlers = Delegate.EnumerateInvocationList(RequirePresent(hook));
        bool first = true;
        TResult result = default!;
        foreach (var handler in handlers)
        {
            var next = handler(a, b, c, d);
            result = first ? next : reduce(result, next);
            first = false;
        }
        return result;
    }

    public static bool BoolReduceOR(bool a, bool b) => a || b;

    // Integer reducers, named like the boolean one.
    public static int BoolReduceMax(int a, int b) => Math.Max(a, b);
    public static int BoolReduceMin(int a, int b) => Math.Min(a, b);

    // ---- three-valued answers of permission hooks: null = the hook has no handler ----

    // A hook of one handler answers with that handler's answer, asked straight: every trial placement asks the
    // inventory's add filter, and the fold's walk of the handler list costs several calls more in early code.
    public static bool? AnswerOR<T1, T2>(this Func<T1, T2, bool>? hook, T1 a, T2 b) =>
        hook == null ? null : hook.HasSingleTarget ? hook(a, b) : hook.InvokeAllReduce(a, b, BoolReduceOR);

    public static bool? AnswerOR<T1, T2, T3>(this Func<T1, T2, T3, bool>? hook, T1 a, T2 b, T3 c) =>
        hook == null ? null : hook.HasSingleTarget ? hook(a, b, c) : hook.InvokeAllReduce(a, b, c, BoolReduceOR);

    public static bool? AnswerOR<T1, T2, T3, T4>(this Func<T1, T2, T3, T4, bool>? hook, T1 a, T2 b, T3 c, T4 d) =>
        hook == null ? null : hook.HasSingleTarget ? hook(a, b, c, d) : hook.InvokeAllReduce(a, b, c, d, BoolReduceOR);

    /// <summary>An amount hook reduced over its handlers, or <paramref name="whenAbsent"/> when it has none.</summary>
    public static int ReduceOrDefault<T1, T2, T3>(this Func<T1, T2, T3, int>? hook, T1 a, T2 b, T3 c,
        Func<int, int, int> reduce, int whenAbsent) =>
        hook == null ? whenAbsent : hook.InvokeAllReduce(a, b, c, reduce);

    // Reducing needs a first result to start from; callers test for absence and apply the hook's default.
    static D RequirePresent<D>(D? hook) where D : Delegate =>
        hook ?? throw new InvalidOperationException("cannot reduce a hook that has no handler; test it for absence first");
}

/// <summary>
/// How the three-valued answers of several permission hooks (null = no handler, true = yes, false = no)
/// combine into one decision. Absent is never the same as no.
/// </summary>
public static class PermissionRules
{
    /// <summary>
    /// <see cref="NoRefusal(ReadOnlySpan{bool?})"/> of two answers, as every trial placement asks it twice: without a
    /// span made of them and a loop over it.
    /// </summary>
    public static bool NoRefusal(bool? first, bool? second) => first != false && second != false;

    /// <summary>Allowed unless some present answer is no; all absent is allowed. Adding, removing, state validity.</summary>
    public static bool NoRefusal(params ReadOnlySpan<bool?> answers)
    {
        foreach (var a in answers)
            if (a == false) return false;
        return true;
    }

    /// <summary>Allowed only when some present answer is yes and none is no; all absent is refused. Select, activate, toggle, target.</summary>
    public static bool Consent(params ReadOnlySpan<bool?> answers)
    {
        bool allowed = false;
        foreach (var a in answers)
        {
            if (a == false) return false;
            if (a == true) allowed = true;
        }
        return allowed;
    }

    /// <summary>Both hooks present and both yes. Stacking.</summary>
    public static bool BothPresent(bool? first, bool? second) => first == true && second == true;
}
