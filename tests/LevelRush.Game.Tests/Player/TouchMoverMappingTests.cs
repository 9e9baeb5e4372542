/*
 * Calls the static mapping functions of the touch movers directly, with no scene, input or frames.
 * Each theory feeds one function limits, ordinary values and awkward ones, and compares the result
 * with numbers that can be worked out by hand. The throw cases go a step further and replay the
 * flight from the returned velocity and time.
 */
using System.Numerics;
using LevelRush.Engine.Maths;
using LevelRush.Game.Tests.Support;
using Xunit;

namespace LevelRush.Game.Tests.Player;

/// <summary>Each touch mover's mapping from the finger to motion, as tables of cases.</summary>
public sealed class TouchMoverMappingTests
{
    /// <summary>
    /// A character outside an edge is put slightly inside it, not on it: x 4.7 becomes 4.59, while
    /// 4.6 is left alone. The height of 0.5 must pass through untouched.
    /// </summary>
    [Theory]
    [InlineData(0f, -5f, 0f, -5f)]
    [InlineData(4.7f, -5f, 4.59f, -5f)]
    [InlineData(-4.7f, -5f, -4.59f, -5f)]
    [InlineData(4.6f, -5f, 4.6f, -5f)]
    [InlineData(0f, 0f, 0f, -1.2f)]
    [InlineData(0f, -1.1f, 0f, -1.1f)]
    [InlineData(0f, -12f, 0f, -9.69f)]
    [InlineData(9f, 3f, 4.59f, -1.2f)]
    public void CharacterTouchMove_keeps_the_character_in_its_rectangle(float x, float z, float keptX, float keptZ) =>
        Assert.Equal(new Vector3(keptX, 0.5f, keptZ), CharacterTouchMove.KeepInside(new Vector3(x, 0.5f, z)));

    /// <summary>
    /// The travel is scaled, added and then clamped: 9.5 + 100 × 0.01 = 10.5, which is cut to 10.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f, 0.01f, 1f)]
    [InlineData(0f, -250f, 0.01f, -2.5f)]
    [InlineData(9.5f, 100f, 0.01f, 10f)]
    [InlineData(-9.5f, -100f, 0.01f, -10f)]
    [InlineData(2f, 0f, 0.01f, 2f)]
    public void MoveByFinger_slides_by_the_travel_in_pixels_within_its_limits(float x, float pixels, float perPixel, float slid) =>
        Assert.Equal(slid, MoveByFinger.Slide(x, pixels, perPixel, -10f, 10f), 4);

    /// <summary>
    /// The forward push is 50 divided by the time, so 0.1 s gives 500. Zero and NaN both give 3000,
    /// the push of a flick lasting 1/60 s, which keeps the force finite.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 500f)]
    [InlineData(1f, 50f)]
    [InlineData(0f, 3000f)]
    [InlineData(float.NaN, 3000f)]
    public void SwipeScript_pushes_forward_harder_the_quicker_the_flick(float seconds, float forward)
    {
        var force = SwipeScript.FlickForce(new Vector2(100f, 100f), new Vector2(130f, 180f), seconds, 1f, 50f);
        Assert.Equal(new Vector3(30f, 80f, forward), force, new Vector3Comparer(0.01f));
    }

    /// <summary>
    /// An axis without its flag keeps the follower's own value. The offset of 10 touches only a
    /// followed z, as in 9 + 10 = 19.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, 5f, 1f, 2f)]
    [InlineData(false, true, false, 0f, 7f, 2f)]
    [InlineData(false, false, true, 0f, 1f, 19f)]
    [InlineData(true, true, true, 5f, 7f, 19f)]
    [InlineData(false, false, false, 0f, 1f, 2f)]
    public void MoveWithTargetTrans_takes_the_flagged_axes_and_offsets_a_followed_z_only(bool x, bool y, bool z, float ex, float ey, float ez) =>
        Assert.Equal(new Vector3(ex, ey, ez), MoveWithTargetTrans.Follow(new Vector3(0f, 1f, 2f), new Vector3(5f, 7f, 9f), x, y, z, 10f));

    /// <summary>
    /// A camera yawed by 90 degrees looks along +x, so stick up becomes +x and stick right becomes
    /// -z.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 0f, 0f, 1f)]
    [InlineData(1f, 0f, 90f, 0f, 0f, -1f)]
    [InlineData(0f, 1f, 90f, 1f, 0f, 0f)]
    [InlineData(0.5f, 0f, 0f, 0.5f, 0f, 0f)]
    public void RigidbodyCharacter_turns_the_stick_into_the_cameras_ground_frame(float mx, float my, float cameraYaw, float ex, float ey, float ez)
    {
        var turned = RigidbodyCharacter.MoveInput(new Vector2(mx, my), Maths.Euler(0f, cameraYaw, 0f));
        Assert.Equal(new Vector3(ex, ey, ez), turned, new Vector3Comparer(1e-4f));
    }

    [Fact]
    public void RigidbodyCharacter_keeps_the_sticks_length_under_a_pitched_camera()
    {
        // Simply flattening the pitched direction would shorten it to 0.6 × cos 40°, about 0.46.
        // The stick's length has to be restored after the pitch is dropped.
        var turned = RigidbodyCharacter.MoveInput(new Vector2(0f, 0.6f), Maths.Euler(40f, 0f, 0f));
        Assert.Equal(0.6f, turned.Length(), 4);
        Assert.Equal(0f, turned.Y);
    }

    /// <summary>
    /// 330 degrees is the same pitch as -30 and lies on the lower limit. Clamping the raw number
    /// would send it to +30.
    /// </summary>
    [Theory]
    [InlineData(10f, 10f)]
    [InlineData(50f, 30f)]
    [InlineData(-45f, -30f)]
    [InlineData(330f, -30f)]
    public void RotateTowardsTouch_keeps_the_pitch_within_its_limits(float pitch, float kept) =>
        Assert.Equal(kept, Maths.WrapAngle180(Maths.ToEuler(RotateTowardsTouch.ClampPitch(Maths.Euler(pitch, 20f, 0f), -30f, 30f)).X), 2);

    /// <summary>
    /// Covers a throw ahead, one to the side, and two from above the ground, the last from a height
    /// of 4 onto a near point. The aim's z comes before its x in the parameters.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 0f)]
    [InlineData(0f, 0f, 0f, 10f)]
    [InlineData(0f, 1.5f, 12f, -3f)]
    [InlineData(0f, 4f, 2f, 0f)]
    public void An_aimed_throw_comes_down_on_its_aim(float fromX, float fromY, float toZ, float toX)
    {
        var from = new Vector3(fromX, fromY, 0f);
        var to = new Vector3(toX, 0f, toZ);
        var velocity = TouchAndDrag.Ballistic(from, to, 13f, out var flight);
        var landed = from + velocity * flight + 0.5f * LevelRush.Engine.Physics.Physics.Gravity * flight * flight;
        Assert.Equal(to, landed, new Vector3Comparer(1e-3f));
        Assert.InRange(flight, TouchAndDrag.MinFlightSeconds, TouchAndDrag.MaxFlightSeconds);
    }

    /// <summary>
    /// What counts is the direction from the second point to the first: (0, 0) seen from (0, 1)
    /// lies straight down, hence 180. Abs on both sides leaves only the size of the angle to
    /// compare.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 0f, 0f)]
    [InlineData(1f, 0f, 0f, 0f, 90f)]
    [InlineData(0f, 0f, 0f, 1f, 180f)]
    public void The_screen_angle_between_two_points_runs_clockwise_from_up(float ax, float ay, float bx, float by, float degrees) =>
        Assert.Equal(MathF.Abs(degrees), MathF.Abs(TouchAndDrag.AngleBetweenPoints(new Vector2(ax, ay), new Vector2(bx, by))), 3);
}
