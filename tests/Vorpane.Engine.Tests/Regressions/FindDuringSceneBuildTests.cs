using Vorpane.Engine.Hosting;

namespace Vorpane.Engine.Tests.Regressions;

/// <summary>
/// A scene builder that looked up an object it had just made got nothing, because the scene wakes only when the
/// builder is done; the level scene then kept two grounds on top of each other.
/// </summary>
public sealed class FindDuringSceneBuildTests
{
    private sealed class Marker : Component
    {
    }

    [Fact]
    public void A_scene_builder_finds_what_it_made_but_not_what_it_made_inactive()
    {
        using var h = new EngineHarness();
        GameObject? byName = null, byTag = null, hidden = null, hiddenChild = null;
        Marker? byType = null;
        h.WithScene("s", () =>
        {
            var ground = new GameObject("Player Ground") { tag = "Dirt" };
            ground.AddComponent<Marker>();
            var off = new GameObject("Off");
            off.SetActive(false);
            _ = new GameObject("Under Off", off.transform);
            byName = GameObject.Find("Player Ground");
            byTag = GameObject.FindWithTag("Dirt");
            byType = EngineObject.FindObjectOfType<Marker>();
            hidden = GameObject.Find("Off");
            hiddenChild = GameObject.Find("Under Off");
        });
        h.LoadScene("s");
        Assert.NotNull(byName);
        Assert.Same(byName, byTag);
        Assert.NotNull(byType);
        Assert.Null(hidden);
        Assert.Null(hiddenChild);
        Assert.NotNull(GameObject.Find("Player Ground"));
        Assert.Null(GameObject.Find("Under Off"));
    }
}
