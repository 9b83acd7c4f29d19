/*
 * Checks that the sorting layers declared across the scene code fall into the bands listed in
 * DrawOrder.Bands. One test pins the list itself, rising and in its named order; the theory then
 * reads each layer constant by reflection through Value, and BandOf turns it into a position in
 * that list. BandOf relies on the rising order, so a failure in the first test makes the theory's
 * results doubtful.
 */
using System;
using System.Linq;
using System.Reflection;

namespace Starquill.Game.Tests.Shell;

/// <summary>Every sorting layer the scene builders use lies in the band of the declared draw order it belongs to.</summary>
public class DrawOrderTests
{
    /// <summary>
    /// Works for public const fields: a name that is not found gives null and the call throws.
    /// Names are plain strings, so a renamed constant fails here at run time, not at compile time.
    /// </summary>
    static int Value(Type owner, string name) =>
        (int)owner.GetField(name, BindingFlags.Public | BindingFlags.Static).GetRawConstantValue();

    /// <summary>
    /// The last band starting at or below the layer wins. With starts 0, 100 and 200, layer 150
    /// gives 1 and 200 gives 2; a layer under the first start gives -1, and the top band has no
    /// upper limit.
    /// </summary>
    static int BandOf(int layer)
    {
        int band = -1;
        for (int i = 0; i < DrawOrder.Bands.Length; i++) if (layer >= DrawOrder.Bands[i]) band = i;
        return band;
    }

    [Fact]
    public void The_bands_rise_from_the_board_to_the_bonus_break()
    {
        Assert.Equal(DrawOrder.Bands.OrderBy(b => b), DrawOrder.Bands);
        Assert.Equal(new[] { DrawOrder.Board, DrawOrder.Battlefield, DrawOrder.Display, DrawOrder.Dialogs, DrawOrder.Hints, DrawOrder.BonusBreak }, DrawOrder.Bands);
    }

    [Theory]
    [InlineData(typeof(GameSceneBuilder), "LayerItems", DrawOrder.Board)]
    [InlineData(typeof(GameSceneBuilder), "LayerBadges", DrawOrder.Board)]
    [InlineData(typeof(CombatLayout), "LayerEnemies", DrawOrder.Battlefield)]
    [InlineData(typeof(CombatLayout), "LayerBullets", DrawOrder.Battlefield)]
    [InlineData(typeof(EffectsSetup), "LayerTexts", DrawOrder.Battlefield)]
    [InlineData(typeof(GameSceneBuilder), "LayerHud", DrawOrder.Display)]
    [InlineData(typeof(CombatLayout), "LayerBanners", DrawOrder.Display)]
    [InlineData(typeof(EffectsSetup), "LayerFlyingIcons", DrawOrder.Display)]
    [InlineData(typeof(StorageNotice), "Layer", DrawOrder.Display)]
    [InlineData(typeof(SpendingSceneBuilder), "LayerShop", DrawOrder.Dialogs)]
    [InlineData(typeof(BoostSceneBuilder), "LayerBoost", DrawOrder.Dialogs)]
    [InlineData(typeof(RewardsSceneBuilder), "LayerDialogs", DrawOrder.Dialogs)]
    [InlineData(typeof(OfflineSceneBuilder), "Layer", DrawOrder.Dialogs)]
    [InlineData(typeof(WheelSceneBuilder), "LayerWheel", DrawOrder.Dialogs)]
    [InlineData(typeof(SettingsSceneBuilder), "LayerSettings", DrawOrder.Dialogs)]
    [InlineData(typeof(ShellSceneBuilder), "LayerExit", DrawOrder.Dialogs)]
    [InlineData(typeof(TutorialSceneBuilder), "LayerMessage", DrawOrder.Hints)]
    [InlineData(typeof(TutorialSceneBuilder), "LayerHand", DrawOrder.Hints)]
    [InlineData(typeof(FocusNavigator), "Layer", DrawOrder.BonusBreak)]
    [InlineData(typeof(ShellSceneBuilder), "LayerBonusBreak", DrawOrder.BonusBreak)]
    public void A_layer_lies_in_its_band(Type owner, string name, int band)
    {
        // Positions are compared, not numbers, so a layer may lie anywhere from its band's start
        // to just below the next.
        Assert.Equal(Array.IndexOf(DrawOrder.Bands, band), BandOf(Value(owner, name)));
    }
}
