using System.Reflection;
using Xunit;

namespace Marvane.Tests.Window;

public sealed class WindowTestRulesTests : WindowTest
{
    /// <summary>A test class outside the gate would touch the game state while another test holds it.</summary>
    [Fact]
    public void Every_test_class_of_this_assembly_takes_turns_at_the_game_state()
    {
        var outside = typeof(WindowTest).Assembly.GetTypes()
            .Where(t => t.GetMethods().Any(m => m.GetCustomAttribute<FactAttribute>() != null))
            .Where(t => !t.IsSubclassOf(typeof(WindowTest)))
            .Select(t => t.Name)
            .ToList();
        Assert.Empty(outside);
    }

    /// <summary>
    /// A test that holds a headless store (and its data folder) across a program run lets the gate go meanwhile:
    /// the test that takes it then must not find that folder set, and the holder gets it back.
    /// </summary>
    [Fact]
    public void A_data_folder_set_in_this_process_is_held_back_while_the_gate_is_let_go()
    {
        string mine = Path.Combine(Path.GetTempPath(), "marvane-rules-" + Guid.NewGuid().ToString("N"));
        Marvane.Engine.DataPaths.Override(mine);
        try
        {
            string? seen = Gate.Outside(() => Marvane.Engine.DataPaths.OverrideFolder);
            Assert.Null(seen);
            Assert.Equal(Path.GetFullPath(mine), Marvane.Engine.DataPaths.OverrideFolder);
        }
        finally { Marvane.Engine.DataPaths.ResetOverride(); }
    }
}
