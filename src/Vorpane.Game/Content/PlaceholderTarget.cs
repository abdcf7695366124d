using Vorpane.Engine;

namespace Vorpane.Game;

/// <summary>A stand-in bottle or fruit until the real targets arrive: breaking it reports the kill and hides it.</summary>
public sealed class PlaceholderTarget : Component
{
    public void Break()
    {
        gameObject.SetActive(false);
        Objective_Handler_Tarvik.instance?.EnemyKilled();
    }
}
