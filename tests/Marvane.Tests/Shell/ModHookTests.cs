/*
 * Tests the hook hub that lets mods attach handlers to moments in play: registration, the order of
 * calls, what a failing handler does to the others, and the hub's own object. Reflection walks the
 * whole list of hooks, so the general rules are checked for each one, while the finer rules are
 * tested on single hooks. The handler lists are static, so a test that registers handlers also
 * queues their removal in cleanUp, which Dispose runs. Errors are read from a captured log,
 * because a handler's exception is expected there and not at the caller.
 */
using System.Linq.Expressions;
using System.Reflection;
using System.Reflection.Emit;
using Marvane.Engine;
using Marvane.Tests.Items;
using Marvane.Tests.UI;
using Xunit;

namespace Marvane.Tests.Shell;

/// <summary>A mod's handlers, as a mod would write them: named operations of its own type.</summary>
sealed class ShutterMod
{
    /// <summary>
    /// Shared by the handlers, so their order shows and a gap left by Broken would be visible.
    /// </summary>
    public readonly List<string> calls = new();

    public void First() => calls.Add("first");

    public void Broken() => throw new InvalidOperationException("the mod's own bug");

    public void Third() => calls.Add("third");
}

/// <summary>The hook hub: its 33 hooks, registration, the protected runner and its error line, the hub object.</summary>
public class ModHookTests : IDisposable
{
    // Items need the pixel UI.
    readonly PixelUiWorld world = new();
    readonly LogCapture log = new();
    /// <summary>
    /// Undo steps in the order they were queued. Running one for a handler that is already gone is
    /// harmless, because removing an unregistered handler changes nothing.
    /// </summary>
    readonly List<Action> cleanUp = new();

    public ModHookTests()
    {
        // Run record and item registry are static; they are cleared before the test as well as
        // after it, so a test does not depend on what ran earlier.
        PlayerStore.ResetData();
        DirectoryMaster.Reset();
    }

    public void Dispose()
    {
        // The lists are class-level: every test takes its handlers out again.
        foreach (var undo in cleanUp) undo();
        ModLoader.Mods.Clear();
        DirectoryMaster.Reset();
        PlayerStore.ResetData();
        log.Dispose();
        world.Dispose();
    }

    HeadlessHost host => world.Host;

    /// <summary>
    /// Computed from the log on each read, so clearing log.Messages also empties it.
    /// </summary>
    List<string> Errors => log.Messages.Where(m => m.type == LogType.Error).Select(m => m.text).ToList();

    /// <summary>
    /// Registers a handler and queues its removal in one step, so a failed assertion cannot leave
    /// the handler behind for the next test.
    /// </summary>
    void OnShutterOpenedEarly(Action handler)
    {
        ModHook.OnShutterOpenedEarly += handler;
        cleanUp.Add(() => ModHook.OnShutterOpenedEarly -= handler);
    }

    // ---- the 33 hooks, taken by reflection so that no hook is left out ----

    static readonly string[] HookOrder =
    [
        "OnModItemDirectoryInit", "OnGenerateCustomerVeryEarly", "OnGenerateCustomerEarly", "OnGenerateCustomerNormal",
        "OnGenerateCustomerLate", "OnGenerateCustomerVeryLate", "OnGameLoadedInit", "OnGameLoadedEarly",
        "OnGameLoadedNormal", "OnGameLoadedLate", "OnShutterOpenedEarly", "OnShutterOpenedLate", "OnShutterClosedEarly",
        "OnShutterClosedLate", "OnGoingSleepEarly", "OnGoingSleepLate", "OnWakingUpEarly", "OnWakingUpLate",
        "OnLeavingStoreEarly", "OnLeavingStoreLate", "OnReturningStoreEarly", "OnReturningStoreLate",
        "OnHandlingNightlyServicesEarly", "OnHandlingNightlyServicesLate", "OnPlaceInventorInventoryItemEarly",
        "OnPlaceInventorInventoryItemLate", "OnCreateTooltipEarly", "OnCreateTooltipLate", "OnCreateDevTooltipEarly",
        "OnCreateDevTooltipLate", "OnModAssetsLoaded", "OnLootTablesLoaded", "OnLootRolled",
    ];

    /// <summary>
    /// One theory case per hook, so a failure names the hook it belongs to.
    /// </summary>
    public static TheoryData<string> Hooks => new(HookOrder);

    static EventInfo Hook(string name) =>
        typeof(ModHook).GetEvent(name, BindingFlags.Public | BindingFlags.Static) ?? throw new InvalidOperationException("no hook " + name);

    /// <summary>
    /// Relies on the naming rule that hook X is fired by a non-public static method called FireX. A
    /// firing that breaks the rule throws here with its name instead of failing later on a null.
    /// </summary>
    static MethodInfo Fire(string name) =>
        typeof(ModHook).GetMethod("Fire" + name, BindingFlags.NonPublic | BindingFlags.Static) ?? throw new InvalidOperationException("no firing of " + name);

    /// <summary>
    /// Static because the compiled handlers call a static method and carry no test instance. A test
    /// that uses it has to clear it first.
    /// </summary>
    static readonly List<(string hook, object?[] args)> seen = new();

    internal static void Saw(string hook, object?[] args) => seen.Add((hook, args));

    /// <summary>A handler of the hook's own type that notes the hook and what it was given, or throws.</summary>
    static Delegate Handler(EventInfo hook, string noteAs, bool throws)
    {
        // The parameter types are taken from the delegate itself, so one builder serves hooks with
        // no argument, with one and with two.
        var invoke = hook.EventHandlerType!.GetMethod("Invoke")!;
        var parameters = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType)).ToArray();
        Expression body = throws
            ? Expression.Throw(Expression.New(typeof(InvalidOperationException).GetConstructor([typeof(string)])!, Expression.Constant("broken " + noteAs)))
            : Expression.Call(typeof(ModHookTests).GetMethod(nameof(Saw), BindingFlags.NonPublic | BindingFlags.Static)!, Expression.Constant(noteAs),
                Expression.NewArrayInit(typeof(object), parameters.Select(p => Expression.Convert(p, typeof(object)))));
        // Compiled against the hook's exact delegate type, since AddEventHandler refuses a
        // delegate of any other type.
        return Expression.Lambda(hook.EventHandlerType!, body, parameters).Compile();
    }

    /// <summary>Arguments of the firing's own types, each a new object.</summary>
    static object[] ArgumentsFor(MethodInfo fire) =>
        fire.GetParameters().Select(p => p.ParameterType switch
        {
            var t when t == typeof(ModItemDirectory) => (object)new SceneObject("mod goods").AddComponent<ModItemDirectory>(),
            var t when t == typeof(StoreClientManager) => new StoreClientManager(),
            var t when t == typeof(List<GameItem>) => new List<GameItem>(),
            var t when t == typeof(RichTextBuilder) => new RichTextBuilder(),
            var t when t == typeof(GameItem) => ItemDirectory.CreateEmptyItem("pipe"),
            var t when t == typeof(LoadedMod) => new LoadedMod(),
            var t when t == typeof(LootRollContext) => new LootRollContext("scrap", null, "bolt"),
            var t => throw new InvalidOperationException("no argument made for " + t),
        }).ToArray();

    [Fact]
    public void The_hub_offers_the_33_hooks_in_their_order_each_with_its_firing()
    {
        // Reflection promises no order for events, so they are sorted by metadata token, which
        // follows the order of declaration. A hook that is added, removed or moved therefore fails
        // here.
        var declared = typeof(ModHook).GetEvents(BindingFlags.Public | BindingFlags.Static)
            .OrderBy(e => e.MetadataToken).Select(e => e.Name).ToArray();
        Assert.Equal(HookOrder, declared);
        foreach (var name in HookOrder)
        {
            var invoke = Hook(name).EventHandlerType!.GetMethod("Invoke")!;
            // Handler and firing must agree on their parameters, because the later test builds
            // arguments from the firing and expects the handlers to receive them unchanged.
            Assert.Equal(invoke.GetParameters().Select(p => p.ParameterType), Fire(name).GetParameters().Select(p => p.ParameterType));
            // Firing stays non-public, so a hook publicly offers no more than adding and removing
            // handlers.
            Assert.False(Fire(name).IsPublic);
        }
    }

    [Theory]
    [MemberData(nameof(Hooks))]
    public void Each_firing_runs_its_own_hook_with_its_arguments_and_names_it_when_a_handler_fails(string name)
    {
        seen.Clear();
        var hook = Hook(name);
        var first = Handler(hook, name, throws: false);
        var broken = Handler(hook, name, throws: true);
        var last = Handler(hook, name + " again", throws: false);
        // The failing handler is placed between two good ones, so the test shows both that earlier
        // calls are kept and that later ones still happen.
        hook.AddEventHandler(null, first);
        hook.AddEventHandler(null, broken);
        hook.AddEventHandler(null, last);
        cleanUp.Add(() =>
        {
            hook.RemoveEventHandler(null, first);
            hook.RemoveEventHandler(null, broken);
            hook.RemoveEventHandler(null, last);
        });
        // A neighbour's handler must not run.
        var other = Hook(HookOrder[(Array.IndexOf(HookOrder, name) + 1) % HookOrder.Length]);
        // The neighbour is the next hook in the list, wrapping round at the end, so OnLootRolled
        // is paired with OnModItemDirectoryInit.
        var bystander = Handler(other, "bystander", throws: false);
        other.AddEventHandler(null, bystander);
        cleanUp.Add(() => other.RemoveEventHandler(null, bystander));
        // The mod item catalogue fires its own hook as it joins the registry; only the firing below counts.
        var args = ArgumentsFor(Fire(name));
        seen.Clear();
        // The log is emptied along with the notes, since making the catalogue has already run the
        // broken handler once and logged its error.
        log.Messages.Clear();

        Fire(name).Invoke(null, args);

        // Both good handlers ran, in the order they were registered, and neither the broken one
        // nor the neighbour's left a note.
        Assert.Equal([name, name + " again"], seen.Select(s => s.hook));
        foreach (var (_, got) in seen)
        {
            Assert.Equal(args.Length, got.Length);
            // Compared by reference: handlers get the caller's own objects, which is what lets
            // them change an item, a list or a tooltip in place.
            for (int i = 0; i < args.Length; i++) Assert.Same(args[i], got[i]);
        }
        // Exactly one line for one failure. The check stops at the dot because the compiled
        // method's own name is of no interest here.
        var error = Assert.Single(Errors);
        // A compiled handler has no declaring type and so no module.
        Assert.StartsWith("[ModHook] '" + name + "' handler .", error);
        Assert.Contains(" from 'unknown assembly' threw: System.InvalidOperationException: broken " + name, error);
    }

    [Fact]
    public void A_hook_without_handlers_does_nothing_logs_nothing_and_allocates_nothing()
    {
        // Everything the firings need is made beforehand, so none of it counts towards the
        // allocation measured below.
        var builder = new RichTextBuilder();
        var item = ItemDirectory.CreateEmptyItem("pipe");
        var manager = PlayerStore.Instance.storeClientManager;
        var owned = new List<GameItem>();
        var context = new LootRollContext("scrap", null, "bolt");
        var mod = new LoadedMod();
        var directory = new SceneObject("mod goods").AddComponent<ModItemDirectory>();
        log.Messages.Clear();

        void FireAll()
        {
            // Spelled out as direct calls instead of a loop over HookOrder, because calling
            // through reflection allocates and would spoil the measurement. A new hook has to be
            // added here by hand.
            ModHook.FireOnModItemDirectoryInit(directory);
            ModHook.FireOnGenerateCustomerVeryEarly(manager);
            ModHook.FireOnGenerateCustomerEarly(manager);
            ModHook.FireOnGenerateCustomerNormal(manager);
            ModHook.FireOnGenerateCustomerLate(manager);
            ModHook.FireOnGenerateCustomerVeryLate(manager);
            ModHook.FireOnGameLoadedInit();
            ModHook.FireOnGameLoadedEarly();
            ModHook.FireOnGameLoadedNormal();
            ModHook.FireOnGameLoadedLate();
            ModHook.FireOnShutterOpenedEarly();
            ModHook.FireOnShutterOpenedLate();
            ModHook.FireOnShutterClosedEarly();
            ModHook.FireOnShutterClosedLate();
            ModHook.FireOnGoingSleepEarly();
            ModHook.FireOnGoingSleepLate();
            ModHook.FireOnWakingUpEarly();
            ModHook.FireOnWakingUpLate();
            ModHook.FireOnLeavingStoreEarly();
            ModHook.FireOnLeavingStoreLate();
            ModHook.FireOnReturningStoreEarly();
            ModHook.FireOnReturningStoreLate();
            ModHook.FireOnHandlingNightlyServicesEarly();
            ModHook.FireOnHandlingNightlyServicesLate();
            ModHook.FireOnPlaceInventorInventoryItemEarly(owned);
            ModHook.FireOnPlaceInventorInventoryItemLate(owned);
            // The four tooltip hooks are fired through ModInternal, so that extra step is held to
            // the same rule of allocating nothing.
            ModInternal.CreateTooltipEarly(builder, item);
            ModInternal.CreateTooltipLate(builder, item);
            ModInternal.CreateDevTooltipEarly(builder, item);
            ModInternal.CreateDevTooltipLate(builder, item);
            ModHook.FireOnModAssetsLoaded(mod);
            ModHook.FireOnLootTablesLoaded();
            ModHook.FireOnLootRolled(context);
        }

        // One round before measuring, so that one-time costs of the first call are not counted.
        FireAll();
        long before = GC.GetAllocatedBytesForCurrentThread();
        // A thousand rounds of 33 firings, so even a small allocation in a single hook shows up as
        // a clear number. The counter covers this thread alone, so tests running beside it do not
        // disturb it.
        for (int i = 0; i < 1000; i++) FireAll();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Empty(log.Messages);
        Assert.Equal("bolt", context.itemId);
        Assert.Empty(manager.clientStack);
        Assert.True(builder.IsEmpty());
    }

    /// <summary>
    /// Each row gives the set-up, the name of the mod loaded in it, and the name the error line
    /// must show.
    /// </summary>
    public static TheoryData<string, string?, string> ModNames => new()
    {
        // No loaded mod owns the handler's module: the module's simple name stands for the mod.
        { "none", null, "Marvane.Tests" },
        { "the owner", "Rust Belt Traders", "Rust Belt Traders" },
        { "two owners", "Rust Belt Traders", "Rust Belt Traders" },
        { "another module's", "Lamplighter Tweaks", "Marvane.Tests" },
    };

    [Theory]
    [MemberData(nameof(ModNames))]
    public void A_throwing_handler_is_logged_once_with_its_type_operation_and_mod_and_the_others_still_run(
        string loaded, string? modName, string expectedName)
    {
        var testModule = typeof(ShutterMod).Assembly;
        // This mod's code is the assembly that holds ModHook and not the one holding the handler,
        // so it must not be blamed: the expected name falls back to "Marvane.Tests".
        if (loaded == "another module's")
            ModLoader.Mods.Add(new LoadedMod { Manifest = new ModManifest { ID = "lamp", Name = modName! }, Assembly = typeof(ModHook).Assembly });
        if (loaded is "the owner" or "two owners")
        {
            // One without code comes first; it owns nothing.
            ModLoader.Mods.Add(new LoadedMod { Manifest = new ModManifest { ID = "art", Name = "Poster Pack" } });
            ModLoader.Mods.Add(new LoadedMod { Manifest = new ModManifest { ID = "rust", Name = modName! }, Assembly = testModule });
        }
        // Two mods now claim the same assembly. The expected name is that of the earlier entry, so
        // the order of ModLoader.Mods decides.
        if (loaded == "two owners")
            ModLoader.Mods.Add(new LoadedMod { Manifest = new ModManifest { ID = "copy", Name = "Second Copy" }, Assembly = testModule });
        var mod = new ShutterMod();
        // Method groups and not lambdas, so the handler has a readable type and method name for
        // the log line.
        OnShutterOpenedEarly(mod.First);
        OnShutterOpenedEarly(mod.Broken);
        OnShutterOpenedEarly(mod.Third);

        ModHook.FireOnShutterOpenedEarly();

        Assert.Equal(["first", "third"], mod.calls);
        var error = Assert.Single(Errors);
        string prefix = "[ModHook] 'OnShutterOpenedEarly' handler Marvane.Tests.Shell.ShutterMod.Broken from '" + expectedName + "' threw: ";
        Assert.StartsWith(prefix, error);
        // Cut off after the prefix, so what remains must begin with the exception's own text and
        // nothing may stand between the two.
        Assert.StartsWith("System.InvalidOperationException: the mod's own bug", error[prefix.Length..]);
        // The exception's message does not contain the method's name, so finding it in the
        // remainder shows that the stack trace is logged too.
        Assert.Contains(nameof(ShutterMod.Broken), error[prefix.Length..]);
    }

    [Fact]
    public void A_handler_with_no_declaring_type_comes_from_an_unknown_assembly()
    {
        // A method built at run time belongs to no type. It needs no return instruction, because
        // the throw ends it.
        var method = new DynamicMethod("LooseHandler", null, Type.EmptyTypes);
        var il = method.GetILGenerator();
        il.Emit(OpCodes.Ldstr, "loose");
        il.Emit(OpCodes.Newobj, typeof(InvalidOperationException).GetConstructor([typeof(string)])!);
        il.Emit(OpCodes.Throw);
        var loose = (Action)method.CreateDelegate(typeof(Action));
        OnShutterOpenedEarly(loose);

        ModHook.FireOnShutterOpenedEarly();

        var error = Assert.Single(Errors);
        // With no type to name, the part before the dot stays empty, hence " .LooseHandler".
        Assert.StartsWith("[ModHook] 'OnShutterOpenedEarly' handler .LooseHandler from 'unknown assembly' threw: System.InvalidOperationException: loose", error);
    }

    /// <summary>
    /// Fails a second time while it is being logged, which would break the firing if the runner did
    /// not guard the formatting as well as the call.
    /// </summary>
    sealed class UnreadableException : Exception
    {
        public override string ToString() => throw new NotSupportedException("no text");
    }

    [Fact]
    public void An_exception_that_cannot_describe_itself_is_still_logged_and_the_firing_goes_on()
    {
        int after = 0;
        OnShutterOpenedEarly(() => throw new UnreadableException());
        OnShutterOpenedEarly(() => after++);

        ModHook.FireOnShutterOpenedEarly();

        Assert.Equal(1, after);
        // The type's full name can be had without calling ToString, so it takes the place of the
        // text that could not be read.
        Assert.EndsWith("threw: " + typeof(UnreadableException).FullName + " (its text could not be read)", Assert.Single(Errors));
    }

    [Fact]
    public void Registering_twice_runs_twice_and_a_removal_takes_the_last_equal_registration()
    {
        var calls = new List<string>();
        // Kept in variables because removal goes by delegate equality: the same delegate must be
        // used to add and to remove.
        Action a = () => calls.Add("a");
        Action b = () => calls.Add("b");
        OnShutterOpenedEarly(a);
        OnShutterOpenedEarly(b);
        OnShutterOpenedEarly(a);

        ModHook.FireOnShutterOpenedEarly();
        Assert.Equal(["a", "b", "a"], calls);

        // From a, b, a the last a goes, leaving a, b. Removing the first one would leave b, a and
        // fail the check below.
        ModHook.OnShutterOpenedEarly -= a;
        calls.Clear();
        ModHook.FireOnShutterOpenedEarly();
        Assert.Equal(["a", "b"], calls);

        // Removing what was never registered changes nothing; removing everything leaves a hook that does nothing.
        ModHook.OnShutterOpenedEarly -= () => calls.Add("c");
        ModHook.OnShutterOpenedEarly -= a;
        ModHook.OnShutterOpenedEarly -= b;
        // By now the list is already empty, so this removal also covers taking a handler from a
        // hook that has none.
        ModHook.OnShutterOpenedEarly -= b;
        calls.Clear();
        ModHook.FireOnShutterOpenedEarly();
        Assert.Empty(calls);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Handlers_added_or_removed_during_a_firing_count_from_the_next_firing()
    {
        var calls = new List<string>();
        Action late = () => calls.Add("late");
        Action added = () => calls.Add("added");
        // The first handler runs in both firings but may edit the list in the first only;
        // otherwise it would add the handler again.
        bool once = true;
        OnShutterOpenedEarly(() =>
        {
            calls.Add("editor");
            if (!once) return;
            once = false;
            OnShutterOpenedEarly(added);
            ModHook.OnShutterOpenedEarly -= late;
        });
        OnShutterOpenedEarly(late);

        ModHook.FireOnShutterOpenedEarly();
        // The removed handler still runs and the added one does not yet, so a firing works on the
        // list as it stood when it began.
        Assert.Equal(["editor", "late"], calls);

        calls.Clear();
        ModHook.FireOnShutterOpenedEarly();
        Assert.Equal(["editor", "added"], calls);
    }

    [Fact]
    public void Registrations_from_many_threads_are_never_lost()
    {
        int runs = 0;
        // These 4,000 delegates share one target and one method and so are equal to each other.
        // The test therefore counts registrations and does not tell them apart.
        var handlers = Enumerable.Range(0, 8 * 500).Select(_ => (Action)(() => Interlocked.Increment(ref runs))).ToArray();
        Parallel.For(0, 8, t =>
        {
            // Each worker has its own 500 handlers, worker 1 for example taking 500 to 999, so the
            // hook's list is what they compete for. If two additions read the same old list, one
            // would be lost and the count below would fall short.
            for (int i = t * 500; i < (t + 1) * 500; i++) ModHook.OnLootTablesLoaded += handlers[i];
        });
        // Queued before the removals are tested, so the hook is emptied even if an assertion fails
        // in between.
        cleanUp.Add(() => { foreach (var h in handlers) ModHook.OnLootTablesLoaded -= h; });

        ModHook.FireOnLootTablesLoaded();
        Assert.Equal(handlers.Length, runs);

        Parallel.For(0, 8, t =>
        {
            for (int i = t * 500; i < (t + 1) * 500; i++) ModHook.OnLootTablesLoaded -= handlers[i];
        });
        ModHook.FireOnLootTablesLoaded();
        // The total stays at 4,000 from the first firing: nothing is left to run, so no removal
        // was lost either.
        Assert.Equal(handlers.Length, runs);
    }

    [Fact]
    public void Client_queue_handlers_get_the_run_records_manager_and_see_each_others_changes()
    {
        var manager = PlayerStore.Instance.storeClientManager;
        var got = new List<StoreClientManager>();
        Action<StoreClientManager> first = m =>
        {
            got.Add(m);
            m.clientStack.Add(new StoreClient());
        };
        // Starts at -1 so that a handler that never ran can be told from one that saw an empty
        // queue.
        int seenByNext = -1;
        Action<StoreClientManager> next = m =>
        {
            got.Add(m);
            seenByNext = m.clientStack.Count;
        };
        ModHook.OnGenerateCustomerNormal += first;
        ModHook.OnGenerateCustomerNormal += next;
        cleanUp.Add(() =>
        {
            ModHook.OnGenerateCustomerNormal -= first;
            ModHook.OnGenerateCustomerNormal -= next;
        });

        ModHook.FireOnGenerateCustomerNormal(PlayerStore.Instance.storeClientManager);

        Assert.All(got, m => Assert.Same(manager, m));
        // Needed beside the check above, which would also pass on an empty list.
        Assert.Equal(2, got.Count);
        Assert.Equal(1, seenByNext);
        Assert.Single(manager.clientStack);
    }

    [Fact]
    public void A_loot_handler_may_empty_the_rolled_item_and_the_roll_keeps_what_the_last_handler_left()
    {
        var context = new LootRollContext("scrap_heap", null, "rusty_bolt");
        // Starts as a word of its own, so null or an empty id passed on by the first handler could
        // not be mistaken for a handler that did not run.
        string? seenByNext = "unset";
        Action<LootRollContext> swap = c => c.itemId = "copper_wire";
        Action<LootRollContext> empty = c =>
        {
            seenByNext = c.itemId;
            c.itemId = "";
        };
        ModHook.OnLootRolled += swap;
        ModHook.OnLootRolled += empty;
        cleanUp.Add(() =>
        {
            ModHook.OnLootRolled -= swap;
            ModHook.OnLootRolled -= empty;
        });

        ModHook.FireOnLootRolled(context);

        // The id goes from "rusty_bolt" to "copper_wire" to empty: the second handler sees the
        // first one's change, and its own is what the caller finds afterwards.
        Assert.Equal("copper_wire", seenByNext);
        Assert.Equal("", context.itemId);
        Assert.Equal("scrap_heap", context.tableId);
        Assert.Null(context.groupId);
    }

    public static TheoryData<string, string> TooltipDoors => new()
    {
        { nameof(ModInternal.CreateTooltipEarly), nameof(ModHook.OnCreateTooltipEarly) },
        { nameof(ModInternal.CreateDevTooltipEarly), nameof(ModHook.OnCreateDevTooltipEarly) },
        { nameof(ModInternal.CreateTooltipLate), nameof(ModHook.OnCreateTooltipLate) },
        { nameof(ModInternal.CreateDevTooltipLate), nameof(ModHook.OnCreateDevTooltipLate) },
    };

    [Theory]
    [MemberData(nameof(TooltipDoors))]
    public void Each_tooltip_door_fires_only_its_own_stage(string door, string hookName)
    {
        var fired = new List<string>();
        // A handler listens on all four stages, so a door that fires a wrong or an additional
        // stage is caught.
        foreach (var name in new[] { "OnCreateTooltipEarly", "OnCreateDevTooltipEarly", "OnCreateTooltipLate", "OnCreateDevTooltipLate" })
        {
            var hook = Hook(name);
            Action<RichTextBuilder, GameItem> handler = (b, _) =>
            {
                fired.Add(name);
                b.AddLine(name);
            };
            hook.AddEventHandler(null, handler);
            cleanUp.Add(() => hook.RemoveEventHandler(null, handler));
        }
        var builder = new RichTextBuilder();

        // The doors are looked up without binding flags, which finds public methods only, unlike
        // the firings on ModHook.
        typeof(ModInternal).GetMethod(door)!.Invoke(null, [builder, ItemDirectory.CreateEmptyItem("pipe")]);

        Assert.Equal([hookName], fired);
        // A line is stored as its text and a separate line-break slice, so the breaks are left out
        // of the comparison. One text remains, which shows that the handler wrote to the very
        // builder passed in.
        Assert.Equal([hookName], builder.slices.Where(x => !x.isNewLine).Select(x => x.text));
    }

    [Fact]
    public void The_hub_object_is_made_once_at_start_up_and_kept_across_scene_loads()
    {
        // The target scene holds nothing but scenery, so a hub found after the load must have
        // survived the change.
        SceneManager.Register("Elsewhere", 7, _ => new SceneObject("scenery"));
        ModHook.Bootstrap();
        host.Step();
        var hub = ModHook.Instance;
        Assert.NotNull(hub);

        // A second start-up makes nothing; a second hub object put in a scene removes itself.
        ModHook.Bootstrap();
        var stray = new SceneObject("stray hub");
        stray.AddComponent<ModHook>();
        // The second hub is expected to be gone only after a frame has run, not straight after it
        // is added.
        host.Step();
        Assert.True(stray.IsDestroyed);
        Assert.Same(hub, ModHook.Instance);
        // Counts the objects in the world and not just the static reference, which would look
        // right even with a second hub still alive.
        Assert.Single(host.Runtime.RootObjects, o => o.GetComponent<ModHook>() != null);

        host.Runtime.LoadScene("Elsewhere");
        host.Step();
        Assert.Same(hub, ModHook.Instance);
        Assert.False(hub.IsDestroyed);
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_mod_item_catalogue_hands_itself_to_its_hook_and_the_registry_makes_what_handlers_add()
    {
        var got = new List<ModItemDirectory>();
        Action<ModItemDirectory> addGoods = d =>
        {
            got.Add(d);
            // What is added is a function that makes the item; the registry calls it when the item
            // is asked for by its id.
            d.Add("glow_moss", () =>
            {
                var item = ItemDirectory.CreateEmptyItem("glow_moss");
                // A value set inside the function, so finding 12 later proves that the item came
                // from this handler.
                item.unitValue = 12;
                return item;
            });
        };
        ModHook.OnModItemDirectoryInit += addGoods;
        cleanUp.Add(() => ModHook.OnModItemDirectoryInit -= addGoods);

        // The handler must be registered before this call, because the catalogue fires its hook
        // while the hub is being set up. No frame is needed in between.
        ModHook.Bootstrap();

        var directory = Assert.Single(got);
        Assert.Same(ModHook.Instance!.SceneObject, directory.SceneObject);
        // Items are listed under the catalogue type's name, and the one entry is the one the
        // handler added.
        Assert.Equal(["glow_moss"], DirectoryMaster.GetIdentifierList<GameItem>(nameof(ModItemDirectory)));
        var moss = DirectoryMaster.Item("glow_moss");
        Assert.Equal("glow_moss", moss.identifier);
        Assert.Equal(12, moss.unitValue);
        Assert.True(GeneralHelper.IsItemOwned(moss));

        // A second catalogue of the same kind is refused and so never filled.
        new SceneObject("another mod catalogue").AddComponent<ModItemDirectory>();
        // The count of calls is unchanged, so the hook was not fired for the refused catalogue.
        Assert.Single(got);
    }
}
