using Vorpane.Engine;
using Vorpane.Engine.Hosting;
using Vorpane.Game.Content;
using Vorpane.Game.Level;
using Vorpane.Game.Targets;

namespace Vorpane.Bench.Level;

/// <summary>
/// `-- pieces-look PATH [SECONDS]`: level 3 in the window on a fixed clock; Play, the intro, then five of the six bottles break
/// at once, and a screenshot is written SECONDS later (default 1): the pieces as they lie, or fading (from 10 s).
/// </summary>
public sealed class PiecesLook : ICustomBench
{
    private const int PlayFrame = 40, BreakFrame = 260;

    public string Name => "pieces-look";

    public int Run(string[] args)
    {
        var path = args.Length > 0 ? args[0] : "pieces.png";
        var seconds = args.Length > 1 && float.TryParse(args[1], System.Globalization.CultureInfo.InvariantCulture, out var s) ? s : 1f;
        using var runtime = new EngineRuntime(new EngineOptions { Windowed = true, WarmUp = true });
        GameContent.RegisterScenes(runtime.Scenes);
        runtime.GetOrAddSystem<WarmUp>();
        Settings.SetInt(StoredKeys.CurrentLevel, 3);
        GlobalScripts.setGlobalIndex(2);
        var frame = 0;
        runtime.SceneLoaded += _ => new GameObject("Pieces Look").AddComponent<Driver>().Setup(() => frame++);
        return WindowHost.Run(runtime, new HostOptions
        {
            Scene = SceneNames.Game_Scene,
            Frames = BreakFrame + (int)(seconds * 60),
            ScreenshotPath = path,
            FixedClock = true,
            FrameTime = 1f / 60f,
        });
    }

    private sealed class Driver : Component
    {
        private Func<int> tick = () => 0;

        public void Setup(Func<int> next) => tick = next;

        protected internal override void Update()
        {
            var f = tick();
            if (f == PlayFrame)
            {
                GameObject.Find("Play Panel")?.GetComponentInChildren<Engine.UI.Button>()?.onClick.Invoke();
            }
            else if (f == BreakFrame)
            {
                foreach (var b in EngineObject.FindObjectsOfType<BreakableObject_Tarvik>().Take(5))
                {
                    b.ApplyDamage(100f);
                }
            }
        }
    }
}
