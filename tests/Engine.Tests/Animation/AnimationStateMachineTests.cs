/*
 * Drives the state machine frame by frame and checks which transition fires, when it fires and
 * what the curves write to the objects. Some tests load controllers from files; others build small
 * ones in code so that a single rule stands out. The pattern is the same throughout: start a run,
 * attach the controller, add the children the curves need, set parameters, step, then compare.
 * Expected values follow from frames of 1/60 s, with the frame that fires a transition counted
 * apart from the time played in the new state.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.Time;
using static Engine.Tests.Animation.AnimationFixtures;
using AT = Engine.Animation.AnimationParameterType;
using Mode = Engine.Animation.AnimationConditionMode;
using Engine.Content;

namespace Engine.Tests.Animation;

public sealed class AnimationStateMachineTests
{
    private static AnimationController Load(string path) => Assets.Load<AnimationController>(path)!;

    /// <summary>
    /// Interpolated floats rarely land exactly on the expected value, so vectors may lie up to
    /// 0.0001 apart.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Bools_drive_the_ui_controller_through_open_hide_and_close()
    {
        using var run = HeadlessRunner.Start();
        var sm = Animated(Load("Animation/UIOpenClose"), "Panel");
        var image = sm.SceneObject.AddComponent<SpriteRenderer>();
        run.Step();
        Assert.Equal("Closed", sm.CurrentStateName);
        Assert.Equal(0f, image.Color.A);
        Assert.Equal(new Vector3(0.9f, 0.9f, 1), sm.Transform.LocalScale);

        // Set by hash here and by name below; both have to reach the same parameter.
        sm.SetBool(AnimationStateMachine.HashOf("Open"), true);
        run.Step();
        Assert.Equal("Open", sm.CurrentStateName);
        run.Step(9); // 0.15 s of the 0.25 s opening
        // Nine frames after firing are 0.15 s, and 0.15 / 0.25 gives an alpha of 0.6.
        Assert.Equal(0.6f, image.Color.A, 3);
        // 19 frames make about 0.32 s, past the end of the 0.25 s clip, so its last values must
        // hold exactly.
        run.Step(10);
        Assert.Equal(1f, image.Color.A);
        Assert.Equal(Vector3.One, sm.Transform.LocalScale);

        sm.SetBool("Hide", true);
        run.Step(12);
        Assert.Equal("Hide", sm.CurrentStateName);
        Assert.Equal(0f, image.Color.A);
        sm.SetBool("Hide", false);
        // "Open" was never cleared, so dropping "Hide" is enough to bring the panel back.
        run.Step();
        Assert.Equal("Open", sm.CurrentStateName);

        // The UI player clears "Open" and hands the object back once "Closed" is reached: only after the
        // closing animation has played out.
        run.Step(20);
        sm.SetBool("Open", false);
        var start = Clock.GameTimeExact;
        var alphas = new List<float>();
        Assert.True(run.StepUntil(() =>
        {
            // The predicate also records the alpha each time it is asked, which gives the course
            // of the closing animation.
            alphas.Add(image.Color.A);
            return sm.IsInState("Closed");
        }, 60));
        // The wait includes the firing frame and rounding up to whole frames, hence up to two and
        // a half frames beyond 0.2 s.
        Assert.InRange(Clock.GameTimeExact - start, 0.2, 0.2 + (2.5 / 60));
        // Equal to its own descending sort means the alpha never rose, so the panel did not
        // flicker on its way out.
        Assert.Equal(alphas.OrderByDescending(a => a), alphas);
        Assert.Equal(0f, image.Color.A);
        Assert.False(sm.GetBool("Open"));
    }

    [Fact]
    public void A_trigger_waits_until_a_transition_uses_it_and_is_consumed_by_it()
    {
        using var run = HeadlessRunner.Start();
        var c = new AnimationController
        {
            parameters = [Param("Go", AT.Bool), Param("Hit", AT.Trigger)],
            states = [State("A", null, To("B", When("Go"))), State("B", null, To("C", When("Hit"))), State("C")],
        };
        var sm = Animated(c);
        // Nothing leaves "A" on "Hit", so the trigger has to stay set until "B", whose transition
        // asks for it.
        sm.SetTrigger("Hit");
        run.Step(3);
        Assert.Equal("A", sm.CurrentStateName);
        Assert.True(sm.GetBool("Hit"));

        sm.SetBool("Go", true);
        run.Step();
        Assert.Equal("B", sm.CurrentStateName); // one transition a frame
        run.Step();
        Assert.Equal("C", sm.CurrentStateName);
        Assert.False(sm.GetBool("Hit"));

        // A reset trigger fires nothing.
        var again = Animated(c);
        again.SetBool("Go", true);
        run.Step();
        again.SetTrigger("Hit");
        // Reset before a frame has passed, so "B" never sees the trigger although its transition
        // is waiting for it.
        again.ResetTrigger("Hit");
        run.Step(2);
        Assert.Equal("B", again.CurrentStateName);
    }

    [Fact]
    public void Exit_time_holds_a_transition_until_the_state_has_played_that_far()
    {
        using var run = HeadlessRunner.Start();
        // The clip lasts one second, so plays and seconds are the same number in the times below.
        var loop = Clip(true, Curve("", "localPosition.x", (0, V(0)), (1, V(1))));
        var toNext = To("Next", When("Go"));
        // Half a play: "Go" is true from the start, so the exit time is the one thing holding the
        // transition back.
        toNext.exitTime = 0.5f;
        var c = new AnimationController
        {
            parameters = [Param("Go", AT.Bool)],
            states = [State("Loop", loop, toNext), State("Next")],
        };
        var sm = Animated(c);
        sm.SetBool("Go", true);
        Assert.True(run.StepUntil(() => sm.IsInState("Next"), 120));
        // The run's clock serves as the stopwatch, since the machine was set up before any frame
        // was stepped.
        Assert.InRange(Clock.GameTimeExact, 0.5, 0.5 + (1.5 / 60));

        // In a later loop the transition waits for that loop's exit point again.
        var late = Animated(c);
        run.Step(66); // 1.1 plays
        Assert.InRange(late.NormalizedTime, 1.09f, 1.11f);
        late.SetBool("Go", true);
        var start = Clock.GameTimeExact;
        Assert.True(run.StepUntil(() => late.IsInState("Next"), 120));
        // "Go" arrives at 1.1 plays, past the first loop's exit point. The next one is at 1.5, so
        // the wait is 0.4 s; treating the point as passed for good would fire at once.
        Assert.InRange(Clock.GameTimeExact - start, 0.4 - (1.5 / 60), 0.4 + (1.5 / 60));
    }

    [Fact]
    public void Any_state_transitions_come_first_and_skip_their_own_target_unless_allowed()
    {
        using var run = HeadlessRunner.Start();
        // Both variants differ in one flag: whether "Die" may restart "Dead" while it is already
        // playing.
        AnimationController Make(bool toSelf)
        {
            var die = To("Dead", When("Die"));
            die.canTransitionToSelf = toSelf;
            return new AnimationController
            {
                parameters = [Param("Go", AT.Bool), Param("Die", AT.Trigger)],
                states = [State("A", null, To("B", When("Go"))), State("B"), State("Dead")],
                anyStateTransitions = [die],
            };
        }
        var sm = Animated(Make(false));
        sm.SetBool("Go", true);
        sm.SetTrigger("Die");
        run.Step();
        // "Go" and "Die" are ready in the same frame. Reaching "Dead" and not "B" shows that
        // any-state transitions are tried before the state's own.
        Assert.Equal("Dead", sm.CurrentStateName);
        Assert.False(sm.GetBool("Die"));

        run.Step(30);
        sm.SetTrigger("Die");
        run.Step();
        // The transition would lead to the state already playing and is skipped, and a skipped
        // transition must not consume its trigger.
        Assert.True(sm.GetBool("Die"));
        // About half a second has been played without a restart, so time also advances in a state
        // without a clip.
        Assert.True(sm.NormalizedTime > 0.4f);

        var again = Animated(Make(true));
        again.SetTrigger("Die");
        run.Step(30);
        again.SetTrigger("Die");
        run.Step();
        Assert.False(again.GetBool("Die"));
        // Here the trigger is consumed and "Dead" starts over: at most about one frame, 1/60 or
        // 0.017, has been played since.
        Assert.True(again.NormalizedTime < 0.02f);
    }

    [Fact]
    public void Int_and_float_conditions_and_sprite_frames_from_files()
    {
        using var run = HeadlessRunner.Start();
        var sm = Animated(Load("Tests/Animation/Walk"));
        var body = Child(sm.SceneObject, "Body").AddComponent<SpriteRenderer>();
        var frame0 = Assets.Load<Sprite>("Tests/Animation/Frame0");
        var frame1 = Assets.Load<Sprite>("Tests/Animation/Frame1");
        run.Step(2);
        Assert.Equal("Stand", sm.CurrentStateName);
        // Nothing has written a sprite in "Stand", so the renderer is still empty and the frames
        // seen later must come from the walk.
        Assert.Null(body.Sprite);

        sm.SetFloat("Speed", 0.5f);
        run.Step();
        Assert.Equal("Walk", sm.CurrentStateName);
        Assert.Same(frame0, body.Sprite);
        // 16 frames are about 0.27 s, far enough for the second sprite; 15 more bring the clip
        // round to the first.
        run.Step(16);
        Assert.Same(frame1, body.Sprite);
        run.Step(15);
        Assert.Same(frame0, body.Sprite); // looped

        sm.SetInt("Steps", 3);
        run.Step();
        Assert.Equal("Tired", sm.CurrentStateName);
        Assert.Equal((3, 0.5f), (sm.GetInt("Steps"), sm.GetFloat("Speed")));
        // "Speed" is still 0.5, yet the machine goes to "Stand" first and not straight to "Walk".
        sm.SetInt("Steps", 0);
        run.Step();
        Assert.Equal("Stand", sm.CurrentStateName);
    }

    /// <summary>
    /// A minimal alpha target that stores what it is given, so the test can tell whether a fade
    /// went to the group or to the sprite beside it.
    /// </summary>
    private sealed class Group : Behaviour, IAlphaTarget
    {
        public float Alpha { get; set; } = 1f;
    }

    [Fact]
    public void Curves_move_scale_turn_fade_and_switch_the_object_and_its_children()
    {
        using var run = HeadlessRunner.Start();
        // One curve for each kind of property, on the object itself and on children.
        // "Missing/Child" is never created, so its curve must be passed over without disturbing
        // the rest.
        var clip = Clip(false,
            Curve("", "localPosition", (0, V(0, 0, 0)), (1, V(2, 4, 0))),
            Curve("", "localScale.x", (0, V(1)), (1, V(3))),
            Curve("Body", "localEulerAngles.z", (0, V(0)), (1, V(90))),
            Curve("Body", "alpha", (0, V(1)), (1, V(0))),
            Curve("Flag", "active", (0, V(1)), (0.4f, V(0))),
            Curve("Panel", "alpha", (0, V(0)), (1, V(1))),
            Curve("Missing/Child", "localPosition", (0, V(5, 5, 5))));
        var sm = Animated(new AnimationController { states = [State("Play", clip)] });
        // The curve animates the x scale alone; the unusual 7 shows whether y is left as it was.
        sm.Transform.LocalScale = new Vector3(1, 7, 1);
        var body = Child(sm.SceneObject, "Body").AddComponent<SpriteRenderer>();
        // Three different colour parts, so that a fade which touched more than the alpha would
        // show.
        body.Color = new Color(0.2f, 0.4f, 0.6f, 1);
        var flag = Child(sm.SceneObject, "Flag");
        var panel = Child(sm.SceneObject, "Panel");
        var group = panel.AddComponent<Group>();
        var panelImage = panel.AddComponent<SpriteRenderer>();
        run.Step(31); // the first frame has no length: 0.5 s in
        Near(new Vector3(1, 2, 0), sm.Transform.LocalPosition);
        // Halfway from 1 to 3 is 2 on x, while y and z keep the values set above.
        Near(new Vector3(2, 7, 1), sm.Transform.LocalScale);
        Assert.Equal(45f, body.Transform.LocalEulerAngles.Z, 2);
        Near(new Vector3(0.2f, 0.4f, 0.6f), new Vector3(body.Color.R, body.Color.G, body.Color.B));
        Assert.Equal(0.5f, body.Color.A, 4);
        // The last key, at 0.4 s, switches the flag off, and that value holds at 0.5 s.
        Assert.False(flag.ActiveSelf);
        Assert.Equal(0.5f, group.Alpha, 4); // a group's own alpha before the colour's
        Assert.Equal(1f, panelImage.Color.A);
        run.Step(60);
        Assert.Equal(new Vector3(2, 4, 0), sm.Transform.LocalPosition); // held at the end
        // Position stops at the last key but time runs on: 90 frames give about 1.5 plays, so a
        // value above 1 is normal for a clip that does not loop.
        Assert.True(sm.NormalizedTime > 1.4f);
    }

    [Fact]
    public void A_transition_with_a_duration_blends_and_reports_itself()
    {
        using var run = HeadlessRunner.Start();
        var go = To("B", When("Go"));
        // In seconds: the checks below expect the blend to be 0.4 done after 0.2 s.
        go.duration = 0.5f;
        var b = Pose(new Vector3(10, 0, 0));
        // An on/off value cannot be mixed, so this curve shows at which point of the blend it
        // changes over.
        b.curves.Add(Curve("Flag", "active", (0, V(0))));
        var c = new AnimationController
        {
            parameters = [Param("Go", AT.Bool)],
            states = [State("A", Pose(Vector3.Zero), go), State("B", b)],
        };
        var sm = Animated(c);
        var flag = Child(sm.SceneObject, "Flag");
        run.Step(2);
        sm.SetBool("Go", true);
        run.Step(1 + 12); // fired, then 0.2 s
        Assert.True(sm.IsInTransition);
        // The old state remains the current one until the blend is finished; the target is
        // reported separately.
        Assert.Equal(("A", "B"), (sm.CurrentStateName, sm.NextStateName));
        // 0.2 s of 0.5 s gives a weight of 0.4, and 0.4 of the way from 0 to 10 is 4.
        Assert.Equal(4f, sm.Transform.LocalPosition.X, 3);
        Assert.True(flag.ActiveSelf);
        // Six more frames make 0.3 s, a weight of 0.6, which is beyond the half where the flag
        // follows "B".
        run.Step(6);
        Assert.False(flag.ActiveSelf); // switches from half way
        // 31 frames since firing are about 0.52 s, just past the 0.5 s blend.
        run.Step(13);
        Assert.False(sm.IsInTransition);
        Assert.Equal("B", sm.CurrentStateName);
        Assert.Equal(10f, sm.Transform.LocalPosition.X);
    }
}
