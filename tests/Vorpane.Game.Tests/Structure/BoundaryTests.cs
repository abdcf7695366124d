using System.Reflection;
using Vorpane.Game.Content;

namespace Vorpane.Game.Tests.Structure;

/// <summary>The game is built on the engine's API only, and its folders are namespaces a reader can see.</summary>
public sealed class BoundaryTests
{
    private static readonly Assembly Game = typeof(GameContent).Assembly;

    [Theory]
    [InlineData("Raylib-cs")]
    [InlineData("Jitter2")]
    public void The_game_does_not_compile_against_the_libraries_under_the_engine(string library)
    {
        var referenced = Game.GetReferencedAssemblies().Select(a => a.Name).ToList();
        Assert.Contains("Vorpane.Engine", referenced);
        Assert.DoesNotContain(library, referenced);
    }

    [Fact]
    public void Every_game_type_lives_in_the_namespace_of_a_game_folder()
    {
        string[] folders = ["Ads", "Content", "Level", "Menus", "Npc", "Player", "Scenery", "Targets", "Weapons"];
        var allowed = folders.Select(f => "Vorpane.Game." + f).Append("DremoAdSdk").ToHashSet();
        var strays = Game.GetTypes()
            .Where(t => !t.IsNested && t.Namespace is not null && !t.Name.StartsWith('<'))
            // The game-wide vocabulary every folder shares sits at the root: the layers and the release notice.
            .Where(t => t != typeof(Layers) && t != typeof(ReleaseNotice))
            .Where(t => !allowed.Contains(t.Namespace!) && !t.Namespace!.StartsWith("System", StringComparison.Ordinal)
                && !t.Namespace.StartsWith("Microsoft", StringComparison.Ordinal))
            .Select(t => t.FullName)
            .ToList();
        Assert.Empty(strays);
    }
}
