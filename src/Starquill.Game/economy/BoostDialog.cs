using Starquill.Engine;
using Starquill.Game.Core;
using Starquill.Game.Board;
using Starquill.Game.Shell;

namespace Starquill.Game.Economy;

/// <summary>A boost's dialog: opened into the application's dialog slot with board touch off, closed by its button or the back key.</summary>
public abstract class BoostDialog<T> : Singleton<T>, IDialog where T : BoostDialog<T>
{
    public SceneObject? _TransformHud;
    public bool IsEnable;

    public void EnableHud()
    {
        ApplicationManager.InstanceAwake()?.SetDialog(this);
        IsEnable = true;
        _TransformHud?.SetActive(true);
        OnOpened();
        GameManager.Instance?.DisableTouch();
    }

    protected virtual void OnOpened() { }

    protected override void Update()
    {
        if (IsEnable && BackKey.IsPressed(this)) DisableHud();
    }
    protected virtual void OnClosed() { }

    /// <summary>The close button: button sound, then closed.</summary>
    public void InteractClose()
    {
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        DisableHud();
    }

    public void DisableHud()
    {
        if (!IsEnable) return;
        ApplicationManager.InstanceAwake()?.UnSetDialog(this);
        _TransformHud?.SetActive(false);
        GameManager.Instance?.EnableTouch();
        IsEnable = false;
        OnClosed();
    }
}
