using Vorpane.Engine;
using Vorpane.Engine.UI;

namespace Vorpane.Game.Menus;

/// <summary>A message card that shows for a few seconds of real time, then hides itself.</summary>
public sealed class TimedMessage : Component
{
    public const float ShowFor = 6f;

    public Text? text;

    [NonSerialized] private float hideAt;

    public void Show(string message, Color color)
    {
        if (text != null)
        {
            text.text = message;
            text.color = color;
        }
        hideAt = Time.unscaledTime + ShowFor;
        gameObject.SetActive(true);
    }

    protected override void Update()
    {
        if (Time.unscaledTime >= hideAt)
        {
            gameObject.SetActive(false);
        }
    }
}
