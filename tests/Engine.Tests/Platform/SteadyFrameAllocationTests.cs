using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.Platform;

/// <summary>
/// A steady headless frame allocates nothing: sprites, a particle effect and a screen of buttons with
/// labels, once every cache and list has grown. (The benchmarks' allocation harness measures the larger
/// scenes, in the window too.)
/// </summary>
public sealed class SteadyFrameAllocationTests
{
    [Fact]
    public void Frames_of_sprites_particles_and_labelled_buttons_allocate_nothing_once_warm()
    {
        using var run = HeadlessRunner.Start();
        var cam = new SceneObject("Main Camera").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 0, -10);
        var sprite = new Sprite(Texture.Solid(8, 8, Color.White), 50);
        for (var i = 0; i < 50; i++)
        {
            var r = new SceneObject("sprite " + i).AddComponent<SpriteRenderer>();
            r.Sprite = sprite;
            r.SortingOrder = i % 3;
            r.Transform.Position = new Vector3((i % 10) - 5, (i / 10) - 2, 0);
            r.Transform.EulerAngles = new Vector3(0, 0, i * 7);
        }
        var sparks = new SceneObject("Sparks").AddComponent<ParticleEffect>();
        sparks.Loop = true;
        var canvas = new SceneObject("Canvas", typeof(RectTransform));
        canvas.AddComponent<CanvasScaler>();
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<UIHitTester>();
        for (var i = 0; i < 12; i++)
        {
            var b = new SceneObject("Btn_" + i, typeof(RectTransform));
            b.Transform.SetParent(canvas.Transform, false);
            ((RectTransform)b.Transform).AnchoredPosition = new Vector2(-400 + (i * 70), 0);
            b.AddComponent<Image>();
            b.AddComponent<Button>();
            b.AddComponent<CanvasGroup>();
            var label = new SceneObject("Label", typeof(RectTransform));
            label.Transform.SetParent(b.Transform, false);
            label.AddComponent<Text>().Content = "关卡 " + i;
        }
        run.Step(300);

        var before = GC.GetAllocatedBytesForCurrentThread();
        run.Step(300);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The frame really drew the scene: every sprite, some sparks, the buttons and their labels.
        Assert.True(Graphics.Frame.Cameras[0].Quads.Count > 50, "the sprites and sparks were not drawn");
        Assert.True(Graphics.Frame.Screen.Count >= 24, "the buttons were not drawn");
    }
}
