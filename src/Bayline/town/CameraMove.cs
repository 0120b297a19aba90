using System.Numerics;
using Bayline.Platform;

namespace Bayline.Town;

/// <summary>
/// Drag-to-pan of the town camera over the ground, by touch and by mouse, with the focus point kept
/// inside a rectangle. The rig stands <see cref="distance"/> back from the focus along the view.
/// </summary>
public sealed class CameraMove : Behaviour
{
    /// <summary>How far the rig stands back from the focus point along the view.</summary>
    public float distance = 10f;
    /// <summary>Upper bound of <see cref="distance"/> (mouse mode only).</summary>
    public float maxDistance = 30f;
    /// <summary>Lower bound of <see cref="distance"/> (mouse mode only).</summary>
    public float minDistance = 5f;
    /// <summary>The pointer position of the previous pan step, in screen pixels.</summary>
    public Vector2 lastSingleTouchPosition;
    /// <summary>The focus point on the ground the camera looks at.</summary>
    public Vector3 m_CameraOffset;
    /// <summary>The camera used for the conversion, its view direction and its height.</summary>
    public Camera? m_Camera;
    /// <summary>Enables the mouse path.</summary>
    public bool useMouse = true;
    /// <summary>Limits of the focus point's x.</summary>
    public float xMin = -100f, xMax = 100f;
    /// <summary>Limits of the focus point's z.</summary>
    public float zMin = -100f, zMax = 100f;
    /// <summary>Set after the first frame with a single pannable touch; never cleared.</summary>
    public bool m_IsSingleFinger;

    // the held mouse button pans only when its press began off the interface: a press on a control is the control's
    private bool mousePans;

    protected override void OnFirstFrame()
    {
        m_CameraOffset = SceneObject.Position;
        // stepped back at once too, so what is placed over the town in the first frame sees the camera where it stays
        PlaceRig();
    }

    protected override void OnFrame()
    {
        if (Input.TouchCount > 0)
            TouchPath();
        if (useMouse)
            MousePath();
    }

    protected override void OnLateFrame() => PlaceRig();

    private void PlaceRig()
    {
        if (m_Camera == null)
            return;
        var forward = Vector3.Normalize(m_Camera.SceneObject.Forward);
        SceneObject.Position = m_CameraOffset - forward * distance;
    }

    private void TouchPath()
    {
        var touch = Input.GetTouch(0);
        if (EventSystem.Current.IsPointerOverUi(touch.FingerId) || Input.TouchCount != 1)
            return;
        if (touch.Phase == TouchPhase.Began || !m_IsSingleFinger)
            lastSingleTouchPosition = touch.Position;
        if (touch.Phase == TouchPhase.Moved)
            MoveCamera(touch.Position);
        m_IsSingleFinger = true;
    }

    private void MousePath()
    {
        distance = Math.Min(Math.Max(distance, minDistance), maxDistance);
        if (Input.GetMouseButtonDown(0))
        {
            mousePans = !EventSystem.Current.IsPointerOverUi();
            lastSingleTouchPosition = Input.MousePosition;
        }
        if (mousePans && Input.GetMouseButton(0))
            MoveCamera(Input.MousePosition);
    }

    // points one unit behind the camera mirror the drag, so the ground follows the pointer
    private void MoveCamera(Vector2 scenePos)
    {
        if (m_Camera == null)
            return;
        var a = m_Camera.ScreenToWorldPoint(new Vector3(lastSingleTouchPosition, -1f));
        var b = m_Camera.ScreenToWorldPoint(new Vector3(scenePos, -1f));
        var d = b - a;
        float height = m_Camera.SceneObject.Position.Y;
        m_CameraOffset += new Vector3(d.X, 0f, d.Z) * height;
        m_CameraOffset.X = Math.Min(Math.Max(m_CameraOffset.X, xMin), xMax);
        m_CameraOffset.Z = Math.Min(Math.Max(m_CameraOffset.Z, zMin), zMax);
        lastSingleTouchPosition = scenePos;
    }
}
