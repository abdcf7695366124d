using Vorpane.Engine;
using Vorpane.Engine.UI;
using Vorpane.Game.Level;

namespace Vorpane.Game.Menus;

/// <summary>Frames the weather button of the stored "Enviroment" on the mission screen.</summary>
public sealed class WeatherMarker : Component
{
    public List<UiRect> choices = [];

    protected override void Update()
    {
        var stored = Settings.GetInt(StoredKeys.Enviroment);
        if (choices.Count == 0 || GetComponent<UiRect>() is not { } rect)
        {
            return;
        }
        var chosen = choices[Math.Clamp(stored, 0, choices.Count - 1)];
        rect.anchoredPosition = chosen.anchoredPosition;
    }
}
