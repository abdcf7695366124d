using Vorpane.Engine;
using Vorpane.Engine.UI;

namespace Vorpane.Game;

/// <summary>
/// Scene 0, the start-up scene: it shows the game's name and moves on to the title, the next scene in build order,
/// at once (any key also moves on). The start-up configuration and its ad scene take this place when they arrive.
/// </summary>
public static class StartupScene
{
    public const string Name = "Start_Scene";

    public static void Build()
    {
        var canvas = MenuKit.Canvas("Start Canvas").transform;
        MenuKit.Backdrop(canvas, new Color(0.08f, 0.1f, 0.14f), MenuKit.Night);
        MenuKit.Heading("Title", canvas, MenuKit.Centre, new Vector2(0, 30), new Vector2(900, 120), "VORPANE", 96, UiKit.Ink);
        UiKit.Label("Loading", canvas, MenuKit.Centre, new Vector2(0, -50), new Vector2(900, 40), "Loading...", 24, UiKit.Muted)
            .rectTransform.pivot = MenuKit.Centre;
        canvas.gameObject.AddComponent<StartupNext>();
    }
}

/// <summary>Moves on to the next scene in build order on its first frame, or on a key pressed before that.</summary>
public sealed class StartupNext : Component
{
    [NonSerialized] private bool loading;

    protected override void Update()
    {
        if (loading)
        {
            return;
        }
        loading = true;
        SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex + 1);
    }
}
