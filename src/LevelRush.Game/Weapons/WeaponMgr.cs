using System.Globalization;
using System.Numerics;
using LevelRush.Engine.Events;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

/// <summary>
/// Hangs a starting weapon (the first template, from the pool) on <see cref="WeaponAttachPoint"/> each
/// time a level is built. Its blast stays off until the level starts, so it cannot go off on the start
/// screen. A rebuild puts the previous one back first, so weapons do not pile up on the attach point.
/// </summary>
public sealed class WeaponMgr : PersistentSingleton<WeaponMgr>, IEventListener<GameEvent>
{
    public List<SceneObject> weaponTemplates = [];
    public Transform? WeaponAttachPoint;

    /// <summary>Settings of both weapon managers that nothing reads.</summary>
    public int WeaponIDxNum;

    /// <summary>The weapon hung for the current level, else null.</summary>
    [NotSetting]
    public SceneObject? newBomb { get; private set; }

    private Transform Hanger => WeaponAttachPoint.IsAlive() ? WeaponAttachPoint : Transform;

    /// <summary>The template at <paramref name="idx"/>; null (with a warning) outside the list.</summary>
    public SceneObject? GetWeaponIdx(int idx)
    {
        if (idx >= 0 && idx < weaponTemplates.Count) return weaponTemplates[idx];
        Log.Warning($"No weapon template at index {idx.ToString(CultureInfo.InvariantCulture)} ({weaponTemplates.Count.ToString(CultureInfo.InvariantCulture)} defined).");
        return null;
    }

    public void OnGameEvent(GameEvent e)
    {
        switch (e.EventName)
        {
            case EventNames.SectionCreated:
                HangStartingWeapon();
                break;
            case EventNames.SectionStart:
                SetBlast(true);
                break;
        }
    }

    protected override void OnEnabled() => GameEventBus.Subscribe<GameEvent>(this);

    protected override void OnDisabled() => GameEventBus.Unsubscribe<GameEvent>(this);

    private void HangStartingWeapon()
    {
        if (weaponTemplates.Count == 0 || weaponTemplates[0] == null)
        {
            Log.Info("No Weapons defined..");
            return;
        }
        ReleasePrevious();
        Log.Info("Get new Bomb..");
        var name = weaponTemplates[0].Name;
        var weapon = ObjectPooler.SharedInstance.IsAlive() ? ObjectPooler.SharedInstance.GetPooledObjectByName(name) : null;
        if (weapon == null)
        {
            Log.Warning("No weapon named '" + name + "' in the pool: no starting weapon.");
            return;
        }
        newBomb = weapon;
        weapon.Transform.SetParent(Hanger, worldPositionStays: false);
        weapon.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        weapon.SetActive(true);
        SetBlast(false);
    }

    /// <summary>The weapon of the last build goes back to the pool when it still hangs where it was put.</summary>
    private void ReleasePrevious()
    {
        var previous = newBomb;
        newBomb = null;
        if (!previous.IsAlive() || previous.Transform.Parent != Hanger) return;
        if (ObjectPooler.SharedInstance.IsAlive()) ObjectPooler.SharedInstance.ReturnToPool(previous);
        else SceneObject.Destroy(previous);
    }

    private void SetBlast(bool on)
    {
        if (!newBomb.IsAlive()) return;
        var blast = newBomb.GetComponent<ExplodeMe>();
        if (blast != null) blast.Enabled = on;
    }
}
