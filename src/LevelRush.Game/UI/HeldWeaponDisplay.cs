using LevelRush.Engine.Scene;
using LevelRush.Engine.UI;

/// <summary>
/// A HUD piece that names the weapon in the thrower's hands ("AXE", "BOMB", "CRATE" by its type) and,
/// while one is held, shows the throwing hint; with empty hands the piece shows <see cref="EmptyText"/>.
/// It only writes its texts when what is held changes.
/// </summary>
public sealed class HeldWeaponDisplay : Behaviour
{
    public UIText? NameText;

    /// <summary>Shown only while a weapon is held.</summary>
    public SceneObject? Hint;

    public string AxeText = "AXE";
    public string BombText = "BOMB";
    public string PropText = "CRATE";
    public string EmptyText = "";

    private SceneObject? _shown;
    private bool _written;

    protected override void OnEnabled() => _written = false;

    protected override void OnUpdate()
    {
        var held = WeaponHandler.TryGet(out var hands) ? hands.HeldWeapon : null;
        if (_written && held == _shown) return;
        _written = true;
        _shown = held;
        if (NameText.IsAlive()) NameText.Text = held == null ? EmptyText : Label(held.GetComponent<BombSettings>());
        if (Hint.IsAlive() && Hint.ActiveSelf != (held != null)) Hint.SetActive(held != null);
    }

    private string Label(BombSettings? settings) => settings?.WeaponType switch
    {
        WeaponType.Axe => AxeText,
        WeaponType.Bomb => BombText,
        _ => PropText,
    };
}
