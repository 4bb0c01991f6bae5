/*
 * Paints the menu and control pictures, each by a callback that All pairs with a name, a canvas
 * size and a layout note. Coordinates are absolute pixels, so a size or note in All and the
 * numbers in its painter must change together. Pieces with two states share one painter and a
 * flag, which keeps both pictures aligned when they are swapped. Painters work from back to front:
 * shadow or lip, then the body, then highlights and symbols.
 */
using Art.Drawing;
using Art.Packing;

namespace Art.Sprites;

/// <summary>Menu and HUD pieces: panel, buttons, title banner, level buttons, joystick, check box and star.</summary>
internal static class UiSprites
{
    public static IEnumerable<SpriteDef> All()
    {
        yield return SpriteDef.Centred("panel_bg", 128, 128, "menu panel; 9-slice border 40 px on every side", Panel);
        yield return SpriteDef.Centred("title_banner", 576, 176, "title ribbon; the title text goes in the middle 400 x 80 (centre 288, 78)", Banner);
        yield return SpriteDef.Centred("button_wide_normal", 240, 96, "wide button; 9-slice border 40 left, 40 right, 40 top, 48 bottom; label centred 4 px above the middle", c => WideButton(c, false));
        yield return SpriteDef.Centred("button_wide_pressed", 240, 96, "wide button held down (face 6 px lower)", c => WideButton(c, true));
        yield return SpriteDef.Centred("button_round_normal", 104, 104, "round button; icon centred 4 px above the middle", c => RoundButton(c, false));
        yield return SpriteDef.Centred("button_round_pressed", 104, 104, "round button held down (face 6 px lower)", c => RoundButton(c, true));
        yield return SpriteDef.Centred("level_unlocked", 112, 112, "level button, playable; the number is written on it (centre 56, 52)", c => LevelButton(c, Palette.Half1, false));
        yield return SpriteDef.Centred("level_locked", 112, 112, "level button, locked (padlock)", c => LevelButton(c, Palette.Locked, true));
        yield return SpriteDef.Centred("level_finished", 48, 48, "finished mark laid over a level button's top right corner", Finished);
        yield return SpriteDef.Centred("level_selected", 128, 128, "frame around the selected level button (transparent middle)", Selected);
        yield return SpriteDef.Centred("joystick_base", 224, 224, "on-screen joystick base", JoystickBase);
        yield return SpriteDef.Centred("joystick_knob", 112, 112, "on-screen joystick knob", JoystickKnob);
        yield return SpriteDef.Centred("checkbox_off", 56, 56, "check box, unticked", c => CheckBox(c, false));
        yield return SpriteDef.Centred("checkbox_on", 56, 56, "check box, ticked", c => CheckBox(c, true));
        yield return SpriteDef.Centred("star_small", 32, 32, "small gold star", Star);
    }

    /// <summary>
    /// The corners must stay inside the 40 px slice border or stretching would distort them: the
    /// outer curve ends at 4 + 24 = 28 and the inner one at 13 + 16 = 29.
    /// </summary>
    private static void Panel(Canvas c)
    {
        var outer = Sdf.Rect(4, 4, 124, 124, 24);
        // Painted first and moved 3 px down, so the panel hides all but a soft rim that is heavier
        // below.
        c.Fill(outer.Move(0, 3).Grow(3.5f), Palette.Outline.WithAlpha(0.35f), 4f);
        c.Solid(outer, Palette.Cream, 8, 3.5f);
        var inner = Sdf.Rect(13, 13, 115, 115, 16);
        // Taking a copy shrunk by 2.5 px out of the shape leaves just a line of that width.
        c.Fill(Sdf.Subtract(inner, inner.Grow(-2.5f)), Palette.Cream.Shade.WithAlpha(0.8f));
    }

    private static void Banner(Canvas c)
    {
        var red = Palette.Red;
        var tailTone = new Tone(red.Shade.Darker(0.3f), red.Shade, red.Base);
        foreach (var side in new[] { -1f, 1f })
        {
            // Mirrors x about the banner's middle, so one set of points serves both ends: 6
            // becomes 570 on the right.
            float X(float x) => side < 0 ? x : 576 - x;
            // The last point, at half height (104), cuts the notch of the ribbon's end. The part
            // inside x = 62 is later covered by the band.
            var tail = Sdf.Polygon((X(6), 62), (X(110), 62), (X(110), 146), (X(6), 146), (X(36), 104));
            c.Solid(tail, tailTone, 8, 3f);
            // The band reaches down to y = 134 and hides the top of this triangle; the rest shows
            // as the ribbon's dark fold.
            var fold = Sdf.Polygon((X(70), 130), (X(110), 130), (X(110), 150));
            c.Outlined(fold, red.Shade.Darker(0.45f), 3f);
        }
        // Its centre is (288, 78), the text centre promised in the note in All.
        var band = Sdf.Rect(62, 22, 514, 134, 20);
        c.Solid(band, red, 12, 3.5f);
        var inner = Sdf.Rect(76, 34, 500, 122, 12);
        c.Fill(Sdf.Subtract(inner, inner.Grow(-3f)), Palette.Gold.Light.WithAlpha(0.85f));
        c.Fill(Sdf.Rect(90, 40, 486, 50, 5), Palette.White.WithAlpha(0.22f), 2f);
        foreach (var x in new[] { 40f, 536f })
        {
            c.Solid(Sdf.Star(x, 30, 16, 7.2f, 5), Palette.Gold, 4, 2.5f);
        }
    }

    private static void WideButton(Canvas c, bool pressed)
    {
        var press = pressed ? 6f : 0f;
        // The lip stays still in both states; only the face moves, and that makes the button look
        // pushed in.
        var lip = Sdf.Rect(4, 14, 236, 90, 32);
        c.Outlined(lip, Palette.Button.Shade.Darker(0.35f), 3f);
        // Normal, the face spans 6 to 82, so its centre 44 is the 4 px above the middle given for
        // the label, and 8 px of lip show. Pressed, it spans 12 to 86 and 4 px show.
        var face = Sdf.Rect(4, 6 + press, 236, 82 + press - (pressed ? 2 : 0), 32);
        // Pressed colours move towards the shade: the base is mixed 30 % into it and the plain
        // base serves as the light tone.
        c.Solid(face, pressed ? new Tone(Palette.Button.Shade, Palette.Button.Base.Mix(Palette.Button.Shade, 0.3f), Palette.Button.Base) : Palette.Button, 8, 3f);
        c.Fill(Sdf.Rect(26, 13 + press, 214, 21 + press, 4), Palette.White.WithAlpha(pressed ? 0.15f : 0.35f), 2f);
    }

    private static void RoundButton(Canvas c, bool pressed)
    {
        var press = pressed ? 6f : 0f;
        c.Outlined(Sdf.Circle(52, 56, 44), Palette.Button.Shade.Darker(0.35f), 3f);
        // The bottom goes from 48 + 44 = 92 to 54 + 43 = 97 while the lip's stays at 100, so the
        // visible lip shrinks from 8 px to 3.
        var face = Sdf.Circle(52, 48 + press, 44 - (pressed ? 1 : 0));
        c.Solid(face, pressed ? new Tone(Palette.Button.Shade, Palette.Button.Base.Mix(Palette.Button.Shade, 0.3f), Palette.Button.Base) : Palette.Button, 9, 3f);
        c.Gloss(34, 26 + press, 12, 5, -0.6f, pressed ? 0.25f : 0.5f);
    }

    private static void LevelButton(Canvas c, Tone tone, bool locked)
    {
        // The lip's colour comes from the tone passed in, so a new kind of level button needs no
        // more than another tone.
        c.Outlined(Sdf.Rect(6, 14, 106, 106, 24), tone.Shade.Darker(0.4f), 3f);
        // Centred on (56, 52), where the level number is written.
        var face = Sdf.Rect(6, 6, 106, 98, 24);
        c.Solid(face, tone, 9, 3f);
        c.Fill(Sdf.Rect(22, 13, 90, 20, 3.5f), Palette.White.WithAlpha(0.3f), 2f);
        if (locked)
        {
            // The arc ends at x = 56 - 12 = 44 and 56 + 12 = 68, where the two straight legs take
            // over.
            c.Outlined(Sdf.Arc(56, 46, 12, MathF.PI, MathF.PI * 2, 3.5f), Palette.Metal.Base, 2.5f);
            c.Outlined(Sdf.Line(44, 46, 44, 52, 3.5f), Palette.Metal.Base, 2.5f);
            c.Outlined(Sdf.Line(68, 46, 68, 52, 3.5f), Palette.Metal.Base, 2.5f);
            var body = Sdf.Rect(38, 50, 74, 78, 6);
            // Painted after the shackle, so it covers the legs' lower ends, which run 2 px into
            // it.
            c.Solid(body, Palette.Gold, 5, 2.5f);
            c.Fill(Sdf.Union(Sdf.Circle(56, 61, 4), Sdf.Rect(54.5f, 61, 57.5f, 70, 1.5f)), Palette.Outline);
        }
    }

    private static void Finished(Canvas c)
    {
        var badge = Sdf.Circle(24, 24, 19);
        c.Solid(badge, Palette.Grass, 6, 3f);
        var tick = Sdf.Path(3.2f, (14, 24), (21, 31), (34, 17));
        c.Outlined(tick, Palette.White, 2.5f);
    }

    private static void Selected(Canvas c)
    {
        // The hole comes from the subtraction, not from painting over, so the level button behind
        // stays visible. The frame is 9 px thick.
        var frame = Sdf.Subtract(Sdf.Rect(6, 6, 122, 122, 30), Sdf.Rect(15, 15, 113, 113, 23));
        // The glow grows inwards as well as outwards, reaching 1 px from the canvas border.
        c.Fill(frame.Grow(5), Palette.Gold.Light.WithAlpha(0.5f), 8f);
        c.Solid(frame, Palette.Gold, 5, 2.5f);
    }

    private static void JoystickBase(Canvas c)
    {
        c.Fill(Sdf.Circle(112, 112, 104), Palette.Outline.WithAlpha(0.35f), 2f);
        c.Fill(Sdf.Ring(112, 112, 100, 3.5f), Palette.White.WithAlpha(0.6f));
        c.Fill(Sdf.Ring(112, 112, 58, 1.5f), Palette.White.WithAlpha(0.25f));
        for (var i = 0; i < 4; i++)
        {
            // Quarter turns about the centre (112, 112) make four arrows from the one pointing
            // right. Its tip lies 74 px out, between the rings of radius 58 and 100.
            var a = i * MathF.PI / 2;
            var chevron = Sdf.Path(3.5f, (172, 98), (186, 112), (172, 126)).Turn(112, 112, a);
            c.Fill(chevron, Palette.White.WithAlpha(0.65f));
        }
    }

    private static void JoystickKnob(Canvas c)
    {
        var knob = Sdf.Circle(56, 56, 46);
        c.Fill(knob.Move(0, 4).Grow(2), Palette.Outline.WithAlpha(0.4f), 4f);
        c.Solid(knob, Palette.Cream, 10, 3f);
        c.Fill(Sdf.Ring(56, 56, 30, 2f), Palette.Cream.Shade.WithAlpha(0.7f));
        c.Gloss(40, 34, 12, 6, -0.6f, 0.8f);
    }

    private static void CheckBox(Canvas c, bool on)
    {
        // The box does not depend on the state, so ticking it shifts nothing.
        c.Solid(Sdf.Rect(5, 5, 51, 51, 12), Palette.Cream, 6, 3f);
        c.Fill(Sdf.Rect(12, 12, 44, 44, 7), Palette.Cream.Shade.WithAlpha(0.55f), 2f);
        if (on)
        {
            var tick = Sdf.Path(4.5f, (15, 28), (25, 39), (44, 14));
            c.Outlined(tick, Palette.Grass.Base, 3f);
            // A copy thinned by 2.5 px and moved up and left, then clipped to the tick, gives a
            // thin light streak that cannot spill onto the outline.
            c.Fill(Sdf.Intersect(tick, tick.Move(-1.5f, -1.5f).Grow(-2.5f)), Palette.Grass.Light);
        }
    }

    private static void Star(Canvas c)
    {
        c.Solid(Sdf.Star(16, 17, 13.5f, 6.2f, 5), Palette.Gold, 4, 2.2f);
        c.Gloss(12, 12, 2.5f, 1.4f, -0.6f, 0.8f);
    }
}
