using System.Globalization;

namespace Korv;

/// The saved form of the day's missions: "type,difficulty,goal,reward;" per mission, by member names, in list order.
/// The reward is written for the record and not read back.
public static class DailyMissionList
{
    public static string ToText(IEnumerable<DailyMission> missions) => string.Concat(missions.Select(m => m.ToSavedText()));

    /// Reads a saved list; a group without four fields (the empty text after the last ';') is skipped. False, with
    /// the reason, when the text holds no mission or a group names no member exactly or has no whole goal of 1 or more.
    public static bool TryParse(string text, DailyMissionData rewards, out List<DailyMission> missions, out string problem)
    {
        missions = [];
        foreach (var part in text.Split(';'))
        {
            var fields = part.Split(',');
            if (fields.Length != 4)
                continue;
            if (!TryParseEnum<EDailyMissiotType>(fields[0], out var type)
                || !TryParseEnum<EDailyMissionDifficultyType>(fields[1], out var difficulty)
                || !int.TryParse(fields[2], NumberStyles.None, CultureInfo.InvariantCulture, out var goal)
                || goal < 1)
            {
                problem = $"the saved list is damaged at '{part}'";
                missions = [];
                return false;
            }
            missions.Add(new DailyMission(type, difficulty, goal, rewards));
        }
        problem = missions.Count > 0 ? "" : text.Length == 0 ? "there is no saved list for today" : $"the saved list '{text}' holds no mission";
        return missions.Count > 0;
    }

    /// Reads one of the enumerations by exact member name; numbers, other cases and combinations are refused.
    public static T ParseEnum<T>(string text) where T : struct, Enum =>
        TryParseEnum<T>(text, out var value) ? value : throw new ArgumentException("Invalid string value", "value");

    private static bool TryParseEnum<T>(string text, out T value) where T : struct, Enum
    {
        value = default;
        if (!Enum.GetNames<T>().Contains(text, StringComparer.Ordinal))
            return false;
        value = Enum.Parse<T>(text);
        return true;
    }
}
