/*
 * Builds a jointed figure out of rigid bodies, which tests can switch between kinematic and
 * dynamic or put back into its built pose. The constructor makes each body with Bone and then ties
 * it to its parent with Socket or Hinge, so a parent has to exist before its children. Bones,
 * Joints and RestPose are filled along the way, and SetKinematic and Pose work from them.
 */
using System.Numerics;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Scene;

namespace LevelRush.Engine.Tests.Physics;

/// <summary>A humanoid of ten bones in a T-pose: pelvis, chest, upper and lower arms and legs, each a jointed body under its parent bone.</summary>
public sealed class TestRagdoll
{
    /// <summary>
    /// Positions are local to the parent bone, and side mirrors the limbs in x. Anchors point from
    /// a bone's centre back towards its parent: the chest sits 0.35 above the pelvis with its
    /// anchor at -0.2, so that joint lies 0.15 above the pelvis centre.
    /// </summary>
    public TestRagdoll(Vector3 pelvisPosition)
    {
        Pelvis = Bone("Pelvis", null, pelvisPosition, Box(new Vector3(0.35f, 0.2f, 0.2f)), 3f);
        var chest = Bone("Chest", Pelvis, new Vector3(0f, 0.35f, 0f), Box(new Vector3(0.4f, 0.45f, 0.22f)), 4f);
        Socket(chest, Pelvis, new Vector3(0f, -0.2f, 0f), Vector3.UnitY, 30f);
        foreach (var side in new[] { -1f, 1f })
        {
            var upperArm = Bone("UpperArm", chest, new Vector3(0.33f * side, 0.15f, 0f), Capsule(0, 0.3f, 0.06f), 1f);
            Socket(upperArm, chest, new Vector3(-0.15f * side, 0f, 0f), Vector3.UnitX, 70f);
            var lowerArm = Bone("LowerArm", upperArm, new Vector3(0.31f * side, 0f, 0f), Capsule(0, 0.3f, 0.05f), 0.8f);
            // The forearms extend in opposite x directions, so turns of equal sign about Y would
            // swing them opposite ways in z. Mirrored limits let both elbows bend the same way.
            Hinge(lowerArm, upperArm, new Vector3(-0.15f * side, 0f, 0f), Vector3.UnitY, side < 0f ? new JointLimits(-130f, 0f) : new JointLimits(0f, 130f));
            var upperLeg = Bone("UpperLeg", Pelvis, new Vector3(0.1f * side, -0.32f, 0f), Capsule(1, 0.42f, 0.07f), 2f);
            Socket(upperLeg, Pelvis, new Vector3(0f, 0.21f, 0f), Vector3.UnitY, 60f);
            var lowerLeg = Bone("LowerLeg", upperLeg, new Vector3(0f, -0.44f, 0f), Capsule(1, 0.42f, 0.06f), 1.5f);
            Hinge(lowerLeg, upperLeg, new Vector3(0f, 0.21f, 0f), Vector3.UnitX, new JointLimits(-130f, 0f));
        }
    }

    public Rigidbody Pelvis { get; }

    /// <summary>Every bone but the pelvis, with its parent bone and its joint's twist or hinge axis.</summary>
    public List<(Rigidbody Bone, Rigidbody Parent, Joint Joint)> Joints { get; } = [];

    /// <summary>
    /// Kept in build order, so the pelvis comes first and a parent always precedes its children.
    /// </summary>
    public List<Rigidbody> Bones { get; } = [];

    /// <summary>Each bone's local pose when built.</summary>
    public Dictionary<Rigidbody, (Vector3 Position, Quaternion Rotation)> RestPose { get; } = [];

    public void SetKinematic(bool kinematic)
    {
        foreach (var bone in Bones) bone.IsKinematic = kinematic;
    }

    /// <summary>Puts every bone back to its built local pose and the pelvis at <paramref name="pelvisPosition"/>.</summary>
    public void Pose(Vector3 pelvisPosition)
    {
        foreach (var bone in Bones) bone.Transform.SetLocalPositionAndRotation(RestPose[bone].Position, RestPose[bone].Rotation);
        // Must follow the loop, which has just put the pelvis back at the position given to the
        // constructor.
        Pelvis.Transform.Position = pelvisPosition;
    }

    private Rigidbody Bone(string name, Rigidbody? parent, Vector3 localPosition, Action<SceneObject> collider, float mass)
    {
        var obj = new SceneObject(name);
        // Inactive until parent, position, collider and mass are set, so the body comes alive with
        // its final values.
        obj.SetActive(false);
        if (parent != null) obj.Transform.SetParent(parent.Transform, false);
        obj.Transform.LocalPosition = localPosition;
        collider(obj);
        var body = obj.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.Drag = 0.05f;
        body.AngularDrag = 0.5f;
        Bones.Add(body);
        RestPose[body] = (localPosition, Quaternion.Identity);
        obj.SetActive(true);
        return body;
    }

    /// <summary>
    /// Switches the bone off while the joint is set up. The constructor calls this straight after
    /// Bone, before the bone has children, so no other bone is switched off with it.
    /// </summary>
    private void Socket(Rigidbody bone, Rigidbody parent, Vector3 anchor, Vector3 axis, float swing)
    {
        bone.SceneObject.SetActive(false);
        var joint = bone.SceneObject.AddComponent<CharacterJoint>();
        joint.ConnectedBody = parent;
        joint.Anchor = anchor;
        joint.TwistAxis = axis;
        joint.SwingLimit = swing;
        joint.LowTwistLimit = -20f;
        joint.HighTwistLimit = 20f;
        bone.SceneObject.SetActive(true);
        Joints.Add((bone, parent, joint));
    }

    private void Hinge(Rigidbody bone, Rigidbody parent, Vector3 anchor, Vector3 axis, JointLimits limits)
    {
        var joint = bone.SceneObject.AddComponent<HingeJoint>();
        joint.ConnectedBody = parent;
        joint.Anchor = anchor;
        joint.Axis = axis;
        joint.UseLimits = true;
        joint.Limits = limits;
        Joints.Add((bone, parent, joint));
    }

    private static Action<SceneObject> Box(Vector3 size) => obj => obj.AddComponent<BoxCollider>().Size = size;

    /// <summary>
    /// Arms use direction 0 and extend along x, legs use 1 and extend along y. The returned action
    /// lets Bone add the collider while the object is still inactive.
    /// </summary>
    private static Action<SceneObject> Capsule(int direction, float height, float radius) => obj =>
    {
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Direction = direction;
        capsule.Height = height;
        capsule.Radius = radius;
    };
}
