using Microsoft.Extensions.Configuration;
using Rundaloo.Server.Hosting;

namespace Rundaloo.Server.Tests;

/// <summary>The settings section was "ScoreServer" before it was "Server": files, environments and scripts still use the old name.</summary>
public sealed class SettingNamesTests
{
    [Fact]
    public void The_old_section_name_is_read_and_the_later_source_wins_whichever_name_it_uses()
    {
        var config = new ConfigurationManager();
        // As appsettings.json would give them: one file, both names.
        config.AddInMemoryCollection(new Dictionary<string, string?>
        {
            ["Server:Storage"] = "sqlite:file.db",
            ["Server:Limits:MaxScore"] = "5",
            ["ScoreServer:Limits:MaxScore"] = "6",
            ["ScoreServer:Limits:MaxNameLength"] = "20",
            ["ScoreServer:TrustedProxies:0"] = "10.0.0.1",
            ["ScoreServer:RateLimit:PostBurst"] = "9",
        });
        config.AddCommandLine(["--ScoreServer:Storage=sqlite:old-name.db", "--Server:RateLimit:PostBurst=3"]);

        var options = ServerApp.ReadOptions(config);

        Assert.Equal("sqlite:old-name.db", options.Storage);   // the command line's old name over the file's new one
        Assert.Equal(3, options.RateLimit.PostBurst);          // the command line's new name over the file's old one
        Assert.Equal(5, options.Limits.MaxScore);              // in one source the new name wins
        Assert.Equal(20, options.Limits.MaxNameLength);        // an old name alone is read
        Assert.Equal(["10.0.0.1"], options.TrustedProxies);    // lists too
    }

    [Fact]
    public void Names_that_only_start_like_the_section_stay_apart()
    {
        var config = new ConfigurationManager();
        config.AddInMemoryCollection(new Dictionary<string, string?> { ["ScoreServer:Storage"] = "sqlite:a.db", ["ScoreServerX:Storage"] = "sqlite:b.db" });
        Assert.Equal("sqlite:a.db", ServerApp.ReadOptions(config).Storage);
        Assert.Null(config["ServerX:Storage"]);
    }
}
