using Vorpane.Engine;

namespace Vorpane.Game.Scenery;

/// <summary>The score of the simple enemies' game: points and kills, and the switch of its screen to game over.</summary>
public sealed class GameManager : Component
{
    public int Score, Killed;

    protected override void Start()
    {
        Score = 0;
        Killed = 0;
    }

    /// <summary>Called when a simple enemy dies.</summary>
    public void AddScore(int score)
    {
        Score += score;
        Killed += 1;
    }

    public void GameOver()
    {
        if (FindObjectOfType<GameUI>() is { } ui)
        {
            ui.Mode = 1;
        }
    }
}
