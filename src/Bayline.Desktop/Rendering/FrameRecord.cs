using System.Numerics;
using System.Runtime.CompilerServices;
using GameColor = Bayline.Platform.Color32;

namespace Bayline.Desktop;

/// <summary>What changed on screen since the last frame.</summary>
public enum FrameChange
{
    /// <summary>Nothing: the last picture is this frame's.</summary>
    None,
    /// <summary>Only what lies in <see cref="FrameRecord.Dirty"/>.</summary>
    Some,
    /// <summary>The whole picture.</summary>
    All,
}

/// <summary>
/// Everything a frame's picture is made of (the window's size, the camera, the lights, each mesh
/// with its matrix and looks, each element of the interface with its corners, colour, text and
/// picture), written in drawing order as items, each with the screen rectangle it can touch, and
/// compared exactly with the last frame's. Where items differ, the rectangles of both frames'
/// items are what must be drawn again. Needs no window.
/// </summary>
public sealed class FrameRecord
{
    // the dirty rectangles are merged down to this many
    private const int MostRectangles = 48;
    // beyond this share of the screen a partial redraw (the copies, the masks, the world's vertex work) saves nothing
    private const float MostDirtyShare = 0.4f;

    private Frame current = new(), last = new();
    private readonly List<Vector4> dirty = new(MostRectangles);
    // drawn again in the next frame whatever it shows
    private readonly List<Vector4> stale = new(MostRectangles);
    private Vector4 screen;

    /// <summary>The rectangles to draw again when <see cref="Compare"/> says <see cref="FrameChange.Some"/>: x0, y0, x1, y1 in pixels from the top left, ends exclusive.</summary>
    public IReadOnlyList<Vector4> Dirty => dirty;

    /// <summary>Starts this frame's record for a target of the given size in pixels; the one before becomes the last.</summary>
    public void Begin(int width, int height)
    {
        (current, last) = (last, current);
        current.Clear();
        screen = new Vector4(0, 0, width, height);
        // the first item stands for the whole screen: the size, the camera, the lights
        BeginItem(screen);
        Add(width);
        Add(height);
    }

    /// <summary>The screen rectangle of the target, for items that can touch all of it.</summary>
    public Vector4 Screen => screen;

    /// <summary>Starts an item that can touch only <paramref name="area"/> (x0, y0, x1, y1 in pixels).</summary>
    public void BeginItem(Vector4 area) => current.BeginItem(area);

    /// <summary>Marks this frame as showing something that changes on its own (a particle, a live model view).</summary>
    public void Moving() => current.Moving = true;

    /// <summary>The pixels the rectangles of <see cref="Dirty"/> cover.</summary>
    public float DirtyArea { get; private set; }

    /// <summary>Whether the size, the camera and the lights are the last frame's (known after <see cref="Compare"/>).</summary>
    public bool HeaderHeld { get; private set; }

    /// <summary>Whether this frame shows something that changes on its own.</summary>
    public bool IsMoving => current.Moving;

    /// <summary>Forgets the frame being recorded, so the next one is drawn in full (and this one too, before <see cref="Compare"/>).</summary>
    public void Forget() => current.Moving = true;

    /// <summary>Has the frame compared next draw <paramref name="area"/> again (x0, y0, x1, y1 in pixels) whatever it shows.</summary>
    public void Invalidate(Vector4 area) => stale.Add(area);

    /// <summary>What changed since the last frame; with <see cref="FrameChange.Some"/>, <see cref="Dirty"/> says where.</summary>
    public FrameChange Compare()
    {
        dirty.Clear();
        DirtyArea = 0f;
        HeaderHeld = current.Items > 0 && last.Items > 0 && current.SameItem(0, last);
        var change = Changed();
        stale.Clear();
        return change;
    }

    private FrameChange Changed()
    {
        if (current.Moving || last.Moving || current.Items != last.Items) return FrameChange.All;
        var dirtyArea = 0f;
        var limit = (screen.Z - screen.X) * (screen.W - screen.Y) * MostDirtyShare;
        for (var i = 0; i < current.Items; i++)
        {
            if (current.SameItem(i, last)) continue;
            if (i == 0) return FrameChange.All;
            AddClamped(Union(current.Area(i), last.Area(i)));
        }
        foreach (var area in stale) AddClamped(area);
        if (dirty.Count == 0) return FrameChange.None;
        foreach (var r in dirty) dirtyArea += Size(r);
        DirtyArea = dirtyArea;
        return dirtyArea > limit ? FrameChange.All : FrameChange.Some;
    }

    private void AddClamped(Vector4 area)
    {
        area = Vector4.Clamp(area, new Vector4(screen.X, screen.Y, screen.X, screen.Y), new Vector4(screen.Z, screen.W, screen.Z, screen.W));
        if (area.Z > area.X && area.W > area.Y) AddDirty(area);
    }

    // a rectangle joins one it overlaps when their union is hardly larger than the two; else both stay,
    // overlapping (drawing a pixel twice gives the same pixel); past the most, it joins the one it grows least
    private void AddDirty(Vector4 area)
    {
        var best = -1;
        var bestGrowth = float.MaxValue;
        for (var k = 0; k < dirty.Count; k++)
        {
            var r = dirty[k];
            var growth = Size(Union(r, area)) - Size(r) - Size(area);
            var overlaps = r.X < area.Z && area.X < r.Z && r.Y < area.W && area.Y < r.W;
            if (overlaps && growth <= 0.25f * MathF.Min(Size(r), Size(area)))
            {
                dirty.RemoveAt(k);
                AddDirty(Union(r, area));
                return;
            }
            if (growth < bestGrowth)
            {
                bestGrowth = growth;
                best = k;
            }
        }
        if (dirty.Count < MostRectangles || best < 0)
        {
            dirty.Add(area);
            return;
        }
        var joined = Union(dirty[best], area);
        dirty.RemoveAt(best);
        AddDirty(joined);
    }

    private static float Size(Vector4 r) => (r.Z - r.X) * (r.W - r.Y);

    private static Vector4 Union(Vector4 a, Vector4 b) => new(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.Z, b.Z), MathF.Max(a.W, b.W));

    public void Add(ulong value) => current.Add(value);

    public void Add(int value) => Add((ulong)(uint)value);

    public void Add(float value) => Add((ulong)BitConverter.SingleToUInt32Bits(value));

    public void Add(Vector2 v) => Add(Pack(v.X, v.Y));

    public void Add(Vector3 v)
    {
        Add(Pack(v.X, v.Y));
        Add(v.Z);
    }

    public void Add(Vector4 v)
    {
        Add(Pack(v.X, v.Y));
        Add(Pack(v.Z, v.W));
    }

    public void Add(Quaternion q) => Add(new Vector4(q.X, q.Y, q.Z, q.W));

    public void Add(in Matrix4x4 m)
    {
        Add(new Vector4(m.M11, m.M12, m.M13, m.M14));
        Add(new Vector4(m.M21, m.M22, m.M23, m.M24));
        Add(new Vector4(m.M31, m.M32, m.M33, m.M34));
        Add(new Vector4(m.M41, m.M42, m.M43, m.M44));
    }

    public void Add(GameColor c) => Add((ulong)c.R | (ulong)c.G << 8 | (ulong)c.B << 16 | (ulong)c.A << 24);

    /// <summary>An object by its identity (a string by its text).</summary>
    public void Add(object? value) => current.Add(value);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong Pack(float a, float b) => BitConverter.SingleToUInt32Bits(a) | (ulong)BitConverter.SingleToUInt32Bits(b) << 32;

    /// <summary>One frame's words, objects and items, in room that grows and stays.</summary>
    private sealed class Frame
    {
        private ulong[] words = new ulong[16384];
        private object?[] refs = new object?[2048];
        // where each item's words and objects start, and its area
        private int[] wordStart = new int[1024];
        private int[] refStart = new int[1024];
        private Vector4[] areas = new Vector4[1024];
        private int wordCount, refCount;

        public int Items { get; private set; }
        public bool Moving;

        public void Clear()
        {
            // let go of the objects, so a closed scene is not kept alive
            Array.Clear(refs, 0, refCount);
            wordCount = refCount = Items = 0;
            Moving = false;
        }

        public void BeginItem(Vector4 area)
        {
            if (Items == areas.Length)
            {
                Array.Resize(ref wordStart, Items * 2);
                Array.Resize(ref refStart, Items * 2);
                Array.Resize(ref areas, Items * 2);
            }
            wordStart[Items] = wordCount;
            refStart[Items] = refCount;
            areas[Items++] = area;
        }

        public Vector4 Area(int item) => areas[item];

        public void Add(ulong value)
        {
            if (wordCount == words.Length) Array.Resize(ref words, wordCount * 2);
            words[wordCount++] = value;
        }

        public void Add(object? value)
        {
            if (refCount == refs.Length) Array.Resize(ref refs, refCount * 2);
            refs[refCount++] = value;
        }

        public bool SameItem(int item, Frame other)
        {
            var (w0, w1) = (wordStart[item], item + 1 < Items ? wordStart[item + 1] : wordCount);
            var (o0, o1) = (other.wordStart[item], item + 1 < other.Items ? other.wordStart[item + 1] : other.wordCount);
            if (w1 - w0 != o1 - o0 || !words.AsSpan(w0, w1 - w0).SequenceEqual(other.words.AsSpan(o0, o1 - o0))) return false;
            var (r0, r1) = (refStart[item], item + 1 < Items ? refStart[item + 1] : refCount);
            var (p0, p1) = (other.refStart[item], item + 1 < other.Items ? other.refStart[item + 1] : other.refCount);
            if (r1 - r0 != p1 - p0) return false;
            for (var k = 0; k < r1 - r0; k++)
            {
                var a = refs[r0 + k];
                var b = other.refs[p0 + k];
                if (ReferenceEquals(a, b)) continue;
                if (a is string s && b is string t && string.Equals(s, t, StringComparison.Ordinal)) continue;
                return false;
            }
            return true;
        }
    }
}
