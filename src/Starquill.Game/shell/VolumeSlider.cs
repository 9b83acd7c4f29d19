using System.Numerics;
using Starquill.Engine;

namespace Starquill.Game.Shell;

/// <summary>
/// A horizontal slider for a volume from 0 to 1 in steps of a twentieth: press on its track or knob
/// and drag. The value follows the pointer while held (<see cref="OnChanged"/>) and is handed on
/// once more when the pointer lets go (<see cref="OnCommitted"/>).
/// </summary>
public sealed class VolumeSlider : Component
{
    public const float Step = 0.05f;

    public Image? Track;
    public Image? Fill;
    public Transform? Knob;
    /// <summary>Length of the track in world units.</summary>
    public float Width = 3f;
    public Action<float>? OnChanged;
    public Action<float>? OnCommitted;

    [NotCopied] bool _dragging;

    public float Value { get; private set; } = 1f;
    public bool IsDragging => _dragging;

    /// <summary>Shows a value without handing it on.</summary>
    public void SetValue(float value)
    {
        Value = Quantise(value);
        Draw();
    }

    static float Quantise(float v) => Math.Clamp(MathF.Round(Math.Clamp(v, 0f, 1f) / Step) * Step, 0f, 1f);

    void Draw()
    {
        if (Fill != null) Fill.FillAmount = Value;
        if (Knob != null) Knob.LocalPosition = new Vector3((Value - 0.5f) * Width, 0f, 0f);
    }

    protected override void Update()
    {
        var input = World.Input;
        var cam = World.MainCamera;
        if (cam == null || Track == null) return;
        // Every place the pointer passed this frame in order: a click shorter than a frame sets the value too.
        var events = input.EventsThisFrame;
        for (int i = 0; i < events.Length; i++)
        {
            var e = events[i];
            var p3 = cam.ScreenToWorld(e.Position);
            var p = new Vector2(p3.X, p3.Y);
            if (e.Action == PointerAction.Press && World.UI.TopTargetAt(p) is { } top && top.SceneObject.GetComponentInParent<VolumeSlider>() == this)
                _dragging = true;
            if (!_dragging) continue;
            SlideTo(p.X);
            if (e.Action == PointerAction.Release) LetGo();
        }
        if (_dragging && !input.IsDown) LetGo();
    }

    void SlideTo(float x)
    {
        float left = Track!.Transform.Position.X - Width * 0.5f;
        float v = Quantise((x - left) / Width);
        if (v == Value) return;
        Value = v;
        Draw();
        OnChanged?.Invoke(Value);
    }

    void LetGo()
    {
        _dragging = false;
        OnCommitted?.Invoke(Value);
    }

    protected override void OnDisable()
    {
        if (!_dragging) return;
        _dragging = false;
        OnCommitted?.Invoke(Value);
    }
}
