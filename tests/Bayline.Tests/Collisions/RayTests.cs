/*
 * Checks ray casts against box colliders: which collider a layer mask lets through, the distance,
 * point and normal reported, and what counts as no hit. Each test builds its board on a new host,
 * which also declares the layers that the masks are looked up by. Most rays are cast without
 * stepping the host, so colliders must answer from the current position of their objects. One test
 * goes through the main camera, turning a world point into a screen point and back into a ray.
 */
using System.Numerics;
using Bayline.Platform;

namespace Bayline.Tests.Collisions;

public sealed class RayTests
{
    private static readonly Vector3 Down = -Vector3.UnitY;

    /// <summary>
    /// From height 1 the marker's top at 0.1 is 0.9 away, so a length of 0.85 falls short, and the
    /// car's top at 0.85 is 0.15 away. No collider is on TurnRight, and the bay at x = 1.33 begins
    /// at 0.73, beside the ray.
    /// </summary>
    [Theory]
    [InlineData("TurnLeft", 1f, "left", 0.9f)]
    [InlineData("TurnRight", 1f, null, 0f)]
    [InlineData("TurnLeft", 0.85f, null, 0f)]
    [InlineData("Car", 1f, "car", 0.15f)]
    [InlineData("Parking", 1f, null, 0f)]
    public void A_downward_ray_from_height_one_finds_the_nearest_collider_of_its_mask(string layer, float length, string? expected, float distance)
    {
        using var host = Board.NewHost();
        Board.Ground();
        var left = Board.Marker("left", Vector3.Zero, GameLayers.TurnLeft);
        Board.Marker("bay", new Vector3(1.33f, 0f, 0f), GameLayers.Parking);
        Board.Car("car", Vector3.Zero);

        // The car stands over the left marker, so the TurnLeft cases pass only if the mask skips
        // the nearer car.
        var found = Physics.Raycast(new Vector3(0f, 1f, 0f), Down, out var hit, length, Layers.Mask(layer));

        Assert.Equal(expected != null, found);
        if (expected == null) return;
        Assert.Equal(expected, hit.SceneObject.Name);
        Assert.Same(hit.SceneObject.GetComponent<BoxCollider>(), hit.Collider);
        Assert.Equal(distance, hit.Distance, 4);
        Assert.Equal(1f - distance, hit.Point.Y, 4);
        Assert.Equal(Vector3.UnitY, hit.Normal);
        Assert.Equal(expected == "car", hit.RigidBody != null);
        Assert.True(left.IsAlive);
    }

    [Fact]
    public void A_forward_ray_starting_inside_its_own_body_sees_the_car_ahead_and_not_itself()
    {
        using var host = Board.NewHost();
        var self = Board.Car("self", Vector3.Zero);
        Board.Car("ahead", new Vector3(0f, 0f, 1.33f));
        // The point lies 0.1 behind the car's own front face at 0.6, so the ray starts inside its
        // box.
        var origin = self.TransformPoint(new Vector3(0f, 0.45f, 0.5f));

        Assert.True(Physics.Raycast(origin, self.Forward, out var hit, 1f, Layers.Mask("Car")));
        Assert.Equal("ahead", hit.SceneObject.Name);
        // The rear of the car ahead is at 1.33 - 0.6 = 0.73, which is 0.23 from the origin at 0.5.
        Assert.Equal(1.33f - 0.6f - 0.5f, hit.Distance, 4);
        Assert.False(Physics.Raycast(origin, self.Forward, out _, 1f, Layers.Mask("Wall")));
        // Looking back, the ray runs through the rest of its own box and still finds nothing: a
        // collider that contains the origin is not reported.
        Assert.False(Physics.Raycast(origin, -self.Forward, out _, 5f, Layers.Mask("Car")));
    }

    [Fact]
    public void Colliders_follow_their_object_between_physics_steps_and_leave_with_it()
    {
        using var host = Board.NewHost();
        var parent = new SceneObject("parent");
        var wall = Board.Wall("wall", new Vector3(0f, 0f, 5f));
        wall.SetParent(parent);
        var mask = Layers.Mask("Wall");
        var origin = new Vector3(0f, 0.5f, 0f);

        Assert.True(Physics.Raycast(origin, Vector3.UnitZ, out var hit, 10f, mask));
        // The wall is 1.33 deep, so its near face is 0.665 in front of its centre.
        Assert.Equal(5f - 0.665f, hit.Distance, 4);

        // turned a quarter about y, the long side now faces the ray
        wall.GetComponent<BoxCollider>()!.Size = new Vector3(3f, 1f, 0.2f);
        wall.EulerAngles = new Vector3(0f, 90f, 0f);
        Assert.True(Physics.Raycast(origin, Vector3.UnitZ, out hit, 10f, mask));
        Assert.Equal(5f - 1.5f, hit.Distance, 4);

        // Only the parent moves, and the wall goes with it from z = 5 to 7. No step runs in
        // between, so the ray must see the new place at once.
        parent.Position = new Vector3(0f, 0f, 2f);
        Assert.True(Physics.Raycast(origin, Vector3.UnitZ, out hit, 10f, mask));
        Assert.Equal(7f - 1.5f, hit.Distance, 4);
        Assert.Equal(5.5f, hit.Point.Z, 4);

        wall.SetActive(false);
        Assert.False(Physics.Raycast(origin, Vector3.UnitZ, out _, 10f, mask));
        wall.SetActive(true);
        Assert.True(Physics.Raycast(origin, Vector3.UnitZ, out _, 10f, mask));
        SceneObject.Destroy(parent);
        // The step gives the destruction time to take effect before the ray and the body count are
        // checked.
        host.Step();
        Assert.False(Physics.Raycast(origin, Vector3.UnitZ, out _, 10f, mask));
        Assert.Equal(0, host.Engine.Physics.BodyCount);
    }

    [Fact]
    public void A_ray_from_the_main_camera_through_an_objects_screen_point_hits_that_object()
    {
        using var host = Board.NewHost();
        // The tag is set so that Camera.Main finds this camera.
        var eye = new SceneObject("eye") { Tag = "MainCamera", Position = new Vector3(0f, 14f, -9f), EulerAngles = new Vector3(55f, 0f, 0f) };
        eye.AddComponent<Camera>();
        Board.Ground();
        var cars = new[]
        {
            Board.Car("a", new Vector3(-2.66f, 0f, 0f)),
            Board.Car("b", new Vector3(1.33f, 0f, 2.66f), 90f),
            Board.Car("c", new Vector3(2.66f, 0f, -1.33f)),
        };

        foreach (var car in cars)
        {
            // Aims at the middle of the box, not at the object's position, which is at ground
            // level.
            var screen = host.WorldToScreen(car.TransformPoint(Board.CarCenter));
            var ray = Camera.Main!.ScreenPointToRay(screen);
            Assert.True(Physics.Raycast(ray, out var hit, 100f, Layers.Mask("Car")));
            Assert.Same(car, hit.SceneObject);
        }
        // This ground point is clear of the cars, and the mask leaves the ground itself out.
        var beside = host.WorldToScreen(new Vector3(0f, 0f, -3f));
        Assert.False(Physics.Raycast(Camera.Main!.ScreenPointToRay(beside), out _, 100f, Layers.Mask("Car")));
    }

    [Fact]
    public void Degenerate_rays_find_nothing_and_unknown_layer_names_are_refused()
    {
        using var host = Board.NewHost();
        Board.Car("car", Vector3.Zero);
        var above = new Vector3(0f, 2f, 0f);

        // A direction without length, a range of zero or NaN and an empty mask each give no hit
        // and do not throw.
        Assert.False(Physics.Raycast(above, Vector3.Zero, out _, 5f, Layers.All));
        Assert.False(Physics.Raycast(above, Down, out _, 0f, Layers.All));
        Assert.False(Physics.Raycast(above, Down, out _, float.NaN, Layers.All));
        Assert.False(Physics.Raycast(above, Down, out _, 5f, 0));
        // The direction is three times too long, yet the distance comes back in world units: 2 -
        // 0.85 = 1.15. Length and mask are left at their defaults.
        Assert.True(Physics.Raycast(above, Down * 3f, out var hit));
        Assert.Equal(2f - 0.85f, hit.Distance, 4);

        // Mask throws on an unknown name, while NameToLayer answers -1, so a misspelt mask cannot
        // quietly match nothing.
        Assert.Throws<ArgumentException>(() => Layers.Mask("Cars"));
        Assert.Equal(-1, Layers.NameToLayer("Cars"));
        // Each name adds one bit: layers 8 and 9 give 256 + 512 = 768.
        Assert.Equal((1 << 8) | (1 << 9), Layers.Mask("Car", "Wall"));
        Assert.Equal("RuleMarker", Layers.LayerToName(12));
        Assert.Equal("", Layers.LayerToName(31));
        // A name already in use cannot be given to a second layer.
        Assert.Throws<ArgumentException>(() => Layers.Define(30, "Car"));
    }
}
