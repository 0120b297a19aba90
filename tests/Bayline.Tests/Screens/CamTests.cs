/*
 * Checks the level camera's move from the ready view into the play view, that the same component
 * stays still in other scenes, and the jolt a vibration gives the camera rig. The tests compare
 * positions before and after running the host for a set time, so the run lengths have to cover the
 * whole motion.
 */
using System.Numerics;
using Bayline.Level;
using Bayline.Platform;

namespace Bayline.Tests.Screens;

public class CamTests
{
    [Theory]
    [InlineData(1, 1.4f, 10.4f, -6.9f, 1f)]
    [InlineData(2, 1.7f, 12.3f, -8f, 0.6f)]
    public void The_level_camera_moves_into_the_play_view_of_its_scene(int scene, float x, float y, float z, float hiddenScale)
    {
        using var host = ScreenHost.Started(scene);
        var cam = Cam.camInstence!;
        Assert.NotEmpty(cam.hideObjects);
        // The camera must start elsewhere, or the check after the move would prove nothing.
        Assert.NotEqual(new Vector3(x, y, z), cam.SceneObject.LocalPosition);

        host.Canvas().StartGame();
        host.Run(1.05);
        Assert.Equal(scene, cam.scene);
        Assert.True(Vector3.Distance(new Vector3(x, y, z), cam.SceneObject.LocalPosition) < 1e-3f);
        var angles = cam.SceneObject.EulerAngles;
        Assert.Equal(56.2f, angles.X, 2);
        // Wrapping makes 348.8 and -11.2 degrees count as the same angle.
        Assert.Equal(-11.2f, EulerMath.Wrap180(angles.Y), 2);
        Assert.All(cam.hideObjects, o => Assert.Equal(new Vector3(hiddenScale), o.LocalScale));
    }

    [Fact]
    public void Outside_the_level_scenes_nothing_moves()
    {
        using var host = ScreenHost.Started(GameScenes.TownIndex);
        host.Engine.Bind();
        var camera = Camera.Main!.SceneObject;
        var tree = new SceneObject("Tree");
        // The component is added by hand with one object to hide, so a move that wrongly ran would
        // show on both the camera and the tree.
        var cam = camera.AddComponent<Cam>();
        cam.hideObjects = [tree];
        var before = camera.LocalPosition;
        cam.CamMove();
        host.Run(1.1);
        Assert.Equal(GameScenes.TownIndex, cam.scene);
        Assert.Equal(before, camera.LocalPosition);
        Assert.Equal(Vector3.One, tree.LocalScale);
    }

    [Fact]
    public void A_vibration_jolts_the_camera_rig_briefly()
    {
        using var host = ScreenHost.Started(1);
        var rig = host.Find("CameraRig")!;
        var rest = rig.LocalPosition;
        Device.Vibrate();
        // Five frames fall within the jolt; the later run is long enough for the rig to come back
        // to rest.
        host.Step(5);
        Assert.NotEqual(rest, rig.LocalPosition);
        host.Run(0.4);
        Assert.True(Vector3.Distance(rest, rig.LocalPosition) < 1e-4f);
    }
}
