using System.Globalization;
using Vorpane.Engine;
using Vorpane.Engine.UI;

namespace Vorpane.Game.Scenery;

/// <summary>
/// The frame-rate read-out in the upper-left corner: smoothed frame time in milliseconds and frames per second. F3
/// or the settings screen's "Frame-rate read-out" shows or hides it, and the choice is kept in the settings ("ShowFps"). The smoothing follows the real frame time,
/// so a paused or slowed game still shows how fast it draws.
/// </summary>
public sealed class fpsDisplay : Component
{
    public const string SettingKey = "ShowFps";
    public const KeyCode ToggleKey = KeyCode.F3;
    /// <summary>The text changes at most this often (seconds of real time), so it can be read and does not allocate every frame.</summary>
    public const float RefreshInterval = 0.25f;

    public float deltaTime;
    [NonSerialized] public bool shown;
    [NonSerialized] public string text = "";
    [NonSerialized] private float nextRefresh;
    [NonSerialized] private readonly GUIStyle style = new() { alignment = TextAnchor.UpperLeft };

    protected override void Start() => shown = Settings.GetInt(SettingKey) == 1;

    protected override void Update()
    {
        deltaTime += (Time.unscaledDeltaTime - deltaTime) * 0.1f;
        if (Input.GetKeyDown(ToggleKey))
        {
            shown = !shown;
            Settings.SetInt(SettingKey, shown ? 1 : 0);
            Settings.Save();
            nextRefresh = 0f;
        }
        if (Time.realtimeSinceStartup >= nextRefresh)
        {
            // The settings screen may have switched it while the level runs.
            nextRefresh = Time.realtimeSinceStartup + RefreshInterval;
            shown = Settings.GetInt(SettingKey) == 1;
            if (shown)
            {
                text = Format(deltaTime);
            }
        }
    }

    protected override void OnGUI()
    {
        if (!shown)
        {
            return;
        }
        style.fontSize = FontSize(Screen.height);
        style.normal.textColor = Color.white;
        GUI.Label(LabelRect(Screen.width, Screen.height), text, style);
    }

    /// <summary>A strip across the top, a fiftieth of the screen tall (whole-number division, as the font size).</summary>
    public static Rect LabelRect(int width, int height) => new(0, 0, width, height * 2 / 100);

    public static int FontSize(int height) => height * 2 / 20;

    /// <summary>"20.0 ms (50 fps)"; before the first frame has been timed there is no rate to show.</summary>
    public static string Format(float frameTime) =>
        frameTime > 0f
            ? string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", frameTime * 1000f, 1f / frameTime)
            : "0.0 ms (0 fps)";
}
