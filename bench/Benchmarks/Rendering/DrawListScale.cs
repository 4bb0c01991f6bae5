using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;

namespace Benchmarks.Rendering;

/// <summary>
/// The draw list at 1x, 10x and 100x the work (2,000, 20,000 and 200,000 sprites, the field growing with
/// them), against a plain-array loop doing the same projection, culling, stable sort and quad output from
/// the sprites' values laid out flat in advance: the least any draw list can do. Both must give the very
/// same quads in the same order, which their fingerprints show; then they are timed side by side,
/// interleaved (<see cref="SideBySide"/>). Run with <c>-- drawlist-scale</c>.
/// </summary>
internal static class DrawListScale
{
    public static int Run()
    {
        Log.WriteToConsole = false;
        var same = true;
        foreach (var (count, rounds, repeats) in new[] { (2000, 31, 64), (20000, 21, 8), (200000, 11, 1) })
        {
            using var run = HeadlessRunner.Start();
            SpriteField.Build(count);
            run.Step(2);
            var draw = EngineRuntime.GetSystem<DrawSystem>()!;
            var plain = new PlainDrawList(Camera.Main!);
            void Engine()
            {
                Graphics.Frame.Begin(-1);
                draw.OnDraw();
            }
            Engine();
            plain.Draw();
            var engineHash = DrawListChecksum.HashQuads(Graphics.Frame.Cameras[0].Quads);
            var plainHash = DrawListChecksum.HashQuads(plain.Quads.Take(plain.Count));
            same &= engineHash == plainHash;
            Console.WriteLine($"{count} sprites: engine {engineHash}, plain arrays {plainHash}{(engineHash == plainHash ? "" : "  DIFFERENT")}");
            SideBySide.Compare($"draw list, {count} sprites", rounds, repeats, plain.Draw, Engine);
        }
        return same ? 0 : 1;
    }
}
