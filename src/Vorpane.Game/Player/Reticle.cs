using Vorpane.Engine;
using Vorpane.Engine.UI;

namespace Vorpane.Game;

/// <summary>
/// A HUD reticle: shows its sprite's bars as child images in one colour. Setting the sprite or the colour applies at
/// once; disabling the component hides every bar. The object's UiRect places and sizes it.
/// </summary>
public sealed class Reticle : Component
{
    [NonSerialized] private readonly Image?[] bars = new Image?[ReticleSprite.MaxBars];
    [NonSerialized] private ReticleSprite? current;
    [NonSerialized] private Color tint = Color.white;
    [NonSerialized] private bool built;
    [NonSerialized] private UiRect? placement;

    public ReticleSprite? sprite
    {
        get => current;
        set
        {
            if (current == value)
            {
                return;
            }
            current = value;
            Apply();
        }
    }

    public Color color
    {
        get => tint;
        set
        {
            if (tint == value)
            {
                return;
            }
            tint = value;
            for (var i = 0; i < bars.Length; i++)
            {
                if (bars[i] != null)
                {
                    bars[i]!.color = value;
                }
            }
        }
    }

    /// <summary>The rectangle that places the reticle on its canvas.</summary>
    public UiRect rect => placement ??= GetComponent<UiRect>() ?? gameObject.AddComponent<UiRect>();

    protected override void Awake() => Build();

    protected override void OnEnable() => Apply();

    protected override void OnDisable() => Apply();

    private void Build()
    {
        if (built)
        {
            return;
        }
        built = true;
        for (var i = 0; i < bars.Length; i++)
        {
            var go = new GameObject(name + " Bar " + i);
            go.transform.SetParent(transform, false);
            var img = go.AddComponent<Image>();
            img.raycastTarget = false;
            img.color = tint;
            img.enabled = false;
            bars[i] = img;
        }
    }

    private void Apply()
    {
        Build();
        var shown = isActiveAndEnabled && current != null ? current.bars.Length : 0;
        for (var i = 0; i < bars.Length; i++)
        {
            var img = bars[i]!;
            if (i < shown)
            {
                var b = current!.bars[i];
                var r = img.rectTransform;
                // Bars are in the unit square around the centre; anchors make them scale with the reticle's size.
                r.anchorMin = new Vector2(b.x + 0.5f, b.y + 0.5f);
                r.anchorMax = new Vector2(b.xMax + 0.5f, b.yMax + 0.5f);
                r.sizeDelta = Vector2.Zero;
                r.anchoredPosition = Vector2.Zero;
                img.color = tint;
            }
            if (img.enabled != i < shown)
            {
                img.enabled = i < shown;
            }
        }
    }
}
