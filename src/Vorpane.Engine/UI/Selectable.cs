namespace Vorpane.Engine.UI;

public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Selected,
    Disabled,
}

/// <summary>
/// Something the player can point at, press and reach by keyboard or pad navigation. Its target graphic is
/// tinted by state colour.
/// </summary>
public abstract class Selectable : Component
{
    public bool interactable = true;
    public Color normalColor = Color.white;
    public Color highlightedColor = new(0.96f, 0.96f, 0.96f);
    public Color pressedColor = new(0.78f, 0.78f, 0.78f);
    public Color selectedColor = new(0.96f, 0.96f, 0.96f);
    public Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);
    public Graphic? targetGraphic;

    [NonSerialized] internal bool hovered;
    [NonSerialized] internal bool pressed;
    [NonSerialized] internal UiRect? uiRect;

    public UiRect rectTransform => uiRect ??= GetComponent<UiRect>() ?? gameObject.AddComponent<UiRect>();

    public bool IsInteractable() => interactable && isActiveAndEnabled;

    public SelectionState State
    {
        get
        {
            if (!IsInteractable())
            {
                return SelectionState.Disabled;
            }
            if (pressed && hovered)
            {
                return SelectionState.Pressed;
            }
            if (hovered)
            {
                return SelectionState.Highlighted;
            }
            UiSystem? ui = EngineRuntime.HasCurrent ? EngineRuntime.Current.GetSystem<UiSystem>() : null;
            return ui?.selected == this ? SelectionState.Selected : SelectionState.Normal;
        }
    }

    public Color StateColor => State switch
    {
        SelectionState.Highlighted => highlightedColor,
        SelectionState.Pressed => pressedColor,
        SelectionState.Selected => selectedColor,
        SelectionState.Disabled => disabledColor,
        _ => normalColor,
    };

    protected internal override void OnEnable()
    {
        rectTransform.selectable = this;
        targetGraphic ??= GetComponent<Graphic>();
    }

    protected internal override void OnDisable()
    {
        hovered = false;
        pressed = false;
        if (uiRect != null && uiRect.selectable == this)
        {
            uiRect.selectable = null;
        }
    }

    /// <summary>The pointer went down on it.</summary>
    internal virtual void PointerDown(float canvasX) { }

    /// <summary>The pointer moved while it is held down on it.</summary>
    internal virtual void PointerDrag(float canvasX) { }

    /// <summary>Released over it after pressing it: a click.</summary>
    internal virtual void Click() { }

    /// <summary>Enter / pad A while selected.</summary>
    internal virtual void Submit() => Click();

    /// <summary>Left or right while selected; true when it used the move (a slider does).</summary>
    internal virtual bool MoveHorizontally(int direction) => false;
}
