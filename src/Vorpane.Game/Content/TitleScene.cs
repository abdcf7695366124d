/*
 * Assembles the title menu and the range behind it from code. Build first calls BuildStage, which
 * sets the global render settings, makes the camera, sun, props and rifle, and hands back the
 * three objects needed to fire it. Build then lays out the canvas around one Main_Script_Tarvik
 * component, whose methods answer the title's buttons and whose fields receive the button groups
 * and the exit dialog. Last, it passes the rifle's objects to GunShootMM_Tarvik. Group and Solid
 * are the small builders behind the menu and the props.
 */
using Vorpane.Engine;
using Vorpane.Engine.UI;
using Vorpane.Game.Ads;
using Vorpane.Game.Level;
using Vorpane.Game.Menus;
using static Vorpane.Game.Content.WeaponModels;

namespace Vorpane.Game.Content;

/// <summary>
/// The title scene: a rifle on its stand at the range, firing every four seconds, the title and its buttons, the two
/// icon carousels and the exit question. Play and Continue lead to the level list, the next scene in build order.
/// </summary>
public static class TitleScene
{
    public const string Name = "Title_Scene";

    /// <summary>Where the rifle's muzzle points from (the stand's cradle), in world space.</summary>
    public static readonly Vector3 GunPosition = new(0.55f, 1.12f, 0f);

    public static void Build()
    {
        EngineRuntime.Current.GetOrAddSystem<AudioSystem>();
        HousePromos.Install();
        var gun = BuildStage();

        var canvas = MenuKit.Canvas("Title Canvas").transform;
        // Has to exist before the buttons, since they take its methods as their click handlers;
        // its object fields are filled in further down, once the groups and the dialog have been
        // made.
        var title = canvas.gameObject.AddComponent<Main_Script_Tarvik>();
        MenuKit.ClickSource(canvas.gameObject);
        title.buttonSound = MenuSounds.Click;
        canvas.gameObject.AddComponent<TitleKeys>().title = title;
        // UiKit.Dialog puts another DialogFocus on the exit dialog's root, so the menu and the
        // dialog each carry their own.
        canvas.gameObject.AddComponent<DialogFocus>();

        var shade = UiKit.Stretched("Left Shade", canvas).AddComponent<Engine.UI.Image>();
        shade.texture = MenuArt.SideShade;
        // The shade is stretched over the whole canvas, so it must not count as a pointer target
        // or it could catch clicks meant for the menu.
        shade.raycastTarget = false;

        // Middle of the left edge: x counts rightwards from the screen's left side and y up or
        // down from half height, which keeps the column at x 300 whatever the window's width.
        var left = new Vector2(0f, 0.5f);
        MenuKit.Heading("Title", canvas, left, new Vector2(300, 214), new Vector2(560, 120), "VORPANE", 104, UiKit.Ink);
        // UiKit.Box sets no pivot of its own. Centred here, the 380 wide rule runs from x 110 to
        // 490, in line with the headings around 300.
        UiKit.Box("Title Rule", canvas, left, new Vector2(300, 156), new Vector2(380, 4), UiKit.Accent).rectTransform.pivot = MenuKit.Centre;
        MenuKit.Heading("Subtitle", canvas, left, new Vector2(300, 130), new Vector2(560, 36), "SHARPSHOOTER RANGE", 26, UiKit.Accent);

        var size = new Vector2(300, 58);
        // Button offsets inside a group add to the group's own position: Play lands at y 22 + 34 =
        // 56 and Continue at 22 - 36 = -14. Moving the group moves both.
        var play = Group("Play Group", canvas, left, new Vector2(300, 22));
        MenuKit.Button("Play", play.transform, MenuKit.Centre, new Vector2(0, 34), new Vector2(300, 66), "PLAY", title.Play, primary: true, fontSize: 32);
        MenuKit.Button("Continue", play.transform, MenuKit.Centre, new Vector2(0, -36), size, "CONTINUE", title.Continue);
        var feedback = Group("Feedback Group", canvas, left, new Vector2(300, -116));
        MenuKit.Button("FeedBack", feedback.transform, MenuKit.Centre, new Vector2(0, 34), size, "RATE US", title.FeedBack);
        MenuKit.Button("More Games", feedback.transform, MenuKit.Centre, new Vector2(0, -34), size, "MORE GAMES", title.moreapps);
        var exit = MenuKit.Button("Exit", canvas, left, new Vector2(300, -218), size, "EXIT", title.Exit);
        // The groups are handed over whole, so one reference covers two buttons; Exit stands alone
        // and gives its own object.
        title.play = play;
        title.feedback = feedback;
        title.exitbt = exit.gameObject;

        // Settings sit apart from the title's own buttons, top right (the banner has the top left).
        MenuKit.Button("Settings", canvas, new Vector2(1f, 1f), new Vector2(-110, -40), new Vector2(180, 48), "SETTINGS", () =>
        {
            // This button bypasses the title component and so plays its own click. The source is
            // looked up at click time, and without one the screen still opens, only silently.
            canvas.GetComponent<AudioSource>()?.PlayOneShot(MenuSounds.Click);
            SettingsScreen.Open(canvas);
        }, fontSize: 20);

        TitleCarousels.Build(canvas);
        UiKit.Label("Hint", canvas, new Vector2(0f, 0f), new Vector2(300, 30), new Vector2(560, 26),
            "Arrows or pad to choose, Enter to confirm, Esc to exit", 17, UiKit.Muted).rectTransform.pivot = MenuKit.Centre;

        // The dialog comes back inactive and is filled while hidden; its root goes to the title
        // component below.
        var (dialog, card, outer) = UiKit.Dialog("Exit Dialog", canvas, "EXIT GAME?", UiKit.Accent, 300);
        UiKit.Label("Body", card, new Vector2(0.5f, 1f), new Vector2(0, -104), new Vector2(520, 40), "Your progress is saved.", 24, UiKit.Muted);
        // No comes first, so the focus starts on staying.
        MenuKit.Button("No", outer, new Vector2(0.5f, 0f), new Vector2(-130, 60), new Vector2(230, 64), "NO", title.ButtonNo, primary: true);
        // With centres at -130 and 130 and a width of 230, No covers x -245 to -15 and Yes 15 to
        // 245: a gap of 30, inside the 520 wide button group.
        MenuKit.Button("Yes", outer, new Vector2(0.5f, 0f), new Vector2(130, 60), new Vector2(230, 64), "YES", title.ButtonYes);
        title.dialogexit = dialog;

        var shooter = new GameObject("Title Gun").AddComponent<GunShootMM_Tarvik>();
        // The root is passed rather than the moving part, because the Animator sits on the root.
        shooter.FireAnim = gun.Root;
        shooter.soundd = gun.Sound;
        shooter.partcle = gun.Flash;
        // While the player looks at the menu, the first level warms up (once a run; a later menu finds it done).
        new GameObject("Warm-up").AddComponent<StartupWarmUp>();
    }

    /// <summary>
    /// Makes an empty 300 by 130 node whose pivot is its centre, so the buttons inside can be
    /// placed above and below the middle. The UiRect lookup can't fail, as UiKit.Node has just
    /// added one.
    /// </summary>
    private static GameObject Group(string name, Transform canvas, Vector2 anchor, Vector2 position)
    {
        var group = UiKit.Node(name, canvas, anchor, position, new Vector2(300, 130));
        group.GetComponent<UiRect>()!.pivot = MenuKit.Centre;
        return group;
    }

    /// <summary>
    /// Carries what the shooter needs out of BuildStage: the animated root, the object with the
    /// audio source and the muzzle flash, which starts inactive.
    /// </summary>
    private readonly record struct Gun(GameObject Root, GameObject Sound, GameObject Flash);

    private static Gun BuildStage()
    {
        RenderSettings.skybox = SkyMaterials.Gradient(new Color(0.2f, 0.2f, 0.45f), new Color(0.98f, 0.6f, 0.38f), new Color(0.35f, 0.3f, 0.28f));
        RenderSettings.ambientLight = new Color(0.42f, 0.38f, 0.4f);
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.Exponential;
        // By the usual exponential formula, the target boards some 38 units from the camera keep
        // exp(-0.02 * 38), about 47 percent, of their own colour; a higher density soon hides
        // them.
        RenderSettings.fogDensity = 0.02f;
        RenderSettings.fogColor = new Color(0.78f, 0.55f, 0.45f);
        var sun = new GameObject("Sun");
        sun.transform.rotation = Quat.Euler(22f, -60f, 0f);
        var light = sun.AddComponent<Light>();
        light.color = new Color(1f, 0.8f, 0.62f);
        light.intensity = 1.2f;
        light.shadows = LightShadows.Soft;
        RenderSettings.sun = light;

        var cam = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        // Pitched 7 degrees down, the view's centre falls about 0.23 over the 1.9 units to the
        // rifle, to y 1.15, close to the rifle's 1.12. The rifle stands 0.45 to the right of the
        // camera, clear of the menu column.
        cam.transform.position = new Vector3(0.1f, 1.38f, -1.9f);
        cam.transform.rotation = Quat.Euler(7f, 0f, 0f);
        var view = cam.AddComponent<Camera>();
        view.fieldOfView = 50f;
        view.nearClipPlane = 0.05f;
        view.farClipPlane = 400f;
        cam.AddComponent<AudioListener>();

        var stage = new GameObject("Title Stage").transform;
        // A slab 1 thick centred at -0.5 has its top at y 0, so the heights of the other props
        // count from the ground.
        Solid(stage, "Ground", MeshFactory.Box(120f, 1f, 120f), new Color(0.46f, 0.42f, 0.3f), new Vector3(0f, -0.5f, 30f));
        // The top's underside is at 0.825 and the legs reach 0.84, so they run slightly into it
        // and leave no gap. Its upper face, at 0.895, is what the stand and the ammo box rest on.
        Solid(stage, "Bench Top", MeshFactory.Box(1.8f, 0.07f, 0.8f), new Color(0.5f, 0.33f, 0.18f), new Vector3(0.55f, 0.86f, 0.1f));
        foreach (var x in (ReadOnlySpan<float>)[-0.25f, 1.35f])
        {
            Solid(stage, "Bench Leg", MeshFactory.Box(0.08f, 0.84f, 0.7f), new Color(0.38f, 0.25f, 0.14f), new Vector3(x, 0.42f, 0.1f));
        }
        // The stand: a foot, a post and a cradle the rifle rests in.
        Solid(stage, "Stand Foot", MeshFactory.Box(0.22f, 0.03f, 0.16f), Gunmetal, new Vector3(0.55f, 0.905f, 0.12f));
        // Spans y 0.92 to 1.08: it starts at the foot's upper face and ends inside the cradle, so
        // a change of length means moving the cradle and the rifle too.
        Solid(stage, "Stand Post", MeshFactory.Cylinder(0.018f, 0.16f, 12), Steel, new Vector3(0.55f, 1f, 0.12f));
        Solid(stage, "Stand Cradle", MeshFactory.Box(0.09f, 0.025f, 0.06f), Gunmetal, new Vector3(0.55f, 1.085f, 0.12f));
        Solid(stage, "Rear Bag", MeshFactory.Box(0.12f, 0.09f, 0.12f), new Color(0.35f, 0.3f, 0.2f), new Vector3(0.55f, 0.94f, -0.42f));
        Solid(stage, "Ammo Box", MeshFactory.Box(0.26f, 0.12f, 0.14f), new Color(0.3f, 0.34f, 0.22f), new Vector3(1.05f, 0.95f, -0.05f));
        for (var i = 0; i < 5; i++)
        {
            var round = Solid(stage, "Cartridge", MeshFactory.Cylinder(0.006f, 0.06f, 8), Brass, new Vector3(0.8f + i * 0.025f, 0.925f, -0.2f));
            round.transform.localRotation = Quat.Euler(0f, 0f, 90f);
        }
        // Down range: a sand berm with target boards and a tree line.
        Solid(stage, "Berm", MeshFactory.Box(30f, 3f, 3f), new Color(0.66f, 0.55f, 0.38f), new Vector3(0f, 1.5f, 40f));
        for (var i = -3; i <= 3; i++)
        {
            Solid(stage, "Target Board", MeshFactory.Box(0.9f, 1.2f, 0.05f), new Color(0.92f, 0.9f, 0.84f), new Vector3(i * 3.2f + 1f, 1.1f, 36f));
            // The bull's front face is at z 35.95 and the board's at 35.975, so the bull stands a
            // little proud towards the camera and the two faces don't flicker through each other.
            Solid(stage, "Target Bull", MeshFactory.Box(0.3f, 0.3f, 0.06f), new Color(0.8f, 0.18f, 0.14f), new Vector3(i * 3.2f + 1f, 1.25f, 35.98f));
        }
        for (var i = 0; i < 18; i++)
        {
            // Remainders stand in for random numbers, so the tree line is uneven but the same on
            // each run. For i = 4, x is -34 + 16 + 0.7 = -17.3, the height is 4 + 148 % 5 = 7 and
            // z is 48. Half the height as y puts the cone's base on the ground.
            var x = -34f + i * 4f + (i % 3) * 0.7f;
            var h = 4f + (i * 37 % 5);
            Solid(stage, "Tree", MeshFactory.Cone(1.6f, h, 8), new Color(0.2f, 0.3f, 0.18f), new Vector3(x, h * 0.5f, 48f + (i % 4) * 2f));
        }

        var root = new GameObject("Display Rifle");
        root.transform.position = GunPosition;
        root.transform.rotation = Quat.Euler(0f, -28f, 0f);
        // The kick moves this child, leaving the root's place and yaw alone. The parts and the
        // flash hang below it and so move together; its name must match the path in
        // RecoilController's curves.
        var recoil = new GameObject("Recoil");
        recoil.transform.SetParent(root.transform, false);
        var m = recoil.transform;
        Box(m, "Receiver", new Vector3(0f, 0.03f, 0f), new Vector3(0.05f, 0.07f, 0.3f), Gunmetal);
        // The gun points along local +Z. The barrel runs from z 0.145 to 0.695, the brake from
        // 0.685 to 0.735, and the flash sits just ahead at 0.74; lengthen one and the others have
        // to follow.
        Tube(m, "Barrel", new Vector3(0f, 0.045f, 0.42f), 0.011f, 0.55f, Steel);
        Tube(m, "Muzzle Brake", new Vector3(0f, 0.045f, 0.71f), 0.017f, 0.05f, Gunmetal);
        Box(m, "Forend", new Vector3(0f, 0.025f, 0.25f), new Vector3(0.046f, 0.05f, 0.3f), Walnut);
        Box(m, "Stock", new Vector3(0f, 0.0f, -0.33f), new Vector3(0.04f, 0.1f, 0.36f), Walnut);
        Box(m, "Butt Pad", new Vector3(0f, -0.005f, -0.52f), new Vector3(0.042f, 0.12f, 0.02f), Polymer);
        Box(m, "Grip", new Vector3(0f, -0.05f, -0.09f), new Vector3(0.032f, 0.09f, 0.04f), Walnut).transform.localRotation = Quat.Euler(-20f, 0f, 0f);
        Box(m, "Magazine", new Vector3(0f, -0.04f, 0.06f), new Vector3(0.035f, 0.08f, 0.07f), Gunmetal);
        Box(m, "Bolt Handle", new Vector3(0.04f, 0.05f, -0.06f), new Vector3(0.05f, 0.012f, 0.012f), Steel);
        Tube(m, "Scope", new Vector3(0f, 0.12f, 0.02f), 0.02f, 0.34f, Polymer);
        Tube(m, "Scope Bell", new Vector3(0f, 0.12f, 0.2f), 0.027f, 0.06f, Polymer);
        Tube(m, "Scope Lens", new Vector3(0f, 0.12f, 0.232f), 0.022f, 0.004f, new Color(0.25f, 0.45f, 0.6f));
        Box(m, "Scope Mount", new Vector3(0f, 0.085f, 0.02f), new Vector3(0.02f, 0.03f, 0.12f), Gunmetal);
        var (flash, flashRenderer) = Flash(m, new Vector3(0f, 0.045f, 0.74f), 0.16f, new Color(1f, 0.78f, 0.35f, 1f));
        // The renderer and the light are both switched on, then their common object is switched
        // off, so activating that single object shows the two together.
        flashRenderer.enabled = true;
        MuzzleLight(flash, Vector3.Zero, 6f).GetComponent<Light>()!.enabled = true;
        flash.gameObject.SetActive(false);

        var animator = root.AddComponent<Animator>();
        animator.runtimeAnimatorController = RecoilController();

        var sound = new GameObject("Title Gun Sound");
        var source = sound.AddComponent<AudioSource>();
        source.clip = WeaponSounds.ScopedShot;
        // Without this the scene could open with a shot; the source should wait until it is told
        // to play.
        source.playOnAwake = false;
        source.volume = 0.55f;
        return new Gun(root, sound, flash.gameObject);
    }

    /// <summary>"Idle" holds still; "Fire 0" kicks the rifle back and up and lets it settle.</summary>
    private static AnimatorController RecoilController()
    {
        var controller = new AnimatorController("Title Rifle");
        controller.baseLayer.AddState("Idle");
        var kick = new AnimationClip("Fire 0");
        // Both curves begin and end at 0, so the rifle returns exactly to rest and repeated shots
        // don't make it drift. The slide back peaks at 0.06 units after 0.04 s and is over by 0.35
        // s.
        kick.SetCurve("Recoil", typeof(Transform), "localPosition.z",
            AnimationCurve.FromPoints(TangentMode.Smooth, (0f, 0f), (0.04f, -0.06f), (0.35f, 0f)));
        // A negative x angle lifts the muzzle: 5 degrees at 0.05 s, settling by 0.45 s, a little
        // after the slide has ended.
        kick.SetCurve("Recoil", typeof(Transform), "localEulerAngles.x",
            AnimationCurve.FromPoints(TangentMode.Smooth, (0f, 0f), (0.05f, -5f), (0.45f, 0f)));
        controller.baseLayer.AddState("Fire 0", kick);
        return controller;
    }

    /// <summary>
    /// The position is the mesh's centre, relative to the parent. Each call makes its own material,
    /// so recolouring one prop leaves the rest alone, and no collider is added: the props are only
    /// for show.
    /// </summary>
    private static GameObject Solid(Transform parent, string name, Mesh mesh, Color color, Vector3 position)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material(color);
        return go;
    }
}
