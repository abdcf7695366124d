namespace Vorpane.Engine.UI;

public enum FillMethod
{
    Horizontal,
    Vertical,
    /// <summary>A sweep around the centre, starting at the top and running clockwise by default.</summary>
    Radial360,
}
