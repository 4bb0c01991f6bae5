/*
 * Loads the shipped view templates and animation controllers in a headless run and checks what
 * they contain and how they play. One test loads everything and plays the unit views while the log
 * is captured, one inspects colliders, layers and masks inside a unit template, and one drives the
 * animation setters and reads back the sprite and state names. Each test starts its own
 * HeadlessRunner before it touches an asset. Tests that need a live view get it from Build, which
 * makes an EntityView straight from a template path without an ECS world.
 */
using Engine.Animation;
using Engine.Content;
using Engine.Core;
using Engine.Physics2D;
using Engine.Platform;
using Engine.Rendering;
using Game.Scripts.Config;
using Game.Scripts.GamePlay.Assistant;
using Game.Scripts.GamePlay.ECS;
using Game.Tests.Support;
using Kovex.Util;

namespace Game.Tests.Scripts.GamePlay.ECS;

/// <summary>The unit view templates and the gameplay templates as the game ships them.</summary>
public sealed class UnitTemplatesTests
{
    private static readonly string[] k_Controllers =
    [
        "Fusion", "Separation1", "Separation2", "Box", "Spike", "Endpoint",
        "Teleport_Up", "Teleport_Down", "Teleport_Left", "Teleport_Right",
        "Spring_Up", "Spring_Down", "Spring_Left", "Spring_Right",
    ];

    /// <summary>
    /// Compared as a sequence, letter for letter, so order and spelling count as much as presence.
    /// All the controllers listed above, those of the static kinds included, must declare this same
    /// list.
    /// </summary>
    private static readonly string[] k_Parameters =
    [
        "Move", "Shoot", "Aim", "Fly", "Bounce", "TouchGround", "Attract", "WB", "Fusion",
        "TouchCollsion_Up", "TouchCollsion_Right", "TouchCollsion_Left", "Die",
    ];

    [Fact]
    public void Every_template_and_controller_loads_and_plays_without_a_message()
    {
        using var run = HeadlessRunner.Start();
        // Capturing starts before the first load, so messages logged while loading count in the
        // final check too.
        using var log = Log.Capture();
        foreach (var type in UnitKinds.All)
        {
            Assert.NotNull(Assets.Load<SceneObject>(UnitKinds.PathOf(type)));
        }
        foreach (var path in new[] { "Gameplay/Aim", "Gameplay/Selected", "Gameplay/BoxBrokenPiece" })
        {
            Assert.NotNull(ResourcesLoader.ConstructObj(path));
        }
        foreach (var name in k_Controllers)
        {
            // A new object per controller, so the parameters read below come from that controller
            // alone.
            var machine = new SceneObject("Animated").AddComponent<AnimationStateMachine>();
            Animators.SetRuntimeAnimatorController(machine, name);
            // The condition is null when no controller was set, and Assert.True fails on null as
            // well as on false.
            Assert.True(machine.Controller?.IsValid, name);
            Assert.Equal(k_Parameters, machine.Controller!.parameters.Select(p => p.name));
        }

        // Built, selected, aimed and played through a few frames of every state.
        var views = UnitKinds.All.Select((t, i) => Build(i + 1, t)).ToList();
        // ToList has already built all the views, so they exist side by side while each is played
        // in turn.
        foreach (var view in views)
        {
            view.SetSelected(true);
            view.SetAimEnabled(true);
            // Nothing is reset between the setters: flying comes on top of moving, and the death
            // comes last because it holds its final frame.
            foreach (var set in new Action<EntityAnim>[] { a => a.SetMove(true), a => a.SetFlying(true), a => a.SetTouchCollisionUp(), a => a.SetDie() })
            {
                set(view.entityAnim!);
                run.Step(3);
            }
        }
        // Comparing the messages with an empty list, not a count with zero, makes a failure print
        // what was logged.
        Assert.Equal([], log.Entries.Where(e => e.Level != LogLevel.Info).Select(e => e.Message));
    }

    [Theory]
    [MemberData(nameof(UnitKinds.Data), MemberType = typeof(UnitKinds))]
    public void Each_kind_has_its_root_sprite_root_and_the_parts_its_gameplay_needs(UnitType type)
    {
        using var run = HeadlessRunner.Start();
        var template = Assets.Load<SceneObject>(UnitKinds.PathOf(type))!;
        Assert.NotNull(template.Find("Root"));
        Assert.NotNull(template.Find("Root/SpriteRoot")?.GetComponentInChildren<SpriteRenderer>(true));
        var check = template.GetComponentInChildren<CollisionCheck>(true);
        var layer = template.GetComponentInChildren<PlayerLayer>(true);
        // Rests on the numeric order of UnitType: Box and the types before it must have a
        // CollisionCheck, the types after it must not.
        var movable = type <= UnitType.Box;
        Assert.Equal(movable, check != null);
        Assert.Equal(type is UnitType.Separation1 or UnitType.Separation2, layer != null);
        if (check != null)
        {
            Assert.All(new object?[] { check.collider2D, check.trigger2D, check.footPoint, check.unitCenter }, Assert.NotNull);
            // A non-zero result needs just one ground layer in common, not the whole ground mask.
            Assert.NotEqual(0, check.collisionMask.Value & GameLayers.GroundMask);
            Assert.NotEqual(0, check.triggerMask.Value);
            // Only the body box is solid; the unit's own sensors sit where none of its queries look.
            Assert.False(check.collider2D!.IsTrigger);
            Assert.True(check.trigger2D!.IsTrigger);
            Assert.True(check.footPoint!.IsTrigger);
            foreach (var sensor in new[] { check.trigger2D, check.footPoint })
            {
                Assert.False(check.collisionMask.Contains(sensor.SceneObject.Layer));
                Assert.False(check.triggerMask.Contains(sensor.SceneObject.Layer));
            }
            Assert.Equal(type == UnitType.Box ? GameLayers.Box : GameLayers.Player, check.collider2D.SceneObject.Layer);
        }
        if (layer != null)
        {
            // check cannot be null here: both separation types count as movable, so the assertion
            // on movable has already required it.
            Assert.Same(check!.collider2D!.SceneObject, layer.SceneObject);
            Assert.Equal((GameLayers.Player, GameLayers.PlayerFlying), (layer.normalLayer, layer.flyingLayer));
        }
        if (!movable)
        {
            // The static kinds are only trigger shapes: nothing of theirs blocks a unit or a ray cross.
            var shapes = template.GetComponentsInChildren<Collider2D>(true);
            // Needed because Assert.All passes on an empty list, so a template without colliders
            // would slip through the next two checks.
            Assert.NotEmpty(shapes);
            Assert.All(shapes, c => Assert.True(c.IsTrigger));
            Assert.All(shapes, c => Assert.Equal(GameLayers.Trigger, c.SceneObject.Layer));
        }
    }

    [Theory]
    [InlineData(UnitType.Fusion, "fusion")]
    [InlineData(UnitType.Separation1, "half1")]
    [InlineData(UnitType.Separation2, "half2")]
    public void Every_parameter_of_a_unit_shows_its_own_frames(UnitType type, string prefix)
    {
        using var run = HeadlessRunner.Start();
        var view = Build(1, type);
        var anim = view.entityAnim!;
        var sprite = view.SpriteRoot!.GetComponentInChildren<SpriteRenderer>()!;
        var machine = view.ModelTrans!.SceneObject.GetComponent<AnimationStateMachine>()!;
        // Steps first and reads afterwards, so a setter called just before has that many frames to
        // take effect.
        string Shown(int frames)
        {
            run.Step(frames);
            return sprite.Sprite!.Name;
        }

        Assert.StartsWith(prefix + "_idle_", Shown(1));
        // Each row gives a setter, the state it must lead to and the start of the sprite name
        // after the unit's prefix. State and sprite names differ: for the Fusion type, SetShoot
        // leads to state "Shoot" and a sprite starting with "fusion_shot".
        var bools = new (Action<bool> set, string state, string frame)[]
        {
            (anim.SetMove, "Move", "walk_"), (anim.SetAim, "Aim", "aim"), (anim.SetShoot, "Shoot", "shot"),
            (anim.SetFlying, "Fly", "fly_"), (anim.SetReflecting, "Bounce", "bounce"), (anim.SetLanding, "Land", "land"),
            (anim.SetAttract, "Attract", "attract_"),
        };
        // Each flag is cleared and idle is seen again before the next row, so a flag that sticks
        // fails at its own row.
        foreach (var (set, state, frame) in bools)
        {
            set(true);
            Assert.StartsWith(prefix + "_" + frame, Shown(2));
            Assert.Equal(state, machine.CurrentStateName);
            set(false);
            Assert.StartsWith(prefix + "_idle_", Shown(2));
        }

        // Walking frames cycle; a flight wins over the walk and gives it back when it ends.
        anim.SetMove(true);
        // Distinct().Count() enumerates the lazy query once, so the run advances exactly 24
        // frames. Four names mean that the whole cycle fits in them and no foreign sprite appears.
        var walk = Enumerable.Range(0, 24).Select(_ => Shown(1)).Distinct().Count();
        Assert.Equal(4, walk);
        anim.SetFlying(true);
        Assert.StartsWith(prefix + "_fly_", Shown(2));
        anim.SetFlying(false);
        Assert.StartsWith(prefix + "_walk_", Shown(2));
        // Without this the wall hit below would return to walking instead of idle.
        anim.SetMove(false);

        // A wall hit plays once and returns; the fusion and the death hold their last frame.
        anim.SetTouchCollisionRight();
        // The hit shows the landing sprite, so the sprite name alone cannot tell the two apart;
        // the state name is checked as well.
        Assert.Equal(prefix + "_land", Shown(2));
        Assert.Equal("HitSide", machine.CurrentStateName);
        Assert.StartsWith(prefix + "_idle_", Shown(20));
        // The fusion animation starts even though the argument is false. Sixty frames run past its
        // end, so the sprite read is the held one.
        anim.SetFusing(false);
        Assert.Equal(prefix + "_fusion_2", Shown(60));
        anim.SetDie();
        Assert.Equal(prefix + "_death_0", Shown(2));
        Assert.Equal(prefix + "_death_3", Shown(60));
    }

    /// <summary>
    /// Callers start a HeadlessRunner first, as the template is loaded and instanced here. Without
    /// a position the view is created at the origin.
    /// </summary>
    internal static EntityView Build(int uid, UnitType type, System.Numerics.Vector3 pos = default)
    {
        var view = new EntityView();
        view.CreateObj(uid, type, UnitKinds.PathOf(type), pos);
        return view;
    }
}
