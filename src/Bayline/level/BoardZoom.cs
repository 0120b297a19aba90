using System.Numerics;
using Bayline.Hint;
using Bayline.Platform;
using Bayline.Play;
using Bayline.Play.Levels;

namespace Bayline.Level;

/// <summary>
/// On the level camera: the camera's poses are made for a portrait phone, so in a wider window (landscape,
/// square) the board would shrink to a strip of the height. This narrows the field of view so the board
/// takes the share of the window's short side it takes in portrait, as far as it still fits the room
/// the screens leave it in the play view. A scene that opens on a ready view also keeps the board above
/// the ready panel there, and the zoom follows the camera from the one view to the other.
/// </summary>
public sealed class BoardZoom : Behaviour
{
    /// <summary>Width over height of the window the poses are made for.</summary>
    public const float PortraitAspect = 9f / 16f;
    /// <summary>Share of the half-width, from the centre, the board may reach in the play view.</summary>
    public const float RoomX = 0.94f;
    /// <summary>Lowest and highest screen heights (-1 bottom, 1 top) the board may reach in the play view.</summary>
    public const float RoomBottom = -0.66f, RoomTop = 0.62f;
    /// <summary>The same in the ready view: between the Levels button and the ready panel.</summary>
    public const float ReadyRoomBottom = -0.3f, ReadyRoomTop = 0.4f;

    /// <summary>Field of view of the poses, in degrees.</summary>
    public float baseFieldOfView = 60f;
    /// <summary>The play view in the camera's parent: where the board must fit.</summary>
    public Vector3 playLocal;
    public Vector3 playAngles;
    /// <summary>Lowest screen height the board may reach in the play view of a wider window (higher where a panel stands over it there).</summary>
    public float wideRoomBottom = RoomBottom;
    /// <summary>The ready view in the camera's parent, when the scene opens on one.</summary>
    public Vector3? readyLocal;
    public Vector3 readyAngles;

    private float playZoom = 1f, readyZoom = 1f;

    private int width, height;
    private LevelFile? level;

    /// <summary>How much closer than the poses' own view the board is shown, 1 in a portrait window.</summary>
    public float Zoom { get; private set; } = 1f;

    protected override void OnFirstFrame()
    {
        level = RunningLevel.File(GameManager.gm);
        Apply();
    }

    protected override void OnFrame()
    {
        if (Device.ScreenWidth != width || Device.ScreenHeight != height)
            Apply();
        else
            Follow();
    }

    private void Apply()
    {
        width = Device.ScreenWidth;
        height = Device.ScreenHeight;
        if (width <= 0 || height <= 0)
            return;
        var aspect = width / (float)height;
        var wide = MathF.Min(aspect, 1f) / PortraitAspect;
        playZoom = MathF.Min(wide, FitLimit(aspect, playLocal, playAngles, wide > 1f ? wideRoomBottom : RoomBottom, RoomTop));
        // a portrait window keeps its ready screen as the poses make it
        readyZoom = readyLocal is not { } ready ? playZoom
            : wide > 1f ? MathF.Min(wide, FitLimit(aspect, ready, readyAngles, ReadyRoomBottom, ReadyRoomTop))
            : 1f;
        Zoom = 0f;
        Follow();
    }

    // the share of the way the camera has come from the ready view to the play view sets the zoom
    private void Follow()
    {
        var camera = SceneObject.GetComponent<Camera>();
        if (camera == null || width <= 0 || height <= 0)
            return;
        var zoom = playZoom;
        if (readyLocal is { } ready && Vector3.Distance(ready, playLocal) is var span and > 1e-3f)
        {
            var way = 1f - Vector3.Distance(SceneObject.LocalPosition, playLocal) / span;
            zoom = readyZoom + (playZoom - readyZoom) * Math.Clamp(way, 0f, 1f);
        }
        if (zoom == Zoom)
            return;
        Zoom = zoom;
        var tan = MathF.Tan(baseFieldOfView * MathF.PI / 360f) / Zoom;
        camera.FieldOfView = 2f * MathF.Atan(tan) * 180f / MathF.PI;
    }

    // the largest zoom at which the board, seen from that view, stays inside its room
    private float FitLimit(float aspect, Vector3 viewLocal, Vector3 viewAngles, float bottom, float top)
    {
        if (level == null)
            return float.MaxValue;
        var parent = SceneObject.Parent;
        var position = parent != null ? parent.TransformPoint(viewLocal) : viewLocal;
        var inverse = Quaternion.Inverse(EulerMath.FromEuler(viewAngles));
        var tan = MathF.Tan(baseFieldOfView * MathF.PI / 360f);
        var halfX = level.Columns * LevelGeometry.Pitch * 0.5f;
        var halfZ = level.Rows * LevelGeometry.Pitch * 0.5f;
        var limit = float.MaxValue;
        for (var c = 0; c < 8; c++)
        {
            var corner = new Vector3((c & 1) == 0 ? -halfX : halfX, (c & 2) == 0 ? 0f : 0.6f, (c & 4) == 0 ? -halfZ : halfZ);
            var local = Vector3.Transform(corner - position, inverse);
            if (local.Z <= 0.01f)
                continue;
            var x = MathF.Abs(local.X / (local.Z * tan * aspect));
            var y = local.Y / (local.Z * tan);
            if (x > 1e-4f) limit = MathF.Min(limit, RoomX / x);
            if (y > 1e-4f) limit = MathF.Min(limit, top / y);
            else if (y < -1e-4f) limit = MathF.Min(limit, bottom / y);
        }
        return limit;
    }
}
