/*
 * Checks how CameraDrawList.Build culls, sorts and merges the draw items of one camera. The items
 * lie along the z axis and the eye is at the origin, so an item's z is its distance. Item stores a
 * test id in Row0.X of the instance data, and Ids reads it back, which shows the order in which
 * the instances were laid out.
 */
using System.Numerics;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Raylib.Drawing;
using LevelRush.Engine.Rendering;

namespace LevelRush.Engine.Raylib.Tests.Drawing;

public class CameraDrawListTests
{
    private static readonly Mesh Cube = Mesh.Cube();
    private static readonly Mesh Sphere = Mesh.Sphere();

    /// <summary>Everything within 50 units of the origin on each axis.</summary>
    private static readonly Frustum Box = Frustum.FromViewProjection(Matrix4x4.CreateScale(1f / 50f));

    [Fact]
    public void Opaque_items_are_drawn_by_group_each_front_to_back_nearest_group_first()
    {
        // Group 1 has its nearest item at 5 and group 0 at 10, so both spheres come before the
        // cubes, although the sphere at 40 is the farthest item.
        DrawItem[] items =
        [
            Item(1, Cube, group: 0, z: 30f),
            Item(2, Sphere, group: 1, z: 5f),
            Item(3, Cube, group: 0, z: 10f),
            Item(4, Sphere, group: 1, z: 40f),
        ];
        var list = Build(items);

        Assert.Equal([(Sphere, 0, 2), (Cube, 2, 2)], list.OpaqueRuns.ToArray().Select(r => (r.Mesh, r.First, r.Count)));
        Assert.Equal([2, 4, 3, 1], Ids(list));
        Assert.True(list.TransparentRuns.IsEmpty);
    }

    [Fact]
    public void See_through_items_come_last_farthest_first_and_merge_only_when_neighbours()
    {
        // From far to near the order is 40, 30, 20, 10. The sphere at 30 parts the cube at 40 from
        // the other two, so the cubes need two runs.
        DrawItem[] items =
        [
            Item(1, Cube, group: 0, z: 10f, opaque: false),
            Item(2, Cube, group: 0, z: 20f, opaque: false),
            Item(3, Sphere, group: 1, z: 30f, opaque: false),
            Item(4, Cube, group: 0, z: 40f, opaque: false),
            Item(5, Sphere, group: 1, z: 1f),
        ];
        var list = Build(items);

        Assert.Equal([(Sphere, 0, 1)], list.OpaqueRuns.ToArray().Select(r => (r.Mesh, r.First, r.Count)));
        // Both kinds of run index the same instance array, so these start at 1, after the one
        // opaque sphere.
        Assert.Equal([(Cube, 1, 1), (Sphere, 2, 1), (Cube, 3, 2)], list.TransparentRuns.ToArray().Select(r => (r.Mesh, r.First, r.Count)));
        Assert.Equal([5, 4, 3, 2, 1], Ids(list));
    }

    [Fact]
    public void Items_outside_the_frustum_or_on_a_layer_the_camera_skips_are_left_out()
    {
        // Item 2 lies beyond the 50-unit box, while item 4 at 49.8 is still within it.
        DrawItem[] items =
        [
            Item(1, Cube, group: 0, z: 10f),
            Item(2, Cube, group: 0, z: 80f),
            Item(3, Cube, group: 0, z: 20f, layer: 5),
            Item(4, Cube, group: 0, z: 49.8f),
        ];
        var list = new CameraDrawList();
        // Each bit of the mask stands for a layer; this one has all bits set but bit 5, which
        // drops item 3.
        list.Build(items, Box, ~(1 << 5), Vector3.Zero);

        Assert.Equal([1, 4], Ids(list));
    }

    [Fact]
    public void A_second_build_forgets_the_first()
    {
        // The first build fills both opaque and see-through runs, so leftovers of either kind
        // would show after the second.
        var list = Build([Item(1, Cube, group: 0, z: 10f), Item(2, Sphere, group: 1, z: 12f, opaque: false)]);
        list.Build([Item(3, Sphere, group: 0, z: 3f)], Box, ~0, Vector3.Zero);

        Assert.Equal([3], Ids(list));
        Assert.Single(list.OpaqueRuns.ToArray());
        Assert.True(list.TransparentRuns.IsEmpty);
    }

    private static CameraDrawList Build(DrawItem[] items)
    {
        var list = new CameraDrawList();
        list.Build(items, Box, ~0, Vector3.Zero);
        return list;
    }

    /// <summary>The test ids of the laid-out instances, kept in their first row.</summary>
    private static int[] Ids(CameraDrawList list) => list.Instances.ToArray().Select(i => (int)i.Row0.X).ToArray();

    private static DrawItem Item(int id, Mesh mesh, int group, float z, bool opaque = true, int layer = 0) => new()
    {
        Mesh = mesh,
        Shading = MaterialShading.Lit,
        Group = group,
        Layer = layer,
        Bounds = new Bounds(new Vector3(0f, 0f, z), Vector3.One * 0.2f),
        Opaque = opaque,
        Instance = new InstanceData { Row0 = new Vector4(id, 0f, 0f, 0f) },
    };
}
