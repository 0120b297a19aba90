using System.Numerics;
using Bayline.Platform;

namespace Bayline.Tests.Collisions;

/// <summary>Small boards for the physics tests, sized like the game's: cars, markers, walls and ground.</summary>
internal static class Board
{
    public static readonly Vector3 CarSize = new(0.8f, 0.8f, 1.2f);
    public static readonly Vector3 CarCenter = new(0f, 0.45f, 0f);

    public static HeadlessHost NewHost()
    {
        GameLayers.Declare();
        return new HeadlessHost(new HeadlessOptions());
    }

    public static SceneObject Ground()
    {
        var ground = new SceneObject("Ground");
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(40f, 1f, 40f);
        box.Center = new Vector3(0f, -0.5f, 0f);
        return ground;
    }

    /// <summary>A thin marker or bay lying on the ground at a cell.</summary>
    public static SceneObject Marker(string name, Vector3 cell, int layer)
    {
        var marker = new SceneObject(name) { Layer = layer, Position = cell };
        var box = marker.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.2f, 0.1f, 1.2f);
        box.Center = new Vector3(0f, 0.05f, 0f);
        return marker;
    }

    public static SceneObject Wall(string name, Vector3 cell)
    {
        var wall = new SceneObject(name) { Layer = GameLayers.Wall, Position = cell };
        var box = wall.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.33f, 1f, 1.33f);
        box.Center = new Vector3(0f, 0.5f, 0f);
        return wall;
    }

    /// <summary>A car body as the game sets it up: held at its height and upright.</summary>
    public static SceneObject Car(string name, Vector3 cell, float yaw = 0f)
    {
        var car = new SceneObject(name) { Layer = GameLayers.Car, Position = cell, EulerAngles = new Vector3(0f, yaw, 0f) };
        var box = car.AddComponent<BoxCollider>();
        box.Size = CarSize;
        box.Center = CarCenter;
        car.AddComponent<RigidBody>().Constraints = Constraints.FreezePositionY | Constraints.FreezeRotation;
        return car;
    }
}

/// <summary>Keeps every contact its object receives.</summary>
internal sealed class ContactLog : Behaviour
{
    public readonly List<Contact> Contacts = new();
    public readonly List<(Vector3 Self, Vector3 Other)> PositionsAtContact = new();

    /// <summary>When set, every receiver writes "self>other" here, to show the order across objects.</summary>
    public List<string>? Order;

    protected override void OnContact(Contact contact)
    {
        Contacts.Add(contact);
        Order?.Add(SceneObject.Name + ">" + contact.Other.Name);
        PositionsAtContact.Add((SceneObject.Position, contact.Other.Position));
    }
}

/// <summary>Moves its object by writing its position every frame, as the game drives its cars.</summary>
internal sealed class Driver : Behaviour
{
    public Vector3 Velocity { get; set; }

    protected override void OnFrame() => SceneObject.Position += Velocity * Time.DeltaTime;
}

/// <summary>The game's crash: on touching another car, both are released and thrown apart.</summary>
internal sealed class Crash : Behaviour
{
    public bool Crashed;

    protected override void OnContact(Contact contact)
    {
        if (Crashed || contact.Other.GetComponent<Crash>() is not { Crashed: false } other) return;
        Crashed = other.Crashed = true;
        Stop(SceneObject);
        Stop(contact.Other);
        var mine = SceneObject.GetComponent<RigidBody>()!;
        var theirs = contact.Other.GetComponent<RigidBody>()!;
        mine.Constraints = Constraints.None;
        theirs.Constraints = Constraints.None;
        var center = contact.GetPoint(0) - new Vector3(0f, 0.35f, 0f);
        mine.AddExplosionForce(350f, center, 10f, 1f);
        theirs.AddExplosionForce(400f, center, 10f, 1f);
    }

    private static void Stop(SceneObject car)
    {
        if (car.GetComponent<Driver>() is { } driver) driver.Enabled = false;
    }
}
