/*
 * Checks how the data folder is picked from an option, the XDG data home and the user's home, and
 * that resolving a given folder creates it.
 */
using TruckGame.Platform.Storage;

namespace TruckGame.Platform.Tests.Storage;

public sealed class DataFolderTests : DataFolderTest
{
    /// <summary>
    /// An override is used as it stands, while the data home gets truckgame appended. An empty or
    /// relative data home is ignored in favour of .local/share.
    /// </summary>
    [Theory]
    [InlineData(null, null, "/home/dasha/.local/share/truckgame")]
    [InlineData(null, "", "/home/dasha/.local/share/truckgame")]
    [InlineData(null, "relative/data", "/home/dasha/.local/share/truckgame")]
    [InlineData(null, "/srv/data", "/srv/data/truckgame")]
    [InlineData("/tmp/run1", "/srv/data", "/tmp/run1")]
    public void The_folder_comes_from_the_option_else_the_data_home(string? overrideDir, string? xdgDataHome, string expected) =>
        Assert.Equal(expected, DataFolder.Choose(overrideDir, xdgDataHome, "/home/dasha"));

    [Fact]
    public void Resolve_creates_the_folder_it_is_given()
    {
        var wanted = Path.Combine(folder.Path, "a", "b");

        Assert.Equal(wanted, DataFolder.Resolve(wanted));
        Assert.True(Directory.Exists(wanted));
        // A folder that cannot be written is still returned without an exception.
        Assert.Equal(folder.Unwritable(), DataFolder.Resolve(folder.Unwritable()));
    }
}
