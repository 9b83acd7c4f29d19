using Starquill.Engine;

namespace Starquill.Game.Tests.Combat;

/// <summary>
/// The display is drawn above the battle: while waves fall and damage numbers rise, no counter, button
/// or figure of the display is drawn under an enemy, a boss or a damage number.
/// </summary>
public class DisplayOverBattleTests
{
    static List<Renderer> Shown(SceneObject root)
    {
        var all = new List<Renderer>();
        root.GetComponentsInChildren(all);
        return all.Where(r => r.SceneObject.ActiveInHierarchy && r.Enabled).ToList();
    }

    /// <summary>Drawn later, so on top: the sorting layer first, then the order within it.</summary>
    static bool Above(Renderer a, Renderer b) =>
        a.SortingLayer > b.SortingLayer || a.SortingLayer == b.SortingLayer && a.SortingOrder > b.SortingOrder;

    [Fact]
    public void No_display_element_is_drawn_under_an_enemy_a_boss_or_a_damage_number()
    {
        using var s = new CombatScene(rowLevels: new[] { 8, 8, 8, 8, 8 }, setup: () => PlayerData.Level = 5);
        var texts = new List<FxTextDamage>();
        bool both = s.StepUntil(() =>
        {
            texts.Clear();
            s.World.FindObjectsOfType(texts);
            return s.Spawner.IEnemy.Count > 0 && texts.Count > 0;
        }, 120);
        Assert.True(both, "no enemy and damage number on screen together");

        var battle = new List<Renderer>();
        foreach (var e in s.Spawner.IEnemy) battle.AddRange(Shown(((Component)e).SceneObject));
        foreach (var t in texts) battle.AddRange(Shown(t.SceneObject));
        var display = Shown(s.Ui.SceneObject);
        Assert.NotEmpty(battle);
        Assert.True(display.Count > 10);
        foreach (var d in display)
        {
            var under = battle.FirstOrDefault(b => !Above(d, b));
            // Only the bin's pedestal is drawn with the board (a creature dragged to the bin shows over
            // it): it lies below the death line, where no enemy and no damage number ever is.
            if (under == null || d.Transform.Position.Y < CombatLayout.DeathLineY - 3f) continue;
            Assert.Fail($"{d.SceneObject.Name} (layer {d.SortingLayer}) is drawn under {under.SceneObject.Name} (layer {under.SortingLayer})");
        }
        Assert.All(battle, b => Assert.True(b.Transform.Position.Y > CombatLayout.DeathLineY - 1f, b.SceneObject.Name));
    }
}
