using Rundaloo.Protocol.Rooms;
namespace Rundaloo.Game;

/// <summary>
/// Matchmaking: connects, joins an open room or makes one in one step (so two players looking at the
/// same moment meet), counts down 3 s once the opponent is there, and hands over to the master's start.
/// </summary>
public sealed class MessageFindOpponent : Behaviour
{
    public Image? myAvatar, enemyAvatar;
    public GameObject? iconLoading;
    public Text? numLoading, textStatus;
    public bool randomRoom;
    public int countTime = 3;
    public bool isClose = true;

    static NetworkMagnager? Manager => NetworkMagnager.instance;

    /// <summary>Opens the dialog from the menu's online button.</summary>
    public static void OpenFromMenu()
    {
        if (Modules.statusGame != StatusGame.menu || !ScoreServer.configured && !ScoreServer.starting) return;
        if (ShownPages.DialogShown() || ShownPages.Open(PageId.FindOpponent) is not { } root) return;
        root.GetComponent<Animator>()?.SetTrigger("TriOpen");
        root.GetComponent<MessageFindOpponent>()?.CallStart();
    }

    public void CallStart()
    {
        RaceStats.paced = true;
        Modules.fbEnemyAvatar = null;
        if (myAvatar != null) myAvatar.sprite = Modules.fbMyAvatar ?? Modules.iconAvatarNull;
        UpdateAvatarEnemy();
        Modules.SetActiveIf(iconLoading, true);
        Modules.SetActiveIf(numLoading?.gameObject, false);
        SetStatus(AllLanguages.raceFinding);
        randomRoom = false;
        isClose = false;
        countTime = 3;
        CancelInvoke();
        var service = NetworkMagnager.service;
        if (!service.connected) OnlineRoutines.Run(ScoreServer.WhenUp(() => Manager?.Connect()));
        CheckRooms();
    }

    public void CheckRooms()
    {
        if (isClose) return;
        CancelInvoke(nameof(CheckRooms));
        var service = NetworkMagnager.service;
        if (!service.inRoom)
        {
            if (service.connected && !randomRoom)
            {
                randomRoom = true;
                service.JoinOrCreateRandomRoom();
            }
            Invoke(nameof(CheckRooms), 1f);
            return;
        }
        if (service.playerCount < RoomContract.Seats)
        {
            Invoke(nameof(CheckRooms), 1f);
            return;
        }
        Manager?.SyncAvatar();
        Modules.SetActiveIf(iconLoading, false);
        Modules.SetActiveIf(numLoading?.gameObject, true);
        if (numLoading != null) numLoading.text = countTime.ToString(System.Globalization.CultureInfo.InvariantCulture);
        SetStatus(null);
        RaceStats.state = RaceState.counting;
        Invoke(nameof(RunCountTime), 1f);
    }

    public void RunCountTime()
    {
        if (isClose) return;
        countTime--;
        if (numLoading != null) numLoading.text = Math.Max(0, countTime).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (countTime > 0)
        {
            Invoke(nameof(RunCountTime), 1f);
            return;
        }
        CancelInvoke();
        Manager?.StartGame();
    }

    /// <summary>The opponent left before the start: wait for another one.</summary>
    public void OpponentLeft()
    {
        if (isClose) return;
        CancelInvoke();
        countTime = 3;
        Modules.SetActiveIf(iconLoading, true);
        Modules.SetActiveIf(numLoading?.gameObject, false);
        SetStatus(AllLanguages.raceFinding);
        Invoke(nameof(CheckRooms), 1f);
    }

    public void UpdateAvatarEnemy()
    {
        if (enemyAvatar != null) enemyAvatar.sprite = Modules.fbEnemyAvatar ?? Modules.iconAvatarNull;
    }

    /// <summary>A join or create refused: try again on the next check.</summary>
    public void RoomFailed(string call, string error)
    {
        if (isClose) return;
        randomRoom = false;
    }

    /// <summary>The server is down or unreachable: the dialog says so and waits for its close button.</summary>
    public void ShowServerDown()
    {
        if (isClose) return;
        CancelInvoke();
        Modules.SetActiveIf(iconLoading, false);
        Modules.SetActiveIf(numLoading?.gameObject, false);
        SetStatus(AllLanguages.raceServerDown);
        RaceStats.paced = false;
    }

    void SetStatus(List<string>? text)
    {
        if (textStatus == null) return;
        textStatus.gameObject.SetActive(text != null);
        if (text != null) textStatus.text = text[Math.Clamp(Modules.indexLanguage, 0, text.Count - 1)];
    }

    /// <summary>Hides the dialog when the race starts or the room is gone.</summary>
    public void Hide()
    {
        CancelInvoke();
        if (gameObject.activeSelf) GetComponent<Animator>()?.SetTrigger("TriClose");
    }

    public void ButtonCloseBox()
    {
        CancelInvoke();
        GetComponent<Animator>()?.SetTrigger("TriClose");
        Manager?.CancelRoom();
        Modules.PlayAudioClipFree(Modules.audioButton, false);
        isClose = true;
        RaceStats.paced = false;
    }
}
