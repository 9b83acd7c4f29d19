using System.Numerics;
using Starquill.Engine;
using Starquill.Game.Core;

namespace Starquill.Game.Board;

/// <summary>
/// A closed box on a cell. It carries the item it will become (its data), drops onto its cell, and
/// opens when tapped once it has landed. A box is always busy: never dragged, merged or swapped.
/// </summary>
public sealed class BoxBehaviour : NodeComponent
{
    public PoolEnums.PoolId _PoolId = PoolEnums.PoolId.BaseItemBox;
    public bool IsReady;
    public SpriteRenderer? _SpriteBox;
    public BoxData? _BoxData;

    /// <summary>Height above its cell from which a box falls, and the fall time.</summary>
    public const float DropHeight = 3.0f;

    [NotCopied] Action? _onLanded;

    // The board the box opens onto and the effects, taken once when the box is first opened, as the
    // board's items take theirs; a pooled box keeps them, as its pool goes with the scene that holds them.
    [NotCopied] GameManager? _board;
    [NotCopied] GameActionManager? _fx;

    void TakeCollaborators()
    {
        if (_board != null) return;
        _board = GameManager.Instance;
        _fx = GameActionManager.Instance;
    }

    public override NodeComponent SetPosition(Vector3 position)
    {
        IsReady = false;
        var tf = Transform;
        tf.Position = new Vector3(position.X, position.Y + DropHeight, 0f);
        var tweens = World.Tweens;
        tweens.Complete(tf);
        _onLanded ??= OnLanded;
        tweens.MoveY(tf, position.Y, Durations.DurationDrop).SetEase(Ease.OutBack).OnComplete(_onLanded);
        return this;
    }

    void OnLanded()
    {
        IsReady = true;
        this.PlayAudioSound(AudioEnums.SoundId.BoxAppear);
    }

    /// <summary>A tap opens the box (once it has landed) and counts for the missions either way.</summary>
    public override NodeComponent TouchBusy()
    {
        UnBox();
        this.PostMissionEvent(MissionEnums.MissionId.TapOnBox);
        return this;
    }

    public override PoolEnums.PoolId GetPoolId() => _PoolId;

    /// <summary>Puts the contained item on the box's cell and gives the box back to its pool.</summary>
    public void UnBox()
    {
        if (!IsReady) return;
        IsReady = false;
        GameStatistics.CountBoxOpened();
        this.PlayAudioSound(AudioEnums.SoundId.BoxOpen);
        var position = _SpriteBox != null ? _SpriteBox.Transform.Position : Transform.Position;
        TakeCollaborators();
        _board?.SetBaseItemGrid(_ItemNodeData, _XColumn, _YRow, null);
        PoolExtension.SetPool(_PoolId, SceneObject);
        var fx = _fx;
        if (fx != null)
        {
            fx.InstanceFxTapBox(position);
            fx.InstanceFxFireWork(position);
        }
    }

    public void SetIcon(BoxEnums.BoxId id)
    {
        if (_SpriteBox != null && _BoxData != null) _SpriteBox.Sprite = _BoxData.GetIcon(id);
    }
}
