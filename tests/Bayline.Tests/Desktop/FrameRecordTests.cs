using System.Numerics;
using Bayline.Desktop;
using Bayline.Platform;
using Bayline.Play;
using Bayline.Progress;
using Bayline.Tests.Screens;

namespace Bayline.Tests.Desktop;

/// <summary>
/// What the window's frame may take from the last picture: the record of a real level's frames,
/// compared as the window compares them, says when nothing changed, when only some rectangles
/// did, and when the whole picture must be drawn again.
/// </summary>
public class FrameRecordTests
{
    private const int Width = 1080, Height = 1920;

    private sealed class Frames : IDisposable
    {
        private readonly SceneContents contents = new();
        private readonly CanvasRenderer canvases = new(new TextRenderer(TextFixture.FontsFolder));

        public Frames()
        {
            Host = ScreenHost.Started(GameScenes.LevelScene1, (SaveData.Level, 3));
            // the intro's camera flight and the interface's entrance are over
            Host.Run(4);
            Take(Width, Height);
        }

        public HeadlessHost Host { get; }
        public FrameRecord Record { get; } = new();

        /// <summary>Records the engine's state as the window would draw it now; what changed since the last call.</summary>
        public FrameChange Take(int width, int height)
        {
            contents.Gather(Host.Engine);
            canvases.Collect(Host.Engine);
            Record.Begin(width, height);
            contents.Describe(Record);
            canvases.Describe(Record);
            return Record.Compare();
        }

        /// <summary>One frame of play, then its record.</summary>
        public FrameChange Step(float seconds = (float)ScreenHost.Frame)
        {
            Host.Engine.Frame(seconds);
            return Take(Width, Height);
        }

        public bool Covered(Vector2 point) => Record.Dirty.Any(r => point.X >= r.X && point.X < r.Z && point.Y >= r.Y && point.Y < r.W);

        public void Dispose()
        {
            canvases.Dispose();
            Host.Dispose();
        }
    }

    [Fact]
    public void Standing_cars_breathing_redraw_only_around_the_cars_and_a_frame_where_nothing_moved_redraws_nothing()
    {
        using var frames = new Frames();
        var host = frames.Host;

        Assert.Equal(FrameChange.Some, frames.Step());
        foreach (var car in GameManager.gm!.curCarList)
            Assert.True(frames.Covered(host.WorldToScreen(car.Position)), $"{car.Name} breathes outside every rectangle drawn again");
        // the top of the screen holds only the interface, which stood still
        Assert.DoesNotContain(frames.Record.Dirty, r => r.Y < 100);
        Assert.True(frames.Record.DirtyArea < 0.4f * Width * Height);

        // no time passed: no tween moved, the picture is the last one
        Assert.Equal(FrameChange.None, frames.Step(0f));
        Assert.Empty(frames.Record.Dirty);
    }

    // each change to what the picture shows, and what of it must be drawn again
    [Theory]
    [InlineData("camera")]
    [InlineData("size")]
    [InlineData("particles")]
    [InlineData("label")]
    [InlineData("tint")]
    [InlineData("moved")]
    [InlineData("merged")]
    public void A_change_on_screen_is_redrawn(string change)
    {
        using var frames = new Frames();
        var host = frames.Host;
        frames.Step(0f);
        var car = GameManager.gm!.curCarList[0];
        var shown = new List<UiDrawItem>();
        host.Engine.Ui.CollectDrawItems(shown);
        var label = shown.Select(i => i.Graphic).OfType<TextLabel>().First(l => l.Text.Length > 0 && !l.TryGetNumber(out _));
        var labelAt = label.RectTransform.ScreenRect.Center;

        FrameChange seen;
        switch (change)
        {
            case "camera":
                Camera.Main!.SceneObject.Position += new Vector3(0f, 0.01f, 0f);
                seen = frames.Step(0f);
                Assert.Equal(FrameChange.All, seen);
                break;
            case "size":
                host.Engine.Frame(0f);
                Assert.Equal(FrameChange.All, frames.Take(Width, Height - 1));
                break;
            case "particles":
                var emitter = car.AddComponent<ParticleEmitter>();
                emitter.Loop = true;
                emitter.Play();
                Assert.Equal(FrameChange.All, frames.Step(0f));
                // while it plays, its particles are drawn again where they fly, and not the interface
                for (var k = 0; k < 5; k++)
                {
                    emitter.Advance(0.05f);
                    Assert.Equal(FrameChange.Some, frames.Step(0f));
                    Assert.True(frames.Covered(host.WorldToScreen(car.Position + new Vector3(0f, 0.2f, 0f))));
                    Assert.False(frames.Covered(labelAt));
                }
                emitter.Enabled = false;
                // the frame after the burst is drawn in full: there is one effect fewer
                Assert.Equal(FrameChange.All, frames.Step(0f));
                break;
            case "label":
                label.Text += "!";
                seen = frames.Step(0f);
                Assert.True(seen == FrameChange.Some, $"{seen} {frames.Record.DirtyArea} {string.Join(",", frames.Record.Dirty)}");
                Assert.True(frames.Covered(labelAt));
                Assert.False(frames.Covered(host.WorldToScreen(car.Position)));
                break;
            case "tint":
                car.GetComponentInChildren<MeshRenderer>()!.Color = new Color32(10, 20, 30, 255);
                Assert.Equal(FrameChange.Some, frames.Step(0f));
                Assert.True(frames.Covered(host.WorldToScreen(car.Position)));
                Assert.False(frames.Covered(labelAt));
                break;
            case "moved":
                var from = host.WorldToScreen(car.Position);
                car.Position += new Vector3(2f, 0f, 0f);
                Assert.Equal(FrameChange.Some, frames.Step(0f));
                // where it stood and where it stands, its shadow with it
                Assert.True(frames.Covered(from));
                Assert.True(frames.Covered(host.WorldToScreen(car.Position)));
                Assert.True(frames.Covered(host.WorldToScreen(car.Position + Vector3.Normalize(new Vector3(0.45f, -1f, 0.4f)) * 0.3f)));
                break;
            case "merged":
                // a car joined the merged still meshes: where it lies is drawn again, though nothing it shows changed
                var at = host.WorldToScreen(car.Position);
                frames.Record.Invalidate(new Vector4(at.X - 50, at.Y - 50, at.X + 50, at.Y + 50));
                Assert.Equal(FrameChange.Some, frames.Step(0f));
                Assert.True(frames.Covered(at));
                Assert.False(frames.Covered(labelAt));
                break;
        }
        // once nothing moves again, nothing is drawn again
        frames.Step(0f);
        Assert.Equal(FrameChange.None, frames.Step(0f));
    }
}
