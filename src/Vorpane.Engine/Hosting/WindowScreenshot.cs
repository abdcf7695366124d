using Raylib_cs;

namespace Vorpane.Engine.Hosting;

/// <summary>Writes the back buffer to a PNG at a chosen path (Raylib's own screenshot call drops the folder).</summary>
public static class WindowScreenshot
{
    /// <summary>Null when <paramref name="path"/> can be written, else a one-line reason.</summary>
    public static string? CheckWritable(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (string.IsNullOrEmpty(dir) || !Directory.Exists(dir))
                return $"Cannot write screenshot '{path}': folder '{dir}' does not exist.";
            if (Directory.Exists(full)) return $"Cannot write screenshot '{path}': it is a folder.";
            bool existed = File.Exists(full);
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write)) { }
            if (!existed) File.Delete(full);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"Cannot write screenshot '{path}': {e.Message}";
        }
    }

    /// <summary>Captures what has been drawn this frame; call before the frame ends. False (with a log line) on failure.</summary>
    public static bool Capture(string path)
    {
        var reason = CheckWritable(path);
        if (reason is not null)
        {
            Log.Error(reason);
            return false;
        }
        // Drawing is batched: flush what is queued (the UI above all) before reading the frame back.
        Rlgl.DrawRenderBatchActive();
        var img = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(img, Path.GetFullPath(path));
        Raylib.UnloadImage(img);
        if (ok) Log.Info($"Screenshot written to {path}");
        else Log.Error($"Cannot write screenshot '{path}': the image could not be encoded or saved.");
        return ok;
    }

    /// <summary>The user's pictures folder for F12 shots: $XDG_PICTURES_DIR/Vorpane, else ~/Pictures/Vorpane.</summary>
    public static string PicturesFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_PICTURES_DIR");
        // A relative XDG value is not meaningful and must be ignored.
        var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Pictures");
        return Path.Combine(root, "Vorpane");
    }

    public static string NextPicturePath()
    {
        var dir = PicturesFolder();
        Directory.CreateDirectory(dir);
        return Path.Combine(dir, $"vorpane-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
    }
}
