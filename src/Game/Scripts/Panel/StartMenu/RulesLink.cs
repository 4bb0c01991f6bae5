using Engine.Platform;
using Game.Scripts.Config;

namespace Game.Scripts.Panel.StartMenu;

/// <summary>
/// The address of the game's rules document that the consent panel opens: the KOVEX_RULES_URL environment
/// variable when it is set, otherwise the configuration's <see cref="ConfigAsset.rulesUrl"/>. Only http and
/// https addresses are opened, in the system browser and without a shell; anything else is a logged error.
/// </summary>
public static class RulesLink
{
    /// <summary>The environment variable that overrides the configured address.</summary>
    public const string EnvironmentVariable = "KOVEX_RULES_URL";

    /// <summary>The address to open: the environment's, else the configuration's, else empty.</summary>
    public static string Address(ConfigAsset? config)
    {
        var env = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(env))
        {
            return env.Trim();
        }
        return config?.rulesUrl?.Trim() ?? "";
    }

    /// <summary>Opens the address in the system browser; false, with the reason logged, when it was refused or failed.</summary>
    public static bool Open(ConfigAsset? config)
    {
        var url = Address(config);
        if (url.Length == 0)
        {
            Log.Error("no rules document to open: the configuration's rulesUrl is empty and " + EnvironmentVariable + " is not set");
            return false;
        }
        // The engine refuses other schemes and logs a failed start of the browser itself.
        return Application.OpenUrl(url);
    }
}
