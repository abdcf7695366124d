namespace Vorpane.Engine;

/// <summary>A scene of the build list: its name and position.</summary>
public readonly record struct Scene(string name, int buildIndex)
{
    public bool IsValid => buildIndex >= 0;
}

/// <summary>The build list: scene names in build order, each with the builder that creates its objects.</summary>
public sealed class SceneRegistry
{
    private readonly List<(string Name, Action Build)> scenes = [];

    public int Count => scenes.Count;

    public void Add(string name, Action build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (IndexOf(name) >= 0)
        {
            throw new ArgumentException($"The scene '{name}' is already in the build list.", nameof(name));
        }
        scenes.Add((name, build));
    }

    public int IndexOf(string name) => scenes.FindIndex(s => s.Name == name);

    public string NameAt(int index) => scenes[index].Name;

    internal Action BuilderAt(int index) => scenes[index].Build;
}
