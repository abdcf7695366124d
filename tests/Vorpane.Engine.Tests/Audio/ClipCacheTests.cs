/*
 * Checks that the cache runs a recipe only for a key it does not hold, then hands out the same
 * clip, and that a recipe returning null leaves no entry behind.
 */
using Vorpane.Engine.Audio;

namespace Vorpane.Engine.Tests.Audio;

public sealed class ClipCacheTests
{
    [Theory]
    [InlineData(false, "Tone")]
    [InlineData(true, "beep")]
    public void A_recipe_runs_once_per_key_and_its_clip_is_shared(bool nameByKey, string name)
    {
        var cache = new ClipCache(nameByKey);
        var made = 0;
        AudioClip Make()
        {
            made++;
            return AudioClip.Create("Tone", 10, 1, 44100);
        }
        var first = cache.Get("beep", Make);
        Assert.Same(first, cache.Get("beep", Make));
        // This recipe throws if it is run, which proves that a cached key does not call it.
        Assert.Same(first, cache.Get("beep", static key => throw new InvalidOperationException(key)));
        Assert.NotSame(first, cache.Get("other", Make));
        Assert.Equal(2, made);
        Assert.Equal(2, cache.Count);
        // With nameByKey the clip takes its key as name; otherwise it keeps the recipe's own.
        Assert.Equal(name, first.name);
    }

    [Fact]
    public void A_recipe_that_makes_nothing_is_a_clear_error_and_caches_nothing()
    {
        var cache = new ClipCache();
        var e = Assert.Throws<InvalidOperationException>(() => cache.Get("silence", static () => null!));
        Assert.Contains("silence", e.Message);
        Assert.Equal(0, cache.Count);
    }
}
