namespace Starquill.Game.Core;

/// <summary>
/// Told when a value of the saved record that the display shows has changed
/// (<see cref="PlayerData.Observe"/>). Called inside the change, in the order the observers came.
/// </summary>
public interface IPlayerDataObserver
{
    void OnPlayerValueChanged(PlayerValue value);
}
