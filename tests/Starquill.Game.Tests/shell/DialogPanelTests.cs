using System.Numerics;
using System.Reflection;
using Starquill.Engine;
using Starquill.Game.Tests.Board;

namespace Starquill.Game.Tests.Shell;

/// <summary>
/// Every dialog's panel hides what lies behind it: opened one by one, no dialog shows, over its panel,
/// a button that belongs to another dialog or to the display.
/// </summary>
public class DialogPanelTests : BoardTest
{
    static bool Above(Renderer a, Renderer b) =>
        a.SortingLayer > b.SortingLayer || a.SortingLayer == b.SortingLayer && a.SortingOrder > b.SortingOrder;

    static bool Under(Transform t, Transform root)
    {
        for (var p = t; p != null; p = p.Parent) if (ReferenceEquals(p, root)) return true;
        return false;
    }

    [Fact]
    public void No_dialog_panel_shows_a_button_of_another_dialog()
    {
        Boot(beforeStart: _ => PlayerData.Level = 5);
        StopBoxTimer();
        var dialogs = new List<Component>();
        foreach (var root in Host.World.Roots.ToList())
        {
            var found = new List<Component>();
            root.GetComponentsInChildren(found, true);
            dialogs.AddRange(found.Where(c => c is IDialog && c.GetType().GetField("_TransformHud") != null));
        }
        Assert.True(dialogs.Count >= 10, $"only {dialogs.Count} dialogs found");
        var problems = new List<string>();
        int panels = 0, looked = 0;
        foreach (var dialog in dialogs)
        {
            var hud = (SceneObject)dialog.GetType().GetField("_TransformHud").GetValue(dialog);
            if (hud == null) continue;
            ((IDialog)dialog).EnableHud();
            Host.StepSeconds(0.6);
            var sprites = new List<SpriteRenderer>();
            hud.GetComponentsInChildren(sprites);
            var panel = sprites.Where(r => r.SceneObject.ActiveInHierarchy && r.SceneObject.Name == "Panel").OrderByDescending(r => r.Size.X * r.Size.Y).FirstOrDefault();
            if (panel != null)
            {
                panels++;
                var (min, max) = panel.WorldBounds;
                var buttons = new List<Button>();
                foreach (var root in Host.World.Roots.ToList()) root.GetComponentsInChildren(buttons);
                foreach (var b in buttons)
                {
                    if (!b.SceneObject.ActiveInHierarchy || Under(b.Transform, hud.Transform)) continue;
                    var picture = b.SceneObject.GetComponent<SpriteRenderer>();
                    if (picture == null || !picture.Enabled || picture.Color.A <= 0f) continue;
                    looked++;
                    var p = b.Transform.Position;
                    bool inside = p.X > min.X && p.X < max.X && p.Y > min.Y && p.Y < max.Y;
                    if (inside && Above(picture, panel)) problems.Add($"{dialog.GetType().Name} shows {b.SceneObject.Name} over its panel");
                }
            }
            ((IDialog)dialog).DisableHud();
            Host.StepSeconds(0.4);
        }
        Assert.True(panels >= 8 && looked > 50, $"{panels} panels, {looked} buttons looked at");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
