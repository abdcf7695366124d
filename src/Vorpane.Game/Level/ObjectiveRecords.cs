using Vorpane.Engine;

namespace Vorpane.Game.Level;

/// <summary>A level's ordered objectives; the level is complete when every one has been completed in order.</summary>
public sealed class Level
{
    public List<Objective> All = [];
}

/// <summary>One objective: its kind and the scene objects that belong to it (the count of a Kill objective).</summary>
public sealed class Objective
{
    public ObjectiveTypes type;
    public List<AssociatedObject> AsociatedObjects = [];
}

/// <summary>A scene object of an objective.</summary>
public sealed class AssociatedObject
{
    /// <summary>Deactivate this object when the objective after this one begins.</summary>
    public bool DisableOnNext;
    public GameObject? AObject;
}
