using Velmorra.Engine.Input;

namespace Velmorra.Tests.Window;

/// <summary>The game's action map (read by the gamepad cursor and the hotkeys) is well formed and has the fixed ids.</summary>
public class ActionMapResourceTests
{
    [Fact]
    public void TheGamesActionMapParsesWithEveryFixedActionId()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "Resources", InputActionMap.DefaultResourcePath + ".json");
        var map = InputActionMap.Parse(File.ReadAllText(path));
        foreach (int id in new[] { 0, 1, 2, 3, 4, 5, 8, 9, 10, 11, 17, 19, 21, 23, 24, 27, 28, 29, 30, 32, 35 })
        {
            Assert.True(map.Find(id) is { Bindings.Count: > 0 }, $"action {id} has no input");
        }
    }
}
