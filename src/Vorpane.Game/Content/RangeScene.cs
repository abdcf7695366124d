using Vorpane.Engine;
using Vorpane.Engine.UI;

namespace Vorpane.Game;

/// <summary>
/// The practice range: the engine's lit demo set (shapes with shadows, sky, smoke, a tracer, bullet marks) with
/// the game's title over it. It stays in the build list as a quick look at the renderer.
/// </summary>
public static class RangeScene
{
    public static void Build()
    {
        RenderDemoScene.Build();
        var canvas = new GameObject("HUD").AddComponent<Canvas>();
        var title = new GameObject("Title", canvas.transform);
        title.AddComponent<UiRect>().Set(new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(900f, 90f));
        var text = title.AddComponent<Text>();
        text.text = "<b>VORPANE</b>\n<size=22>practice range</size>";
        text.fontSize = 48;
        text.alignment = TextAnchor.MiddleCenter;
        text.color = new Color(1f, 1f, 1f, 0.95f);
    }
}
