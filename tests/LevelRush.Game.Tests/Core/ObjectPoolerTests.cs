/*
 * Tests the general object pool: delayed filling, lookups by name or tag, growth on demand, and
 * what becomes of copies that are returned. Templates hang under an inactive parent, and Pooler
 * sets up a pool on an inactive object before waking it. By default it then steps until the
 * delayed fills are done. With fill set to false the pool starts empty, so a first lookup shows
 * how it expands. Item copies and level copies share the pooledObjects list but follow different
 * rules for lookup and return.
 */
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Game.Tests.Support;
using TrelvikAt.Tools;

namespace LevelRush.Game.Tests.Core;

public sealed class ObjectPoolerTests : GameTest
{
    private readonly SceneObject _templates;

    public ObjectPoolerTests()
    {
        _templates = new SceneObject("Templates");
        // An inactive parent keeps the templates inactive in the hierarchy while their own active
        // flag stays on.
        _templates.SetActive(false);
    }

    private SceneObject Template(string name, string tag = SceneObject.Untagged)
    {
        var template = new SceneObject(name) { Tag = tag };
        template.Transform.SetParent(_templates.Transform, false);
        return template;
    }

    private static ObjectPoolItem Item(SceneObject template, int amount = 1, bool expand = true, bool deactivateOnReturn = true) =>
        new() { objectToPool = template, amountToPool = amount, shouldExpand = expand, deactivateOnReturn = deactivateOnReturn };

    /// <summary>A pooler with its parent object; <paramref name="fill"/> lets the delayed fills run.</summary>
    private ObjectPooler Pooler(List<ObjectPoolItem> items, List<ObjectPoolItem>? levels = null, bool fill = true)
    {
        // Woken only after the lists and the parent are set, since waking starts the fills that
        // read them.
        var obj = Inactive("Pooler");
        var pooler = obj.AddComponent<ObjectPooler>();
        pooler.parentPooledObj = new SceneObject("Pooled").Transform;
        pooler.parentPooledObj.SetParent(obj.Transform, false);
        pooler.itemsToPool = items;
        pooler.levelsToPool = levels ?? [];
        obj.SetActive(true);
        // Level copies arrive after one frame and item copies a few frames later; 12 frames cover
        // both.
        if (fill) Step(12);
        return pooler;
    }

    /// <summary>
    /// Clone suffixes on either side are ignored, however many there are, and what remains is
    /// compared exactly and with case. "Ball(Clone)(Clone)" and "Ball" match, while "Ball" and
    /// "Balls" do not. "(Clone)" leaves an empty name, and null matches null but not a name.
    /// </summary>
    [Theory]
    [InlineData("Ball", "Ball", true)]
    [InlineData("Ball", "Ball(Clone)", true)]
    [InlineData("Ball(Clone)(Clone)", "Ball", true)]
    [InlineData("Ball(Clone)", "Ball(Clone)", true)]
    [InlineData("Ball", "ball", false)]
    [InlineData("Ball", "Balls", false)]
    [InlineData("(Clone)", "", true)]
    [InlineData(null, null, true)]
    [InlineData("Ball", null, false)]
    public void NamesMatch_WhateverClonesTheyCarry(string? a, string? b, bool match)
    {
        Assert.Equal(match, ObjectPooler.StringsMatch(a, b));
        // Checked both ways round, because callers may pass the copy's name first or second.
        Assert.Equal(match, ObjectPooler.StringsMatch(b, a));
    }

    [Fact]
    public void FillsLevelsOnTheNextFrame_AndItemsAfterAFewFrames_AllInactiveUnderTheParent()
    {
        var pooler = Pooler([Item(Template("Bomb"), amount: 2)], [Item(Template("Level0"))], fill: false);

        Assert.Empty(pooler.pooledObjects);
        Step();
        // After one frame just the level copy is there. The two bombs follow, which makes three.
        Assert.Single(pooler.pooledObjects);
        Step(12);

        Assert.Equal(3, pooler.pooledObjects.Count);
        Assert.All(pooler.pooledObjects, o =>
        {
            Assert.False(o.ActiveSelf);
            Assert.Same(pooler.parentPooledObj, o.Transform.Parent);
        });
        Assert.Same(pooler, ObjectPooler.SharedInstance);
    }

    /// <summary>
    /// Levels up to and including the stored index are pooled, so stored 2 gives levels 0, 1 and 2.
    /// The result stays within 1 and the five templates: -4 still pools one and 9 pools five.
    /// </summary>
    [Theory]
    [InlineData(2, 3)]
    [InlineData(0, 1)]
    [InlineData(-4, 1)]
    [InlineData(9, 5)]
    public void LevelTemplates_ArePooledUpToTheNextLevelToPlay(int stored, int pooled)
    {
        // Set before the pooler wakes, as the stored level decides how many templates it copies.
        Prefs.SetInt(MyGameManager.MaxPassedLevel_PPK, stored);
        var levels = new List<ObjectPoolItem>();
        for (var i = 0; i < 5; i++) levels.Add(Item(Template("Level" + i)));

        var pooler = Pooler([], levels);

        Assert.Equal(pooled, pooler.pooledObjects.Count);
    }

    [Fact]
    public void ByName_FindsAFreeCopy_ByTheTemplatesName()
    {
        var pooler = Pooler([Item(Template("Ball"))]);

        var ball = pooler.GetPooledObjectByName("Ball");

        Assert.Same(pooler.pooledObjects[0], ball);
        // The copy keeps its clone suffix, so finding it by the plain template name relies on
        // StringsMatch.
        Assert.Equal("Ball(Clone)", ball!.Name);
    }

    [Fact]
    public void ByName_WithNothingFree_AddsTheTemplatesAmount_AndReturnsTheLast()
    {
        var pooler = Pooler([Item(Template("Ball"), amount: 3)], fill: false);

        // The pool is empty, so this lookup adds three copies and returns the last, index 2.
        // Indexes 0 and 1 stay free and are found in that order by the next lookups, without
        // further growth.
        var third = pooler.GetPooledObjectByName("Ball")!;
        third.SetActive(true);
        var first = pooler.GetPooledObjectByName("Ball")!;
        first.SetActive(true);
        var second = pooler.GetPooledObjectByName("Ball")!;

        Assert.Equal(3, pooler.pooledObjects.Count);
        Assert.Same(pooler.pooledObjects[2], third);
        Assert.Same(pooler.pooledObjects[0], first);
        Assert.Same(pooler.pooledObjects[1], second);
    }

    [Fact]
    public void Reserve_MakesTheMissingCopiesFree_SoLookupsDoNotExpand()
    {
        var pooler = Pooler([Item(Template("Axe"), amount: 1)]);
        var inUse = pooler.GetPooledObjectByName("Axe")!;
        inUse.SetActive(true);

        // The single copy is in use, so none is free and three are added: 1 + 3 = 4. The three
        // lookups below use those up and the total stays at 4.
        pooler.Reserve("Axe", 3);

        Assert.Equal(4, pooler.pooledObjects.Count);
        Assert.All(pooler.pooledObjects.Where(o => o != inUse), o =>
        {
            Assert.False(o.ActiveSelf);
            Assert.Same(pooler.parentPooledObj, o.Transform.Parent);
        });
        for (var i = 0; i < 3; i++) pooler.GetPooledObjectByName("Axe")!.SetActive(true);
        Assert.Equal(4, pooler.pooledObjects.Count);
    }

    [Fact]
    public void Reserve_CountsTheFreeCopiesThereAre_AndLeavesUnknownNamesAlone()
    {
        var pooler = Pooler([Item(Template("Axe"), amount: 3)]);

        // Three copies are free, so asking for 2 or 3 adds nothing, and a clone suffix in the name
        // makes no difference. "Crate" has no template and is passed over.
        pooler.Reserve("Axe", 2);
        pooler.Reserve("Axe(Clone)", 3);
        pooler.Reserve("Crate", 4);

        Assert.Equal(3, pooler.pooledObjects.Count);
    }

    [Fact]
    public void ByTag_WithNothingFree_AddsExactlyOne()
    {
        var pooler = Pooler([Item(Template("Hero", Tags.Player), amount: 3)], fill: false);

        // Expansion by tag adds one copy although the item's amount is 3; a lookup by name would
        // add all three.
        var player = pooler.GetPooledObjectByTag(Tags.Player);

        Assert.NotNull(player);
        Assert.Single(pooler.pooledObjects);
    }

    [Fact]
    public void Lookups_ReturnNull_WhenNothingMayExpand()
    {
        // Unfilled, so a lookup could succeed only by expanding. "Ball" may not expand, and
        // "Empty" may but has an amount of 0, which adds nothing.
        var pooler = Pooler([Item(Template("Ball"), expand: false), Item(Template("Empty"), amount: 0)], fill: false);

        Assert.Null(pooler.GetPooledObjectByName("Ball"));
        Assert.Null(pooler.GetPooledObjectByName("Empty"));
        Assert.Null(pooler.GetPooledObjectByName("Missing"));
        Assert.Null(pooler.GetPooledObjectByTag(Tags.Enemy));
    }

    [Fact]
    public void ACopyInUseUnderAHiddenParent_IsNotHandedOutAgain()
    {
        var pooler = Pooler([Item(Template("Coin"))]);
        var coin = pooler.GetPooledObjectByName("Coin")!;
        var hiddenContents = new SceneObject("Contents");
        coin.Transform.SetParent(hiddenContents.Transform, false);
        coin.SetActive(true);
        // The coin's own active flag stays on while it is inactive in the hierarchy. The pool has
        // to judge by the coin's own flag, or a hidden section would lose its coin to the next
        // lookup.
        hiddenContents.SetActive(false);

        var next = pooler.GetPooledObjectByName("Coin");

        Assert.NotSame(coin, next);
    }

    [Fact]
    public void ItemLookups_NeverReturnALevelCopy()
    {
        var pooler = Pooler([Item(Template("Hero", Tags.Player), expand: false)], [Item(Template("Arena", Tags.Player))]);
        pooler.GetPooledObjectByTag(Tags.Player)!.SetActive(true);

        // The level copy carries the same tag and is free, yet item lookups pass over it; the
        // level lookup below finds it.
        Assert.Null(pooler.GetPooledObjectByTag(Tags.Player));
        Assert.Equal("Arena(Clone)", pooler.GetPooledLevelByTag(Tags.Player)!.Name);
    }

    [Fact]
    public void Returning_PutsAnItemBack_OrDestroysIt_AndLevelCopiesAreAlwaysDestroyed()
    {
        // "Arena" is both an item that would be put back and a level. Its level copy must still be
        // destroyed, so being a level copy outranks an item entry of the same name.
        var pooler = Pooler(
            [Item(Template("Ball"), deactivateOnReturn: true), Item(Template("Spark"), deactivateOnReturn: false), Item(Template("Arena"))],
            [Item(Template("Arena"))]);
        var ball = pooler.GetPooledObjectByName("Ball")!;
        var spark = pooler.GetPooledObjectByName("Spark")!;
        var arena = pooler.GetPooledLevelByName("Arena")!;
        foreach (var taken in new[] { ball, spark, arena })
        {
            // Moved out of the pool's parent, so the check below proves that returning the ball
            // puts it back there.
            taken.Transform.SetParent(null);
            taken.SetActive(true);
        }

        pooler.ReturnToPool(ball);
        pooler.ReturnToPool(spark);
        pooler.ReturnToPool(arena);
        // Null is accepted and changes nothing.
        pooler.ReturnToPool(null);
        Step();

        Assert.False(ball.ActiveSelf);
        Assert.Same(pooler.parentPooledObj, ball.Transform.Parent);
        Assert.Contains(ball, pooler.pooledObjects);
        Assert.False(spark.IsAlive());
        Assert.False(arena.IsAlive());
        Assert.DoesNotContain(spark, pooler.pooledObjects);
        Assert.DoesNotContain(arena, pooler.pooledObjects);
    }

    [Fact]
    public void DisableAll_ReturnsEverything_DropsVanishedCopies_AndDestroysTheExtras()
    {
        var pooler = Pooler([Item(Template("Ball"), amount: 2), Item(Template("Spark"), amount: 2, deactivateOnReturn: false)]);
        foreach (var copy in pooler.pooledObjects) copy.SetActive(true);
        // Destroys a ball behind the pool's back. Of the four copies, DisableAll then drops this
        // one and destroys the two sparks, which are not kept on return. One inactive ball
        // remains.
        SceneObject.Destroy(pooler.pooledObjects[0]);
        var piece = new SceneObject("CutPiece");
        // Objects handed over through AddEnemy are not pool copies: DisableAll destroys them and
        // empties their list.
        pooler.AddEnemy(piece);
        Step();

        Assert.True(pooler.AnyActiveWithTag(SceneObject.Untagged));
        pooler.DisableAll();
        Step();

        Assert.Single(pooler.pooledObjects);
        Assert.False(pooler.pooledObjects[0].ActiveSelf);
        Assert.False(piece.IsAlive());
        Assert.Empty(pooler.pooledEnemies);
        Assert.False(pooler.AnyActiveWithTag(SceneObject.Untagged));
    }
}
