/*
 * Drives the settings dialog through simulated buttons, keys and pointer, then checks the value in
 * Modules, the stored profile and the effect on the running game. Tests usually call Launch, then
 * Open, then act; key presses go through Key, which also runs the frame that handles them. To
 * prove that a setting was saved, a second GameHarness is built on the first one's profileDir.
 * Modules, Screen and PageMainGame.instance are static, so the helpers see the game launched last,
 * and an older harness should not be queried through them.
 */
using Rundaloo.Game;
using Rundaloo.Game.Tests.Core;
namespace Rundaloo.Game.Tests.Presentation;

/// <summary>
/// The settings dialog over the menu: how it opens, what each control changes (and that a second
/// launch on the same profile keeps it), the sliders by keys and by drag, and the keyboard focus.
/// </summary>
public class SettingsTests
{
    /// <summary>
    /// A harness built on an earlier profileDir relaunches that profile; without one a new harness
    /// is made. The gameGuide entry comes first and the caller's settings follow it.
    /// </summary>
    static GameHarness Launch(GameHarness? on = null, params (string, string)[] sets) =>
        (on ?? new GameHarness()).Launch(7, [("gameGuide", "NO"), .. sets]).Ghost();

    /// <summary>
    /// Works from the menu only, where ButtonSetting is on screen. The closing assertion makes a
    /// dialog that failed to open show up here rather than as a missing control later.
    /// </summary>
    static void Open(GameHarness g)
    {
        g.Press("ButtonSetting");
        g.Seconds(0.7f); // past the dialog's guard against a double tap
        Assert.Equal("settings", ShownPages.Topmost());
    }

    /// <summary>
    /// The tap is only queued as input; the game reacts to it during the frame, so without that
    /// frame an assertion would see the old state.
    /// </summary>
    static void Key(GameHarness g, KeyCode key)
    {
        g.input.TapKey(key);
        g.Frame();
    }

    /// <summary>
    /// Searches below the dialog object of the current game, so a game must have been launched; a
    /// wrong name ends in a null reference exception.
    /// </summary>
    static Slider FindSlider(string name) =>
        Modules.GetChildObject(PageMainGame.instance!.mesSetting, name)!.GetComponent<Slider>()!;

    /// <summary>
    /// Reads by the profile key instead of the Modules field, so it tells a value that was saved
    /// from one that was merely changed in memory.
    /// </summary>
    static string Stored(ProfileValue v) => SaveLoadData.LoadData(v.key, true);

    /// <summary>
    /// Escape has two roles, opening the dialog from the bare menu and closing it when it is
    /// topmost. Both rows close with Escape, and the game must still be in the menu state
    /// afterwards.
    /// </summary>
    [Theory]
    [InlineData("button")]
    [InlineData("escape")]
    public void The_menu_button_and_the_back_key_open_it_and_the_back_key_closes_it(string how)
    {
        using var g = Launch();
        if (how == "button") g.Press("ButtonSetting");
        else Key(g, KeyCode.Escape);
        g.Seconds(0.7f);
        Assert.Equal("settings", ShownPages.Topmost());
        Key(g, KeyCode.Escape);
        g.Seconds(0.5f);
        Assert.False(PageMainGame.instance!.mesSetting!.activeSelf);
        Assert.Equal(StatusGame.menu, Modules.statusGame);
    }

    /// <summary>
    /// The expected values rest on a new profile's defaults: the switches that end at 0 start on,
    /// full screen starts off, and the effects level starts at 0 and steps to 2. A changed default
    /// needs a changed row. For sliders the text after "=" is the position to set.
    /// </summary>
    public static TheoryData<string, string, int> Controls => new()
    {
        // control, what it sets, the value after one press (or the slider's position × 100)
        { "ButtonVolumeBG", nameof(Modules.volumeBackground), 0 },
        { "ButtonVolumeAT", nameof(Modules.volumeAction), 0 },
        { "ButtonReducedEffects", nameof(Modules.reducedEffect), 2 },
        { "ButtonCountryEnemy", nameof(Modules.countryEnemy), 0 },
        { "ButtonCurvedWorld", nameof(Modules.curvedWorld), 0 },
        { "ButtonFullScreen", nameof(Modules.fullScreen), 1 },
        { "ButtonReminders", nameof(Modules.playReminders), 0 },
        { "ButtonKillCam", nameof(Modules.killCam), 0 },
        { "SliderSensitivity=0.55", nameof(Modules.valueSensitivity), 55 },
        { "SliderVolume=0.3", nameof(Modules.volumeMaster), 30 },
    };

    [Theory]
    [MemberData(nameof(Controls))]
    public void Each_control_takes_effect_at_once_and_a_second_launch_keeps_it(string control, string field, int expected)
    {
        // Looks the field up by name at each call, so the same function serves both launches.
        int Value() => (int)Modules.Declared.Find(field)!.current!;
        using var first = Launch();
        Open(first);
        if (control.StartsWith("Slider"))
        {
            var parts = control.Split('=');
            // The invariant culture keeps "0.55" readable on machines whose decimal sign is a
            // comma.
            FindSlider(parts[0]).value = float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
            first.Frame();
        }
        else first.Press(control);
        Assert.Equal(expected, Value());
        AssertEffect(first, field);

        // The first game has not been disposed yet, so the value must have been saved when it
        // changed and not on shutdown.
        using var second = Launch(new GameHarness(first.profileDir));
        Assert.Equal(expected, Value());
        AssertEffect(second, field);
        Open(second);
        // The dialog shows what was kept.
        if (!control.StartsWith("Slider"))
            Assert.Equal(expected == 1 ? "ON" : expected == 2 ? "LOW" : expected == 0 && field == nameof(Modules.countryEnemy) ? "FRIENDS" : "OFF",
                Ui(control).text);
    }

    static Text Ui(string button) =>
        Modules.GetChildObject(PageMainGame.instance!.mesSetting, button)!.transform.Find("Caption")!.gameObject.GetComponent<Text>()!;

    /// <summary>What the changed value does beyond itself, on the running game.</summary>
    static void AssertEffect(GameHarness g, string field)
    {
        var page = PageMainGame.instance!;
        // The expectations are tied to the rows of Controls, such as 55 for the sensitivity and
        // 0.3 for the volume. A field without a case here is checked by its value alone.
        switch (field)
        {
            case nameof(Modules.volumeBackground):
                Assert.Equal(0f, Camera.main!.gameObject.GetComponent<AudioSource>()!.volume);
                break;
            case nameof(Modules.curvedWorld):
                Assert.False(CurvedWorld.enabled);
                break;
            case nameof(Modules.fullScreen):
                Assert.True(Screen.fullScreenRequest);
                break;
            case nameof(Modules.valueSensitivity):
                // k = round((50 − 55) ÷ 10 × 2) = −1
                Assert.Equal(page.originSwipeDistX - 1, page.minSwipeDistX);
                break;
            case nameof(Modules.volumeMaster):
                Assert.Equal(0.3f, AudioListener.volume, 3);
                break;
            case nameof(Modules.reducedEffect):
                // Terrain pieces without a two-sided object are skipped; on the others it must be
                // hidden.
                foreach (var s in TerrainController.instance!.listShowTerrain)
                    if (s.GetComponent<TerrainInformation>()?.objectTwoSide is { } twoSide) Assert.False(twoSide.activeSelf);
                // The rotation must be exactly equal after at least 50 ms of real time (30 in the
                // sleep, 10 × 2 in the frames), long enough for a turning sky to show.
                float before = RenderSettings.skybox!.GetFloat("_Rotation");
                Thread.Sleep(30);
                GameFrames(g, 10);
                Assert.Equal(before, RenderSettings.skybox!.GetFloat("_Rotation"));
                break;
        }
    }

    static void GameFrames(GameHarness g, int n)
    {
        // The sky turns with the real clock, which the harness's frames hardly move.
        for (int i = 0; i < n; i++) { Thread.Sleep(2); g.Frame(); }
    }

    /// <summary>
    /// Starting from 0, the presses give 2, 1 and 0, that is LOW, MEDIUM and HIGH. The stored text
    /// is read after each press, so a save made only on closing the dialog would fail.
    /// </summary>
    [Fact]
    public void The_effects_level_cycles_low_medium_high_and_each_press_is_saved()
    {
        using var g = Launch();
        Open(g);
        var seen = new List<(int, string)>();
        for (int i = 0; i < 3; i++)
        {
            g.Press("ButtonReducedEffects");
            seen.Add((Modules.reducedEffect, Stored(Modules.Profile.reducedEffect)));
        }
        Assert.Equal([(2, "2"), (1, "1"), (0, "0")], seen);
        Assert.Equal("HIGH", Ui("ButtonReducedEffects").text);
    }

    [Fact]
    public void With_low_effects_the_sky_stands_still_and_with_high_it_turns()
    {
        using var g = Launch();
        Open(g);
        // The turning sky is checked first; otherwise the standstill below would also pass if the
        // sky never moved at all.
        float a = RenderSettings.skybox!.GetFloat("_Rotation");
        Thread.Sleep(30);
        GameFrames(g, 5);
        Assert.NotEqual(a, RenderSettings.skybox!.GetFloat("_Rotation"));
        g.Press("ButtonReducedEffects");
        AssertEffect(g, nameof(Modules.reducedEffect));
    }

    /// <summary>
    /// The shift is k = round((50 − sensitivity) ÷ 10 × 2), applied to both axes. Position 0.625 is
    /// 62.5, stored as 62, and (50 − 62) ÷ 10 × 2 = −2.4 gives −2. A higher sensitivity therefore
    /// means a shorter swipe.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 50, 0)]
    [InlineData(0.55f, 55, -1)]
    [InlineData(0.625f, 62, -2)]   // a half goes to the even neighbour
    [InlineData(0f, 0, 10)]
    [InlineData(1f, 100, -10)]
    public void The_sensitivity_slider_sets_the_swipe_thresholds(float position, int sensitivity, int k)
    {
        using var g = Launch();
        Open(g);
        // No frame runs after this, so the thresholds and the saved value must follow from the
        // assignment itself.
        FindSlider("SliderSensitivity").value = position;
        var page = PageMainGame.instance!;
        Assert.Equal((sensitivity, page.originSwipeDistX + k, page.originSwipeDistY + k), (Modules.valueSensitivity, page.minSwipeDistX, page.minSwipeDistY));
        Assert.Equal(sensitivity.ToString(System.Globalization.CultureInfo.InvariantCulture), Stored(Modules.Profile.sensitivity));
    }

    [Fact]
    public void The_arrows_move_the_focus_and_Enter_or_the_pad_presses_the_focused_control()
    {
        using var g = Launch();
        Open(g);
        var focus = PageMainGame.instance!.mesSetting!.GetComponent<DialogFocus>()!;
        Assert.Equal("ButtonLanguage", focus.Current!.gameObject.name);
        // The frame shows where the focus is from the start.
        Assert.True(focus.marker!.gameObject.activeInHierarchy);
        // The marker is moved under the focused control, so its parent's name tells where the
        // frame is drawn, while Current tells which control the keys act on. The two must agree.
        Assert.Equal("ButtonLanguage", focus.marker.transform.parent!.gameObject.name);
        Key(g, KeyCode.DownArrow);
        Assert.Equal("ButtonVolumeBG", focus.marker.transform.parent!.gameObject.name);
        Assert.Equal("ButtonVolumeBG", focus.Current!.gameObject.name);
        Key(g, KeyCode.Return);
        Assert.Equal(0, Modules.volumeBackground);
        // The pad continues from where the keyboard left the focus: one step down from
        // ButtonVolumeBG is ButtonVolumeAT, which JoystickButton0 then presses.
        Key(g, KeyCode.JoystickDpadDown);
        Key(g, KeyCode.JoystickButton0);
        Assert.Equal(0, Modules.volumeAction);
        // In the wide layout's two columns Right goes across, Left comes back.
        Key(g, KeyCode.RightArrow);
        Assert.Equal("SliderVolume", focus.Current!.gameObject.name);
        Key(g, KeyCode.DownArrow);
        Assert.Equal("ButtonReminders", focus.Current!.gameObject.name);
        // Up to the top of the column (Left on a slider would move it), then back across.
        Key(g, KeyCode.UpArrow);
        Key(g, KeyCode.UpArrow);
        Key(g, KeyCode.UpArrow);
        Assert.Equal("ButtonFullScreen", focus.Current!.gameObject.name);
        Key(g, KeyCode.JoystickDpadLeft);
        Assert.Equal("ButtonLanguage", focus.Current!.gameObject.name);
        // Up from the first control goes to the close button above it.
        focus.Focus(0);
        Key(g, KeyCode.UpArrow);
        Assert.Equal("ButtonCloseSetting", focus.Current!.gameObject.name);
        // The arrows stay the dialog's: the menu behind does not take them.
        Assert.Equal(StatusGame.menu, Modules.statusGame);
        Assert.Equal("settings", ShownPages.Topmost());
    }

    /// <summary>
    /// Each press moves the slider by 5: 60 to 65, then two steps back to 55. From there 9 presses
    /// reach 100 and the other 21 must change nothing, nor let Right carry the focus to another
    /// control.
    /// </summary>
    [Fact]
    public void A_focused_slider_moves_by_Left_and_Right_and_stops_at_its_ends()
    {
        using var g = Launch();
        Open(g);
        var focus = PageMainGame.instance!.mesSetting!.GetComponent<DialogFocus>()!;
        focus.Focus(focus.items.FindIndex(s => s.gameObject.name == "SliderSensitivity"));
        Key(g, KeyCode.RightArrow);
        Assert.Equal(65, Modules.valueSensitivity);
        Key(g, KeyCode.LeftArrow);
        Key(g, KeyCode.LeftArrow);
        Assert.Equal(55, Modules.valueSensitivity);
        for (int i = 0; i < 30; i++) Key(g, KeyCode.RightArrow);
        Assert.Equal(100, Modules.valueSensitivity);
        Assert.Equal("SliderSensitivity", focus.Current!.gameObject.name);
    }

    [Fact]
    public void Dragging_the_volume_slider_follows_the_pointer()
    {
        using var g = Launch();
        Open(g);
        var slider = FindSlider("SliderVolume");
        var area = slider.handleRect!.parentRect!.screenRect;
        // Turns a fraction of the track's width into a screen point at mid height; the track is
        // the rectangle the handle moves in, so 0 and 1 are its two ends.
        Vector2 At(float t) => new(area.xMin + t * area.width, area.center.Y);
        // The pointer is placed before the button goes down, so that the press lands on the slider
        // and starts the drag there.
        g.input.mousePosition = At(0.9f);
        g.input.SetMouseButton(0, true);
        g.Frame();
        foreach (var t in new[] { 0.7f, 0.5f, 0.25f })
        {
            g.input.mousePosition = At(t);
            g.Frames(2);
        }
        g.input.SetMouseButton(0, false);
        g.Frame();
        // The last point, 0.25, should give 25; two either way are allowed for the rounding of
        // positions.
        Assert.InRange(Modules.volumeMaster, 23, 27);
        // The pointer's control has the keys' focus now.
        Assert.Equal("SliderVolume", PageMainGame.instance!.mesSetting!.GetComponent<DialogFocus>()!.Current!.gameObject.name);
        Assert.Equal(Modules.volumeMaster / 100f, AudioListener.volume, 3);
        Assert.Equal(Modules.volumeMaster.ToString(System.Globalization.CultureInfo.InvariantCulture), Stored(Modules.Profile.volumeMaster));
    }

    [Fact]
    public void The_language_list_changes_every_text_and_the_choice_outlasts_the_system_language()
    {
        using var first = Launch();
        Open(first);
        first.Press("ButtonLanguage");
        first.Seconds(0.7f);
        Assert.Equal("languages", ShownPages.Topmost());
        first.Press("ButtonLanguage2");
        first.Seconds(0.5f);
        // Picking a language by hand also sets autoCheckLang to 0, and the choice closes the list
        // and returns to the settings.
        Assert.Equal((2, 0), (Modules.indexLanguage, Modules.autoCheckLang));
        Assert.Equal("settings", ShownPages.Topmost());
        var mes = PageMainGame.instance!.mesSetting!.GetComponent<MessageSetting>()!;
        Assert.Equal(("RÉGLAGES", "FR"), (mes.textTitle!.text, mes.valueLanguage!.text));
        // This text belongs to the menu behind the dialog, showing that the change reaches texts
        // outside it too.
        Assert.Equal("Touchez pour jouer", Modules.GetChildObject(PageMainGame.instance.containUIMenu, "ButtonTapToPlay")!
            .GetComponentInChildren<Text>()!.text);

        using var second = Launch(new GameHarness(first.profileDir));
        Assert.Equal(2, Modules.indexLanguage);
    }

    /// <summary>
    /// Notes addresses and quit requests instead of acting on them, so a test neither opens a
    /// browser nor ends the test process.
    /// </summary>
    sealed class RecordingShell : IShell
    {
        public readonly List<string> opened = new();
        public int quits;
        public void OpenAddress(string address) => opened.Add(address);
        public void Quit() => quits++;
    }

    [Fact]
    public void Privacy_policy_opens_the_configured_address_and_is_hidden_without_one_and_quit_asks_the_host()
    {
        var shell = new RecordingShell();
        Shell.current = shell;
        try
        {
            // The block disposes the first game before the next one starts, since both would be
            // found through the static World.Current and PageMainGame.instance.
            using (var g = Launch())
            {
                Open(g);
                Assert.Null(UIEventSystem.Of(World.Current).FindButton("ButtonPrivacyPolicy"));
                Assert.NotNull(UIEventSystem.Of(World.Current).FindButton("ButtonQuitGame"));
            }
            using var h = Launch(null, ("privacyPolicyAddress", "https://example.org/privacy"));
            Open(h);
            h.Press("ButtonPrivacyPolicy");
            Assert.Equal(["https://example.org/privacy"], shell.opened);
            // Checked before the press, so that the request seen afterwards can only come from the
            // quit button.
            Assert.False(Shell.quitRequested);
            h.Press("ButtonQuitGame");
            Assert.True(Shell.quitRequested);
            Assert.Equal(1, shell.quits);
        }
        finally { Shell.current = Shell.Quiet; }
    }

    /// <summary>
    /// The request has three states: null asks nothing of the window, true asks for full screen and
    /// false asks to leave it. A stored 1 leads to true at launch, switching it off gives false and
    /// stores 0, and a launch with 0 is back to null.
    /// </summary>
    [Fact]
    public void Full_screen_switched_by_the_window_itself_is_kept_and_asked_for_at_the_next_launch()
    {
        using var first = Launch();
        Assert.Null(Screen.fullScreenRequest);
        first.input.fullScreen = true; // F11: the window reports it switched
        first.Frames(2);
        Assert.Equal(("1", 1), (Stored(Modules.Profile.fullScreen), Modules.fullScreen));

        // Disposed before the third launch, which reads the profile as this game left it.
        using (var second = Launch(new GameHarness(first.profileDir)))
        {
            Assert.True(Screen.fullScreenRequest);
            Open(second);
            Assert.Equal("ON", Ui("ButtonFullScreen").text);
            second.Press("ButtonFullScreen");
            Assert.False(Screen.fullScreenRequest);
        }
        using var third = Launch(new GameHarness(first.profileDir));
        Assert.Equal(0, Modules.fullScreen);
        Assert.Null(Screen.fullScreenRequest);
    }

    /// <summary>
    /// The two volumes are separate settings: switching the action sounds off must leave the music
    /// source at full volume and still playing.
    /// </summary>
    [Fact]
    public void With_game_sounds_off_clicks_are_silent_but_the_music_keeps_its_own_setting()
    {
        using var g = Launch();
        Open(g);
        g.Press("ButtonVolumeAT");
        var music = Camera.main!.gameObject.GetComponent<AudioSource>()!;
        Assert.Equal((0, 1f, true), (Modules.volumeAction, music.volume, music.isPlaying));
    }
}
