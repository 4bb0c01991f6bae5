/*
 * Composes two 1136 x 640 pictures out of sprites cut from the packed atlases, so they show the
 * packed pixels rather than fresh drawings. The constructor indexes sprites by name, and Level and
 * Menu each start a new canvas in m_Screen, fill it and return it. Put, Tile and Hud draw into
 * whichever canvas is current, so they only make sense after that assignment. Later calls paint
 * over earlier ones, so the order of calls is the depth order.
 */
using Art.Drawing;
using Art.Packing;

namespace Art.Preview;

/// <summary>Mock screens at the reference resolution built from the packed sprites: a level with its HUD, and the level menu.</summary>
internal sealed class PreviewScene
{
    /// <summary>
    /// One index across the atlases: if two atlases share a sprite name, the later atlas wins.
    /// </summary>
    private readonly Dictionary<string, (PackedAtlas Atlas, SpriteDef Def)> m_Sprites = new(StringComparer.Ordinal);
    private Canvas m_Screen = new(1, 1);

    public PreviewScene(IReadOnlyList<PackedAtlas> packed)
    {
        foreach (var a in packed)
        {
            foreach (var s in a.Def.Sprites)
            {
                m_Sprites[s.Name] = (a, s);
            }
        }
    }

    /// <summary>Puts the sprite's pivot at (x, y).</summary>
    private void Put(string name, float x, float y)
    {
        // A name that no atlas holds throws KeyNotFoundException, so renaming a sprite means
        // updating the scenes here as well.
        var (atlas, def) = m_Sprites[name];
        var (px, py) = atlas.Places[name];
        // Subtracting the pivot turns the anchor point into the top left corner, rounded to whole
        // pixels.
        m_Screen.Draw(atlas.Picture.Crop(px, py, def.Width, def.Height), (int)MathF.Round(x - def.PivotX), (int)MathF.Round(y - def.PivotY));
    }

    /// <summary>Puts a 64 x 64 tile on the grid (column, row from the top).</summary>
    private void Tile(string name, int col, int row) => Put(name, (col * 64) + 32, (row * 64) + 32);

    /// <summary>
    /// The grid is 10 rows of 64 pixels and 17.75 columns, so column 17 is cut off by the right
    /// edge.
    /// </summary>
    public Canvas Level()
    {
        m_Screen = new Canvas(1136, 640);
        Put("background", 568, 320);
        for (var col = 0; col < 7; col++)
        {
            Tile("tile_ceiling", col, 0);
        }
        for (var row = 1; row < 8; row++)
        {
            Tile("tile_wall", 0, row);
        }
        for (var col = 1; col < 18; col++)
        {
            // Columns 8 and 9 form a pit: spikes in the bottom row and no ground above them. The
            // tiles at 7 and 10 use the right and left edge variants to close its sides.
            if (col is 8 or 9)
            {
                Tile("spike", col, 9);
                continue;
            }
            Tile(col == 7 ? "tile_ground_right" : col == 10 ? "tile_ground_left" : "tile_ground", col, 8);
            Tile(col == 7 ? "tile_fill_right" : col == 10 ? "tile_fill_left" : "tile_fill", col, 9);
        }
        Tile("tile_fill", 0, 8);
        Tile("tile_fill", 0, 9);
        for (var row = 5; row < 8; row++)
        {
            for (var col = 14; col < 18; col++)
            {
                Tile(col == 14 ? "tile_fill_left" : "tile_fill", col, row);
            }
        }
        // The raised ledge's surface is row 4, so its top lies at y = 256; the fill below it joins
        // the floor at row 8.
        for (var col = 14; col < 18; col++)
        {
            Tile(col == 14 ? "tile_ground_left" : "tile_ground", col, 4);
        }
        Put("endpoint_0", (16 * 64) + 32, (3 * 64) + 20);
        Tile("pipe_up_1", 2, 7);
        Tile("pipe_down_0", 4, 1);
        Tile("spring_up_idle", 12, 7);
        Tile("box", 6, 7);
        Put("box_debris_0", 420, 420);
        Put("box_debris_2", 455, 395);
        // The floor's top is at 8 * 64 = 512, and the amount subtracted lifts the pivot above it.
        Put("fusion_idle_0", 280, 512 - 31);
        Put("select_marker_0", 280, 512 - 31 - 40);
        Put("half1_aim", 780, 512 - 20);
        Put("aim_arrow", 780, 512 - 20);
        Put("half2_fly_0", 640, 300);
        Put("half2_walk_1", 1100, 256 - 18);
        // Comes last so the controls lie over the level.
        Hud();
        return m_Screen;
    }

    private void Hud()
    {
        Put("button_round_normal", 64, 60);
        Put("icon_pause", 64, 56);
        for (var i = 0; i < 3; i++)
        {
            Put("star_small", 980 + (i * 34), 36);
        }
        Put("joystick_base", 140, 500);
        Put("joystick_knob", 170, 490);
        (string Icon, float X, float Y)[] buttons = [("shoot", 1064, 560), ("attract", 950, 586), ("switch", 1064, 448)];
        // The first field completes an "icon_" sprite name, so it must match a packed sprite.
        foreach (var (icon, x, y) in buttons)
        {
            Put("button_round_normal", x, y);
            Put("icon_" + icon, x, y - 4);
        }
    }

    public Canvas Menu()
    {
        m_Screen = new Canvas(1136, 640);
        Put("background", 568, 320);
        Put("title_banner", 568, 100);
        for (var i = 0; i < 10; i++)
        {
            // Five per row: i = 7 is column 2 of row 1, at x = 568 and y = 400.
            var x = 328 + (i % 5 * 120);
            var y = 270 + (i / 5 * 130);
            // Covers each state once or more: 0 to 3 finished, 4 selected, 5 and 6 merely
            // unlocked, 7 to 9 locked.
            Put(i < 7 ? "level_unlocked" : "level_locked", x, y);
            if (i < 4)
            {
                Put("level_finished", x + 40, y - 40);
            }
            if (i == 4)
            {
                Put("level_selected", x, y - 2);
            }
        }
        Put("button_wide_normal", 440, 560);
        Put("button_wide_pressed", 700, 560);
        Put("icon_home", 440, 554);
        Put("icon_play", 700, 560);
        Put("checkbox_on", 960, 560);
        Put("icon_sound", 1030, 560);
        Put("button_round_pressed", 90, 560);
        Put("icon_close", 90, 562);
        return m_Screen;
    }
}
