using Rundaloo.Protocol.Rooms;
namespace Rundaloo.Game;

/// <summary>
/// The online race's room manager: the connection to the room service, the member list, the start
/// handshake, the live pictures and the ways a race ends. Everything the service reports reaches it
/// through <see cref="PumpRooms"/>, between frames.
/// </summary>
public sealed class NetworkMagnager : Behaviour, IRoomListener
{
    public static NetworkMagnager? instance;

    /// <summary>Makes the room service; tests and hosts may put another in its place.</summary>
    public static Func<IRoomService> serviceFactory = () => new SignalRRoomService();

    /// <summary>The service outlives scene loads: a connection stays open after a race.</summary>
    static IRoomService? shared;

    public MessageFindOpponent? messageFindBox;
    public MessageNetwork? messageNetwork;
    public MessageRoom? messageRoom;
    /// <summary>The name this connection said Hello with: the only one the hub lets it join under.</summary>
    public string helloName = "";
    /// <summary>Where the opponent's picture is shown.</summary>
    public Image? imageShowLive;
    public SendViewEnemyNew? syncWrite, syncRead;

    // The networked objects the service announced, by name.
    readonly Dictionary<string, (int id, int owner)> objects = new();
    float handshakeStart = -1f;

    public static IRoomService service => shared ??= serviceFactory();
    public static bool hasService => shared != null;

    protected override void Awake()
    {
        instance = this;
        Modules.networkManager = gameObject;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Delivers what the room service said since the last frame; the session runs it between frames.</summary>
    public static void PumpRooms()
    {
        if (shared == null) return;
        if (instance != null) shared.Pump(instance);
    }

    /// <summary>Closes the connection for good (the game is quitting).</summary>
    public static void Shutdown()
    {
        shared?.Dispose();
        shared = null;
    }

    public static string HubAddress() => Modules.serverBaseAddress.TrimEnd('/') + RoomContract.Path;

    public void Connect()
    {
        if (service.connected || service.connecting) return;
        RaceStats.state = RaceState.connecting;
        helloName = RoomContract.CleanName(Modules.namePlayOnline) ?? "";
        service.Connect(HubAddress(), helloName);
    }

    protected override void Update()
    {
        // A start that has not finished in time resets the room (the server ends it too).
        if (handshakeStart >= 0f && !Modules.startViewOnline && Time.unscaledTime - handshakeStart > RoomContract.StartHandshakeSeconds)
        {
            handshakeStart = -1f;
            CancelRoom();
            ResetRoom();
        }
    }

    // ---- calls --------------------------------------------------------------------------------

    public void CancelRoom()
    {
        if (hasService && service.inRoom) service.LeaveRoom();
    }

    public void DisconectNetwork()
    {
        if (hasService && (service.connected || service.connecting)) service.Disconnect();
    }

    public void KickPlayer()
    {
        if (!service.isMaster || Modules.listNamePlayer.Count < 2) return;
        service.Rpc(RoomRpcs.TargetOthers, RoomRpcs.SendKickPlayer, Modules.listNamePlayer[1]);
        foreach (var m in service.members)
            if (m.Actor != service.actor) { service.KickPlayer(m.Actor); break; }
    }

    /// <summary>The master's start: only with both members there (a joiner who left cannot be raced).</summary>
    public void StartGame()
    {
        if (!service.isMaster || service.playerCount < RoomContract.Seats || handshakeStart >= 0f) return;
        service.CloseRoom();
        service.Instantiate(RoomTemplates.PreSyncServer);
        service.Rpc(RoomRpcs.TargetOthers, RoomRpcs.SendSyncServer);
        handshakeStart = Time.unscaledTime;
        RaceStats.state = RaceState.counting;
    }

    public void SyncAvatar()
    {
        if (Modules.fbMyAvatar is { } a && LivePicture.EncodeAvatar(a) is { } jpeg) service.Rpc(RoomRpcs.TargetOthers, RoomRpcs.SendSyncAvatar, jpeg);
        else service.Rpc(RoomRpcs.TargetOthers, RoomRpcs.SendNullAvatar);
    }

    /// <summary>Clean-up after leaving a room; a race under way is lost.</summary>
    public void ResetRoom()
    {
        DestroySync();
        objects.Clear();
        handshakeStart = -1f;
        Modules.listNamePlayer.Clear();
        if (Modules.startViewOnline) RunEffectViewEnemy.instance?.StartView(false);
        if (PageMainGame.instance?.buttonPause is { } pause) pause.interactable = true;
        messageFindBox?.Hide();
        messageRoom?.Hide();
        if (RaceStats.state != RaceState.result) RaceStats.state = hasService && service.connected ? RaceState.lobby : RaceState.none;
    }

    void DestroySync()
    {
        if (syncWrite != null) { EngineObject.Destroy(syncWrite); syncWrite = null; }
        if (syncRead != null) { EngineObject.Destroy(syncRead); syncRead = null; }
    }

    public static string ImportDataArray(List<string> list, string separator) => string.Join(separator, list);

    public static List<string> ExportDataArray(string text, char separator) => new(text.Split(separator));

    // ---- service callbacks --------------------------------------------------------------------

    /// <summary>Matchmaking or the room browser is open: a room the service hands over is wanted.</summary>
    bool Looking => messageFindBox is { isClose: false } || messageNetwork is { browsing: true };

    public void OnConnected()
    {
        RaceStats.state = RaceState.lobby;
        messageFindBox?.CheckRooms();
        messageNetwork?.UpdateRooms();
    }

    public void OnConnectFailed(string reason)
    {
        RaceStats.state = RaceState.none;
        messageFindBox?.ShowServerDown();
        messageNetwork?.ShowServerDown();
    }

    public void OnDisconnected()
    {
        if (Modules.startViewOnline)
        {
            Modules.failNow++;
            RaceStats.fails++;
            Modules.SaveRaceCounts();
        }
        ResetRoom();
        if (RaceStats.state != RaceState.result) RaceStats.state = RaceState.none;
        messageFindBox?.ShowServerDown();
    }

    public void OnCreatedRoom()
    {
        if (!Looking)
        {
            service.LeaveRoom();
            return;
        }
        RaceStats.state = RaceState.room;
        Modules.listNamePlayer.Clear();
        Modules.listNamePlayer.Add(helloName);
        if (messageNetwork is { browsing: true }) messageRoom?.Open();
    }

    public void OnJoinedRoom()
    {
        if (!Looking)
        {
            service.LeaveRoom();
            return;
        }
        RaceStats.state = RaceState.room;
        if (!service.isMaster) service.Rpc(RoomRpcs.TargetMaster, RoomRpcs.AskJoinRoom, helloName);
        if (messageNetwork is { browsing: true }) messageRoom?.Open();
    }

    public void OnRoomFailed(string call, string error)
    {
        if (call == RoomCalls.JoinOrCreateRandomRoom) messageFindBox?.RoomFailed(call, error);
        else messageNetwork?.RoomFailed(call, error);
    }

    public void OnLeftRoom(string reason) => ResetRoom();

    public void OnPlayerJoined(int actor, string name) { }

    public void OnPlayerLeft(int actor, string reason)
    {
        if (Modules.startViewOnline)
        {
            RunEffectViewEnemy.instance?.StartView(true);
            service.LeaveRoom();
            return;
        }
        // Before the start: the room waits for another opponent.
        handshakeStart = -1f;
        if (Modules.listNamePlayer.Count > 1) Modules.listNamePlayer.RemoveRange(1, Modules.listNamePlayer.Count - 1);
        messageFindBox?.OpponentLeft();
        if (RaceStats.state == RaceState.counting) RaceStats.state = RaceState.room;
    }

    public void OnRpc(int sender, string method, object?[] args)
    {
        switch (method)
        {
            case RoomRpcs.AskJoinRoom:
                if (!service.isMaster) return;
                Modules.listNamePlayer.Clear();
                Modules.listNamePlayer.Add(helloName);
                Modules.listNamePlayer.Add(SignalRRoomService.Text(args, 0) ?? "");
                service.Rpc(RoomRpcs.TargetOthers, RoomRpcs.SendJoinRoom, ImportDataArray(Modules.listNamePlayer, ";"));
                break;
            case RoomRpcs.SendJoinRoom:
                if (SignalRRoomService.Text(args, 0) is { } names) Modules.listNamePlayer = ExportDataArray(names, RoomContract.NameSeparator);
                break;
            case RoomRpcs.SendKickPlayer:
                // The server removes the kicked member itself; the name is only shown.
                break;
            case RoomRpcs.SendSyncAvatar:
                Modules.fbEnemyAvatar = SignalRRoomService.Bytes(args, 0) is { } jpeg ? ImageCodec.Decode(jpeg) : null;
                messageFindBox?.UpdateAvatarEnemy();
                break;
            case RoomRpcs.SendNullAvatar:
                Modules.fbEnemyAvatar = null;
                messageFindBox?.UpdateAvatarEnemy();
                break;
            case RoomRpcs.SendSyncServer:
                if (service.isMaster) return;
                handshakeStart = Time.unscaledTime;
                RaceStats.state = RaceState.counting;
                MakeReader(RoomTemplates.PreSyncServer);
                service.Instantiate(RoomTemplates.PreSyncClient);
                break;
            case RoomRpcs.SendSyncClient:
                if (!service.isMaster) return;
                MakeReader(RoomTemplates.PreSyncClient);
                service.Rpc(RoomRpcs.TargetAll, RoomRpcs.SendStartGame);
                break;
            case RoomRpcs.SendStartGame:
                SendStartGame();
                break;
        }
    }

    void MakeReader(string template)
    {
        if (!objects.TryGetValue(template + RoomTemplates.CloneSuffix, out var o)) return;
        if (syncRead != null) EngineObject.Destroy(syncRead);
        syncRead = gameObject.AddComponent<SendViewEnemyNew>();
        syncRead.Begin(o.id, writing: false, imageShowLive);
    }

    public void OnObjectCreated(int objectId, string name, int owner) => objects[name] = (objectId, owner);

    public void OnInstantiated(string template, int objectId)
    {
        if (syncWrite != null) EngineObject.Destroy(syncWrite);
        syncWrite = gameObject.AddComponent<SendViewEnemyNew>();
        syncWrite.Begin(objectId, writing: true, imageShowLive);
        // The joined player answers the master once its own picture object exists.
        if (template == RoomTemplates.PreSyncClient) service.Rpc(RoomRpcs.TargetMaster, RoomRpcs.SendSyncClient);
    }

    public void OnStreamFrame(int objectId, byte[] frame)
    {
        if (syncRead != null && syncRead.objectId == objectId) syncRead.Receive(frame);
    }

    void SendStartGame()
    {
        if (Modules.startViewOnline) return;
        handshakeStart = -1f;
        Modules.startViewOnline = true;
        RaceStats.state = RaceState.racing;
        RunEffectViewEnemy.instance?.ResetView();
        messageFindBox?.Hide();
        messageRoom?.Hide();
        messageNetwork?.Hide();
        PageMainGame.instance?.ClickPlayGame(true);
    }
}
