using System.Collections.ObjectModel;

namespace Vorpane.Game.Level;

/// <summary>The kinds a level file may place: targets that count towards the objectives, and stands and props.</summary>
public static class LevelKinds
{
    public const string Wine = "wine", Soda = "soda", Beer = "beer", Apple = "apple", Orange = "orange";
    public const string HangingApple = "hangingApple", HangingOrange = "hangingOrange";

    public const string Table = "table", Crate = "crate", Post = "post", Plinth = "plinth", Rail = "rail", Arm = "arm";
    public const string Turntable = "turntable", Glass = "glass", Barrel = "barrel", Mine = "mine", Plate = "plate", Wall = "wall";

    public static readonly ReadOnlyCollection<string> TargetKinds = [Wine, Soda, Beer, Apple, Orange, HangingApple, HangingOrange];

    public static readonly ReadOnlyCollection<string> PropKinds = [Table, Crate, Post, Plinth, Rail, Arm, Turntable, Glass, Barrel, Mine, Plate, Wall];

    /// <summary>Props whose top another placement may stand on (or, for an arm, hang from).</summary>
    public static readonly ReadOnlyCollection<string> StandKinds = [Table, Crate, Post, Plinth, Rail, Arm, Turntable, Wall];

    public static readonly ReadOnlyCollection<string> MotionTypes = ["spin", "slide"];

    public static bool IsHanging(string kind) => kind is HangingApple or HangingOrange;

    public static bool IsBottle(string kind) => kind is Wine or Soda or Beer;

    /// <summary>The environment slots that have a model, and the sky slots that have a material.</summary>
    public static readonly ReadOnlyCollection<int> EnvironmentSlots = [0, 3, 4, 5];

    public static readonly ReadOnlyCollection<int> SkySlots = [0, 1, 2, 3, 5, 7];
}
