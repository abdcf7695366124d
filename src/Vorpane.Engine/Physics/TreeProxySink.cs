using Jitter2.Collision;
using Jitter2.DataStructures;

namespace Vorpane.Engine;

/// <summary>Collects broad-phase hits into a reused list (a struct sink keeps the query allocation-free).</summary>
internal readonly struct TreeProxySink(List<IDynamicTreeProxy> into) : ISink<IDynamicTreeProxy>
{
    public void Add(in IDynamicTreeProxy item) => into.Add(item);
}
