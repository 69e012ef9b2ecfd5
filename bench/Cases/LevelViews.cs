/*
 * Loads every level the gallery lists into a headless host of its own, steps it until ready and
 * takes its busiest view, then adds the environment and place kind read from the level's JSON
 * file.
 */
using Corlith;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Storage;
using Korv;
using Nimbar.Ads;

namespace Bench.Cases;

/// The busiest main view of every shipped level, counted headless as the drawing budget counts it.
internal static class LevelViews
{
    public static List<(string Name, int Index, bool Circle, int Triangles, string Where, EnvironmentType Environment, PlaceKind Kind)> Survey()
    {
        var consoleLevel = Log.ConsoleLevel;
        // The console level is static, so it outlives this call unless the finally block puts it
        // back, even when a level throws.
        Log.ConsoleLevel = LogLevel.Warning;
        try
        {
            var views = new List<(string, int, bool, int, string, EnvironmentType, PlaceKind)>();
            foreach (var (name, index, circle) in PlaceGallery.Levels(LevelContent.DefaultLevelDirectory))
            {
                using var host = new HeadlessHost(prefs: PrefsStore.InMemory());
                ApplicationRun.Of(host.World).Services.Advertising = new ScriptedAdvertising();
                GameSetup.Configure(host.World);
                PlaceGallery.Open(host.World, index, circle, GameScenes.Game);
                // A level not ready within the 1200 limit ends the whole survey, so no partial
                // list is returned.
                if (!host.StepUntil(() => PlaceGallery.IsReady(host.World), 1200))
                    throw new InvalidOperationException($"level {name} did not start");
                var (triangles, where, _, _) = ViewSurvey.Busiest(host.World, () => host.Step());
                // Index 3 reads 3_Level.json, or 3_Level_ForNewCircle.json when circle is set.
                var file = Path.Combine(LevelContent.DefaultLevelDirectory, (circle ? $"{index}_Level_ForNewCircle" : $"{index}_Level") + ".json");
                var definition = LevelLoader.LoadFile(file);
                views.Add((name, index, circle, triangles, where, definition.Environment, definition.Place!.Kind));
            }
            return views;
        }
        finally
        {
            Log.ConsoleLevel = consoleLevel;
        }
    }
}
