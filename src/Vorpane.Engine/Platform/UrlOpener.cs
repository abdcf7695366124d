using System.ComponentModel;
using System.Diagnostics;

namespace Vorpane.Engine.Platform;

/// <summary>
/// Opens links in the desktop's handler. Only the schemes the game uses pass; the link goes to xdg-open as a
/// single argument, never through a shell.
/// </summary>
public static class UrlOpener
{
    /// <summary>Store pages ("market://details?id=...") and configured web links.</summary>
    public static readonly string[] AllowedSchemes = ["https", "market"];

    public const int MaxLength = 2048;

    private static Action<string> launcher = LaunchWithXdgOpen;

    static UrlOpener() => StaticState.Register(static () => launcher = LaunchWithXdgOpen);

    /// <summary>What actually opens an accepted link; tests replace it.</summary>
    public static Action<string> Launcher
    {
        get => launcher;
        set => launcher = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>True when the link is one the game may open.</summary>
    public static bool IsAllowed(string? url)
    {
        if (string.IsNullOrEmpty(url) || url.Length > MaxLength)
        {
            return false;
        }
        foreach (var ch in url)
        {
            if (char.IsControl(ch) || char.IsWhiteSpace(ch))
            {
                return false;
            }
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            return false;
        }
        var scheme = uri.Scheme;
        if (Array.IndexOf(AllowedSchemes, scheme) < 0 || !url.StartsWith(scheme + "://", StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }
        // A link needs somewhere to go: a host for web links, a path or query for store links.
        return scheme == "https" ? uri.Host.Length > 0 : url.Length > scheme.Length + 3;
    }

    /// <summary>Opens the link when allowed; a refused or failed link is logged and otherwise ignored.</summary>
    public static bool Open(string? url)
    {
        if (!IsAllowed(url))
        {
            Log.Warning($"Refused to open the link '{Shorten(url)}': only {string.Join(", ", AllowedSchemes)} links are opened.");
            return false;
        }
        try
        {
            launcher(url!);
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning($"Could not open '{url}': {e.Message}");
            return false;
        }
    }

    private static void LaunchWithXdgOpen(string url)
    {
        var info = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(url);
        using var process = Process.Start(info);
    }

    private static string Shorten(string? url) =>
        url is null ? "" : url.Length <= 80 ? url : url[..80] + "...";
}
