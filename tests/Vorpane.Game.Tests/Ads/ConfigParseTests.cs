/*
 * Feeds configuration text to the ad SDK's static parser and checks what lands in the static
 * fields of AdIDs and VelmoraAds, in Settings and in the log. Doc builds a document from the
 * defaults plus named overrides, and Parse hands it to the SDK. The later tests cover the
 * scrambled identifiers, the fallback resource, the reward callback and the SDK's own log. All
 * this state is static, so a test creates its EngineHarness first and only then sets fields; the
 * checks for empty fields rely on the holder being blank at that point.
 */
using DremoAdSdk;
using Vorpane.AdConfig;
using Vorpane.Engine;
using Vorpane.Engine.Hosting;
using Vorpane.Engine.Platform;
using Vorpane.Game.Level;

namespace Vorpane.Game.Tests.Ads;

/// <summary>Reading a configuration document into the holder: the attribute table, its stops and the scrambled
/// identifiers.</summary>
public sealed class ConfigParseTests
{
    /// <summary>
    /// A name not given keeps the default that ConfigDocument.Remote writes, so Doc() alone is a
    /// complete document. Naming an attribute twice makes ToDictionary throw.
    /// </summary>
    private static string Doc(params (string Name, string Value)[] values) =>
        ConfigDocument.Remote(values.ToDictionary(v => v.Name, v => v.Value));

    private static void Parse(string document)
    {
        // ParseJson takes no argument and reads the text from this static field, so the assignment
        // has to come first. The text is XML, whatever the method is called.
        VelmoraAds.dataObj = document;
        VelmoraAds.ParseJson();
    }

    /// <summary>
    /// Only a lower-case t counts: "True" and "1" give false, while "yes it is" gives true through
    /// the t in "it".
    /// </summary>
    [Theory]
    [InlineData("true", true)]
    [InlineData("True", false)]
    [InlineData("false", false)]
    [InlineData("0", false)]
    [InlineData("1", false)]
    [InlineData("yes it is", true)]
    [InlineData("", false)]
    public void BackFillEnabled_is_on_when_the_value_holds_the_letter_t(string value, bool on)
    {
        using var h = new EngineHarness();
        // Starts from the opposite of the expected value, so a parse that never touches the field
        // fails the test.
        VelmoraAds.isBackFilledEnabled = !on;
        Parse(Doc(("BackFillEnabled", value)));
        Assert.Equal(on, VelmoraAds.isBackFilledEnabled);
    }

    [Fact]
    public void A_full_document_fills_the_holder_and_hands_the_partner_id_over()
    {
        using var h = new EngineHarness();
        Parse(Doc(("PartnerApp", "partner-42"), ("_bannerAdUnitId", "unit-b"), ("PackageC", "games.c")));
        Assert.Equal("house-net-banner", AdIDs.NetworkBannerID);
        Assert.Equal("partner-42", AdIDs.PartnerAppID);
        Assert.Equal("unit-b", AdIDs._bannerAdUnitId);
        Assert.Equal("vorpane-builtin", AdIDs.StatsID);
        // The five package names are joined with '*'. Overriding PackageC changes the third place
        // only, which is also the one getaddsurlpackage3 returns.
        Assert.Equal("games.vorpane.range*games.vorpane.waves*games.c*games.vorpane.arena*games.vorpane.classic", VelmoraAds.CrossPromoPackages);
        Assert.Equal("games.c", VelmoraAds.getaddsurlpackage3());
        Assert.Equal("partner-42", Settings.GetString(StoredKeys.PartnerAppID));
    }

    [Fact]
    public void A_missing_required_attribute_stops_the_reading_and_keeps_what_came_before()
    {
        using var h = new EngineHarness();
        using var log = Log.Capture();
        // The text, with its leading space, has to match the builder's output exactly; otherwise
        // Replace changes nothing and the document stays complete.
        var document = Doc().Replace(" MediationAppID=\"vorpane-house\"", "", StringComparison.Ordinal);
        Parse(document);
        // Read before the gap.
        Assert.Equal("house-net-banner", AdIDs.NetworkBannerID);
        Assert.Equal("vorpane-partner", AdIDs.PartnerAppID);
        Assert.Equal("1", AdIDs.EnableDelayForbuttonsOnDialogs);
        // From the gap on, nothing.
        Assert.Equal("", AdIDs.MediationAppID);
        Assert.Equal("", AdIDs._bannerAdUnitId);
        Assert.Equal("", VelmoraAds.PackageA);
        Assert.Equal("", VelmoraAds.CrossPromoPackages);
        // PartnerApp had already reached AdIDs, yet its stored key is missing: the hand-over to
        // Settings happens only when the reading gets past the gap.
        Assert.False(Settings.HasKey(StoredKeys.PartnerAppID));
        Assert.Single(log.Lines, l => l.Contains("no \"MediationAppID\" attribute", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_optional_attribute_leaves_its_field_as_it_was()
    {
        using var h = new EngineHarness();
        // A value that differs from the document's default of "0", so it can survive only if the
        // parser leaves the field alone. The banner id below shows that the reading went on.
        AdIDs.ShowNewVersionDialog = "kept";
        Parse(Doc().Replace(" ShowNewVersionDialog=\"0\"", "", StringComparison.Ordinal));
        Assert.Equal("kept", AdIDs.ShowNewVersionDialog);
        Assert.Equal("house-banner", AdIDs._bannerAdUnitId);
    }

    [Fact]
    public void The_last_IDs_element_wins()
    {
        using var h = new EngineHarness();
        var first = Doc(("_bannerAdUnitId", "first"));
        var second = Doc(("_bannerAdUnitId", "second"));
        // Cuts the second document from its "<IDs" up to its closing root tag. Put in before the
        // first document's closing tag, it gives one root with two IDs elements, "first" and then
        // "second".
        var ids = second[second.IndexOf("<IDs", StringComparison.Ordinal)..second.IndexOf("</VorpaneAds>", StringComparison.Ordinal)];
        Parse(first.Replace("</VorpaneAds>", ids + "</VorpaneAds>", StringComparison.Ordinal));
        Assert.Equal("second", AdIDs._bannerAdUnitId);
    }

    [Theory]
    [InlineData("<VorpaneAds><IDs ")]
    [InlineData("<!DOCTYPE VorpaneAds [<!ENTITY x \"boom\">]><VorpaneAds><IDs NetworkBanner=\"&x;\"/></VorpaneAds>")]
    [InlineData("plain text, not XML")]
    public void A_bad_document_stops_with_one_line_and_fills_nothing(string document)
    {
        using var h = new EngineHarness();
        using var log = Log.Capture();
        Parse(document);
        Assert.Equal("", AdIDs.NetworkBannerID);
        Assert.Single(log.Lines, l => l.StartsWith("Ad configuration stops: ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_huge_document_is_refused_before_it_is_parsed()
    {
        using var h = new EngineHarness();
        using var log = Log.Capture();
        // The padding alone is as long as the limit, so the markup around it takes the total over.
        // Spaces there are well-formed XML, which leaves the length as the only ground for
        // refusal.
        Parse(Doc().Replace("</VorpaneAds>", new string(' ', ConfigXml.MaxCharacters) + "</VorpaneAds>", StringComparison.Ordinal));
        Assert.Equal("", AdIDs._bannerAdUnitId);
        Assert.True(log.Contains("more than 1048576"));
    }

    /// <summary>
    /// The first four characters are the key, so "0a1f" is a key with no identifier behind it. At
    /// least one more character is needed.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("a")]
    [InlineData("0a1f")]
    public void A_scrambled_id_shorter_than_five_characters_gives_nothing(string value)
    {
        using var h = new EngineHarness();
        using var log = Log.Capture();
        Assert.Equal("", VelmoraAds.decryptID(value));
        Assert.Equal([VelmoraAds.UnableToDecrypt], log.Lines);
    }

    /// <summary>
    /// The third identifier includes both ends of the printable range, space and '~', where a shift
    /// has to wrap round.
    /// </summary>
    [Theory]
    [InlineData("x")]
    [InlineData("ca-app-pub-3940256099942544/6300978111")]
    [InlineData(" ~!\"#$%&'()*+,-./0123456789:;<=>?@AZ[\\]^_`az{|}")]
    public void Scrambling_round_trips_every_printable_identifier(string id)
    {
        using var h = new EngineHarness();
        var scrambled = IdScrambler.Scramble(id, "9f0c");
        // The key stands unchanged in front and each identifier character gives one scrambled
        // character, hence the four extra.
        Assert.Equal(id.Length + 4, scrambled.Length);
        Assert.StartsWith("9f0c", scrambled);
        Assert.NotEqual("9f0c" + id, scrambled);
        Assert.Equal(id, VelmoraAds.decryptID(scrambled));
    }

    /// <summary>
    /// The key digits are hexadecimal. With key 0a1f, 'a' moves by 0+0+1 = 1 to 'b', 'b' by 10+3+1
    /// = 14 to 'p' and 'c' by 1+6+1 = 8 to 'k', which gives "bpk" after the key.
    /// </summary>
    [Fact]
    public void The_scheme_is_fixed_so_documents_written_today_read_tomorrow()
    {
        // Each character moves by key digit (i mod 4) + 3i + 1 within printable ASCII.
        Assert.Equal("0a1fbpk", IdScrambler.Scramble("abc", "0a1f"));
        // '~' is the last printable character, so a move by 1 wraps to the first one, the space.
        Assert.Equal("0a1f ", IdScrambler.Scramble("~", "0a1f"));
        // Key digits in upper case are refused with null, not read as their lower-case equals.
        Assert.Null(IdScrambler.Unscramble("0A1Fbpk"));
    }

    [Fact]
    public void The_fallback_resource_is_read_when_the_remote_fetch_failed_and_only_once()
    {
        using var h = new EngineHarness();
        using var log = Log.Capture();
        VelmoraAds.packageName = Application.DefaultIdentifier;
        VelmoraAds.init(null);
        Assert.Equal("house-banner", AdIDs._bannerAdUnitId);
        Assert.True(VelmoraAds.velmoraAdsSdk_initialized);
        // The second call offers a document without IDs. It gets as far as "Data Already Set..."
        // and leaves the holder alone, so the first configuration stays for the run.
        VelmoraAds.init("<VorpaneAds/>");
        Assert.Equal(["Error reading file from network: REading Locally", "Setting Data for Parsing.", "Successfully Read::::",
            "Setting Data for Parsing.", "Data Already Set..."], log.Lines);
    }

    [Fact]
    public void A_missing_fallback_resource_is_logged_and_the_holder_stays_empty()
    {
        using var h = new EngineHarness();
        using var log = Log.Capture();
        VelmoraAds.packageName = Application.DefaultIdentifier;
        TextResources.Replace(Application.DefaultIdentifier, null);
        VelmoraAds.readDataLocally();
        // The flag is set although nothing was found: it tells that a read was attempted, not that
        // the holder has values.
        Assert.True(VelmoraAds.isDataRead);
        Assert.Equal("", AdIDs._bannerAdUnitId);
        Assert.True(log.Contains(Application.DefaultIdentifier + ".xml not found or not readable"));
    }

    [Fact]
    public void A_rewarded_video_rewards_the_receiver_when_there_is_one()
    {
        using var h = new EngineHarness();
        using var log = Log.Capture();
        // No receiver is set yet, so this call only logs; the count of 1 further down therefore
        // comes from the second call alone.
        VelmoraAds.VideoAdRewardedEvent(1);
        var receiver = new Receiver();
        VelmoraAds.callbackObj = receiver;
        VelmoraAds.VideoAdRewardedEvent(1);
        Assert.Equal(1, receiver.Rewards);
        Assert.Equal(["CallbackObj is Null..User will not be rewarded.", "The Video was successfully shown. User shall be rewarded."], log.Lines);
    }

    [Fact]
    public void The_sdk_log_writes_only_in_debug_mode_and_the_rated_flag_lives_under_its_key()
    {
        using var h = new EngineHarness();
        using var log = Log.Capture();
        UtilsDremoSdk.Log("quiet");
        UtilsDremoSdk.isDebugOn = true;
        UtilsDremoSdk.Log("heard");
        Assert.Equal(["heard"], log.Lines);
        // With no stored key the answer is false; setRating stores 1 under the key and isRated
        // then returns true.
        Assert.False(UtilsDremoSdk.isRated());
        UtilsDremoSdk.setRating();
        Assert.Equal(1, Settings.GetInt(StoredKeys.DremoAppRatedOrNot));
        Assert.True(UtilsDremoSdk.isRated());
    }

    /// <summary>
    /// Counts the calls instead of setting a flag, so a reward given twice would show.
    /// </summary>
    private sealed class Receiver : IVideoRewardReceiver
    {
        public int Rewards;

        public void incentivizeUsers() => Rewards++;
    }
}
