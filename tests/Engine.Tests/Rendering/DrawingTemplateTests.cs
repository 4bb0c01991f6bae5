using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.Tests.Audio;
using EngineColor = Engine.Core.Color;
using Engine.Content;

namespace Engine.Tests.Rendering;

public sealed class DrawingTemplateTests
{
    /// <summary>
    /// The rig on the root refers by name to Hero and Cam, which come later in the text, so
    /// references can be resolved only once the whole tree is known. Sprites appear in both
    /// accepted forms, an atlas with a frame and a plain path. Most values are chosen to be
    /// telling, such as size 3.5 and mask 7, so that a field that is not read shows up.
    /// </summary>
    private const string k_Template = """
        {
          "type": "Template",
          "root": {
            "name": "Level",
            "components": [ { "type": "CameraRig", "follow": { "ref": "Hero" }, "damping": 0.5, "offset": [0, 1], "camera": { "ref": "Cam" } } ],
            "children": [
              { "name": "Cam", "position": [0, 0, -10], "components": [
                { "type": "Camera", "orthographicSize": 3.5, "backgroundColor": "#102030", "depth": 2, "cullingMask": 7,
                  "viewport": [0, 0, 0.5, 1], "clearBackground": false } ] },
              { "name": "Hero", "components": [
                { "type": "SpriteRenderer", "sprite": { "atlas": "Atlas/Units", "frame": "hero" }, "color": [1, 0.5, 0, 0.25],
                  "flipX": true, "flipY": true, "sortingOrder": 4 } ] },
              { "name": "Crate", "components": [ { "type": "SpriteRenderer", "sprite": "Pics/Crate" } ] },
              { "name": "Sparks", "components": [
                { "type": "ParticleEffect", "sprite": "Pics/Crate", "burst": 3, "lifetime": 2, "loop": true, "screenSpace": true, "startColor": "#ff000080" } ] },
              { "name": "Music", "components": [ { "type": "AudioSource", "clip": "Sounds/Beep", "loop": true, "volume": 0.4, "playOnEnable": false } ] }
            ]
          }
        }
        """;

    [Fact]
    public void Drawing_and_sound_components_read_their_fields_from_templates_and_copy_them_on_instancing()
    {
        // Declared before the runner, so the folder is disposed after it and the files last for
        // the whole run.
        using var assets = new TempAssetFolder();
        assets.WritePng("Pics/Crate.png", 4, 4, (_, _) => EngineColor.White);
        assets.WritePng("Atlas/Sheet.png", 8, 8, (_, _) => EngineColor.White);
        // The frame covers the whole 8 x 8 sheet; what matters below is that the sprite takes the
        // frame's name.
        assets.Write("Atlas/Units.json", """{ "type": "SpriteAtlas", "texture": "Atlas/Sheet", "frames": [ { "name": "hero", "x": 0, "y": 0, "width": 8, "height": 8 } ] }""");
        assets.Write("Sounds/Beep.wav", AudioFileReaderTests.Wav(seconds: 0.5));
        assets.Write("Level.json", k_Template);
        using var run = HeadlessRunner.Start();
        var template = Assets.Load<SceneObject>("Level");
        Assert.NotNull(template);

        var copy = SceneObject.Instantiate(template);
        var cam = copy.Find("Cam")!.GetComponent<Camera>()!;
        Assert.Equal((3.5f, 2f, 7, false), (cam.OrthographicSize, cam.Depth, cam.CullingMask, cam.ClearBackground));
        // The colour text is three hex bytes, each divided by 255: 10 is 16 / 255, about 0.063.
        Assert.Equal(new EngineColor(0x10 / 255f, 0x20 / 255f, 0x30 / 255f), cam.BackgroundColor);
        Assert.Equal(new Rect(0, 0, 0.5f, 1), cam.Viewport);

        var hero = copy.Find("Hero")!.GetComponent<SpriteRenderer>()!;
        Assert.Equal("hero", hero.Sprite!.Name);
        Assert.Equal((true, true, 4, new EngineColor(1, 0.5f, 0, 0.25f)), (hero.FlipX, hero.FlipY, hero.SortingOrder, hero.Color));
        // Assets are shared and not copied with the object: the copy holds the same sprite
        // instance that a direct load returns.
        Assert.Same(Assets.Load<Sprite>("Pics/Crate"), copy.Find("Crate")!.GetComponent<SpriteRenderer>()!.Sprite);

        // References inside the template point into the copy, not back at the template.
        var rig = copy.GetComponent<CameraRig>()!;
        Assert.Same(hero.Transform, rig.Follow);
        Assert.Same(cam, rig.Camera);
        Assert.Equal((0.5f, new Vector2(0, 1)), (rig.Damping, rig.Offset));

        var sparks = copy.Find("Sparks")!.GetComponent<ParticleEffect>()!;
        Assert.Equal((3, 2f, true, true), (sparks.Burst, sparks.Lifetime, sparks.Loop, sparks.ScreenSpace));
        // No frame has been stepped, so the burst of 3 is emitted as soon as the copy is
        // instanced.
        Assert.Equal(3, sparks.ParticleCount);

        var music = copy.Find("Music")!.GetComponent<AudioSource>()!;
        // The clip is named after the last part of its path, without folder or extension.
        Assert.Equal(("Beep", true, 0.4f, false), (music.Clip!.Name, music.Loop, music.Volume, music.PlayOnEnable));
        Assert.Equal(0.5f, music.Clip.Length, 4);
    }

    [Fact]
    public void A_dangling_picture_reference_names_the_picture_and_the_template_loads_with_a_stand_in()
    {
        using var assets = new TempAssetFolder();
        assets.Write("Broken.json", """{ "type": "Template", "root": { "name": "b", "components": [ { "type": "SpriteRenderer", "sprite": "Pics/Nowhere" } ] } }""");
        using var run = HeadlessRunner.Start();
        using var log = Log.Capture();
        // A null anywhere along the chain also fails, so this proves that the template, its
        // renderer and its sprite all exist.
        Assert.True(Assets.Load<SceneObject>("Broken")?.GetComponent<SpriteRenderer>()?.Sprite?.Texture.IsStandIn);
        // Exactly one error may be logged, and it has to give the path that was not found.
        Assert.Contains("Pics/Nowhere", Assert.Single(log.Errors));
    }
}
