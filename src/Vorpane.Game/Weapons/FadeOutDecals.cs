using Vorpane.Engine;

namespace Vorpane.Game.Weapons;

/// <summary>
/// On each pooled bullet mark's decal: the mark stays for <see cref="markDuration"/> seconds, fades out over one
/// second, and its parent goes back to the pool once as much time again has passed.
/// </summary>
public sealed class FadeOutDecals : Component
{
    public int markDuration = 10;
    public float startTime;
    public Renderer? RendererComponent;
    public Color tempColor;
    public GameObject? parentObj;
    public Transform? parentObjTransform, myTransform;

    /// <summary>Where the mark's parent returns to.</summary>
    [NonSerialized] public Transform? poolTransform;

    /// <summary>What marks and arrows do when an object they may be stuck in leaves the world.</summary>
    internal static readonly Action<Transform> OnRelease = ReleaseUnder;

    protected override void Awake()
    {
        ReleaseNotice.Subscribe(OnRelease);
        RendererComponent = GetComponent<Renderer>();
        myTransform = transform;
        parentObjTransform ??= transform.parent;
        parentObj ??= parentObjTransform?.gameObject;
    }

    public void Bind(Transform? pool) => poolTransform = pool;

    public void InitializeDecal()
    {
        startTime = Time.time + markDuration;
        if (RendererComponent != null)
        {
            tempColor = RendererComponent.material.GetColor(Material.ColorProperty);
            tempColor.a = 1f;
            RendererComponent.material.SetColor(Material.ColorProperty, tempColor);
        }
    }

    protected override void Update()
    {
        var now = Time.time;
        if (now <= startTime)
        {
            return;
        }
        if (RendererComponent != null && tempColor.a > 0f)
        {
            tempColor.a = Mathf.Clamp(tempColor.a - Time.deltaTime, 0f, 255f);
            RendererComponent.material.SetColor(Material.ColorProperty, tempColor);
        }
        if (now > startTime + markDuration && parentObj != null)
        {
            parentObjTransform?.SetParent(poolTransform, true);
            parentObj.SetActive(false);
        }
    }

    /// <summary>
    /// Sends every mark stuck under <paramref name="root"/> back to its pool; an object that is about to be destroyed
    /// calls it so that its marks are not destroyed with it. Arrows stuck in it come loose and fall.
    /// </summary>
    public static void ReleaseUnder(Transform root)
    {
        ArrowObject.ReleaseUnder(root);
        ReleaseMarksUnder(root);
    }

    // The whole tree, not only the first level: a mark on a stand or a part of the object would otherwise go down
    // with it, and its pool would have to make it again in the middle of play.
    private static void ReleaseMarksUnder(Transform root)
    {
        for (var i = root.childCount - 1; i >= 0; i--)
        {
            var child = root.GetChild(i);
            var decal = child.childCount > 0 ? child.GetChild(0).GetComponent<FadeOutDecals>() : null;
            if (decal != null && decal.parentObj == child.gameObject)
            {
                child.SetParent(decal.poolTransform, true);
                child.gameObject.SetActive(false);
            }
            else
            {
                ReleaseMarksUnder(child);
            }
        }
    }
}
