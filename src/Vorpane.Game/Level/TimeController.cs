using System.Collections;
using Vorpane.Engine;
using Vorpane.Engine.UI;

namespace Vorpane.Game.Level;

/// <summary>
/// Counts the level's time limit down on the HUD once play has started and calls the failure path when it
/// runs out. Disabled until Play; disabling it (success) stops the clock.
/// </summary>
public sealed class TimeController : Component
{
    /// <summary>Time limits in seconds, indexed by the level index modulo 10.</summary>
    public List<int> timeToCompleteLevels = [];
    public float timeToCompleteLevel;
    public int remainder;
    public Text? timecounterText;
    public Text? TimeUptext;
    public GameObject? fail;
    public GameObject? timeee;
    public bool checkIt;

    public const string TimeUpMessage = "Time's Up You Are Late ";

    public static bool isTimeOver;
    public static bool isGamePaused;
    public static bool isAttackMode;

    [NonSerialized] private string? shownClock;
    [NonSerialized] private float limit;

    static TimeController() => StaticState.Register(static () => isTimeOver = isGamePaused = isAttackMode = false);

    /// <summary>Seconds of the level's clock used so far.</summary>
    public float TimeUsed => MathF.Max(0f, limit - MathF.Max(0f, timeToCompleteLevel));

    protected override void Start()
    {
        remainder = GlobalScripts.CurrLevelIndex % 10;
        isAttackMode = false;
        limit = LimitAt(remainder);
        timeToCompleteLevel = limit;
        checkIt = false;
        isTimeOver = false;
        isGamePaused = false;
    }

    protected override void Update()
    {
        var x = timeToCompleteLevel;
        var seconds = (int)x % 60;
        var minutes = (int)MathF.Abs(x / 60f);
        if (x >= 0f && !isGamePaused)
        {
            x -= Time.deltaTime;
            timeToCompleteLevel = x;
        }
        if (x <= limit - 10)
        {
            isAttackMode = true;
        }
        if (timeToCompleteLevel < 0f && !isTimeOver)
        {
            TimeUptext?.transform.parent?.gameObject.SetActive(true);
            if (TimeUptext is not null)
            {
                TimeUptext.text = TimeUpMessage;
            }
            Game_Script_Tarvik.instance?.OnFailAfter(0f);
            isTimeOver = true;
            fail?.SetActive(false);
            timeee?.SetActive(true);
        }
        var clock = ClockText.Of(minutes, seconds);
        if (timecounterText is not null && !ReferenceEquals(clock, shownClock))
        {
            shownClock = clock;
            timecounterText.text = clock;
        }
    }

    /// <summary>Restarts a 10 s countdown (bound to scene events).</summary>
    public void starton_failtime()
    {
        timeToCompleteLevel = 10f;
        isTimeOver = false;
        isGamePaused = false;
        isAttackMode = false;
        checkIt = false;
    }

    /// <summary>Waits the given game time, then fails the level.</summary>
    public IEnumerator Delay(float t)
    {
        yield return new WaitForSeconds(t);
        Game_Script_Tarvik.instance?.OnFail();
    }

    private float LimitAt(int index)
    {
        if (index >= 0 && index < timeToCompleteLevels.Count)
        {
            return timeToCompleteLevels[index];
        }
        // Content promises ten limits; a short list must not stop the level, so say so and use the last one.
        Log.Error($"TimeController on '{name}' has no time limit {index} ({timeToCompleteLevels.Count} authored).");
        return timeToCompleteLevels.Count > 0 ? timeToCompleteLevels[^1] : 0f;
    }
}
