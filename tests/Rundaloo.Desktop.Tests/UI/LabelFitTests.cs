/*
 * Walks a real GameSession, without a window, through its pages and measures the labels it would
 * draw. For each screen shape and language, the tours run in order and RunEnd then plays one run
 * to its crash and back. Do performs a step, Settle lets the page come to rest, and Check measures
 * the labels shown and collects faults, which are asserted together at the end. The session lives
 * through the whole walk, so each tour starts from the page the last one left. The text measurer,
 * language and layer collisions are shared static state, put back in the finally.
 */
using System.Numerics;
using Rundaloo.Desktop.Tests.Text;
using Rundaloo.Desktop.Text;
using Rundaloo.Engine;
using Rundaloo.Game;

namespace Rundaloo.Desktop.Tests.UI;

/// <summary>
/// Every page and dialog opened in every language, wide and tall: each label drawn is laid out with
/// the real fonts as the renderer draws it, and must stay inside its box with no glyph missing.
/// The language is switched live (no restart), so this also shows that the shown pages relabel.
/// </summary>
[Collection("Text")]
public class LabelFitTests(TextFixture fx)
{
    const float Step = 1f / 60f;

    // What opens a page (a button of the page before, or a call), and the button that closes it again.
    static readonly (string name, string[] open, string[] close)[] tours =
    {
        ("menu", [], []),
        // The race's dialogs against a server nobody answers on: they say so in words.
        ("matchmaking", ["server:unreachable", "ButtonOnline"], ["ButtonCloseFindOpponent"]),
        ("room browser", ["ButtonOnline", "wait", "ButtonNetwork"], []),
        ("race ranking", ["ButtonRankingOnline"], ["ButtonCloseNetwork", "server:none"]),
        ("shop", ["ButtonShop"], []),
        ("shop upgrades", ["ButtonUpgrades"], []),
        ("store list", ["ButtonStore"], ["ButtonCloseStore"]),
        ("store confirmation", ["store:ProductCoinA"], ["ButtonCancelPurchase", "ButtonGoHome"]),
        ("hero", ["ButtonHero"], []),
        ("hero boards", ["ButtonBuySkis"], ["ButtonGoHome"]),
        ("result", ["ButtonRanking"], ["ButtonGoHome"]),
        ("free key", ["ButtonKeyMenu"], ["ButtonCloseCooldown"]),
        ("free board", ["ButtonSkisMenu"], ["ButtonCloseCooldown"]),
        ("missions", ["ButtonMissions"], ["ButtonCloseMissions"]),
        ("challenge", ["ButtonChallenge"], ["ButtonCloseChallenge"]),
        ("run", ["play"], []),
        ("pause", ["pause"], []),
        ("countdown", ["ButtonResume"], []),
        ("pause again", ["pause"], ["ButtonHome"]),
    };

    sealed class Measurer(TextRasterizer r) : ITextMeasurer
    {
        public Vector2 Measure(ReadOnlySpan<char> s, UIFontRole role, int language, float fontSize, float maxWidth, bool richText)
        {
            // The size is rounded to the nearest half pixel and is at least 1, so 23.3 becomes
            // 23.5. The width is cut to whole pixels, and 0 stands for no wrapping. Check rounds
            // the same way, so the game's layout and the test's measurement agree.
            var m = r.Measure(s, (FontRole)(int)role, language, MathF.Max(1f, MathF.Round(fontSize * 2f) / 2f), maxWidth > 0 ? MathF.Floor(maxWidth) : 0);
            return new Vector2(m.Width, m.Height);
        }
    }

    [Fact]
    public void Every_label_of_every_page_fits_its_box_in_every_language_wide_and_tall()
    {
        var r = fx.Rasterizer;
        // The measurer is static, so the old one is kept here for the finally to restore.
        var saved = Engine.Text.measurer;
        var profile = Path.Combine(Path.GetTempPath(), "rundaloo-fit-" + Guid.NewGuid().ToString("N"));
        // Faults are gathered instead of failing at the first, so one run reports them together.
        // The set drops repeats of the same message and keeps a stable order.
        var faults = new SortedSet<string>(StringComparer.Ordinal);
        int checkedLabels = 0;
        var visited = new HashSet<string>();
        Engine.Text.measurer = new Measurer(r);
        try
        {
            var input = new InputState { screenWidth = 1280, screenHeight = 720 };
            var o = new GameOptions { profileDir = profile, seed = 7, log = _ => { } };
            o.sets.Add(new("gameGuide", "NO"));
            var session = new GameSession(o);
            Input.Reset();
            // Input is begun before the session's frame, so the frame sees the current screen
            // size.
            void Frame() { Input.BeginFrame(input); session.Frame(Step); }
            // Loading gets at most 1800 frames, 30 s of game time, so a session that never reaches
            // its main page fails the assertion below instead of hanging.
            for (int i = 0; i < 60 * 30 && session.main == null; i++) Frame();
            Assert.NotNull(session.main);
            for (int i = 0; i < 30; i++) Frame();
            // The tours' runs must not end in a crash; the run's end has its own.
            Physics.IgnoreLayerCollision(Layers.Hero, Layers.Barrier, true);

            foreach (var (w, h) in new[] { (1280, 720), (720, 1280) })
            {
                input.screenWidth = w;
                input.screenHeight = h;
                for (int lang = 0; lang < TextRasterizer.LanguageCount; lang++)
                {
                    Assert.True(Modules.ChangeLanguage(lang));
                    // The tours are one continuous walk and cannot be reordered freely: "pause"
                    // needs the run started by "run", and "countdown" needs the pause before it.
                    foreach (var (name, open, close) in tours)
                    {
                        // Opening steps follow each other without settling; a tour that needs time
                        // between two presses says so with "wait". Closing steps settle after each
                        // one.
                        foreach (var step in open) Do(step);
                        Settle();
                        // A page counts as visited only if at least one label was measured on it,
                        // so a page that opens empty fails the assertions at the end.
                        if (Check($"{w}x{h} {AllLanguages.listLangShort[lang]} {name}") > 0) visited.Add(name);
                        foreach (var step in close) { Do(step); Settle(); }
                    }
                    RunEnd($"{w}x{h} {AllLanguages.listLangShort[lang]}");
                }
            }

            void Do(string step)
            {
                if (step == "play")
                {
                    PageMainGame.instance!.ClickPlayGame(true);
                    // The run has up to 300 frames, 5 s, to reach the play state. Another second
                    // is then played so that later steps meet a run under way.
                    for (int i = 0; i < 60 * 5 && Modules.statusGame != StatusGame.play; i++) Frame();
                    Assert.Equal(StatusGame.play, Modules.statusGame);
                    for (int i = 0; i < 60; i++) Frame();
                    return;
                }
                if (step == "pause") { PageMainGame.instance!.ButtonPauseGameClick(); return; }
                if (step == "wait") { Settle(); return; }
                // Only the base address changes here. The one set for matchmaking stays through
                // the room browser and the race ranking, whose last closing step clears it.
                if (step.StartsWith("server:")) { Modules.serverBaseAddress = step == "server:none" ? "" : "http://127.0.0.1:9/"; return; }
                // The product's name is what follows the six characters of "store:", so
                // "store:ProductCoinA" buys ProductCoinA.
                if (step.StartsWith("store:")) { Purchaser.Instance!.BuyProductID(step[6..]); return; }
                var button = UIEventSystem.Of(World.Current).FindButton(step);
                if (button == null)
                {
                    // A missing button mostly means the walk is on another page than expected, so
                    // the failure lists the buttons that are drawn, found through the parents of
                    // each drawn graphic.
                    var shown = new List<string>();
                    foreach (ref readonly var it in UIEventSystem.Of(World.Current).drawItems)
                        if (it.graphic.gameObject.GetComponentInParent<Button>() is { } b) shown.Add(b.gameObject.name);
                    Assert.Fail($"no shown button {step}; shown: {string.Join(", ", shown.Distinct())}; status {Modules.statusGame}, top {ShownPages.Topmost()}");
                }
                button!.Press();
            }

            // A run that crashes: its replay (with each cause it may name), the save-me offer, then
            // whatever the run's end shows (the gift, the new best, the boxes won), up to the result page.
            void RunEnd(string where)
            {
                // Collisions with barriers are off during the tours; this run needs them on to
                // crash. They go off again once the run is over, ready for the next language's
                // tours.
                Physics.IgnoreLayerCollision(Layers.Hero, Layers.Barrier, false);
                Do("play");
                // Nobody steers, so the run goes on until it hits something, for at most 3600
                // frames, 60 s.
                for (int i = 0; i < 60 * 60 && !KillCam.instance!.Playing; i++) Frame();
                Settle();
                var cause = KillCam.instance!.textCause!;
                // One crash shows one cause, so the text of each cause is put into the same label
                // in turn. The frame after it lets the draw list take up the new text before it is
                // checked.
                foreach (var c in Enum.GetValues<KillCause>())
                {
                    cause.text = KillCamLabel.Text(c, Modules.indexLanguage);
                    Frame();
                    if (Check($"{where} crash replay {c}") > 0) visited.Add("crash replay");
                }
                for (int i = 0; i < 60 * 60 && UIEventSystem.Of(World.Current).FindButton("ButtonSaveMe") == null; i++) Frame();
                Settle();
                if (Check(where + " save me") > 0) visited.Add("save me");
                Do("ButtonEndRun");
                Physics.IgnoreLayerCollision(Layers.Hero, Layers.Barrier, true);
                // What appears after a run varies, so each round looks for the result page first
                // and otherwise closes one screen. Twelve rounds bound the loop if a screen will
                // not close.
                for (int n = 0; n < 12; n++)
                {
                    Settle();
                    var top = ShownPages.Topmost() ?? "";
                    if (UIEventSystem.Of(World.Current).FindButton("ButtonGoHome") != null)
                    {
                        if (Check(where + " result after a run") > 0) visited.Add("result after a run");
                        Do("ButtonGoHome");
                        Settle();
                        return;
                    }
                    foreach (var next in new[] { "ButtonCloseBonusFirst", "ButtonTapToContinue", "ButtonTapScene", "ButtonCloseAdvert" })
                        if (UIEventSystem.Of(World.Current).FindButton(next) != null)
                        {
                            // These screens are checked when they turn up, but the final
                            // assertions do not require them.
                            if (Check($"{where} {next}") > 0) visited.Add(next);
                            Do(next);
                            // Only one screen is closed per round, so the next is looked for after
                            // it has settled.
                            break;
                        }
                }
                Assert.Fail($"{where}: the run's end never reached the result page");
            }

            // Forty frames are two thirds of a second, time for opening and closing animations to
            // finish.
            void Settle() { for (int i = 0; i < 40; i++) Frame(); }

            int Check(string where)
            {
                int seen = 0;
                foreach (ref readonly var it in UIEventSystem.Of(World.Current).drawItems)
                {
                    // Images, empty texts and labels faded to 1% opacity or less show nothing to
                    // measure.
                    if (it.graphic is not Engine.Text t || t.chars.IsEmpty || it.color.a <= 0.01f) continue;
                    float canvasScale = it.canvas.scaleFactor;
                    // At rest an item's scale equals its canvas's scale; more than 1% off means an
                    // animation is still sizing it, and its box would be wrong.
                    if (canvasScale <= 0 || MathF.Abs(it.scale / canvasScale - 1f) > 0.01f) continue; // still scaling in
                    seen++;
                    checkedLabels++;
                    // As the renderer draws it: at the canvas's pixel size, wrapped to the box on screen.
                    float px = MathF.Max(1f, MathF.Round(t.fontSize * canvasScale * 2f) / 2f);
                    float boxW = it.rect.width * canvasScale, boxH = it.rect.height * canvasScale;
                    var m = r.Measure(t.chars, (FontRole)(int)t.fontRole, t.resolvedLanguage, px, t.wrap ? MathF.Max(1f, MathF.Floor(boxW)) : 0);
                    string label = $"{where}: {t.gameObject.name} \"{t.text.Replace("\n", "\\n")}\"";
                    // The count belongs to the latest Measure call, so it must be read before
                    // anything else is measured.
                    if (r.LastMissingGlyphs > 0) faults.Add($"{label}: {r.LastMissingGlyphs} glyphs missing");
                    // Lines are stacked at the face's line height, whose ascent and descent (large in the
                    // Arabic and CJK faces) are room around the ink: the first line's ink is about the em.
                    float ink = m.LineCount > 0 ? m.Height - (m.Height / m.LineCount - px) : 0f;
                    // One pixel of width and two of height are allowed over the box, for rounding.
                    if (m.Width > boxW + 1f || ink > boxH + 2f)
                        faults.Add($"{label}: {m.Width:0} wide, {m.LineCount} lines ({ink:0} high) in a box of {boxW:0}x{boxH:0} at {px} px");
                }
                return seen;
            }
            // The session is shut down before the finally deletes the profile directory it was
            // given.
            session.Shutdown();
        }
        finally
        {
            Physics.IgnoreLayerCollision(Layers.Hero, Layers.Barrier, false);
            Engine.Text.measurer = saved;
            Modules.ChangeLanguage(0);
            if (Directory.Exists(profile)) Directory.Delete(profile, true);
        }
        // Guards against passing without having looked: if labels were filtered out or pages
        // stayed empty, there would be no faults either.
        Assert.True(checkedLabels > 1000, $"only {checkedLabels} labels checked");
        // Names are recorded without shape or language, so this asks that each page was seen at
        // least once in the whole walk.
        foreach (var (name, _, _) in tours) Assert.Contains(name, visited);
        Assert.Contains("save me", visited);
        Assert.Contains("crash replay", visited);
        Assert.Contains("result after a run", visited);
        Assert.True(faults.Count == 0, $"{faults.Count} labels overflow or miss glyphs:\n" + string.Join("\n", faults.Take(150)));
    }
}
