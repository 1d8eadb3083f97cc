/*
 * Checks the motion of bodies over many steps: throwing, spinning, landing, rolling and falling
 * asleep. Each test builds its shapes with the A helpers, adds a Rigidbody, gives it an impulse or
 * a velocity, lets the host run for some simulated seconds and looks at the final position. No
 * test creates a ground collider; the expected rest heights put the ground at y 0.
 */
using System;
using System.Numerics;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Physics;
using Xunit;

namespace Engine.Tests.Physics;

public class RigidbodyTests
{
    /// <summary>
    /// Rest height is the surface plus half the pickup's size: 0 + 0.15 on the ground, and 5 + 0.15
    /// on the building, whose top is at 2.5 + 2.5.
    /// </summary>
    public static TheoryData<string, string, float> Landings => new()
    {
        // pickup shape, what it lands on, the height its centre must rest at
        { "sphere", "ground", 0.15f },
        { "box", "ground", 0.15f },
        { "sphere", "building", 5.15f },
        { "box", "building", 5.15f },
    };

    [Theory]
    [MemberData(nameof(Landings))]
    public void A_pickup_popped_up_with_a_spin_falls_and_comes_to_rest(string shape, string surface, float restHeight)
    {
        using HeadlessHost host = A.Host();
        if (surface == "building")
            A.Box("building", new Vector3(0f, 2.5f, 0f), new Vector3(6f, 5f, 8f));
        // Either way the pickup starts 0.6 m above its surface, so both cases begin with the same
        // throw.
        float startY = surface == "building" ? 5.6f : 0.6f;
        Collider pickup = shape == "sphere"
            ? A.Sphere("brain", new Vector3(0.3f, startY, -0.2f), 0.15f)
            : A.Box("brain", new Vector3(0.3f, startY, -0.2f), new Vector3(0.3f, 0.3f, 0.3f));
        Rigidbody rb = A.Body(pickup);
        ContactLog log = A.Log(pickup);

        rb.AddForce(new Vector3(0.5f, 4f, 0.3f), ForceMode.Impulse);
        rb.AddTorque(Vector3.Normalize(new Vector3(0.3f, 0.8f, -0.5f)) * 0.05f, ForceMode.Impulse);
        Quaternion start = pickup.Transform.Rotation;
        // A short run catches the pickup still in flight, before landing can hide whether the
        // impulses worked.
        host.RunFor(0.3);
        Assert.True(pickup.Transform.Position.Y > startY + 0.5f, "the impulse throws it up");
        Assert.True(Quat.Angle(start, pickup.Transform.Rotation) > 10f, "the angular impulse spins it");

        host.RunFor(8);

        Assert.True(rb.IsSleeping);
        Assert.Equal(restHeight, pickup.Transform.Position.Y, 1);
        // The tolerance also proves that the box lies flat: balanced on an edge, its centre would
        // be about 0.21 above the surface, 0.06 too high.
        Assert.True(MathF.Abs(pickup.Transform.Position.Y - restHeight) < 0.03f, $"rests at {pickup.Transform.Position.Y}");
        Assert.True(Mathf.DistanceXZ(pickup.Transform.Position, Vector3.Zero) < 3f, "it settles near where it fell");
        if (surface == "building")
        {
            // It may bounce off the roof and land again, but it ends touching it, asleep.
            Assert.True(log.Count("CollisionEnter building") >= 1);
            // One Enter more than Exits means that the last contact is still open. Two bounces,
            // for example, give three Enters and two Exits.
            Assert.Equal(log.Count("CollisionEnter building") - 1, log.Count("CollisionExit building"));
        }
    }

    [Fact]
    public void A_spinning_ball_dropped_on_the_ground_rolls_the_way_its_spin_points()
    {
        using HeadlessHost host = A.Host();
        // The centre is exactly one radius above the ground, so the ball touches it from the
        // start.
        SphereCollider ball = A.Sphere("ball", new Vector3(0f, 0.25f, 0f), 0.25f);
        Rigidbody rb = A.Body(ball);
        // At 20 rad/s and radius 0.25 the lowest point of the ball slides toward -X at 5 m/s, and
        // friction against that pushes the ball toward +X.
        rb.AngularVelocity = new Vector3(0f, 0f, -20f); // about -Z: rolling that way carries it toward +X

        host.RunFor(0.5);

        Assert.True(ball.Transform.Position.X > 0.3f, $"x = {ball.Transform.Position.X}");
        Assert.Equal(0.25f, ball.Transform.Position.Y, 2);
    }

    [Fact]
    public void Kinematic_bodies_stay_where_code_puts_them_and_a_falling_body_lands_on_them()
    {
        using HeadlessHost host = A.Host();
        BoxCollider platform = A.Box("platform", new Vector3(0f, 2f, 0f), new Vector3(3f, 0.5f, 3f));
        Rigidbody carrier = A.Body(platform, kinematic: true);
        SphereCollider ball = A.Sphere("ball", new Vector3(0f, 4f, 0f), 0.2f);
        Rigidbody rb = A.Body(ball);
        // If this velocity were applied, the platform would be 15 m away after three seconds and
        // the ball would miss it.
        carrier.Velocity = new Vector3(5f, 0f, 0f); // ignored: code moves kinematic bodies

        host.RunFor(3);

        Assert.Equal(new Vector3(0f, 2f, 0f), platform.Transform.Position);
        // Platform top 2 + 0.25, plus the ball's radius of 0.2.
        Assert.Equal(2.45f, ball.Transform.Position.Y, 1);
        Assert.True(rb.IsSleeping);
    }
}
