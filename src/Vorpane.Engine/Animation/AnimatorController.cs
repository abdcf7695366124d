/*
 * Holds the parameter and layer definitions that AnimatorPlayback reads in its constructor to size
 * its arrays. Parameters or layers added later do not reach a playback that already exists. Layer
 * 0 is created here, so baseLayer is valid from the start. CollectClips walks layers, states and
 * nested blend trees to gather their clips.
 */
namespace Vorpane.Engine.Animation;

/// <summary>Parameters and layered state machines, built in code and shared by any number of animators.</summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorControllerParameter> parameterList = new();
    private readonly List<AnimatorControllerLayer> layerList = new();

    public string name;

    public AnimatorController(string name = "Controller")
    {
        this.name = name;
        layerList.Add(new AnimatorControllerLayer("Base Layer", 1f));
    }

    public IReadOnlyList<AnimatorControllerParameter> parameters => parameterList;
    public IReadOnlyList<AnimatorControllerLayer> layers => layerList;
    public AnimatorControllerLayer baseLayer => layerList[0];

    public AnimatorControllerParameter AddParameter(string paramName, AnimatorControllerParameterType type)
    {
        // Names must be unique because AnimatorParameters maps each name hash to one index, and a
        // duplicate would hide the earlier entry.
        foreach (var p in parameterList)
            if (p.name == paramName) throw new ArgumentException($"Controller '{name}' already has a parameter '{paramName}'.", nameof(paramName));
        var parameter = new AnimatorControllerParameter(paramName, type);
        parameterList.Add(parameter);
        return parameter;
    }

    public AnimatorControllerLayer AddLayer(string layerName, float defaultWeight = 1f)
    {
        var layer = new AnimatorControllerLayer(layerName, defaultWeight);
        layerList.Add(layer);
        return layer;
    }

    /// <summary>Every clip any state can play (for binding all curves up front).</summary>
    public void CollectClips(List<AnimationClip> into)
    {
        foreach (var layer in layerList)
            foreach (var s in layer.states)
                CollectClips(s.motion, into);
    }

    private static void CollectClips(Motion? motion, List<AnimationClip> into)
    {
        switch (motion)
        {
            case AnimationClip c:
                // A clip shared by several states is listed once; a state without a motion matches
                // no case and adds nothing.
                if (!into.Contains(c)) into.Add(c);
                break;
            case BlendTree t:
                t.CollectChildren(into);
                break;
        }
    }

    /// <summary>
    /// Lets BlendTree come back to the type switch for its children, so nested trees are flattened
    /// into one list.
    /// </summary>
    internal static void CollectClipsOf(Motion? motion, List<AnimationClip> into) => CollectClips(motion, into);
}
