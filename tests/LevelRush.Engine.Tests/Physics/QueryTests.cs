/*
 * Tests raycasts and overlap queries: which colliders they find, in what order, and what they do
 * with layers, triggers and short buffers. The tests place colliders at known spots, run the
 * static Physics methods and compare names, counts and distances worked out from the geometry.
 * Callers own the result buffers, and only the entries below the returned count belong to a call.
 * Most scenes are queried without a step, so SyncTransforms is used where a later move has to
 * count.
 */
using System.Numerics;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Scene;
using static LevelRush.Engine.Physics.Physics;

namespace LevelRush.Engine.Tests.Physics;

public sealed class QueryTests : PhysicsTest
{
    private const int CrateLayer = 8;

    /// <summary>A static crate (top at y = 1.5) on layer 8 above the floor (top at y = 0, layer 0).</summary>
    private static BoxCollider CrateOnFloor()
    {
        Floor();
        var crate = new SceneObject("Crate") { Layer = CrateLayer };
        crate.Transform.Position = new Vector3(0f, 1f, 0f);
        return crate.AddComponent<BoxCollider>();
    }

    /// <summary>
    /// From y = 5 the crate's top at 1.5 is 3.5 away. With layer 8 masked out the ray goes on to
    /// the floor at distance 5, and a mask of layer 3 alone, which holds nothing here, finds no
    /// hit.
    /// </summary>
    [Theory]
    [InlineData(AllLayers, "Crate", 3.5f)]
    [InlineData(1 << CrateLayer, "Crate", 3.5f)]
    [InlineData(~(1 << CrateLayer), "Floor", 5f)]
    [InlineData(1 << 3, null, 0f)]
    public void Raycast_HitsTheNearestColliderInTheMask(int mask, string? expected, float distance)
    {
        CrateOnFloor();

        var found = Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit, 100f, mask);

        Assert.Equal(expected != null, found);
        if (expected == null) return;
        Assert.Equal(expected, hit.Collider.Name);
        Assert.Equal(distance, hit.Distance, 3);
        Assert.Equal(5f - distance, hit.Point.Y, 3);
        Assert.True(Vector3.Distance(Vector3.UnitY, hit.Normal) < 1e-4f);
        Assert.Same(hit.Collider.Transform, hit.Transform);
    }

    [Fact]
    public void Raycast_StopsAtMaxDistance()
    {
        CrateOnFloor();

        // The crate's top is 3.5 below the origin, so 3.4 stops just short of it and 3.6 just
        // reaches it.
        Assert.False(Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 3.4f));
        Assert.True(Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 3.6f));
    }

    /// <summary>
    /// The zone spans y = 1.5 to 2.5 and so hides the floor from the ray whenever triggers count.
    /// Ignore wins over a global setting of true; UseGlobal follows that setting either way.
    /// </summary>
    [Theory]
    [InlineData(QueryTriggers.Collide, true, "Zone")]
    [InlineData(QueryTriggers.Ignore, true, "Floor")]
    [InlineData(QueryTriggers.UseGlobal, true, "Zone")]
    [InlineData(QueryTriggers.UseGlobal, false, "Floor")]
    public void Raycast_ReportsTriggersOnlyWhenAsked(QueryTriggers triggers, bool globalHitsTriggers, string expected)
    {
        Floor();
        TriggerZone("Zone", new Vector3(0f, 2f, 0f), Vector3.One);
        QueriesHitTriggers = globalHitsTriggers;

        Assert.True(Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit, triggers: triggers));
        Assert.Equal(expected, hit.Collider.Name);
    }

    [Fact]
    public void Raycast_FromInsideACollider_IgnoresIt()
    {
        CrateOnFloor();

        // Starts at the crate's centre, so the ray leaves through its bottom face without a hit
        // and meets the floor.
        Assert.True(Raycast(new Vector3(0f, 1f, 0f), -Vector3.UnitY, out var hit));
        Assert.Equal("Floor", hit.Collider.Name);
    }

    [Fact]
    public void Raycast_SkipsTheIgnoreRaycastLayerByDefault_AndReportsTheBody()
    {
        // The layer changes after the collider was added, and the query must already see the new
        // one. No mask is passed, so the default mask is what skips the crate.
        CrateOnFloor().SceneObject.Layer = Layers.IgnoreRaycast;
        var ball = Ball("Ball", new Vector3(3f, 0.5f, 0f), kinematic: true);

        Assert.True(Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit));
        Assert.Equal("Floor", hit.Collider.Name);
        // The floor is a collider without a Rigidbody, so the hit carries none.
        Assert.Null(hit.Rigidbody);
        Assert.True(Raycast(new Ray(new Vector3(3f, 5f, 0f), -Vector3.UnitY), out hit));
        Assert.Same(ball, hit.Rigidbody);
    }

    [Fact]
    public void RaycastAll_SortsByDistance_AndKeepsTheNearestWhenTheBufferIsShort()
    {
        // Posts stand at x = 10, 8, 6 and 4, made farthest first, so sorting by distance has to
        // reverse the order of making. Their near faces are half a unit closer: 3.5 for Post3 up
        // to 9.5 for Post0.
        for (var i = 0; i < 4; i++)
        {
            var post = new SceneObject($"Post{i}");
            post.Transform.Position = new Vector3(10f - i * 2f, 0f, 0f);
            post.AddComponent<BoxCollider>();
        }
        var all = new RaycastHit[8];
        var two = new RaycastHit[2];

        var count = RaycastAll(Vector3.Zero, Vector3.UnitX, all);
        // With two places for four hits, the nearest two must stay, not the first two met.
        var kept = RaycastAll(Vector3.Zero, Vector3.UnitX, two);

        Assert.Equal(4, count);
        Assert.Equal(["Post3", "Post2", "Post1", "Post0"], all.Take(count).Select(h => h.Collider.Name));
        Assert.Equal([3.5f, 5.5f, 7.5f, 9.5f], all.Take(count).Select(h => MathF.Round(h.Distance, 3)));
        Assert.Equal(2, kept);
        Assert.Equal(["Post3", "Post2"], two.Select(h => h.Collider.Name));
    }

    [Fact]
    public void OverlapSphere_FillsTheBuffer_AndReturnsTheCount()
    {
        // Centres run from x = -2 to 2, all within the radius of 2.5. With the zone that makes six
        // colliders, or five when triggers are ignored.
        for (var i = 0; i < 5; i++) Ball($"Near{i}", new Vector3(i - 2f, 0f, 0f), radius: 0.25f, kinematic: true);
        Ball("Far", new Vector3(10f, 0f, 0f), kinematic: true);
        var trigger = TriggerZone("Zone", new Vector3(0f, 1f, 0f), Vector3.One);
        var big = new Collider[16];
        var small = new Collider[3];

        var all = OverlapSphere(Vector3.Zero, 2.5f, big);
        var solidOnly = OverlapSphere(Vector3.Zero, 2.5f, big, triggers: QueryTriggers.Ignore);
        var capped = OverlapSphere(Vector3.Zero, 2.5f, small);

        Assert.Equal(6, all);
        Assert.Equal(5, solidOnly);
        // Looks only at the entries this call counted, as the same buffer also served the query
        // before.
        Assert.DoesNotContain(trigger, big.Take(solidOnly));
        Assert.Equal(3, capped);
        Assert.All(small, c => Assert.NotNull(c));
        Assert.Equal(0, OverlapSphere(Vector3.Zero, 2.5f, big, layerMask: 1 << CrateLayer));
    }

    /// <summary>Posts made in an order unlike their places, so the broad phase's tree holds them otherwise.</summary>
    private static readonly float[] ScrambledPlaces = [1.5f, -2f, 0.5f, 2f, -1f, 0f, -1.5f, 1f, -0.5f];

    /// <summary>
    /// Nine posts are made: 16 places hold them all, and 4 force the query to choose.
    /// </summary>
    public static TheoryData<string, int> OrderedQueries => new()
    {
        { "sphere", 16 },
        { "sphere", 4 },
        { "box", 16 },
        { "box", 4 },
        { "ray through a stack", 16 },
        { "ray through a stack", 4 },
    };

    /// <summary>
    /// Results with nothing else to rank them must come in the order of making, whatever order the
    /// broad phase meets them in. With room for 4 the answer is Post0 to Post3, so the order has to
    /// decide which colliders stay and not just sort what was kept.
    /// </summary>
    [Theory]
    [MemberData(nameof(OrderedQueries))]
    public void Queries_ListCollidersInTheOrderTheyWereMade_AndKeepTheFirstWhenTheBufferIsShort(string query, int room)
    {
        var stacked = query == "ray through a stack";
        var posts = new List<string>();
        for (var i = 0; i < ScrambledPlaces.Length; i++)
        {
            var post = new SceneObject($"Post{i}");
            // A stack: every post in the same place, so a ray meets them all at the same distance.
            post.Transform.Position = stacked ? new Vector3(0f, 0f, 5f) : new Vector3(ScrambledPlaces[i] * 2f, 0f, 0f);
            post.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
            posts.Add(post.Name);
        }
        SyncTransforms();

        string[] found;
        if (stacked)
        {
            var hits = new RaycastHit[room];
            // RaycastAll runs as the argument of Take, before the sequence is read, so the buffer
            // is full by the time the names are picked.
            found = hits.Take(RaycastAll(Vector3.Zero, Vector3.UnitZ, hits)).Select(h => h.Collider.Name).ToArray();
        }
        else
        {
            var results = new Collider[room];
            // Both shapes reach 10 along x, while the posts lie between -4 and 4, so each query
            // covers them all.
            var count = query == "sphere"
                ? OverlapSphere(Vector3.Zero, 10f, results)
                : OverlapBox(Vector3.Zero, new Vector3(10f, 1f, 1f), Quaternion.Identity, results);
            found = results.Take(count).Select(c => c.Name).ToArray();
        }

        Assert.Equal(posts.Take(room), found);
    }

    [Fact]
    public void OverlapBox_UsesItsRotation()
    {
        var crate = new SceneObject("Crate");
        crate.Transform.Position = new Vector3(2f, 2f, 0f);
        crate.AddComponent<SphereCollider>().Radius = 0.2f;
        var results = new Collider[4];
        // Half extents: a thin bar reaching 3 to each side. The ball lies on the diagonal, 2.83
        // from the origin, so the bar meets it only after a turn of 45 degrees.
        var half = new Vector3(3f, 0.1f, 0.1f);

        var straight = OverlapBox(Vector3.Zero, half, Quaternion.Identity, results);
        var turned = OverlapBox(Vector3.Zero, half, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f), results);

        Assert.Equal(0, straight);
        Assert.Equal(1, turned);
        Assert.Equal("Crate", results[0].Name);
    }

    [Fact]
    public void NestedQueries_InsideAResultLoop_KeepTheirOwnResults()
    {
        // Bombs of radius 0.5 at x = 0, 3 and 6. The outer radius of 4 reaches the first two, and
        // the inner radius of 1 around a bomb finds that bomb alone.
        for (var i = 0; i < 3; i++) Ball($"Bomb{i}", new Vector3(i * 3f, 0f, 0f), kinematic: true);
        var outer = new Collider[8];
        var inner = new Collider[8];
        var reached = new List<string>();

        var count = OverlapSphere(Vector3.Zero, 4f, outer);
        for (var i = 0; i < count; i++)
        {
            // Writes to its own buffer: sharing outer would overwrite the entries the loop has
            // still to visit.
            var chained = OverlapSphere(outer[i].Transform.Position, 1f, inner);
            for (var j = 0; j < chained; j++) reached.Add($"{outer[i].Name}>{inner[j].Name}");
        }

        Assert.Equal(2, count);
        Assert.Equal(["Bomb0", "Bomb1"], outer.Take(count).Select(c => c.Name).Order());
        Assert.Equal(["Bomb0>Bomb0", "Bomb1>Bomb1"], reached.Order());
    }

    [Fact]
    public void TransformMovesCount_AfterTheNextStep_OrAtOnceWithSyncTransforms()
    {
        var post = new SceneObject("Post");
        post.AddComponent<BoxCollider>();
        // Moved after the collider was added at the origin, so the first ray at x = 5 misses until
        // the move is synced.
        post.Transform.Position = new Vector3(5f, 0f, 0f);

        Assert.False(Raycast(new Vector3(5f, 5f, 0f), -Vector3.UnitY));
        SyncTransforms();
        Assert.True(Raycast(new Vector3(5f, 5f, 0f), -Vector3.UnitY));
    }

    [Fact]
    public void DisabledColliders_AreNotFound()
    {
        var collider = CrateOnFloor();
        collider.Enabled = false;

        Assert.True(Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit));
        Assert.Equal("Floor", hit.Collider.Name);
        Assert.Equal(collider.Transform.Position, collider.Bounds.Center);
        // A disabled collider reports empty bounds at its transform's position, not the size it
        // had while enabled.
        Assert.Equal(Vector3.Zero, collider.Bounds.Size);
    }
}
