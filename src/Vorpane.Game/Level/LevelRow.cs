namespace Vorpane.Game.Level;

/// <summary>
/// The fixed facts of one level: the environment slot cloned (-1 none), the label logged by the environment
/// step (null none), the statement shown, the sky slot and the rounds loaded into every weapon (-1: the weapon
/// keeps its authored value).
/// </summary>
public readonly record struct LevelRow(int Level, int Environment, string? Label, string Statement, int Sky, int Rounds);
