
/*
 * Turns this frame's pointer, keyboard and pad input into hover, press, click and selection
 * changes. BeginFrame calls HandlePointer after reading the pointer and laying out, then
 * HandleNavigation if navigation is enabled, so both work on fresh rectangles. Hit tests and
 * navigation scan the shared node list, and a press on an interactable control also sets the
 * selection that the keys then move from.
 */
namespace Vorpane.Engine.UI;

public sealed partial class UiSystem
{
    private Selectable? hovered;
    /// <summary>
    /// The control the current press began on, kept until release so drags and the click go to it;
    /// null when the press began on nothing interactable.
    /// </summary>
    private Selectable? pressed;
    /// <summary>
    /// Scratch buffers for Move, reused between calls; the three share one index and must grow
    /// together.
    /// </summary>
    private Rect[] navRects = new Rect[16];
    private bool[] navUsable = new bool[16];
    private Selectable?[] navItems = new Selectable?[16];

    /// <summary>The topmost graphic under a window point that takes the pointer, or null.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        int n = HitNode(screenPoint);
        return n < 0 ? null : nodes[n].rect.graphic;
    }

    /// <summary>The selectable that a press at a window point reaches: on the hit graphic or its nearest ancestor.</summary>
    public Selectable? RaycastSelectable(Vector2 screenPoint)
    {
        // Climbs by parent index until -1. Just the topmost hit is tried: if it has no active
        // selectable above it, it blocks whatever lies behind and the result is null.
        for (int n = HitNode(screenPoint); n >= 0; n = nodes[n].parent)
        {
            Selectable? s = nodes[n].rect.selectable;
            if (s != null && s.isActiveAndEnabled)
            {
                return s;
            }
        }
        return null;
    }

    private int HitNode(Vector2 p)
    {
        // Nodes are stored in paint order, so scanning backwards finds the topmost match first.
        for (int i = nodes.Count - 1; i >= 0; i--)
        {
            UiRect r = nodes[i].rect;
            Graphic? g = r.graphic;
            if (g != null && g.raycastTarget && g.isActiveAndEnabled && r.screenRect.Contains(p))
            {
                return i;
            }
        }
        return -1;
    }

    private void HandlePointer()
    {
        Selectable? over = RaycastSelectable(PointerPosition);
        if (hovered != over)
        {
            if (hovered != null)
            {
                hovered.hovered = false;
            }
            hovered = over;
        }
        if (over != null)
        {
            // A touch has no hover: only while the finger is down.
            over.hovered = PointerHeld || !HasTouch();
        }

        if (PointerWentDown)
        {
            // A press on a disabled control leaves both the press and the existing selection
            // empty-handed: pressed becomes null and selected stays as it was.
            pressed = over != null && over.IsInteractable() ? over : null;
            if (pressed != null)
            {
                pressed.pressed = true;
                selected = pressed;
                pressed.PointerDown(CanvasX(pressed));
            }
        }
        else if (PointerHeld && pressed != null)
        {
            // Drags go to the control pressed first, even when the pointer has left its rectangle.
            pressed.PointerDrag(CanvasX(pressed));
        }

        if (PointerWentUp && pressed != null)
        {
            Selectable released = pressed;
            pressed.pressed = false;
            // Cleared before Click runs, so code reached from the click finds no press in
            // progress.
            pressed = null;
            // Sliding off before release cancels the click.
            if (over == released)
            {
                released.Click();
            }
        }
    }

    /// <summary>
    /// The previous frame counts too, so the frame in which the finger lifts is still treated as
    /// touch and shows no hover.
    /// </summary>
    private bool HasTouch() => InputSystem.Active?.Raw.touchCount > 0 || InputSystem.Active?.PreviousRaw.touchCount > 0;

    private float CanvasX(Selectable s)
    {
        float scale = s.rectTransform.canvas?.scaleFactor ?? 1f;
        return UiLayout.ScreenToCanvas(PointerPosition, scale, ScreenHeight).X;
    }

    private void HandleNavigation()
    {
        InputSystem? input = InputSystem.Active;
        if (input == null)
        {
            return;
        }
        // Opposite keys cancel out: right and left together give 1 - 1 = 0.
        int dx = (Down(input, KeyCode.RightArrow, KeyCode.GamepadDpadRight) ? 1 : 0) - (Down(input, KeyCode.LeftArrow, KeyCode.GamepadDpadLeft) ? 1 : 0);
        int dy = (Down(input, KeyCode.DownArrow, KeyCode.GamepadDpadDown) ? 1 : 0) - (Down(input, KeyCode.UpArrow, KeyCode.GamepadDpadUp) ? 1 : 0);
        if (selected != null && (selected.IsDestroyed || !selected.isActiveAndEnabled))
        {
            selected = null;
        }
        if (dx != 0 || dy != 0)
        {
            // With nothing selected, the first direction press just picks a starting control and
            // does not move.
            if (selected == null)
            {
                selected = FirstSelectable();
            }
            else if (dx == 0 || !selected.MoveHorizontally(dx))
            {
                Move(new Vector2(dx, dy));
            }
        }
        // Runs after the move, so a direction and Submit in one frame press the newly selected
        // control.
        if (input.GetButtonDown(ControlNames.Submit) && selected != null)
        {
            selected.Submit();
        }
        if (input.GetButtonDown(ControlNames.Cancel))
        {
            onCancel.Invoke();
        }
    }

    private static bool Down(InputSystem input, KeyCode key, KeyCode pad) => input.GetKeyDown(key) || input.GetKeyDown(pad);

    private Selectable? FirstSelectable()
    {
        for (int i = 0; i < nodes.Count; i++)
        {
            Selectable? s = nodes[i].rect.selectable;
            if (s != null && s.IsInteractable())
            {
                return s;
            }
        }
        return null;
    }

    private void Move(Vector2 direction)
    {
        // current stays -1 if the selection is not among the collected nodes.
        int count = 0, current = -1;
        for (int i = 0; i < nodes.Count; i++)
        {
            Selectable? s = nodes[i].rect.selectable;
            if (s == null || !s.isActiveAndEnabled)
            {
                continue;
            }
            if (count == navRects.Length)
            {
                Array.Resize(ref navRects, count * 2);
                Array.Resize(ref navUsable, count * 2);
                Array.Resize(ref navItems, count * 2);
            }
            if (s == selected)
            {
                current = count;
            }
            navRects[count] = s.rectTransform.screenRect;
            // Non-interactable controls stay in the list, flagged unusable, so a selected one
            // still supplies a starting rectangle.
            navUsable[count] = s.IsInteractable();
            navItems[count] = s;
            count++;
        }
        int next = UiNavigation.FindNext(navRects.AsSpan(0, count), navUsable.AsSpan(0, count), current, direction);
        if (next >= 0)
        {
            selected = navItems[next];
        }
        // Drops the references so the reused buffer does not keep destroyed controls alive.
        Array.Clear(navItems, 0, count);
    }
}
