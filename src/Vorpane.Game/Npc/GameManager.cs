using Vorpane.Engine;

namespace Vorpane.Game;

/// <summary>The scene's score of enemy kills.</summary>
public sealed class GameManager : Component
{
    public int Score;
    public int Killed;

    public void AddScore(int points)
    {
        Score += points;
    }
}
