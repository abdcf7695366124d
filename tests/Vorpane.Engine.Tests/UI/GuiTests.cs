/*
 * Drives the immediate-mode GUI through a headless UiFixture. Menu issues its controls in OnGUI,
 * and the tests run frames or scripted clicks, then read its click counter or the recorded
 * GuiDrawList. The GUI tints are static and outlive a frame, so a test that sets them has to put
 * them back.
 */
using Vorpane.Engine.UI;

namespace Vorpane.Engine.Tests.UI;

public sealed class GuiTests
{
    private sealed class Menu : Component
    {
        public int clicks;
        public bool enabledButton = true;

        protected internal override void OnGUI()
        {
            GUI.Box(new Rect(10, 10, 300, 200), "Paused");
            GUI.Label(new Rect(20, 40, 200, 20), "Resume?");
            GUI.enabled = enabledButton;
            if (GUI.Button(new Rect(20, 80, 120, 40), "Resume"))
            {
                clicks++;
            }
            GUI.enabled = true;
            GUILayout.BeginArea(new Rect(400, 10, 200, 300));
            GUILayout.Label("one");
            GUILayout.Label("two");
            GUILayout.EndArea();
        }
    }

    [Fact]
    public void Gui_button_clicks_on_release_over_it_after_pressing_it()
    {
        using var f = new UiFixture();
        var menu = new GameObject("menu").AddComponent<Menu>();
        f.RunFrame();
        f.Click(new Vector2(50, 100));
        Assert.Equal(1, menu.clicks);
        // The button spans x 20..140 and y 80..120, so this point is beside it, though still
        // within the box.
        f.Click(new Vector2(200, 100));
        Assert.Equal(1, menu.clicks);

        menu.enabledButton = false;
        f.Click(new Vector2(50, 100));
        Assert.Equal(1, menu.clicks);
    }

    [Fact]
    public void Gui_records_backgrounds_texts_and_layout_rows_each_frame()
    {
        using var f = new UiFixture();
        new GameObject("menu").AddComponent<Menu>();
        // Two frames still give seven entries, because the list starts over each frame.
        f.RunFrames(2);
        GuiDrawList list = f.Ui.Gui;
        // Box fill + text, label text, button fill + text, two layout labels.
        Assert.Equal(7, list.Count);
        Assert.Equal(GuiDrawList.Kind.Fill, list[0].kind);
        Assert.Equal("Paused", list[1].layout!.Plain);
        Rect second = list[6].rect;
        Rect first = list[5].rect;
        // Entries 5 and 6 are the rows "one" and "two"; the second starts below the first, give or
        // take a pixel.
        Assert.True(second.y > first.y + first.height - 1);
        Assert.Equal(400f, second.x);
    }

    [Fact]
    public void Gui_tints_multiply_into_recorded_colours()
    {
        using var f = new UiFixture();
        var menu = new GameObject("menu").AddComponent<Menu>();
        GUI.color = new Color(1, 1, 1, 0.5f);
        GUI.contentColor = Color.red;
        f.RunFrames(1);
        ref var text = ref f.Ui.Gui[1];
        // The product of both tints: (1, 1, 1, 0.5) times (1, 0, 0, 1).
        Assert.Equal(new Color(1, 0, 0, 0.5f), text.color);
        GUI.color = GUI.contentColor = Color.white;
    }
}
