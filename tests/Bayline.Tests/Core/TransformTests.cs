/*
 * Checks the rotation and parenting arithmetic of SceneObject through its public properties. The
 * tests set local angles or positions, read back directions, angles or world positions, and
 * compare them to a few decimals because the results are floating point.
 */
using System.Numerics;
using Bayline.Platform;

namespace Bayline.Tests.Core;

public sealed class TransformTests
{
    /// <summary>
    /// Unturned, forward is +Z. A yaw of 90 swings it to +X, and a pitch of 90 points it down to
    /// -Y.
    /// </summary>
    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(0, 180, 0, 0, 0, -1)]
    [InlineData(90, 0, 0, 0, -1, 0)]
    public void Euler_angles_turn_forward_as_the_axes_say(float x, float y, float z, float fx, float fy, float fz)
    {
        using var host = new HeadlessHost(new HeadlessOptions());
        var obj = new SceneObject { LocalEulerAngles = new Vector3(x, y, z) };
        var f = obj.Forward;
        Assert.Equal(fx, f.X, 4);
        Assert.Equal(fy, f.Y, 4);
        Assert.Equal(fz, f.Z, 4);
    }

    [Fact]
    public void Euler_angles_read_back_in_z_x_y_order()
    {
        using var host = new HeadlessHost(new HeadlessOptions());
        var obj = new SceneObject { LocalEulerAngles = new Vector3(30, 250, 10) };
        var e = obj.LocalEulerAngles;
        Assert.Equal(30, e.X, 3);
        Assert.Equal(250, e.Y, 3);
        Assert.Equal(10, e.Z, 3);
    }

    [Fact]
    public void World_transform_composes_parent_and_child()
    {
        using var host = new HeadlessHost(new HeadlessOptions());
        var parent = new SceneObject { LocalPosition = new Vector3(1, 0, 0), LocalEulerAngles = new Vector3(0, 90, 0) };
        // The parent's yaw turns the child's local +Z into world +X, so x is 1 + 2 = 3.
        var child = new SceneObject("c", parent) { LocalPosition = new Vector3(0, 0, 2) };
        Assert.Equal(3, child.Position.X, 4);
        Assert.Equal(0, child.Position.Z, 4);
        // Setting the world position works backwards: less the parent's place it is (0, 0, -1),
        // which the undone yaw makes local (1, 0, 0).
        child.Position = new Vector3(1, 0, -1);
        Assert.Equal(1, child.LocalPosition.X, 4);
        Assert.Equal(0, child.LocalPosition.Z, 4);
        Assert.Same(child, host.Find("c"));
    }
}
