/*
 * Turns an animation and a time into layered flat shapes, keeping nothing between frames but a
 * reusable transform stack per thread. Draw reduces the time to a phase, the fraction of one pass,
 * and hands it to the routine for the figure. Characters, creatures and props take their movement
 * from PoseOf, which is pure arithmetic, while conveyors and buildings work out their own. Shapes
 * go through Painter, which combines the caller's map with the transforms pushed so far, so a Push
 * needs its Pop before anything outside that group is drawn. Call order is the layering: later
 * shapes cover earlier ones.
 */
using System.Numerics;

namespace Zigzag.Engine;

/// <summary>
/// Draws skeleton figures procedurally: a friendly body plan per figure, moved by the animation's
/// motion. Shared by the world skeleton and any interface skeleton: callers pass the map from the
/// figure's space (world units, feet at the origin, y up) to backend pixels.
/// </summary>
public static class SkeletonPainter
{
    private static readonly Color Ink = new(0.25f, 0.18f, 0.14f);
    /// <summary>
    /// The alpha of 0.55 lets the face colour show through, so one cheek colour suits different
    /// skins.
    /// </summary>
    private static readonly Color Cheek = new(1f, 0.55f, 0.55f, 0.55f);

    public static void Draw(IRenderBackend backend, in Matrix3x2 toBackend, SkeletonData data, SkeletonSkin skin,
        SkeletonAnimationInfo? animation, float animationTime, Color tint)
    {
        if (tint.a <= 0f) return;
        var motion = animation?.motion ?? SkeletonMotion.Idle;
        // The comparison is false for a null animation as well as for a zero duration, so both
        // fall back to 1 second and the division below cannot be by zero.
        var duration = animation?.duration > 0f ? animation!.duration : 1f;
        var phase = animationTime / duration;
        // Dropping the whole passes keeps the fraction: 2.5 s of a 2 s animation is 1.25, so phase
        // 0.25. Floor rounds down, so a negative time wraps forward too: -0.25 becomes 0.75. A
        // time equal to the duration lands on 0, the start of the pass.
        phase -= MathF.Floor(phase);
        // Passed on by ref because Push and Pop change the struct's current matrix; a copy would
        // share the stack but lose those changes.
        var p = new Painter(backend, toBackend, tint);
        switch (data.figure)
        {
            case SkeletonFigure.Conveyor: DrawConveyor(ref p, data, skin, motion, phase); break;
            case SkeletonFigure.Building: DrawBuilding(ref p, data, skin, motion, phase); break;
            case SkeletonFigure.Prop: DrawProp(ref p, data, skin, motion, phase); break;
            case SkeletonFigure.Creature: DrawCharacter(ref p, data, skin, motion, phase, creature: true); break;
            default: DrawCharacter(ref p, data, skin, motion, phase, creature: false); break;
        }
    }

    /// <summary>Where a figure's motion puts it at a phase: offset, tilt (degrees), squash and arm angles.</summary>
    public readonly record struct Pose(Vector2 offset, float tiltDeg, Vector2 scale, float leftArmDeg, float rightArmDeg, float leftLeg, float rightLeg);

    /// <summary>
    /// Offsets and leg shifts scale with height, while angles and squash do not, so a figure moves
    /// alike at any size. The sines run whole cycles per pass, so they meet again when the phase
    /// wraps from 1 to 0; a new motion needs the same to loop without a jump.
    /// </summary>
    public static Pose PoseOf(SkeletonMotion motion, float phase, float height)
    {
        var tau = phase * MathF.PI * 2f;
        var s = MathF.Sin(tau);
        switch (motion)
        {
            // Both arms add the same 35 * w, so they swing to the same side: at w = 1 the left is
            // lifted to 75 degrees while the right drops to -5. The absolute value turns two
            // swings into four small lifts per pass.
            case SkeletonMotion.Work:
                var w = MathF.Sin(tau * 2f);
                return new Pose(new Vector2(0, MathF.Abs(w) * 0.015f * height), w * 3f, new Vector2(1, 1), 40f + 35f * w, -40f + 35f * w, 0, 0);
            // The legs take opposite sideways shifts once per pass while the body hops four times.
            // The arm angles have opposite signs, which makes them mirror images that go out and
            // in together.
            case SkeletonMotion.Walk:
                var hop = MathF.Abs(MathF.Sin(tau * 2f)) * 0.04f * height;
                return new Pose(new Vector2(0, hop), 0, Vector2.One, 25f * s, -25f * s, 0.06f * height * s, -0.06f * height * s);
            // The two scale factors sum to 2, so the body widens as it shortens. The arms stay
            // raised, between 125 and 175 degrees, and sway to the same side.
            case SkeletonMotion.Dance:
                return new Pose(new Vector2(0.05f * height * s, MathF.Abs(MathF.Sin(tau * 2f)) * 0.06f * height), 12f * s,
                    new Vector2(1f + 0.04f * MathF.Cos(tau * 2f), 1f - 0.04f * MathF.Cos(tau * 2f)), 150f + 25f * s, -150f + 25f * s, 0.03f * height * s, -0.03f * height * s);
            // The half sine leaves the ground at phase 0, peaks at 0.22 of the height at 0.5 and
            // lands at 1. The crouch covers only the first 0.12 of the pass: at phase 0 the scale
            // is 1.12 wide by 0.88 high, at 0.06 it is 1.06 by 0.94.
            case SkeletonMotion.Jump:
                var up = MathF.Sin(MathF.PI * phase);
                var squash = phase < 0.12f ? 1f - (0.12f - phase) : 1f;
                return new Pose(new Vector2(0, up * 0.22f * height), 0, new Vector2(2f - squash, squash), 140f * up + 20f, -140f * up - 20f, 0, 0);
            case SkeletonMotion.Wave:
                return new Pose(new Vector2(0, 0.01f * height * s), 0, Vector2.One, 20f, -150f + 30f * MathF.Sin(tau * 3f), 0, 0);
            // A turn is faked by the horizontal scale: full width at phase 0, edge-on at 0.25,
            // mirrored at 0.5 and back to full width at 1.
            case SkeletonMotion.Spin:
                return new Pose(Vector2.Zero, 0, new Vector2(MathF.Cos(tau), 1f), 30f, -30f, 0, 0);
            case SkeletonMotion.Still:
                return new Pose(Vector2.Zero, 0, Vector2.One, 15f, -15f, 0, 0);
            // The constant 6 degree tilt leans the figure towards positive x. Four stride cycles
            // per pass give eight bounces, since the absolute value counts both halves of each
            // sine.
            case SkeletonMotion.Run:
                var fast = MathF.Sin(tau * 4f);
                return new Pose(new Vector2(0, MathF.Abs(fast) * 0.05f * height), 6f, Vector2.One, 50f * fast, -50f * fast, 0.08f * height * fast, -0.08f * height * fast);
            default:
                return new Pose(new Vector2(0, 0.015f * height * s), 0, new Vector2(1f + 0.02f * s, 1f - 0.02f * s), 15f + 5f * s, -15f - 5f * s, 0, 0);
        }
    }

    /// <summary>
    /// Measures are fractions of the height, so the whole figure scales from one number. Disc takes
    /// radii but Rounded takes full sizes, which matters when swapping one for the other.
    /// </summary>
    private static void DrawCharacter(ref Painter p, SkeletonData data, SkeletonSkin skin, SkeletonMotion motion, float phase, bool creature)
    {
        var h = data.height;
        var pose = PoseOf(motion, phase, h);
        // Shadow stays on the floor.
        p.Disc(new Vector2(0, 0.02f * h), new Vector2(0.3f * h, 0.06f * h), 0, new Color(0, 0, 0, 0.18f));

        // With row vectors the leftmost matrix applies first: squash, then tilt, then move. Squash
        // and tilt therefore work about the origin at the feet, so a crouch lowers the head
        // without lifting the feet.
        p.Push(Matrix3x2.CreateScale(pose.scale) * Matrix3x2.CreateRotation(-pose.tiltDeg * MathF.PI / 180f) * Matrix3x2.CreateTranslation(pose.offset));
        var legColour = Shade(skin.body, 0.35f);
        if (!creature)
        {
            // The centre is half the leg's height above the origin, so the foot rests at y = 0;
            // the leg's top reaches 0.16h, just inside the body that starts at 0.15h and is drawn
            // over it.
            p.Rounded(new Vector2(-0.09f * h + pose.leftLeg, 0.08f * h), new Vector2(0.11f * h, 0.16f * h), 0, legColour, 0.05f * h);
            p.Rounded(new Vector2(0.09f * h + pose.rightLeg, 0.08f * h), new Vector2(0.11f * h, 0.16f * h), 0, legColour, 0.05f * h);
        }
        else
        {
            p.Disc(new Vector2(-0.13f * h + pose.leftLeg, 0.06f * h), new Vector2(0.08f * h, 0.06f * h), 0, legColour);
            p.Disc(new Vector2(0.13f * h + pose.rightLeg, 0.06f * h), new Vector2(0.08f * h, 0.06f * h), 0, legColour);
        }

        if (creature)
        {
            p.Disc(new Vector2(0, 0.28f * h), new Vector2(0.28f * h, 0.24f * h), 0, skin.body);
            p.Disc(new Vector2(0, 0.24f * h), new Vector2(0.17f * h, 0.14f * h), 0, skin.accent);
        }
        else
        {
            p.Rounded(new Vector2(0, 0.32f * h), new Vector2(0.44f * h, 0.34f * h), 0, skin.body, 0.16f * h);
            // Apron.
            p.Rounded(new Vector2(0, 0.28f * h), new Vector2(0.28f * h, 0.22f * h), 0, skin.accent, 0.06f * h);
        }

        // Arms sit in front of the body so that work and dance read at a glance.
        var shoulderY = creature ? 0.36f * h : 0.44f * h;
        var armLen = creature ? 0.16f * h : 0.2f * h;
        var shoulderX = creature ? 0.22f * h : 0.2f * h;
        Arm(ref p, new Vector2(-shoulderX, shoulderY), armLen, pose.leftArmDeg, skin, h, creature);
        Arm(ref p, new Vector2(shoulderX, shoulderY), armLen, pose.rightArmDeg, skin, h, creature);

        var headY = creature ? 0.62f * h : 0.7f * h;
        var headR = 0.2f * h;
        var face = creature ? skin.body : skin.skin;
        // Ears are drawn here and not in Hat because the head must cover their lower part.
        // Creatures get them whatever their hat is.
        if (creature || skin.hat == SkeletonHat.Ears)
        {
            p.Disc(new Vector2(-0.15f * h, headY + 0.15f * h), new Vector2(0.07f * h, 0.09f * h), -20, Shade(skin.body, 0.2f));
            p.Disc(new Vector2(0.15f * h, headY + 0.15f * h), new Vector2(0.07f * h, 0.09f * h), 20, Shade(skin.body, 0.2f));
        }
        p.Disc(new Vector2(0, headY), new Vector2(headR, headR * 0.95f), 0, face);
        // Eyes blink briefly once a pass.
        var blink = phase is > 0.46f and < 0.5f ? 0.2f : 1f;
        // During a blink only the vertical radius shrinks, from 0.03h to 0.006h, which leaves a
        // thin line for 4% of the pass.
        p.Disc(new Vector2(-0.07f * h, headY + 0.01f * h), new Vector2(0.025f * h, 0.03f * h * blink), 0, Ink);
        p.Disc(new Vector2(0.07f * h, headY + 0.01f * h), new Vector2(0.025f * h, 0.03f * h * blink), 0, Ink);
        p.Disc(new Vector2(-0.12f * h, headY - 0.05f * h), new Vector2(0.035f * h, 0.022f * h), 0, Cheek);
        p.Disc(new Vector2(0.12f * h, headY - 0.05f * h), new Vector2(0.035f * h, 0.022f * h), 0, Cheek);
        p.Rounded(new Vector2(0, headY - 0.07f * h), new Vector2(0.06f * h, 0.02f * h), 0, Ink, 0.01f * h);
        if (creature) p.Disc(new Vector2(0, headY - 0.03f * h), new Vector2(0.035f * h, 0.025f * h), 0, Ink);

        // Drawn before the Pop so that the hat follows the head through hops, tilts and squash.
        Hat(ref p, skin, headY, headR, h);
        p.Pop();
    }

    /// <summary>
    /// The push first moves the arm down by half its length, so its top end sits at the origin and
    /// the rotation swings it from the shoulder and not from its middle. It nests inside the body's
    /// pose, which the closing Pop restores.
    /// </summary>
    private static void Arm(ref Painter p, Vector2 shoulder, float length, float deg, SkeletonSkin skin, float h, bool creature)
    {
        // The arm hangs down at 0 degrees; a positive angle on the left arm (negative on the right) lifts it outward.
        p.Push(Matrix3x2.CreateTranslation(0, -length / 2f) * Matrix3x2.CreateRotation(-deg * MathF.PI / 180f) * Matrix3x2.CreateTranslation(shoulder));
        var sleeve = creature ? Shade(skin.body, 0.08f) : Shade(skin.body, 0.12f);
        p.Rounded(Vector2.Zero, new Vector2(0.09f * h, length), 0, sleeve, 0.045f * h);
        // In the arm's own space the lower end is half a length below the centre, so the hand
        // follows any angle.
        p.Disc(new Vector2(0, -length / 2f), new Vector2(0.05f * h, 0.05f * h), 0, creature ? Shade(skin.body, 0.2f) : skin.skin);
        p.Pop();
    }

    private static void Hat(ref Painter p, SkeletonSkin skin, float headY, float headR, float h)
    {
        // Slightly below the top of the head, so hats overlap it: for a character this is 0.86h
        // against a head top of 0.89h. Hats may rise above the nominal height; the chef's hat ends
        // at 1.09h.
        var top = headY + headR * 0.8f;
        switch (skin.hat)
        {
            case SkeletonHat.Chef:
                p.Rounded(new Vector2(0, top + 0.03f * h), new Vector2(0.26f * h, 0.08f * h), 0, Color.white, 0.02f * h);
                p.Disc(new Vector2(-0.08f * h, top + 0.1f * h), new Vector2(0.08f * h, 0.08f * h), 0, Color.white);
                p.Disc(new Vector2(0.08f * h, top + 0.1f * h), new Vector2(0.08f * h, 0.08f * h), 0, Color.white);
                p.Disc(new Vector2(0, top + 0.14f * h), new Vector2(0.09f * h, 0.09f * h), 0, Color.white);
                break;
            case SkeletonHat.Cap:
                p.Disc(new Vector2(0, top - 0.01f * h), new Vector2(0.19f * h, 0.1f * h), 0, skin.accent);
                p.Rounded(new Vector2(0.12f * h, top - 0.05f * h), new Vector2(0.2f * h, 0.04f * h), 0, Shade(skin.accent, 0.2f), 0.02f * h);
                break;
            case SkeletonHat.Bow:
                p.Disc(new Vector2(-0.06f * h, top), new Vector2(0.06f * h, 0.04f * h), 25, new Color(1f, 0.45f, 0.6f));
                p.Disc(new Vector2(0.06f * h, top), new Vector2(0.06f * h, 0.04f * h), -25, new Color(1f, 0.45f, 0.6f));
                p.Disc(new Vector2(0, top), new Vector2(0.025f * h, 0.025f * h), 0, new Color(0.95f, 0.3f, 0.45f));
                break;
            case SkeletonHat.Crown:
                p.Rounded(new Vector2(0, top + 0.02f * h), new Vector2(0.2f * h, 0.07f * h), 0, new Color(1f, 0.82f, 0.25f), 0.01f * h);
                for (var i = -1; i <= 1; i++)
                    p.Disc(new Vector2(i * 0.07f * h, top + 0.07f * h), new Vector2(0.025f * h, 0.03f * h), 0, new Color(1f, 0.82f, 0.25f));
                break;
        }
    }

    /// <summary>
    /// Unlike the standing figures, the belt is centred on y = 0, and its thickness is capped at
    /// 0.32 units however large the height is.
    /// </summary>
    private static void DrawConveyor(ref Painter p, SkeletonData data, SkeletonSkin skin, SkeletonMotion motion, float phase)
    {
        var w = data.width;
        var h = MathF.Min(0.32f, data.height);
        p.Rounded(new Vector2(0, 0), new Vector2(w, h), 0, Shade(skin.body, 0.35f), h / 2f);
        p.Rounded(new Vector2(0, 0.02f), new Vector2(w - h * 0.3f, h * 0.62f), 0, skin.body, h / 3f);
        // Belt slats slide along while it runs.
        var moving = motion is not SkeletonMotion.Still and not SkeletonMotion.Idle;
        var step = 0.25f;
        // The belt travels four slat gaps per pass, and the remainder keeps the shift within one
        // gap: phase 0.3 gives 0.3 % 0.25 = 0.05. A whole number of gaps makes the wrap at the end
        // of a pass invisible.
        var shift = moving ? phase * step * 4f % step : 0f;
        // Slats stay between the centres of the rounded ends. With w = 1 and h = 0.32 that is
        // -0.34 to 0.34, so an unshifted belt has slats at -0.34, -0.09 and 0.16; a belt no wider
        // than it is thick gets none.
        for (var x = -w / 2f + h / 2f + shift; x < w / 2f - h / 2f; x += step)
            p.Rounded(new Vector2(x, 0.02f), new Vector2(0.05f, h * 0.5f), 0, Shade(skin.body, 0.18f), 0.02f);
        p.Disc(new Vector2(-w / 2f + h / 2f, 0), new Vector2(h * 0.32f, h * 0.32f), phase * 360f, skin.accent);
        p.Disc(new Vector2(w / 2f - h / 2f, 0), new Vector2(h * 0.32f, h * 0.32f), phase * 360f, skin.accent);
    }

    private static void DrawBuilding(ref Painter p, SkeletonData data, SkeletonSkin skin, SkeletonMotion motion, float phase)
    {
        var h = data.height;
        var pulse = motion == SkeletonMotion.Still ? 1f : 1f + 0.02f * MathF.Sin(phase * MathF.PI * 2f);
        p.Disc(new Vector2(0, 0.02f * h), new Vector2(0.55f * h, 0.08f * h), 0, new Color(0, 0, 0, 0.16f));
        // Height shrinks by what width gains, at most 1.02 by 0.98, and scaling about the ground
        // line keeps the building planted. The shadow is drawn before this and does not pulse.
        p.Push(Matrix3x2.CreateScale(pulse, 2f - pulse));
        p.Rounded(new Vector2(0, 0.3f * h), new Vector2(0.8f * h, 0.56f * h), 0, skin.body, 0.06f * h);
        p.Triangle(new Vector2(-0.5f * h, 0.56f * h), new Vector2(0.5f * h, 0.56f * h), new Vector2(0, 0.92f * h), skin.accent);
        p.Rounded(new Vector2(0, 0.14f * h), new Vector2(0.18f * h, 0.26f * h), 0, Shade(skin.body, 0.4f), 0.06f * h);
        var glow = 0.75f + 0.25f * MathF.Sin(phase * MathF.PI * 2f);
        var window = Color.Lerp(new Color(1f, 0.93f, 0.6f), Color.white, glow - 0.75f);
        p.Rounded(new Vector2(-0.25f * h, 0.36f * h), new Vector2(0.14f * h, 0.14f * h), 0, window, 0.03f * h);
        p.Rounded(new Vector2(0.25f * h, 0.36f * h), new Vector2(0.14f * h, 0.14f * h), 0, window, 0.03f * h);
        p.Pop();
    }

    private static void DrawProp(ref Painter p, SkeletonData data, SkeletonSkin skin, SkeletonMotion motion, float phase)
    {
        var h = data.height;
        // Only offset, tilt and scale are used; a prop has no limbs, so the arm and leg values are
        // ignored.
        var pose = PoseOf(motion, phase, h);
        p.Disc(new Vector2(0, 0.02f * h), new Vector2(0.4f * h, 0.08f * h), 0, new Color(0, 0, 0, 0.16f));
        p.Push(Matrix3x2.CreateScale(pose.scale) * Matrix3x2.CreateRotation(-pose.tiltDeg * MathF.PI / 180f) * Matrix3x2.CreateTranslation(pose.offset));
        p.Rounded(new Vector2(0, 0.3f * h), new Vector2(0.6f * h, 0.56f * h), 0, skin.body, 0.1f * h);
        p.Rounded(new Vector2(0, 0.36f * h), new Vector2(0.6f * h, 0.1f * h), 0, skin.accent, 0.03f * h);
        p.Pop();
    }

    /// <summary>
    /// Darkens towards black and keeps alpha: an amount of 0.35 leaves 65% of each channel.
    /// </summary>
    private static Color Shade(Color c, float amount) => new(c.r * (1 - amount), c.g * (1 - amount), c.b * (1 - amount), c.a);

    /// <summary>Draws tinted white shapes through a stack of local transforms.</summary>
    private struct Painter
    {
        private readonly IRenderBackend _backend;
        private readonly Color _tint;
        private readonly Stack<Matrix3x2> _stack;
        /// <summary>
        /// The product of the caller's map and the pushed transforms; the stack holds only the
        /// outer matrices to return to.
        /// </summary>
        private Matrix3x2 _m;

        // One stack serves every figure: drawing is one figure at a time on one thread.
        [ThreadStatic] private static Stack<Matrix3x2>? _shared;

        /// <summary>
        /// Clearing drops anything left by a drawing that ended before its Pop. It also means a
        /// second Painter made on the same thread wipes the saved matrices of one still in use, so
        /// figures must not be drawn inside each other.
        /// </summary>
        public Painter(IRenderBackend backend, Matrix3x2 toBackend, Color tint)
        {
            _backend = backend;
            _tint = tint;
            _stack = _shared ??= new Stack<Matrix3x2>();
            _stack.Clear();
            _m = toBackend;
        }

        public void Push(Matrix3x2 local)
        {
            _stack.Push(_m);
            // The new transform goes on the left so that it applies before the enclosing ones; the
            // other order would move the figure in backend pixels.
            _m = local * _m;
        }

        public void Pop() { if (_stack.Count > 0) _m = _stack.Pop(); }

        /// <summary>
        /// The rectangle is centred on zero, so the shape turns about its own centre before it is
        /// placed. A positive angle turns clockwise with y up.
        /// </summary>
        public void Disc(Vector2 centre, Vector2 radii, float rotDeg, Color c)
        {
            var m = Matrix3x2.CreateRotation(-rotDeg * MathF.PI / 180f) * Matrix3x2.CreateTranslation(centre) * _m;
            SpriteDrawing.Draw(_backend, ArtKit.WhiteCircle, new RectF(-radii.X, -radii.Y, radii.X * 2, radii.Y * 2), m, c * _tint);
        }

        /// <summary>
        /// The floor on the radius keeps the last argument above zero even for a radius of 0 or
        /// less.
        /// </summary>
        public void Rounded(Vector2 centre, Vector2 size, float rotDeg, Color c, float radius)
        {
            var m = Matrix3x2.CreateRotation(-rotDeg * MathF.PI / 180f) * Matrix3x2.CreateTranslation(centre) * _m;
            var sprite = ArtKit.WhiteRounded;
            SpriteDrawing.DrawSliced(_backend, sprite, new RectF(-size.X / 2, -size.Y / 2, size.X, size.Y), m, c * _tint,
                MathF.Max(1e-4f, radius) / 20f);
        }

        /// <summary>
        /// The corners are transformed here because the quad is passed without a matrix. Repeating
        /// the third corner gives the fourth side no length, which leaves a triangle.
        /// </summary>
        public void Triangle(Vector2 p0, Vector2 p1, Vector2 p2, Color c)
        {
            // A triangle from the backend's quads: a degenerate quad.
            var a = Vector2.Transform(p0, _m);
            var b = Vector2.Transform(p1, _m);
            var d = Vector2.Transform(p2, _m);
            _backend.DrawQuad(Texture2D.White, new Quad(a, b, d, d), new RectF(1, 1, 2, 2), c * _tint);
        }
    }
}
