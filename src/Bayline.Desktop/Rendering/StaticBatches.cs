using System.Numerics;
using Raylib_cs;
using GameColor = Bayline.Platform.Color32;
using GameMesh = Bayline.Platform.Mesh;

namespace Bayline.Desktop;

/// <summary>
/// Merges what stands still into a few GPU buffers in world space, one group per look (tint,
/// paint, unlit), so the board and the scenery cost a handful of draw calls. A mesh joins after
/// it has kept its place and looks for <see cref="SettleFrames"/> frames; it leaves the moment it
/// changes or is no longer drawn (removed, disabled, its scene unloaded), and only the groups that
/// lost a member are merged again; what joins a group that lost none (a car that parked) goes into
/// a buffer of its own beside the group's, an <see cref="Addition"/>, so what was drawn from the
/// merged meshes can take it in alone. Within a group what stands up comes first, the small
/// pieces before the big, then what lies flat (road, paint, the ground, the backdrops) from the
/// highest down, so what lies under the board, the scenery or another layer of ground fails the
/// depth test instead of being shaded and then covered.
/// </summary>
public sealed class StaticBatches : IDisposable
{
    /// <summary>Frames a mesh must stay unchanged before it is merged.</summary>
    public const int SettleFrames = 20;

    private const int MaxVertices = ushort.MaxValue + 1;
    // a group with more added buffers than this is merged again whole
    private const int MostAdditions = 8;

    private readonly Dictionary<object, Slot> slots = new(ReferenceEqualityComparer.Instance);
    private readonly List<object> gone = new();
    private readonly List<Group> groups = new();
    private readonly List<Addition> additions = new();
    private readonly List<Arrival> arrivals = new();
    private readonly MergeBuffer merge = new();
    private readonly Uploader upload;
    private readonly Action<Mesh> unload;
    private readonly Dictionary<GameMesh, bool> opaque = new(ReferenceEqualityComparer.Instance);
    // what stood merged when its drawer went (its scene unloaded), so the same scene built again
    // (the level after the town) merges it at once instead of drawing it loose until it settles;
    // a mesh that comes back and then moves leaves again at once, as any merged one does
    private readonly Dictionary<Content, int> remembered = new(RememberedCapacity);
    private readonly List<(Slot Slot, int Index)> fresh = new(256);
    private const int RememberedCapacity = 4096;
    // thinner than this, a piece lies flat and covers only what lies lower
    private const float FlatHeight = 0.25f;

    private static readonly Comparison<Slot> CoveringFirst = (a, b) =>
    {
        var flat = a.IsFlat.CompareTo(b.IsFlat);
        if (flat != 0) return flat;
        var order = a.IsFlat ? b.Middle.CompareTo(a.Middle) : a.Reach.CompareTo(b.Reach);
        return order != 0 ? order : b.Joined.CompareTo(a.Joined);
    };
    private int frame;
    private int joins;

    /// <summary>Merges into GPU buffers; needs an open window.</summary>
    public StaticBatches() : this(GpuMeshes.Upload, Raylib.UnloadMesh)
    {
    }

    /// <summary>Merges through the given upload and unload, so the bookkeeping can run without a GPU.</summary>
    internal StaticBatches(Uploader upload, Action<Mesh> unload)
    {
        this.upload = upload;
        this.unload = unload;
    }

    /// <summary>Puts merged vertex data (GL axes and winding) where it can be drawn.</summary>
    internal delegate Mesh Uploader(ReadOnlySpan<float> vertices, ReadOnlySpan<float> normals, ReadOnlySpan<byte> colors, ReadOnlySpan<ushort> indices);

    /// <summary>Bumped whenever a merged shadow caster is added or removed.</summary>
    public int CasterVersion { get; private set; }

    /// <summary>Bumped whenever a group is merged again or takes an addition.</summary>
    public int Version { get; private set; }

    /// <summary>The <see cref="Version"/> of the last time a group was merged again whole: a picture of the merged meshes older than that must be drawn again.</summary>
    public int RebuiltAt { get; private set; }

    /// <summary>The buffers added since the last whole merge, in order of <see cref="Addition.Version"/>.</summary>
    public IReadOnlyList<Addition> Additions => additions;

    /// <summary>The meshes that joined since the last whole merge, in order of <see cref="Arrival.Version"/>.</summary>
    public IReadOnlyList<Arrival> Arrivals => arrivals;

    /// <summary>The merged groups, for drawing.</summary>
    public IReadOnlyList<Group> Groups => groups;

    /// <summary>Marks each item of the frame's list as merged or not, and merges again what changed.</summary>
    public void Update(DrawList list)
    {
        frame++;
        for (var i = 0; i < list.Count; i++)
        {
            ref var item = ref list[i];
            if (item.Source == null)
            {
                item.Batched = false;
                continue;
            }
            if (!slots.TryGetValue(item.Source, out var slot))
            {
                slot = new Slot();
                slots.Add(item.Source, slot);
                if (fresh.Count < fresh.Capacity) fresh.Add((slot, i));
            }
            slot.Seen = frame;
            if (slot.Matches(item)) slot.Steady++;
            else
            {
                Leave(slot);
                slot.Take(item);
            }
            if (slot.Group == null && slot.Steady >= SettleFrames && CanMerge(item)) Join(slot, item.Source);
            item.Batched = slot.Group != null;
        }
        foreach (var (source, slot) in slots)
        {
            if (slot.Seen == frame) continue;
            if (slot.Group != null) Remember(slot);
            Leave(slot);
            gone.Add(source);
        }
        foreach (var source in gone) slots.Remove(source);
        gone.Clear();
        JoinRemembered(list);
        foreach (var group in groups)
        {
            if (!group.Dirty) continue;
            if (group.Lost || group.Added >= MostAdditions) Rebuild(group);
            else Add(group);
        }
        // a group left with no member draws nothing and keeps nothing
        groups.RemoveAll(static g => g.Members.Count == 0);
    }

    // kept across a visit to another scene; when full, what went longest ago goes with the rest
    private void Remember(Slot slot)
    {
        if (remembered.Count == RememberedCapacity) remembered.Clear();
        // two drawers can draw one mesh in one place (pieces laid twice)
        var content = new Content(slot);
        remembered[content] = remembered.GetValueOrDefault(content) + 1;
    }

    private bool Recall(Slot slot)
    {
        var content = new Content(slot);
        if (!remembered.TryGetValue(content, out var count)) return false;
        if (count > 1) remembered[content] = count - 1;
        else remembered.Remove(content);
        return true;
    }

    // the meshes new this frame that stood merged when a scene that went drew them
    private void JoinRemembered(DrawList list)
    {
        if (remembered.Count > 0)
        {
            foreach (var (slot, index) in fresh)
            {
                ref var item = ref list[index];
                if (slot.Group != null || !Recall(slot) || !CanMerge(item)) continue;
                slot.Steady = SettleFrames;
                Join(slot, item.Source!);
                item.Batched = true;
            }
        }
        fresh.Clear();
    }

    /// <summary>True for a mesh drawn opaque, which can be drawn within a merged buffer.</summary>
    internal bool CanMerge(in DrawItem item)
    {
        // translucent pieces keep their own draw, after the opaque ones
        if (item.Tint.A != 255) return false;
        if (!opaque.TryGetValue(item.Mesh, out var solid))
        {
            solid = true;
            foreach (var c in item.Mesh.Colors)
                if (c.A < Bayline.Platform.MeshRenderer.PaintAlpha) solid = false;
            opaque[item.Mesh] = solid;
        }
        return solid;
    }

    private void Join(Slot slot, object source)
    {
        Group? group = null;
        foreach (var g in groups)
            if (g.Tint == slot.Tint && g.Paint == slot.Paint && g.Unlit == slot.Unlit) group = g;
        if (group == null)
        {
            group = new Group(slot.Tint, slot.Paint, slot.Unlit);
            groups.Add(group);
        }
        slot.Group = group;
        slot.Joined = ++joins;
        group.Members.Add(slot);
        group.Joining.Add(slot);
        group.Dirty = true;
        if (slot.CastsShadow) CasterVersion++;
    }

    private void Leave(Slot slot)
    {
        var group = slot.Group;
        if (group == null) return;
        group.Members.Remove(slot);
        group.Joining.Remove(slot);
        group.Lost = true;
        group.Dirty = true;
        slot.Group = null;
        slot.Steady = 0;
        if (slot.CastsShadow) CasterVersion++;
    }

    private void Rebuild(Group group)
    {
        RebuiltAt = ++Version;
        additions.Clear();
        arrivals.Clear();
        group.Dirty = group.Lost = false;
        group.Added = 0;
        group.Joining.Clear();
        group.Unload(unload);
        group.Members.Sort(CoveringFirst);
        Merge(group.Members, shadows: false, group.Lit);
        Merge(group.Members, shadows: true, group.Shadow);
    }

    // the members that joined go into buffers of their own, after the group's
    private void Add(Group group)
    {
        Version++;
        group.Dirty = false;
        group.Added++;
        var joining = group.Joining;
        joining.Sort(CoveringFirst);
        var (lit, shadow) = (group.Lit.Count, group.Shadow.Count);
        Merge(joining, shadows: false, group.Lit);
        Merge(joining, shadows: true, group.Shadow);
        for (var m = lit; m < group.Lit.Count; m++) additions.Add(new Addition(Version, group, group.Lit[m], Shadow: false));
        for (var m = shadow; m < group.Shadow.Count; m++) additions.Add(new Addition(Version, group, group.Shadow[m], Shadow: true));
        foreach (var slot in joining) arrivals.Add(new Arrival(Version, slot.Center, slot.Reach, slot.CastsShadow));
        joining.Clear();
    }

    private void Merge(List<Slot> members, bool shadows, List<Mesh> into)
    {
        merge.Clear();
        for (var k = 0; k < members.Count; k++)
        {
            var member = members[k];
            if (shadows && !member.CastsShadow) continue;
            if (merge.VertexCount + member.Mesh!.Positions.Length > MaxVertices)
            {
                into.Add(merge.Upload(upload));
                merge.Clear();
            }
            merge.Append(member.Mesh, member.Model);
        }
        if (merge.VertexCount > 0) into.Add(merge.Upload(upload));
    }

    public void Dispose()
    {
        foreach (var group in groups) group.Unload(unload);
        groups.Clear();
        slots.Clear();
        additions.Clear();
        arrivals.Clear();
    }

    /// <summary>A buffer added to <paramref name="Group"/> at <paramref name="Version"/>: the lit pass's, or the shadow pass's with <paramref name="Shadow"/>.</summary>
    public readonly record struct Addition(int Version, Group Group, Mesh Mesh, bool Shadow);

    /// <summary>A mesh that joined at <paramref name="Version"/>: its sphere in the world (game axes), and whether it casts a shadow.</summary>
    public readonly record struct Arrival(int Version, Vector3 Center, float Radius, bool CastsShadow);

    /// <summary>Meshes of one look merged in world space (GL axes), drawn with an identity model.</summary>
    public sealed class Group(GameColor tint, GameColor paint, bool unlit)
    {
        public GameColor Tint { get; } = tint;
        public GameColor Paint { get; } = paint;
        public bool Unlit { get; } = unlit;

        /// <summary>Every member, for the lit pass.</summary>
        public List<Mesh> Lit { get; } = new();

        /// <summary>The members that throw a shadow, for the shadow map.</summary>
        public List<Mesh> Shadow { get; } = new();

        internal List<Slot> Members { get; } = new();
        // joined since the last merge, whether one left since, and how many added buffers it has
        internal List<Slot> Joining { get; } = new();
        internal bool Lost { get; set; }
        internal int Added { get; set; }
        internal bool Dirty { get; set; }

        internal void Unload(Action<Mesh> unload)
        {
            foreach (var m in Lit) unload(m);
            foreach (var m in Shadow) unload(m);
            Lit.Clear();
            Shadow.Clear();
        }
    }

    /// <summary>A merged mesh as it looked: two drawers of the same mesh at the same place in the same looks draw the same.</summary>
    private readonly record struct Content(GameMesh? Mesh, int Version, Matrix4x4 Model, GameColor Tint, GameColor Paint, bool Unlit, bool CastsShadow)
    {
        public Content(Slot slot) : this(slot.Mesh, slot.Version, slot.Model, slot.Tint, slot.Paint, slot.Unlit, slot.CastsShadow)
        {
        }
    }

    /// <summary>What a drawn mesh looked like last frame, and how long it has kept so.</summary>
    internal sealed class Slot
    {
        public GameMesh? Mesh;
        public int Version;
        public Matrix4x4 Model;
        public GameColor Tint, Paint;
        public bool Unlit, CastsShadow;
        public int Steady;
        public int Seen;
        // the radius of its bounds in the world, the middle height of its bounds, whether it lies
        // flat, and when it joined (of two alike, the last first)
        public float Reach, Middle;
        public Vector3 Center;
        public bool IsFlat;
        public int Joined;
        public Group? Group;

        public bool Matches(in DrawItem item) =>
            ReferenceEquals(Mesh, item.Mesh) && Version == item.Mesh.Version && Model == item.Model &&
            Tint == item.Tint && Paint == item.Paint && Unlit == item.Unlit && CastsShadow == MeshPass.CastsShadow(item);

        public void Take(in DrawItem item)
        {
            Mesh = item.Mesh;
            Version = item.Mesh.Version;
            Model = item.Model;
            Tint = item.Tint;
            Paint = item.Paint;
            Unlit = item.Unlit;
            CastsShadow = MeshPass.CastsShadow(item);
            Reach = item.Radius;
            Center = item.Center;
            var (bottom, top) = Heights(item);
            Middle = (bottom + top) * 0.5f;
            IsFlat = top - bottom < FlatHeight;
            Steady = 0;
        }
    }

    // the lowest and highest world y of a drawn mesh's bounds (GL and game axes share y)
    private static (float Bottom, float Top) Heights(in DrawItem item)
    {
        var world = Matrix4x4.Transpose(item.Model);
        var lo = item.Mesh.BoundsMin;
        var hi = item.Mesh.BoundsMax;
        var (bottom, top) = (float.PositiveInfinity, float.NegativeInfinity);
        for (var k = 0; k < 8; k++)
        {
            var corner = new Vector3((k & 1) == 0 ? lo.X : hi.X, (k & 2) == 0 ? lo.Y : hi.Y, (k & 4) == 0 ? lo.Z : hi.Z);
            var y = Vector3.Transform(GlAxes.Point(corner), world).Y;
            (bottom, top) = (MathF.Min(bottom, y), MathF.Max(top, y));
        }
        return (bottom, top);
    }

    /// <summary>Vertex data gathered in world space before it goes to the GPU, reused between merges.</summary>
    internal sealed class MergeBuffer
    {
        private float[] vertices = new float[3 * 4096];
        private float[] normals = new float[3 * 4096];
        private byte[] colors = new byte[4 * 4096];
        private ushort[] indices = new ushort[3 * 4096];
        private int indexCount;

        public int VertexCount { get; private set; }

        public int IndexCount => indexCount;

        public void Clear()
        {
            VertexCount = 0;
            indexCount = 0;
        }

        /// <summary>Adds a mesh at a GL model matrix (transposed, as raylib takes it).</summary>
        public void Append(GameMesh mesh, in Matrix4x4 glModel)
        {
            var n = mesh.Positions.Length;
            Grow(VertexCount + n, indexCount + mesh.Indices.Length);
            var world = Matrix4x4.Transpose(glModel);
            Matrix4x4.Invert(world, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            var v = VertexCount;
            for (var i = 0; i < n; i++)
            {
                var p = Vector3.Transform(GlAxes.Point(mesh.Positions[i]), world);
                var q = Vector3.Normalize(Vector3.TransformNormal(GlAxes.Point(mesh.Normals[i]), normalMatrix));
                var c = mesh.Colors[i];
                var k = (v + i) * 3;
                vertices[k] = p.X;
                vertices[k + 1] = p.Y;
                vertices[k + 2] = p.Z;
                normals[k] = q.X;
                normals[k + 1] = q.Y;
                normals[k + 2] = q.Z;
                var ck = (v + i) * 4;
                colors[ck] = c.R;
                colors[ck + 1] = c.G;
                colors[ck + 2] = c.B;
                colors[ck + 3] = c.A;
            }
            // the mirror reverses the winding, as GpuMeshes does for single meshes
            var src = mesh.Indices;
            for (var t = 0; t < src.Length; t += 3)
            {
                indices[indexCount + t] = (ushort)(v + src[t]);
                indices[indexCount + t + 1] = (ushort)(v + src[t + 2]);
                indices[indexCount + t + 2] = (ushort)(v + src[t + 1]);
            }
            indexCount += src.Length;
            VertexCount += n;
        }

        public ReadOnlySpan<float> Vertices => vertices.AsSpan(0, VertexCount * 3);
        public ReadOnlySpan<float> Normals => normals.AsSpan(0, VertexCount * 3);
        public ReadOnlySpan<byte> Colors => colors.AsSpan(0, VertexCount * 4);
        public ReadOnlySpan<ushort> Indices => indices.AsSpan(0, indexCount);

        public Mesh Upload(Uploader upload) =>
            upload(vertices.AsSpan(0, VertexCount * 3), normals.AsSpan(0, VertexCount * 3),
                colors.AsSpan(0, VertexCount * 4), indices.AsSpan(0, indexCount));

        private void Grow(int vertexCount, int indexTotal)
        {
            if (vertexCount * 3 > vertices.Length)
            {
                var size = Math.Max(vertexCount * 3, vertices.Length * 2);
                Array.Resize(ref vertices, size);
                Array.Resize(ref normals, size);
                Array.Resize(ref colors, size / 3 * 4);
            }
            if (indexTotal > indices.Length) Array.Resize(ref indices, Math.Max(indexTotal, indices.Length * 2));
        }
    }
}
