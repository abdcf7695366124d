using Vorpane.Engine;

namespace Vorpane.Game.Scenery;

/// <summary>A demo scene's way home: left Alt loads the first scene of the build list.</summary>
public sealed class AS_basicSceneKeys : Component
{
    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.LeftAlt))
        {
            SceneManager.LoadScene(0);
        }
    }
}
