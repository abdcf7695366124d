using System.Text;

namespace Vorpane.Engine.Platform;

/// <summary>
/// Text resources by name: files embedded in any loaded assembly under the logical name "text/" + name
/// (UTF-8). Tests can put a text in place of one, or hide one.
/// </summary>
public static class TextResources
{
    public const string Prefix = "text/";
    public const int MaxBytes = 1 << 20;

    private static readonly Dictionary<string, string?> Replaced = [];

    static TextResources() => StaticState.Register(static () => Replaced.Clear());

    /// <summary>Replaces a resource for this run; null makes it missing.</summary>
    public static void Replace(string name, string? text) => Replaced[name] = text;

    /// <summary>The text of the resource, or null when there is none (or it is larger than <see cref="MaxBytes"/>).</summary>
    public static string? Load(string name)
    {
        if (Replaced.TryGetValue(name, out var replaced))
        {
            return replaced;
        }
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly.IsDynamic)
            {
                continue;
            }
            using var stream = assembly.GetManifestResourceStream(Prefix + name);
            if (stream is null)
            {
                continue;
            }
            if (stream.Length > MaxBytes)
            {
                Log.Error($"Text resource '{name}' is larger than {MaxBytes} bytes and is not read.");
                return null;
            }
            using var reader = new StreamReader(stream, Encoding.UTF8);
            return reader.ReadToEnd();
        }
        return null;
    }
}
