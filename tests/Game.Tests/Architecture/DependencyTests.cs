/*
 * Reads the reference lists of the built assemblies, loaded by name, so a library counts as a
 * dependency once compiled code uses it; a project reference that no code touches is not recorded
 * there.
 */
using System.Reflection;

namespace Game.Tests.Architecture;

public sealed class DependencyTests
{
    [Fact]
    public void The_game_talks_to_the_host_only_and_never_to_the_window_library()
    {
        Assembly game = Assembly.Load(new AssemblyName("Game"));

        string[] references = game.GetReferencedAssemblies().Select(a => a.Name ?? "").ToArray();

        Assert.DoesNotContain("Raylib-cs", references);
        Assert.DoesNotContain("Host.Raylib", references);
    }

    [Fact]
    public void The_host_core_has_no_window_library_either()
    {
        Assembly host = Assembly.Load(new AssemblyName("Host"));

        Assert.DoesNotContain("Raylib-cs", host.GetReferencedAssemblies().Select(a => a.Name));
    }
}
