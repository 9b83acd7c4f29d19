/*
 * Lets a caller drive a cell's visuals and store its occupant; SetInfo and SetState must come
 * before EnableOutline, which tests those values.
 */
namespace Starquill.Game.Board;

/// <summary>What the board asks of a cell.</summary>
public interface INodeGrid
{
    void EnableIconItem(int level, string key);
    void DisableIconItem();
    void EnableIconBack();
    void DisableIconBack();
    /// <summary>
    /// In NodeGridComponent, levels must match and ids differ, so the source cell stays plain.
    /// </summary>
    void EnableOutline(int instanceId, int level);
    void DisableOutline();
    void SetInfo(int instanceId, int level);
    void SetState(bool isActive);
    void EnableLevel(int level);
    void DisableLevel();
    void Enable();
    void Disable();
}
