/*
 * Describes one animator parameter; AnimatorParameters copies the defaults when constructed, so
 * later edits leave existing animators unchanged, and a trigger starts unset whatever defaultBool
 * says.
 */
namespace Vorpane.Engine.Animation;

public enum AnimatorControllerParameterType { Float, Int, Bool, Trigger }

public sealed class AnimatorControllerParameter
{
    public string name;
    public AnimatorControllerParameterType type;
    public float defaultFloat;
    public int defaultInt;
    public bool defaultBool;

    public AnimatorControllerParameter(string name, AnimatorControllerParameterType type)
    {
        this.name = name;
        this.type = type;
    }

    public int nameHash => AnimatorHash.Of(name);
}
