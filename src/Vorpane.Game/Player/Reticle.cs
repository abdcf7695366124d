using Vorpane.Engine;
using Vorpane.Engine.UI;

namespace Vorpane.Game.Player;

/// <summary>
/// A HUD reticle: shows its sprite's texture in one colour on the image of its object. Setting the sprite or the
/// colour applies at once; disabling the component hides the picture. The object's UiRect places and sizes it.
/// </summary>
public sealed class Reticle : Component
{
    [NonSerialized] private Image? picture;
    [NonSerialized] private ReticleSprite? current;
    [NonSerialized] private Color tint = Color.white;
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
            if (picture != null)
            {
                picture.color = value;
            }
        }
    }

    /// <summary>The rectangle that places the reticle on its canvas.</summary>
    public UiRect rect => placement ??= GetComponent<UiRect>() ?? gameObject.AddComponent<UiRect>();

    /// <summary>The image that shows the sprite.</summary>
    public Image image => Build();

    protected override void Awake() => Build();

    protected override void OnEnable() => Apply();

    protected override void OnDisable() => Apply();

    private Image Build()
    {
        if (picture != null)
        {
            return picture;
        }
        picture = GetComponent<Image>() ?? gameObject.AddComponent<Image>();
        picture.raycastTarget = false;
        picture.color = tint;
        picture.enabled = false;
        return picture;
    }

    private void Apply()
    {
        var img = Build();
        var shown = isActiveAndEnabled && current != null;
        img.texture = current?.texture;
        img.color = tint;
        if (img.enabled != shown)
        {
            img.enabled = shown;
        }
    }
}
