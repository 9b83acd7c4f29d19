/*
 * Runs the game with its enemy waves on, pauses it for ten seconds and compares coins, box timer
 * and enemy positions with a snapshot taken at the pause. After the resume, coins and timer must
 * move again.
 */
using Starquill.Game.Tests.Board;

namespace Starquill.Game.Tests.Shell;

/// <summary>A paused application (a minimised window) stands the game still and stores when it left.</summary>
public class PauseTests : BoardTest
{
    [Fact]
    public void A_pause_freezes_coins_boxes_and_enemies_and_a_resume_lets_them_go_on()
    {
        Boot(holdWaves: false);
        Put(5, 0, 1);                               // an earning item off the shooting row
        Host.StepSeconds(6);
        // Without an enemy on the field, the position check during the pause would pass over an
        // empty list and prove nothing.
        Assert.NotEmpty(Scene.Combat.EnemyManager.IEnemy.OfType<EnemyBehaviour>());

        Host.Pause();
        Assert.Equal(0f, Host.World.Time.TimeScale);
        double coins = PlayerData.Coins;
        float boxTimer = Scene.Hud._CurrentProcessTimeGetReward;
        var enemies = Scene.Combat.EnemyManager.IEnemy.OfType<EnemyBehaviour>().Select(e => (e, e.Transform.Position)).ToList();
        Host.StepSeconds(10);
        Assert.Equal(coins, PlayerData.Coins);
        Assert.Equal(boxTimer, Scene.Hud._CurrentProcessTimeGetReward);
        Assert.All(enemies, p => Assert.Equal(p.Position, p.e.Transform.Position));

        Host.Resume();
        Assert.Equal(1f, Host.World.Time.TimeScale);
        // Only changes since the snapshot count, so the four seconds must be long enough for the
        // item to earn.
        Host.StepSeconds(4);
        Assert.True(PlayerData.Coins > coins, "earning did not go on after the resume");
        Assert.NotEqual(boxTimer, Scene.Hud._CurrentProcessTimeGetReward);
    }
}
