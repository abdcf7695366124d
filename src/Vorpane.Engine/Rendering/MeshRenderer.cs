namespace Vorpane.Engine;

/// <summary>Draws the sibling <see cref="MeshFilter"/>'s mesh with <see cref="Renderer.sharedMaterial"/>.</summary>
public sealed class MeshRenderer : Renderer
{
    [NonSerialized] MeshFilter? filter;

    internal MeshFilter? Filter => filter ??= GetComponent<MeshFilter>();

    protected internal override void OnEnable() => RenderSystem.For()?.Register(this);
    protected internal override void OnDisable() => RenderSystem.For()?.Unregister(this);
}
