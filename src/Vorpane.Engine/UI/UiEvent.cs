namespace Vorpane.Engine.UI;

/// <summary>A list of actions run in order, as a button's click or a slider's change calls them.</summary>
public sealed class UiEvent
{
    private readonly List<Action> _actions = new();

    public int Count => _actions.Count;

    public void AddListener(Action action) => _actions.Add(action);
    public void RemoveListener(Action action) => _actions.Remove(action);
    public void RemoveAllListeners() => _actions.Clear();

    public void Invoke()
    {
        for (int i = 0; i < _actions.Count; i++)
        {
            _actions[i]();
        }
    }
}

/// <summary>A list of actions that take a value.</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _actions = new();

    public int Count => _actions.Count;

    public void AddListener(Action<T> action) => _actions.Add(action);
    public void RemoveListener(Action<T> action) => _actions.Remove(action);
    public void RemoveAllListeners() => _actions.Clear();

    public void Invoke(T value)
    {
        for (int i = 0; i < _actions.Count; i++)
        {
            _actions[i](value);
        }
    }
}
