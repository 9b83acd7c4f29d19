/*
 * Names four directions, with 0 kept for no direction.
 */
namespace Starquill.Game.Combat;

public static class DirectionEnums
{
    public enum DirectionId { None = 0, Left = 1, Right = 2, Down = 3, Up = 4 }
}
