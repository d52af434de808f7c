/*
 * Checks that Tools.GetFullPath joins a relative path to the data folder, turns backslashes into
 * slashes and folds ".." steps. Each test has its own host and a uniquely named temp folder,
 * deleted after the host is disposed.
 */
using Salvo.Engine;

namespace Salvo.Game.Tests.Foundation;

public sealed class FullPathTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "salvo-path-" + Guid.NewGuid().ToString("N"));
    readonly TestHost _host;

    public FullPathTests() => _host = new TestHost(dataDir: _dir);

    public void Dispose()
    {
        _host.Dispose();
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [Theory]
    [InlineData("a/../b", "/b")]
    [InlineData("a\\b", "/a/b")]
    [InlineData("x/y/../../z.txt", "/z.txt")]
    [InlineData("x\\y\\..\\z", "/x/z")]
    [InlineData("plain", "/plain")]
    public void GetFullPath_joins_the_data_folder_and_folds_parent_steps(string relative, string tail) =>
        Assert.Equal(Application.DataPath.TrimEnd('/') + tail, Tools.GetFullPath(relative));

    [Fact]
    public void GetFullPath_gives_up_when_there_is_nothing_left_to_climb()
    {
        // Sixty-four climbs outrun the depth of the temp folder, and the steps with no folder left
        // to remove stay in the result.
        string path = Tools.GetFullPath(string.Concat(Enumerable.Repeat("../", 64)) + "f");
        Assert.StartsWith("/../", path);
        Assert.EndsWith("/f", path);
    }
}
