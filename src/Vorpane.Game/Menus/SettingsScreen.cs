using Vorpane.Engine;
using Vorpane.Engine.UI;
using Vorpane.Game.Content;
using Vorpane.Game.Level;

namespace Vorpane.Game.Menus;

/// <summary>
/// The settings screen: one row a preference with its value between a "<" and a ">" button, then Reset to
/// defaults and Back. Arrows or the d-pad move between the buttons, Enter or A presses, Esc or B goes back. Every
/// change takes effect at once and is kept.
/// </summary>
public sealed class SettingsScreen : Component
{
    public const string ObjectName = "Settings Screen";
    private const float RowHeight = 32f, RowWidth = 640f;

    [NonSerialized] private readonly List<(Preference Pref, Text Value)> rows = [];
    [NonSerialized] private Action? onClose;
    [NonSerialized] private Selectable? returnFocus;
    [NonSerialized] private bool opened;

    /// <summary>Opens the screen over <paramref name="canvas"/>; <paramref name="closed"/> runs when the player goes back.</summary>
    public static SettingsScreen Open(Transform canvas, Action? closed = null)
    {
        var root = UiKit.FullScreen(ObjectName, canvas, new Color(0f, 0f, 0f, 0.78f)).gameObject;
        var screen = root.AddComponent<SettingsScreen>();
        screen.onClose = closed;
        screen.returnFocus = UiSystem.ForCurrent()?.selected;
        screen.Build();
        root.AddComponent<DialogFocus>();
        return screen;
    }

    private void Build()
    {
        float height = 150f + GamePreferences.All.Length * RowHeight + 90f;
        var card = UiKit.Box("Card", transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(RowWidth + 80f, height), UiKit.Card);
        UiKit.Box("Title Bar", card.transform, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(RowWidth + 80f, 8f), UiKit.Accent);
        UiKit.Label("Title", card.transform, new Vector2(0.5f, 1f), new Vector2(0f, -44f), new Vector2(RowWidth, 56f), "SETTINGS", 40, UiKit.Accent);

        float y = -100f;
        foreach (var pref in GamePreferences.All)
        {
            var row = UiKit.Node(pref.Name, card.transform, new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(RowWidth, RowHeight));
            // Labels are placed by the edge they hang from: the name from the row's left, the value from its right.
            UiKit.Label("Name", row.transform, new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(330f, RowHeight), pref.Name, 21,
                UiKit.Ink, TextAnchor.MiddleLeft);
            var value = UiKit.Label("Value", row.transform, new Vector2(1f, 0.5f), new Vector2(-48f, 0f), new Vector2(184f, RowHeight), "", 21,
                UiKit.Accent);
            value.raycastTarget = false;
            var captured = pref;
            Arrow(row.transform, "Less", "<", new Vector2(-256f, 0f), () => Change(captured, -1));
            Arrow(row.transform, "More", ">", new Vector2(-20f, 0f), () => Change(captured, +1));
            rows.Add((pref, value));
            y -= RowHeight;
        }
        var buttons = UiKit.Node("Buttons", card.transform, new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(RowWidth, 60f));
        UiKit.Button("Controls", buttons.transform, new Vector2(-215f, 30f), new Vector2(200f, 50f), "CONTROLS", OpenControls);
        UiKit.Button("Reset", buttons.transform, new Vector2(0f, 30f), new Vector2(210f, 50f), "RESET DEFAULTS", ResetAll);
        UiKit.Button("Back", buttons.transform, new Vector2(215f, 30f), new Vector2(200f, 50f), "BACK", Close, primary: true);
        Refresh();
    }

    private static void Arrow(Transform row, string name, string caption, Vector2 position, Action click)
    {
        var b = UiKit.Button(name, row, Vector2.Zero, new Vector2(40f, RowHeight - 4f), caption, click);
        var rect = b.rectTransform;
        rect.anchorMin = rect.anchorMax = new Vector2(1f, 0.5f);
        rect.anchoredPosition = position;
    }

    protected override void OnEnable() => opened = true;

    protected override void Update()
    {
        // The press that opened the screen is not its own Back.
        if (opened)
        {
            opened = false;
            return;
        }
        if (Input.GetButtonDown("Cancel"))
        {
            Close();
        }
    }

    private void Change(Preference pref, int direction)
    {
        var s = EngineRuntime.Current.Settings;
        pref.Step(s, direction);
        GamePreferences.Apply(s, display: pref == GamePreferences.Fullscreen || pref == GamePreferences.WindowSize
            || pref == GamePreferences.VSync || pref == GamePreferences.FrameRateCap || pref == GamePreferences.Quality);
        s.Save();
        Refresh();
    }

    /// <summary>The controls screen takes this one's place until it goes back.</summary>
    private void OpenControls()
    {
        gameObject.SetActive(false);
        RemapScreen.Open(transform.parent ?? transform, () => gameObject.SetActive(true));
    }

    private void ResetAll()
    {
        var s = EngineRuntime.Current.Settings;
        GamePreferences.ResetAll(s);
        s.Save();
        Refresh();
    }

    /// <summary>The value shown on each row, read back from the store.</summary>
    public string ValueText(Preference pref) => rows.Find(r => r.Pref == pref).Value?.text ?? "";

    private void Refresh()
    {
        foreach (var (pref, value) in rows)
        {
            value.text = pref.Text(EngineRuntime.Current.Settings);
        }
    }

    public void Close()
    {
        if (UiSystem.ForCurrent() is { } ui)
        {
            ui.selected = returnFocus;
        }
        var closed = onClose;
        onClose = null;
        Destroy(gameObject);
        closed?.Invoke();
    }
}
