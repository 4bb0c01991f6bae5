/*
 * Lists the animation frames of each kind as sprite definitions, where a frame is a name, a note
 * and a Pose. Nothing is painted while listing: each definition holds a callback that hands its
 * kind and pose to Critter.Draw. Foot offsets and lifts are fractions of the kind's radius, so one
 * table of poses fits all the sizes.
 */
using Art.Packing;

namespace Art.Sprites;

/// <summary>Every animation frame of the three unit kinds, drawn facing right on a canvas of the kind's size, pivot on the body's centre.</summary>
internal static class UnitSprites
{
    public static IEnumerable<SpriteDef> All() => UnitKinds.All.SelectMany(Frames);

    /// <summary>The frames of one kind in animation order, with what each is for.</summary>
    public static IEnumerable<SpriteDef> Frames(CritterKind k)
    {
        var r = k.Radius;
        // The pose is built before F is called, so the callback keeps that frame's values even
        // after the loop counter has moved on.
        SpriteDef F(string name, string note, Pose p) =>
            new($"{k.Prefix}_{name}", k.Width, k.Height, k.Width / 2f, k.PivotY, note, c => Critter.Draw(c, k, p));

        yield return F("idle_0", "idle loop 1/2", new Pose());
        // Width and height change in opposite ways (1.04 x 0.96 is about 1), so the body seems to
        // keep its volume. Most other poses follow the same rule.
        yield return F("idle_1", "idle loop 2/2 (breath in)", new Pose { Sx = 1.04f, Sy = 0.96f, GazeX = 0.5f });
        for (var i = 0; i < 4; i++)
        {
            // The steps are quarter turns. Frames 0 and 2 have the feet 0.22 radii apart to either
            // side, with front and back swapped; in frame 1 the back foot is raised under the
            // body, in frame 3 the front one. The body rises and stretches in the odd frames and
            // squashes in the even ones.
            var phase = i * MathF.PI / 2;
            var (s, co) = (MathF.Sin(phase), MathF.Cos(phase));
            yield return F($"walk_{i}", $"walk loop {i + 1}/4", new Pose
            {
                Lean = 0.08f,
                Lift = i % 2 == 1 ? r * 0.1f : 0f,
                Sy = i % 2 == 1 ? 1.02f : 0.97f,
                Sx = i % 2 == 1 ? 0.98f : 1.03f,
                BackFoot = (-co * r * 0.22f, MathF.Max(0, s) * r * 0.22f),
                FrontFoot = (co * r * 0.22f, MathF.Max(0, -s) * r * 0.22f),
                Swing = co * 0.45f,
                GazeX = 1f,
            });
        }
        yield return F("aim", "aiming (hold while the aim arrow shows)", new Pose { Lean = -0.12f, Arms = Arms.Forward, Look = Look.Focused, Sx = 1.03f, Sy = 0.97f, GazeX = 1f });
        yield return F("shot", "the shot's recoil (one frame, then idle)", new Pose { Lean = -0.22f, Arms = Arms.Up, Look = Look.Shout, Sx = 1.12f, Sy = 0.88f, Dust = true });
        for (var i = 0; i < 2; i++)
        {
            // The two frames differ in SpeedPhase alone, so the body holds still while the speed
            // lines flicker.
            yield return F($"fly_{i}", $"flight loop {i + 1}/2, stretched along the flight", new Pose
            {
                Centred = true, Sx = 1.18f, Sy = 0.86f, Arms = Arms.Back, Look = Look.Joy, SpeedLines = true, SpeedPhase = i,
                BackFoot = (-r * 0.2f, r * 0.15f), FrontFoot = (-r * 0.1f, r * 0.25f),
            });
        }
        yield return F("bounce", "launched by a spring", new Pose { Sx = 0.84f, Sy = 1.18f, Lift = r * 0.3f, Arms = Arms.Up, Look = Look.Surprised, Impact = true });
        yield return F("land", "landing squash (one frame on touching the ground)", new Pose { Sx = 1.26f, Sy = 0.74f, Arms = Arms.Out, Look = Look.Squeezed, Dust = true });
        for (var i = 0; i < 2; i++)
        {
            // The loop alternates between one wave with the gaze forward and two with the gaze
            // back.
            yield return F($"attract_{i}", $"attracting the other half, loop {i + 1}/2", new Pose { Arms = Arms.Out, Look = Look.Focused, Waves = i + 1, Sx = 1.02f, Sy = 0.98f, GazeX = i == 0 ? 1f : -1f });
        }
        for (var i = 0; i < 3; i++)
        {
            // Glow runs 1/3, 2/3, 1 while the body rises and narrows: the last frame has Sy 1.08
            // and Sx 0.94.
            yield return F($"fusion_{i}", $"fusing, {i + 1}/3 (glow grows)", new Pose { Glow = (i + 1) / 3f, Look = Look.Joy, Arms = Arms.Up, Lift = r * 0.06f * i, Sy = 1f + (0.04f * i), Sx = 1f - (0.03f * i) });
        }
        yield return F("death_0", "death 1/4, hit", new Pose { Look = Look.Hurt, Sx = 0.9f, Sy = 1.1f, Lean = 0.12f, Arms = Arms.Up });
        yield return F("death_1", "death 2/4, flattened", new Pose { Look = Look.Dead, Sx = 1.22f, Sy = 0.8f, Arms = Arms.Out });
        // Body and puff overlap here: the body is down to 0.55 alpha as the puff starts.
        yield return F("death_2", "death 3/4, puff", new Pose { Look = Look.Dead, Sx = 1.3f, Sy = 0.62f, Alpha = 0.55f, Poof = 0.35f, Arms = Arms.Out });
        // Alpha 0 hides the body but not the puff, which has its own value.
        yield return F("death_3", "death 4/4, gone (only the puff)", new Pose { Look = Look.Dead, Alpha = 0f, Poof = 1f });
    }
}
