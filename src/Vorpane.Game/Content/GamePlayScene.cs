/*
 * Assembles the arena scene in one pass from Build, which places the player rig, prepares the
 * weather looks and the yard, and then sets up the in-game menu and the round itself.
 * GlobalScripts.CurrLevelIndex decides between a numbered mission and free battle, and with that
 * the number of targets. TargetTemplate turns that number into an inactive set of posts, which is
 * handed to ArenaTargets together with the two labels it writes to. The player has to be placed
 * first, because the sun, the menu component and the ground slab are looked up in the scene
 * afterwards.
 */
using Vorpane.Engine;
using Vorpane.Engine.UI;
using Vorpane.Game.Ads;
using Vorpane.Game.Level;
using Vorpane.Game.Menus;
using Vorpane.Game.Weapons;

namespace Vorpane.Game.Content;

/// <summary>
/// "GamePlay", the arena the missions and the free battle are played in: a walled yard under the weather chosen on
/// the mission screen, the player with the in-game menu on Esc, and targets on posts (the arena has no NPC groups).
/// </summary>
public static class GamePlayScene
{
    /// <summary>
    /// Used whenever the stored index does not give a mission number between 1 and the length of
    /// MissionScene.Missions.
    /// </summary>
    public const int FreeBattleTargets = 10;

    public static void Build()
    {
        // Created before the menu and its click sounds are wired, so the audio system is already
        // there when a button is first pressed.
        EngineRuntime.Current.GetOrAddSystem<AudioSystem>();
        HousePromos.Install();
        var mainCam = GameScenePlayer.Place();
        // The light is found by name and used without a null check, so an object called "Sun" with
        // a Light must exist once the player has been placed. Renaming it breaks the load here.
        var sun = GameObject.Find("Sun")!.GetComponent<Light>()!;
        sun.shadows = LightShadows.Soft;
        BuildWeathers(sun);
        BuildYard();

        // The menu sits on the camera's parent, not on the camera, and is required here. The level
        // scene looks up the same component as optional and switches useMainMenu off.
        var menu = mainCam.transform.parent!.GetComponent<MainMunue_Tarvik>()!;
        menu.useMainMenu = true;
        menu.buttonClickFx = MenuSounds.Click;
        menu.invulClickFx = MenuSounds.InvulnerableOn;
        menu.giveAllClickFx = MenuSounds.GiveAll;
        menu.beepClickFx = MenuSounds.Refuse;
        menu.GuiTint = new Color(1f, 1f, 1f, 0.96f);
        menu.titleFontSizeScaled = 0.028f;
        GUI.skin = MenuKit.GuiSkin();

        var index = GlobalScripts.CurrLevelIndex;
        // Missions are numbered from 1, counted up from the free battle index. An index equal to
        // FreeBattleIndex gives 0 and means free battle; one higher gives mission 1, which reads
        // Missions[0]. Anything below or past the list also falls back to free battle, so the
        // array lookups below stay in range.
        var mission = index - MissionSelection.FreeBattleIndex;
        var isMission = mission >= 1 && mission <= MissionScene.Missions.Length;
        var count = isMission ? MissionScene.Missions[mission - 1].Targets : FreeBattleTargets;

        var canvas = UiKit.Canvas("Arena Canvas", 5).transform;
        var banner = UiKit.Label("Arena Banner", canvas, new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(800, 44), "", 32, UiKit.Accent);
        // With the pivot on the top edge, y is where the label starts: the banner runs from -30
        // down 44 units to -74, exactly where the counter begins. Change the banner's height and
        // the counter's y together.
        banner.rectTransform.pivot = new Vector2(0.5f, 1f);
        var counter = UiKit.Label("Arena Counter", canvas, new Vector2(0.5f, 1f), new Vector2(0, -74), new Vector2(600, 30), "", 22, UiKit.Ink);
        counter.rectTransform.pivot = new Vector2(0.5f, 1f);

        var arena = new GameObject("Arena").AddComponent<ArenaTargets>();
        // The number of targets is fixed here by the size of the template; ArenaTargets is not
        // given a separate count.
        arena.template = TargetTemplate(count);
        arena.freeBattle = !isMission;
        arena.missionName = isMission ? "MISSION " + mission + " - " + MissionScene.Missions[mission - 1].Title : "";
        arena.counter = counter;
        arena.banner = banner;
    }

    /// <summary>
    /// The four looks are alternatives that hold the same sun light, each with its own colour,
    /// strength and angles for it. A new weather needs its own sky, sun, ambient and fog values, as
    /// nothing is inherited from a neighbouring entry.
    /// </summary>
    private static void BuildWeathers(Light sun)
    {
        var switcher = new GameObject("Environment Switcher").AddComponent<EnvironmentSwitcher>();
        switcher.backdrops =
        [
            Weather("SpaceScene1", sun, SkyMaterials.Gradient(new Color(0.22f, 0.45f, 0.82f), new Color(0.72f, 0.84f, 0.95f), new Color(0.35f, 0.33f, 0.3f)),
                new Color(1f, 0.96f, 0.88f), 1.15f, new Vector3(50f, -35f, 0f), new Color(0.38f, 0.4f, 0.44f), new Color(0.72f, 0.8f, 0.88f), 0.006f),
            Weather("SpaceScene2", sun, SkyMaterials.Gradient(new Color(0.2f, 0.2f, 0.45f), new Color(0.98f, 0.6f, 0.38f), new Color(0.3f, 0.26f, 0.25f)),
                new Color(1f, 0.7f, 0.5f), 1f, new Vector3(12f, -70f, 0f), new Color(0.36f, 0.3f, 0.34f), new Color(0.8f, 0.55f, 0.45f), 0.012f),
            Weather("SpaceScene3", sun, SkyMaterials.Gradient(new Color(0.01f, 0.02f, 0.06f), new Color(0.08f, 0.1f, 0.18f), new Color(0.04f, 0.04f, 0.05f)),
                new Color(0.55f, 0.62f, 0.85f), 0.45f, new Vector3(40f, 120f, 0f), new Color(0.14f, 0.16f, 0.22f), new Color(0.05f, 0.06f, 0.1f), 0.02f),
            Weather("SpaceScene4", sun, SkyMaterials.Gradient(new Color(0.16f, 0.18f, 0.22f), new Color(0.36f, 0.38f, 0.4f), new Color(0.2f, 0.2f, 0.2f)),
                new Color(0.75f, 0.78f, 0.82f), 0.7f, new Vector3(60f, -20f, 0f), new Color(0.3f, 0.32f, 0.35f), new Color(0.38f, 0.4f, 0.42f), 0.03f),
        ];
    }

    /// <summary>
    /// Packs one look into a WeatherLook on its own object and returns it switched off, so building
    /// the list leaves no weather active.
    /// </summary>
    private static GameObject Weather(string name, Light sun, Material sky, Color sunColor, float intensity, Vector3 angles, Color ambient,
        Color fog, float density)
    {
        var go = new GameObject(name);
        var look = go.AddComponent<WeatherLook>();
        look.sky = sky;
        look.sun = sun;
        look.sunColor = sunColor;
        look.sunIntensity = intensity;
        look.sunAngles = angles;
        look.ambient = ambient;
        look.fogColor = fog;
        look.fogDensity = density;
        go.SetActive(false);
        return go;
    }

    /// <summary>A walled yard 40 m across round the spawn, with cover to move between.</summary>
    private static void BuildYard()
    {
        var s = new CourseMaterials();
        // Recolouring is skipped when the slab or its renderer is missing. The slab gets a new
        // material instead of a changed colour on its old one, so other objects that share the old
        // one keep their look.
        if (GameObject.Find("Player Ground")?.GetComponent<MeshRenderer>() is { } slab)
        {
            slab.sharedMaterial = new Material(new Color(0.45f, 0.4f, 0.3f)) { name = "Arena Dirt" };
        }
        // Boxes are placed by their centre, so a wall 3 high sits at y 1.5 to stand on the ground.
        // The walls are 0.6 thick and centred 20 from the middle, which puts their inner faces at
        // 19.7, and their ends overlap at the corners so no gap is left.
        s.Box("Wall North", new Vector3(0f, 1.5f, 20f), new Vector3(40f, 3f, 0.6f), "Stone");
        s.Box("Wall South", new Vector3(0f, 1.5f, -20f), new Vector3(40f, 3f, 0.6f), "Stone");
        s.Box("Wall East", new Vector3(20f, 1.5f, 0f), new Vector3(0.6f, 3f, 40f), "Stone");
        s.Box("Wall West", new Vector3(-20f, 1.5f, 0f), new Vector3(0.6f, 3f, 40f), "Stone");
        (Vector3 pos, Vector3 size, string tag)[] cover =
        [
            (new(-6f, 0.6f, 8f), new(2.4f, 1.2f, 1.2f), "Wood"),
            (new(7f, 0.6f, 10f), new(1.2f, 1.2f, 1.2f), "Wood"),
            (new(0f, 0.5f, 14f), new(5f, 1f, 0.8f), "Stone"),
            (new(-12f, 1f, 2f), new(1.6f, 2f, 4f), "Metal"),
            (new(12f, 1f, -3f), new(1.6f, 2f, 4f), "Metal"),
            (new(-4f, 0.4f, -9f), new(3f, 0.8f, 0.8f), "Stone"),
            (new(5f, 0.75f, -12f), new(1.5f, 1.5f, 1.5f), "Wood"),
        ];
        // In the table above, y is half of the height, for example 0.6 for a box 1.2 high; keep
        // that ratio when adding cover, or it will float or sink.
        foreach (var (pos, size, tag) in cover)
        {
            s.Box("Cover", pos, size, tag);
        }
        TargetKit.ExplosiveBarrel("Explosive Barrel", new GameObject("Barrels").transform, new Vector3(9f, 0f, 6f));
    }

    /// <summary>The arena's set of targets on posts, kept inactive; the arena clones a fresh set each time.</summary>
    private static GameObject TargetTemplate(int count)
    {
        var kit = new TargetKit();
        var template = new GameObject("Arena Target Template");
        var wood = new Material(new Color(0.45f, 0.3f, 0.16f)) { name = "Post" };
        for (var i = 0; i < count; i++)
        {
            // Spread over the yard's north half, nearer ones first, alternating sides.
            var angle = (i * 47f % 150f) - 75f;
            // The distance grows evenly from 7 to 18: with 10 targets, i = 0 gives 7 and i = 9
            // gives 7 + 99 / 9 = 18. Math.Max keeps a single target from dividing by zero. The
            // angle above stays from -75 up to, but not including, 75 degrees, starting -75, -28,
            // 19, 66, -37.
            var distance = 7f + i * 11f / Math.Max(1, count - 1);
            var rad = angle * MathF.PI / 180f;
            // Angle 0 points along +z, so sine goes to x and cosine to z. The farthest possible z
            // is 18 + 1 = 19, still inside the north wall's inner face at 19.7.
            var pos = new Vector3(MathF.Sin(rad) * distance, 0f, MathF.Cos(rad) * distance + 1f);
            // Heights cycle through 0.9, 1.2 and 1.5. The post is centred at half its height so
            // its foot rests at y 0, and the target goes at the full height.
            var height = 0.9f + i % 3 * 0.3f;
            var post = new GameObject("Target Post " + (i + 1)) { tag = SurfaceTags.Wood };
            post.transform.SetParent(template.transform, false);
            post.transform.localPosition = pos + new Vector3(0f, height * 0.5f, 0f);
            post.AddComponent<BoxCollider>().size = new Vector3(0.12f, height, 0.12f);
            post.AddComponent<MeshFilter>().sharedMesh = MeshFactory.Box(0.12f, height, 0.12f);
            post.AddComponent<MeshRenderer>().sharedMaterial = wood;
            var top = pos + new Vector3(0f, height, 0f);
            // Even posts carry bottles and odd ones fruit. The bottle kind follows i / 2 % 3, so
            // posts 0, 2, 4 and 6 get kinds 0, 1, 2 and 0; the fruit flag is true for i = 1, 5, 9
            // and false for 3, 7.
            if (i % 2 == 0)
            {
                kit.Bottle("Bottle " + (i + 1), (TargetKit.BottleKind)(i / 2 % 3), template.transform, top);
            }
            else
            {
                kit.Fruit("Fruit " + (i + 1), i % 4 == 1, template.transform, top);
            }
        }
        // Posts and targets are all children of the template, so this one call switches off the
        // whole set.
        template.SetActive(false);
        return template;
    }
}
