using System.Collections;
using System.Text;
using Vorpane.Engine;
using Vorpane.Engine.Platform;
using Vorpane.Engine.Storage;
using Vorpane.Game.Level;

namespace DremoAdSdk;

/// <summary>
/// The first scene's loader: stores the store-link keys, reads the encrypted bootstrap file from the
/// streaming-assets folder and configures the ad layer, which then fetches the remote document. A bootstrap
/// file that cannot be used (or none at all) is logged in one line and the built-in configuration serves.
/// The file is only ever read, and the reading runs beside the first frames so the loading screen shows at once.
/// </summary>
public sealed class GameStartScript : DremoNetworkHandlerDelegate
{
    public const string FixedAppName = "Vorpane";
    public const string BundleVersion = "1";
    public const int MaxBootstrapBytes = 64 * 1024;

    /// <summary>Settings key that can replace the bootstrap pass phrase (a re-keyed bootstrap file).</summary>
    public const string CipherPasswordKey = "Cipher_Passwords";

    // Addresses on the reserved example.com domain (the publisher has no pages); the settings keep whatever is set here.
    public string MoreAppsLink = "https://example.com/vorpane/more-games";
    public string PrivacyPolicyLink = "https://example.com/vorpane/privacy";

    /// <summary>How long the remote document may take, connection to last byte.</summary>
    public float fetchTimeoutSeconds = WebGet.DefaultTimeoutSeconds;

    [NonSerialized] public string identifier = "";
    [NonSerialized] public string bootstrapPath = "";
    [NonSerialized] public NetworkHandler? networkHandler;

    /// <summary>The ad layer has been configured (or halted offline); the remote fetch may still be on its way.</summary>
    [NonSerialized] public bool configured;

    protected override void Start()
    {
        identifier = Application.identifier;
        bootstrapPath = Application.streamingAssetsPath + "/" + identifier + ".xml";
        networkHandler = new NetworkHandler(this) { timeoutSeconds = fetchTimeoutSeconds };
        Settings.SetString(StoredKeys.BundleIdentifier, identifier);
        Settings.SetString(StoredKeys.PrivacyPolicy, PrivacyPolicyLink);
        Settings.SetString(StoredKeys.MoreApps, MoreAppsLink);
        var stored = Settings.GetString(CipherPasswordKey, "");
        AdIDs.Cipher_Passwords = stored.Length > 0 ? stored : AdIDs.DefaultCipherPassword;
        if (!VelmoraAds.velmoraAdsSdk_initialized)
        {
            StartCoroutine(ReadBootstrap());
        }
        else
        {
            configured = true;
        }
    }

    public override void NetworkCallSuccess(string data) => VelmoraAds.init(data);

    public override void NetworkCallFailure(string errorMsg) => VelmoraAds.init(null);

    /// <summary>
    /// The network check, the file reading, decryption and parsing run on a worker (the loading screen is drawn
    /// meanwhile, not held up by them); their result and every log line come back to the main thread here.
    /// </summary>
    private IEnumerator ReadBootstrap()
    {
        var folder = Application.streamingAssetsPath;
        var pass = AdIDs.Cipher_Passwords;
        var id = identifier;
        var work = Task.Run(() => BootstrapResult.Read(folder, id, pass));
        while (!work.IsCompleted)
        {
            yield return null;
        }
        if (work.Exception is { } failure)
        {
            Log.Warning($"The ad bootstrap could not be read ({failure.GetBaseException().Message}); the built-in ad configuration is used.");
            Configure("");
            yield break;
        }
        var result = work.Result;
        if (result.Reachable)
        {
            foreach (var warning in result.Warnings)
            {
                Log.Warning(warning);
            }
        }
        Configure(result.Address ?? "");
    }

    /// <summary>Reads every file of the folder whose name holds the identifier, in name order; the last good one
    /// gives the remote address. Offline nothing is read.</summary>
    private sealed record BootstrapResult(bool Reachable, string? Address, List<string> Warnings)
    {
        public static BootstrapResult Read(string folder, string identifier, string pass)
        {
            var warnings = new List<string>();
            if (!UtilsDremoSdk.isInternetConnected())
            {
                return new(false, null, warnings);
            }
            WebGet.Prepare();
            string? address = null;
            if (!Directory.Exists(folder))
            {
                warnings.Add($"No streaming-assets folder at '{folder}'; the built-in ad configuration is used.");
                return new(true, null, warnings);
            }
            string[] files;
            try
            {
                files = Directory.GetFiles(folder, "*.*");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                warnings.Add($"The streaming-assets folder '{folder}' cannot be listed ({e.Message}); the built-in ad configuration is used.");
                return new(true, null, warnings);
            }
            Array.Sort(files, StringComparer.Ordinal);
            var any = false;
            foreach (var file in files)
            {
                if (!Path.GetFileName(file).Contains(identifier, StringComparison.Ordinal))
                {
                    continue;
                }
                any = true;
                try
                {
                    address = ParseBootstrap(StringCipher.Decrypt(ReadCapped(file), pass));
                }
                catch (ConfigException e)
                {
                    warnings.Add($"Ad bootstrap file '{Path.GetFileName(file)}' cannot be used: {e.Message}; the built-in ad configuration is used.");
                }
            }
            if (!any)
            {
                warnings.Add($"No ad bootstrap file for '{identifier}' in '{folder}'; the built-in ad configuration is used.");
            }
            return new(true, address, warnings);
        }
    }

    /// <summary>The remote address the bootstrap document names (its last "IDs" element's "xmlURL").</summary>
    public static string ParseBootstrap(string plainXml)
    {
        var document = ConfigXml.Parse(plainXml);
        ConfigElement? last = null;
        foreach (var ids in ConfigXml.IdElements(document))
        {
            last = ids;
        }
        if (last is null)
        {
            throw new ConfigException($"it has no \"{ConfigXml.IDs}\" element");
        }
        return ConfigXml.Required(last, "xmlURL");
    }

    private void Configure(string address)
    {
        VelmoraAds.xmlURL = address;
        VelmoraAds.setConfig(false, identifier, FixedAppName, BundleVersion, networkHandler!, VelmoraAds.ScreenOrientation_Landscape);
        configured = true;
    }

    private static string ReadCapped(string file)
    {
        var read = RegularFileReader.Read(file, MaxBootstrapBytes);
        return read.Outcome switch
        {
            FileReadOutcome.Read => Encoding.UTF8.GetString(read.Bytes!),
            FileReadOutcome.TooLarge => throw new ConfigException($"it is larger than {MaxBootstrapBytes} bytes"),
            _ => throw new ConfigException("it cannot be read (" + read.Detail + ")"),
        };
    }
}
