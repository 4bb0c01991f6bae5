using Game.Scripts.Config;
using Kovex;

namespace Game.Scripts.Model;

/// <summary>
/// The game's run-time state for the whole process: unlocked levels, the level being played, the
/// first-run flag and the player-input record. Nothing resets it between levels or scenes.
/// </summary>
public sealed partial class RuntimeModel : SingletonBase<RuntimeModel>
{
    /// <summary>The player-input record; made once and never replaced.</summary>
    public readonly GameInput gameInput;

    /// <summary>How many levels the player may choose (levels 0 to count - 1).</summary>
    public int UnlockedLevelCount = 1;

    /// <summary>The scene name of the level being played; none until a level is chosen.</summary>
    public string? currentLevelName;

    /// <summary>True until the player has accepted the first-run consent panel.</summary>
    public bool IsFirstGame = true;

    /// <summary>Made once, by the singleton base.</summary>
    public RuntimeModel() => gameInput = new GameInput();

    /// <summary>The 0-based id of the level being played.</summary>
    public int CurrentLevelId { get; private set; }

    /// <summary>
    /// Makes the level current, its name taken from the configuration's level list, and unlocks it when it
    /// was not; the unlocked count never goes down. An id outside the list fails with an
    /// <see cref="IndexOutOfRangeException"/> after only <see cref="CurrentLevelId"/> was changed.
    /// </summary>
    public void SetCurrentLevel(int levelId, ConfigManager configManager)
    {
        ArgumentNullException.ThrowIfNull(configManager);
        CurrentLevelId = levelId;
        currentLevelName = configManager.GetLevelConfig().levelNames[levelId];
        if (levelId >= UnlockedLevelCount)
        {
            UnlockedLevelCount = levelId + 1;
        }
    }
}
