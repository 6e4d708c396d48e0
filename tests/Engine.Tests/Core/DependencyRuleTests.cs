/*
 * Fails if the engine assembly references an assembly whose name starts with Raylib or
 * Gravenmoor., which keeps the engine independent of window and game code.
 */
namespace Gravenmoor.Engine.Tests.Core;

public class DependencyRuleTests
{
    [Fact]
    public void The_engine_references_no_window_or_game_code()
    {
        string[] refs = typeof(World).Assembly.GetReferencedAssemblies().Select(a => a.Name!).ToArray();
        Assert.DoesNotContain(refs, r => r.StartsWith("Raylib", StringComparison.OrdinalIgnoreCase));
        Assert.DoesNotContain(refs, r => r.StartsWith("Gravenmoor.", StringComparison.Ordinal));
    }
}
