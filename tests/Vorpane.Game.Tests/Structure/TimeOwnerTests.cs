using System.Text.RegularExpressions;

namespace Vorpane.Game.Tests.Structure;

/// <summary>The time scale and the physics step have one writer in the game, so no feature can leave them wrong.</summary>
public sealed partial class TimeOwnerTests
{
    [GeneratedRegex(@"Time\s*\.\s*(timeScale|fixedDeltaTime)\s*(=(?!=)|\+=|-=|\*=|/=)")]
    private static partial Regex ClockWrite();

    [Fact]
    public void Only_GameTime_writes_the_time_scale_or_the_physics_step()
    {
        var game = Path.Combine(Checkout.Root(), "src", "Vorpane.Game");
        var owner = Path.Combine(game, "Level", "GameTime.cs");
        var writers = Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .Where(f => f != owner && ClockWrite().IsMatch(File.ReadAllText(f)))
            .Select(f => Path.GetRelativePath(game, f))
            .ToList();
        Assert.Empty(writers);
        Assert.Matches(ClockWrite(), File.ReadAllText(owner));
    }
}
