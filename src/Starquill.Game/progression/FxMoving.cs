using System.Numerics;
using Starquill.Engine;

namespace Starquill.Game.Progression;

/// <summary>
/// Carries the flying bonus back and forth between two x bounds at a random height and speed; at
/// each turn it draws a new height and speed, faces the other way and raises <see cref="OnMovingEnd"/>.
/// </summary>
public sealed class FxMoving : Component
{
    public Vector3 _PositionStart;
    public Vector3 _PositionEnd;
    public Vector3 _OffsetRandomUp;
    public Vector3 _OffsetRandomDown;
    /// <summary>True: moving towards <see cref="_PositionEnd"/>.</summary>
    public bool _Direction;
    /// <summary>Local units per second.</summary>
    public float _Speed;
    /// <summary>The picture that faces the direction of flight (drawn as it is towards the end, mirrored back).</summary>
    public SpriteRenderer? _Picture;

    public event Action? OnMovingEnd;

    [NotCopied] float _x, _y, _z;

    protected override void OnEnable()
    {
        var random = World.Random;
        _Direction = random.Range(0, 2) == 0;
        _x = _Direction ? _PositionStart.X : _PositionEnd.X;
        _z = 0f;
        Draw();
        Apply();
    }

    void Draw()
    {
        var random = World.Random;
        _Speed = random.Range(0.8f, 1.0f);
        _y = _PositionStart.Y + random.Range(-_OffsetRandomDown.Y, _OffsetRandomUp.Y);
        if (_Picture != null) _Picture.FlipX = !_Direction;
    }

    protected override void Update()
    {
        _x += (_Direction ? 1f : -1f) * World.Time.DeltaTime * _Speed;
        bool turn = _Direction ? _x >= _PositionEnd.X : _x <= _PositionStart.X;
        if (turn)
        {
            _Direction = !_Direction;
            Draw();
            OnMovingEnd?.Invoke();
        }
        Apply();
    }

    void Apply() => Transform.LocalPosition = new Vector3(_x, _y, _z);
}
