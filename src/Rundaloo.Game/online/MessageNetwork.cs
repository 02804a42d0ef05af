/*
 * Runs the list of race rooms, the ranking tab beside it and the dialog of a single room.
 * CallStart turns browsing on and starts a timer; each round asks the network service for its
 * rooms and, half a second later, copies what the service then holds into the rows. A clicked row
 * calls back into the browser, which checks the player's name and the connection before it joins.
 * The ranking tab posts, waits and then asks for its list, and a counter drops answers to earlier
 * loads. The room dialog reads the shared player names on each update.
 */
using Rundaloo.Protocol.Rooms;
namespace Rundaloo.Game;

/// <summary>
/// The room browser: the player's and the room's names, the lobby's open rooms (refreshed every 3 s),
/// create, join at random and join by row. Its buttons keep the separate create and join calls.
/// </summary>
public sealed class MessageNetwork : Behaviour
{
    public InputField? inputNamePlay, inputNameRoom;
    /// <summary>
    /// The placeholders' usual colours, read in CallStart so that a red flash can be undone.
    /// </summary>
    public Color originColorPlay, originColorRoom;
    public GameObject? contentFullA, loadingTextA, quickMessageBox;
    public Text? textContentMessage;
    /// <summary>The ten room rows, shown for the rooms listed.</summary>
    public ButtonRoom[] rows = Array.Empty<ButtonRoom>();
    /// <summary>
    /// True from CallStart until Hide. Timers and late answers test it before they touch the
    /// dialog, and the room dialog tests it to decide whether to bring the browser back.
    /// </summary>
    public bool browsing;
    /// <summary>The two tabs: the rooms (names, list, create and join) and the online ranking.</summary>
    public GameObject? panelNetwork, panelRanking;
    /// <summary>The ranking list's parent and its loading label (which says so in words when the list is empty).</summary>
    public GameObject? contentFullB, loadingTextB;
    public Prefab? listTempMultiPlayer;
    public GameObject? pointListMultiPlayer, panelTopMultiPlayer;
    public List<Sprite?> listAvatarMultiPlayer = new();
    /// <summary>True once this tab's score post was accepted (the race counts went with it).</summary>
    public bool statusPost;
    /// <summary>
    /// rankingGeneration goes up with each ranking load; an answer that carries an older number is
    /// ignored, so a slow reply cannot replace a newer one.
    /// </summary>
    int postTries, rankingGeneration;
    /// <summary>Seconds the ranking waits for its score post before it asks for the list anyway.</summary>
    const int MaxPostTries = 5;

    static NetworkMagnager? Manager => NetworkMagnager.instance;

    public static void OpenFromFindOpponent()
    {
        if (ShownPages.Open(PageId.Network) is not { } root) return;
        root.GetComponent<Animator>()?.SetTrigger("TriOpen");
        root.GetComponent<MessageNetwork>()?.CallStart();
    }

    public void CallStart()
    {
        browsing = true;
        RaceStats.paced = true;
        inputNamePlay?.SetTextWithoutNotify(Modules.namePlayOnline);
        inputNameRoom?.SetTextWithoutNotify(Modules.nameRoomOnline);
        if (inputNamePlay?.placeholder is { } p) originColorPlay = p.color;
        if (inputNameRoom?.placeholder is { } r) originColorRoom = r.color;
        Modules.SetActiveIf(contentFullA, false);
        Modules.SetActiveIf(loadingTextA, true);
        Modules.SetActiveIf(panelNetwork, true);
        Modules.SetActiveIf(panelRanking, false);
        HideQuickMessage();
        if (!NetworkMagnager.service.connected) OnlineRoutines.Run(ScoreServer.WhenUp(() => Manager?.Connect()));
        // Cancelled first, so opening the dialog again does not leave two refresh timers running.
        // The direct call fills the list at once, as the timer's first round comes only after 3 s.
        CancelInvoke(nameof(UpdateRooms));
        UpdateRooms();
        InvokeRepeating(nameof(UpdateRooms), 3f, 3f);
    }

    /// <summary>The rooms tab.</summary>
    public void ButtonNetwork()
    {
        // Only the panels change places: a ranking load under way goes on and fills its hidden
        // tab.
        Modules.SetActiveIf(panelNetwork, true);
        Modules.SetActiveIf(panelRanking, false);
        Modules.PlayAudioClipFree(Modules.audioButton, false);
    }

    /// <summary>The online ranking tab: the loading label until the list comes.</summary>
    public void ButtonRanking()
    {
        Modules.SetActiveIf(panelNetwork, false);
        Modules.SetActiveIf(panelRanking, true);
        // The previous list is hidden, not destroyed; ShowRanking replaces it when a reply comes.
        Modules.SetActiveIf(panelTopMultiPlayer, false);
        if (loadingTextB != null)
        {
            loadingTextB.SetActive(true);
            loadingTextB.GetComponent<TextLoading>()?.CallStart();
        }
        Modules.PlayAudioClipFree(Modules.audioButton, false);
        StartLoadRanking();
    }

    /// <summary>Posts the score (the race counts ride with it), then asks for the race list once the post is in.</summary>
    public void StartLoadRanking()
    {
        statusPost = false;
        postTries = 0;
        // The callback keeps this load's number, so the answer to an earlier post cannot mark the
        // newer load as posted.
        int mine = ++rankingGeneration;
        if (ScoreServer.configured) OnlineRoutines.Run(ScoreServer.PostScore(ok => { if (mine == rankingGeneration) statusPost = ok; }));
        CancelInvoke(nameof(PostDataMultiplayer));
        InvokeRepeating(nameof(PostDataMultiplayer), 0f, 1f);
    }

    /// <summary>
    /// Runs once a second, the first time at once, until the post is accepted or the tries are used
    /// up. With no accepted post, the calls at about 0, 1, 2 and 3 s raise postTries to 1, 2, 3 and
    /// 4 and return; the fifth, at about 4 s, makes it 5 and goes on to ask for the list.
    /// </summary>
    public void PostDataMultiplayer()
    {
        // A server that never takes the post still gets asked for its list, so the tab does not load for ever.
        if (!statusPost && ++postTries < MaxPostTries) return;
        CancelInvoke(nameof(PostDataMultiplayer));
        if (!ScoreServer.configured) return;
        int mine = rankingGeneration;
        OnlineRoutines.Run(ScoreServer.GetList(Modules.linkGetDataMultiplayer, false, reply => { if (mine == rankingGeneration) ShowRanking(reply); }));
    }

    /// <summary>
    /// The race list as the result page's race tab shows it. The server said there is none: the label
    /// says the list is empty; no answer (null): it keeps loading.
    /// </summary>
    public void ShowRanking(ListReply? reply)
    {
        // A reply can come after the dialog was closed; browsing is false by then and nothing is
        // built.
        if (!browsing || reply == null) return;
        var rows = reply.rows;
        if (rows == null || rows.Count == 0)
        {
            if (panelTopMultiPlayer != null) { EngineObject.Destroy(panelTopMultiPlayer); panelTopMultiPlayer = null; }
            if (loadingTextB == null) return;
            loadingTextB.SetActive(true);
            // The label's own timers are cancelled before its text is set, so none of them runs on
            // after the empty-list words are shown.
            loadingTextB.GetComponent<TextLoading>()?.CancelInvoke();
            if (loadingTextB.GetComponent<Text>() is { } t)
                t.text = AllLanguages.topEmptyMultiplayer[Math.Clamp(Modules.indexLanguage, 0, AllLanguages.topEmptyMultiplayer.Count - 1)];
            return;
        }
        if (listTempMultiPlayer == null || contentFullB == null) return;
        if (panelTopMultiPlayer != null) EngineObject.Destroy(panelTopMultiPlayer);
        var built = EngineObject.Instantiate(listTempMultiPlayer, contentFullB.transform);
        panelTopMultiPlayer = built;
        // Each build has its own list, which the avatar callbacks capture. A picture that arrives
        // late for a replaced panel lands in the old list and not in the new one's slots.
        var avatars = new List<Sprite?>();
        listAvatarMultiPlayer = avatars;
        if (built.GetComponent<LeaderboardList>() is { content: { } content, row: { } first })
        {
            for (int j = 0; j < rows.Count; j++)
            {
                var row = rows[j];
                // The panel already holds one row, which takes the first entry; the others are
                // copies of it. Three entries therefore need two copies.
                var go = j == 0 ? first.gameObject : EngineObject.Instantiate(first.gameObject, content);
                go.name = "Item";
                var parts = go.GetComponent<LeaderboardRow>()!;
                // Shades the even ranks: rank 2 gives 1 % 2 = 1 and is coloured, rank 3 gives 2 %
                // 2 = 0 and keeps its background.
                if ((row.rank - 1) % 2 == 1 && go.GetComponent<Image>() is { } bg) bg.color = Modules.colorListLine;
                if (parts.nameLabel != null) parts.nameLabel.text = row.name;
                if (parts.scoreLabel != null) parts.scoreLabel.text = row.score;
                if (parts.rankLabel != null) parts.rankLabel.text = row.rank.ToString(System.Globalization.CultureInfo.InvariantCulture);
                // The slot is reserved before the load starts, so slots stay in row order whatever
                // order the pictures arrive in, and a row without an image still has one.
                avatars.Add(null);
                if (parts.avatar is not { } image) continue;
                int slot = avatars.Count - 1;
                OnlineRoutines.Run(AvatarLoader.Load(row.avatar, sprite =>
                {
                    // The panel may have been replaced while the picture was loading; its
                    // destroyed image must not be written to.
                    if (image.gameObject.destroyed) return;
                    avatars[slot] = sprite;
                    image.sprite = sprite;
                }));
            }
        }
        if (pointListMultiPlayer != null) built.transform.position = pointListMultiPlayer.transform.position;
        loadingTextB?.GetComponent<TextLoading>()?.CancelInvoke();
        Modules.SetActiveIf(loadingTextB, false);
    }

    /// <summary>
    /// Does nothing until the service is connected, so the loading label stays; the first connected
    /// round swaps it for the list. Inside a room no list is asked for, but the timer keeps running
    /// and listing resumes once the room is left.
    /// </summary>
    public void UpdateRooms()
    {
        if (!browsing) return;
        var service = NetworkMagnager.service;
        if (!service.connected) return;
        if (loadingTextA is { activeSelf: true })
        {
            Modules.SetActiveIf(loadingTextA, false);
            Modules.SetActiveIf(contentFullA, true);
        }
        if (service.inRoom) return;
        service.ListRooms();
        // The answer comes in a few frames: the rows follow it.
        CancelInvoke(nameof(ShowRooms));
        Invoke(nameof(ShowRooms), 0.5f);
    }

    public void ShowRooms()
    {
        if (!browsing) return;
        var list = NetworkMagnager.service.rooms;
        // Rows are matched to rooms by index. With ten rows and three rooms, rows 0 to 2 are
        // filled and 3 to 9 hidden; rooms beyond the last row are not shown.
        for (int i = 0; i < rows.Length; i++)
        {
            bool shown = i < list.Count;
            rows[i].gameObject.SetActive(shown);
            if (!shown) continue;
            // The click handler joins by this name, so it has to change together with the visible
            // label.
            rows[i].nameRoom = list[i].Name;
            if (rows[i].textName is { } n) n.text = list[i].Name;
            if (rows[i].textMember is { } m) m.text = list[i].Players + "/" + list[i].Seats;
        }
    }

    public void ShowQuickMessage(string text, float seconds)
    {
        // Drops the earlier message's timer, which would otherwise hide the new message too soon.
        CancelInvoke(nameof(HideQuickMessage));
        Modules.SetActiveIf(quickMessageBox, true);
        if (textContentMessage != null) textContentMessage.text = text;
        Invoke(nameof(HideQuickMessage), seconds);
    }

    public void HideQuickMessage() => Modules.SetActiveIf(quickMessageBox, false);

    /// <summary>
    /// Returns true only when the name is not empty and the service is connected, so callers may
    /// send a room call straight away. After a change of name that needs a new connection it
    /// returns false: that press does nothing more, and the player presses again once connected.
    /// </summary>
    public bool CheckAndSavePlay()
    {
        var name = RoomContract.CleanName(inputNamePlay?.text) ?? "";
        if (name.Length == 0) { Flash(inputNamePlay, originColorPlay); return false; }
        if (name != Modules.namePlayOnline)
        {
            Modules.namePlayOnline = name;
            Modules.SaveNetworkNamePlay();
        }
        // The hub takes a join only under the name said at Hello: a new name is a new connection.
        if (Manager is { } m && m.helloName != name && NetworkMagnager.service.connected && !NetworkMagnager.service.inRoom)
        {
            NetworkMagnager.service.Disconnect();
            m.Connect();
            return false;
        }
        return NetworkMagnager.service.connected;
    }

    public bool CheckAndSaveRoom()
    {
        var name = RoomContract.CleanName(inputNameRoom?.text) ?? "";
        if (name.Length == 0) { Flash(inputNameRoom, originColorRoom); return false; }
        Modules.nameRoomOnline = name;
        Modules.SaveNetworkNameRoom();
        return true;
    }

    /// <summary>
    /// The usual colour is passed in because, on a second press within the second, the
    /// placeholder's current colour is already red.
    /// </summary>
    void Flash(InputField? input, Color usual)
    {
        if (input?.placeholder is not { } p) return;
        p.color = new Color(1, 0, 0, 1);
        flashing = input;
        flashColor = usual;
        CancelInvoke(nameof(EndFlash));
        Invoke(nameof(EndFlash), 1f);
    }

    InputField? flashing;
    Color flashColor;

    public void EndFlash()
    {
        if (flashing?.placeholder is { } p) p.color = flashColor;
        flashing = null;
    }

    public void ButtonCreateRoom()
    {
        // Both checks run before their results are combined, so a valid room name is saved even
        // when the player's check returns false, for example while reconnecting.
        bool play = CheckAndSavePlay(), room = CheckAndSaveRoom();
        if (play && room) NetworkMagnager.service.CreateRoom(Modules.nameRoomOnline);
        Modules.PlayAudioClipFree(Modules.audioButton, false);
    }

    public void ButtonJoinRandom()
    {
        if (CheckAndSavePlay()) NetworkMagnager.service.JoinRandomRoom();
        Modules.PlayAudioClipFree(Modules.audioButton, false);
    }

    public void ButtonJoinSelect(string roomName)
    {
        if (CheckAndSavePlay()) NetworkMagnager.service.JoinRoom(roomName);
        Modules.PlayAudioClipFree(Modules.audioButton, false);
    }

    public void RoomFailed(string call, string error)
    {
        if (!browsing) return;
        // The failed call alone picks the words: a taken name for create, no room for a random
        // join, and the started-room text for any other call.
        var text = call == RoomCalls.CreateRoom ? AllLanguages.raceNameTaken : call == RoomCalls.JoinRandomRoom ? AllLanguages.raceNoRoom : AllLanguages.raceRoomStarted;
        ShowQuickMessage(text[Math.Clamp(Modules.indexLanguage, 0, text.Count - 1)], 1f);
    }

    public void ShowServerDown()
    {
        if (!browsing) return;
        // Browsing and the refresh timer stay on, so the list is asked for again once the service
        // is connected.
        ShowQuickMessage(AllLanguages.raceServerDown[Math.Clamp(Modules.indexLanguage, 0, AllLanguages.raceServerDown.Count - 1)], 3f);
    }

    /// <summary>Hidden by the race's start.</summary>
    public void Hide()
    {
        browsing = false;
        // Without a name this cancels all of the dialog's timers: the room refresh, the ranking
        // wait and a pending HideQuickMessage.
        CancelInvoke();
        if (gameObject.activeSelf) GetComponent<Animator>()?.SetTrigger("TriClose");
    }

    public void ButtonCloseBox()
    {
        Hide();
        // Needed here because Hide has just cancelled the timer that would have taken the message
        // away.
        HideQuickMessage();
        Manager?.CancelRoom();
        // The matchmaking dialog uses the same pacing flag, so it is cleared only when that dialog
        // is closed or absent.
        if (Manager?.messageFindBox is not { isClose: false }) RaceStats.paced = false;
        Modules.PlayAudioClipFree(Modules.audioButton, false);
    }
}

/// <summary>One row of the room browser: joins its room.</summary>
public sealed class ButtonRoom : Behaviour
{
    /// <summary>
    /// Overwritten by ShowRooms for each row it shows.
    /// </summary>
    public string nameRoom = "Room1";
    public MessageNetwork? networkManagerBox;
    public Text? textName, textMember;

    public void ClickButton() => networkManagerBox?.ButtonJoinSelect(nameRoom);
}

/// <summary>The room the browser made or joined: the opponent's name, kick and start for the master.</summary>
public sealed class MessageRoom : Behaviour
{
    public Text? textTitleMessage, nameCompetitor;
    public Button? butKick, butStart;

    public void Open()
    {
        // The room takes the browser's place; closing the room brings the browser back.
        if (NetworkMagnager.instance?.messageNetwork is { } browser) browser.gameObject.SetActive(false);
        if (ShownPages.Open(PageId.Room) is not { } root) return;
        root.GetComponent<Animator>()?.SetTrigger("TriOpen");
        CallStart();
    }

    public void CallStart() => ResetDefault();

    /// <summary>
    /// The state while waiting for an opponent. UpdateStatus comes back here whenever fewer than
    /// two names are listed, so both buttons are disabled again if the opponent leaves.
    /// </summary>
    public void ResetDefault()
    {
        if (textTitleMessage != null) textTitleMessage.text = NetworkMagnager.service.roomName + " (1/2)";
        if (nameCompetitor != null) nameCompetitor.text = AllLanguages.raceCompetitor[Math.Clamp(Modules.indexLanguage, 0, AllLanguages.raceCompetitor.Count - 1)];
        if (butKick != null) butKick.interactable = false;
        if (butStart != null) butStart.interactable = false;
    }

    protected override void Update() => UpdateStatus();

    public void UpdateStatus()
    {
        var names = Modules.listNamePlayer;
        if (names.Count < 2) { ResetDefault(); return; }
        var service = NetworkMagnager.service;
        bool master = service.isMaster;
        if (textTitleMessage != null) textTitleMessage.text = service.roomName + " (2/2)";
        // Relies on the master's name being first in the list: with names A and B, the master A
        // sees B and the guest B sees A.
        if (nameCompetitor != null) nameCompetitor.text = master ? names[1] : names[0];
        if (butKick != null) butKick.interactable = master;
        if (butStart != null) butStart.interactable = master;
    }

    public void ButtonKick()
    {
        NetworkMagnager.instance?.KickPlayer();
        Modules.PlayAudioClipFree(Modules.audioButton, false);
    }

    public void ButtonStart()
    {
        NetworkMagnager.instance?.StartGame();
        Modules.PlayAudioClipFree(Modules.audioButton, false);
    }

    public void ButtonClose()
    {
        NetworkMagnager.instance?.CancelRoom();
        Hide();
        // If the browser was hidden through its own Hide, browsing is false and it stays closed.
        // CallStart is not run again here.
        if (NetworkMagnager.instance?.messageNetwork is { browsing: true } && ShownPages.Open(PageId.Network) is { } browser) browser.GetComponent<Animator>()?.SetTrigger("TriOpen");
        Modules.PlayAudioClipFree(Modules.audioButton, false);
    }

    public void Hide()
    {
        if (gameObject.activeSelf) GetComponent<Animator>()?.SetTrigger("TriClose");
    }
}
