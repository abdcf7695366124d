namespace Vorpane.Engine.Animation;

/// <summary>Receives what the state machines want played this frame, layer by layer; the bound pose blends it.</summary>
internal interface IAnimationPoseSink
{
    void BeginLayer(int layer, float weight);
    void AddClip(AnimationClip clip, float clipTime, float weight);
    void EndLayer();
}
