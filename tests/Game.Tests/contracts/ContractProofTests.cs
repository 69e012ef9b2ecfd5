/*
 * Checks that proving a contract on a worker thread leaves a running game's files untouched. The
 * test starts a headless game on a store in a temporary folder, points analytics and notifications
 * at files in that same folder, and compares the folder's contents before and after the proof.
 */
using Corlith;
using Engine.Hosting;
using Engine.Storage;
using Korv;
using Nimbar.Analytics;
using Nimbar.Notifications;

namespace Game.Tests.contracts;

public sealed class ContractProofTests
{
    [Fact]
    public void Prove_LeavesTheRunningGamesSaveAnalyticsAndFolderAsTheyWere()
    {
        var folder = Directory.CreateTempSubdirectory("vantage-proof-");
        try
        {
            var prefs = PrefsStore.Open(folder.FullName);
            GameStart.JumpToLevel(prefs, 51);
            using (var host = new HeadlessHost(prefs: prefs))
            {
                var services = ApplicationRun.Of(host.World).Services;
                // Both services write inside the watched folder, so output leaked by the proof
                // would show in the snapshot.
                services.Analytics = new JsonLinesAnalytics(Path.Combine(folder.FullName, "analytics.jsonl"));
                services.Notifications = new FileLocalNotifications(Path.Combine(folder.FullName, "notifications.json"));
                GameSetup.Configure(host.World);
                host.World.Scenes.LoadScene(GameSetup.FirstScene);
                Assert.True(host.StepUntil(() => AppManager.InstanceIn(host.World) is { IsInitialized: true }, 600));
                // Values still held in memory are written out first, or they could show up later
                // as a change made by the proof.
                prefs.Flush();
                var before = Snapshot(folder.FullName);
                var id = new ContractId(ContractGeneratorTests.SeedsOf(EMissionType.MultipleTarget, 2, 1).Single(), 2);

                // On a worker thread, as the board runs it, while the game's world stands by.
                ProvenContract? proven = null;
                var worker = new Thread(() => proven = ContractBoard.Prove(id, ContractGeneratorTests.ShippedCurve, ContractGeneratorTests.ShippedSetup, 51));
                worker.Start();
                worker.Join();
                // A value the proof had set in the game's store might still be in memory; this
                // second flush brings it to disk, where the comparison sees it.
                prefs.Flush();

                Assert.True(proven!.Offerable, proven.Outcome.ToString());
                Assert.Equal(before, Snapshot(folder.FullName));
            }
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    // Every file of the folder with its bytes, so that a file added, changed or removed shows.
    private static Dictionary<string, string> Snapshot(string folder) =>
        Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories)
            .ToDictionary(f => Path.GetRelativePath(folder, f), f => Convert.ToBase64String(File.ReadAllBytes(f)));
}
