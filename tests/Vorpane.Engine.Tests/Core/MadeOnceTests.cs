/*
 * Checks a keyed cache that runs the recipe for a key once and shares the result, even between
 * threads. Two events hold one recipe open, so the test can look at the cache while a value is
 * half made.
 */
namespace Vorpane.Engine.Tests.Core;

public sealed class MadeOnceTests
{
    [Fact]
    public async Task A_value_being_made_on_another_thread_is_waited_for_and_a_different_key_is_not_held_up()
    {
        var cache = new MadeOnce<string, object>(StringComparer.Ordinal);
        using var started = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        var made = 0;
        var slow = Task.Run(() => cache.Get("slow", 0, (_, _) =>
        {
            Interlocked.Increment(ref made);
            started.Set();
            release.Wait();
            return new object();
        }));
        // The event is set inside the recipe, so from here on the slow key is certainly being
        // made. The timeout turns a recipe that never starts into a failure instead of a hang.
        Assert.True(started.Wait(TimeSpan.FromSeconds(10)));

        // The main thread's own key is made while the slow one is still being made.
        var quick = cache.Get("quick", 0, (_, _) => "quick");
        Assert.Equal("quick", quick);
        Assert.False(slow.IsCompleted);

        // Asking for the slow one waits for it instead of making it again.
        var waiting = Task.Run(() => cache.Get("slow", 0, (_, _) =>
        {
            Interlocked.Increment(ref made);
            return new object();
        }));
        // Gives the second asker time to reach the cache and block there.
        Thread.Sleep(50);
        Assert.False(waiting.IsCompleted);
        release.Set();
        Assert.Same(await slow, await waiting);
        Assert.Equal(1, made);
        Assert.Equal(2, cache.Count);
    }

    [Fact]
    public void A_recipe_that_fails_leaves_nothing_and_the_next_ask_makes_it_again()
    {
        var cache = new MadeOnce<int, string>();
        Assert.Throws<InvalidOperationException>(() => cache.Get(1, 0, static (_, _) => throw new InvalidOperationException("no")));
        Assert.Equal(0, cache.Count);
        Assert.Equal("one", cache.Get(1, "one", static (_, s) => s));
        // The stored value wins: the new argument is ignored because the recipe does not run
        // again.
        Assert.Equal("one", cache.Get(1, "other", static (_, s) => s));
    }
}
