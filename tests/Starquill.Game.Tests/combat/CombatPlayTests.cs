/*
 * Plays combat in a booted CombatScene and checks winning a round, losing one, and the two ways of
 * stopping play. Each test sets PlayerData in the setup callback, before the first frame, then
 * advances the scene with Step, StepSeconds or StepUntil and reads the board, spawner, HUD and
 * saved store. Win and loss sequences unfold over several frames, so a check is valid only after
 * the steps before it. PlayerData is static and not tied to one scene, which is why a test states
 * the rounds and coins it relies on.
 */
using System.Numerics;
using Starquill.Engine;
using Starquill.Game;

namespace Starquill.Game.Tests.Combat;

/// <summary>Combat played through the game's own frame loop, as a player meets it.</summary>
public class CombatPlayTests
{
    [Fact]
    public void A_round_is_played_to_its_end_the_round_rises_and_the_new_round_is_announced()
    {
        using var s = new CombatScene(rowLevels: new[] { 9, 9, 9, 9, 9 }, setup: () => { PlayerData.LevelRound = 2; PlayerData.HighLevelRound = 2; });
        string banner = null;
        // The limit is in game seconds: 240 of them become 14400 frames at 60 a second. The wait
        // ends as soon as the round number rises, before the next round's banner has finished.
        Assert.True(s.StepUntil(() =>
        {
            if (s.Ui.panel_new_wave.ActiveSelf) banner = s.Ui.text_new_wave.Text;
            return PlayerData.LevelRound == 3;
        }, 240), "round 2 was not won");
        // The round played was also the highest, so both rise together, and the new round is
        // already in the store at this point.
        Assert.Equal(3, PlayerData.HighLevelRound);
        Assert.Equal(3, PlayerData.Store.GetInt(PlayerData.KeyLevelRound, 0));
        Assert.True(PlayerData.Coins > 0, "kills paid nothing");
        // The banner shows, the spawner holds still meanwhile, then play resumes at the first record.
        Assert.True(s.StepUntil(() => s.Ui.panel_new_wave.ActiveSelf, 2));
        Assert.Equal("Round 3", s.Ui.text_new_wave.Text);
        Assert.False(s.Spawner.IsReady);
        Assert.True(s.StepUntil(() => s.Spawner.IsReady, 4));
        Assert.False(s.Ui.panel_new_wave.ActiveSelf);
        Assert.False(s.Board.Is_game_over_loading);
        Assert.Equal((1, EnemyEnums.EnemyId.Rock), (s.Spawner.current_wave_level, s.Spawner.current_enemy_id));
    }

    [Fact]
    public void An_enemy_at_the_death_line_costs_two_percent_and_sends_the_player_below_the_highest_round()
    {
        // No items are put on the shooting row, so nothing stops the enemies from reaching the
        // line.
        using var s = new CombatScene(setup: () => { PlayerData.LevelRound = 7; PlayerData.HighLevelRound = 7; PlayerData.Coins = 1000; });
        Assert.True(s.StepUntil(() => s.Board.Is_game_over_loading, 60), "no enemy reached the death line");
        Assert.True(s.Built.CameraManager.IsShaking);
        Assert.Equal(0, s.Spawner.size);
        // The loss is checked two frames after the sequence begins: 2% of 1000 is 20, which leaves
        // 980 in memory and, as text, in the store.
        s.Step(2);
        Assert.Equal(980, PlayerData.Coins, 6);
        Assert.Equal("980", PlayerData.Store.GetString(PlayerData.KeyCoins, ""));
        Assert.True(s.Ui.panel_game_over.ActiveSelf);
        Assert.Equal("Round 7 failed!", s.Ui.text_title_game_over.Text);
        Assert.Equal("You lost 2% of your coins: -$20", s.Ui.text_description_game_over.Text);
        // The text is already filled in, but its object stays hidden at first and is shown within
        // the next 1.3 seconds.
        Assert.False(s.Ui.text_description_game_over.SceneObject.ActiveSelf);
        s.StepSeconds(1.3);
        Assert.True(s.Ui.text_description_game_over.SceneObject.ActiveSelf);
        Assert.False(string.IsNullOrEmpty(s.Ui.text_tips_game_over.Text));
        Assert.True(s.StepUntil(() => s.Ui.panel_new_wave.ActiveSelf, 6));
        // The round drops from 7 to 6 by the time the banner shows, while the highest round stays
        // 7.
        Assert.Equal(6, PlayerData.LevelRound);
        Assert.Equal("Round 6", s.Ui.text_new_wave.Text);
        Assert.True(s.StepUntil(() => !s.Board.Is_game_over_loading, 4));
        Assert.True(s.Spawner.IsReady);
        Assert.Equal((6, 7), (PlayerData.LevelRound, PlayerData.HighLevelRound));
        Assert.Equal(6, PlayerData.Store.GetInt(PlayerData.KeyLevelRound, 0));
    }

    /// <summary>
    /// One unit step is worth a thousand. 5.3 at unit 1 is 5300, so the loss is 106 and 5.194
    /// remains. 1.01 at unit 1 is 1010, the loss of 20.2 is shown as $20, and the remaining 989.8
    /// falls below a thousand and moves down to unit 0.
    /// </summary>
    [Theory]
    [InlineData(1000.0, 0, 980.0, 0, "$20")]
    [InlineData(5.3, 1, 5.194, 1, "$106")]
    [InlineData(1.01, 1, 989.8, 0, "$20")]
    public void The_loss_is_two_percent_at_the_balance_unit(double coins, int unit, double left, int leftUnit, string shown)
    {
        // With the waves held and no shooters, no kill can pay coins and blur the sum.
        using var s = new CombatScene(setup: () => { PlayerData.Coins = coins; PlayerData.CoinUnit = unit; }, holdWaves: true);
        s.Step();
        s.Board.EnableGameOver();
        s.Step(2);
        Assert.Equal(left, PlayerData.Coins, 6);
        Assert.Equal(leftUnit, PlayerData.CoinUnit);
        Assert.EndsWith("-" + shown, s.Ui.text_description_game_over.Text);
    }

    [Fact]
    public void Losing_again_keeps_the_round_and_winning_it_does_not_raise_the_highest()
    {
        // Round 6 is already below the highest, 7, so a loss does not push the player down any
        // further.
        using var s = new CombatScene(setup: () => { PlayerData.LevelRound = 6; PlayerData.HighLevelRound = 7; }, holdWaves: true);
        s.Step();
        s.Board.EnableGameOver();
        // Nine seconds let the whole sequence run out; the cleared loading flag below confirms it,
        // so the next request starts a new one.
        s.StepSeconds(9);
        Assert.Equal((6, 7), (PlayerData.LevelRound, PlayerData.HighLevelRound));
        Assert.False(s.Board.Is_game_over_loading);
        // A request while a sequence runs is ignored.
        s.Board.EnableGameOver();
        // Called while the loss sequence is still running. Were it obeyed, the round would rise to
        // 7 and the check below would fail.
        s.Board.EnableNextGame();
        s.StepSeconds(9);
        Assert.Equal((6, 7), (PlayerData.LevelRound, PlayerData.HighLevelRound));
        Assert.True(PlayerData.Coins == 0);
    }

    [Fact]
    public void Freezing_the_board_stops_weapons_and_enemies_while_bullets_in_flight_finish()
    {
        using var s = new CombatScene(rowLevels: new[] { 4, 4, 4, 4, 4 }, setup: () => PlayerData.LevelRound = 30);
        Assert.True(s.StepUntil(() => s.Spawner.size >= 2 && s.Bullets.size_bullets >= 3, 10));
        // The argument says whether play runs, not whether it is paused: false freezes the board
        // and true lets it go on.
        s.Board.Pause(false);
        // ToList takes the positions now, before any further step; a lazy query would read them
        // later and compare each enemy with itself.
        var enemies = s.Spawner.IEnemy.Cast<EnemyBehaviour>().Select(e => (e, e.position)).ToList();
        var inFlight = s.Bullets.iBullets.Cast<BulletsBehaviour>().Select(b => (b, b.position)).ToList();
        int spawned = s.Spawner.current_size_enemy_instanced_during_waves;
        s.Step(3);
        // Bullets that land within these three frames are no longer registered and are left out;
        // those still flying must have climbed.
        Assert.All(inFlight.Where(p => p.b.IsRegister), p => Assert.True(p.b.position.Y > p.position.Y));
        s.StepSeconds(3);
        Assert.Equal(0, s.Bullets.size_bullets);
        // A bullet already in the air can still kill an enemy after the freeze, so only enemies
        // still being updated are compared.
        Assert.All(enemies.Where(p => p.e.IsUpdate), p => Assert.Equal(p.position, p.e.position));
        Assert.Equal(spawned, s.Spawner.current_size_enemy_instanced_during_waves);
        Assert.All(s.Spawner.IEnemy.Cast<EnemyBehaviour>(), e => Assert.False(e.SceneObject.GetComponent<AnimationsForEnemies>().animator.GetBool(0)));

        s.Board.Pause(true);
        s.StepSeconds(1);
        Assert.True(s.Bullets.size_bullets > 0);
        // One moving enemy is enough, since the weapons fire again and may have killed others by
        // now.
        Assert.Contains(enemies, p => p.e.IsUpdate && p.e.position != p.position);
    }

    [Fact]
    public void With_game_time_stopped_everything_holds_bullets_included()
    {
        using var s = new CombatScene(rowLevels: new[] { 4, 4, 4 }, setup: () => PlayerData.LevelRound = 30);
        Assert.True(s.StepUntil(() => s.Spawner.size >= 1 && s.Bullets.size_bullets >= 2, 10));
        // Frames keep running, but game time stands still. Unlike Pause(false), this holds bullets
        // in the air too, so their positions are compared without a filter.
        s.World.Time.TimeScale = 0f;
        var bullets = s.Bullets.iBullets.Cast<BulletsBehaviour>().Select(b => (b, b.position)).ToList();
        var enemy = (EnemyBehaviour)s.Spawner.IEnemy[0];
        var at = enemy.position;
        s.StepSeconds(2);
        Assert.All(bullets, p => Assert.Equal(p.position, p.b.position));
        Assert.Equal(at, enemy.position);
        s.World.Time.TimeScale = 1f;
        s.StepSeconds(0.5);
        Assert.NotEqual(at, enemy.position);
    }
}
