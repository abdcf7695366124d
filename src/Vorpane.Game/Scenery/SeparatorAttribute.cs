namespace Vorpane.Game.Scenery;

/// <summary>Marks a field where an inspector draws a separator line, with an optional title.</summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = true)]
public sealed class SeparatorAttribute : Attribute
{
    public SeparatorAttribute()
    {
    }

    public SeparatorAttribute(string title) => this.title = title;

    public readonly string title = "";
}
