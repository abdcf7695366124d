using Vorpane.Game.Content;

namespace Vorpane.Game.Tests.App;

public sealed class GameIconTests
{
    [Theory]
    [InlineData(16)]
    [InlineData(48)]
    [InlineData(256)]
    public void The_icon_is_a_rounded_tile_with_the_sight_over_the_bottle(int size)
    {
        var icon = GameIcon.Draw(size);
        Assert.Equal(size, icon.width);
        Assert.Equal(size, icon.height);

        // Rounded corners: the very corner is clear, the middle of each edge is solid tile.
        Assert.Equal(0f, icon.GetPixel(0, 0).a);
        Assert.Equal(0f, icon.GetPixel(size - 1, size - 1).a);
        int edge = Math.Max(1, size * 10 / 256);
        Assert.Equal(1f, icon.GetPixel(size / 2, edge).a, 2);
        Assert.Equal(1f, icon.GetPixel(edge, size / 2).a, 2);

        // The sight's centre dot is amber, the bottle beside it green glass, the tile dark.
        if (size >= 48) // below that the dot is smaller than a pixel
        {
            var dot = icon.GetPixel(size / 2, (int)(size * 140f / 256f));
            Assert.True(dot.r > 0.8f && dot.g > 0.5f && dot.b < 0.4f, $"dot {dot}");
        }
        var glass = icon.GetPixel((int)(size * 150f / 256f), (int)(size * 200f / 256f));
        Assert.True(glass.g > glass.r + 0.2f && glass.g > glass.b + 0.1f, $"glass {glass}");
        var tile = icon.GetPixel((int)(size * 30f / 256f), (int)(size * 230f / 256f));
        Assert.True(tile.r + tile.g + tile.b < 0.6f && tile.a > 0.99f, $"tile {tile}");
    }

    [Fact]
    public void The_same_size_draws_the_same_icon()
    {
        Assert.Equal(GameIcon.Draw(64).pixels, GameIcon.Draw(64).pixels);
    }

    [Theory]
    [InlineData(15)]
    [InlineData(1025)]
    public void Sizes_outside_16_to_1024_are_refused(int size)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => GameIcon.Draw(size));
    }
}
