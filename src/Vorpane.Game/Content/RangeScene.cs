using Vorpane.Engine;

namespace Vorpane.Game;

/// <summary>A bare shooting range: ground, a bench and a row of posts where bottles will stand.</summary>
public static class RangeScene
{
    public static void Build()
    {
        var ground = new GameObject("Ground");
        ground.transform.localScale = new Vector3(60f, 1f, 60f);
        var bench = new GameObject("Bench");
        bench.transform.position = new Vector3(0f, 0.45f, 2f);
        for (var i = 0; i < 5; i++)
        {
            var post = new GameObject($"Post {i + 1}");
            post.transform.position = new Vector3(-4f + i * 2f, 0.5f, 15f);
        }
        new GameObject("Spawn Point").transform.position = new Vector3(0f, 1f, 0f);
    }
}
