using LevelRush.Engine.Rendering;
using LevelRush.Engine.Scene;

/// <summary>Keeps the object's front turned toward <see cref="LookAt"/>, the main camera unless set.</summary>
public sealed class FaceCamera : Behaviour
{
    public Transform? LookAt;

    private bool _facesMainCamera;

    protected override void OnStart()
    {
        if (LookAt != null) return;
        _facesMainCamera = true;
        LookAt = Camera.Main?.Transform;
    }

    protected override void OnUpdate()
    {
        // The main camera may come later than this object, or be replaced.
        if (_facesMainCamera && !IsLiveCamera(LookAt)) LookAt = Camera.Main?.Transform;
        if (!LookAt.IsAlive()) return;
        Transform.LookAt(LookAt.Position);
    }

    private static bool IsLiveCamera(Transform? view) => view.IsAlive() && view.SceneObject.ActiveInHierarchy;
}
