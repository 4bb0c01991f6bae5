/*
 * Checks the life of a particle effect: the burst when it is shown, flight, fading, looping,
 * clearing when hidden, and drawing in pixels. Effect builds a hidden object with known settings,
 * and the tests show it, step frames of 1/60 s and read what was drawn. World particles are found
 * in Graphics.Frame.World and screen-space ones in Graphics.Frame.Screen, both picked out by their
 * owner.
 */
using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.Rendering;

public sealed class ParticleEffectTests
{
    private static ParticleEffect Effect(Vector3 at, bool screenSpace = false)
    {
        var obj = new SceneObject("effect");
        // Hidden before the component is added, because showing the object is what starts the
        // burst; otherwise it would run with the default settings.
        obj.SetActive(false);
        obj.Transform.Position = at;
        var fx = obj.AddComponent<ParticleEffect>();
        (fx.Burst, fx.Lifetime, fx.Duration, fx.Speed, fx.Seed, fx.ScreenSpace) = (5, 0.5f, 0.2f, 1f, 3, screenSpace);
        return fx;
    }

    /// <summary>
    /// The filter is lazy over the frame current at the call, so a result needed after another step
    /// must be read out first.
    /// </summary>
    private static IEnumerable<WorldSprite> SpritesOf(ParticleEffect fx) => Graphics.Frame.World.Where(s => s.Owner == fx);

    [Fact]
    public void Showing_the_effect_bursts_at_its_place_and_hiding_it_clears_everything()
    {
        using var run = HeadlessRunner.Start();
        var fx = Effect(new Vector3(2, 3, 0));
        run.Step(1);
        // A hidden effect draws nothing, even after a full frame.
        Assert.Empty(SpritesOf(fx));
        fx.SceneObject.SetActive(true);
        run.Step(1);
        var sprites = SpritesOf(fx).ToList();
        Assert.Equal(5, sprites.Count);
        // One frame of flight at 1 unit a second at most: every particle is still at the object.
        Assert.All(sprites, s => Assert.InRange(Vector3.Distance(new Vector3(2, 3, 0), s.Position), 0f, (1f / 60f) + 1e-4f));
        run.Step(6);
        // After seven frames a particle has flown at most 7 / 60, about 0.12 units. The lower
        // bound of 0.01 proves that it moved at all.
        Assert.All(SpritesOf(fx), s => Assert.InRange(Vector2.Distance(new Vector2(s.Position.X, s.Position.Y), new Vector2(2, 3)), 0.01f, 0.2f));
        fx.SceneObject.SetActive(false);
        run.Step(1);
        Assert.Empty(SpritesOf(fx));
        // Hiding removes the particles themselves and does not merely stop drawing them.
        Assert.Equal(0, fx.ParticleCount);
    }

    [Fact]
    public void A_moved_effect_shown_again_starts_at_its_new_place_and_a_one_off_burst_dies_out()
    {
        using var run = HeadlessRunner.Start();
        var fx = Effect(Vector3.Zero);
        fx.SceneObject.SetActive(true);
        run.Step(1);
        // Hiding, moving and showing happen with no frame between them, so the new burst must take
        // its place from the transform at that moment and keep nothing of the old one.
        fx.SceneObject.SetActive(false);
        fx.Transform.Position = new Vector3(-4, 1, 0);
        fx.SceneObject.SetActive(true);
        run.Step(1);
        Assert.All(SpritesOf(fx), s => Assert.InRange(Vector3.Distance(new Vector3(-4, 1, 0), s.Position), 0f, (1f / 60f) + 1e-4f));
        Assert.True(fx.IsAlive);
        // Thirteen frames are about 0.22 s: past the duration of 0.2, so emission has ended, but
        // short of the lifetime of 0.5, so particles remain. IsPlaying and IsAlive differ in just
        // this span.
        run.Step(12);
        Assert.False(fx.IsPlaying);
        Assert.True(fx.IsAlive);
        // At 43 frames, about 0.72 s, every particle has outlived its 0.5 s.
        run.Step(30);
        Assert.False(fx.IsAlive);
        Assert.Empty(SpritesOf(fx));
    }

    [Fact]
    public void Particles_fade_and_shrink_over_their_life()
    {
        using var run = HeadlessRunner.Start();
        var fx = Effect(Vector3.Zero);
        (fx.StartSize, fx.EndSize) = (0.2f, 0f);
        fx.SceneObject.SetActive(true);
        run.Step(1);
        // First reads the sprite out now, before the next step makes a new frame.
        var young = SpritesOf(fx).First();
        run.Step(15);
        var old = SpritesOf(fx).First();
        Assert.Equal(0.2f, young.Size.X, 4);
        // Fifteen frames are 0.25 s, half of the lifetime, so the size is halfway from 0.2 to 0.
        Assert.Equal(0.1f, old.Size.X, 2);
        Assert.True(old.Color.A < young.Color.A);
    }

    [Fact]
    public void A_looping_effect_keeps_emitting_up_to_its_limit()
    {
        using var run = HeadlessRunner.Start();
        var fx = Effect(Vector3.Zero);
        (fx.Loop, fx.EmissionRate, fx.MaxParticles, fx.Lifetime) = (true, 600, 40, 10);
        fx.SceneObject.SetActive(true);
        // A rate of 600 a second is 10 a frame, so the limit of 40 is met within a few frames.
        // With a lifetime of 10 s no particle dies during these 2 s, and the count must stand
        // exactly at the limit.
        run.Step(120);
        Assert.True(fx.IsPlaying);
        Assert.Equal(40, fx.ParticleCount);
    }

    [Fact]
    public void A_screen_space_effect_draws_pixel_quads_over_the_world()
    {
        using var run = HeadlessRunner.Start();
        var fx = Effect(new Vector3(100, 50, 0), screenSpace: true);
        fx.StartSize = 8;
        fx.SceneObject.SetActive(true);
        run.Step(1);
        Assert.Empty(SpritesOf(fx));
        var quads = Graphics.Frame.Screen.Where(q => q.Owner == fx).ToList();
        Assert.Equal(5, quads.Count);
        // The position is taken as a pixel and the quad is centred on it: 100 - 4 = 96 and 50 - 4
        // = 46.
        Assert.All(quads, q => Assert.Equal(new Rect(96, 46, 8, 8), q.Destination));
    }

    [Fact]
    public void A_screen_space_effect_on_a_scaled_canvas_bursts_at_the_pixel_it_covers()
    {
        using var run = HeadlessRunner.Start();
        var root = new SceneObject("canvas", typeof(RectTransform));
        root.AddComponent<Canvas>();
        var scaler = root.AddComponent<CanvasScaler>();
        // A reference of half the screen size makes the canvas scale 2.
        scaler.ReferenceResolution = new Vector2(Screen.Width / 2f, Screen.Height / 2f);
        var obj = new SceneObject("effect", typeof(RectTransform));
        obj.SetActive(false);
        var rt = (RectTransform)obj.Transform;
        rt.SetParent(root.Transform, false);
        (rt.AnchorMin, rt.AnchorMax) = (Vector2.Zero, Vector2.Zero);
        // With both anchors at zero this offset counts from the canvas's corner.
        rt.AnchoredPosition = new Vector2(30, 20);
        var fx = obj.AddComponent<ParticleEffect>();
        (fx.Burst, fx.Lifetime, fx.Speed, fx.StartSize, fx.ScreenSpace) = (5, 0.5f, 0f, 8f, true);
        // The canvas runs for one frame while the effect is still hidden, so the burst below
        // starts on a canvas that is already up.
        run.Step(1);
        fx.SceneObject.SetActive(true);
        run.Step(1);
        // Two pixels per UI unit: the point (30, 20) of the canvas is the pixel (60, 40).
        var quads = Graphics.Frame.Screen.Where(q => q.Owner == fx).ToList();
        Assert.Equal(5, quads.Count);
        Assert.All(quads, q => Assert.Equal(new Vector2(60, 40), q.Destination.Center));
    }
}
