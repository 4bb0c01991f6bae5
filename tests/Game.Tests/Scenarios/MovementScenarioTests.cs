using Engine.Inputs;
using Game.KovexGenerate.ECS;
using Game.Scripts.Config;

namespace Game.Tests.Scenarios;

/// <summary>Walking, bumping into a wall, falling off a ledge and landing, in the walking level.</summary>
public sealed class MovementScenarioTests
{
    [Fact]
    public void Walking_into_the_wall_stops_the_unit_there_with_the_bump_sound()
    {
        using var run = GameRun.StartLevel("Level_01");
        var unit = run.Unit(UnitType.Fusion);
        run.Step(20);
        var start = run.At(unit);
        run.Hold(Key.A, 60);
        run.Step(61);
        // The wall's face is at x = 1 and the body is 0.8 wide: the unit never gets into it.
        Assert.InRange(run.At(unit).X, 1.4f, start.X + 0.001f);
        Assert.True(GameRun.Played("WalkBump") >= 1);
        Assert.False(unit.HasComponentActionMove());
    }

    [Fact]
    public void Walking_off_the_ledge_falls_lands_on_the_floor_and_stops_when_the_key_is_let_go()
    {
        using var run = GameRun.StartLevel("Level_01");
        var unit = run.Unit(UnitType.Fusion);
        run.Step(20);
        var ledgeY = run.At(unit).Y;
        run.Input.KeyDown(run.Next, Key.D);
        run.Until(() => unit.HasComponentStateFalling(), "the unit never fell off the ledge", 300);
        run.Input.KeyUp(run.Next, Key.D);
        GameRun.ClearSounds();
        run.Until(() => !unit.HasComponentStateFalling(), "the fall never ended", 300);
        Assert.True(unit.HasComponentStateLanding());
        Assert.True(GameRun.Played("Landing") >= 1);
        run.Step(60);
        // The floor is two units below the ledge; walking stopped with the key.
        var landed = run.At(unit);
        Assert.Equal(ledgeY - 2, landed.Y, 0.05f);
        run.Step(30);
        Assert.Equal(landed, run.At(unit));
    }
}
