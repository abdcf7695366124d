using Vorpane.Engine;
using Vorpane.Engine.UI;
using Vorpane.Game.Level;
using Vorpane.Game.Menus;
using Vorpane.Game.Player;

namespace Vorpane.Game.Content;

/// <summary>
/// The player's HUD: a canvas with the underwater tint, pain flash and scope view beneath the text pairs with their
/// shadows, the bars, crosshair, hit marker, breath meter and menu frame; the level fade sits on a canvas of its own
/// under all interface canvases.
/// </summary>
public static class PlayerHud
{
    public static readonly ReticleSprite AimingReticle = ReticleSprite.Cross("Reticle Aim", 0.1f, 0.3f, 0.07f);
    public static readonly ReticleSprite HitmarkerReticle = ReticleSprite.Diagonals("Reticle Hit", 0.16f, 0.22f, 0.07f);
    public static readonly ReticleSprite PickupReticle = ReticleSprite.Hand("Reticle Pickup", false);
    public static readonly ReticleSprite SwapReticle = ReticleSprite.Arrows("Reticle Swap");
    public static readonly ReticleSprite NoPickupReticle = ReticleSprite.Hand("Reticle No Pickup", true);
    public static readonly ReticleSprite HealthReticle = ReticleSprite.Cross("Reticle Health", 0f, 0.36f, 0.24f);

    private static readonly Color ShadowColor = new(0f, 0f, 0f, 0.8f);

    public static void Build(Transform root, FPSPlayer_Tarvik vitals, MainMunue_Tarvik menu)
    {
        var canvasObj = new GameObject("HUD Canvas");
        canvasObj.transform.SetParent(root, false);
        canvasObj.AddComponent<Canvas>().sortingOrder = 10;
        var canvas = canvasObj.transform;
        vitals.canvasObj = canvasObj;

        // First children draw first: the tints lie under the texts.
        var tint = FullScreen(canvas, "Underwater Tint", new Color(0.05f, 0.3f, 0.4f, 0.35f));
        tint.enabled = false;
        var pain = FullScreen(canvas, "Pain Fade", new Color(0.8f, 0f, 0f, 0.5f));
        pain.gameObject.AddComponent<PainFade_Tarvik>();
        vitals.painFadeObj = pain.gameObject;
        // The scope's lens and reticle lie under the texts, so the vitals stay readable through it.
        ScopeHud.Build(canvas, vitals, root.Find("Camera Pivot/Main Camera")?.GetComponent<Camera>());

        // Bottom left: health, hunger and thirst with their bars; top left: help; top centre: wave and warm-up.
        (vitals.healthUiObj, vitals.healthUiObjShadow) = Pair<HealthText>(canvas, "Health", new Vector2(0f, 0f), new Vector2(24f, 84f), 26);
        (vitals.hungerUiObj, vitals.hungerUiObjShadow) = Pair<HungerText>(canvas, "Hunger", new Vector2(0f, 0f), new Vector2(24f, 56f), 20);
        (vitals.thirstUiObj, vitals.thirstUiObjShadow) = Pair<ThirstText>(canvas, "Thirst", new Vector2(0f, 0f), new Vector2(24f, 30f), 20);
        (vitals.helpGuiObj, vitals.helpGuiObjShadow) = Pair<HelpText>(canvas, "Help", new Vector2(0f, 1f), new Vector2(24f, -20f), 15,
            new Vector2(380f, 600f));
        (vitals.waveUiObj, vitals.waveUiObjShadow) = Pair<WaveText>(canvas, "Wave", new Vector2(0.5f, 1f), new Vector2(0f, -20f), 24);
        (vitals.warmupUiObj, vitals.warmupUiObjShadow) = Pair<WarmupText>(canvas, "Warmup", new Vector2(0.5f, 1f), new Vector2(0f, -56f), 22);
        (vitals.ammoUiObj, vitals.ammoUiObjShadow) = Pair<AmmoText>(canvas, "Ammo", new Vector2(1f, 0f), new Vector2(-24f, 30f), 34);

        // Each bar hangs under its text, so a vital that is switched off hides both.
        vitals.healthbar = Bar(vitals.healthUiObj.transform, "Health Bar", Color.red).gameObject;
        vitals.hungerbar = Bar(vitals.hungerUiObj.transform, "Hunger Bar", Color.yellow).gameObject;
        vitals.thirstbar = Bar(vitals.thirstUiObj.transform, "Thirst Bar", Color.cyan).gameObject;

        vitals.aimingReticle = AimingReticle;
        vitals.hitmarkerReticle = HitmarkerReticle;
        vitals.pickupReticle = PickupReticle;
        vitals.swapReticle = SwapReticle;
        vitals.noPickupReticle = NoPickupReticle;
        vitals.crosshairUiObj = MakeReticle(canvas, "Crosshair", AimingReticle, new Color(1f, 1f, 1f, 0.6f), 34f).gameObject;
        vitals.hitmarkerUiObj = MakeReticle(canvas, "Hit Marker", HitmarkerReticle, Color.white, 44f).gameObject;

        BreathHud.Build(canvas, vitals);

        // A light shade over the world behind the in-game menu, which draws its own box.
        var frame = FullScreen(canvas, "Menu Frame", new Color(0f, 0f, 0f, 0.35f));
        frame.enabled = false;
        menu.frame = frame;

        var fadeCanvas = new GameObject("Fade Canvas");
        fadeCanvas.transform.SetParent(root, false);
        // Under the interface, as the level's own fade: the dialogs stay readable while the world is covered.
        fadeCanvas.AddComponent<Canvas>().sortingOrder = -10;
        var fade = FullScreen(fadeCanvas.transform, "Level Fade", Color.black);
        fade.gameObject.layer = Layers.Fade;
        fade.gameObject.AddComponent<LevelLoadFade_Tarvik>();
        vitals.levelLoadFadeObj = fade.gameObject;
    }

    /// <summary>The underwater tint that the rig's HUD carries, for the water volumes to show.</summary>
    public static Image? UnderwaterTint(GameObject rigOrCanvas)
    {
        var t = rigOrCanvas.transform.Find("Underwater Tint") ?? rigOrCanvas.transform.Find("HUD Canvas")?.Find("Underwater Tint");
        return t?.GetComponent<Image>();
    }

    private static (GameObject, GameObject) Pair<T>(Transform canvas, string name, Vector2 anchor, Vector2 at, int size,
        Vector2? box = null) where T : Component, new()
    {
        var shadow = MakeText<T>(canvas, name + " Shadow", anchor, at + new Vector2(2f, -2f), size, box, ShadowColor);
        var text = MakeText<T>(canvas, name, anchor, at, size, box, Color.white);
        return (text, shadow);
    }

    private static GameObject MakeText<T>(Transform canvas, string name, Vector2 anchor, Vector2 at, int size, Vector2? box,
        Color color) where T : Component, new()
    {
        var go = new GameObject(name);
        go.transform.SetParent(canvas, false);
        go.AddComponent<UiRect>().Set(anchor, at, box ?? new Vector2(420f, size * 1.4f));
        var t = go.AddComponent<Text>();
        t.color = color;
        t.fontSize = size;
        t.alignment = anchor.X >= 1f ? TextAnchor.LowerRight : anchor.X > 0f ? TextAnchor.UpperCenter
            : anchor.Y >= 1f ? TextAnchor.UpperLeft : TextAnchor.LowerLeft;
        if (typeof(T) != typeof(Text))
        {
            switch (go.AddComponent<T>())
            {
                case HealthText h: h.textColor = color; break;
                case HungerText h: h.textColor = color; break;
                case ThirstText h: h.textColor = color; break;
                case HelpText h: h.textColor = color; break;
                case WaveText h: h.textColor = color; break;
                case WarmupText h: h.textColor = color; break;
                case AmmoText h: h.textColor = color; break;
            }
        }
        return go;
    }

    private static Image Bar(Transform text, string name, Color color)
    {
        var go = new GameObject(name);
        go.transform.SetParent(text, false);
        go.AddComponent<UiRect>().Set(new Vector2(0f, 0.5f), new Vector2(190f, 0f), new Vector2(160f, 12f));
        var img = go.AddComponent<Image>();
        img.color = color;
        img.type = ImageType.Filled;
        img.fillMethod = FillMethod.Horizontal;
        img.raycastTarget = false;
        return img;
    }

    private static Reticle MakeReticle(Transform canvas, string name, ReticleSprite sprite, Color color, float size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(canvas, false);
        go.AddComponent<UiRect>().Set(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size));
        var r = go.AddComponent<Reticle>();
        r.color = color;
        r.sprite = sprite;
        return r;
    }

    private static Image FullScreen(Transform canvas, string name, Color color)
    {
        var go = new GameObject(name);
        go.transform.SetParent(canvas, false);
        go.AddComponent<UiRect>().Stretch();
        var img = go.AddComponent<Image>();
        img.color = color;
        img.raycastTarget = false;
        return img;
    }
}
