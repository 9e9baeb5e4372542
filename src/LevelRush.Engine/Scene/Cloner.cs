/*
 * Clones in two passes over shared static state. CopyTree first builds the whole tree with fresh
 * components, filling Context and Pairs; Clone then copies settings pair by pair, when a reference
 * to any copied object, even one later in the tree, already has a counterpart to be remapped to.
 * Place attaches the result and refreshes its lifecycle last.
 */
using System.Numerics;

namespace LevelRush.Engine.Scene;

/// <summary>Deep copy of an object tree; see <see cref="Component"/> for what a copy carries over.</summary>
internal static class Cloner
{
    private static readonly CloneContext Context = new();
    private static readonly List<(Component Template, Component Copy)> Pairs = new(64);
    private static bool _busy;

    public static SceneObject Clone(SceneObject template, Transform? parent, bool worldPositionStays, Vector3? position, Quaternion? rotation)
    {
        if (template.IsDestroyed) throw new InvalidOperationException($"Cannot clone '{template.Name}': it was destroyed.");
        // A constructor or setter run by this clone could ask for another one, whose entries would
        // mix with those in Pairs and Context, so nested requests are refused.
        if (_busy) throw new InvalidOperationException("A clone was requested while another clone was being built.");
        _busy = true;
        try
        {
            var copy = CopyTree(template, null);
            copy.Name = template.Name + "(Clone)";
            foreach (var (source, target) in Pairs) ClonePlan.For(source.GetType()).CopySettings(source, target, Context);
            Place(copy, template, parent, worldPositionStays, position, rotation);
            return copy;
        }
        finally
        {
            // Cleared even when a step throws, so the next clone starts empty and no template or
            // copy is kept alive from here.
            Pairs.Clear();
            Context.Clear();
            _busy = false;
        }
    }

    /// <summary>The copy of <paramref name="templateComponent"/> inside a clone of its object.</summary>
    public static Component Counterpart(Component templateComponent, SceneObject copy) =>
        copy.Components[templateComponent.SceneObject.Components.IndexOf(templateComponent)];

    private static SceneObject CopyTree(SceneObject source, Transform? parentCopy)
    {
        var copy = new SceneObject(source.Name, null, source.ActiveSelf)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        copy.Transform.CopyLocalPose(source.Transform);
        Context.Map(source, copy);
        Context.Map(source.Transform, copy.Transform);
        foreach (var component in source.Components)
        {
            // The new object already has its own transform, whose pose was copied above, so none
            // is created here.
            if (component is Transform || component.IsDestroyed) continue;
            var fresh = (Component)ClonePlan.For(component.GetType()).Create();
            fresh.Attach(copy);
            copy.Components.Add(fresh);
            Context.Map(component, fresh);
            Pairs.Add((component, fresh));
        }
        parentCopy?.AttachChildRaw(copy.Transform);
        foreach (var child in source.Transform.ChildList)
        {
            if (!child.SceneObject.IsDestroyed) CopyTree(child.SceneObject, copy.Transform);
        }
        return copy;
    }

    private static void Place(SceneObject copy, SceneObject template, Transform? parent, bool worldPositionStays, Vector3? position, Quaternion? rotation)
    {
        var transform = copy.Transform;
        if (parent != null) parent.AttachChildRaw(transform);
        else SceneManager.CreationScene.AddRoot(copy);

        if (position.HasValue) transform.Position = position.Value;
        if (rotation.HasValue) transform.Rotation = rotation.Value;
        // An explicit position takes precedence over worldPositionStays. When neither applies, the
        // local pose from CopyTree stands: a local offset of (1, 0, 0) is then measured from the
        // new parent.
        if (!position.HasValue && parent != null && worldPositionStays)
        {
            transform.Position = template.Transform.Position;
            transform.Rotation = template.Transform.Rotation;
        }
        // Comes last so that the lifecycle sees the copy with its settings, parent and pose in
        // place.
        Lifecycle.RefreshHierarchy(copy);
    }
}
