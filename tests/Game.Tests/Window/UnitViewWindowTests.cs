using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Platform;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Time;
using Game.Scripts.Config;
using Game.Scripts.GamePlay.ECS;
using Game.Tests.Support;
using Kovex.TestSupport;
using EngineColor = Engine.Core.Color;

namespace Game.Tests.Window;

public sealed class UnitViewWindowTests
{
    private static readonly EngineColor k_Backdrop = new(0.12f, 0.13f, 0.16f);

    // 64 pixels a unit around the screen's centre (568, 320).
    private static (int x, int y) Pixel(Vector3 world) => ((int)MathF.Round(568 + (world.X * 64)), (int)MathF.Round(320 + (world.Y * 64)));

    [WindowFact]
    public void One_view_of_every_unit_kind_side_by_side()
    {
        WindowGuard.Require();
        using var log = Log.Capture();
        EngineRuntime.Start(new RaylibBackend("Kovex unit views", Screen.DefaultWidth, Screen.DefaultHeight, new VirtualClockSource(60)));
        try
        {
            Application.TargetFrameRate = 0;
            var camera = new SceneObject("Main Camera").AddComponent<Camera>();
            camera.Transform.Position = new Vector3(0, 0, -10);
            camera.BackgroundColor = k_Backdrop;

            // Top row: the movers and the props; the fused unit selected and aiming up and to the right, the
            // flying half facing left. Bottom row: the four pipes, then the four springs.
            // The movers stand on a row of ground tiles whose top is at y = 1: each centre is half its body higher.
            var places = new Dictionary<UnitType, Vector3>
            {
                [UnitType.Fusion] = new(-6.5f, 1.42f, 0),
                [UnitType.Separation1] = new(-3.5f, 1.28f, 0),
                [UnitType.Separation2] = new(-1.5f, 1.28f, 0),
                [UnitType.Box] = new(0.5f, 1.46f, 0),
                [UnitType.Spike] = new(2.5f, 1.5f, 0),
                [UnitType.Endpoint] = new(5f, 1.5f, 0),
            };
            var tiles = Assets.Load<SpriteAtlas>("PNGAtlas/LevelAtlas")!;
            for (var x = -8; x <= 8; x++)
            {
                var tile = new SceneObject("Ground").AddComponent<SpriteRenderer>();
                tile.Sprite = tiles.GetSprite(x == -8 ? "tile_ground_left" : x == 8 ? "tile_ground_right" : "tile_ground");
                tile.Transform.Position = new Vector3(x, 0.5f, 0);
            }
            for (var i = 0; i < 8; i++)
            {
                places[UnitType.Teleport_Up + i] = new(-7f + (i * 2f), -2f, 0);
            }
            var views = new Dictionary<UnitType, EntityView>();
            foreach (var (type, pos) in places)
            {
                var view = new EntityView();
                view.CreateObj((int)type + 1, type, UnitKinds.PathOf(type), pos);
                views[type] = view;
            }
            var mirrored = new EntityView();
            mirrored.CreateObj(99, UnitType.Separation2, UnitKinds.PathOf(UnitType.Separation2), new Vector3(7.5f, 1.28f, 0));
            views[UnitType.Separation2].SetLeftOrRight(new Vector3(1, 0, 0));
            mirrored.SetLeftOrRight(new Vector3(-1, 0, 0));
            var fused = views[UnitType.Fusion];
            fused.SetSelected(true);
            fused.SetAimEnabled(true);
            fused.SetAimAxis(new Vector2(1, 1));
            for (var i = 0; i < 30; i++)
            {
                EngineRuntime.RunFrame();
            }
            var shot = Shots.Capture("unit-views");

            // Every kind draws over its own place: a good share of its tile differs from the backdrop.
            foreach (var (type, pos) in places)
            {
                Assert.True(Covered(shot, pos, 0.35f) > 0.3f, $"{type} is not drawn at {pos}");
            }
            // Between the places there is only the backdrop.
            Pixels.AssertColor(shot, Pixel(new Vector3(-5f, -0.2f, 0)).x, Pixel(new Vector3(-5f, -0.2f, 0)).y, k_Backdrop, what: "gap");

            // The fused unit and its halves are told apart by colour.
            var (fr, _, fb, _) = Centre(shot, places[UnitType.Fusion]);
            var (br, _, bb, _) = Centre(shot, places[UnitType.Separation1]);
            var (pr, _, pb, _) = Centre(shot, places[UnitType.Separation2]);
            Assert.True(bb > br + 30, "the staying half is blue");
            Assert.True(pr > pb, "the flying half is pink");
            Assert.True(fr > 60, $"the fused unit is purple: red {fr}");
            Assert.True(fb > 60, $"the fused unit is purple: blue {fb}");

            // Facing left mirrors the sprite.
            var right = places[UnitType.Separation2];
            var left = mirrored.GetObjPos();
            var differ = 0;
            for (var dx = -20; dx <= 20; dx++)
            {
                for (var dy = -20; dy <= 20; dy += 4)
                {
                    var a = Pixels.At(shot, Pixel(right).x + dx, Pixel(right).y + dy);
                    // The sprites are centred on a pixel corner, so column x mirrors to -1 - x.
                    var b = Pixels.At(shot, Pixel(left).x - 1 - dx, Pixel(left).y + dy);
                    differ += Math.Abs(a.r - b.r) + Math.Abs(a.g - b.g) + Math.Abs(a.b - b.b) > 60 ? 1 : 0;
                }
            }
            Assert.True(differ < 15, $"{differ} pixels of the left-facing half do not mirror the right-facing one");

            // The aim arrow points up and to the right from the fused unit, neither up and to the left nor right.
            var f = places[UnitType.Fusion];
            Assert.True(Differs(shot, f + new Vector3(1.1f, 1.1f, 0)), "the arrow's head");
            Assert.False(Differs(shot, f + new Vector3(-1.1f, 1.1f, 0)), "up and to the left of the arrow");
            Assert.False(Differs(shot, f + new Vector3(1.5f, 0, 0)), "to the right, below the arrow");
            // The selection marker floats above the fused unit.
            Assert.True(Differs(shot, f + new Vector3(0, 1f, 0)), "the marker");
            // The window runs without a sound card; nothing else may be reported.
            Assert.Equal([], log.Entries.Where(e => e.Level != LogLevel.Info && !e.Message.StartsWith("no sound device", StringComparison.Ordinal)).Select(e => e.Message));
        }
        finally
        {
            EngineRuntime.Shutdown();
        }
    }

    private static (byte r, byte g, byte b, byte a) Centre(Texture shot, Vector3 pos) => Pixels.At(shot, Pixel(pos).x, Pixel(pos).y);

    private static bool Differs(Texture shot, Vector3 pos)
    {
        var (x, y) = Pixel(pos);
        var (r, g, b, _) = Pixels.At(shot, x, y);
        var (er, eg, eb, _) = k_Backdrop.ToBytes();
        return Math.Abs(r - er) + Math.Abs(g - eg) + Math.Abs(b - eb) > 30;
    }

    /// <summary>The share of pixels within half a size around pos that differ from the backdrop.</summary>
    private static float Covered(Texture shot, Vector3 pos, float half)
    {
        var (n, hit) = (0, 0);
        for (var dx = -half; dx <= half; dx += 0.05f)
        {
            for (var dy = -half; dy <= half; dy += 0.05f)
            {
                n++;
                hit += Differs(shot, pos + new Vector3(dx, dy, 0)) ? 1 : 0;
            }
        }
        return hit / (float)n;
    }
}
