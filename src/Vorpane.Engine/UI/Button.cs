namespace Vorpane.Engine.UI;

/// <summary>A button: runs its click actions when clicked, tapped or submitted while interactable.</summary>
public sealed class Button : Selectable
{
    public UiEvent onClick = new();

    internal override void Click()
    {
        if (IsInteractable())
        {
            onClick.Invoke();
        }
    }
}
