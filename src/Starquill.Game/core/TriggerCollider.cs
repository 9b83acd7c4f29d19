using Starquill.Engine;

namespace Starquill.Game.Core;

/// <summary>Relays every enter and leave of its object's trigger area to the handlers subscribed to it.</summary>
public sealed class TriggerCollider : Component, ITriggerListener
{
    public event Action<Collider2D>? OnEnter;
    public event Action<Collider2D>? OnLeave;

    public void OnTriggerEnter2D(Collider2D other) => OnEnter?.Invoke(other);
    public void OnTriggerExit2D(Collider2D other) => OnLeave?.Invoke(other);
}
