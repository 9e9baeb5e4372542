/*
 * Checks that a weapon manager hangs one pooled weapon on its hook for each section built and
 * holds back its blast until the section starts. The constructor sets up the pool, then the
 * manager, and the tests drive them only through game events: SectionCreated takes a copy and
 * hangs it, SectionStart enables its ExplodeMe.
 */
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Game.Tests.Support;

namespace LevelRush.Game.Tests.Weapons;

public sealed class WeaponMgrTests : GameTest
{
    private readonly IReadOnlyList<LogEntry> _logged = Log.StartCapture();
    private readonly Transform _poolParent;
    private readonly Transform _hanger;
    private readonly WeaponMgr _manager;
    private readonly ObjectPooler _pool;

    /// <summary>A pool of bombs (with a blast) and the manager hanging them on a hook.</summary>
    public WeaponMgrTests()
    {
        _poolParent = new SceneObject("Pooled").Transform;
        var bomb = ThrowFixture.Inactive("Bomb");
        bomb.AddComponent<BombSettings>().WeaponType = WeaponType.Bomb;
        bomb.AddComponent<ExplodeMe>().destroyOnDisable = false;
        // The pool and the manager are created inactive and activated only once their fields are
        // filled, so that neither starts up with an empty setup. The pool goes first because the
        // manager draws from it.
        var poolObject = ThrowFixture.Inactive("Pool");
        var pool = _pool = poolObject.AddComponent<ObjectPooler>();
        pool.parentPooledObj = _poolParent;
        pool.itemsToPool.Add(new ObjectPoolItem { objectToPool = bomb, amountToPool = 1, shouldExpand = true, deactivateOnReturn = true });
        poolObject.SetActive(true);

        _hanger = new SceneObject("Hook").Transform;
        var managerObject = ThrowFixture.Inactive("Weapons");
        _manager = managerObject.AddComponent<WeaponMgr>();
        _manager.weaponTemplates.Add(bomb);
        _manager.WeaponAttachPoint = _hanger;
        managerObject.SetActive(true);
    }

    [Fact]
    public void ABuild_HangsTheStartingWeapon_WhoseBlastWaitsForTheStart()
    {
        GameEvent.Trigger(EventNames.SectionCreated);

        var hung = _manager.newBomb!;
        Assert.Same(_hanger, hung.Transform.Parent);
        Assert.True(hung.ActiveSelf);
        Assert.False(hung.GetComponent<ExplodeMe>()!.Enabled);

        GameEvent.Trigger(EventNames.SectionStart);

        Assert.True(hung.GetComponent<ExplodeMe>()!.Enabled);
    }

    [Fact]
    public void EachBuild_PutsThePreviousWeaponBack_SoOnlyOneHangs()
    {
        GameEvent.Trigger(EventNames.SectionCreated);
        GameEvent.Trigger(EventNames.SectionCreated);
        GameEvent.Trigger(EventNames.SectionCreated);

        // The pool starts with one copy but may expand, so weapons that were not put back would
        // pile up to three. The child count catches extras on the hook, the active count those
        // left active elsewhere.
        Assert.Equal(1, _hanger.ChildCount);
        Assert.Single(_pool.pooledObjects, copy => copy.ActiveSelf);
    }

    [Fact]
    public void APoolMiss_OrNoTemplate_HangsNothing_AndLogs()
    {
        // The pool has no item called Mine, so the template exists but the lookup misses.
        _manager.weaponTemplates[0] = ThrowFixture.Inactive("Mine");
        GameEvent.Trigger(EventNames.SectionCreated);
        Assert.Null(_manager.newBomb);
        Assert.Contains(_logged, e => e.Level == LogLevel.Warning && e.Text.Contains("'Mine'", StringComparison.Ordinal));

        _manager.weaponTemplates.Clear();
        GameEvent.Trigger(EventNames.SectionCreated);
        // The start event arrives with nothing hung, so the manager has to get through it without
        // a weapon to enable.
        GameEvent.Trigger(EventNames.SectionStart);
        Assert.Equal(0, _hanger.ChildCount);
        Assert.Contains(_logged, e => e.Text == "No Weapons defined..");
        Assert.Null(_manager.GetWeaponIdx(0));
    }
}
