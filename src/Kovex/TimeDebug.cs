using System.Globalization;
using Engine.Time;

namespace Kovex;

/// <summary>One coloured log line with the game time, for tracing load and unload steps.</summary>
public static class TimeDebug
{
    /// <summary>Logs the text in colour followed by the current game time.</summary>
    public static void Log(string str) =>
        Engine.Platform.Log.Info("<color=#00ff11>->> " + str + " " + Clock.GameTime.ToString(CultureInfo.InvariantCulture) + "</color>");
}
