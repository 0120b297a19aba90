/*
 * Checks how the physics reports contacts and moves bodies, on small boards built from Board's
 * cars, markers, walls and ground. Several tests share DriveIntoStandingCar, which lets a parked
 * car fall asleep and then sends another into it; ContactLog records what each side receives, and
 * Crash releases and throws both cars. Components that listen are added after that setup returns
 * and before the host runs on, so they see the collision and not the settling. The remaining tests
 * cover the explosion formula, delivery to static and disabled receivers, delivery order and
 * colliders on children.
 */
using System.Numerics;
using Bayline.Platform;

namespace Bayline.Tests.Collisions;

public sealed class ContactTests
{
    /// <summary>A standing car with markers under the lane, and a car driven into it at 4 units a second.</summary>
    private static (SceneObject Mover, SceneObject Standing) DriveIntoStandingCar(HeadlessHost host)
    {
        // The cars start 3 × 1.33 = 3.99 apart and, turned by 90 degrees, touch at 1.2 between
        // centres. At 4 units a second they meet after (3.99 - 1.2) / 4, about 0.7 s, well within
        // the 3 s the tests run.
        Board.Ground();
        for (var i = -3; i <= 0; i++) Board.Marker("marker" + i, new Vector3(i * 1.33f, 0f, 0f), GameLayers.TurnLeft);
        Board.Marker("bay", Vector3.Zero, GameLayers.Parking);
        var standing = Board.Car("standing", Vector3.Zero, 90f);
        var mover = Board.Car("mover", new Vector3(-3 * 1.33f, 0f, 0f), 90f);
        // long enough for the standing car's body to fall asleep
        host.Run(2.0);
        // The driver is added only after the wait, so the mover has not moved when the caller gets
        // both cars back.
        mover.AddComponent<Driver>().Velocity = new Vector3(4f, 0f, 0f);
        return (mover, standing);
    }

    [Fact]
    public void A_body_driven_into_a_resting_body_reports_one_contact_to_both_with_a_point_between_them()
    {
        using var host = Board.NewHost();
        var (mover, standing) = DriveIntoStandingCar(host);
        var moverLog = mover.AddComponent<ContactLog>();
        var standingLog = standing.AddComponent<ContactLog>();

        host.Run(3.0);

        // A car's box spans 0.05 to 0.85 in height and the markers reach 0.1, so the mover passes
        // through them on its way. A single contact shows that neither markers nor ground report,
        // and that continued pushing does not repeat the first contact.
        var hit = Assert.Single(moverLog.Contacts);
        var felt = Assert.Single(standingLog.Contacts);
        Assert.Same(standing, hit.Other);
        Assert.Same(mover, felt.Other);
        Assert.Same(standing.GetComponent<BoxCollider>(), hit.OtherCollider);
        Assert.InRange(hit.PointCount, 1, Contact.MaxPoints);
        Assert.Equal(hit.GetPoint(0), felt.GetPoint(0));
        var (moverAt, standingAt) = moverLog.PositionsAtContact[0];
        for (var i = 0; i < hit.PointCount; i++)
        {
            var point = hit.GetPoint(i);
            Assert.InRange(point.X, moverAt.X, standingAt.X);
            // The car's centre at 0.45 plus or minus half its height of 0.8 gives 0.05 and 0.85.
            Assert.InRange(point.Y, 0.05f - 1e-3f, 0.85f + 1e-3f);
        }
        // contact came when the boxes met (0.8 wide across the lane after the turn), not earlier at a marker
        Assert.InRange(standingAt.X - moverAt.X, 1.2f - 0.1f, 1.2f + 1e-3f);
        // Indices run from 0 to PointCount - 1, so PointCount is the first one refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => hit.GetPoint(hit.PointCount));
    }

    [Fact]
    public void A_body_held_at_its_height_and_upright_stays_level_when_pushed_and_is_free_once_released()
    {
        using var host = Board.NewHost();
        var (_, standing) = DriveIntoStandingCar(host);
        var start = standing.Position;

        host.Run(3.0);

        // The car has to have been pushed, or the checks on height and rotation below would pass
        // without testing anything.
        Assert.True(standing.Position.X > start.X + 0.5f, $"pushed along the lane, at {standing.Position}");
        Assert.Equal(start.Y, standing.Position.Y, 5);
        Assert.Equal(start.Z, standing.Position.Z, 3);
        // A dot product near 1 between unit quaternions means the same orientation, here still the
        // quarter turn the car was placed with.
        Assert.True(Quaternion.Dot(standing.Rotation, Quaternion.CreateFromYawPitchRoll(MathF.PI / 2f, 0f, 0f)) > 0.99999f);

        var body = standing.GetComponent<RigidBody>()!;
        body.Constraints = Constraints.None;
        host.Run(1.0);
        // Held, the centre of mass sits at 0.45, which leaves a gap of 0.05 under the box.
        // Released, it comes down to half the height, 0.4.
        Assert.InRange(body.WorldCenterOfMass.Y, 0.37f, 0.41f);
        Assert.True(standing.Position.Y < start.Y - 0.03f, "released, it falls onto the ground");
    }

    [Fact]
    public void Released_and_exploded_cars_are_thrown_up_tumble_and_come_to_rest_on_the_ground()
    {
        using var host = Board.NewHost();
        var (mover, standing) = DriveIntoStandingCar(host);
        // Both cars need the component: Crash ignores a partner that has none or has already
        // crashed.
        mover.AddComponent<Crash>();
        standing.AddComponent<Crash>();
        var groundContacts = standing.AddComponent<ContactLog>();
        var highest = 0f;
        var fastestTurn = 0f;

        // Height and spin peak in mid-flight, so they are sampled after each frame; the end state
        // alone would show only cars at rest.
        for (var frame = 0; frame < 60 * 8; frame++)
        {
            host.Step();
            var body = standing.GetComponent<RigidBody>()!;
            highest = MathF.Max(highest, body.WorldCenterOfMass.Y);
            fastestTurn = MathF.Max(fastestTurn, body.AngularVelocity.Length());
        }

        Assert.True(standing.GetComponent<Crash>()!.Crashed);
        Assert.True(highest > 1.5f, $"thrown up to {highest}");
        Assert.True(fastestTurn > 2f, $"tumbling at {fastestTurn} rad/s at most");
        Assert.Contains(groundContacts.Contacts, c => c.Other.Name == "Ground");
        Assert.DoesNotContain(groundContacts.Contacts, c => c.Other.Name.StartsWith("marker") || c.Other.Name == "bay");
        foreach (var car in new[] { mover, standing })
        {
            var body = car.GetComponent<RigidBody>()!;
            Assert.True(body.Velocity.Length() < 0.05f && body.AngularVelocity.Length() < 0.05f, $"{car.Name} still moving at {body.Velocity} {body.AngularVelocity}, {car.Position}");
            // resting on one of its faces: half of 0.8 or of 1.2 above the ground
            var height = body.WorldCenterOfMass.Y;
            Assert.True(MathF.Abs(height - 0.4f) < 0.03f || MathF.Abs(height - 0.6f) < 0.03f, $"{car.Name} rests at {height}");
        }
    }

    /// <summary>
    /// The values are upward shift, x, z and radius. The cases cover a target inside the radius
    /// with and without the shift, one near the edge at x = 9, one outside at x = 11, and a radius
    /// of zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 3f, 0f, 10f)]
    [InlineData(1f, 3f, 0f, 10f)]
    [InlineData(1f, 0f, 4f, 10f)]
    [InlineData(0f, 9f, 0f, 10f)]
    [InlineData(1f, 11f, 0f, 10f)]
    [InlineData(0f, 3f, 0f, 0f)]
    public void An_explosion_pushes_from_below_its_centre_and_fades_to_nothing_at_its_radius(float upward, float x, float z, float radius)
    {
        using var host = Board.NewHost();
        var target = new SceneObject("target") { Position = new Vector3(x, 0.5f, z) };
        target.AddComponent<BoxCollider>();
        var body = target.AddComponent<RigidBody>();
        // Without gravity the velocity comes from the explosion alone. The host is never stepped,
        // so the push must show in Velocity as soon as the call returns.
        body.UseGravity = false;
        body.Mass = 2f;
        var center = Vector3.Zero;

        body.AddExplosionForce(100f, center, radius, upward);

        var offset = target.Position - center;
        var distance = offset.Length();
        // The strength fades with the distance from the true centre, while the direction starts
        // from the centre lowered by upward. For the first case the distance is about 3.04, so the
        // speed is 100 × (1 - 0.304) × 0.02 / 2, about 0.70, with 0.02 s as the time step and 2 as
        // the mass.
        var expected = distance > radius || radius <= 0f
            ? Vector3.Zero
            : Vector3.Normalize(target.Position - (center - Vector3.UnitY * upward)) * (100f * (1f - distance / radius) * 0.02f / 2f);
        Assert.True(Vector3.Distance(expected, body.Velocity) < 1e-5f, $"expected {expected}, got {body.Velocity}");
        // pushed through its centre of mass, it does not spin
        Assert.True(body.AngularVelocity.Length() < 1e-5f);
    }

    [Fact]
    public void Contacts_go_to_every_enabled_behaviour_of_both_objects_and_static_colliders_report_too()
    {
        using var host = Board.NewHost();
        // The wall's near face is at 3 - 0.665 = 2.335 and the car's front at 0.6, so at 4 units a
        // second they touch after about 0.43 s of the one second run.
        var wall = Board.Wall("wall", new Vector3(0f, 0f, 3f));
        var wallLog = wall.AddComponent<ContactLog>();
        var car = Board.Car("car", Vector3.Zero);
        var first = car.AddComponent<ContactLog>();
        var off = car.AddComponent<ContactLog>();
        off.Enabled = false;
        car.AddComponent<Driver>().Velocity = new Vector3(0f, 0f, 4f);

        host.Run(1.0);

        Assert.Same(wall, Assert.Single(first.Contacts).Other);
        Assert.Same(car, Assert.Single(wallLog.Contacts).Other);
        Assert.Empty(off.Contacts);
        Assert.Null(wall.GetComponent<BoxCollider>()!.AttachedRigidBody);
        Assert.Same(car.GetComponent<RigidBody>(), car.GetComponent<BoxCollider>()!.AttachedRigidBody);
    }

    [Fact]
    public void Contacts_that_begin_in_one_step_are_delivered_in_the_order_their_colliders_joined()
    {
        using var host = Board.NewHost();
        var order = new List<string>();
        var partners = new List<SceneObject>();
        // All the s cars join before any p car, and the rows are 3 apart, so only cars with the
        // same number can meet.
        for (var i = 0; i < 8; i++) Board.Car("s" + i, new Vector3(0f, 0f, i * 3f)).AddComponent<ContactLog>().Order = order;
        for (var i = 0; i < 8; i++)
        {
            var partner = Board.Car("p" + i, new Vector3(2f + i, 0f, i * 3f));
            partner.AddComponent<ContactLog>().Order = order;
            partners.Add(partner);
        }
        // Lets the colliders join while the partners stand clear, at x = 2 or more.
        host.Step(3);

        // all pairs start touching in the same step, in an order unrelated to their creation
        for (var i = partners.Count - 1; i >= 0; i--) partners[(i * 5) % 8].Position = new Vector3(0.7f, 0f, (i * 5) % 8 * 3f);
        host.Step(3);

        // Pairs come in the order of their s car, and within a pair the collider that joined first
        // is told first.
        var expected = new List<string>();
        for (var i = 0; i < 8; i++)
        {
            expected.Add($"s{i}>p{i}");
            expected.Add($"p{i}>s{i}");
        }
        Assert.Equal(expected, order);
    }

    [Fact]
    public void A_collider_on_a_child_joins_its_parents_body_and_falls_with_it()
    {
        using var host = Board.NewHost();
        Board.Ground();
        var parent = new SceneObject("parent") { Position = new Vector3(0f, 2f, 0f), EulerAngles = new Vector3(0f, 30f, 0f) };
        var body = parent.AddComponent<RigidBody>();
        parent.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
        var child = new SceneObject("child", parent) { LocalPosition = new Vector3(1f, 0f, 0f) };
        var childBox = child.AddComponent<BoxCollider>();
        childBox.Size = new Vector3(0.5f);

        host.Run(3.0);

        Assert.Same(body, childBox.AttachedRigidBody);
        // The ground's static collider counts as one body. Parent and child together add only one
        // more.
        Assert.Equal(1, host.Engine.Physics.BodyCount - 1);
        Assert.True(body.IsSleeping, $"{parent.Position} {child.Position} v={body.Velocity} w={body.AngularVelocity}");
        // Both boxes are 0.5 high, so lying flat their centres rest at 0.25; the distance check
        // below shows that the child kept its place in the body.
        Assert.Equal(0.25f, parent.Position.Y, 1);
        Assert.Equal(0.25f, child.Position.Y, 1);
        Assert.Equal(1f, Vector3.Distance(parent.Position, child.Position), 4);
        // The hit names the child's own collider but the parent's body.
        Assert.True(Physics.Raycast(child.Position + Vector3.UnitY, -Vector3.UnitY, out var hit, 2f));
        Assert.Same(childBox, hit.Collider);
        Assert.Same(body, hit.RigidBody);
    }
}
