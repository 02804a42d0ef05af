/*
 * Plays online races on the real game, with HandService in place of the room service. A test
 * queues what the server would say with Say, lets frames run so that the game pumps the queue and
 * reacts, then checks the recorded calls and the race's static state. Racing brings a game from
 * the menu to a running race and is the common start of the race tests; the others cover the
 * failed connection, the ranking tab, the layout and the win bonus. The service factory is static,
 * so tests that swap it must shut the network manager down and put the SignalR service back when
 * they end.
 */
using Rundaloo.Game.Tests.Core;
using Rundaloo.Protocol.Rooms;
namespace Rundaloo.Game.Tests.Online;

/// <summary>The race on the real game against a room service the test plays by hand.</summary>
public class RaceTests
{
    /// <summary>A room service whose answers the test sends; it keeps what the game called.</summary>
    sealed class HandService : IRoomService
    {
        /// <summary>
        /// Queued by Say and run by Pump, so callbacks reach the game inside its own frame and not
        /// at the moment the test speaks.
        /// </summary>
        public readonly Queue<Action<IRoomListener>> inbox = new();
        /// <summary>
        /// Kept in call order, which the handshake check relies on. For an Rpc only the method and
        /// the target are noted, not the arguments.
        /// </summary>
        public readonly List<string> calls = new();
        public bool connected { get; set; }
        public bool connecting { get; set; }
        public bool inRoom { get; set; }
        public bool isMaster { get; set; }
        public string roomName { get; set; } = "";
        public int playerCount => members.Count;
        /// <summary>
        /// With two seats, the room is full once the rival joins.
        /// </summary>
        public int seats => 2;
        /// <summary>
        /// The game under test is player 1 in these races and the rival is player 2, so the first
        /// argument of a callback tells whose message it is.
        /// </summary>
        public int actor => 1;
        public List<Member> memberList = new();
        public IReadOnlyList<Member> members => memberList;
        public int pingMs { get; set; } = 20;
        public IReadOnlyList<RoomInfo> rooms => Array.Empty<RoomInfo>();
        public int refusals => 0;
        /// <summary>
        /// Only connecting changes here. Being connected has to come from a queued answer, which
        /// leaves the test in charge of when, or whether, the connection succeeds.
        /// </summary>
        public void Connect(string hubUrl, string playerName) { calls.Add("Connect"); connecting = true; }
        public void Disconnect() => calls.Add("Disconnect");
        public void ListRooms() => calls.Add("ListRooms");
        public void CreateRoom(string? name) => calls.Add("CreateRoom");
        public void JoinRoom(string name) => calls.Add("JoinRoom");
        public void JoinRandomRoom() => calls.Add("JoinRandomRoom");
        public void JoinOrCreateRandomRoom() => calls.Add("JoinOrCreateRandomRoom");
        public void LeaveRoom() => calls.Add("LeaveRoom");
        public void CloseRoom() => calls.Add("CloseRoom");
        public void KickPlayer(int actor) => calls.Add("KickPlayer " + actor);
        public void Rpc(string target, string method, params object?[] args) => calls.Add(method + " " + target);
        public void Instantiate(string template) => calls.Add("Instantiate " + template);
        public int streamed;
        /// <summary>
        /// The returned task is already complete, so the sender never waits on the network and each
        /// frame handed over is counted.
        /// </summary>
        public Task Stream(int objectId, ReadOnlyMemory<byte> frame) { streamed++; return Task.CompletedTask; }
        /// <summary>
        /// Runs until the queue is empty, so an action queued by another one while pumping still
        /// runs in the same call.
        /// </summary>
        public void Pump(IRoomListener listener) { while (inbox.TryDequeue(out var a)) a(listener); }
        public void Dispose() { }
        public void Say(Action<IRoomListener> a) => inbox.Enqueue(a);
    }

    // A server address nobody answers on: the room service is the test's.
    static void Offline(GameOptions o) => o.serverAddress = "http://127.0.0.1:9/";

    /// <summary>A master's race up to its start: created a room, the opponent came, the count ran, the handshake answered.</summary>
    static HandService Racing(GameHarness g)
    {
        var s = new HandService();
        // The old manager is shut down and the factory replaced before the dialog opens, because
        // opening it is what starts the connection on the service.
        NetworkMagnager.Shutdown();
        NetworkMagnager.serviceFactory = () => s;
        MessageFindOpponent.OpenFromMenu();
        g.Frames(2);
        Assert.Equal(RaceState.connecting, RaceStats.state);
        Assert.True(RaceStats.paced);
        // The service's flags are set inside the same queued action and before the callback, so
        // the game finds them already true when it reacts to the event.
        s.Say(l => { s.connected = true; s.connecting = false; l.OnConnected(); });
        g.Frames(2);
        Assert.Contains("JoinOrCreateRandomRoom", s.calls);
        s.Say(l => { s.inRoom = s.isMaster = true; s.memberList.Add(new Member(1, "")); l.OnCreatedRoom(); });
        g.Seconds(1.2f);
        // The rival takes the second seat and then introduces itself by name, as a joining game
        // would. Together these fill listNamePlayer and start the count.
        s.Say(l => { s.memberList.Add(new Member(2, "Rival")); l.OnPlayerJoined(2, "Rival"); l.OnRpc(2, RoomRpcs.AskJoinRoom, ["Rival"]); });
        g.Seconds(1.2f);
        Assert.Equal([Modules.namePlayOnline, "Rival"], Modules.listNamePlayer);
        Assert.Equal(RaceState.counting, RaceStats.state);
        g.Seconds(3.2f);
        // SkipWhile drops the calls made before the room was closed, and the next three must come
        // in exactly this order.
        Assert.Equal(["CloseRoom", "Instantiate PreSyncServer", "SendSyncServer others"], s.calls.SkipWhile(c => c != "CloseRoom").Take(3));
        // Supplies what a server would send back: the own sync object (10, owner 1), the rival's
        // (11, owner 2) and then the rival's ready message. Only after these does the game call
        // for the start.
        s.Say(l => { l.OnObjectCreated(10, "PreSyncServer(Clone)", 1); l.OnInstantiated(RoomTemplates.PreSyncServer, 10); l.OnObjectCreated(11, "PreSyncClient(Clone)", 2); l.OnRpc(2, RoomRpcs.SendSyncClient, []); });
        g.Frames(2);
        Assert.Contains("SendStartGame all", s.calls);
        // HandService echoes nothing, so the master's own copy of a message sent to "all" has to
        // be delivered by hand; the sender is therefore 1.
        s.Say(l => l.OnRpc(1, RoomRpcs.SendStartGame, []));
        // Waits at most 300 frames, five seconds of game time, so a start that never comes fails
        // the next assertion instead of hanging.
        for (int i = 0; i < 60 * 5 && Modules.statusGame != StatusGame.play; i++) g.Frame();
        Assert.Equal(StatusGame.play, Modules.statusGame);
        Assert.Equal(RaceState.racing, RaceStats.state);
        return s;
    }

    [Fact]
    public void Crashing_loses_once_even_when_the_opponent_s_leaving_comes_next_and_the_count_outlives_a_quit()
    {
        // The folder is named by the test because the profile has to outlast the first harness:
        // the second launch reads the saved counts from it.
        var dir = Path.Combine(Path.GetTempPath(), "rundaloo-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var g = new GameHarness(dir).Launch(Offline, 7, ("gameGuide", "NO")).Ghost())
            {
                var s = Racing(g);
                // Game time runs far faster than the wall clock here: let each picture's encoding
                // finish before the next frame, as it does at 60 frames a second.
                var writer = Modules.networkManager!.GetComponent<NetworkMagnager>()!.syncWrite!;
                // 90 frames are 1.5 s of game time, room for about 15 pictures at one every 0.1 s;
                // the check below asks for 10 to leave some slack.
                for (int i = 0; i < 90; i++)
                {
                    g.Frame();
                    // The wait gives up after two seconds without failing by itself. A writer that
                    // stays busy shows up as too few streamed pictures.
                    SpinWait.SpinUntil(() => !writer.sending, 2000);
                }
                Assert.True(s.streamed >= 10, "the own picture goes out every 0.1 s");
                Assert.False(PageMainGame.instance!.buttonPause!.interactable);
                // Own crash: leave the room; then, before the result shows, the opponent leaves too.
                Modules.networkManager!.SendMessage("CancelRoom");
                // Both callbacks sit in one action and so arrive in the same pump. An opponent
                // leaving would normally be a win, but the loss is already decided, so the counts
                // must stay at 0 wins and 1 loss.
                s.Say(l => { s.inRoom = false; l.OnLeftRoom("left"); l.OnPlayerLeft(2, "left"); });
                g.Frames(2);
                Assert.Equal((0, 1), (RaceStats.wins, RaceStats.losses));
                Assert.Equal((0, 1), (Modules.winNow, Modules.loseNow));
                Assert.Equal("Lose", RunEffectViewEnemy.instance!.animator!.GetCurrentStateName());
                // The result box shows only after a delay, and the race's pacing ends with it.
                g.Seconds(2.5f);
                Assert.True(Modules.resultOnlineBox!.activeSelf);
                Assert.False(RaceStats.paced);
                g.Press("ButtonOkayOnline");
                g.Seconds(1f);
                Assert.Equal(StatusGame.menu, Modules.statusGame);
            }
            // No score post took the loss yet: the next launch still has it.
            using (new GameHarness(dir).Launch(7, ("gameGuide", "NO")))
                Assert.Equal((0, 1, 0), (Modules.winNow, Modules.loseNow, Modules.failNow));
        }
        finally
        {
            // The manager goes first, since it holds the test's service, and the folder last, once
            // both games using it are closed.
            NetworkMagnager.Shutdown();
            NetworkMagnager.serviceFactory = () => new SignalRRoomService();
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_race_with_pictures_going_both_ways_allocates_nothing_a_frame()
    {
        try
        {
            using var g = new GameHarness().Launch(Offline, 7, ("gameGuide", "NO")).Ghost();
            var s = Racing(g);
            var net = Modules.networkManager!.GetComponent<NetworkMagnager>()!;
            var (writer, reader) = (net.syncWrite!, net.syncRead!);
            // Three bytes per pixel. One prepared picture is reused for the whole run, so the test
            // makes no new data while it measures.
            var rgb = new byte[LivePicture.Width * LivePicture.Height * 3];
            LivePicture.Draw(rgb);
            var jpeg = new LivePicture.Encoder().Encode(rgb).ToArray();
            // Both delegates are created once, up front. A lambda built inside the loop would
            // allocate on the measured thread and spoil the zero.
            Action<IRoomListener> arrive = l => l.OnStreamFrame(reader.objectId, jpeg);
            Func<bool> idle = () => !writer.sending && !reader.decodingNow;
            // Game time runs far faster than the wall clock here: each picture's work finishes before the next frame.
            void Run(int frames)
            {
                for (int i = 0; i < frames; i++)
                {
                    // Every sixth frame is 0.1 s of game time, so the 240 measured frames bring in
                    // 40 pictures; the check below asks for at least 30 each way.
                    if (i % 6 == 0) s.inbox.Enqueue(arrive);
                    g.Frame();
                    SpinWait.SpinUntil(idle, 2000);
                }
            }
            // A warm-up of 120 frames, so that one-time costs such as first calls and growing
            // buffers fall before the measurement.
            Run(120);
            int sent = s.streamed, shown = RaceStats.framesReceived;
            // Counts this thread alone, the one that runs the frames; what other threads allocate
            // does not appear in it.
            long before = GC.GetAllocatedBytesForCurrentThread();
            Run(240);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // Shows that pictures really went both ways, as an idle race would reach zero bytes
            // too. It comes after the measurement because building the message allocates.
            Assert.True(s.streamed - sent >= 30 && RaceStats.framesReceived - shown >= 30, $"sent {s.streamed - sent}, shown {RaceStats.framesReceived - shown}");
            Assert.Equal(0, bytes);
        }
        finally
        {
            NetworkMagnager.Shutdown();
            NetworkMagnager.serviceFactory = () => new SignalRRoomService();
        }
    }

    [Fact]
    public void A_connection_lost_in_the_race_counts_as_broken_and_lost_and_the_game_goes_on()
    {
        try
        {
            using var g = new GameHarness().Launch(Offline, 7, ("gameGuide", "NO")).Ghost();
            var s = Racing(g);
            // The connection drops with no word about leaving the room. The race must still end by
            // itself, counted once as failed and once as lost.
            s.Say(l => { s.connected = s.inRoom = false; l.OnDisconnected(); });
            g.Seconds(3f);
            Assert.Equal((1, 1), (Modules.failNow, Modules.loseNow));
            Assert.Equal(1, RaceStats.fails);
            Assert.True(Modules.resultOnlineBox!.activeSelf);
            Assert.False(Modules.startViewOnline);
        }
        finally
        {
            NetworkMagnager.Shutdown();
            NetworkMagnager.serviceFactory = () => new SignalRRoomService();
        }
    }

    [Fact]
    public void A_server_that_cannot_be_reached_is_said_in_the_dialog_which_closes_on_its_button_and_leaves_the_menu_usable()
    {
        var s = new HandService();
        try
        {
            using var g = new GameHarness().Launch(Offline, 7, ("gameGuide", "NO"));
            // The game has already launched here, so the manager is shut down for the button to
            // get the test's service when it connects.
            NetworkMagnager.Shutdown();
            NetworkMagnager.serviceFactory = () => s;
            g.Press("ButtonOnline");
            g.Seconds(0.6f);
            // Reports the failure the way a service does: no longer connecting, never connected,
            // and the reason given as the name of an exception type.
            s.Say(l => { s.connecting = false; l.OnConnectFailed("HttpRequestException"); });
            g.Frames(2);
            var box = NetworkMagnager.instance!.messageFindBox!;
            Assert.Equal(AllLanguages.raceServerDown[0], box.textStatus!.text);
            Assert.False(RaceStats.paced);
            g.Press("ButtonCloseFindOpponent");
            g.Seconds(0.5f);
            Assert.False(box.gameObject.activeSelf);
            g.Seconds(0.6f);
            g.Press("ButtonTapToPlay");
            // Starting a normal run is the proof that the closed dialog no longer blocks the menu.
            for (int i = 0; i < 60 * 5 && Modules.statusGame != StatusGame.play; i++) g.Frame();
            Assert.Equal(StatusGame.play, Modules.statusGame);
        }
        finally
        {
            NetworkMagnager.Shutdown();
            NetworkMagnager.serviceFactory = () => new SignalRRoomService();
        }
    }

    [Fact]
    public void The_ranking_tab_lists_the_races_and_says_so_in_words_when_there_are_none()
    {
        using var g = new GameHarness().Launch(Offline, 7, ("gameGuide", "NO"));
        // The replies are handed straight to ShowRanking, so no server is involved. A null reply
        // means no answer came, while a ListReply holding null is an answer without a list.
        var net = NetworkMagnager.instance!.messageNetwork!;
        net.browsing = true;
        net.ButtonRanking();
        Assert.True(net.panelRanking!.activeSelf);
        Assert.False(net.panelNetwork!.activeSelf);
        Assert.True(net.loadingTextB!.activeSelf);
        // No answer keeps it loading; the server's "no list" says so.
        net.ShowRanking(null);
        Assert.True(net.loadingTextB.activeSelf);
        net.ShowRanking(new ListReply(null));
        Assert.Equal(AllLanguages.topEmptyMultiplayer[0], net.loadingTextB.GetComponent<Text>()!.text);
        net.ShowRanking(new ListReply([new LeaderRow(1, "Ada", "", "12"), new LeaderRow(2, "Bo", "", "7")]));
        g.Frames(1);
        Assert.False(net.loadingTextB.activeSelf);
        var rows = new List<LeaderboardRow>();
        net.panelTopMultiPlayer!.GetComponentsInChildren(rows, true);
        var shown = rows.Select(r => (r.nameLabel!.text, r.scoreLabel!.text)).ToArray();
        // The rows show in reply order, with the scores as the text that came in.
        Assert.Equal([("Ada", "12"), ("Bo", "7")], shown);
        net.ButtonNetwork();
        Assert.True(net.panelNetwork.activeSelf);
        Assert.False(net.panelRanking.activeSelf);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void The_race_s_dialog_and_panel_keep_their_parts_apart(int width, int height)
    {
        using var g = new GameHarness().Launch(Offline, 7, ("gameGuide", "NO"));
        // The size is changed after the launch, so a few frames pass for the layout to follow
        // before rectangles are read.
        g.input.screenWidth = width;
        g.input.screenHeight = height;
        g.Frames(3);
        Rect At(GameObject root, string name) => Modules.GetChildObject(root, name)!.GetComponent<RectTransform>()!.screenRect;
        void Apart(GameObject root, string a, params string[] others)
        {
            // Compares the first name with each of the others, not the others among themselves.
            // The message names the pair and the screen size.
            foreach (var b in others) Assert.False(At(root, a).Overlaps(At(root, b)), $"{a} overlaps {b} at {width}x{height}");
        }
        Apart(Modules.panelViewEnemy!, "Live", "Avatar", "Name");
        var find = NetworkMagnager.instance!.messageFindBox!.gameObject;
        Apart(find, "IconLoading", "ButtonCloseFindOpponent", "ButtonNetwork", "TextStatus", "MyAvatar", "EnemyAvatar");
    }

    /// <summary>
    /// Tiers at 3, 10 and 30 wins pay 1000, 5000 and 10000 coins, and bonusWin counts the tiers
    /// already paid. Reaching 10 with none paid gives 1000 + 5000 = 6000; reaching 30 with one paid
    /// gives 5000 + 10000 = 15000. At 31 with two paid, the missed third tier still pays 10000.
    /// When nothing is due, the title's count is 0 and bonusWin stays.
    /// </summary>
    [Theory]
    // totalWin after the win, bonusWin before → coins, bonusWin after, the title's count
    [InlineData(2, 0, 0, 0, 0)]
    [InlineData(3, 0, 1000, 1, 3)]
    [InlineData(9, 1, 0, 1, 0)]
    [InlineData(10, 0, 6000, 2, 10)]
    [InlineData(10, 1, 5000, 2, 10)]
    [InlineData(11, 2, 0, 2, 0)]
    [InlineData(30, 0, 16000, 3, 30)]
    [InlineData(30, 1, 15000, 3, 30)]
    [InlineData(31, 2, 10000, 3, 30)]
    [InlineData(40, 3, 0, 3, 0)]
    public void A_win_tier_pays_the_lower_tiers_not_yet_paid(int totalWin, int before, int coins, int after, int title) =>
        Assert.Equal((coins, after, title), RunEffectViewEnemy.BonusTier(totalWin, before));
}
