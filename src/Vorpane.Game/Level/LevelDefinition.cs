using Vorpane.Game.Content;
namespace Vorpane.Game.Level;

/// <summary>
/// One level as its data file describes it: the table row (environment slot, label, statement, sky, rounds), where
/// the player stands, every stand and target by kind, and the ordered objectives naming the objects they count.
/// </summary>
public sealed class LevelDefinition
{
    public const int Keep = -1, NoEnvironment = -1;

    public required string File { get; init; }
    public required int Level { get; init; }
    public int Environment { get; init; } = NoEnvironment;
    public string? Label { get; init; }
    public required string Statement { get; init; }
    public required int Sky { get; init; }

    /// <summary>Rounds loaded into every weapon, or <see cref="Keep"/> for the weapon's own.</summary>
    public required int Rounds { get; init; }

    public Vector3 Spawn { get; init; } = GameScenePlayer.Spawn;
    public float SpawnYaw { get; init; }
    public required IReadOnlyList<Placement> Props { get; init; }
    public required IReadOnlyList<Placement> Targets { get; init; }
    public required IReadOnlyList<ObjectiveDefinition> Objectives { get; init; }

    /// <summary>The SHA-256 of the file's text, in hex: any change to the level changes it.</summary>
    public string ContentHash { get; init; } = "";

    public LevelRow Row => new(Level, Environment, Label, Statement, Sky, Rounds);
}

/// <summary>
/// A stand, prop or target. Its position is in the level's space, or on top of the stand named by <see cref="On"/>
/// (then relative to the stand's top centre, turning and moving with it).
/// </summary>
public sealed record Placement(string Id, string Kind, Vector3 Position, float Yaw, Vector3? Size, string? On, StandMotion? Motion);

/// <summary>How a stand moves: a turntable's turn in degrees a second, or a slide along x to and fro.</summary>
public sealed record StandMotion(string Type, float Speed, float Distance);

public sealed record ObjectiveDefinition(ObjectiveTypes Type, IReadOnlyList<ObjectiveObject> Objects);

public sealed record ObjectiveObject(string Id, bool DisableOnNext);
