using Vorpane.Engine;
using Vorpane.Game.Content;

namespace Vorpane.Game.Targets;

/// <summary>
/// The scene's pool of broken pieces. Targets reserve copies of their piece templates when they start, so a break
/// only takes ready copies: nothing is made while playing. A piece lies where it fell for <see cref="lifetime"/>
/// seconds of game time, shrinks away over <see cref="fadeTime"/> and goes back to the pool; beyond
/// <see cref="maxLivePieces"/> the oldest ones fade early, and when even the fading ones fill the pool the oldest
/// piece of the same kind is taken at once. Pieces rest quickly: they fall asleep a moment after they settle.
/// </summary>
public sealed class BrokenPieces : Component
{
    public static BrokenPieces? instance;

    static BrokenPieces() => StaticState.Register(() => instance = null);

    /// <summary>Game seconds a piece lies before it starts to fade (a little more for every other piece).</summary>
    public float lifetime = 10f;

    /// <summary>Seconds a piece takes to shrink away.</summary>
    public float fadeTime = 0.8f;

    /// <summary>Seconds a piece pushed out by the cap takes to shrink away.</summary>
    public float capFadeTime = 0.35f;

    /// <summary>Pieces in play beyond this many start fading, oldest first.</summary>
    public int maxLivePieces = 160;

    /// <summary>Copies of one template the pool keeps at most: the cap plus room for the ones still fading.</summary>
    public int MaxCopies => maxLivePieces + maxLivePieces / 4;

    /// <summary>Speed below which a piece counts as settled, and the seconds it must stay so before sleeping.</summary>
    public float pieceSleepSpeed = 0.45f, pieceSleepDelay = 0.3f;

    private sealed class Kind
    {
        public readonly Stack<Copy> free = new();
        public GameObject? template;
        public int copies;
    }

    // One made copy of a template, with the parts a spawn and a fade touch, found once.
    private sealed class Copy
    {
        public required GameObject piece;
        public required Transform transform;
        public required Kind kind;
        public Renderer? renderer;
        public Material? shared;
        // The copy's own see-through material, put on only while it fades, so pieces at rest share theirs.
        public Material? fade;
        public PieceScatter? scatter;
    }

    private struct Live
    {
        public Copy copy;
        public float fadeAt;
        public float fadeFor;
        public int frame;
    }

    [NonSerialized] private readonly Dictionary<GameObject, Kind> kinds = [];
    // Oldest first: the cap and the clock both take from the front.
    [NonSerialized] private readonly List<Live> live = [];
    [NonSerialized] private Transform? shelf;
    [NonSerialized] private int serial;

    /// <summary>Copies made since the scene began (reserved ones included): a break made none when this stays.</summary>
    public int Made { get; private set; }

    /// <summary>Pieces in play, fading ones included.</summary>
    public int LiveCount => live.Count;

    /// <summary>Copies resting in the pool, ready for the next break.</summary>
    public int FreeCount
    {
        get
        {
            var n = 0;
            foreach (var k in kinds.Values)
            {
                n += k.free.Count;
            }
            return n;
        }
    }

    /// <summary>The scene's pool, made on first use.</summary>
    public static BrokenPieces Get()
    {
        if (instance == null || instance.IsDestroyed)
        {
            instance = new GameObject("Broken Pieces").AddComponent<BrokenPieces>();
        }
        return instance;
    }

    protected override void Awake()
    {
        instance = this;
        Physics.IgnoreLayerCollision(Layers.Debris, Layers.Debris);
    }

    // A new copy is made under an inactive holder, so it wakes nothing, and then waits inactive at the top of the
    // scene: taking it later moves no transform between parents.
    private Transform Shelf()
    {
        if (shelf == null || shelf.IsDestroyed)
        {
            var go = new GameObject("Piece Shelf");
            go.transform.SetParent(transform, false);
            go.SetActive(false);
            shelf = go.transform;
        }
        return shelf;
    }

    /// <summary>
    /// Makes sure the pool holds copies for <paramref name="pieces"/> more pieces drawn at random from
    /// <paramref name="templates"/> (what one target needs to break), up to <see cref="MaxCopies"/> of each.
    /// </summary>
    public void Reserve(List<GameObject?> templates, int pieces)
    {
        if (pieces <= 0)
        {
            return;
        }
        foreach (var t in templates)
        {
            if (t == null || t.IsDestroyed)
            {
                continue;
            }
            var kind = KindOf(t);
            // Every piece of a break may come from the same template: enough of each for that, so a break never
            // makes one (up to the cap, past which the oldest copy is taken).
            var wanted = Math.Min(MaxCopies, kind.copies + pieces);
            while (kind.copies < wanted)
            {
                kind.free.Push(MakeCopy(kind));
            }
        }
    }

    private Kind KindOf(GameObject template)
    {
        if (!kinds.TryGetValue(template, out var kind))
        {
            kinds[template] = kind = new Kind { template = template };
        }
        return kind;
    }

    private Copy MakeCopy(Kind kind)
    {
        var go = Instantiate(kind.template!, Shelf());
        go.name = kind.template!.name;
        go.SetActive(false);
        go.transform.SetParent(null, false);
        kind.copies++;
        Made++;
        var body = go.GetComponent<Rigidbody>();
        if (body != null)
        {
            body.sleepSpeed = pieceSleepSpeed;
            body.sleepDelay = pieceSleepDelay;
        }
        var r = go.GetComponent<Renderer>();
        Material? fade = null;
        if (r?.sharedMaterial is { } m)
        {
            fade = new Material(m) { name = m.name + " (fading)", transparent = true };
        }
        return new Copy
        {
            piece = go, transform = go.transform, kind = kind, renderer = r, shared = r?.sharedMaterial, fade = fade,
            scatter = go.GetComponent<PieceScatter>(),
        };
    }

    /// <summary>
    /// Puts a piece of <paramref name="template"/> in play at the given pose and scale, flying off as a fresh piece
    /// does; null for a missing template. <paramref name="life"/> replaces the pool's <see cref="lifetime"/> for this
    /// piece, and <paramref name="look"/> its template's material (it fades from that one and keeps it in the pool).
    /// </summary>
    public GameObject? Spawn(GameObject? template, Vector3 position, Quaternion rotation, Vector3 scale, float? life = null, Material? look = null)
    {
        if (template == null || template.IsDestroyed)
        {
            return null;
        }
        var kind = KindOf(template);
        Copy copy;
        if (kind.free.Count > 0)
        {
            copy = kind.free.Pop();
        }
        else if (kind.copies < MaxCopies)
        {
            copy = MakeCopy(kind);
        }
        else if (TakeOldest(kind) is { } oldest)
        {
            copy = oldest;
        }
        else
        {
            // More pieces of one kind in a single frame than the pool holds: the surplus would be taken back
            // before it was ever drawn, so it is not thrown at all.
            return null;
        }
        if (copy.piece.IsDestroyed)
        {
            // Something destroyed a piece waiting in the pool (a scene tool, a test): its place is made again.
            kind.copies--;
            copy = MakeCopy(kind);
        }
        if (look != null && copy.renderer != null && !ReferenceEquals(look, copy.shared))
        {
            // Made once per change of look: a copy that keeps breaking from the same pane keeps its materials.
            copy.shared = look;
            copy.fade = new Material(look) { name = look.name + " (fading)", transparent = true };
            copy.renderer.sharedMaterial = look;
        }
        var t = copy.transform;
        t.position = position;
        t.rotation = rotation;
        t.localScale = scale;
        copy.piece.SetActive(true);
        copy.scatter?.Scatter();
        // Pieces of one break part at slightly different times, so a pile thins out instead of vanishing at once.
        var fadeAt = Time.time + (life ?? lifetime + serial++ % 8 * 0.25f);
        live.Add(new Live { copy = copy, fadeAt = fadeAt, fadeFor = fadeTime, frame = Time.frameCount });
        if (live.Count > maxLivePieces)
        {
            FadeOldest(live.Count - maxLivePieces);
        }
        return copy.piece;
    }

    // Every copy of the template is in play: the oldest of them starts again, unless it came out this very frame.
    private Copy? TakeOldest(Kind kind)
    {
        for (var i = 0; i < live.Count; i++)
        {
            var copy = live[i].copy;
            if (copy.kind == kind)
            {
                if (live[i].frame == Time.frameCount)
                {
                    return null;
                }
                live.RemoveAt(i);
                Release(copy);
                return copy;
            }
        }
        // A kind with all its copies out has them in play, unless some were destroyed from outside.
        return kind.copies < MaxCopies ? MakeCopy(kind) : null;
    }

    // The cap: the oldest pieces not yet fading start now, quickly.
    private void FadeOldest(int excess)
    {
        var now = Time.time;
        for (var i = 0; i < live.Count && excess > 0; i++, excess--)
        {
            var p = live[i];
            if (p.fadeAt > now)
            {
                p.fadeAt = now;
                p.fadeFor = capFadeTime;
                live[i] = p;
            }
        }
    }

    protected override void Update()
    {
        var now = Time.time;
        var kept = 0;
        for (var i = 0; i < live.Count; i++)
        {
            var p = live[i];
            var copy = p.copy;
            if (copy.piece.IsDestroyed)
            {
                copy.kind.copies--;
                continue;
            }
            if (now >= p.fadeAt)
            {
                var left = p.fadeFor > 0f ? 1f - (now - p.fadeAt) / p.fadeFor : 0f;
                if (left <= 0f)
                {
                    Return(copy);
                    continue;
                }
                Fade(copy, left * left * (3f - 2f * left));
            }
            live[kept++] = p;
        }
        live.RemoveRange(kept, live.Count - kept);
    }

    // Only the look changes: the piece stays in the simulation, asleep where it settled.
    private static void Fade(Copy copy, float amount)
    {
        if (copy.renderer == null || copy.fade == null || copy.shared == null)
        {
            return;
        }
        var c = copy.shared.color;
        c.a *= amount;
        copy.fade.color = c;
        copy.renderer.sharedMaterial = copy.fade;
    }

    private static void Return(Copy copy)
    {
        Release(copy);
        copy.kind.free.Push(copy);
    }

    // Back in the pool as the template made it: marks stuck to it go back to their own pool first.
    private static void Release(Copy copy)
    {
        ReleaseNotice.Send(copy.transform);
        copy.piece.SetActive(false);
        if (copy.renderer != null)
        {
            copy.renderer.sharedMaterial = copy.shared;
        }
    }

    /// <summary>
    /// Sends one piece in play back to the pool at once (glass that mends itself takes its shards back); false when
    /// it is not in play (already faded, or taken by the cap).
    /// </summary>
    public bool Recall(GameObject piece)
    {
        for (var i = 0; i < live.Count; i++)
        {
            if (ReferenceEquals(live[i].copy.piece, piece))
            {
                var copy = live[i].copy;
                live.RemoveAt(i);
                if (!piece.IsDestroyed)
                {
                    Return(copy);
                }
                else
                {
                    copy.kind.copies--;
                }
                return true;
            }
        }
        return false;
    }

    /// <summary>Sends every piece in play back to the pool at once.</summary>
    public void ReturnAll()
    {
        foreach (var p in live)
        {
            if (!p.copy.piece.IsDestroyed)
            {
                Return(p.copy);
            }
        }
        live.Clear();
    }
}
