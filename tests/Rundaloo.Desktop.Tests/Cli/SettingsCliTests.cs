/*
 * Drives the settings dialog through scripted --input actions and checks the result in the JSON
 * report. Run calls the program inside the test process, and the tests read its exit code, its
 * error text and the report file it leaves. The persistence test launches twice on one profile
 * folder, the second time without a script, so its values can only come from what the first launch
 * saved. Both launches write the same report path, so the first report must be read before the
 * second launch.
 */
using System.Text.Json;
using Rundaloo.Desktop;

namespace Rundaloo.Desktop.Tests.Cli;

/// <summary>The settings from a script: slider:NAME=VALUE, the report's values, a second run on the same profile, quit.</summary>
public class SettingsCliTests
{
    static (int code, string err) Run(params string[] args)
    {
        var o = new StringWriter();
        var e = new StringWriter();
        int code = Program.Run(args, o, e);
        return (code, e.ToString());
    }

    /// <summary>
    /// The cases cover nothing after the colon, no equals sign, a value that is no number, an empty
    /// name, and NaN, which .NET's number parsing accepts and which therefore needs a refusal of
    /// its own.
    /// </summary>
    [Theory]
    [InlineData("0.5 slider:")]
    [InlineData("0.5 slider:SliderVolume")]
    [InlineData("0.5 slider:SliderVolume=lots")]
    [InlineData("0.5 slider:=0.5")]
    [InlineData("0.5 slider:SliderVolume=NaN")]
    public void A_slider_action_that_is_not_NAME_VALUE_is_refused_before_the_game_starts(string input)
    {
        var (code, err) = Run("--headless", "--seconds", "1", "--input", input);
        Assert.Equal(2, code);
        Assert.StartsWith("rundaloo: --input: 'slider:", err);
    }

    static JsonElement Modules(string report) => JsonDocument.Parse(File.ReadAllText(report)).RootElement.GetProperty("modules");

    [Fact]
    public void Settings_changed_by_a_script_show_in_the_report_and_a_second_run_keeps_them()
    {
        var dir = Path.Combine(Path.GetTempPath(), "rundaloo-cli-" + Guid.NewGuid().ToString("N"));
        var report = Path.Combine(dir, "r.json");
        try
        {
            // Times are in seconds. The dialog opens at 1, so the slider at 0.5 has nothing to act
            // on, while everything from 2 on finds it open until the close button at 2.6.
            var script = "0.5 slider:SliderVolume=0.5;1 button:ButtonSetting;2 slider:SliderSensitivity=0.3;2.1 slider:SliderVolume=0.4;"
                + "2.2 button:ButtonReducedEffects;2.3 button:ButtonCurvedWorld;2.4 button:ButtonFullScreen;2.5 button:ButtonVolumeBG;2.6 button:ButtonCloseSetting";
            var (code, err) = Run("--headless", "--seconds", "3.5", "--seed", "7", "--set", "gameGuide=NO", "--input", script, "--profile-dir", dir, "--report", report);
            Assert.True(code == 0, err);
            // The first slider comes before the dialog shows: a miss, said and counted.
            Assert.Equal(1, Rundaloo.Game.RunStats.buttonMisses);
            Assert.Contains("slider:SliderVolume: no shown, usable slider", err);
            // In the order Values reads them: sensitivity 0.3 becomes 30 and volume 0.4 becomes
            // 40; the other four are the states after one press of each button.
            var expected = (30, 40, 2, 0, 1, 0);
            var m = Modules(report);
            Assert.Equal(expected, Values(m));
            Assert.Equal("menu", JsonDocument.Parse(File.ReadAllText(report)).RootElement.GetProperty("counters").GetProperty("page").GetString());

            (code, err) = Run("--headless", "--seconds", "1", "--seed", "7", "--set", "gameGuide=NO", "--profile-dir", dir, "--report", report);
            Assert.True(code == 0, err);
            Assert.Equal(expected, Values(Modules(report)));
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }

        static (int, int, int, int, int, int) Values(JsonElement m) => (m.GetProperty("valueSensitivity").GetInt32(), m.GetProperty("volumeMaster").GetInt32(),
            m.GetProperty("reducedEffect").GetInt32(), m.GetProperty("curvedWorld").GetInt32(), m.GetProperty("fullScreen").GetInt32(), m.GetProperty("volumeBackground").GetInt32());
    }

    [Fact]
    public void Quit_game_ends_the_run_at_once()
    {
        var dir = Path.Combine(Path.GetTempPath(), "rundaloo-cli-" + Guid.NewGuid().ToString("N"));
        var report = Path.Combine(dir, "r.json");
        try
        {
            // The run is allowed 20 seconds, but the script quits at 2.
            var (code, err) = Run("--headless", "--seconds", "20", "--seed", "7", "--set", "gameGuide=NO", "--input", "1 button:ButtonSetting;2 button:ButtonQuitGame",
                "--profile-dir", dir, "--report", report);
            Assert.True(code == 0, err);
            // At 60 frames a second, quitting at 2 seconds gives about 120 frames, inside the
            // range; playing out all 20 seconds would give about 1200.
            long frames = JsonDocument.Parse(File.ReadAllText(report)).RootElement.GetProperty("counters").GetProperty("frames").GetInt64();
            Assert.InRange(frames, 100, 200);
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }
}
