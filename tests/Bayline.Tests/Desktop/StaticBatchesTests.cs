/*
 * Checks when StaticBatches merges meshes, when it lets them go and which buffers it keeps. Tests
 * feed it one draw list per frame, mostly through Frame, and then read the Batched flags, the
 * groups' buffers and the version numbers. A mesh is followed by its source object, so the same
 * source in the same place over enough frames counts as still. NewBatches swaps the graphics card
 * for callbacks that record uploads and count live buffers.
 */
using System.Numerics;
using Bayline.Desktop;
using Bayline.Models;
using Bayline.Platform;
using RlMesh = Raylib_cs.Mesh;

namespace Bayline.Tests.Desktop;

/// <summary>What stands still is merged, what moves or goes away leaves the merged buffers at once.</summary>
public class StaticBatchesTests
{
    private static readonly Mesh Box = BoxMesh();

    /// <summary>
    /// Only the identity of these objects matters: they stand for the drawers that own a mesh from
    /// frame to frame.
    /// </summary>
    private readonly object still = new();
    private readonly object mover = new();
    /// <summary>
    /// Goes up with each upload and down with each release, so zero means that no buffer leaked.
    /// </summary>
    private int liveBuffers;
    private readonly List<float[]> uploads = new();

    /// <summary>
    /// The vertices are copied on upload, so a test can later read the buffer as it was sent. The
    /// returned mesh carries only the counts that the tests add up.
    /// </summary>
    private StaticBatches NewBatches() => new((v, n, c, i) =>
    {
        liveBuffers++;
        uploads.Add(v.ToArray());
        return new RlMesh { VertexCount = v.Length / 3, TriangleCount = i.Length / 3 };
    }, _ => liveBuffers--);

    [Fact]
    public void Still_meshes_merge_after_settling_and_a_moved_one_leaves_then_rejoins()
    {
        using var batches = NewBatches();
        var list = new DrawList();
        // One frame short of merging: after SettleFrames frames nothing is batched yet, and the
        // next frame merges both.
        for (var f = 0; f < StaticBatches.SettleFrames; f++) Frame(batches, list, (still, 0f), (mover, 2f));
        Assert.False(list[0].Batched);
        Frame(batches, list, (still, 0f), (mover, 2f));
        Assert.True(list[0].Batched && list[1].Batched);
        Assert.Equal(2 * Box.Positions.Length, LitVertices(batches));
        Assert.Equal(2 * Box.Positions.Length, ShadowVertices(batches));

        var casters = batches.CasterVersion;
        // The mover is shifted by half a unit, which is enough to drop it from the buffers in that
        // same frame while its neighbour stays merged.
        Frame(batches, list, (still, 0f), (mover, 2.5f));
        Assert.True(list[0].Batched);
        Assert.False(list[1].Batched);
        Assert.Equal(Box.Positions.Length, LitVertices(batches));
        // The shadow casters changed too, so anything that kept a result for the old version can
        // tell it is out of date.
        Assert.NotEqual(casters, batches.CasterVersion);

        // The settling count starts over after a move, so the mover needs the full wait again.
        for (var f = 0; f <= StaticBatches.SettleFrames; f++) Frame(batches, list, (still, 0f), (mover, 2.5f));
        Assert.True(list[1].Batched);
        Assert.Equal(2 * Box.Positions.Length, LitVertices(batches));
    }

    [Fact]
    public void A_mesh_that_joins_is_added_on_its_own_until_one_leaves_and_the_group_merges_again_whole()
    {
        using var batches = NewBatches();
        var list = new DrawList();
        var parked = new object();
        for (var f = 0; f <= StaticBatches.SettleFrames; f++) Frame(batches, list, (still, 0f), (mover, 2f));
        // Snapshots taken before the arrival; the checks below compare against them to tell an
        // addition from a full rebuild.
        var (version, rebuilt, uploaded) = (batches.Version, batches.RebuiltAt, uploads.Count);

        // a car parks: only it is merged, into a buffer beside the group's, and its place is told
        for (var f = 0; f <= StaticBatches.SettleFrames; f++) Frame(batches, list, (still, 0f), (mover, 2f), (parked, 5f));
        Assert.True(list[2].Batched);
        // An addition raises Version but leaves RebuiltAt alone; a full merge sets both to the
        // same number, as checked further down.
        Assert.Equal(rebuilt, batches.RebuiltAt);
        Assert.True(batches.Version > version);
        // Each upload since the snapshot holds one box, at three floats a vertex. A group merged
        // whole would have sent three boxes at once.
        Assert.All(uploads.Skip(uploaded), u => Assert.Equal(Box.Positions.Length * 3, u.Length));
        Assert.Contains(batches.Additions, a => a.Version > version && !a.Shadow);
        Assert.Contains(batches.Additions, a => a.Version > version && a.Shadow);
        // The arrival carries the place of the newcomer, here x = 5, where it was parked.
        var arrival = Assert.Single(batches.Arrivals, a => a.Version > version);
        Assert.Equal(5f, arrival.Center.X, 3);
        Assert.Equal(3 * Box.Positions.Length, LitVertices(batches));

        // one moves away: its group is merged again whole, and what was added is folded in
        Frame(batches, list, (still, 0f), (mover, 2.5f), (parked, 5f));
        // The mover left, so the two remaining boxes were merged into one lit buffer and the list
        // of additions was emptied.
        Assert.Equal(batches.Version, batches.RebuiltAt);
        Assert.Empty(batches.Additions);
        Assert.Equal(2 * Box.Positions.Length, LitVertices(batches));
        Assert.Equal(1, batches.Groups.Sum(g => g.Lit.Count));

        // a group with many added buffers is merged again whole too
        var more = Enumerable.Range(0, 12).Select(_ => new object()).ToArray();
        // The newcomers join one at a time, each settling before the next appears. With a buffer
        // each beside the one already there, they would end as 13 lit buffers.
        for (var n = 1; n <= more.Length; n++)
            for (var f = 0; f <= StaticBatches.SettleFrames; f++)
                Frame(batches, list, [(still, 0f), (mover, 2.5f), (parked, 5f), .. more.Take(n).Select((o, k) => (o, 8f + 2 * k))]);
        // At most 9 shows that a full merge happened on the way; at least 2 shows that later
        // arrivals are again kept beside it.
        Assert.InRange(batches.Groups.Sum(g => g.Lit.Count), 2, 9);
        // However the buffers are split, all 15 boxes must be in them exactly once.
        Assert.Equal((3 + more.Length) * Box.Positions.Length, LitVertices(batches));
    }

    [Fact]
    public void A_mesh_no_longer_drawn_leaves_and_an_unloaded_scene_leaves_nothing_merged()
    {
        // Disposed by hand, because the test checks what Dispose releases.
        var batches = NewBatches();
        var list = new DrawList();
        for (var f = 0; f <= StaticBatches.SettleFrames; f++) Frame(batches, list, (still, 0f), (mover, 2f));
        Frame(batches, list, (still, 0f));
        Assert.Equal(Box.Positions.Length, LitVertices(batches));
        // An empty list stands for an unloaded scene: the last buffers are released on that frame,
        // without waiting for Dispose.
        Frame(batches, list);
        Assert.Equal(0, LitVertices(batches));
        Assert.Equal(0, liveBuffers);
        // Merges something again, so that Dispose has live buffers to release.
        for (var f = 0; f <= StaticBatches.SettleFrames; f++) Frame(batches, list, (mover, 1f));
        Assert.True(list[0].Batched);
        batches.Dispose();
        Assert.Equal(0, liveBuffers);
    }

    // a level left for the town and entered again is built anew: other drawers, the same meshes in the same places
    [Fact]
    public void A_scene_built_again_merges_at_once_what_stood_merged_before_and_the_rest_settles_as_ever()
    {
        using var batches = NewBatches();
        var list = new DrawList();
        // a piece laid twice in one place
        var twin = new object();
        // Two sources share x = 0, so that place has to be remembered twice, not once.
        for (var f = 0; f <= StaticBatches.SettleFrames; f++) Frame(batches, list, (still, 0f), (twin, 0f), (mover, 2f));
        Frame(batches, list);
        Assert.Empty(batches.Groups);

        var again = new object();
        var moved = new object();
        // The sources are all new, so only mesh and place can match what was remembered. Both
        // boxes at 0 merge on their first frame; the one at 3 was not there before and must
        // settle.
        Frame(batches, list, (again, 0f), (new object(), 0f), (moved, 3f));
        Assert.True(list[0].Batched && list[1].Batched);
        Assert.False(list[2].Batched);
        Assert.Equal(2 * Box.Positions.Length, LitVertices(batches));
        // With the frame above this makes SettleFrames + 1 for the box at 3. It is now second in
        // the list, since one box at 0 is no longer drawn.
        for (var f = 0; f < StaticBatches.SettleFrames; f++) Frame(batches, list, (again, 0f), (moved, 3f));
        Assert.True(list[1].Batched);
        // what settled in the scene built again is remembered in its turn
        Frame(batches, list);
        // New sources once more: 3 is remembered from the scene just unloaded, 5 is not.
        Frame(batches, list, (new object(), 3f), (new object(), 5f));
        Assert.True(list[0].Batched);
        Assert.False(list[1].Batched);
    }

    /// <summary>
    /// Two opaque boxes with red 255 and 120 give two groups. In the second case the first box has
    /// alpha 200, and in the third the second has alpha 100; that box stays out and one group is
    /// left.
    /// </summary>
    [Theory]
    [InlineData(255, 120, true, 2)]
    [InlineData(200, 200, true, 1)]
    [InlineData(255, 120, false, 1)]
    public void Looks_choose_the_group_and_see_through_meshes_never_merge(byte firstAlpha, byte secondRed, bool secondMerges, int groups)
    {
        using var batches = NewBatches();
        var list = new DrawList();
        for (var f = 0; f <= StaticBatches.SettleFrames; f++)
        {
            list.Clear();
            list.Add(Box, Matrix4x4.Identity, new Color32(255, 255, 255, firstAlpha), Color32.White, true, source: still);
            list.Add(Box, Matrix4x4.CreateTranslation(3, 0, 0), new Color32(secondRed, 255, 255, secondMerges ? (byte)255 : (byte)100), Color32.White, true, source: mover);
            batches.Update(list);
        }
        Assert.Equal(firstAlpha == 255, list[0].Batched);
        Assert.Equal(secondMerges, list[1].Batched);
        // Groups without lit buffers are not counted, so an emptied one cannot upset the number.
        Assert.Equal(groups, batches.Groups.Count(g => g.Lit.Count > 0));
    }

    [Fact]
    public void Standing_pieces_merge_small_first_then_flat_ones_from_the_highest_down()
    {
        using var batches = NewBatches();
        var list = new DrawList();
        var ground = new object();
        var house = new object();
        var under = new object();
        // The pieces are listed with x at 10, 0, 20, 30 and must come out as 10, 20, 0, 30. The
        // small box leads, then the house; the ground, with its top at 0.05, precedes the layer
        // below it, whose top is at -0.02, although the ground is the larger.
        for (var f = 0; f <= StaticBatches.SettleFrames; f++)
        {
            list.Clear();
            // neither the order they are found in nor its reverse
            list.Add(Box, Matrix4x4.CreateTranslation(10f, 0, 0), Color32.White, Color32.White, true, source: still);
            list.Add(Box, Matrix4x4.CreateScale(60f, 0.1f, 60f), Color32.White, Color32.White, true, source: ground);
            list.Add(Box, Matrix4x4.CreateScale(3f) * Matrix4x4.CreateTranslation(20f, 0, 0), Color32.White, Color32.White, true, source: house);
            // a smaller layer just under the ground, hidden by it
            list.Add(Box, Matrix4x4.CreateScale(20f, 0.06f, 20f) * Matrix4x4.CreateTranslation(30f, -0.05f, 0), Color32.White, Color32.White, true, source: under);
            batches.Update(list);
        }
        // The order can be read from a single upload only if all four are merged, so this is
        // checked first.
        Assert.True(list[0].Batched && list[1].Batched && list[2].Batched && list[3].Batched);
        // all four joined in one frame: the first upload is the lit buffer, piece after piece
        var lit = uploads[0];
        var n = Box.Positions.Length * 3;
        // Takes one piece's run of floats and averages each third value, the x coordinates. That
        // gives the x the piece was placed at, which tells the four apart.
        float MiddleX(int piece) => lit.Skip(piece * n).Take(n).Where((_, k) => k % 3 == 0).Average();
        Assert.Equal([10f, 20f, 0f, 30f], new[] { MiddleX(0), MiddleX(1), MiddleX(2), MiddleX(3) }.Select(x => MathF.Round(x)));
    }

    /// <summary>
    /// Plays one frame. The list is refilled in the order of the items, so list[i] is the i-th item
    /// given, and leaving an item out means it is no longer drawn.
    /// </summary>
    private static void Frame(StaticBatches batches, DrawList list, params (object Source, float X)[] items)
    {
        list.Clear();
        foreach (var (source, x) in items) list.Add(Box, Matrix4x4.CreateTranslation(x, 0, 0), Color32.White, Color32.White, true, source: source);
        batches.Update(list);
    }

    /// <summary>
    /// Sums over all buffers of all groups, so the result is the same whether a box sits in a
    /// group's main buffer or in an added one.
    /// </summary>
    private static int LitVertices(StaticBatches batches) => batches.Groups.Sum(g => g.Lit.Sum(m => m.VertexCount));

    private static int ShadowVertices(StaticBatches batches) => batches.Groups.Sum(g => g.Shadow.Sum(m => m.VertexCount));

    /// <summary>
    /// A unit cube around the origin, so the x of its translation is also the x of its centre in
    /// the world.
    /// </summary>
    private static Mesh BoxMesh()
    {
        var b = new MeshBuilder();
        b.Box(Vector3.Zero, Vector3.One, Color32.White);
        return b.Build("TestBox");
    }
}
