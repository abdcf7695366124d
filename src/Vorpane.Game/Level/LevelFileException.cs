namespace Vorpane.Game.Level;

/// <summary>A level file that cannot be played; the message is one line naming the file, the entry and the field.</summary>
public sealed class LevelFileException(string message) : Exception(message);
