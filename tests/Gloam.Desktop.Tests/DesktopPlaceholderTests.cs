/*
 * Checks that a build leaves Gloam.Platform.dll in the test output folder.
 */
namespace Gloam.Desktop.Tests;

public class DesktopPlaceholderTests
{
    [Fact]
    public void Executable_assembly_is_built()
    {
        Assert.True(File.Exists(Path.Combine(AppContext.BaseDirectory, "Gloam.Platform.dll")));
    }
}
