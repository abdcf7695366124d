/*
 * Builds a full-screen list of actions and lets the player rebind them one at a time. Open creates
 * the object and Build adds a Row of clickable cells for each entry; a click on a binding cell
 * goes to StartCapture, and Update then waits for the next press and hands it to Assign. Assign
 * and both resets follow the same order: end the capture, change the bindings, save, refresh every
 * row, then write the status line. The bindings themselves hold the truth, and the labels are only
 * rewritten from them by Refresh.
 */
using Vorpane.Engine;
using Vorpane.Engine.UI;
using Vorpane.Game.Content;
using Vorpane.Game.Level;

namespace Vorpane.Game.Menus;

/// <summary>
/// The controls screen: every rebindable action with its key and pad button. Click a binding (or press Enter on
/// it), then press the new key or button; Esc cancels. A key that another action also uses is bound all the same
/// and both are shown in red with a warning. "Default" puts one action back, "Reset all" every one. Bindings are
/// kept in the settings store and work at once.
/// </summary>
public sealed class RemapScreen : Component
{
    public const string ObjectName = "Controls Screen";
    private const float RowHeight = 24f, Width = 860f;

    /// <summary>
    /// Ties an entry to the labels that show it. Pad stays null for an entry without a pad binding,
    /// and such a row has no pad cell to click.
    /// </summary>
    private sealed class Row
    {
        public required RemapEntry Entry;
        public required Text Keys;
        public Text? Pad;
    }

    [NonSerialized] private readonly List<Row> rows = [];
    [NonSerialized] private Text? status;
    [NonSerialized] private Action? onClose;
    /// <summary>
    /// Null means no capture is running; capturingPad and waitForRelease only matter while it is
    /// set.
    /// </summary>
    [NonSerialized] private Row? capturing;
    [NonSerialized] private bool capturingPad, waitForRelease, opened;

    /// <summary>
    /// The callback is stored and the buttons are built before DialogFocus is added, so the buttons
    /// already exist when it arrives. The callback runs once, from Close.
    /// </summary>
    public static RemapScreen Open(Transform canvas, Action? closed = null)
    {
        var root = UiKit.FullScreen(ObjectName, canvas, new Color(0f, 0f, 0f, 0.82f)).gameObject;
        var screen = root.AddComponent<RemapScreen>();
        screen.onClose = closed;
        screen.Build();
        root.AddComponent<DialogFocus>();
        return screen;
    }

    /// <summary>The line under the list: what to press, or which actions now share a key.</summary>
    public string Status => status?.text ?? "";

    public bool Capturing => capturing is not null;

    /// <summary>
    /// Needs a current input system. Update checks for one itself, but building, refreshing and
    /// every change rely on it being there.
    /// </summary>
    private static InputBindings Bindings => InputSystem.ForCurrent()!.Bindings;

    private void Build()
    {
        // 104 for the title and header, one row height per entry and 96 for the status line and
        // buttons: 20 entries give 104 + 480 + 96 = 680.
        float height = 104f + ControlRemapping.Entries.Length * RowHeight + 96f;
        var card = UiKit.Box("Card", transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(Width + 40f, height), UiKit.Card);
        UiKit.Box("Title Bar", card.transform, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(Width + 40f, 8f), UiKit.Accent);
        UiKit.Label("Title", card.transform, new Vector2(0.5f, 1f), new Vector2(0f, -34f), new Vector2(Width, 46f), "CONTROLS", 34, UiKit.Accent);
        var header = UiKit.Node("Header", card.transform, new Vector2(0.5f, 1f), new Vector2(0f, -74f), new Vector2(Width, RowHeight));
        UiKit.Label("Action", header.transform, new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(260f, RowHeight), "ACTION", 17, UiKit.Muted, TextAnchor.MiddleLeft);
        UiKit.Label("Keyboard", header.transform, new Vector2(0.5f, 0.5f), new Vector2(40f, 0f), new Vector2(240f, RowHeight), "KEYBOARD / MOUSE", 17, UiKit.Muted);
        UiKit.Label("Gamepad", header.transform, new Vector2(0.5f, 0.5f), new Vector2(250f, 0f), new Vector2(160f, RowHeight), "GAMEPAD", 17, UiKit.Muted);

        float y = -100f;
        foreach (var entry in ControlRemapping.Entries)
        {
            var node = UiKit.Node(entry.Label, card.transform, new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(Width, RowHeight));
            UiKit.Label("Name", node.transform, new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(260f, RowHeight), entry.Label, 19, UiKit.Ink, TextAnchor.MiddleLeft);
            // The click handlers below capture the row, so it must exist before its cells do; Keys
            // is filled in by the next statement.
            var row = new Row { Entry = entry, Keys = null! };
            row.Keys = Cell(node.transform, "Keys", new Vector2(40f, 0f), 240f, () => StartCapture(row, pad: false));
            if (entry.Pad)
            {
                row.Pad = Cell(node.transform, "Pad", new Vector2(250f, 0f), 160f, () => StartCapture(row, pad: true));
            }
            var reset = Cell(node.transform, "Default", new Vector2(385f, 0f), 80f, () => ResetOne(row));
            reset.text = "Default";
            rows.Add(row);
            y -= RowHeight;
        }
        status = UiKit.Label("Status", card.transform, new Vector2(0.5f, 0f), new Vector2(0f, 74f), new Vector2(Width, 28f), "", 19, UiKit.Muted);
        var buttons = UiKit.Node("Buttons", card.transform, new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(Width, 56f));
        UiKit.Button("Reset All", buttons.transform, new Vector2(-150f, 28f), new Vector2(260f, 44f), "RESET ALL", ResetAll);
        UiKit.Button("Back", buttons.transform, new Vector2(150f, 28f), new Vector2(260f, 44f), "BACK", Close, primary: true);
        // The binding cells are created with empty captions, and this gives them their first text
        // and colour.
        Refresh();
    }

    /// <summary>A clickable cell of a row; its caption is the returned text.</summary>
    private static Text Cell(Transform row, string name, Vector2 position, float width, Action click)
    {
        var b = UiKit.Button(name, row, Vector2.Zero, new Vector2(width, RowHeight - 3f), "", click);
        var rect = b.rectTransform;
        // Anchoring to the row's centre makes the offsets count from there, so a cell at 40 or 250
        // lines up with the header label that has the same offset.
        rect.anchorMin = rect.anchorMax = new Vector2(0.5f, 0.5f);
        rect.anchoredPosition = position;
        var label = b.GetComponentInChildren<Text>()!;
        label.fontSize = 18;
        return label;
    }

    /// <summary>
    /// Only marks the row and shows the prompt; the binding stays unchanged until Update sees a
    /// press, so cancelling has nothing to undo.
    /// </summary>
    private void StartCapture(Row row, bool pad)
    {
        capturing = row;
        capturingPad = pad;
        // The click (or Enter) that chose the cell must end before the next press counts.
        waitForRelease = true;
        (pad ? row.Pad! : row.Keys).text = "Press…";
        status!.text = $"Press a {(pad ? "gamepad button" : "key or mouse button")} for {row.Entry.Label} (Esc cancels)";
        status.color = UiKit.Accent;
    }

    /// <summary>
    /// Makes Update skip one frame, so the press that opened the screen is not also taken as
    /// Cancel.
    /// </summary>
    protected override void OnEnable() => opened = true;

    protected override void Update()
    {
        var input = InputSystem.ForCurrent();
        if (input is null)
        {
            return;
        }
        if (opened)
        {
            opened = false;
            return;
        }
        // Cancel closes the screen only while no capture is running. During a capture this branch
        // is passed over, so Esc ends the capture and leaves the screen open.
        if (capturing is null)
        {
            if (input.GetButtonDown(ControlNames.Cancel))
            {
                Close();
            }
            return;
        }
        // The frame that finds everything released still returns, so listening starts one frame
        // later. Without this wait, the click or Enter that chose the cell could end up as the new
        // binding.
        if (waitForRelease)
        {
            waitForRelease = input.PointerButtonHeld || input.GetKey(KeyCode.Return) || input.GetKey(KeyCode.KeypadEnter) || input.GetKey(KeyCode.GamepadA);
            return;
        }
        // Tested before the general key check, so Escape cannot be bound from this screen, and it
        // cancels a pad capture too. Refresh puts the old binding back in place of the prompt.
        if (input.GetKeyDown(KeyCode.Escape))
        {
            capturing = null;
            Refresh();
            status!.text = "";
            return;
        }
        // With no press on the chosen device the capture simply stays open for the next frame.
        if (input.TryGetKeyWentDown(capturingPad, out var key))
        {
            Assign(capturing, key, capturingPad);
        }
    }

    /// <summary>Binds the key to the row being captured (public for tests and the pad path).</summary>
    public void Assign(RemapEntry entry, KeyCode key, bool pad) => Assign(rows.Find(r => r.Entry == entry)!, key, pad);

    /// <summary>
    /// Clashes are looked up after the bind so that the new key is counted. They do not stop the
    /// bind: it is already saved, and the status line names the other actions, separated by commas.
    /// </summary>
    private void Assign(Row row, KeyCode key, bool pad)
    {
        capturing = null;
        ControlRemapping.Bind(Bindings, row.Entry, key, pad);
        Save();
        Refresh();
        var clashes = ControlRemapping.ConflictsOf(Bindings, row.Entry, pad);
        if (clashes.Count > 0)
        {
            status!.text = $"{ControlRemapping.KeyName(key)} is also bound to {string.Join(", ", clashes.Select(c => c.Label))}";
            status.color = UiKit.Danger;
        }
        else
        {
            status!.text = $"{row.Entry.Label}: {ControlRemapping.KeyName(key)}";
            status.color = UiKit.Good;
        }
    }

    /// <summary>
    /// Ends any running capture first, so the next press is not bound to a row the player has left.
    /// The other rows are refreshed as well, since the restored key may start or end a clash with
    /// them.
    /// </summary>
    private void ResetOne(Row row)
    {
        capturing = null;
        ControlRemapping.Reset(Bindings, row.Entry);
        Save();
        Refresh();
        status!.text = $"{row.Entry.Label} is back to its default";
        status.color = UiKit.Muted;
    }

    private void ResetAll()
    {
        capturing = null;
        Bindings.ResetToDefaults();
        Save();
        Refresh();
        status!.text = "Every control is back to its default";
        status.color = UiKit.Muted;
    }

    /// <summary>
    /// Called after every change, so leaving the screen needs no saving step of its own.
    /// </summary>
    private static void Save() => Bindings.Save(EngineRuntime.Current.Settings);

    /// <summary>The binding text of a row, as shown.</summary>
    public string KeysText(RemapEntry entry, bool pad)
    {
        var row = rows.Find(r => r.Entry == entry);
        // An entry that has no row, or no pad cell when the pad is asked for, gives an empty
        // string.
        return (pad ? row?.Pad?.text : row?.Keys.text) ?? "";
    }

    /// <summary>True when the row's binding is shown as clashing with another action's.</summary>
    public bool ShownClashing(RemapEntry entry, bool pad)
    {
        var row = rows.Find(r => r.Entry == entry);
        var text = pad ? row?.Pad : row?.Keys;
        // Judged by the label's colour as Refresh last set it, so it reports what the player sees
        // and does not ask the bindings again.
        return text is not null && text.color == UiKit.Danger;
    }

    /// <summary>
    /// Goes over every row because changing one binding can create or clear a clash on another.
    /// Keys and pad buttons are checked separately, so one cell of a row can be red while the other
    /// is not.
    /// </summary>
    private void Refresh()
    {
        var b = Bindings;
        foreach (var row in rows)
        {
            row.Keys.text = ControlRemapping.KeysText(ControlRemapping.KeysOf(b, row.Entry, pad: false));
            row.Keys.color = ControlRemapping.ConflictsOf(b, row.Entry, pad: false).Count > 0 ? UiKit.Danger : UiKit.Ink;
            if (row.Pad is { } pad)
            {
                pad.text = ControlRemapping.KeysText(ControlRemapping.KeysOf(b, row.Entry, pad: true));
                pad.color = ControlRemapping.ConflictsOf(b, row.Entry, pad: true).Count > 0 ? UiKit.Danger : UiKit.Ink;
            }
        }
    }

    /// <summary>
    /// The callback is taken out of the field before it runs, so a second Close does not call it
    /// again. The settings screen uses it to show itself once this one goes.
    /// </summary>
    public void Close()
    {
        var closed = onClose;
        onClose = null;
        Destroy(gameObject);
        closed?.Invoke();
    }
}
