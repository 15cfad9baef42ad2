using Dustrun.Hosting;
using GameCommandLine = Dustrun.Hosting.CommandLine;
using Dustrun.Platform.Services.Remote;
using Dustrun.Services;
using Dustrun.Tests.Harness;

namespace Dustrun.Tests.Services.Remote;

public sealed class ServerChoiceTests
{
    [Theory]
    [InlineData("ftp://127.0.0.1:5000")]
    [InlineData("127.0.0.1:5000")]
    [InlineData("http://127.0.0.1:5000/dustrun")]
    [InlineData("http://user:secret@127.0.0.1:5000")]
    [InlineData("http://127.0.0.1:5000/?board=1")]
    public void A_services_address_that_is_not_a_bare_http_server_is_a_usage_error(string address)
    {
        var error = new StringWriter();
        int code = GameCommandLine.Run(["--services", address], _ => 0, new StringWriter(), error);

        Assert.Equal(GameCommandLine.UsageExitCode, code);
        Assert.Contains("--services", error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void The_services_address_reaches_the_game()
    {
        GameOptions? seen = null;
        GameCommandLine.Run(["--services", "https://boards.example:8443"], o => { seen = o; return 0; }, new StringWriter(), new StringWriter());

        Assert.Equal(new Uri("https://boards.example:8443/"), seen!.Services);
    }

    [Fact]
    public void Without_a_server_the_game_uses_the_services_of_this_machine()
    {
        using var h = new GameHarness();

        Assert.NotNull(GameServices.Of(h.World).Local);
        Assert.Null(GameServices.Of(h.World).Remote);
    }

    [Fact]
    public void A_server_named_in_the_data_folders_preferences_is_played_on_as_if_given_on_the_command_line()
    {
        string folder = Directory.CreateTempSubdirectory("dustrun-setting-").FullName;
        try
        {
            // Nothing listens there: the choice is what is looked at, not the server.
            File.WriteAllText(Path.Combine(folder, "prefs.json"), "{\"Ints\":{},\"Texts\":{\"" + GameServices.ServerSetting + "\":\"http://127.0.0.1:9\"}}");
            using (var h = new GameHarness(dataFolder: folder, servicesAccount: false))
            {
                RemoteGameServices? remote = GameServices.Of(h.World).Remote;
                Assert.NotNull(remote);
                Assert.Equal("http://127.0.0.1:9/", remote.ServerAddress);
                Assert.Null(GameServices.Of(h.World).Local);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
