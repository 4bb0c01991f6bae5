using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using EngineColor = Engine.Core.Color;

namespace Benchmarks.Rendering;

/// <summary>
/// A fingerprint of what the draw list holds after one headless frame, so a change to the draw path can be
/// shown to give the very same output: every pass and every quad, floats by their bits. Two scenes: the
/// benchmark's 2,000 sprites, and the same field seen by a turned, moved second camera with a part-screen
/// viewport, plus sprites under turned and scaled parents, mirrored ones and ones on a layer that camera
/// hides. Run with <c>-- drawlist-checksum</c>.
/// </summary>
internal static class DrawListChecksum
{
    public static int Run()
    {
        Console.WriteLine("benchmark field: " + Hash(static () => SpriteField.Build()));
        Console.WriteLine("varied field:    " + Hash(BuildVaried));
        return 0;
    }

    /// <summary>The fingerprint of a run of quads alone (owners by first appearance and by name).</summary>
    public static string HashQuads(IEnumerable<DrawQuad> quads)
    {
        var h = new Fnv();
        var owners = new Dictionary<object, int>(ReferenceEqualityComparer.Instance);
        var n = 0;
        foreach (var q in quads)
        {
            Add(h, owners, q);
            n++;
        }
        return string.Format(CultureInfo.InvariantCulture, "{0:x16} ({1} quads)", h.Value, n);
    }

    private static void Add(Fnv h, Dictionary<object, int> owners, in DrawQuad q)
    {
        h.Add(q.Source);
        h.Add(q.Destination);
        h.Add(q.Origin.X);
        h.Add(q.Origin.Y);
        h.Add(q.Rotation);
        h.Add(q.Color.R);
        h.Add(q.Color.G);
        h.Add(q.Color.B);
        h.Add(q.Color.A);
        h.Add((q.FlipX ? 1 : 0) | (q.FlipY ? 2 : 0) | (q.Texture != null ? 4 : 0));
        h.Add(q.Clip ?? new Rect(-1, -1, -1, -1));
        if (!owners.TryGetValue(q.Owner!, out var id))
        {
            id = owners.Count;
            owners.Add(q.Owner!, id);
        }
        // Owners by first appearance, and by name, so the order of equal keys shows.
        h.Add(id);
        h.Add(((Component)q.Owner!).SceneObject.Name);
    }

    private static string Hash(Action build)
    {
        EngineRuntime.Start(new HeadlessBackend());
        try
        {
            build();
            EngineRuntime.RunFrame();
            EngineRuntime.RunFrame();
            var h = new Fnv();
            var owners = new Dictionary<object, int>(ReferenceEqualityComparer.Instance);
            var quads = 0;
            foreach (var pass in Graphics.Frame.Cameras)
            {
                h.Add(pass.Camera.SceneObject.Name);
                if (pass.Background is { } bg)
                {
                    h.Add(bg.R);
                    h.Add(bg.G);
                    h.Add(bg.B);
                    h.Add(bg.A);
                }
                h.Add(pass.Viewport);
                foreach (var q in pass.Quads)
                {
                    Add(h, owners, q);
                    quads++;
                }
            }
            return string.Format(CultureInfo.InvariantCulture, "{0:x16} ({1} passes, {2} quads)", h.Value, Graphics.Frame.Cameras.Count, quads);
        }
        finally
        {
            EngineRuntime.Shutdown();
        }
    }

    private static void BuildVaried()
    {
        SpriteField.Build();
        var cam = new SceneObject("Side Camera").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(1.5f, -0.75f, -10);
        cam.Transform.EulerAngles = new Vector3(0, 0, 30);
        cam.Viewport = new Rect(0.5f, 0.25f, 0.5f, 0.6f);
        cam.Depth = 1;
        cam.ClearBackground = false;
        cam.OrthographicSize = 3.5f;
        cam.CullingMask = ~(1 << 3);
        var tex = Texture.Solid(16, 16, EngineColor.White);
        var sprite = new Sprite(tex, 0, 0, 16, 16, new Vector2(0.25f, 0.75f), 32);
        var random = new Random(7);
        for (var p = 0; p < 10; p++)
        {
            var parent = new SceneObject("parent " + p);
            parent.Transform.Position = new Vector3((float)((random.NextDouble() * 12) - 6), (float)((random.NextDouble() * 6) - 3), (float)random.NextDouble());
            parent.Transform.EulerAngles = new Vector3(0, 0, (float)(random.NextDouble() * 360));
            parent.Transform.LocalScale = new Vector3(p % 3 == 0 ? -1.5f : 0.75f, p % 4 == 0 ? -1f : 1.25f, 1);
            for (var c = 0; c < 12; c++)
            {
                var r = new SceneObject("child " + p + "." + c).AddComponent<SpriteRenderer>();
                r.Transform.SetParent(parent.Transform, false);
                r.Transform.LocalPosition = new Vector3(c * 0.3f, (c % 3) * 0.2f, (c % 5) * 0.1f);
                r.Transform.LocalEulerAngles = new Vector3(0, 0, c * 17);
                r.Sprite = sprite;
                r.SortingOrder = c % 4;
                r.FlipX = c % 2 == 0;
                r.FlipY = c % 5 == 0;
                r.Color = new EngineColor(1f, c / 12f, 0.5f, 0.5f + (c / 24f));
                r.SceneObject.Layer = c % 6 == 0 ? 3 : 0;
            }
        }
    }

    /// <summary>64-bit FNV-1a over 32-bit words.</summary>
    private sealed class Fnv
    {
        public ulong Value { get; private set; } = 14695981039346656037UL;

        public void Add(int word)
        {
            for (var i = 0; i < 4; i++)
            {
                Value = (Value ^ (byte)(word >> (i * 8))) * 1099511628211UL;
            }
        }

        public void Add(string s)
        {
            foreach (var c in s)
            {
                Add(c);
            }
        }

        public void Add(float f) => Add(BitConverter.SingleToInt32Bits(f));

        public void Add(Rect r)
        {
            Add(r.X);
            Add(r.Y);
            Add(r.Width);
            Add(r.Height);
        }
    }
}
