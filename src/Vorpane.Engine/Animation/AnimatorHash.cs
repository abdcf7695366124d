namespace Vorpane.Engine.Animation;

/// <summary>Stable name hashes (FNV-1a) so parameters and states can be addressed without strings per frame.</summary>
public static class AnimatorHash
{
    public static int Of(string name) => Continue(unchecked((int)2166136261), name);

    /// <summary>The hash of a longer name from the hash of its start, e.g. "Layer" then ".State".</summary>
    public static int Continue(int hash, string more)
    {
        unchecked
        {
            uint h = (uint)hash;
            foreach (char c in more) h = (h ^ c) * 16777619;
            return (int)h;
        }
    }
}
