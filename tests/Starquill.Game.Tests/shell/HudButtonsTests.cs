using System.Reflection;

namespace Starquill.Game.Tests.Shell;

/// <summary>A lesson leaves a display button live by its action's name, so each name must be one of the display's actions.</summary>
public class HudButtonsTests
{
    [Theory]
    [InlineData(HudButtons.BuyItems)]
    [InlineData(HudButtons.Shop)]
    [InlineData(HudButtons.SpeedUp)]
    public void Each_lesson_button_name_is_an_action_of_the_display(string name)
    {
        var action = typeof(UIGameManager).GetMethod(name, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
        Assert.NotNull(action);
        Assert.Equal(typeof(void), action.ReturnType);
    }
}
