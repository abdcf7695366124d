/*
 * Tests the encrypted bootstrap file from both ends: how it is written and what the game does with
 * it at startup. StartupFixture supplies the folder, the file path and the log; a test puts a file
 * in place, calls Start and then looks at the static ad settings and at log entries above Info.
 * Where the fallback is expected, WaitForConfiguration comes before the checks, because the
 * built-in values are in place only after it. Rijndael256 is a second cipher implementation used
 * to cross-check StringCipher.
 */
using System.Diagnostics;
using System.Security.Cryptography;
using DremoAdSdk;
using Vorpane.AdConfig;
using Vorpane.Engine;
using Vorpane.Engine.Platform;

namespace Vorpane.Game.Tests.Ads;

/// <summary>The encrypted bootstrap file: the tool writes it, the game reads it, an independent cipher agrees, and
/// every kind of bad file ends in the built-in configuration with one line, leaving the file as it was.</summary>
public sealed class BootstrapFileTests
{
    private const string Address = "http://127.0.0.1:9/vorpane-ads.xml";

    [Fact]
    public void The_tools_bootstrap_file_names_its_address_to_the_game()
    {
        using var f = new StartupFixture();
        var path = f.BootstrapPath;
        Assert.Equal(AdConfigTool.Ok, AdConfigTool.Run(["bootstrap", "--url", Address, "--out", path], TextWriter.Null, TextWriter.Null));
        f.Start();
        Assert.Equal(Address, VelmoraAds.xmlURL);
        Assert.True(f.Log.Contains("URL is: " + Address));
        // A good file must also be a quiet one: nothing above Info may be logged.
        Assert.DoesNotContain(f.Log.Entries, e => e.Level != LogLevel.Info);
    }

    /// <summary>
    /// Using the same random salt and IV on both sides makes the two encrypted texts directly
    /// comparable. Our output is then decrypted by the other cipher, and a longer text goes the
    /// opposite way, so a mistake shared by our own Encrypt and Decrypt would still show.
    /// </summary>
    [Fact]
    public void The_bootstrap_file_matches_an_independent_rijndael_256_both_ways()
    {
        var plain = ConfigDocument.Bootstrap(Address);
        var salt = RandomNumberGenerator.GetBytes(32);
        var iv = RandomNumberGenerator.GetBytes(32);
        var pass = AdIDs.DefaultCipherPassword;

        var ours = StringCipher.Encrypt(plain, pass, salt, iv);
        Assert.Equal(Rijndael256.EncryptBootstrap(plain, pass, salt, iv), ours);
        Assert.Equal(plain, Rijndael256.DecryptBootstrap(ours, pass));
        var theirs = Rijndael256.EncryptBootstrap(plain + "<!-- longer than one block -->", pass, salt, iv);
        Assert.Equal(plain + "<!-- longer than one block -->", StringCipher.Decrypt(theirs, pass));
    }

    /// <summary>
    /// Checks the file found beside the test binaries, decrypting it with the independent cipher so
    /// that a fault in StringCipher can't hide a wrong file. The address must be on the local
    /// machine and equal the tool's default.
    /// </summary>
    [Fact]
    public void The_shipped_bootstrap_file_names_a_loopback_address()
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, Application.StreamingAssetsFolder, Application.DefaultIdentifier + ".xml");
        var plain = Rijndael256.DecryptBootstrap(File.ReadAllText(shipped), AdIDs.DefaultCipherPassword);
        var address = new Uri(GameStartScript.ParseBootstrap(plain));
        Assert.True(address.IsLoopback, address.ToString());
        Assert.Equal(ConfigDocument.DefaultAddress, address.ToString());
    }

    [Fact]
    public void A_pass_phrase_in_the_settings_replaces_the_built_in_one()
    {
        using var f = new StartupFixture();
        // The setting has to be stored before Start, which picks the pass phrase; the file is
        // encrypted with the same one, so the address is readable only if the setting wins.
        Settings.SetString(GameStartScript.CipherPasswordKey, "Another16chars!!");
        f.WriteBootstrap(Address, "Another16chars!!");
        f.Start();
        Assert.Equal(Address, VelmoraAds.xmlURL);
        Assert.Equal("Another16chars!!", AdIDs.Cipher_Passwords);
    }

    /// <summary>
    /// Pairs a kind of damage with a phrase its warning must contain. The kinds are the keys of the
    /// switch in the test below, where "no-ids" is handled by the default arm.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { "not-base64", "not Base64" },
        { "too-short", "too few for salt, IV and one block" },
        { "other-pass", "does not decrypt with the pass phrase" },
        { "malformed", "not well formed" },
        { "dtd", "DTD is prohibited" },
        { "huge", "larger than 65536 bytes" },
        { "no-address", "no \"xmlURL\" attribute" },
        { "no-ids", "no \"IDs\" element" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_bootstrap_file_ends_in_the_built_in_configuration_with_one_line(string kind, string reason)
    {
        using var f = new StartupFixture();
        var pass = AdIDs.DefaultCipherPassword;
        var text = kind switch
        {
            "not-base64" => "this is <not> base64 at all",
            "too-short" => Convert.ToBase64String(new byte[70]),
            "other-pass" => StringCipher.Encrypt(ConfigDocument.Bootstrap(Address), "WrongPassPhrase!"),
            "malformed" => StringCipher.Encrypt("<VorpaneAds><IDs xmlURL=\"http://127.0.0.1:9/\"></VorpaneAds>", pass),
            "dtd" => StringCipher.Encrypt("<!DOCTYPE VorpaneAds [<!ENTITY a \"http://127.0.0.1:9/\">]><VorpaneAds><IDs xmlURL=\"&a;\"/></VorpaneAds>", pass),
            "huge" => new string('A', 200_000),
            "no-address" => StringCipher.Encrypt("<VorpaneAds><IDs/></VorpaneAds>", pass),
            _ => StringCipher.Encrypt("<VorpaneAds><Other xmlURL=\"http://127.0.0.1:9/\"/></VorpaneAds>", pass),
        };
        File.WriteAllText(f.BootstrapPath, text);
        // Taken before startup and compared at the end, to show that the game does not repair,
        // empty or rewrite a file it can't use.
        var before = File.ReadAllBytes(f.BootstrapPath);
        var clock = Stopwatch.StartNew();

        f.Start();
        f.WaitForConfiguration();

        // The fallback has to arrive within five seconds of real time, however bad the file is.
        Assert.True(clock.Elapsed.TotalSeconds < 5, $"took {clock.Elapsed.TotalSeconds:0.0} s");
        // One entry above Info in the whole startup: the reason and the fallback must share a
        // single warning, and later steps must not add their own.
        var warning = Assert.Single(f.Log.Entries, e => e.Level != LogLevel.Info);
        Assert.Contains(reason, warning.Line);
        Assert.Contains("built-in ad configuration", warning.Line);
        // With no address from the file, the download step reports that at Info level and the
        // built-in identifiers are used.
        Assert.True(f.Log.Contains("WWW Error: no address"));
        Assert.Equal("house-banner", AdIDs._bannerAdUnitId);
        Assert.Equal(before, File.ReadAllBytes(f.BootstrapPath));
    }

    [Fact]
    public void A_streaming_assets_path_that_is_a_file_ends_in_the_built_in_configuration()
    {
        using var f = new StartupFixture();
        // This overload deletes only an empty folder, so it relies on the fixture having put
        // nothing in it. A file then takes the folder's name, which makes the bootstrap path below
        // it unreachable.
        Directory.Delete(f.StreamingAssets);
        File.WriteAllText(f.StreamingAssets, "not a folder");
        f.Start();
        f.WaitForConfiguration();
        Assert.Single(f.Log.Entries, e => e.Level != LogLevel.Info);
        Assert.Equal("house-banner", AdIDs._bannerAdUnitId);
        Assert.Equal("not a folder", File.ReadAllText(f.StreamingAssets));
    }

    /// <summary>
    /// A missing folder is reported in its own words and leads to the same fallback. Startup must
    /// not create the folder, as the last check shows.
    /// </summary>
    [Fact]
    public void No_streaming_assets_folder_ends_in_the_built_in_configuration()
    {
        using var f = new StartupFixture();
        Directory.Delete(f.StreamingAssets);
        f.Start();
        f.WaitForConfiguration();
        var warning = Assert.Single(f.Log.Entries, e => e.Level != LogLevel.Info);
        Assert.StartsWith("No streaming-assets folder", warning.Line);
        Assert.Equal("house-inter-selection", AdIDs._interstitialOnSelectionId);
        Assert.False(Directory.Exists(f.StreamingAssets));
    }
}
