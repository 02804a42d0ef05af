/*
 * Writes the game's state at the moment of the call as one indented JSON file with four blocks:
 * modules, hero, counters and perf. Report.Write drives a single forward-only writer and lends it
 * to private helpers, which add complete properties to whatever object is open, so the order of
 * the calls is the order in the file. Most figures are read straight from static game state and
 * singletons, with a fallback where an instance may be missing; the timings come in as arguments.
 * RenderTotals and PageFigures are fed frame by frame beforehand, and the means are worked out
 * from their sums when the report is written.
 */
using System.Collections;
using System.Reflection;
using System.Text.Json;
using Rundaloo.Engine;
using Rundaloo.Game;
using Rundaloo.Protocol.Daily;

namespace Rundaloo.Desktop.Host;

/// <summary>Figures only a window run has.</summary>
public readonly record struct WindowFigures(FrameStats frames, FrameStats draw, FrameStats present, double launchSeconds, double firstPixelSeconds, Rundaloo.Desktop.Render.RenderStats render, RenderTotals drawn, Rundaloo.Desktop.Render.PassTimer? passes = null);

/// <summary>Sums of the renderer's counts over the measured frames, for means in the report.</summary>
public sealed class RenderTotals
{
    /// <summary>
    /// Plain sums; frames counts the calls of Add and is the divisor for the other three.
    /// </summary>
    public long frames, drawCalls, triangles, culled;

    /// <summary>
    /// Call it once per measured frame: a second call for the same frame would raise the divisor
    /// too and pull the means off.
    /// </summary>
    public void Add(Rundaloo.Desktop.Render.RenderStats s) { frames++; drawCalls += s.drawCalls; triangles += s.triangles; culled += s.culled; }

    /// <summary>
    /// Pass one of the sums above. The cast keeps the fraction: 7 draw calls over 2 frames give
    /// 3.5, not 3. With no frames the answer is 0, because 0/0 would be NaN and the JSON writer
    /// throws on that.
    /// </summary>
    public double Mean(long total) => frames == 0 ? 0 : Math.Round(total / (double)frames, 1);
}

/// <summary>The JSON report written by --report: the hub's plain values, the hero, counters and timings.</summary>
/// <summary>
/// Frames spent on pages and dialogs: their timings and the bytes they allocated. Frames that wrote
/// the profile (a purchase, a choice: saved at once, durably) are timed on their own: a file write
/// is the disk's time, not the page's.
/// </summary>
public sealed class PageFigures(int capacity)
{
    /// <summary>
    /// A frame lands in exactly one of the two, so the number of page frames is the sum of both
    /// sample counts.
    /// </summary>
    public readonly FrameStats frames = new(capacity), savingFrames = new(capacity);
    /// <summary>
    /// Bytes cover saving and plain frames alike; only the timings are kept apart.
    /// </summary>
    public long bytes, maxBytes;
    public int allocatingFrames;

    /// <summary>
    /// Call once per page frame. The saved flag picks where the time goes and has no effect on the
    /// allocation figures.
    /// </summary>
    public void Add(double ms, long allocated, bool saved)
    {
        (saved ? savingFrames : frames).Add(ms);
        // Three frames that allocate 0, 100 and 300 bytes leave bytes at 400, allocatingFrames at
        // 2 and maxBytes at 300.
        bytes += allocated;
        if (allocated > 0) allocatingFrames++;
        if (allocated > maxBytes) maxBytes = allocated;
    }
}

/// <summary>
/// The helpers keep no state. Each expects the writer to stand inside an open object and must leave
/// it at the same depth, since the writer throws on a mismatched end or on a value without a name.
/// </summary>
public static class Report
{
    /// <summary>
    /// The three optional arguments only add keys to the perf block: when one is null its keys are
    /// absent, not zero, so a reader of the report has to treat them as optional.
    /// </summary>
    public static void Write(string path, GameSession session, long frames, FrameStats stats, WindowFigures? window = null, FrameStats? busy = null, PageFigures? pages = null)
    {
        // Made absolute first, so that a bare name such as report.json also has a directory part
        // to work with.
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        // A missing folder is created, and an existing one is left as it is.
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // An existing report at this path is overwritten.
        using var stream = File.Create(full);
        // Declared after the stream and therefore disposed before it, which flushes the last
        // buffered JSON while the file is still open.
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();

        w.WriteStartObject("modules");
        // Reflection makes a new public static field of Modules appear in the report by itself, if
        // WriteValue knows its type; properties are not picked up. GetFields promises no order, so
        // the ordinal sort is what keeps two reports comparable line by line.
        foreach (var f in typeof(Modules).GetFields(BindingFlags.Public | BindingFlags.Static).OrderBy(f => f.Name, StringComparer.Ordinal))
            WriteValue(w, f.Name, f.GetValue(null));
        w.WriteEndObject();

        w.WriteStartObject("hero");
        var hero = Modules.mainCharacter;
        // Without a hero, or without its controller, the block keeps all its keys and shows lane
        // 0, the origin and idle, which look the same as real values.
        var hc = hero?.GetComponent<HeroController>();
        w.WriteNumber("lane", hc?.numberLaneOld ?? 0);
        var p = hero?.transform.position ?? System.Numerics.Vector3.Zero;
        w.WriteNumber("x", p.X);
        w.WriteNumber("y", p.Y);
        w.WriteNumber("z", p.Z);
        // Enums go out by name, so renumbering one leaves the report's text alone while renaming a
        // member changes it.
        w.WriteString("statusHero", (hc?.statusHero ?? StatusHero.idle).ToString());
        w.WriteString("flight", FlightState());
        w.WriteEndObject();

        w.WriteStartObject("counters");
        w.WriteNumber("frames", frames);
        // Counted by the engine's clock, while frames above is the caller's own count; the two
        // need not match.
        w.WriteNumber("physicsSteps", Time.fixedStepCount);
        var t = TerrainController.instance;
        w.WriteNumber("distance", Math.Round(t?.distanceMoved ?? 0, 3));
        w.WriteNumber("segmentsLaid", t?.segmentsLaid ?? 0);
        w.WriteNumber("segmentsRecycled", t?.segmentsRecycled ?? 0);
        // Without a terrain controller this is -1, which sets it apart from scene index 0; the
        // counts around it fall back to 0.
        w.WriteNumber("trackScene", t?.indexScenesNow ?? -1);
        w.WriteStartArray("trackSegments");
        // The array is written even without a track, and is then empty.
        if (t != null) foreach (var code in t.runCodes) w.WriteStringValue(code);
        w.WriteEndArray();
        w.WriteNumber("jumps", RunStats.jumps);
        w.WriteNumber("rolls", RunStats.rolls);
        w.WriteNumber("maxHeroY", Math.Round(RunStats.maxHeroY, 3));
        WriteByName<TypeCollider>(w, "contacts", RunStats.contacts);
        w.WriteNumber("stumbles", RunStats.stumbles);
        w.WriteNumber("bounces", RunStats.bounces);
        WriteByName<TypeFalling>(w, "deaths", RunStats.deaths);
        w.WriteNumber("catches", RunStats.catches);
        w.WriteNumber("saveMeOffers", RunStats.saveMeOffers);
        w.WriteNumber("rebirths", RunStats.rebirths);
        w.WriteNumber("firstGifts", RunStats.firstGifts);
        w.WriteNumber("gameOvers", RunStats.gameOvers);
        w.WriteStartObject("killCams");
        w.WriteNumber("played", RunStats.killCamsPlayed);
        w.WriteNumber("skipped", RunStats.killCamsSkipped);
        // The cause is asked for only after a kill cam has played. Otherwise the key is still
        // there, with null.
        if (RunStats.killCamsPlayed > 0 && KillCam.instance is { } killCam) w.WriteString("lastCause", killCam.Cause.ToString());
        else w.WriteNull("lastCause");
        w.WriteEndObject();
        w.WriteNumber("boxesOpened", RunStats.boxesOpened);
        w.WriteNumber("buttonMisses", RunStats.buttonMisses);
        w.WriteNumber("coinsTouched", RunStats.coinsTouched);
        w.WriteNumber("coinsPulled", RunStats.coinsPulled);
        WriteByName<TypeItems>(w, "pickups", RunStats.pickups);
        WriteByName<TypeItems>(w, "powerUpsStarted", RunStats.powerUpsStarted);
        w.WriteNumber("boardBreaks", RunStats.boardBreaks);
        WritePanels(w);
        w.WriteNumber("balloonLandings", RunStats.balloonLandings);
        w.WriteStartObject("bonusRoadEnds");
        // The position in the array is the way the bonus road ended: 0 fell, 1 crashed, 2 box. The
        // array must hold at least these three entries in this order.
        w.WriteNumber("fell", RunStats.bonusRoadEnds[0]);
        w.WriteNumber("crashed", RunStats.bonusRoadEnds[1]);
        w.WriteNumber("box", RunStats.bonusRoadEnds[2]);
        w.WriteEndObject();
        WriteOnline(w, session);
        WriteSocial(w);
        WriteRace(w);
        WriteGhost(w);
        w.WriteStartObject("store");
        w.WriteNumber("credited", StoreStats.credited);
        w.WriteNumber("refused", StoreStats.refused);
        w.WriteNumber("pending", StoreStats.pending);
        w.WriteEndObject();
        WriteVideo(w);
        WriteAssist(w);
        WriteDaily(w);
        w.WriteString("page", CurrentPage());
        w.WriteNumber("timeScale", Time.timeScale);
        w.WriteString("scene", session.sceneName);
        w.WriteNumber("loadingFrames", session.loadingFrames);
        w.WriteEndObject();

        var (p50, p99, max) = stats.Percentiles();
        w.WriteStartObject("perf");
        w.WriteNumber("frameMsP50", Math.Round(p50, 4));
        w.WriteNumber("frameMsP99", Math.Round(p99, 4));
        w.WriteNumber("frameMsMax", Math.Round(max, 4));
        // CPU keys appear only if the statistics hold CPU samples, so their absence means not
        // measured rather than zero.
        if (stats.hasCpu)
        {
            var (_, c99, cmax) = stats.CpuPercentiles();
            w.WriteNumber("frameCpuMsP99", Math.Round(c99, 4));
            w.WriteNumber("frameCpuMsMax", Math.Round(cmax, 4));
        }
        w.WriteNumber("bytesPerFrame", Math.Round(stats.bytesPerFrame, 2));
        w.WriteNumber("gen0Collections", stats.gen0Collections);
        // The busy frames have a store of their own, so a slow spell among them is not thinned out
        // by the quiet frames in the figures above.
        if (busy != null)
        {
            // Frames with coins flying to a magnet or a flight and its air row under way.
            var (b50, b99, bmax) = busy.Percentiles();
            w.WriteNumber("busyFrames", busy.sampleCount);
            w.WriteNumber("busyFrameMsP99", Math.Round(b99, 4));
            w.WriteNumber("busyFrameMsMax", Math.Round(bmax, 4));
        }
        if (pages != null)
        {
            var (_, g99, gmax) = pages.frames.Percentiles();
            // Both kinds of page frame count here, because the byte sums cover both. With 90 plain
            // and 10 saving frames, bytes are divided by 100, while the two timings below describe
            // the 90 plain ones.
            int n = pages.frames.sampleCount + pages.savingFrames.sampleCount;
            w.WriteNumber("pageFrames", n);
            w.WriteNumber("pageFrameMsP99", Math.Round(g99, 4));
            w.WriteNumber("pageFrameMsMax", Math.Round(gmax, 4));
            w.WriteNumber("pageBytesPerFrame", n == 0 ? 0 : Math.Round(pages.bytes / (double)n, 2));
            w.WriteNumber("pageBytesMaxFrame", pages.maxBytes);
            w.WriteNumber("pageAllocatingFrames", pages.allocatingFrames);
            w.WriteNumber("pageSavingFrames", pages.savingFrames.sampleCount);
            // The time of the slowest saving frame is reported here because the page timings above
            // leave those frames out.
            w.WriteNumber("pageSavingFrameMsMax", Math.Round(pages.savingFrames.Percentiles().max, 4));
        }
        if (window is { } wf)
        {
            var (wp50, wp99, wmax) = wf.frames.Percentiles();
            w.WriteNumber("windowFrameMsP50", Math.Round(wp50, 3));
            w.WriteNumber("windowFrameMsP99", Math.Round(wp99, 3));
            w.WriteNumber("windowFrameMsMax", Math.Round(wmax, 3));
            var (dp50, dp99, _) = wf.draw.Percentiles();
            var (pp50, pp99, _) = wf.present.Percentiles();
            w.WriteNumber("drawMsP50", Math.Round(dp50, 3));
            w.WriteNumber("drawMsP99", Math.Round(dp99, 3));
            w.WriteNumber("presentMsP50", Math.Round(pp50, 3));
            w.WriteNumber("presentMsP99", Math.Round(pp99, 3));
            // Frames per second from the mean frame time in milliseconds: a mean of 16.7 gives
            // 59.9. The guard avoids a division by zero, whose infinity the writer would refuse.
            w.WriteNumber("windowFps", wf.frames.mean > 0 ? Math.Round(1000.0 / wf.frames.mean, 1) : 0);
            w.WriteNumber("launchToMenuSeconds", Math.Round(wf.launchSeconds, 2));
            w.WriteNumber("firstPixelSeconds", Math.Round(wf.firstPixelSeconds, 2));
            // These three come from the one RenderStats handed in; the mean values after them are
            // averages over the frames added to RenderTotals.
            w.WriteNumber("drawCalls", wf.render.drawCalls);
            w.WriteNumber("triangles", wf.render.triangles);
            w.WriteNumber("culled", wf.render.culled);
            w.WriteNumber("meanDrawCalls", wf.drawn.Mean(wf.drawn.drawCalls));
            w.WriteNumber("meanTriangles", wf.drawn.Mean(wf.drawn.triangles));
            w.WriteNumber("meanCulled", wf.drawn.Mean(wf.drawn.culled));
            if (wf.passes is { } passes)
            {
                // Each pass waited for apart: see PassTimer.
                w.WriteStartObject("passes");
                // The enum value picks both the pass's statistics and, cast to int, its label, so
                // names needs an entry for every pass in the order of the enum's values.
                foreach (var pass in Enum.GetValues<Rundaloo.Desktop.Render.PassTimer.Pass>())
                {
                    var (q50, q99, _) = passes[pass].Percentiles();
                    w.WriteStartObject(Rundaloo.Desktop.Render.PassTimer.names[(int)pass]);
                    w.WriteNumber("msMean", Math.Round(passes[pass].mean, 3));
                    w.WriteNumber("msP50", Math.Round(q50, 3));
                    w.WriteNumber("msP99", Math.Round(q99, 3));
                    w.WriteEndObject();
                }
                w.WriteEndObject();
            }
        }
        w.WriteEndObject();

        // Closes the root object; the text still buffered reaches the file when the writer is
        // disposed on return.
        w.WriteEndObject();
    }

    /// <summary>
    /// Turns an array of counters indexed by enum value into an object keyed by member name. Zero
    /// counts are written too, so the keys do not depend on what happened in the run.
    /// </summary>
    static void WriteByName<TEnum>(Utf8JsonWriter w, string name, int[] counts) where TEnum : struct, Enum
    {
        w.WriteStartObject(name);
        foreach (var kind in Enum.GetValues<TEnum>())
        {
            // Goes through Convert because a generic enum cannot be cast to int directly. A member
            // whose value lies past the end of the array is left out: with 5 counters, value 4 is
            // written and value 5 is not.
            int i = Convert.ToInt32(kind);
            if (i < counts.Length) w.WriteNumber(kind.ToString(), counts[i]);
        }
        w.WriteEndObject();
    }

    /// <summary>The online race: where this device is, its room, this launch's results and the live picture's frames.</summary>
    static void WriteGhost(Utf8JsonWriter w)
    {
        // Adds two sibling objects, ghost and replay. Without a ghost, the name is null, the
        // scores and distance are 0 and beaten is false, but the keys stay.
        w.WriteStartObject("ghost");
        var g = GhostRace.ghost;
        w.WriteString("source", GhostRace.source);
        if (g != null) w.WriteString("name", g.name); else w.WriteNull("name");
        w.WriteNumber("score", g != null ? GhostRace.now.score : 0);
        w.WriteNumber("distance", g != null ? Math.Round(GhostRace.now.distance, 3) : 0);
        w.WriteBoolean("beaten", g != null && GhostRace.beaten);
        w.WriteNumber("finalScore", g?.last.score ?? 0);
        // The sign decides: above zero is won, below is lost, and exactly zero is a draw. No
        // result yet is written as null, which is not the same as a draw.
        if (GhostRace.result is { } r) w.WriteString("result", r > 0 ? "won" : r < 0 ? "lost" : "draw"); else w.WriteNull("result");
        w.WriteNumber("by", GhostRace.margin);
        w.WriteString("note", GhostRace.note.ToString());
        w.WriteString("noteText", GhostRace.NoteText(0));
        w.WriteNumber("runTime", Math.Round(GhostRace.runTime, 4));
        w.WriteNumber("samples", GhostRace.current.count);
        w.WriteEndObject();
        w.WriteStartObject("replay");
        w.WriteBoolean("available", ReplayWatch.platform != null);
        w.WriteBoolean("offered", ReplayWatch.Offered);
        w.WriteNumber("watched", ReplayWatch.watched);
        w.WriteBoolean("open", ReplayWatch.open);
        // Without a replay platform the speed reads 1, the value ReplayView also starts with;
        // available above tells the two cases apart.
        w.WriteNumber("speed", ReplayWatch.platform?.speed ?? 1);
        w.WriteNumber("framesShown", ReplayWatch.platform?.framesShown ?? 0);
        w.WriteNumber("runStartFrame", GhostRace.runStartFrame);
        w.WriteNumber("runEndFrame", GhostRace.runEndFrame);
        w.WriteEndObject();
    }

    static void WriteRace(Utf8JsonWriter w)
    {
        w.WriteStartObject("race");
        // hasService is asked before service is touched. Without a service the room is empty,
        // isMaster is false and refusals is 0.
        var s = NetworkMagnager.hasService ? NetworkMagnager.service : null;
        w.WriteString("state", RaceStats.state.ToString());
        w.WriteString("room", s?.roomName ?? "");
        w.WriteBoolean("isMaster", s?.isMaster ?? false);
        w.WriteStartArray("members");
        foreach (var n in Modules.listNamePlayer) w.WriteStringValue(n);
        w.WriteEndArray();
        w.WriteNumber("wins", RaceStats.wins);
        w.WriteNumber("losses", RaceStats.losses);
        w.WriteNumber("fails", RaceStats.fails);
        w.WriteNumber("totalWin", Modules.totalWin);
        w.WriteNumber("bonusWin", Modules.bonusWin);
        w.WriteNumber("bonusCoinsPaid", RaceStats.bonusCoinsPaid);
        w.WriteNumber("framesSent", RaceStats.framesSent);
        w.WriteNumber("framesReceived", RaceStats.framesReceived);
        // Here -1 means there is no service to measure, so that it cannot be taken for a ping of 0
        // ms.
        w.WriteNumber("pingMs", s?.pingMs ?? -1);
        w.WriteNumber("refusals", s?.refusals ?? 0);
        w.WriteEndObject();
    }

    /// <summary>The score server's requests, the lists shown and the run's current target.</summary>
    static void WriteOnline(Utf8JsonWriter w, GameSession session)
    {
        w.WriteStartObject("online");
        w.WriteString("server", Modules.serverBaseAddress);
        w.WriteString("serverSource", session.serverSource);
        w.WriteString("country", ScoreServer.CountryCode());
        w.WriteString("countryByLocation", GetCountryPlayer.foundByLocation);
        w.WriteNumber("requestsSent", OnlineStats.requestsSent);
        w.WriteNumber("requestsAnswered", OnlineStats.requestsAnswered);
        w.WriteNumber("requestsFailed", OnlineStats.requestsFailed);
        w.WriteNumber("postsAccepted", OnlineStats.postsAccepted);
        w.WriteNumber("postsRefused", OnlineStats.postsRefused);
        w.WriteNumber("avatarsRequested", OnlineStats.avatarsRequested);
        w.WriteNumber("avatarsShown", OnlineStats.avatarsShown);
        w.WriteNumber("avatarsRefused", OnlineStats.avatarsRefused);
        // The page may not exist, in which case its three row counts are 0, just as for empty
        // lists.
        var page = PageAchievement.instance;
        w.WriteStartObject("rows");
        w.WriteNumber("country", page?.rowsCountry ?? 0);
        w.WriteNumber("world", page?.rowsWorld ?? 0);
        w.WriteNumber("multiplayer", page?.rowsMultiplayer ?? 0);
        w.WriteEndObject();
        w.WriteNumber("ghostRowsLoaded", LoadListEnemy.instance?.lastGhostRows ?? 0);
        w.WriteNumber("ghostsLeft", Modules.fbHighScore.Count);
        var t = TerrainController.instance;
        w.WriteString("target", t?.TargetName ?? "");
        w.WriteNumber("targetScore", Math.Round(Modules.totalScoreNow, 1));
        w.WriteNumber("overtakeEffects", t?.effectsShown ?? 0);
        w.WriteEndObject();
    }

    /// <summary>The open item panels, bottom row first: kind, slot and physics steps left.</summary>
    static void WritePanels(Utf8JsonWriter w)
    {
        // The array is written even when the container is missing, so a reader finds an empty list
        // rather than no key.
        w.WriteStartArray("itemPanels");
        var c = Modules.containMesItems;
        if (c != null)
        {
            var t = c.transform;
            // Entries follow the container's child order. Skipped children leave no gap, so take a
            // panel's place from its slot value and not from its index in the array.
            for (int i = 0; i < t.childCount; i++)
            {
                // Children without the panel component, and panels that are no longer live, are
                // passed over.
                if (t.GetChild(i).gameObject.GetComponent<PanelShowUseItem>() is not { IsLive: true } p) continue;
                w.WriteStartObject();
                w.WriteString("kind", p.codeItemNow.ToString());
                w.WriteNumber("slot", p.numberSlot);
                w.WriteNumber("stepsLeft", p.StepsLeft);
                w.WriteNumber("totalSteps", p.totalTime);
                w.WriteEndObject();
            }
        }
        w.WriteEndArray();
    }

    /// <summary>How the hero is off the ground, if it is: by power-up or ride.</summary>
    static string FlightState()
    {
        // The first match wins, so the order is a priority: if the game is in flyScene while
        // useRocket is also set, the answer is balloon.
        if (Modules.statusGame == StatusGame.flyScene) return "balloon";
        if (Modules.useBonus) return "bonusRoad";
        if (Modules.useRocket) return "jetpack";
        if (Modules.useCable) return "hoverbike";
        if (Modules.useJumper) return "trampoline";
        return "none";
    }

    /// <summary>What the player is looking at: the topmost open dialog, else the page, else the run or the menu.</summary>
    static void WriteAssist(Utf8JsonWriter w)
    {
        w.WriteStartObject("assist");
        // Stored as a percentage and written as a factor: 80 becomes 0.8.
        w.WriteNumber("speed", Modules.assistSpeed / 100.0);
        // The switches are stored as numbers, where exactly 1 means on; any other value is written
        // as false.
        w.WriteBoolean("marks", Modules.assistMarks == 1);
        w.WriteBoolean("reducedMotion", Modules.reducedMotion == 1);
        w.WriteBoolean("holdToRoll", Modules.holdToRoll == 1);
        w.WriteBoolean("marked", Modules.runAssisted);
        w.WriteEndObject();
    }

    static void WriteVideo(Utf8JsonWriter w)
    {
        // The figures below belong to this one recorder class. With no platform, or one of another
        // type, the cast gives null and they read idle, 0, false or empty.
        var video = Recorder.platform as Platform.FfmpegRecording;
        w.WriteStartObject("video");
        w.WriteBoolean("ready", Recorder.Instance?.isEnable ?? false);
        w.WriteString("state", video?.state ?? "idle");
        w.WriteNumber("statusRecord", PageMainGame.instance?.statusRecord ?? 0);
        w.WriteNumber("framesWritten", video?.framesWritten ?? 0);
        w.WriteNumber("framesDropped", video?.framesDropped ?? 0);
        w.WriteString("file", video?.file ?? "");
        w.WriteBoolean("uploaded", video?.uploaded ?? false);
        w.WriteString("address", video?.ShareAddress ?? "");
        w.WriteEndObject();
    }

    /// <summary>
    /// Reduces everything on screen to one name. Several of these objects can be active together,
    /// so the order of the tests decides which is reported; put a new dialog above whatever it
    /// covers.
    /// </summary>
    static string CurrentPage()
    {
        var page = PageMainGame.instance;
        // Also guards the reads of the page's dialogs further down, which need the instance.
        if (page == null) return "loading";
        if (ShownPages.Topmost() is { } shown) return shown;
        if (Shown(page.mesCountTime) || Shown(page.mesPauseGame)) return "pause";
        if (Shown(page.mesNotEnoughKey)) return "notEnoughKeys";
        if (Shown(page.bonusFirstBox)) return "bonusFirst";
        if (Shown(page.mesSaveMeBox)) return "saveMe";
        if (Shown(Modules.containHighScore)) return "highScore";
        if (Shown(Modules.containOpenBox)) return "openBox";
        if (Shown(Modules.containAchievement)) return "achievement";
        // The game status is consulted only once no page or dialog has matched.
        return Modules.statusGame == StatusGame.menu ? "menu" : "play";
    }

    /// <summary>
    /// Uses activeInHierarchy, so a dialog that is switched on under a hidden parent does not count
    /// as shown.
    /// </summary>
    static bool Shown(Rundaloo.Engine.GameObject? go) => go != null && go.activeInHierarchy;

    /// <summary>
    /// Writes one field of Modules if JSON can hold it plainly. Null, non-finite numbers and types
    /// not listed are dropped without a trace, so a missing key may mean any of these.
    /// </summary>
    static void WriteValue(Utf8JsonWriter w, string name, object? v)
    {
        switch (v)
        {
            case null: return;
            case string s: w.WriteString(name, s); return;
            case bool b: w.WriteBoolean(name, b); return;
            case int i: w.WriteNumber(name, i); return;
            case long l: w.WriteNumber(name, l); return;
            // JSON has no NaN or infinity and the writer throws on them, which would end the whole
            // report; the key is left out instead.
            case float f: if (float.IsFinite(f)) w.WriteNumber(name, f); return;
            case double d: if (double.IsFinite(d)) w.WriteNumber(name, d); return;
            case Enum e: w.WriteString(name, e.ToString()); return;
            // The element type is checked before the array is opened, so an unsuitable list is
            // left out whole instead of showing up as an empty array.
            case IList list when IsPlainList(list):
                w.WriteStartArray(name);
                foreach (var item in list)
                {
                    // A null string matches none of the cases and is skipped, so the written array
                    // can be shorter than the list.
                    switch (item)
                    {
                        case string s: w.WriteStringValue(s); break;
                        case bool b: w.WriteBooleanValue(b); break;
                        case int i: w.WriteNumberValue(i); break;
                        case float f: w.WriteNumberValue(f); break;
                        case double d: w.WriteNumberValue(d); break;
                        case Enum e: w.WriteStringValue(e.ToString()); break;
                    }
                }
                w.WriteEndArray();
                return;
        }
    }

    /// <summary>
    /// Judges by the first generic argument, without looking at the elements. A List of int passes;
    /// an int[] does not, as arrays are not generic types, nor does a List of long, although a
    /// single long is written.
    /// </summary>
    static bool IsPlainList(IList list)
    {
        var t = list.GetType();
        if (!t.IsGenericType) return false;
        var e = t.GetGenericArguments()[0];
        return e == typeof(string) || e == typeof(bool) || e == typeof(int) || e == typeof(float) || e == typeof(double) || e.IsEnum;
    }

    /// <summary>The last daily run: what the server reads from the replay of a posted recording.</summary>
    static void WriteDaily(Utf8JsonWriter w)
    {
        // The names taken from DailyWire are shared with the protocol, so rename them there rather
        // than typing a literal here.
        w.WriteStartObject(DailyWire.ReportBlock);
        // Without a daily day the key stays and holds null.
        if (DailyRun.reportDay is { } day) w.WriteString(DailyWire.ReportDay, day);
        else w.WriteNull(DailyWire.ReportDay);
        w.WriteNumber(DailyWire.ReportSeed, DailyRun.reportSeed);
        w.WriteNumber(DailyWire.ReportScore, DailyRun.score);
        w.WriteBoolean(DailyWire.ReportFinished, DailyRun.finished);
        w.WriteBoolean(DailyWire.ReportAssisted, DailyRun.assisted);
        w.WriteStartArray("segments");
        foreach (var code in DailyRun.segments) w.WriteStringValue(code);
        w.WriteEndArray();
        w.WriteNumber("pickups", DailyRun.pickups);
        w.WriteNumber("pickupsHash", DailyRun.pickupsHash);
        w.WriteBoolean("seedFromServer", DailyRun.seedFromServer);
        // The ranks are left out until known, so a reader cannot mistake a default number for a
        // place in the list.
        if (DailyRun.rankKnown) { w.WriteNumber("worldRank", DailyRun.worldRank); w.WriteNumber("countryRank", DailyRun.countryRank); }
        w.WriteNumber("postsSent", DailyServer.postsSent);
        w.WriteNumber("postsAccepted", DailyServer.postsAccepted);
        w.WriteNumber("postsRefused", DailyServer.postsRefused);
        w.WriteNumber("postsSkipped", DailyServer.postsSkipped);
        w.WriteEndObject();
    }

    static void WriteSocial(Utf8JsonWriter w)
    {
        var net = FacebookController.network;
        w.WriteStartObject("social");
        w.WriteBoolean("loggedIn", net.IsLoggedIn);
        // Without a user id this is the text Null, not a JSON null as lastError uses below.
        w.WriteString("playerId", net.UserId ?? "Null");
        w.WriteNumber("friends", FacebookController.friends);
        w.WriteNumber("friendRows", PageAchievement.instance?.rowsFriend ?? 0);
        w.WriteNumber("ghostRowsFromFriends", FacebookController.ghostRowsFromFriends);
        // The stored flag is text and must match Yes exactly, capital included; anything else
        // counts as not paid.
        w.WriteBoolean("loginBonusPaid", Modules.bonusFacebook == "Yes");
        w.WriteBoolean("shareHeroUnlocked", Modules.CheckReceivedFB());
        w.WriteNumber("inviteCoinsPaid", FacebookController.inviteCoinsPaid);
        w.WriteNumber("coinMaxInvite", Modules.coinMaxInvite);
        w.WriteNumber("pendingRequests", FacebookController.pendingRequests);
        w.WriteNumber("clickRate", Modules.clickRate);
        // Only a SocialService is asked for its last error; any other network, or one with no
        // error, gives null.
        if ((net as SocialService)?.lastError is { } e) w.WriteString("lastError", e);
        else w.WriteNull("lastError");
        w.WriteEndObject();
    }
}
