using Vorpane.Game.Level;
namespace Vorpane.Game.Tests.Level;

/// <summary>A temporary copy of the shipped level files that a test may break; removed on dispose.</summary>
public sealed class ShippedLevelsCopy : IDisposable
{
    public readonly string Folder = Directory.CreateTempSubdirectory("vorpane-levels-").FullName;

    public ShippedLevelsCopy()
    {
        foreach (var file in Directory.GetFiles(LevelCatalog.DefaultFolder, "*.json"))
        {
            File.Copy(file, Path.Combine(Folder, Path.GetFileName(file)));
        }
    }

    public string PathOf(int level) => Path.Combine(Folder, LevelCatalog.FileName(level));

    public void Dispose() => Directory.Delete(Folder, true);
}
