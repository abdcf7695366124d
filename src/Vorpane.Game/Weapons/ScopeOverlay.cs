using Vorpane.Engine;
using Vorpane.Engine.UI;
using Vorpane.Game.Player;

namespace Vorpane.Game.Weapons;

/// <summary>
/// The telescopic sight's view: while a weapon with <see cref="WeaponBehavior_Tarvik.scopeOverlay"/> is zoomed in first
/// person, a round lens as tall as the shorter side of the screen, black all round it at any aspect ratio, with a
/// duplex reticle and stadia marks crossing at the screen's centre, where the rounds go. The held weapon's camera is
/// switched off meanwhile, so the model does not hang in front of the glass.
/// </summary>
public sealed class ScopeOverlay : Component
{
    /// <summary>One stroke of the reticle: centre and length in lens radii, thickness in canvas units.</summary>
    public struct Stroke
    {
        public UiRect rect;
        public Vector2 centre;
        public float length, thickness;
        public bool vertical;
    }

    public FPSPlayer_Tarvik? vitals;
    public Camera? mainCam;
    /// <summary>The object holding the lens, surround and reticle; active while the scope view shows.</summary>
    public GameObject? viewObj;
    public UiRect? lens, reticle, barLeft, barRight, barTop, barBottom;
    public Stroke[] strokes = [];
    /// <summary>The view shows once the field of view has closed to this many times the weapon's zoomed one.</summary>
    public float showBelowFovFactor = 2f;

    [NonSerialized] public bool shown;
    [NonSerialized] private Camera? weaponCamera;
    [NonSerialized] private bool weaponCameraOff;
    [NonSerialized] private Canvas? canvas;
    [NonSerialized] private Vector2 laidOutFor;

    protected override void Start() => Show(false);

    protected override void LateUpdate()
    {
        var w = vitals?.WeaponBehaviorComponent;
        var cam = mainCam;
        var third = vitals?.CameraControlComponent != null && vitals.CameraControlComponent.thirdPersonActive;
        var want = w != null && w.scopeOverlay && vitals!.zoomed && !third && cam != null
            && cam.fieldOfView <= w.zoomFOV * showBelowFovFactor + 0.01f && vitals.hitPoints >= 1f;
        if (want)
        {
            LayOut();
        }
        if (want != shown)
        {
            Show(want);
        }
    }

    protected override void OnDisable()
    {
        if (shown)
        {
            Show(false);
        }
    }

    private void Show(bool on)
    {
        shown = on;
        if (viewObj != null && viewObj.activeSelf != on)
        {
            viewObj.SetActive(on);
        }
        if (on)
        {
            weaponCamera ??= vitals?.IronsightsComponent?.WeapCameraObj;
            if (weaponCamera != null && weaponCamera.enabled)
            {
                weaponCamera.enabled = false;
                weaponCameraOff = true;
            }
        }
        else if (weaponCameraOff)
        {
            if (weaponCamera != null && !weaponCamera.IsDestroyed)
            {
                weaponCamera.enabled = true;
            }
            weaponCameraOff = false;
        }
    }

    /// <summary>Sizes the lens to the shorter side of the canvas and the surround to the rest, when the canvas changes.</summary>
    private void LayOut()
    {
        canvas ??= GetComponentInParent<Canvas>();
        if (canvas == null)
        {
            return;
        }
        var size = new Vector2(canvas.rect.width, canvas.rect.height);
        if (size == laidOutFor || size.X <= 0f || size.Y <= 0f)
        {
            return;
        }
        laidOutFor = size;
        var d = MathF.Min(size.X, size.Y);
        lens?.Set(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(d, d));
        reticle?.Set(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(d, d));
        // The bars overlap the lens a little so no seam of world shows between them.
        var side = (size.X - d) * 0.5f + 2f;
        var cap = (size.Y - d) * 0.5f + 2f;
        barLeft?.Set(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(side, size.Y));
        barRight?.Set(new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(side, size.Y));
        barTop?.Set(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(size.X, cap));
        barBottom?.Set(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(size.X, cap));
        var r = d * 0.5f;
        for (var i = 0; i < strokes.Length; i++)
        {
            ref var s = ref strokes[i];
            var extent = s.vertical ? new Vector2(s.thickness, s.length * r) : new Vector2(s.length * r, s.thickness);
            s.rect.Set(new Vector2(0.5f, 0.5f), s.centre * r, extent, new Vector2(0.5f, 0.5f));
        }
    }
}
