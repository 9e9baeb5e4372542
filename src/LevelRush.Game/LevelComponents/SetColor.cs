using System.Collections;
using LevelRush.Engine.Events;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

/// <summary>
/// Recolours an object through its renderers' own colour overrides, so pooled copies that share one material
/// can each carry their own colours: up to four colours, one per material slot, at once or blended.
///
/// Material slots: the renderers on this object and below it (inactive ones too, but not below a child
/// that has its own <see cref="SetColor"/>) grouped by the material they draw with, in hierarchy order of
/// each material's first use. Slot 1 is the first renderer's material; writing a slot writes the
/// <see cref="propertyIDName"/> colour of every renderer of that material. A two-material ground is, for
/// example, its blocks in one material and its top faces in another.
/// </summary>
public sealed class SetColor : Behaviour
{
    private const int MaxSlots = 4;

    public bool SetRandomOnStart;
    public string propertyIDName = ColorProperty.BaseColor;

    /// <summary>Coloured directly (every object sharing it changes) when this object has no active renderer.</summary>
    public Material? MatNameChange;

    public Color Color1 = Color.White;
    public Color Color2 = Color.White;
    public Color Color3 = Color.White;
    public Color Color4 = Color.White;
    public Color flashColor = Color.White;

    private readonly List<MeshRenderer> _renderers = [];
    private readonly List<Material?> _slotMaterials = [];
    private readonly List<MeshRenderer> _scratch = [];
    private bool _collected;

    /// <summary>Raised when a blend or a flash ends. Adding and removing handlers is thread-safe.</summary>
    public static event Action? OnColorChanged;

    public Color Color1_start { get; private set; }

    public Color Color2_start { get; private set; }

    public Color Color3_start { get; private set; }

    public Color Color4_start { get; private set; }

    protected override void OnWake()
    {
        CollectSlots();
        if (SetRandomOnStart) Color1 = Rng.ColorHsv(0f, 1f, 1f, 1f, 0.5f, 1f);
        ApplyByMaterialCount();
        Color1_start = Color1;
        Color2_start = Color2;
        Color3_start = Color3;
        Color4_start = Color4;
    }

    /// <summary>
    /// Shows the colours: one material blends from its current colour to <see cref="Color1"/> over
    /// <paramref name="time"/> seconds (at once for 0), two to four take theirs at once. An inactive object
    /// or one without renderers colours <see cref="MatNameChange"/> instead, when set.
    /// </summary>
    public void DoChangeColor(float time)
    {
        CollectSlots();
        if (_renderers.Count > 0 && SceneObject.ActiveInHierarchy)
        {
            if (_slotMaterials.Count == 1) StartBlend(time);
            else ApplyByMaterialCount();
        }
        else if (MatNameChange != null)
        {
            MatNameChange.SetColor(propertyIDName, Color1);
        }
    }

    /// <summary>Blends slot 1 to <see cref="flashColor"/> and back to <see cref="Color1"/>, <paramref name="time"/> seconds each way.</summary>
    public void DoFlash(float time)
    {
        EnsureSlots();
        if (_renderers.Count == 0 || !SceneObject.ActiveInHierarchy) return;
        if (time > 0f) StartRoutine(Flash(time));
        else ShowColor1Now();
    }

    public void ChangeColors(Color col1)
    {
        if (!HasRenderer()) return;
        Color1 = col1;
        WriteSlot(0, col1);
    }

    /// <summary>Sets colour 1 or 2 and writes its slot, when the object has that slot; other numbers change nothing.</summary>
    public void ChangeColors(Color col, int clrNum)
    {
        if (!HasRenderer()) return;
        switch (clrNum)
        {
            case 1:
                Color1 = col;
                WriteSlot(0, col);
                break;
            case 2:
                Color2 = col;
                if (_slotMaterials.Count >= 2) WriteSlot(1, col);
                break;
        }
    }

    /// <summary>Sets colours 1 and 2; writes them on objects of one or two materials only.</summary>
    public void ChangeColors(Color col1, Color col2)
    {
        if (!HasRenderer()) return;
        Color1 = col1;
        Color2 = col2;
        if (_slotMaterials.Count <= 2) WriteSlots(_slotMaterials.Count);
    }

    /// <summary>Sets colours 1 to 3; writes them on objects of up to three materials only.</summary>
    public void ChangeColors(Color col1, Color col2, Color col3)
    {
        if (!HasRenderer()) return;
        Color1 = col1;
        Color2 = col2;
        Color3 = col3;
        if (_slotMaterials.Count <= 3) WriteSlots(_slotMaterials.Count);
    }

    public void ChangeColors(Color col1, Color col2, Color col3, Color col4)
    {
        if (!HasRenderer()) return;
        Color1 = col1;
        Color2 = col2;
        Color3 = col3;
        Color4 = col4;
        ApplyByMaterialCount();
    }

    private bool HasRenderer()
    {
        EnsureSlots();
        return _renderers.Count > 0;
    }

    private void StartBlend(float time)
    {
        if (time > 0f) StartRoutine(BlendSlot1(toFlash: false, time, notify: true));
        else ShowColor1Now();
    }

    /// <summary>A change of no duration still shows the colour (and ends at once).</summary>
    private void ShowColor1Now()
    {
        WriteSlot(0, Color1);
        Callbacks.Invoke(OnColorChanged, this, nameof(OnColorChanged));
    }

    private IEnumerator Flash(float time)
    {
        yield return BlendSlot1(toFlash: true, time, notify: false);
        yield return BlendSlot1(toFlash: false, time, notify: false);
        Callbacks.Invoke(OnColorChanged, this, nameof(OnColorChanged));
    }

    /// <summary>
    /// Every frame moves slot 1 from its current colour toward the target by the share of the time gone, so
    /// it eases in and lands on the target at the end. The target is read each frame: a colour set meanwhile wins.
    /// </summary>
    private IEnumerator BlendSlot1(bool toFlash, float time, bool notify)
    {
        for (var elapsed = 0f; elapsed < time;)
        {
            yield return null;
            elapsed += Time.DeltaTime;
            if (_renderers.Count == 0) yield break;
            var target = toFlash ? flashColor : Color1;
            WriteSlot(0, Color.Lerp(ReadSlot1(), target, elapsed / time));
        }
        if (notify) Callbacks.Invoke(OnColorChanged, this, nameof(OnColorChanged));
    }

    private void ApplyByMaterialCount()
    {
        var count = _slotMaterials.Count;
        if (count is >= 1 and <= MaxSlots) WriteSlots(count);
    }

    private void WriteSlots(int count)
    {
        for (var slot = 0; slot < count; slot++) WriteSlot(slot, ColorOfSlot(slot));
    }

    private Color ColorOfSlot(int slot) => slot switch
    {
        0 => Color1,
        1 => Color2,
        2 => Color3,
        _ => Color4,
    };

    private void WriteSlot(int slot, Color color)
    {
        var material = _slotMaterials[slot];
        foreach (var renderer in _renderers)
        {
            if (renderer.Material == material && renderer.IsAlive()) renderer.SetColor(propertyIDName, color);
        }
    }

    private Color ReadSlot1() => _renderers[0].GetColor(propertyIDName);

    private void EnsureSlots()
    {
        if (!_collected) CollectSlots();
    }

    private void CollectSlots()
    {
        _collected = true;
        _renderers.Clear();
        _slotMaterials.Clear();
        CollectRenderers(Transform, isOwn: true);
        foreach (var renderer in _renderers)
        {
            if (!_slotMaterials.Contains(renderer.Material)) _slotMaterials.Add(renderer.Material);
        }
    }

    private void CollectRenderers(Transform node, bool isOwn)
    {
        // A child with its own colour setter keeps its colours (a bomb held by a bot).
        if (!isOwn && node.SceneObject.GetComponent<SetColor>() != null) return;
        node.SceneObject.GetComponents(_scratch);
        _renderers.AddRange(_scratch);
        _scratch.Clear();
        for (var i = 0; i < node.ChildCount; i++) CollectRenderers(node.GetChild(i), isOwn: false);
    }
}
