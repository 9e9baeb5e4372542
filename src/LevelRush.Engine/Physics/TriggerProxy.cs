using Jitter2.Collision;
using Jitter2.LinearMath;

namespace LevelRush.Engine.Physics;

/// <summary>A trigger collider's leaf in the trigger pass's own tree, which holds triggers only.</summary>
internal sealed class TriggerProxy(Collider collider) : IDynamicTreeProxy
{
    public Collider Collider { get; } = collider;

    /// <summary>The tree the proxy is in, or null.</summary>
    public DynamicTree? Tree { get; set; }

    public int NodePtr { get; set; }

    public int SetIndex { get; set; } = -1;

    public JVector Velocity => JVector.Zero;

    public JBoundingBox WorldBoundingBox => Collider.Shape!.WorldBoundingBox;
}
