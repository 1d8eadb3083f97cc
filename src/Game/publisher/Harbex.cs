using System.Globalization;
using Engine.Diagnostics;

namespace Gameplay;

/// <summary>
/// Reports for the analytics service. The game ships without the service, so each report is one line of the log
/// saying what would have been sent; nothing else happens.
/// </summary>
public static class Harbex
{
    public static void TrackCustomEvent(string eventName) => Log.Info($"analytics (absent): custom event {eventName}");

    public static void TrackLevelEvents(LevelEvents eventType, int levelIndex)
        => Log.Info($"analytics (absent): progression {Status(eventType)} {ProgressionId(levelIndex)}");

    /// <summary>"level" and the index with at least four digits: level 7 is "level0007".</summary>
    public static string ProgressionId(int levelIndex) => string.Format(CultureInfo.InvariantCulture, "level{0:D4}", levelIndex);

    private static string Status(LevelEvents eventType) => eventType switch
    {
        LevelEvents.Start => "start",
        LevelEvents.Fail => "fail",
        _ => "complete",
    };
}
