namespace Benchmarks.Ecs;

/// <summary>
/// The per-entity work of the benchmark's 20 systems, shared by the world's systems and the plain-array
/// loops so both do the same arithmetic. Kind k of system i is <see cref="KindOf"/>(i).
/// </summary>
public static class BenchWork
{
    public const int SystemCount = 20;
    public const int EntityCount = 200;
    public const int Updates = 1000;
    public const float DeltaTime = 1f / 60f;

    // What the trigger systems were told, summed over all of them (read by nobody; kept so no side can skip it).
    public static int Joins;
    public static int Leaves;
    public static int Changes;

    public static int KindOf(int system) => system % 6;

    public static int[] IdsOf(int kind) => kind switch
    {
        0 => [BenchIds.Pos, BenchIds.Vel],
        1 => [BenchIds.Vel],
        2 => [BenchIds.Health],
        3 => [BenchIds.Timer],
        4 => [BenchIds.Timer, BenchIds.Health],
        _ => [BenchIds.Pos, BenchIds.Vel, BenchIds.Health, BenchIds.Timer],
    };

    public static void Move(ref float x, ref float y, float vx, float vy, float dt)
    {
        x += vx * dt;
        y += vy * dt;
    }

    public static void Damp(ref float vx, ref float vy)
    {
        vx *= 0.999f;
        vy *= 0.999f;
        // Kick a nearly stopped body again, so millions of steady updates never sink into denormal floats.
        if (vy < 0.01f && vy > -0.01f)
        {
            vx = 3;
            vy = 2;
        }
    }

    public static void Decay(ref float hp, float dt)
    {
        hp -= dt;
        if (hp < 0)
        {
            hp = 100;
        }
    }

    public static void Tick(ref float t, float dt) => t += dt;

    /// <summary>True when the timer rolled over and the health changed.</summary>
    public static bool Regen(ref float t, ref float hp)
    {
        if (t <= 1)
        {
            return false;
        }
        t = 0;
        hp += 1;
        return true;
    }

    public static void Bounce(float x, ref float vx, float hp, ref float vy)
    {
        if (x > 100 || x < -100)
        {
            vx = -vx;
        }
        if (hp > 150)
        {
            vy = 0;
        }
    }
}
