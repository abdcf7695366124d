/*
 * Checks that Esc and Tab both open and close the one pause dialog in a level, and that the help
 * text names the right keys for the level and for the player course. The pause test counts the
 * dark panels on screen before, during and after the pause, so a second menu behind the card shows
 * up as a count of 2. Input goes through the fixtures, and results are read from scene objects.
 */
using Vorpane.Engine;
using Vorpane.Engine.UI;
using Vorpane.Game.Menus;
using Vorpane.Game.Player;
using Vorpane.Game.Tests.Level;
using Vorpane.Game.Tests.Player;

namespace Vorpane.Game.Tests.Regressions;

/// <summary>
/// Esc opened the empty in-game menu frame behind the pause card (two dark panels), and the help promised it was
/// the main menu. In a level, Esc and Tab pause with the one pause dialog, and resume; the in-game menu is the arena's.
/// </summary>
public sealed class EscPauseTests
{
    private static int DarkPanelsShown()
    {
        var n = 0;
        foreach (var image in EngineObject.FindObjectsOfType<Image>())
        {
            var r = image.rectTransform;
            // Anchors from (0, 0) to (1, 1) stretch the image over its whole parent. The menu
            // frame is matched by name because it need not be stretched that way.
            var full = r.anchorMin == System.Numerics.Vector2.Zero && r.anchorMax == System.Numerics.Vector2.One;
            var menuFrame = image.gameObject.name == "Menu Frame";
            // Dark means alpha above 0.3 and red below 0.2, so a nearly faded-out overlay is not
            // counted. The canvas is checked too, as an enabled image under a disabled canvas is
            // not drawn.
            if ((full || menuFrame) && image.isActiveAndEnabled && image.color.a > 0.3f && image.color.r < 0.2f
                && image.GetComponentInParent<Canvas>() is { isActiveAndEnabled: true })
            {
                n++;
            }
        }
        return n;
    }

    [Theory]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.Tab)]
    public void A_key_pauses_with_one_panel_and_the_same_key_resumes(KeyCode key)
    {
        using var f = new GameSceneFixture(1, 0);
        f.StartPlaying();
        f.RunSeconds(1.5f); // the level's own fade has cleared
        Assert.Equal(0, DarkPanelsShown());
        f.Scripted.PressKey(key);
        f.RunFrames(2);
        Assert.True(f.Shown("Paused Panel"));
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(1, DarkPanelsShown());
        // One visible panel is not proof enough, so the in-game menu component itself must also
        // have stayed disabled.
        Assert.False(GameObject.Find("Camera Pivot")!.GetComponent<MainMunue_Tarvik>()!.enabled);

        f.Scripted.PressKey(key);
        f.RunFrames(2);
        Assert.False(f.Shown("Paused Panel"));
        // The panel closes within two frames, but the time scale is read only after thirty more,
        // which leaves room for a delayed return to 1.
        f.RunFrames(30);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(0, DarkPanelsShown());
    }

    [Fact]
    public void The_help_list_says_what_Esc_does_in_the_level_and_on_the_player_course()
    {
        // The block disposes the level before the player course is built, so the lookup of "Help"
        // below cannot find the level's object.
        using (var f = new GameSceneFixture(1, 0))
        {
            f.StartPlaying();
            var help = GameObject.Find("Help")!.GetComponent<HelpText>()!;
            f.Scripted.PressKey(KeyCode.F1);
            f.RunFrames(2);
            var text = help.uiTextComponent!;
            Assert.True(text.enabled);
            Assert.EndsWith(HelpText.PauseKeys, text.text);
            Assert.DoesNotContain("Main Menu", text.text, StringComparison.OrdinalIgnoreCase);
        }
        using (var p = new PlayerFixture())
        {
            p.Press("Help");
            p.RunFrames(2);
            var text = GameObject.Find("Help")!.GetComponent<HelpText>()!.uiTextComponent!;
            Assert.EndsWith(HelpText.MenuKeys, text.text);
        }
    }
}
