/*
 * Exercises the services around a game: the local analytics log, opening links, quitting, and the
 * house ad cards and banner. The analytics tests write to a temporary folder that a finally block
 * deletes; the others run a test engine, and the ad tests take the ad network from its runtime.
 * The card tests share a pattern: show a card, run frames or seconds to move its countdown on,
 * then check whether it may close and what was reported.
 */
using System.Text.Json;
using Vorpane.Engine.Hosting;
using Vorpane.Engine.Platform;

namespace Vorpane.Engine.Tests.Platform;

public sealed class PlatformTests
{
    [Fact]
    public void Analytics_writes_one_json_object_a_line_with_the_time()
    {
        var folder = Directory.CreateTempSubdirectory("vorpane-analytics");
        try
        {
            // The "sub" folder does not exist yet, so the log has to create it for the read below
            // to work.
            var path = Path.Combine(folder.FullName, "sub", LocalAnalytics.FileName);
            // A fixed clock makes the time text exact; the 89 ms must come out padded, as ".089".
            var clock = new DateTimeOffset(2025, 3, 4, 5, 6, 7, 89, TimeSpan.Zero);
            var log = LocalAnalytics.ToFile(path, () => clock);
            log.StartSession("stats-key");
            log.LogEvent("Level-3-Sucess");
            log.LogEvent("quote \" and\nnewline");
            var lines = File.ReadAllLines(path);
            // One session line and two events. The newline inside the last name has to be escaped,
            // or ReadAllLines would count a fourth line.
            Assert.Equal(3, lines.Length);
            // Index 0 is the session start, so the first event is at index 1.
            using var doc = JsonDocument.Parse(lines[1]);
            Assert.Equal("2025-03-04T05:06:07.089Z", doc.RootElement.GetProperty("time").GetString());
            Assert.Equal("event", doc.RootElement.GetProperty("type").GetString());
            Assert.Equal("Level-3-Sucess", doc.RootElement.GetProperty("name").GetString());
            Assert.Equal("stats-key", doc.RootElement.GetProperty("session").GetString());
            // The session start is not listed as an event, and names come back as they were
            // logged, without JSON escapes.
            Assert.Equal(["Level-3-Sucess", "quote \" and\nnewline"], log.EventNames());
        }
        finally
        {
            folder.Delete(true);
        }
    }

    [Fact]
    public void Analytics_that_cannot_write_keeps_the_lines_and_warns_once()
    {
        // Capture starts before the log is used, so that the warning from the first failed append
        // is seen.
        using var capture = Log.Capture();
        var folder = Directory.CreateTempSubdirectory("vorpane-analytics");
        try
        {
            // A folder where the file should be: every append fails.
            var path = Path.Combine(folder.FullName, LocalAnalytics.FileName);
            Directory.CreateDirectory(path);
            var log = LocalAnalytics.ToFile(path);
            log.LogEvent("a");
            log.LogEvent("b");
            // Both events stay in memory although neither reached the file, and the two failures
            // give a single warning.
            Assert.Equal(2, log.Lines.Count);
            Assert.Single(capture.Lines, l => l.Contains("Analytics cannot be written", StringComparison.Ordinal));
        }
        finally
        {
            folder.Delete(true);
        }
    }

    [Theory]
    [InlineData("market://details?id=games.vorpane.shooter", true)]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("HTTPS://example.org/", true)]
    [InlineData("http://example.org/", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("https://example.org/a b", false)]
    [InlineData("https://example.org/\n", false)]
    [InlineData("market://", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("mailto:someone@example.org", false)]
    public void Only_the_games_link_schemes_are_opened(string? url, bool opened)
    {
        using var h = new EngineHarness();
        var launched = new List<string>();
        // The launcher is a static hook; a list takes its place so that no real browser opens and
        // the calls can be counted.
        UrlOpener.Launcher = launched.Add;
        Assert.Equal(opened, Application.OpenURL(url!));
        // A refused link must not reach the launcher at all, so the return value alone is not
        // enough.
        Assert.Equal(opened ? 1 : 0, launched.Count);
    }

    [Fact]
    public void Quit_asks_the_host_to_end_the_run()
    {
        using var h = new EngineHarness();
        Assert.False(h.Runtime.QuitRequested);
        Application.Quit();
        Assert.True(h.Runtime.QuitRequested);
        Assert.Equal(Application.DefaultIdentifier, Application.identifier);
    }

    [Fact]
    public void Interstitial_closes_only_after_its_real_time_countdown_whatever_the_time_scale()
    {
        using var h = new EngineHarness();
        var house = h.Runtime.GetOrAddSystem<HouseAdNetwork>();
        var dismissed = new List<string>();
        house.InterstitialDismissed += dismissed.Add;
        // Scaled game time now stands still, so only a countdown on real time can finish.
        Time.timeScale = 0f;
        house.ShowInterstitial("unit");
        h.RunFrame();
        // After one frame almost the whole delay is left: closing is refused and the label still
        // shows 3.
        Assert.False(house.CloseCard());
        Assert.Equal("Close in 3", GameObject.Find("Countdown")!.GetComponent<Engine.UI.Text>()!.text);
        h.RunSeconds(HouseAdNetwork.InterstitialCloseDelay);
        Assert.True(house.CanCloseCard);
        Assert.True(GameObject.Find("Close")!.GetComponent<Engine.UI.Button>()!.IsInteractable());
        // Goes through the button's own click event instead of CloseCard, which proves that the
        // button is wired to close the card.
        GameObject.Find("Close")!.GetComponent<Engine.UI.Button>()!.onClick.Invoke();
        Assert.Equal(HouseAdCard.None, house.Card);
        Assert.Equal(["unit"], dismissed);
        // Showing and closing the card must leave the game's own time scale as it was.
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void Rewarded_video_counts_down_then_reports_completion()
    {
        using var h = new EngineHarness();
        var house = h.Runtime.GetOrAddSystem<HouseAdNetwork>();
        var completed = new List<string>();
        house.RewardedVideoCompleted += completed.Add;
        house.RequestRewardedVideo("video", 99999, 99999, "");
        house.ShowRewardedVideo("video");
        // Stops half a second short of the end; the 0.6 s run further down then passes it by 0.1
        // s.
        h.RunSeconds(HouseAdNetwork.RewardedLength - 0.5f);
        Assert.Empty(completed);
        // The card cannot be closed early, so completion comes only from the countdown, which also
        // removes the card.
        Assert.False(house.CloseCard());
        h.RunSeconds(0.6f);
        Assert.Equal(["video"], completed);
        Assert.Equal(HouseAdCard.None, house.Card);
    }

    [Fact]
    public void Cards_show_the_promotions_the_game_hands_over_in_turn_and_none_shows_no_copy()
    {
        using var h = new EngineHarness();
        var house = h.Runtime.GetOrAddSystem<HouseAdNetwork>();
        house.ShowInterstitial("unit");
        h.RunFrame();
        // With no promotions handed over, the card carries the default value and no made-up text.
        Assert.Equal(default, house.CardPromo);
        h.RunSeconds(HouseAdNetwork.InterstitialCloseDelay);
        Assert.True(house.CloseCard());

        // Two promotions over three cards show the turn wrapping round. The empty card shown
        // earlier must not use up a turn, or the list would begin with "TWO".
        house.Promos = [new("ONE", "first"), new("TWO", "second")];
        var shown = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            house.ShowInterstitial("unit");
            h.RunFrame();
            shown.Add(house.CardPromo.Headline);
            // Each card has to sit out its delay, because CloseCard refuses before then.
            h.RunSeconds(HouseAdNetwork.InterstitialCloseDelay);
            Assert.True(house.CloseCard());
        }
        Assert.Equal(["ONE", "TWO", "ONE"], shown);
    }

    [Fact]
    public void Banner_survives_a_scene_load()
    {
        using var h = new EngineHarness().WithScene("A", () => new GameObject("a")).WithScene("B", () => new GameObject("b"));
        h.LoadScene("A");
        var house = h.Runtime.GetOrAddSystem<HouseAdNetwork>();
        house.CreateBanner("banner", AdPosition.TopLeft, 320, 50);
        h.RunFrame();
        Assert.NotNull(GameObject.Find("House Banner"));
        SceneManager.LoadScene("B");
        // Gives the requested load frames to happen in, so that the banner is looked for after
        // scene A has gone.
        h.RunFrames(2);
        Assert.NotNull(GameObject.Find("House Banner"));
    }
}
