/*
 * Checks that reserving weapons for a level's stops fills the pool with enough free copies of each
 * template, summed over the racks of both stops. The test builds templates, pool and stops by
 * hand, calls ReserveWeapons, then counts the inactive pooled objects by name.
 */
using LevelRush.Engine.Scene;
using LevelRush.Game.Tests.Support;

namespace LevelRush.Game.Tests.Weapons;

public sealed class WeaponRackTests : GameTest
{
    [Fact]
    public void ALevelsRacks_HaveThePoolHoldEveryWeaponTheyLayOut_PerTemplate()
    {
        var templates = Inactive("Templates");
        var axe = new SceneObject("Axe");
        axe.Transform.SetParent(templates.Transform, false);
        var bomb = new SceneObject("Bomb");
        bomb.Transform.SetParent(templates.Transform, false);
        // The pool object stays inactive while its parent and item list are filled in, so the
        // component is configured before it is activated and stepped.
        var poolObject = Inactive("Pool");
        var pool = poolObject.AddComponent<ObjectPooler>();
        pool.parentPooledObj = new SceneObject("Pooled").Transform;
        pool.itemsToPool.Add(new ObjectPoolItem { objectToPool = axe, amountToPool = 1, shouldExpand = true, deactivateOnReturn = true });
        pool.itemsToPool.Add(new ObjectPoolItem { objectToPool = bomb, amountToPool = 1, shouldExpand = true, deactivateOnReturn = true });
        poolObject.SetActive(true);
        Step(12);
        var first = new SceneObject("Stop1");
        Rack(first, axe, 3);
        Rack(first, bomb, 0);
        // A stop further on is still hidden while the level is built.
        var second = Inactive("Stop2");
        Rack(second, axe, 2);

        WeaponRack.ReserveWeapons([first, second]);

        // Racks of 3 and 2 axes need 5 copies, and the one from amountToPool counts towards them,
        // so the total is 5 and not 6. The bomb rack asks for 0 and leaves its single copy alone.
        Assert.Equal(5, FreeCopies(pool, "Axe"));
        Assert.Equal(1, FreeCopies(pool, "Bomb"));
    }

    private static void Rack(SceneObject stop, SceneObject template, int count)
    {
        var rack = new SceneObject("Rack_" + template.Name);
        rack.Transform.SetParent(stop.Transform, false);
        var component = rack.AddComponent<WeaponRack>();
        component.Template = template;
        component.Count = count;
    }

    private static int FreeCopies(ObjectPooler pool, string name) =>
        pool.pooledObjects.Count(o => !o.ActiveSelf && ObjectPooler.StringsMatch(o.Name, name));
}
