/*
 * Plays shipped levels badly on purpose, by missing, waiting or shooting bystanders, and checks
 * that each is lost for the expected reason.
 */
using Korv;

namespace Game.Tests.dev;

public sealed class ShippedLevelLossTests
{
    /// <summary>
    /// The reason depends on level and mode together: level 9 ends in EnemyHide when waited out but
    /// in PeopleDie when a bystander is shot.
    /// </summary>
    [Theory]
    [InlineData(1, AutopilotMode.Miss, "BulletRanOut")]
    [InlineData(7, AutopilotMode.Wait, "PlayerDie")]
    [InlineData(8, AutopilotMode.Wait, "BombPlanted")]
    [InlineData(9, AutopilotMode.Wait, "EnemyHide")]
    [InlineData(10, AutopilotMode.Wait, "PeopleVip")]
    [InlineData(12, AutopilotMode.Wait, "PlayerDie")]
    [InlineData(6, AutopilotMode.ShootBystander, "HostageDie")]
    [InlineData(9, AutopilotMode.ShootBystander, "PeopleDie")]
    [InlineData(10, AutopilotMode.ShootBystander, "PeopleVip")]
    [InlineData(11, AutopilotMode.ShootBystander, "PoliceOficerDie")]
    [InlineData(12, AutopilotMode.ShootBystander, "PeopleDie")]
    public void ShippedLevel_IsLostForItsReason_WhenTheAutopilotPlaysBadly(int level, AutopilotMode mode, string reason)
    {
        var outcome = Playthrough.Play(level, mode, seed: 8);

        Assert.False(outcome.Won, outcome.ToString());
        Assert.Equal(reason, outcome.Reason);
    }
}
