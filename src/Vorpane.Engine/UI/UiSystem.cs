
namespace Vorpane.Engine.UI;

/// <summary>
/// Runs the UI: lays out canvases, resolves pointer, keyboard and pad events against this frame's input right
/// after input is sampled, records the immediate-mode GUI pass, and draws both at DrawOrder 100.
/// </summary>
public sealed partial class UiSystem : IEngineSystem, IDrawPass
{
    private struct Node
    {
        public UiRect rect;
        public int parent;
        public Canvas canvas;
    }

    private readonly List<Canvas> canvases = new();
    private readonly List<Node> nodes = new();
    private static readonly Comparison<Canvas> BySortingOrder = (a, b) => a.sortingOrder.CompareTo(b.sortingOrder);

    static UiSystem()
    {
        StaticState.Register(static () => Active = null);
    }

    public UiSystem()
    {
        Windowed = EngineRuntime.HasCurrent && EngineRuntime.Current.IsWindowed;
        Measurer = Windowed ? RaylibTextMeasurer.Instance : FixedTextMetrics.Instance;
        Renderer.Measurer = Measurer;
        Active = this;
        if (Windowed)
        {
            // CPU textures on images reach the GPU through the render system's cache; have it even in a scene
            // without cameras.
            EngineRuntime.Current.GetOrAddSystem<RenderSystem>();
        }
    }

    /// <summary>The system the static GUI records into.</summary>
    public static UiSystem? Active { get; private set; }

    public static UiSystem? ForCurrent()
    {
        if (Active != null || !EngineRuntime.HasCurrent)
        {
            return Active;
        }
        return EngineRuntime.Current.GetOrAddSystem<UiSystem>();
    }

    public bool Windowed { get; }
    public ITextMeasurer Measurer { get; set; }
    public UiRenderer Renderer { get; } = new();
    internal GuiDrawList Gui { get; } = new();

    /// <summary>After input (-1000), before anything else reads the UI.</summary>
    public int Order => -900;
    public int DrawOrder => 100;

    public int ScreenWidth { get; private set; } = 1280;
    public int ScreenHeight { get; private set; } = 720;

    /// <summary>Pointer in window pixels (top-left origin): the mouse, or the first touch.</summary>
    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerWentDown { get; private set; }
    public bool PointerWentUp { get; private set; }
    /// <summary>Where the pointer last went down, so a GUI button clicks only if the press began on it.</summary>
    public Vector2 PointerDownPosition { get; private set; }

    /// <summary>The selectable that keyboard and pad navigation act on.</summary>
    public Selectable? selected;

    /// <summary>Esc or pad B.</summary>
    public UiEvent onCancel = new();

    /// <summary>Whether arrows, d-pad, Enter and A move and press the selection.</summary>
    public bool navigationEnabled = true;

    public IReadOnlyList<Canvas> Canvases => canvases;

    internal void Add(Canvas c)
    {
        if (!canvases.Contains(c))
        {
            canvases.Add(c);
        }
    }

    internal void Remove(Canvas c) => canvases.Remove(c);

    public void BeginFrame()
    {
        Active = this;
        Gui.Clear();
        ReadPointer();
        LayOut();
        HandlePointer();
        if (navigationEnabled)
        {
            HandleNavigation();
        }
    }

    public void FixedStep(float dt)
    {
    }

    /// <summary>Game code moved rectangles during the frame: lay out again so drawing shows this frame's state.</summary>
    public void LateFrame() => LayOut();

    public void SceneUnloaded()
    {
        selected = null;
        pressed = null;
        hovered = null;
        canvases.RemoveAll(static c => c.IsDestroyed);
    }

    public void Shutdown()
    {
        if (Active == this)
        {
            Active = null;
        }
    }

    private void ReadPointer()
    {
        InputSystem? input = InputSystem.Active;
        if (input == null)
        {
            PointerWentDown = PointerWentUp = false;
            return;
        }
        RawInputFrame raw = input.Raw;
        ScreenWidth = raw.screenWidth > 0 ? raw.screenWidth : ScreenWidth;
        ScreenHeight = raw.screenHeight > 0 ? raw.screenHeight : ScreenHeight;
        bool was = PointerHeld;
        if (raw.touchCount > 0)
        {
            PointerPosition = raw.touches[0].position;
            PointerHeld = true;
        }
        else if (input.CursorCaptured)
        {
            // A captured cursor aims the view; it points at nothing on the interface.
            PointerPosition = new Vector2(-1f, -1f);
            PointerHeld = false;
        }
        else
        {
            PointerPosition = raw.mousePosition;
            PointerHeld = input.PointerButtonHeld;
        }
        PointerWentDown = PointerHeld && !was;
        PointerWentUp = !PointerHeld && was;
        if (PointerWentDown)
        {
            PointerDownPosition = PointerPosition;
        }
    }

    private void LayOut()
    {
        if (canvases.Count > 1)
        {
            canvases.Sort(BySortingOrder);
        }
        nodes.Clear();
        for (int c = 0; c < canvases.Count; c++)
        {
            Canvas canvas = canvases[c];
            if (canvas.IsDestroyed || !canvas.isActiveAndEnabled)
            {
                continue;
            }
            canvas.Fit(ScreenWidth, ScreenHeight);
            Walk(canvas, canvas.transform, -1, canvas.rect);
        }
    }

    private void Walk(Canvas canvas, Transform t, int parent, Rect parentRect)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            Transform child = t.GetChild(i);
            GameObject go = child.gameObject;
            if (!go.activeSelf || go.GetComponent<Canvas>() != null)
            {
                continue;
            }
            UiRect? ui = go.GetComponent<UiRect>();
            if (ui == null || !ui.enabled)
            {
                Walk(canvas, child, parent, parentRect);
                continue;
            }
            ui.Place(parentRect, canvas.scaleFactor, ScreenHeight);
            ui.canvas = canvas;
            nodes.Add(new Node { rect = ui, parent = parent, canvas = canvas });
            Walk(canvas, child, nodes.Count - 1, ui.rect);
        }
    }
}
