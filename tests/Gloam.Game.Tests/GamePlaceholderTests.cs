/*
 * Checks that GameAssembly.Assembly refers to the assembly named Gloam.Game.
 */
namespace Gloam.Game.Tests;

public class GameAssemblyTests
{
    [Fact]
    public void Game_assembly_loads()
    {
        Assert.Equal("Gloam.Game", GameAssembly.Assembly.GetName().Name);
    }
}
