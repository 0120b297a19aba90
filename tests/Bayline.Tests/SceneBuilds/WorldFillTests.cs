/*
 * Checks that the camera never sees sky or the edge of the world in the level scenes and the town,
 * whatever the window shape. Each test starts a host at one window size, brings the camera to a
 * view and hands over to AssertGroundEverywhere. That helper casts a grid of rays through
 * Camera.Main and looks up each landing point among the flat rectangles that GroundPieces collects
 * from the scenery. The camera has to be in place before the helper is called, because it reads
 * the view as it stands.
 */
using System.Numerics;
using Bayline.Platform;
using Bayline.Progress;
using Bayline.Tests.Screens;

namespace Bayline.Tests.SceneBuilds;

/// <summary>The ground of a level scene fills every window shape, from a small portrait to a wide landscape.</summary>
public sealed class WorldFillTests
{
    public static TheoryData<int, int, int, int> Windows()
    {
        var data = new TheoryData<int, int, int, int>();
        // Two scenes times six shapes give twelve cases.
        foreach (var (scene, level) in new[] { (1, 4), (2, 60) })
            foreach (var (w, h) in new[] { (320, 480), (540, 960), (1280, 480), (1920, 1080), (2560, 1440), (480, 320) })
                data.Add(scene, level, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_pixel_of_the_ready_and_play_views_looks_down_onto_ground(int scene, int level, int width, int height)
    {
        using var host = ScreenHost.New(width: width, height: height, prefs: (SaveData.Level, level));
        host.StartScene(scene);
        host.Step(2);
        AssertGroundEverywhere(host, "ready");
        host.Canvas().StartGame();
        // The run outlasts the camera's move into the play view, so the rays start from its
        // resting place.
        host.Run(1.2);
        AssertGroundEverywhere(host, "play");
    }

    public static TheoryData<int, int> TownWindows()
    {
        var data = new TheoryData<int, int>();
        foreach (var (w, h) in new[] { (320, 480), (540, 960), (1280, 720), (1920, 1080), (2560, 1440), (480, 320) })
            data.Add(w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(TownWindows))]
    public void The_town_looks_down_onto_ground_everywhere_at_each_pan_limit(int width, int height)
    {
        using var host = ScreenHost.New(width: width, height: height);
        host.StartScene(GameScenes.TownIndex);
        host.Step(2);
        var rig = host.Find("Main Camera")!.GetComponent<Bayline.Town.CameraMove>()!;
        foreach (var x in new[] { rig.xMin, rig.xMax })
            foreach (var z in new[] { rig.zMin, rig.zMax })
            {
                // Only X and Z go to their limits, which covers the four corners of the pan area;
                // the step lets the new offset reach the camera before the check.
                rig.m_CameraOffset = new Vector3(x, rig.m_CameraOffset.Y, z);
                host.Step();
                AssertGroundEverywhere(host, $"town panned to ({x}, {z})", "Town");
            }
    }

    // the flat pieces of the scenery a view may look down onto
    private static List<(Vector2 Min, Vector2 Max)> GroundPieces(HeadlessHost host, string root)
    {
        var pieces = new List<(Vector2, Vector2)>();
        var scenery = host.Find(root)!;
        for (var i = 0; i < scenery.ChildCount; i++)
        {
            var piece = scenery.GetChild(i);
            var mesh = piece.GetComponent<MeshRenderer>()?.Mesh;
            // The height limit applies to the mesh before scaling; anything thicker than 0.2 is
            // scenery standing on the ground.
            if (mesh == null || mesh.BoundsMax.Y - mesh.BoundsMin.Y > 0.2f)
                continue;
            // Scale and position alone place the bounds, so this holds for unrotated pieces under
            // an unscaled root.
            var min = piece.Position + mesh.BoundsMin * piece.LocalScale;
            var max = piece.Position + mesh.BoundsMax * piece.LocalScale;
            pieces.Add((new Vector2(min.X, min.Z), new Vector2(max.X, max.Z)));
        }
        return pieces;
    }

    private static void AssertGroundEverywhere(HeadlessHost host, string view, string root = "Scenery")
    {
        var camera = Camera.Main!;
        var pieces = GroundPieces(host, root);
        var (width, height) = (host.Engine.Device.ScreenWidth, host.Engine.Device.ScreenHeight);
        // Nine by nine points include the window's corners and edges, where a view runs out of
        // ground first.
        for (var i = 0; i <= 8; i++)
            for (var j = 0; j <= 8; j++)
            {
                var ray = camera.ScreenPointToRay(new Vector2(width * i / 8f, height * j / 8f));
                // This also keeps the division below away from zero and the distance positive.
                Assert.True(ray.Direction.Y < -0.02f, $"{view}: pixel ({i}/8, {j}/8) sees the sky");
                // The ray meets height 0 at this distance: from height 10 with a direction Y of
                // -0.5 it is 20.
                var ground = ray.Origin + ray.Direction * (-ray.Origin.Y / ray.Direction.Y);
                var at = new Vector2(ground.X, ground.Z);
                Assert.True(pieces.Exists(p => at.X >= p.Min.X && at.X <= p.Max.X && at.Y >= p.Min.Y && at.Y <= p.Max.Y),
                    $"{view}: pixel ({i}/8, {j}/8) looks past the world's edge at {ground}");
            }
    }
}
