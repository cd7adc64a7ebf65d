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
}
