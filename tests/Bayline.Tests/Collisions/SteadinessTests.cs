/*
 * Tests three properties of the physics world: a crash scene that repeats bit for bit, frames that
 * allocate nothing once play is steady, and bodies that leave together with their scene. The tests
 * build small boards from Board's pieces, advance a headless host by simulated seconds, then read
 * poses, contacts, allocation counters or body counts. RunCrashes supplies the repeatable scene,
 * Breathe and Sensor add load to the allocation test, and the static constructor registers the two
 * scenes that the unload test switches between.
 */
using System.Numerics;
using Bayline.Platform;

namespace Bayline.Tests.Collisions;

public sealed class SteadinessTests
{
    /// <summary>
    /// Runs once, before the first test of the class. The lambdas build their objects when a host
    /// loads the scene, not at registration.
    /// </summary>
    static SteadinessTests()
    {
        Scenes.Register(220, "PhysicsBoard", static () =>
        {
            Board.Ground();
            Board.Marker("marker", Vector3.Zero, GameLayers.TurnLeft);
            Board.Car("car", new Vector3(1.33f, 0f, 0f));
        });
        Scenes.Register(221, "PhysicsEmpty", static () => new SceneObject("nothing"));
    }

    /// <summary>Two crashes in a row on a small board; returns every body's pose and the contact points, as bits.</summary>
    private static List<int> RunCrashes()
    {
        using var host = Board.NewHost();
        Board.Ground();
        var cars = new List<SceneObject>();
        for (var i = 0; i < 6; i++)
        {
            // Three columns 1.33 apart and two rows 2.66 apart: i = 4 lands at (1.33, 0, 2.66).
            var car = Board.Car("car" + i, new Vector3((i % 3) * 1.33f, 0f, (i / 3) * 2.66f));
            car.AddComponent<Crash>();
            car.AddComponent<ContactLog>();
            cars.Add(car);
        }
        var first = Board.Car("first", new Vector3(-4f, 0f, 0f), 90f);
        first.AddComponent<Crash>();
        first.AddComponent<Driver>().Velocity = new Vector3(4f, 0f, 0f);
        var second = Board.Car("second", new Vector3(1.33f, 0f, 7f), 180f);
        second.AddComponent<Crash>();
        second.AddComponent<Driver>().Velocity = new Vector3(0f, 0f, -4f);
        cars.Add(first);
        cars.Add(second);

        // Both driven cars must have time to reach the grid, 4 units to the left and about 4 units
        // beyond its far row, and at 4 units a second that takes about one second.
        host.Run(6.0);

        var bits = new List<int>();
        foreach (var car in cars)
        {
            Add(bits, car.Position);
            var r = car.Rotation;
            Add(bits, new Vector3(r.X, r.Y, r.Z));
            bits.Add(BitConverter.SingleToInt32Bits(r.W));
            // The two driven cars carry no ContactLog, so they add just their seven pose values.
            if (car.GetComponent<ContactLog>() is not { } log) continue;
            foreach (var contact in log.Contacts)
                for (var p = 0; p < contact.PointCount; p++) Add(bits, contact.GetPoint(p));
        }
        return bits;
    }

    /// <summary>
    /// Stores raw float bits, so a difference in the last digit, or between 0 and -0, fails the
    /// comparison where a tolerance would hide it.
    /// </summary>
    private static void Add(List<int> bits, Vector3 v)
    {
        bits.Add(BitConverter.SingleToInt32Bits(v.X));
        bits.Add(BitConverter.SingleToInt32Bits(v.Y));
        bits.Add(BitConverter.SingleToInt32Bits(v.Z));
    }

    [Fact]
    public void Two_runs_of_the_same_scene_end_bit_identical_even_on_another_thread()
    {
        var first = RunCrashes();
        List<int>? other = null;
        var thread = new Thread(() => other = RunCrashes());
        thread.Start();
        // Waiting here keeps the runs from overlapping and makes sure the other list is filled
        // before it is compared.
        thread.Join();

        Assert.Equal(first, RunCrashes());
        Assert.Equal(first, other);
    }

    /// <summary>Flips its object's scale a little every frame, as a breathing tween does.</summary>
    private sealed class Breathe : Behaviour
    {
        /// <summary>
        /// The scale stays between 0.97 and 1.03 and swings once in about 31 frames (2π / 0.2), so
        /// the parked cars keep changing size during the measurement.
        /// </summary>
        protected override void OnFrame() =>
            SceneObject.LocalScale = Vector3.One * (1f + 0.03f * MathF.Sin((float)Time.FrameCount * 0.2f));
    }

    /// <summary>Casts the car's five rays every frame: three down, two ahead.</summary>
    private sealed class Sensor : Behaviour
    {
        private int down;
        private int ahead;
        public int Hits;

        protected override void OnCreated()
        {
            // The masks are built once here, which keeps the lookups by layer name out of the
            // measured frames.
            down = Layers.Mask("TurnLeft", "TurnRight") | Layers.Mask("Parking");
            ahead = Layers.Mask("Car", "Wall");
        }

        protected override void OnFrame()
        {
            // Starts one unit above the car's origin and reaches one unit down, so the ray ends at
            // the origin's height, where the lane markers are placed.
            var from = SceneObject.Position + Vector3.UnitY;
            for (var i = 0; i < 3; i++)
                if (Physics.Raycast(from, -Vector3.UnitY, out _, 1f, down)) Hits++;
            var front = SceneObject.TransformPoint(new Vector3(0f, 0.45f, 0.5f));
            for (var i = 0; i < 2; i++)
                if (Physics.Raycast(front, SceneObject.Forward, out _, 1f, ahead)) Hits++;
        }
    }

    [Fact]
    public void Steady_play_with_moving_cars_rays_and_resting_contacts_allocates_nothing()
    {
        using var host = Board.NewHost();
        Board.Ground();
        for (var c = 0; c < 5; c++)
            for (var r = 0; r < 4; r++)
            {
                // Car and marker share a cell, so the two overlap from the start; the rows run
                // from z = 2 to 5.99, short of the walls at z = 8.
                var cell = new Vector3(c * 1.33f, 0f, 2f + r * 1.33f);
                Board.Car($"car{c}.{r}", cell).AddComponent<Breathe>();
                Board.Marker($"marker{c}.{r}", cell, r % 2 == 0 ? GameLayers.TurnLeft : GameLayers.Parking);
            }
        for (var c = -1; c <= 6; c++) Board.Wall("wall" + c, new Vector3(c * 1.33f, 0f, 8f));
        var resting = Board.Car("resting", new Vector3(-4f, 0f, -3f));
        resting.GetComponent<RigidBody>()!.Constraints = Constraints.None;
        var driven = Board.Car("driven", new Vector3(-14f, 0f, 0f), 90f);
        driven.AddComponent<Driver>().Velocity = new Vector3(4f, 0f, 0f);
        var sensor = driven.AddComponent<Sensor>();
        // Markers from x = -13.3 to 5.32 line the driven car's path, giving the downward rays
        // something to hit along the way.
        for (var i = -10; i < 5; i++) Board.Marker("lane" + i, new Vector3(i * 1.33f, 0f, 0f), GameLayers.TurnRight);
        // the engine grows its lists once, when the first bodies fall asleep
        host.Run(2.5);

        // the runtime may still be promoting methods to optimised code (allocating on this thread)
        // while other tests load the machine: the steady state is any round without garbage
        var least = long.MaxValue;
        for (var round = 0; round < 4; round++)
        {
            // This counter covers the calling thread alone, so tests running on other threads do
            // not add to it.
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Run(0.5);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, least);
        // Guards against an empty success: a scene where nothing moved or was hit could also
        // allocate nothing. At 4 units a second for 4.5 seconds the car gets from -14 to about 4.
        Assert.True(sensor.Hits > 0);
        Assert.True(driven.Position.X > 2f);
    }

    [Fact]
    public void A_scene_unload_takes_its_bodies_out_of_the_world()
    {
        using var host = Board.NewHost();
        host.StartScene(220);
        // Ground, marker and car make one body each.
        Assert.Equal(3, host.Engine.Physics.BodyCount);
        Assert.True(Physics.Raycast(new Vector3(0f, 1f, 0f), -Vector3.UnitY, out _, 1f, Layers.Mask("TurnLeft")));

        host.LoadScene(221);

        Assert.Equal(0, host.Engine.Physics.BodyCount);
        // The ray is longer than before and takes every layer, so a leftover ground or car would
        // be found too.
        Assert.False(Physics.Raycast(new Vector3(0f, 1f, 0f), -Vector3.UnitY, out _, 5f, Layers.All));
    }
}
