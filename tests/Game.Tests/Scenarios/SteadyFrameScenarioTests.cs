using System.Numerics;
using Engine.Audio;
using Engine.Inputs;
using Engine.Physics2D;
using Game.KovexGenerate.ECS;
using Game.Scripts.Config;

namespace Game.Tests.Scenarios;

/// <summary>What a gameplay frame costs the garbage collector once nothing in the level moves.</summary>
public sealed class SteadyFrameScenarioTests
{
    [Fact]
    public void World_updates_of_a_level_at_rest_with_every_unit_kind_allocate_nothing()
    {
        using var run = GameRun.StartLevel("Test_SteadyFrame");
        run.Step(20);
        var (stay, fly) = run.Split(new Vector3(-1, 1, 0));
        run.Settle(fly, "the flying half never came to rest");
        run.Settle(stay, "the staying half never came to rest");
        var world = GameRun.World;
        Assert.True(run.Level!.IsECSRunning);
        Assert.True(fly.HasComponentPlayerControl());
        var kinds = world.GetGroup([ECSContext.ComponentAttribute])!.GetEntities().Select(e => e.GetUnitType()).ToHashSet();
        Assert.Equal(Enum.GetValues<UnitType>().Where(t => t != UnitType.Fusion).Order(), kinds.Order());

        // The level scene updates the world once a frame; here the test does, with the engine standing
        // still, so that only the systems' own work is counted. The first updates fill the reused buffers.
        for (var i = 0; i < 60; i++)
        {
            world.UpdateSystems(1f / 60);
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 300; i++)
        {
            world.UpdateSystems(1f / 60);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(run.Level.IsECSRunning);
    }

    [Fact]
    public void Whole_frames_of_walking_in_a_real_level_with_its_music_and_step_sounds_allocate_nothing()
    {
        using var run = GameRun.StartLevel("Level_01");
        var unit = run.Unit(UnitType.Fusion);
        run.Step(20);
        // Away from the wall beside the start and most of the way back, four times, fills every pool, list
        // and cache the walk uses (the step sounds' sources among them); then three times more, measured.
        // The keys are scripted beforehand: the script's own lists are the test's, not the game's.
        const int k_Leg = 55;
        const int k_Back = 45;
        var start = run.Next;
        for (var i = 0; i < 7; i++)
        {
            var leg = start + (i * (k_Leg + k_Back));
            run.Input.Hold(leg, Key.D, k_Leg).Hold(leg + k_Leg, Key.A, k_Back);
        }
        var sounds = Walk(run, 4 * (k_Leg + k_Back));
        var from = run.At(unit).X;
        var far = from;
        var library = Physics.LibraryStepBytes;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 3; i++)
        {
            sounds = Walk(run, k_Leg);
            far = Math.Max(far, run.At(unit).X);
            sounds += Walk(run, k_Back);
        }
        // The physics library's own step allocates while the unit moves along the floor; that is counted
        // apart, and only the rest of the frame must allocate nothing.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before - (Physics.LibraryStepBytes - library);

        Assert.Equal(0, allocated);
        // The frames measured were a real walk, with the level's music and the unit's steps playing.
        Assert.True(far - from > 1, $"the unit walked from {from} to {far}");
        Assert.Contains(AudioOutput.Voices, v => v.Loop);
        Assert.True(sounds > 0, "no step sounded");
    }

    // Runs the frames; returns the sounds started meanwhile. The recorder is cleared before it could grow:
    // its record is the tests', not the game's.
    private static int Walk(GameRun run, int frames)
    {
        var recorder = AudioOutput.Recorder!;
        var started = 0;
        for (var i = 0; i < frames; i++)
        {
            run.Step();
            started += recorder.Events.Count;
            recorder.Clear();
        }
        return started;
    }
}
