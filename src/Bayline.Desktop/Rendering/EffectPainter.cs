/*
 * Gathers the effects of one frame and draws them in two steps. A frame starts with Clear, then
 * Add takes each emitter and emoji; after that Describe can write the particles into a frame
 * record, DrawParticles draws them inside the 3D mode and DrawEmojis draws the faces once that
 * mode has ended. The constructor builds four white meshes that all particles share, each placed,
 * turned, scaled and coloured when drawn. Describe and DrawParticles must agree on which mesh a
 * style uses and which particles are too small to count.
 */
using System.Numerics;
using Bayline.Models;
using Bayline.Platform;
using Raylib_cs;
using GameMesh = Bayline.Platform.Mesh;

namespace Bayline.Desktop;

/// <summary>
/// Draws the effects after the lit scene: particles as small unlit shapes in 3D, and emoji
/// reactions as cartoon faces drawn flat over the picture where their object stands.
/// </summary>
public sealed class EffectPainter
{
    private static readonly Color Outline = new(70, 40, 20, 255);
    /// <summary>
    /// Brows, mouths and crossed eyes are drawn in this colour too.
    /// </summary>
    private static readonly Color Eye = new(60, 36, 24, 255);

    private readonly List<ParticleEmitter> emitters = new();
    private readonly List<EmojiBillboard> emojis = new();
    private readonly GameMesh cube;
    private readonly GameMesh card;
    private readonly GameMesh ball;
    private readonly GameMesh star;
    // how far each shape reaches from its middle at a size of one, however it is turned
    private readonly float cubeReach, cardReach, ballReach, starReach;

    public EffectPainter()
    {
        var b = new MeshBuilder();
        b.BeveledBox(Vector3.Zero, Vector3.One, 0.15f, Color32.White);
        cube = b.Build("ParticleCube");
        b = new MeshBuilder();
        b.Box(Vector3.Zero, new Vector3(1f, 0.08f, 0.6f), Color32.White);
        card = b.Build("ParticleCard");
        b = new MeshBuilder();
        b.Ellipsoid(Vector3.Zero, new Vector3(0.5f), 4, 7, Color32.White);
        ball = b.Build("ParticleBall");
        b = new MeshBuilder();
        var outline = new Vector2[8];
        for (var i = 0; i < 8; i++)
        {
            // Eight points 45 degrees apart, alternately 0.5 and 0.16 from the middle: the tips
            // lie at 0, 90, 180 and 270 degrees, the notches between them.
            var a = MathF.Tau * i / 8;
            var r = i % 2 == 0 ? 0.5f : 0.16f;
            outline[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        // a flat four-point star in the x-z plane, stood up to face the camera when drawn
        b.Extrude(Vector2.Zero, outline, -0.02f, 0.02f, Color32.White, bottom: true);
        star = b.Build("ParticleStar");
        (cubeReach, cardReach, ballReach, starReach) = (Reach(cube), Reach(card), Reach(ball), Reach(star));
    }

    /// <summary>
    /// The length from the origin to a corner of the bounds does not change as the mesh turns, so
    /// it covers every spin. This holds because the shapes are centred on the origin. The star, 0.5
    /// out on x and z and 0.02 on y, gives about 0.707, a little more than its tips need.
    /// </summary>
    private static float Reach(GameMesh mesh) => MathF.Max(mesh.BoundsMin.Length(), mesh.BoundsMax.Length());

    /// <summary>
    /// Writes the particles into a frame's record, each emitter for the rectangle its live particles
    /// cover: they move on their own, so an emitter's item changes while it plays. False when an
    /// emoji face shows: those are drawn flat over the picture, and the frame must be drawn whole.
    /// </summary>
    public bool Describe(FrameRecord record, in ScreenBounds bounds)
    {
        // Comes before anything is written, so a false result leaves no particle items in the
        // record.
        if (emojis.Count > 0) return false;
        for (var e = 0; e < emitters.Count; e++)
        {
            var emitter = emitters[e];
            var origin = emitter.SceneObject.Position;
            // Has to name the mesh that DrawParticles picks for the style, or the rectangle would
            // not fit the drawing; Ring takes the cube by the default case.
            var reach = emitter.Style switch
            {
                ParticleStyle.Confetti => cardReach,
                ParticleStyle.Puff => ballReach,
                ParticleStyle.Sparkle => starReach,
                _ => cubeReach,
            };
            // Starts inside out, so the first particle sets both corners. With no particle to
            // count, min stays above max, which is the test for an empty box below.
            var (min, max) = (new Vector3(float.MaxValue), new Vector3(float.MinValue));
            for (var i = 0; i < emitter.Count; i++)
            {
                if (!emitter.Sample(i, out var p) || p.Size <= 0.001f) continue;
                // Half the side of a box around the particle at any turn: a star of size 0.2 gets
                // about 0.14 each way.
                var r = new Vector3(p.Size * reach);
                min = Vector3.Min(min, origin + p.Position - r);
                max = Vector3.Max(max, origin + p.Position + r);
            }
            // BeginItem wants the rectangle up front, hence one pass over the particles for the
            // box and a second for their values. An emitter with nothing to show still gets its
            // item, with a default rectangle.
            record.BeginItem(min.X <= max.X ? bounds.Box(min, max) : default);
            record.Add((int)emitter.Style);
            record.Add(origin);
            for (var i = 0; i < emitter.Count; i++)
            {
                if (!emitter.Sample(i, out var p) || p.Size <= 0.001f) continue;
                record.Add(p.Position);
                // Three separate numbers packed into one vector, not a point in space.
                record.Add(new Vector3(p.Size, p.Alpha, p.Spin));
                record.Add(p.Color);
            }
        }
        return true;
    }

    /// <summary>Finds the effects to draw this frame; call before <see cref="DrawParticles"/> and <see cref="DrawEmojis"/>.</summary>
    public void Clear()
    {
        // Without this the last frame's effects would be drawn again. The lists keep their
        // storage, so refilling them rarely allocates.
        emitters.Clear();
        emojis.Clear();
    }

    public void Add(ParticleEmitter emitter) => emitters.Add(emitter);

    /// <summary>
    /// Faces are drawn in the order they are added, so a later one lies over an earlier one.
    /// </summary>
    public void Add(EmojiBillboard emoji) => emojis.Add(emoji);

    /// <summary>Number of particle emitters found this frame.</summary>
    public int EmitterCount => emitters.Count;

    /// <summary>Number of emoji faces found this frame.</summary>
    public int EmojiCount => emojis.Count;

    /// <summary>Draws the particles into an open 3D mode.</summary>
    public void DrawParticles(MeshPass pass, in ViewPose view)
    {
        // The left matrix acts first: a quarter turn stands the flat star up, then the view's
        // rotation turns it to the camera. It is the same for all stars of a frame, so it is made
        // once.
        var billboard = Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateFromQuaternion(view.Rotation);
        for (var e = 0; e < emitters.Count; e++)
        {
            var emitter = emitters[e];
            if (!emitter.IsPlaying) continue;
            var origin = emitter.SceneObject.Position;
            for (var i = 0; i < emitter.Count; i++)
            {
                if (!emitter.Sample(i, out var p) || p.Size <= 0.001f) continue;
                var position = origin + p.Position;
                GameMesh mesh;
                Matrix4x4 rotation;
                switch (emitter.Style)
                {
                    case ParticleStyle.Confetti:
                        mesh = card;
                        // One spin value drives three axes at different rates, so the card
                        // tumbles: a spin of 1 gives a yaw of 1, a pitch of 1.7 and a roll of 0.6
                        // radians.
                        rotation = Matrix4x4.CreateFromYawPitchRoll(p.Spin, p.Spin * 1.7f, p.Spin * 0.6f);
                        break;
                    case ParticleStyle.Puff:
                        mesh = ball;
                        rotation = Matrix4x4.CreateRotationY(p.Spin);
                        break;
                    case ParticleStyle.Ring:
                        mesh = cube;
                        rotation = Matrix4x4.CreateRotationY(p.Spin);
                        break;
                    case ParticleStyle.Sparkle:
                        mesh = star;
                        // The spin comes before the billboard, while the star still lies flat, so
                        // it turns like a wheel in its own plane. After the billboard it would
                        // turn the star away from the camera.
                        rotation = Matrix4x4.CreateRotationY(p.Spin * 0.3f) * billboard;
                        break;
                    default:
                        mesh = cube;
                        rotation = Matrix4x4.CreateFromYawPitchRoll(p.Spin, p.Spin, 0);
                        break;
                }
                // Scale, then turn, then move: moved first, the particle would swing around the
                // scene's origin instead of its own middle.
                var model = Matrix4x4.CreateScale(p.Size) * rotation * Matrix4x4.CreateTranslation(position);
                // The two alphas multiply: 0.5 on a colour of alpha 0.8 draws at 0.4.
                pass.DrawExtra(mesh, GlAxes.Model(model), p.Color.WithAlpha(p.Alpha * p.Color.Alpha), emitter.Style != ParticleStyle.Puff);
            }
        }
    }

    /// <summary>Draws the emoji faces in screen space, after the 3D modes have ended.</summary>
    public void DrawEmojis(in ViewPose view, Camera3D camera, int width, int height)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, view.Rotation);
        // The angle is in degrees; dividing by 360 instead of 180 also halves it. At a given depth
        // the picture is 2 * tan * depth high, which turns a size into pixels. With 60 degrees,
        // size 1, depth 10 and height 960 the radius is about 42 pixels; the lower limit is 30.7,
        // which takes over from a depth of about 13.5.
        var tan = MathF.Tan(view.FieldOfView * MathF.PI / 360f);
        for (var i = 0; i < emojis.Count; i++)
        {
            var emoji = emojis[i];
            var scale = emoji.Scale;
            if (scale <= 0.01f) continue;
            var world = emoji.SceneObject.Position + new Vector3(0, emoji.Bob, 0);
            var depth = Vector3.Dot(world - view.Position, forward);
            // Depth is measured along the view direction. A face at or behind the near plane is
            // left out, since a depth of zero or less would spoil the division below.
            if (depth <= view.Near) continue;
            // The centre comes from the camera and the depth from the view, so both must describe
            // the same pose.
            var center = Raylib.GetWorldToScreenEx(GlAxes.Point(world), camera, width, height);
            // never smaller than a thumb's width, however far the camera stands
            var radius = MathF.Max(emoji.Size * 0.5f * height / (2f * tan * depth), height * 0.032f) * scale;
            // The scale is applied after the lower limit, so a face that grows or shrinks can
            // still become smaller than that.
            DrawFace(emoji.Face, center, radius);
        }
    }

    /// <summary>Draws one face of radius <paramref name="r"/> pixels.</summary>
    public static void DrawFace(EmojiFace face, Vector2 c, float r)
    {
        var skin = face switch
        {
            EmojiFace.Angry => new Color(255, 120, 70, 255),
            EmojiFace.Sad => new Color(255, 214, 80, 255),
            _ => new Color(255, 206, 60, 255),
        };
        // Line width follows the radius but stays at 2 pixels or more, which matters below a
        // radius of 20.
        var w = MathF.Max(2f, r * 0.1f);
        // Painted back to front: shadow, outline disc, skin, highlight. The outline shows only
        // where its disc is wider than the skin, 2.4 pixels at a radius of 40.
        Raylib.DrawCircleV(c + new Vector2(r * 0.06f, r * 0.08f), r * 1.02f, new Color(0, 0, 0, 50));
        Raylib.DrawCircleV(c, r + w * 0.6f, Outline);
        Raylib.DrawCircleV(c, r, skin);
        Raylib.DrawCircleV(c + new Vector2(-r * 0.3f, -r * 0.38f), r * 0.22f, new Color(255, 255, 255, 90));
        // Screen y grows downward, so negative offsets lie above the middle.
        var eyeL = c + new Vector2(-r * 0.34f, -r * 0.1f);
        var eyeR = c + new Vector2(r * 0.34f, -r * 0.1f);
        switch (face)
        {
            case EmojiFace.Angry:
                Raylib.DrawCircleV(eyeL, r * 0.11f, Eye);
                Raylib.DrawCircleV(eyeR, r * 0.11f, Eye);
                // The inner ends sit lower than the outer ones, which makes the brows scowl.
                Raylib.DrawLineEx(c + new Vector2(-r * 0.6f, -r * 0.42f), c + new Vector2(-r * 0.12f, -r * 0.22f), w * 1.4f, Eye);
                Raylib.DrawLineEx(c + new Vector2(r * 0.6f, -r * 0.42f), c + new Vector2(r * 0.12f, -r * 0.22f), w * 1.4f, Eye);
                // Angles run clockwise on the screen and 270 points up, so this is the top of a
                // ring centred low on the face: a mouth with its corners down.
                Raylib.DrawRing(c + new Vector2(0, r * 0.62f), r * 0.3f, r * 0.3f + w * 1.2f, 215, 325, 16, Eye);
                // a puff of steam
                Raylib.DrawCircleV(c + new Vector2(r * 0.95f, -r * 0.9f), r * 0.16f, Color.White);
                Raylib.DrawCircleV(c + new Vector2(r * 1.15f, -r * 1.05f), r * 0.11f, Color.White);
                break;
            case EmojiFace.Sad:
                Raylib.DrawCircleV(eyeL, r * 0.1f, Eye);
                Raylib.DrawCircleV(eyeR, r * 0.1f, Eye);
                // The reverse of the angry brows: the inner ends are the higher ones.
                Raylib.DrawLineEx(c + new Vector2(-r * 0.55f, -r * 0.28f), c + new Vector2(-r * 0.18f, -r * 0.42f), w, Eye);
                Raylib.DrawLineEx(c + new Vector2(r * 0.55f, -r * 0.28f), c + new Vector2(r * 0.18f, -r * 0.42f), w, Eye);
                Raylib.DrawRing(c + new Vector2(0, r * 0.7f), r * 0.32f, r * 0.32f + w, 225, 315, 16, Eye);
                // a tear
                var tear = eyeR + new Vector2(r * 0.05f, r * 0.3f);
                Raylib.DrawCircleV(tear, r * 0.12f, new Color(80, 170, 255, 255));
                // The corners go counter-clockwise on the screen, as raylib requires; the other
                // way round the triangle would not show.
                Raylib.DrawTriangle(tear + new Vector2(0, -r * 0.26f), tear + new Vector2(-r * 0.11f, -r * 0.04f), tear + new Vector2(r * 0.11f, -r * 0.04f), new Color(80, 170, 255, 255));
                break;
            case EmojiFace.Shock:
                Raylib.DrawCircleV(eyeL, r * 0.19f, Color.White);
                Raylib.DrawCircleV(eyeR, r * 0.19f, Color.White);
                Raylib.DrawCircleV(eyeL, r * 0.1f, Eye);
                Raylib.DrawCircleV(eyeR, r * 0.1f, Eye);
                // DrawEllipse takes whole pixels for the centre, so the fraction is cut off here,
                // unlike for the circles.
                Raylib.DrawEllipse((int)c.X, (int)(c.Y + r * 0.45f), r * 0.17f, r * 0.24f, Eye);
                Raylib.DrawLineEx(c + new Vector2(-r * 0.5f, -r * 0.5f), c + new Vector2(-r * 0.2f, -r * 0.56f), w, Eye);
                Raylib.DrawLineEx(c + new Vector2(r * 0.5f, -r * 0.5f), c + new Vector2(r * 0.2f, -r * 0.56f), w, Eye);
                break;
            default:
                DrawCross(eyeL, r * 0.13f, w, Eye);
                DrawCross(eyeR, r * 0.13f, w, Eye);
                // From 20 to 160 degrees the arc passes through 90, which points down, so the
                // mouth smiles.
                Raylib.DrawRing(c + new Vector2(0, r * 0.35f), r * 0.2f, r * 0.2f + w, 20, 160, 12, Eye);
                break;
        }
    }

    private static void DrawCross(Vector2 c, float s, float w, Color color)
    {
        // The two diagonals of a square around the middle, with s as half its side.
        Raylib.DrawLineEx(c + new Vector2(-s, -s), c + new Vector2(s, s), w, color);
        Raylib.DrawLineEx(c + new Vector2(-s, s), c + new Vector2(s, -s), w, color);
    }
}
