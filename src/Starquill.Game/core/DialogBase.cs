using Starquill.Engine;

namespace Starquill.Game.Core;

/// <summary>
/// The one way to make a dialog. The base takes the application's dialog slot when the dialog opens
/// (the slot closes whatever dialog held it) and gives it back when it closes, switches board touch
/// off and on, shows and hides the panel (<see cref="_TransformHud"/>, with its shade), closes on the
/// back key and on <see cref="InteractClose"/> with the button sound, and ignores an open while open
/// and a close while closed. A dialog writes only what is its own: <see cref="OnOpened"/>,
/// <see cref="OnClosed"/> and its view.
/// </summary>
public abstract class DialogBase<T> : Singleton<T>, IDialog where T : DialogBase<T>
{
    /// <summary>The dialog's panel, shade included: shown while it is open.</summary>
    public SceneObject? _TransformHud;
    public bool IsEnable;
    /// <summary>The close button, where one is drawn (the first play points at it).</summary>
    public Transform? _TransformClose;

    public void EnableHud()
    {
        if (IsEnable) return;
        ApplicationManager.InstanceAwake()?.SetDialog(this);
        IsEnable = true;
        _TransformHud?.SetActive(true);
        World?.FindService<IBoardTouch>()?.DisableTouch();
        OnOpened();
    }

    public void DisableHud()
    {
        if (!IsEnable) return;
        ApplicationManager.InstanceAwake()?.UnSetDialog(this);
        _TransformHud?.SetActive(false);
        World?.FindService<IBoardTouch>()?.EnableTouch();
        IsEnable = false;
        OnClosed();
    }

    /// <summary>The close button: button sound, then closed.</summary>
    public virtual void InteractClose()
    {
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        DisableHud();
    }

    /// <summary>After the panel is shown and touch is off: the dialog fills in its view.</summary>
    protected virtual void OnOpened() { }

    /// <summary>After the panel is hidden, touch is back and the slot is free.</summary>
    protected virtual void OnClosed() { }

    /// <summary>The back key while the dialog is open: closed, as by the close button but silently.</summary>
    protected virtual void OnBack() => DisableHud();

    [NotCopied] readonly List<Button> _found = new();
    static readonly Comparison<Button> ReadingOrder = DialogFocus.CompareReadingOrder;

    public void FocusOrder(List<Button> into)
    {
        into.Clear();
        var hud = _TransformHud;
        if (!IsEnable || hud == null || World == null) return;
        _found.Clear();
        hud.GetComponentsInChildren(_found);
        for (int i = 0; i < _found.Count; i++)
            if (World.UI.CouldClick(_found[i])) into.Add(_found[i]);
        _found.Clear();
        into.Sort(ReadingOrder);
    }

    protected override void Update()
    {
        if (!IsEnable || !BackKey.IsPressed(this)) return;
        BackKey.Use(this);
        OnBack();
    }
}

/// <summary>The order the keyboard's Tab goes through buttons.</summary>
public static class DialogFocus
{
    /// <summary>Top row first (rows a tenth of a unit apart are one row), then left to right.</summary>
    public static int CompareReadingOrder(Button a, Button b)
    {
        var p = a.Transform.Position;
        var q = b.Transform.Position;
        if (MathF.Abs(p.Y - q.Y) > 0.1f) return q.Y.CompareTo(p.Y);
        return p.X.CompareTo(q.X);
    }
}
