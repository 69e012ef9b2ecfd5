using Engine.Hosting;
using Engine.Storage;
using Korv;

namespace Bench;

/// The game page and HUD live over a fight on a shipped level: the mission started, armour badges tracking their
/// enemies, and hit marks, kill banners, damage flashes and bullet counts coming as in play. The floor is the same
/// scene with the interface's canvas switched off.
internal static class HudFight
{
    private const int Frames = 600;

    public static void Run()
    {
        GameSoundTable.WarmUp().Wait();
        var prefs = PrefsStore.InMemory();
        GameStart.JumpToLevel(prefs, 3);
        using var host = new HeadlessHost(prefs: prefs);
        GameSetup.Configure(host.World);
        host.World.Scenes.LoadScene(GameScenes.Game);
        host.StepUntil(() => AppManager.Instance?.IsInitialized == true, 600);
        var ui = UIManager.Current!;
        ui.UIGamePage!.StartMission();
        host.StepSeconds(4f);
        var none = new List<NPCControllerBase>();
        var hits = new List<ITakeDamage>();
        var frame = 0;

        void Fight()
        {
            frame++;
            if (frame % 45 == 0)
                ui.UIGamePage.ShowHitmark();
            if (frame % 120 == 0)
                ui.UIHitTargetIndicator!.Show(none, hits);
            if (frame % 200 == 0)
                ui.DamageOverlayImage!.Show();
            if (frame % 240 == 0)
                ui.UIGamePage.UIBulletCounter!.UpdateUI(true);
            host.Step();
        }

        // Steady frames between events: the HUD's own per-frame work.
        var steadyBytes = Measure.BytesPerCall(() => host.Step(), Frames);
        var fight = Measure.MicrosecondsPerCall(Fight, Frames);
        var fightBytes = Measure.BytesPerCall(Fight, Frames);
        var canvas = ui.GameObject;
        canvas.SetActive(false);
        host.Step(5);
        var floor = Measure.MicrosecondsPerCall(() => host.Step(), Frames);
        var floorBytes = Measure.BytesPerCall(() => host.Step(), Frames);
        canvas.SetActive(true);

        Measure.Print("ui.hud.frame", fight, "us");
        Measure.Print("ui.hud.frame.floor", floor, "us");
        Measure.Print("ui.hud.cost", fight - floor, "us");
        Measure.Print("ui.hud.steady.bytes", steadyBytes, "bytes");
        Measure.Print("ui.hud.steady.bytes.floor", floorBytes, "bytes");
        Measure.Print("ui.hud.fight.bytes", fightBytes, "bytes");
        Measure.Print("ui.hud.badges", ui.EnemyArmorContainer!.Indicators.Count, "badges");
    }
}
