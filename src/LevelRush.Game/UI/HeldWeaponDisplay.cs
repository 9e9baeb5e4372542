using LevelRush.Engine.Scene;
using LevelRush.Engine.UI;

/// <summary>
/// A HUD piece that names the weapon in the thrower's hands ("AXE", "BOMB", "CRATE" by its type) with the
/// throwing hint, shown (<see cref="Panel"/>) only while a weapon is held and may be thrown, so nothing of it
/// stays under the screens after the level ends. It only writes when what is held changes.
/// </summary>
public sealed class HeldWeaponDisplay : Behaviour
{
    public UIText? NameText;

    /// <summary>What is shown while a weapon is held: the name's pill and the hint.</summary>
    public SceneObject? Panel;

    public string AxeText = "AXE";
    public string BombText = "BOMB";
    public string PropText = "CRATE";

    private SceneObject? _shown;
    private bool _written;

    protected override void OnEnabled() => _written = false;

    protected override void OnUpdate()
    {
        var held = WeaponHandler.TryGet(out var hands) && !hands.ControlDisabled ? hands.HeldWeapon : null;
        if (_written && held == _shown) return;
        _written = true;
        _shown = held;
        if (held != null && NameText.IsAlive()) NameText.Text = Label(held.GetComponent<BombSettings>());
        if (Panel.IsAlive() && Panel.ActiveSelf != (held != null)) Panel.SetActive(held != null);
    }

    private string Label(BombSettings? settings) => settings?.WeaponType switch
    {
        WeaponType.Axe => AxeText,
        WeaponType.Bomb => BombText,
        _ => PropText,
    };
}
