namespace Vorpane.Engine;

/// <summary>
/// Values made once per key and kept, from any thread: the generated content (painted textures, synthesised sounds)
/// that the start-up makes ahead on background threads while the main thread builds the first scene. A value being
/// made is waited for rather than made twice; one key being made never holds up another, and a recipe that fails
/// leaves nothing behind (the next ask tries again). A hit allocates nothing.
/// </summary>
public sealed class MadeOnce<TKey, TValue>(IEqualityComparer<TKey>? comparer = null)
    where TKey : notnull
    where TValue : class
{
    private readonly Dictionary<TKey, TValue> made = new(comparer);
    private readonly HashSet<TKey> making = new(comparer);

    /// <summary>Values made so far.</summary>
    public int Count
    {
        get
        {
            lock (made)
            {
                return made.Count;
            }
        }
    }

    /// <summary>The values made so far, copied.</summary>
    public TValue[] Values()
    {
        lock (made)
        {
            return [.. made.Values];
        }
    }

    /// <summary>The value of <paramref name="key"/>, made now by <paramref name="make"/> when no one has made it.</summary>
    public TValue Get<TState>(TKey key, TState state, Func<TKey, TState, TValue> make)
    {
        lock (made)
        {
            while (true)
            {
                if (made.TryGetValue(key, out var value))
                {
                    return value;
                }
                if (making.Add(key))
                {
                    break;
                }
                // Another thread is making it: wait for it to finish (or fail) and look again.
                Monitor.Wait(made);
            }
        }
        TValue? result = null;
        try
        {
            result = make(key, state);
            return result;
        }
        finally
        {
            lock (made)
            {
                making.Remove(key);
                if (result is not null)
                {
                    made[key] = result;
                }
                Monitor.PulseAll(made);
            }
        }
    }
}
