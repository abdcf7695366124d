using Jitter2.Collision;

namespace Vorpane.Engine;

/// <summary>Drops pairs the layer matrix ignores and pairs with a trigger (triggers are found by overlap tests).</summary>
internal sealed class LayerBroadPhaseFilter : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape a || proxyB is not IColliderShape b)
        {
            return true;
        }
        var ca = a.Owner;
        var cb = b.Owner;
        if (ca.isTrigger || cb.isTrigger || (ca.selfCollisionGroup != 0 && ca.selfCollisionGroup == cb.selfCollisionGroup))
        {
            return false;
        }
        return Physics.GetLayerCollisionFast(ca.gameObject.layer, cb.gameObject.layer);
    }
}
