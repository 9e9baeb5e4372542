/*
 * Tests the pool that makes copies of several templates and hands them out by name. Pool builds it
 * on an inactive object, sets the entries and the pooling method, and then wakes it, which fills
 * it at once without a frame step. Copies carry exactly their template's name, and lookups depend
 * on that. The tests cover the order of filling, growth when copies run out, removal with and
 * without destroying, and the holder object the waiting copies hang under.
 */
using LevelRush.Engine.Scene;
using LevelRush.Game.Tests.Support;

namespace LevelRush.Game.Tests.Core;

public sealed class OrvoMultiObjectPoolerTests : GameTest
{
    private readonly SceneObject _templates;

    public OrvoMultiObjectPoolerTests()
    {
        _templates = new SceneObject("Templates");
        _templates.SetActive(false);
    }

    private MultiPoolEntry Entry(string name, int size, bool expand = true)
    {
        var template = new SceneObject(name);
        template.Transform.SetParent(_templates.Transform, false);
        return new MultiPoolEntry { ObjectToPool = template, PoolSize = size, PoolCanExpand = expand };
    }

    private static OrvoMultiObjectPooler Pool(MultiPoolingMethods method, params MultiPoolEntry[] entries)
    {
        var obj = Inactive("Sections");
        var pool = obj.AddComponent<OrvoMultiObjectPooler>();
        pool.Pool = [.. entries];
        pool.PoolingMethod = method;
        // Waking fills the pool, so the entries and the method have to be set before this line.
        obj.SetActive(true);
        return pool;
    }

    /// <summary>
    /// Joins the names in list order, so one string shows both how many copies there are and how
    /// they were laid out.
    /// </summary>
    private static string Names(OrvoMultiObjectPooler pool) => string.Join(",", pool.Instances.Select(o => o.Name));

    /// <summary>
    /// InTurns takes one copy of each template per round and goes on with those that have copies
    /// left, so sizes 3 and 2 give A,B,A,B,A. The other two methods fill one template completely
    /// before the next.
    /// </summary>
    [Theory]
    [InlineData(MultiPoolingMethods.InTurns, "A,B,A,B,A")]
    [InlineData(MultiPoolingMethods.Sequential, "A,A,A,B,B")]
    [InlineData(MultiPoolingMethods.RandomPoolSizeBased, "A,A,A,B,B")]
    public void FillsWhenItWakes_WithCopiesNamedExactlyLikeTheirTemplates(MultiPoolingMethods method, string order)
    {
        var pool = Pool(method, Entry("A", 3), Entry("B", 2));

        Assert.Equal(order, Names(pool));
        Assert.All(pool.Instances, o =>
        {
            Assert.False(o.ActiveSelf);
            Assert.Equal("[MultipleObjectPooler] Sections", o.Transform.Parent!.Name);
        });
        Assert.Same(pool, OrvoMultiObjectPooler.Instance);
    }

    [Fact]
    public void CopiesMadeWhenTheyRunOut_AreFoundAgainByName()
    {
        var pool = Pool(MultiPoolingMethods.InTurns, Entry("Road", 2));
        for (var i = 0; i < 2; i++) pool.GetPooledByName("Road")!.SetActive(true);

        // Both copies are in use, so the pool grows by the entry's size of 2, from 2 to 4, and
        // returns the last one. Index 2 stays free for the next lookup, which finds it because it
        // bears the plain template name.
        var expanded = pool.GetPooledByName("Road")!;
        expanded.SetActive(true);
        var spare = pool.GetPooledByName("Road");

        Assert.Equal(4, pool.Instances.Count);
        Assert.Same(pool.Instances[3], expanded);
        Assert.Same(pool.Instances[2], spare);
        Assert.Equal("Road", spare!.Name);
    }

    [Fact]
    public void Lookups_AreByExactName_AndNullWithoutExpansion()
    {
        var pool = Pool(MultiPoolingMethods.InTurns, Entry("Road", 1, expand: false));
        // Clone suffixes are not stripped here, unlike in ObjectPooler, so the renamed copy can't
        // be found. With expansion off, the lookup has to end in null.
        pool.Instances[0].Name = "Road(Clone)";

        Assert.Null(pool.GetPooledByName("Road"));
        Assert.Null(pool.GetPooledByName("road"));
        Assert.Null(pool.GetPooledByName("Nothing"));
    }

    [Fact]
    public void RemovingDestroys_EvenObjectsItNeverMade_AndPrunesTheDestroyed()
    {
        var pool = Pool(MultiPoolingMethods.InTurns, Entry("Road", 2));
        var taken = pool.GetPooledByName("Road")!;
        var stranger = new SceneObject("Stranger");

        // The second argument chooses between destroying the object and putting it back.
        pool.RemoveFromPool(taken, true);
        // An object the pool never made is destroyed all the same and leaves the instance list as
        // it was, so one of the two roads remains.
        pool.RemoveFromPool(stranger, true);
        Step();

        Assert.False(taken.IsAlive());
        Assert.False(stranger.IsAlive());
        Assert.Single(pool.Instances);
    }

    [Fact]
    public void RemovingWithoutDestroying_KeepsTheCopyForReuse()
    {
        var pool = Pool(MultiPoolingMethods.InTurns, Entry("Road", 1));
        var taken = pool.GetPooledByName("Road")!;
        taken.SetActive(true);

        // Without destroying, the copy is put back as free. The pool holds a single copy, so the
        // same object must come out again; had it stayed in use, the lookup would have made new
        // ones.
        pool.RemoveFromPool(taken, false);

        Assert.Same(taken, pool.GetPooledByName("Road"));
    }

    [Fact]
    public void MutualizedPools_ShareOneHolder()
    {
        // Has the exact name the pool gives its holder and exists before the pool wakes. With
        // MutualizeWaitingPools set, the pool hangs its copies here.
        var holder = new SceneObject("[MultipleObjectPooler] Sections");
        var obj = Inactive("Sections");
        var pool = obj.AddComponent<OrvoMultiObjectPooler>();
        pool.Pool = [Entry("Road", 2)];
        pool.MutualizeWaitingPools = true;
        obj.SetActive(true);

        Assert.All(pool.Instances, o => Assert.Same(holder.Transform, o.Transform.Parent));
    }
}
