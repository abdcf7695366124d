using Vorpane.Engine;

namespace Vorpane.Game;

/// <summary>The player's HUD canvas: text pairs with shadows, bars, crosshair, hit marker, pain flash and the fades.</summary>
public static class PlayerHud
{
    public static readonly HudSprite AimingReticle = new("Reticle Aim"), HitmarkerReticle = new("Reticle Hit"),
        PickupReticle = new("Reticle Pickup"), SwapReticle = new("Reticle Swap"), NoPickupReticle = new("Reticle No Pickup");

    public static void Build(Transform root, FPSPlayer_Tarvik vitals, MainMunue_Tarvik menu)
    {
        var canvas = new GameObject("HUD Canvas");
        canvas.transform.SetParent(root, false);
        vitals.canvasObj = canvas;

        (vitals.healthUiObj, vitals.healthUiObjShadow) = Pair<HealthText>(canvas, "Health", new Vector2(0.02f, 0.9f));
        (vitals.hungerUiObj, vitals.hungerUiObjShadow) = Pair<HungerText>(canvas, "Hunger", new Vector2(0.02f, 0.85f));
        (vitals.thirstUiObj, vitals.thirstUiObjShadow) = Pair<ThirstText>(canvas, "Thirst", new Vector2(0.02f, 0.8f));
        (vitals.helpGuiObj, vitals.helpGuiObjShadow) = Pair<HelpText>(canvas, "Help", new Vector2(0.02f, 0.05f));
        (vitals.waveUiObj, vitals.waveUiObjShadow) = Pair<WaveText>(canvas, "Wave", new Vector2(0.4f, 0.05f));
        (vitals.warmupUiObj, vitals.warmupUiObjShadow) = Pair<WarmupText>(canvas, "Warmup", new Vector2(0.4f, 0.1f));
        (vitals.ammoUiObj, vitals.ammoUiObjShadow) = Pair<HudText>(canvas, "Ammo", new Vector2(0.9f, 0.9f));

        vitals.healthbar = Image(canvas, "Health Bar", null, Color.red, new Vector2(160f, 12f)).gameObject;
        vitals.hungerbar = Image(canvas, "Hunger Bar", null, Color.yellow, new Vector2(160f, 12f)).gameObject;
        vitals.thirstbar = Image(canvas, "Thirst Bar", null, Color.cyan, new Vector2(160f, 12f)).gameObject;

        vitals.aimingReticle = AimingReticle;
        vitals.hitmarkerReticle = HitmarkerReticle;
        vitals.pickupReticle = PickupReticle;
        vitals.swapReticle = SwapReticle;
        vitals.noPickupReticle = NoPickupReticle;
        vitals.crosshairUiObj = Image(canvas, "Crosshair", AimingReticle, new Color(1f, 1f, 1f, 0.6f), new Vector2(24f, 24f)).gameObject;
        vitals.hitmarkerUiObj = Image(canvas, "Hit Marker", HitmarkerReticle, Color.white, new Vector2(32f, 32f)).gameObject;

        var pain = FullScreen(canvas, "Pain Fade", new Color(0.8f, 0f, 0f, 0.5f));
        pain.gameObject.AddComponent<PainFade_Tarvik>();
        vitals.painFadeObj = pain.gameObject;

        var fade = FullScreen(canvas, "Level Fade", Color.black);
        fade.gameObject.layer = 14;
        fade.gameObject.AddComponent<LevelFadeAdapter>().fadeImage = fade;
        vitals.levelLoadFadeObj = fade.gameObject;

        var frame = FullScreen(canvas, "Menu Frame", new Color(0f, 0f, 0f, 0.6f));
        frame.anchorMin = new Vector2(0.3f, 0.2f);
        frame.anchorMax = new Vector2(0.7f, 0.8f);
        frame.enabled = false;
        menu.frame = frame;
    }

    /// <summary>The underwater tint, shown by the water volumes while the camera is below a surface.</summary>
    public static HudImage UnderwaterTint(Transform root)
    {
        var tint = FullScreen(root.gameObject, "Underwater Tint", new Color(0.05f, 0.25f, 0.35f, 0.55f));
        tint.enabled = false;
        return tint;
    }

    private static (GameObject, GameObject) Pair<T>(GameObject canvas, string name, Vector2 at) where T : Component, new()
    {
        var shadow = Text<T>(canvas, name + " Shadow", at + new Vector2(0.002f, 0.003f), new Color(0f, 0f, 0f, 0.8f));
        var text = Text<T>(canvas, name, at, Color.white);
        return (text, shadow);
    }

    private static GameObject Text<T>(GameObject canvas, string name, Vector2 at, Color color) where T : Component, new()
    {
        var go = new GameObject(name);
        go.transform.SetParent(canvas.transform, false);
        var t = go.AddComponent<HudText>();
        t.anchor = at;
        t.color = color;
        if (typeof(T) != typeof(HudText))
        {
            var c = go.AddComponent<T>();
            switch (c)
            {
                case HealthText h: h.textColor = color; break;
                case HungerText h: h.textColor = color; break;
                case ThirstText h: h.textColor = color; break;
                case HelpText h: h.textColor = color; break;
                case WaveText h: h.textColor = color; break;
                case WarmupText h: h.textColor = color; break;
            }
        }
        return go;
    }

    private static HudImage Image(GameObject canvas, string name, HudSprite? sprite, Color color, Vector2 size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(canvas.transform, false);
        var img = go.AddComponent<HudImage>();
        img.sprite = sprite;
        img.color = color;
        img.size = size;
        return img;
    }

    private static HudImage FullScreen(GameObject canvas, string name, Color color)
    {
        var img = Image(canvas, name, null, color, Vector2.Zero);
        img.anchorMin = Vector2.Zero;
        img.anchorMax = Vector2.One;
        return img;
    }
}
