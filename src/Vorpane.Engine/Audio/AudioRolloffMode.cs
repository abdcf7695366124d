namespace Vorpane.Engine.Audio;

public enum AudioRolloffMode
{
    /// <summary>Gain = minDistance / distance, held at its maxDistance value further out (inverse distance).</summary>
    Logarithmic,
    /// <summary>Gain falls in a straight line from 1 at minDistance to 0 at maxDistance.</summary>
    Linear,
}
