namespace Game.Scripts.Config;

/// <summary>A record for game-wide settings; it has no fields yet and nothing reads it.</summary>
public struct GlobalConfig
{
}
