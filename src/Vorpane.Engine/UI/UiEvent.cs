namespace Vorpane.Engine.UI;

/// <summary>A list of actions run in order, as a button's click or a slider's change calls them.</summary>
public sealed class UiEvent
{
    private readonly List<Action> actions = new();

    public int Count => actions.Count;

    public void AddListener(Action action) => actions.Add(action);
    public void RemoveListener(Action action) => actions.Remove(action);
    public void RemoveAllListeners() => actions.Clear();

    public void Invoke()
    {
        for (int i = 0; i < actions.Count; i++)
        {
            actions[i]();
        }
    }
}

/// <summary>A list of actions that take a value.</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> actions = new();

    public int Count => actions.Count;

    public void AddListener(Action<T> action) => actions.Add(action);
    public void RemoveListener(Action<T> action) => actions.Remove(action);
    public void RemoveAllListeners() => actions.Clear();

    public void Invoke(T value)
    {
        for (int i = 0; i < actions.Count; i++)
        {
            actions[i](value);
        }
    }
}
