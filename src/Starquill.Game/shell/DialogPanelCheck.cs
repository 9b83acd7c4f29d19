using Starquill.Engine;
using Starquill.Game.Core;

namespace Starquill.Game.Shell;

/// <summary>
/// Whether an open dialog's panel hides what lies behind it: the buttons of other dialogs and of the
/// display that are drawn over the panel's picture. The board tests and the real window's
/// dialog watch (STARQUILL_CHECK_DIALOGS=1) both ask it.
/// </summary>
public static class DialogPanelCheck
{
    /// <summary>What a look at one dialog found: whether it has a panel, how many buttons were weighed, and those drawn over it.</summary>
    public readonly record struct Finding(bool HasPanel, int Looked, IReadOnlyList<string> Over);

    /// <summary>The dialog's own hierarchy (its <c>_TransformHud</c>), or null for a dialog without one.</summary>
    public static SceneObject? HudOf(object dialog)
    {
        if (dialog.GetType().GetField("_TransformHud")?.GetValue(dialog) is SceneObject own) return own;
        // A dialog whose panel is drawn by a view of its own (a field holding a component with a hud).
        foreach (var f in dialog.GetType().GetFields())
            if (f.GetValue(dialog) is Component view && !ReferenceEquals(view, dialog) &&
                view.GetType().GetField("_TransformHud")?.GetValue(view) is SceneObject hud) return hud;
        return null;
    }

    static bool Above(Renderer a, Renderer b) =>
        a.SortingLayer > b.SortingLayer || a.SortingLayer == b.SortingLayer && a.SortingOrder > b.SortingOrder;

    static bool Under(Transform t, Transform root)
    {
        for (var p = t; p != null; p = p.Parent) if (ReferenceEquals(p, root)) return true;
        return false;
    }

    /// <summary>Looks at the open dialog's panel and at every visible button of the world outside the dialog.</summary>
    public static Finding Look(World world, object dialog)
    {
        var hud = HudOf(dialog);
        if (hud == null || !hud.ActiveInHierarchy) return new Finding(false, 0, Array.Empty<string>());
        var sprites = new List<SpriteRenderer>();
        hud.GetComponentsInChildren(sprites);
        // The picture named "Panel", else (a dialog drawn on a plate of another name) its largest picture.
        var shown = sprites.Where(r => r.SceneObject.ActiveInHierarchy && r.Enabled && r.Color.A > 0f).ToList();
        var panel = shown.Where(r => r.SceneObject.Name == "Panel").OrderByDescending(r => r.Size.X * r.Size.Y).FirstOrDefault()
            ?? shown.OrderByDescending(r => r.Size.X * r.Size.Y).FirstOrDefault();
        if (panel == null) return new Finding(false, 0, Array.Empty<string>());
        var (min, max) = panel.WorldBounds;
        var buttons = new List<Button>();
        foreach (var root in world.Roots.ToList()) root.GetComponentsInChildren(buttons);
        var over = new List<string>();
        int looked = 0;
        foreach (var b in buttons)
        {
            if (!b.SceneObject.ActiveInHierarchy || Under(b.Transform, hud.Transform)) continue;
            var picture = b.SceneObject.GetComponent<SpriteRenderer>();
            if (picture == null || !picture.Enabled || picture.Color.A <= 0f) continue;
            looked++;
            var p = b.Transform.Position;
            bool inside = p.X > min.X && p.X < max.X && p.Y > min.Y && p.Y < max.Y;
            if (inside && Above(picture, panel)) over.Add(b.SceneObject.Name);
        }
        return new Finding(true, looked, over);
    }
}

/// <summary>
/// Follows the dialog slot in a running game and, once a newly opened dialog has settled, logs what
/// <see cref="DialogPanelCheck"/> finds: "Dialog check: Name: …" as information, and each button of
/// another dialog over its panel as an error.
/// </summary>
public sealed class DialogWatch
{
    /// <summary>How long a dialog has to open (its panel grows in) before it is looked at.</summary>
    public const float SettleSeconds = 0.6f;

    readonly World _world;
    object? _open;
    double _openedAt;
    bool _looked;

    public DialogWatch(World world) => _world = world;

    /// <summary>Called once a frame after the world stepped.</summary>
    public void Follow()
    {
        var app = ApplicationManager.Instance;
        object? dialog = app is { IsDialogEnable: true } ? app._IDialog : null;
        double now = _world.Time.UnscaledTime;
        if (!ReferenceEquals(dialog, _open))
        {
            _open = dialog;
            _openedAt = now;
            _looked = false;
        }
        if (_open == null || _looked || now - _openedAt < SettleSeconds) return;
        _looked = true;
        var f = DialogPanelCheck.Look(_world, _open);
        string name = _open.GetType().Name;
        Log.Info(f.HasPanel
            ? $"Dialog check: {name}: {f.Looked} buttons looked at, {f.Over.Count} over its panel."
            : $"Dialog check: {name}: no panel.");
        foreach (var b in f.Over) Log.Error($"Dialog check: {name} shows {b} over its panel.");
    }
}
