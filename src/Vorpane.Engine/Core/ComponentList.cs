namespace Vorpane.Engine;

/// <summary>
/// A dispatch list of components for one lifecycle step. Removal leaves a hole that is compacted after the
/// pass, so components can be added or removed while the list runs.
/// </summary>
internal sealed class ComponentList(int kind)
{
    // Room for a busy level from the start (8 KB a list): a list that grows in play allocates, and one that grows
    // while marks, pieces and effects come and go did so at moments that depended on how they overlapped.
    private Component?[] items = new Component?[1024];
    private int count;
    private int holes;
    private int running;

    public int Count => count - holes;

    public void Add(Component c)
    {
        if (c.slots[kind] >= 0)
        {
            return;
        }
        if (count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }
        c.slots[kind] = count;
        items[count++] = c;
    }

    public void Remove(Component c)
    {
        var slot = c.slots[kind];
        if (slot < 0)
        {
            return;
        }
        items[slot] = null;
        c.slots[kind] = -1;
        holes++;
        if (running == 0)
        {
            Compact();
        }
    }

    public void Run(EngineRuntime runtime, LifecycleStep step)
    {
        running++;
        try
        {
            // Components added during the pass wait for the next one.
            var n = count;
            for (var i = 0; i < n; i++)
            {
                var c = items[i];
                if (c is null)
                {
                    continue;
                }
                try
                {
                    switch (step)
                    {
                        case LifecycleStep.FixedUpdate: c.FixedUpdate(); break;
                        case LifecycleStep.Update: c.Update(); break;
                        case LifecycleStep.LateUpdate: c.LateUpdate(); break;
                        default: c.OnGUI(); break;
                    }
                }
                catch (Exception e)
                {
                    runtime.ReportException(c, step.ToString(), e);
                }
            }
        }
        finally
        {
            running--;
        }
        if (running == 0 && holes > 0)
        {
            Compact();
        }
    }

    private void Compact()
    {
        if (holes == 0)
        {
            return;
        }
        var w = 0;
        for (var r = 0; r < count; r++)
        {
            var c = items[r];
            if (c is null)
            {
                continue;
            }
            c.slots[kind] = w;
            items[w++] = c;
        }
        Array.Clear(items, w, count - w);
        count = w;
        holes = 0;
    }

    public void Clear()
    {
        for (var i = 0; i < count; i++)
        {
            if (items[i] is { } c)
            {
                c.slots[kind] = -1;
            }
        }
        Array.Clear(items, 0, count);
        count = 0;
        holes = 0;
    }
}

internal enum LifecycleStep { FixedUpdate, Update, LateUpdate, OnGUI }
