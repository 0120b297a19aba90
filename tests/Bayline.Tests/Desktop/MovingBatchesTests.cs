/*
 * Checks which meshes of a draw list are streamed together each frame and in what order they lie
 * in the buffer. StaticBatches runs first on the list and takes what has stood still;
 * MovingBatches then merges the remaining opaque meshes by tint. The static uploads are replaced
 * by callbacks that return bare vertex counts, so no graphics card is needed.
 */
using System.Numerics;
using Bayline.Desktop;
using Bayline.Models;
using Bayline.Platform;
using RlMesh = Raylib_cs.Mesh;

namespace Bayline.Tests.Desktop;

/// <summary>The loose opaque meshes of a frame are merged per look, the shadow casters first.</summary>
public class MovingBatchesTests
{
    /// <summary>
    /// Its middle is at half its height, so the box stands on the ground.
    /// </summary>
    private static readonly Mesh Car = BoxMesh("TestCar", new Vector3(1f, 0.6f, 2f), 0.3f);
    // lies on the ground, so it throws no shadow
    private static readonly Mesh Mark = BoxMesh("TestMark", new Vector3(0.7f, 0.02f, 0.7f), 0.01f);

    [Fact]
    public void Casters_come_first_and_kept_see_through_or_different_meshes_are_left_alone()
    {
        using var still = new StaticBatches((v, n, c, i) => new RlMesh { VertexCount = v.Length / 3 }, _ => { });
        using var moving = new MovingBatches();
        var list = new DrawList();
        var kept = new object();
        // Runs SettleFrames + 1 frames, the number the kept car needs to be merged as still.
        for (var f = 0; f <= StaticBatches.SettleFrames; f++)
        {
            list.Clear();
            // A new source object each frame makes a mesh a newcomer each time, so it cannot
            // settle. The mark is added before the car on purpose: list order alone would put it
            // first in the buffer.
            list.Add(Mark, Matrix4x4.CreateTranslation(f, 0, 0), Color32.White, Color32.White, true, source: new object());
            list.Add(Car, Matrix4x4.CreateTranslation(5f, 0, f), Color32.White, Color32.White, true, source: new object());
            list.Add(Car, Matrix4x4.CreateTranslation(-5f, 0, 0), Color32.White, Color32.White, true, source: kept);
            list.Add(Car, Matrix4x4.CreateTranslation(0, 0, f), new Color32(255, 255, 255, 120), Color32.White, true, source: new object());
            list.Add(Car, Matrix4x4.CreateTranslation(0, 0, -f), new Color32(255, 120, 120, 255), Color32.White, true, source: new object());
            // The order matters: moving is given still to leave out what that has already merged.
            still.Update(list);
            moving.Update(list, still);
        }
        Assert.Equal([true, true, false, false, true], Enumerable.Range(0, list.Count).Select(i => list[i].Streamed));
        Assert.True(list[2].Batched);

        var white = moving.Looks.Single(l => l.Tint == Color32.White);
        var carTriangles = Car.Indices.Length / 3;
        Assert.Equal(carTriangles + Mark.Indices.Length / 3, white.Triangles);
        // The white look holds car and mark, but only the car counts as a caster.
        Assert.Equal(carTriangles, white.CasterTriangles);
        // the caster's vertices lead the buffer, at its place in the world
        Assert.Equal(5f, white.Buffer.Vertices[..(Car.Positions.Length * 3)].ToArray().Where((_, k) => k % 3 == 0).Average(), 3);
        var red = moving.Looks.Single(l => l.Tint != Color32.White);
        Assert.Equal(carTriangles, red.Triangles);

        // a frame without them leaves every look empty
        list.Clear();
        // The looks themselves stay in the list; only their triangle counts fall to zero.
        moving.Update(list, still);
        Assert.All(moving.Looks, l => Assert.Equal(0, l.Triangles));
    }

    private static Mesh BoxMesh(string name, Vector3 size, float y)
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0, y, 0), size, Color32.White);
        return b.Build(name);
    }
}
