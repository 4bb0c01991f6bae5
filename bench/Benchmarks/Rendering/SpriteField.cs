using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using EngineColor = Engine.Core.Color;

namespace Benchmarks.Rendering;

/// <summary>The benchmark's scene: a camera and 2,000 turned, tinted sprites from four frames of one picture.</summary>
internal static class SpriteField
{
    public const int Count = 2000;

    public static Texture Build() => Build(Count);

    /// <summary>The same kind of field with the given number of sprites, spread over a proportionally larger area.</summary>
    public static Texture Build(int count)
    {
        // More sprites cover more ground, as a bigger level does, so the camera sees the same share.
        var spread = MathF.Sqrt(count / (float)Count);
        var cam = new SceneObject("Main Camera").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 0, -10);
        var tex = Texture.Solid(64, 64, EngineColor.White);
        var frames = new[] { (0, 0), (32, 0), (0, 32), (32, 32) }.Select(f => new Sprite(tex, f.Item1, f.Item2, 32, 32, null, 64)).ToArray();
        var random = new Random(42);
        for (var i = 0; i < count; i++)
        {
            var r = new SceneObject("sprite " + i).AddComponent<SpriteRenderer>();
            r.Sprite = frames[i % frames.Length];
            r.SortingOrder = random.Next(0, 8);
            r.Color = new EngineColor((float)random.NextDouble(), (float)random.NextDouble(), 1f);
            r.Transform.Position = new Vector3((float)((random.NextDouble() * 17) - 8.5) * spread, (float)((random.NextDouble() * 9.5) - 4.75) * spread, 0);
            r.Transform.EulerAngles = new Vector3(0, 0, (float)(random.NextDouble() * 360));
        }
        return tex;
    }
}
