/*
 * Pins how a movement axis is normalised when it is assigned to the input, and how choosing a
 * level changes the current id, its name and the unlocked count. The level tests build their own
 * model instead of using the shared RuntimeModel.Ins, so they leave no state behind for the panel
 * tests.
 */
using System.Numerics;
using Engine.Content;
using Game.Scripts.Config;
using Game.Scripts.Model;

namespace Game.Tests.Scripts.Model;

public sealed class RuntimeModelTests
{
    /// <summary>
    /// Each row holds the assigned x and y, then the stored pair expected: (3, 4) has length 5 and
    /// becomes (0.6, 0.8).
    /// </summary>
    public static TheoryData<float, float, float, float> MoveAxes => new()
    {
        { 0f, 0f, 0f, 0f },
        { 0.00001f, 0f, 0f, 0f },            // exactly the threshold: no direction
        { 0.000005f, -0.000005f, 0f, 0f },   // shorter still
        { 0.00002f, 0f, 1f, 0f },            // just above it: a direction
        { 0.3f, 0f, 1f, 0f },
        { -5f, 0f, -1f, 0f },
        { 3f, 4f, 0.6f, 0.8f },
        { 1e30f, 1e30f, 0.70710677f, 0.70710677f }, // squares beyond float range keep their direction
        { float.NaN, 1f, 0f, 0f },
        { float.PositiveInfinity, 0f, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(MoveAxes))]
    public void The_move_axis_is_stored_with_length_one_or_zero(float x, float y, float storedX, float storedY)
    {
        var input = new RuntimeModel.GameInput { MoveAxis = new Vector2(x, y) };
        Assert.Equal(storedX, input.MoveAxis.X, 6);
        Assert.Equal(storedY, input.MoveAxis.Y, 6);
    }

    [Fact]
    public void Choosing_a_level_names_it_and_unlocks_it_but_never_locks_a_level_again()
    {
        var config = new ConfigManager(Assets.Load<ConfigAsset>("Tests/Config/SparseIds")!);
        var model = new RuntimeModel();
        Assert.Equal((1, 0, null, true), (model.UnlockedLevelCount, model.CurrentLevelId, model.currentLevelName, model.IsFirstGame));

        model.SetCurrentLevel(1, config);
        // Choosing id 1 needs two unlocked levels, id + 1, so the count rises from 1 to 2.
        Assert.Equal((2, 1, "Second"), (model.UnlockedLevelCount, model.CurrentLevelId, model.currentLevelName));

        // Id 0 would need a count of only 1, yet the count must stay at 2.
        model.SetCurrentLevel(0, config);
        Assert.Equal((2, 0, "First"), (model.UnlockedLevelCount, model.CurrentLevelId, model.currentLevelName));
    }

    [Fact]
    public void A_level_outside_the_list_fails_having_changed_only_the_current_id()
    {
        var config = new ConfigManager(Assets.Load<ConfigAsset>("Tests/Config/SparseIds")!);
        var model = new RuntimeModel();
        model.SetCurrentLevel(0, config);

        Assert.Throws<IndexOutOfRangeException>(() => model.SetCurrentLevel(5, config));
        // The id is stored before the name lookup throws, and the count is raised only after it;
        // otherwise the count would be 6 here.
        Assert.Equal((5, "First", 1), (model.CurrentLevelId, model.currentLevelName, model.UnlockedLevelCount));
    }
}
