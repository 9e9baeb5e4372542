/*
 * Holds parameter values in two arrays: _ints for bools, integers and triggers, _floats for
 * floats. Setters and getters turn a name or id into an array index through Slot, which binds the
 * controller first and checks the kind. When that fails the index is -1: writes then do nothing
 * and reads give 0 or false. Transitions test the same arrays, and taking one consumes its
 * triggers.
 */
using LevelRush.Engine.Runtime;

namespace LevelRush.Engine.Animation;

// The animator's parameters: ids, reads and writes by name or id, and the once-per-name warnings.
public sealed partial class Animator
{
    /// <summary>A stable identifier of a parameter name, to compute once and pass instead of the name.</summary>
    public static int ParameterId(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        // FNV-1a over the UTF-16 code units: the same value in every run.
        var hash = 2166136261u;
        foreach (var c in name)
        {
            hash ^= c;
            hash *= 16777619u;
        }
        // Hashes above int.MaxValue wrap to negative numbers, so a negative id is valid.
        return unchecked((int)hash);
    }

    /// <summary>
    /// Ignores the kind and logs nothing, so true does not mean that a given setter will accept the
    /// name.
    /// </summary>
    public bool HasParameter(string name) => Bind() && _controller!.FindParameter(name) != null;

    public void SetBool(string name, bool value) => WriteInt(Slot(name, AnimatorParameterKind.Bool), value ? 1 : 0);

    public void SetBool(int id, bool value) => WriteInt(Slot(id, AnimatorParameterKind.Bool), value ? 1 : 0);

    public void SetInteger(string name, int value) => WriteInt(Slot(name, AnimatorParameterKind.Int), value);

    public void SetInteger(int id, int value) => WriteInt(Slot(id, AnimatorParameterKind.Int), value);

    public void SetFloat(string name, float value) => WriteFloat(Slot(name, AnimatorParameterKind.Float), value);

    public void SetFloat(int id, float value) => WriteFloat(Slot(id, AnimatorParameterKind.Float), value);

    /// <summary>Sets a trigger; it stays set until a transition that tests it fires, or <see cref="ResetTrigger(string)"/>.</summary>
    public void SetTrigger(string name) => WriteInt(Slot(name, AnimatorParameterKind.Trigger), 1);

    public void SetTrigger(int id) => WriteInt(Slot(id, AnimatorParameterKind.Trigger), 1);

    public void ResetTrigger(string name) => WriteInt(Slot(name, AnimatorParameterKind.Trigger), 0);

    public void ResetTrigger(int id) => WriteInt(Slot(id, AnimatorParameterKind.Trigger), 0);

    public bool GetBool(string name) => ReadInt(Slot(name, AnimatorParameterKind.Bool)) != 0;

    public bool GetBool(int id) => ReadInt(Slot(id, AnimatorParameterKind.Bool)) != 0;

    public int GetInteger(string name) => ReadInt(Slot(name, AnimatorParameterKind.Int));

    public int GetInteger(int id) => ReadInt(Slot(id, AnimatorParameterKind.Int));

    public float GetFloat(string name) => ReadFloat(Slot(name, AnimatorParameterKind.Float));

    public float GetFloat(int id) => ReadFloat(Slot(id, AnimatorParameterKind.Float));

    /// <summary>
    /// Reads _floats without binding, so callers must have a bound controller; a state with no
    /// blend parameter gets 0.
    /// </summary>
    private float BlendValue(AnimatorState state) => state.BlendParameter is { } blend ? _floats[blend.Index] : 0f;

    /// <summary>
    /// The kind must match exactly, because the index only has meaning within the array of that
    /// kind: SetFloat on an Int parameter warns and writes nothing.
    /// </summary>
    private int Slot(string name, AnimatorParameterKind kind)
    {
        if (!Bind()) return -1;
        var parameter = _controller!.FindParameter(name);
        if (parameter != null && parameter.Kind == kind) return parameter.Index;
        if (LogWarnings) ReportUnknown(name, kind);
        return -1;
    }

    private int Slot(int id, AnimatorParameterKind kind)
    {
        if (!Bind()) return -1;
        var parameter = _controller!.FindParameter(id);
        if (parameter != null && parameter.Kind == kind) return parameter.Index;
        // Only the hash is known here, so the warning shows the id after a '#'.
        if (LogWarnings) ReportUnknown($"#{id}", kind);
        return -1;
    }

    /// <summary>
    /// Call only after Bind has succeeded, as the message reads the controller. The set is shared
    /// with FindState and keyed by name alone, so a name already reported there, or for another
    /// kind, is not logged again.
    /// </summary>
    private void ReportUnknown(string name, AnimatorParameterKind kind)
    {
        if ((_reported ??= new HashSet<string>(StringComparer.Ordinal)).Add(name))
            Log.Warning($"Animator on '{Name}': controller '{_controller!.Name}' has no {kind} parameter '{name}'.");
    }

    private void WriteInt(int slot, int value)
    {
        if (slot >= 0) _ints[slot] = value;
    }

    /// <summary>
    /// The slot must come from a Float lookup; nothing here can tell it from an index into _ints.
    /// </summary>
    private void WriteFloat(int slot, float value)
    {
        if (slot >= 0) _floats[slot] = value;
    }

    private int ReadInt(int slot) => slot >= 0 ? _ints[slot] : 0;

    private float ReadFloat(int slot) => slot >= 0 ? _floats[slot] : 0f;
}
