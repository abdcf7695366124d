using Vorpane.Engine;
using Vorpane.Engine.UI;

namespace Vorpane.Game.Menus;

/// <summary>
/// Keeps a menu canvas's whole reference rectangle on screen at any window shape: narrower windows than the
/// reference match its width, wider ones its height, so a full-width grid is never cut at the sides.
/// </summary>
public sealed class CanvasFit : Component
{
    protected override void Update()
    {
        if (GetComponent<Canvas>() is not { } canvas || Screen.height <= 0)
        {
            return;
        }
        var reference = canvas.referenceResolution;
        var narrower = (float)Screen.width / Screen.height < reference.X / reference.Y;
        canvas.matchWidthOrHeight = narrower ? 0f : 1f;
    }
}
