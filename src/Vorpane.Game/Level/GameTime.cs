using Vorpane.Engine;

namespace Vorpane.Game.Level;

/// <summary>What the game's clock is doing, as a player would say it.</summary>
public enum TimeState
{
    /// <summary>Normal speed, or easing back to it after bullet time.</summary>
    Running,
    /// <summary>Standing still behind the Play button, or under the failure and time-up dialogs.</summary>
    Frozen,
    /// <summary>Standing still under the pause dialog or the pause key until resumed.</summary>
    Paused,
    /// <summary>Standing still while the in-game menu is open.</summary>
    Menu,
    /// <summary>The final shot's slow motion at <see cref="GameTime.KillCameraScale"/>.</summary>
    KillCamera,
    /// <summary>The player's slow motion, easing towards its speed with the physics step shortened to match.</summary>
    BulletTime,
}

/// <summary>
/// The one place the game sets the time scale. Every state has its entry here, and the level flow, the dialogs,
/// the player's menu, pause and bullet time, and the menus' loading screens go through them; the engine only
/// reads the scale. Decisions are taken on the scale in force, so the values and their order are the same
/// whoever set the scale last; only the pause key also asks why the clock stands still.
/// </summary>
public static class GameTime
{
    /// <summary>The kill camera's slow motion: scheduled calls take a thousand times longer.</summary>
    public const float KillCameraScale = 0.001f;

    /// <summary>How fast bullet time moves the scale, in scale per scaled second.</summary>
    public const float EaseRate = 3f;

    /// <summary>Easing back from slow motion snaps to exactly 1 once closer than this.</summary>
    public const float SnapMargin = 0.05f;

    // Why the clock stands still while the scale is 0, and what it does while it runs.
    private static TimeState stopped = TimeState.Frozen;
    private static TimeState moving = TimeState.Running;
    // The physics step bullet time shortens from; 0 while bullet time has not touched it since the last reset.
    private static float restStep;
    // Set between leaving a level and the next reset, so the level's last frames cannot slow the clock again.
    private static bool leaving;

    static GameTime() => StaticState.Register(static () =>
    {
        stopped = TimeState.Frozen;
        moving = TimeState.Running;
        restStep = 0f;
        leaving = false;
    });

    public static TimeState State => Time.timeScale == 0f ? stopped : moving;

    /// <summary>The level stands still: behind Play, or under the failure or time-up dialog.</summary>
    public static void Freeze() => Stop(TimeState.Frozen);

    /// <summary>The pause dialog stops the clock.</summary>
    public static void Pause() => Stop(TimeState.Paused);

    /// <summary>Normal speed: Play, resume and the dialogs that give the level back.</summary>
    public static void Run() => Move(TimeState.Running, 1f);

    /// <summary>The last target's slow motion (and the success dialog shown under it).</summary>
    public static void KillCamera() => Move(TimeState.KillCamera, KillCameraScale);

    /// <summary>
    /// Normal speed with the physics step bullet time started from, for a scene that starts (a level's player, the
    /// menus' loading screens): no scene inherits a stopped clock, a slow motion or a shortened physics step.
    /// </summary>
    public static void Reset()
    {
        leaving = false;
        RestoreStep();
        Run();
    }

    /// <summary>
    /// The level is being left (main menu, next, restart): normal speed and the whole physics step, kept until the
    /// next scene resets, although the leaving level still runs the rest of its frame and bullet time may be on.
    /// </summary>
    public static void Leave()
    {
        RestoreStep();
        Run();
        leaving = true;
    }

    private static void RestoreStep()
    {
        if (restStep > 0f)
        {
            Time.fixedDeltaTime = restStep;
            restStep = 0f;
        }
    }

    /// <summary>
    /// The in-game menu was toggled. A running clock stops and, unless paused, its scale is kept in
    /// <paramref name="menuTime"/>; a stopped one stays stopped when <paramref name="paused"/>, else goes back to
    /// <paramref name="menuTime"/>. A menu opened over the pause key keeps the pause's scale
    /// (<paramref name="pauseTime"/>), since closing the menu ends the pause too and must not leave the clock at 0.
    /// </summary>
    public static void ToggleMenu(ref float menuTime, bool paused, float pauseTime)
    {
        if (Time.timeScale > 0f)
        {
            if (!paused)
            {
                menuTime = Time.timeScale;
            }
            Stop(TimeState.Menu);
        }
        else if (paused)
        {
            menuTime = pauseTime;
            Stop(TimeState.Menu);
        }
        else
        {
            ResumeAt(menuTime);
        }
    }

    /// <summary>
    /// The pause key: a running clock stops and keeps its scale in <paramref name="pauseTime"/>; a clock the key
    /// stopped goes back to it. A clock stopped by something else (a dialog, the menu, the frozen start) is not the
    /// key's to restart: a stale <paramref name="pauseTime"/> would run the level on behind its failure dialog.
    /// </summary>
    public static void TogglePause(ref float pauseTime, ref bool paused)
    {
        if (Time.timeScale > 0f)
        {
            paused = true;
            pauseTime = Time.timeScale;
            Stop(TimeState.Paused);
        }
        else if (paused && stopped == TimeState.Paused)
        {
            ResumeAt(pauseTime);
            paused = false;
        }
    }

    /// <summary>Back from the menu or the pause key at the scale kept when it stopped (bullet time, the kill camera or 1).</summary>
    public static void ResumeAt(float scale) => Time.timeScale = scale;

    /// <summary>
    /// One frame of bullet time while the clock runs and the level is not being left: the physics step follows the scale from
    /// <paramref name="baseStep"/>, then the scale eases towards <paramref name="speed"/> while
    /// <paramref name="active"/>, else back to 1, snapping there once within <see cref="SnapMargin"/>. A stopped
    /// clock, or one reset for leaving, is left alone.
    /// </summary>
    public static void StepBulletTime(bool active, float speed, float baseStep)
    {
        var scale = Time.timeScale;
        if (scale <= 0f || leaving)
        {
            return;
        }
        if (restStep <= 0f)
        {
            restStep = baseStep;
        }
        Time.fixedDeltaTime = baseStep * scale;
        var step = EaseRate * Time.deltaTime;
        if (active)
        {
            moving = TimeState.BulletTime;
            Time.timeScale = Mathf.MoveTowards(scale, speed, step);
            return;
        }
        Time.timeScale = 1f - MathF.Abs(scale) > SnapMargin ? Mathf.MoveTowards(scale, 1f, step) : 1f;
        if (moving == TimeState.BulletTime || Time.timeScale == 1f)
        {
            moving = TimeState.Running;
        }
    }

    private static void Stop(TimeState why)
    {
        stopped = why;
        Time.timeScale = 0f;
    }

    private static void Move(TimeState what, float scale)
    {
        moving = what;
        Time.timeScale = scale;
    }
}
