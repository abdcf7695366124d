/*
 * Scene loading is driven through an EngineHarness: each test registers named builders, loads a
 * first scene as the host, then asks for others through SceneManager and runs frames. A host load
 * takes effect at once, while a SceneManager load waits for the end of the running frame, and the
 * tests check both sides of that border. The nested components record their callbacks in static
 * members, because the builders create them out of the test's reach, so a test must clear those
 * records before it loads anything.
 */
using Vorpane.Engine.Hosting;

namespace Vorpane.Engine.Tests.Core;

public sealed class SceneTests
{
    private sealed class Watcher : Component
    {
        public static int destroyCount;

        protected internal override void OnDestroy() => destroyCount++;
    }

    [Fact]
    public void Loading_happens_at_the_end_of_the_frame_and_releases_the_old_scene()
    {
        using var h = new EngineHarness();
        Watcher.destroyCount = 0;
        h.WithScene("Main_Menu", () => new GameObject("menu").AddComponent<Watcher>())
         .WithScene("Game_Scene", () => new GameObject("level"));
        h.LoadScene("Main_Menu");
        Assert.Equal(new Scene("Main_Menu", 0), SceneManager.GetActiveScene());
        SceneManager.LoadScene("Game_Scene");
        // The request has only been noted so far: the old scene stays findable until the frame
        // below has ended.
        Assert.NotNull(GameObject.Find("menu"));
        h.RunFrame();
        Assert.Null(GameObject.Find("menu"));
        Assert.NotNull(GameObject.Find("level"));
        Assert.Equal(1, Watcher.destroyCount);
        Assert.Equal(1, SceneManager.GetActiveScene().buildIndex);
        // Index 0 is the scene registered first, so this returns to the menu by number.
        SceneManager.LoadScene(0);
        h.RunFrame();
        Assert.Equal("Main_Menu", SceneManager.GetActiveScene().name);
        Assert.Equal(1, h.Runtime.ObjectCount);
    }

    private sealed class Steps : Component
    {
        public static readonly List<string> Seen = [];

        protected internal override void Awake() => Seen.Add($"awake {name}");

        protected internal override void Start() => Seen.Add($"start {name} frame {Time.frameCount}");

        protected internal override void Update() => Seen.Add($"update {name} frame {Time.frameCount}");
    }

    [Fact]
    public void A_load_the_game_asks_for_starts_its_scene_at_the_end_of_that_frame_a_host_load_at_the_first_frame()
    {
        using var h = new EngineHarness();
        Steps.Seen.Clear();
        h.WithScene("menu", () => new GameObject("menu"))
         .WithScene("level", () =>
         {
             new GameObject("a").AddComponent<Steps>();
             new GameObject("b").AddComponent<Steps>();
         });
        h.LoadScene("menu");
        h.RunFrame();
        // Subscribed after the menu has loaded, so only loads of "level" add a line.
        h.Runtime.SceneLoaded += scene => Steps.Seen.Add($"loaded {scene.name}");
        SceneManager.LoadScene("level");
        h.RunFrame();
        var asked = Time.frameCount;
        // Every awake and the loaded event before any start; the starts within the frame that asked.
        Assert.Equal(["awake a", "awake b", "loaded level", $"start a frame {asked}", $"start b frame {asked}"], Steps.Seen);
        h.RunFrame();
        // The first five entries belong to the load. The starts already ran in the frame that
        // asked, so the next frame brings updates only.
        Assert.Equal([$"update a frame {asked + 1}", $"update b frame {asked + 1}"], Steps.Seen.Skip(5));

        // A host's load leaves the starts to the next frame: what it sets up in between is there when they run.
        Steps.Seen.Clear();
        h.LoadScene("level");
        Assert.Equal(["awake a", "awake b", "loaded level"], Steps.Seen);
        h.RunFrame();
        // Cutting at " frame" leaves "start a" from "start a frame 4", so this checks order
        // without frame numbers.
        Assert.Equal(["start a", "start b", "update a", "update b"], Steps.Seen.Skip(3).Select(l => l[..l.IndexOf(" frame", StringComparison.Ordinal)]));
    }

    [Fact]
    public void An_unknown_scene_is_reported_and_nothing_changes()
    {
        using var h = new EngineHarness();
        using var log = Log.Capture();
        h.WithScene("only", () => new GameObject("x"));
        h.LoadScene("only");
        SceneManager.LoadScene("nowhere");
        // With one registered scene only index 0 exists. Each refused request logs one line and
        // does not throw, hence two lines in total.
        SceneManager.LoadScene(7);
        h.RunFrame();
        Assert.Equal("only", SceneManager.GetActiveScene().name);
        Assert.Equal(2, log.Lines.Count(l => l.Contains("not in the build list")));
    }
}
