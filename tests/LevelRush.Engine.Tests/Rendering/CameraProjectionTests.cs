/*
 * Checks the camera's mapping between world, viewport and screen, and that its matrices and
 * frustum agree with that mapping. MakeCamera places a camera by position and Euler angles. The
 * theories run over the shared Poses, where a point in front of the camera is projected and then
 * compared with the way back, a ray or the clip coordinates. The facts use simple poses whose
 * answers can be worked out by hand. Pixel positions are measured against the default screen size,
 * so the tests need the screen to have that size.
 */
using System.Numerics;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Engine.Tests.Support;

namespace LevelRush.Engine.Tests.Rendering;

public sealed class CameraProjectionTests : EngineTest
{
    /// <summary>
    /// The float divisor keeps the half pixel that integer division would drop for an odd size.
    /// </summary>
    private const float CentreX = Screen.DefaultWidth / 2f;
    private const float CentreY = Screen.DefaultHeight / 2f;

    private static Camera MakeCamera(Vector3 position, Vector3 euler)
    {
        var obj = new SceneObject("camera");
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = euler;
        return obj.AddComponent<Camera>();
    }

    public static TheoryData<Vector3, Vector3, Vector3> Poses => new()
    {
        // camera position, camera Euler angles, a world point in front of it
        { Vector3.Zero, Vector3.Zero, new Vector3(1, 2, 10) },
        { new Vector3(0, 8, -10), new Vector3(30, 0, 0), new Vector3(-2, 0, 5) },
        { new Vector3(3, 1, 2), new Vector3(0, 90, 0), new Vector3(20, -1, 4) },
        { new Vector3(-5, 4, 7), new Vector3(15, 200, 10), new Vector3(-7, 2, -6) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void World_to_screen_and_back_round_trips_and_the_ray_hits_the_point(Vector3 position, Vector3 euler, Vector3 point)
    {
        var camera = MakeCamera(position, euler);

        var screen = camera.WorldToScreenPoint(point);
        // Screen Z is the depth in world units. In the third pose the camera at X 3 is turned 90
        // degrees to look along +X, so the point at X 20 has depth 17.
        Assert.True(screen.Z > 0f, "the point is in front of the camera");
        Near.Equal(point, camera.ScreenToWorldPoint(screen));

        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        // The dot product is the distance along the ray only when the direction has unit length,
        // so the GetPoint check below also fails for an unnormalised direction.
        var along = Vector3.Dot(point - ray.Origin, ray.Direction);
        Assert.True(along > 0f, "the ray points towards the point");
        Near.Equal(point, ray.GetPoint(along));
        // The ray starts on the near plane, not at the camera: its origin lies Near units along
        // forward from the camera position.
        Near.Equal(camera.Near, Vector3.Dot(ray.Origin - position, camera.Transform.Forward), 1e-4f);
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void Right_of_the_camera_maps_to_larger_x_and_above_to_larger_y(Vector3 position, Vector3 euler, Vector3 point)
    {
        var camera = MakeCamera(position, euler);
        var screen = camera.WorldToScreenPoint(point);

        // A step along the camera's own right or up axis keeps the depth, so only one screen
        // coordinate should move, even for the pose with roll.
        var right = camera.WorldToScreenPoint(point + camera.Transform.Right);
        var up = camera.WorldToScreenPoint(point + camera.Transform.Up);

        Assert.True(right.X > screen.X + 1f, $"right: {right.X} vs {screen.X}");
        Near.Equal(screen.Y, right.Y, 0.5f);
        Assert.True(up.Y > screen.Y + 1f, $"up: {up.Y} vs {screen.Y}");
        Near.Equal(screen.X, up.X, 0.5f);
    }

    [Fact]
    public void Screen_origin_is_the_bottom_left_corner_and_the_field_of_view_is_vertical()
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero);
        camera.FieldOfView = 60f;
        // Half of the 60 degree field of view. At depth 10 the top edge is then 10 * tan(30°),
        // about 5.77 units above the axis.
        var halfAngle = 30f * Maths.Maths.Deg2Rad;

        var ahead = camera.WorldToScreenPoint(new Vector3(0, 0, 10));
        Near.Equal(new Vector3(CentreX, CentreY, 10), ahead);

        // A point at half the vertical field of view above the axis lands on the top edge.
        var top = camera.WorldToScreenPoint(new Vector3(0, 10 * MathF.Tan(halfAngle), 10));
        Near.Equal(Screen.DefaultHeight, top.Y, 0.01f);

        var corner = camera.ScreenToWorldPoint(new Vector2(0, 0), 10f);
        Assert.True(corner.X < 0f && corner.Y < 0f, $"pixel (0, 0) is bottom left, got {corner}");
        Near.Equal(10f, corner.Z);
    }

    [Fact]
    public void Depth_is_the_distance_along_forward_and_negative_behind()
    {
        // Turned by 180 degrees at Z 5, the camera looks along -Z. The world origin is then 5
        // units ahead and the point at Z 10 is 5 units behind.
        var camera = MakeCamera(new Vector3(0, 0, 5), new Vector3(0, 180, 0));

        Near.Equal(5f, camera.WorldToScreenPoint(Vector3.Zero).Z);
        Near.Equal(-5f, camera.WorldToScreenPoint(new Vector3(0, 0, 10)).Z);
    }

    [Fact]
    public void A_viewport_rectangle_maps_into_its_part_of_the_screen()
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero);
        // The rectangle covers X from 0.5 to 1 and Y from 0 to 0.5 of the screen, so its centre is
        // at 0.75 and 0.25.
        camera.Viewport = new ViewRect(0.5f, 0f, 0.5f, 0.5f);

        var ahead = camera.WorldToScreenPoint(new Vector3(0, 0, 10));
        Near.Equal(Screen.DefaultWidth * 0.75f, ahead.X);
        Near.Equal(Screen.DefaultHeight * 0.25f, ahead.Y);
        // Viewport coordinates are relative to the camera's own rectangle, so a point straight
        // ahead stays at 0.5 wherever that rectangle lies.
        Near.Equal(0.5f, camera.WorldToViewportPoint(new Vector3(0, 0, 10)).X);
        Near.Equal(new Vector3(0, 0, 10), camera.ScreenToWorldPoint(ahead));
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void The_matrices_give_the_same_projection_with_clip_depth_minus_one_to_one(Vector3 position, Vector3 euler, Vector3 point)
    {
        var camera = MakeCamera(position, euler);
        camera.Near = 0.5f;
        camera.Far = 200f;
        var viewProjection = camera.ViewProjectionMatrix;

        var clip = Vector4.Transform(new Vector4(point, 1f), viewProjection);
        var viewport = camera.WorldToViewportPoint(point);
        // Clip W must equal the depth along forward, because the division by W below is what gives
        // the perspective.
        Near.Equal(viewport.Z, clip.W);
        // Viewport 0 to 1 is stretched to clip -1 to 1; for example 0.75 becomes 0.5.
        Near.Equal(viewport.X * 2f - 1f, clip.X / clip.W);
        Near.Equal(viewport.Y * 2f - 1f, clip.Y / clip.W);

        var forward = camera.Transform.Forward;
        // The factors 0.5 and 200 repeat the Near and Far set above and must change together with
        // them.
        var atNear = Vector4.Transform(new Vector4(position + forward * 0.5f, 1f), viewProjection);
        var atFar = Vector4.Transform(new Vector4(position + forward * 200f, 1f), viewProjection);
        Near.Equal(-1f, atNear.Z / atNear.W);
        Near.Equal(1f, atFar.Z / atFar.W);
    }

    [Fact]
    public void The_frustum_holds_what_the_camera_sees()
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero);
        camera.Far = 100f;
        var frustum = camera.Frustum;

        Assert.True(frustum.Contains(new Vector3(0, 0, 10)));
        Assert.False(frustum.Contains(new Vector3(0, 0, -1)), "behind");
        Assert.False(frustum.Contains(new Vector3(0, 0, 150)), "beyond far");
        Assert.False(frustum.Contains(new Vector3(0, 20, 10)), "above the field of view");
        // The box spans heights 6 to 8 and depths 9 to 11, so its lowest part is about 29 degrees
        // above the axis. This check and the one before depend on the default field of view, which
        // the test does not set.
        Assert.True(frustum.Intersects(new Maths.Bounds(new Vector3(0, 7, 10), new Vector3(2, 2, 2))), "a box reaching in over the top edge");
    }
}
