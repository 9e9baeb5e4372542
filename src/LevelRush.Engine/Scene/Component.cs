namespace LevelRush.Engine.Scene;

/// <summary>
/// A part attached to a <see cref="SceneObject"/>. Plain components (the transform) have no lifecycle;
/// <see cref="Behaviour"/> adds the enabled flag and the callbacks.
///
/// Clone settings: when a template is cloned every component is constructed fresh (so its field
/// initialisers and constructor defaults apply) and then its settings are copied from the template.
/// Settings are the public instance fields, the public properties with a public getter and setter,
/// and non-public fields marked <see cref="SettingAttribute"/>; a public member marked
/// <see cref="NotSettingAttribute"/> is not copied. References to scene objects or components inside
/// the cloned tree are remapped to the copy, others are kept; lists and arrays are copied element by
/// element with the same remapping; instances of classes marked <see cref="DeepCopyAttribute"/> are
/// copied member by member under the same rules; any other object is shared.
/// </summary>
public abstract class Component
{
    private SceneObject? _sceneObject;

    internal bool DestroyPending;
    internal bool IsDestroyed;

    public int InstanceId { get; } = SceneObject.NextInstanceId();

    /// <summary>The object this component is attached to.</summary>
    [NotSetting]
    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    [NotSetting]
    public Transform Transform => SceneObject.Transform;

    [NotSetting]
    public string Name
    {
        get => SceneObject.Name;
        set => SceneObject.Name = value;
    }

    [NotSetting]
    public string Tag
    {
        get => SceneObject.Tag;
        set => SceneObject.Tag = value;
    }

    internal bool IsAttached => _sceneObject != null;

    internal void Attach(SceneObject owner) => _sceneObject = owner;

    public bool CompareTag(string tag) => SceneObject.CompareTag(tag);

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInParent<T>(includeInactive);

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class =>
        SceneObject.GetComponentsInChildren(results, includeInactive);

    public override string ToString() => _sceneObject == null ? GetType().Name : $"{GetType().Name} on '{_sceneObject.Name}'";
}
