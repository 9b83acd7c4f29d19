/*
 * Passes the board's touch and effect members on to the two objects behind Touch and Effects, so
 * callers can work through GameManager alone. No state is kept in this part: a property reads and
 * writes its counterpart directly, so a value set through the board and one set on the owning
 * object are the same value. Methods hand their arguments over unchanged, without checks of their
 * own. Touch and Effects must therefore be available before the instance members are used, while
 * the constants need no board at all.
 */
using System.Numerics;
using Starquill.Engine;

namespace Starquill.Game.Board;

/// <summary>The touch loop's and the effects' state and operations, under the board's names (they live in <see cref="BoardTouch"/> and <see cref="BoardEffects"/>).</summary>
public partial class GameManager
{
    /// <summary>
    /// Being constants, these are copied into the code that uses them at build time, so an assembly
    /// built against an older value keeps it until it is rebuilt.
    /// </summary>
    public const int MaxItemLevel = BoardTouch.MaxItemLevel;
    public const float DragThreshold = BoardTouch.DragThreshold;
    public const float MergeSpread = BoardEffects.MergeSpread;

    /// <summary>
    /// The getter hands out the referenced object itself, so changing it affects the one Touch
    /// uses; it may be null, so check before use.
    /// </summary>
    public SpriteRenderer? transform_delete_house { get => Touch.transform_delete_house; set => Touch.transform_delete_house = value; }
    public Animator? animation_delete_house { get => Touch.animation_delete_house; set => Touch.animation_delete_house = value; }
    public Transform? transform_delete { get => Touch.transform_delete; set => Touch.transform_delete = value; }
    /// <summary>
    /// Vector3 is a value type, so the getter returns a copy. Setting only X on the property does
    /// not compile; read the vector, change it and assign it back whole.
    /// </summary>
    public Vector3 _PressPosition { get => Touch._PressPosition; set => Touch._PressPosition = value; }
    public Vector3 _DragPosition { get => Touch._DragPosition; set => Touch._DragPosition = value; }
    public Vector3 _OffsetPosition { get => Touch._OffsetPosition; set => Touch._OffsetPosition = value; }
    public bool _IsDrag { get => Touch._IsDrag; set => Touch._IsDrag = value; }
    public bool _IsBeginDrag { get => Touch._IsBeginDrag; set => Touch._IsBeginDrag = value; }
    public bool _IsReady { get => Touch._IsReady; set => Touch._IsReady = value; }
    public bool _IsRenderDrag { get => Touch._IsRenderDrag; set => Touch._IsRenderDrag = value; }
    public bool _IsNodeInBusy { get => Touch._IsNodeInBusy; set => Touch._IsNodeInBusy = value; }
    public bool _IsEnableOutline { get => Touch._IsEnableOutline; set => Touch._IsEnableOutline = value; }
    /// <summary>
    /// The pair is also copied on reading, so both indexes are replaced together, as in
    /// _PreviousIndex = (2, 3).
    /// </summary>
    public (int x, int y) _PreviousIndex { get => Touch._PreviousIndex; set => Touch._PreviousIndex = value; }
    public (int x, int y) _LastIndex { get => Touch._LastIndex; set => Touch._LastIndex = value; }
    public NodeComponent? _NodeComponentInDrag { get => Touch._NodeComponentInDrag; set => Touch._NodeComponentInDrag = value; }
    public NodeComponent? _NodeComponentMerge { get => Touch._NodeComponentMerge; set => Touch._NodeComponentMerge = value; }
    public Transform? _TransformInDrag { get => Touch._TransformInDrag; set => Touch._TransformInDrag = value; }
    public float height_delete_house { get => Touch.height_delete_house; set => Touch.height_delete_house = value; }
    public float width_delete_house { get => Touch.width_delete_house; set => Touch.width_delete_house = value; }
    public Vector3 position_delete_house { get => Touch.position_delete_house; set => Touch.position_delete_house = value; }
    public bool is_enable_delete_house { get => Touch.is_enable_delete_house; set => Touch.is_enable_delete_house = value; }
    public Transform? animation_camera { get => Effects.animation_camera; set => Effects.animation_camera = value; }
    public string animation_clip_shake { get => Effects.animation_clip_shake; set => Effects.animation_clip_shake = value; }

    public Vector3 ConvertScreenTouchToPosition() => Touch.ConvertScreenTouchToPosition();
    /// <summary>
    /// Each call runs one step in Touch, with no guard here against a second call in the same
    /// frame.
    /// </summary>
    public void TouchStep() => Touch.TouchStep();
    public void RenderDrag() => Touch.RenderDrag();
    /// <summary>
    /// Both arguments are integers, so swapping them still compiles; the instance id comes first,
    /// then the level.
    /// </summary>
    public void EnableOutlineSelected(int instanceId, int level) => Touch.EnableOutlineSelected(instanceId, level);
    public void DisableOutlineSelected() => Touch.DisableOutlineSelected();
    public void EnableDeleteHouse() => Touch.EnableDeleteHouse();
    public void DisableDeleteHouse() => Touch.DisableDeleteHouse();
    public bool IsDeleteItems(Vector3 p) => Touch.IsDeleteItems(p);

    /// <summary>
    /// OnCompleted may be null when nothing has to follow the effect; it is passed on as given and
    /// not invoked here.
    /// </summary>
    public void FxMoveNode(Vector3 position, Transform tf, Action? OnCompleted) => Effects.FxMoveNode(position, tf, OnCompleted);
    public void FxPutNode(Transform tf, Action? OnCompleted) => Effects.FxPutNode(tf, OnCompleted);
    public void FxTapNode(Transform tf, Action? OnCompleted) => Effects.FxTapNode(tf, OnCompleted);
    public void FxAppear(Transform tf, Action? OnCompleted) => Effects.FxAppear(tf, OnCompleted);
    public void FxDeAppear(Transform tf, Action? OnCompleted) => Effects.FxDeAppear(tf, OnCompleted);
    public void FxMergeTwo(Vector3 position, Transform tf1, Transform tf2, Action? OnCompleted) => Effects.FxMergeTwo(position, tf1, tf2, OnCompleted);
    public void FxStarsExp(Vector3 start, Vector3 end, Action? OnCompleted) => Effects.FxStarsExp(start, end, OnCompleted);
    /// <summary>
    /// These three take no callback and return nothing, so a caller cannot learn from them when the
    /// effect has ended.
    /// </summary>
    public void FXSunshine(Vector3 position) => Effects.FXSunshine(position);
    public void FxShakeScale(Transform tf) => Effects.FxShakeScale(tf);
    public void FxShareCamera() => Effects.FxShareCamera();
}
