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
        Assert.NotNull(GameObject.Find("menu"));
        h.RunFrame();
        Assert.Null(GameObject.Find("menu"));
        Assert.NotNull(GameObject.Find("level"));
        Assert.Equal(1, Watcher.destroyCount);
        Assert.Equal(1, SceneManager.GetActiveScene().buildIndex);
        SceneManager.LoadScene(0);
        h.RunFrame();
        Assert.Equal("Main_Menu", SceneManager.GetActiveScene().name);
        Assert.Equal(1, h.Runtime.ObjectCount);
    }

    [Fact]
    public void An_unknown_scene_is_reported_and_nothing_changes()
    {
        using var h = new EngineHarness();
        using var log = Log.Capture();
        h.WithScene("only", () => new GameObject("x"));
        h.LoadScene("only");
        SceneManager.LoadScene("nowhere");
        SceneManager.LoadScene(7);
        h.RunFrame();
        Assert.Equal("only", SceneManager.GetActiveScene().name);
        Assert.Equal(2, log.Lines.Count(l => l.Contains("not in the build list")));
    }
}
