using System.Numerics;
using Starquill.Engine;

namespace Starquill.Game;

/// <summary>The display's buttons the tutorial points at.</summary>
public partial class UIGameManager
{
    /// <summary>The button that opens the item page of the shop, and the speed-up button (set with the scene).</summary>
    public Transform? _TransformShopButton, _TransformSpeedUpButton;

    public Vector3 GetPositionShopButton() => _TransformShopButton != null ? _TransformShopButton.Position : Vector.Vector3Null;
    public Vector3 GetPositionSpeedUpButton() => _TransformSpeedUpButton != null ? _TransformSpeedUpButton.Position : Vector.Vector3Null;
}
