namespace Rundaloo.Game.Content;

/// <summary>
/// The online race on screen: the room manager, the matchmaking dialog, the opponent panel with its
/// live picture, the result's hero stand and the result dialog.
/// </summary>
public static class RaceDialogs
{
    static readonly Color Ink = Color.Hex(0x1D2440), Green = Color.Hex(0x27C46B), Red = Color.Hex(0xE5484D), Soft = Color.Hex(0xC9D3F5), Gold = Color.Hex(0xFFE066);

    public static void Build(World world, GameObject canvas, PageMainGame page)
    {
        GameObject manager;
        using (world.BeginBuild())
        {
            manager = new GameObject(world, "NetworkManager");
            var net = manager.AddComponent<NetworkMagnager>();
            var view = manager.AddComponent<RunEffectViewEnemy>();
            page.panelViewEnemy = OpponentPanel(canvas, view, out var live);
            net.imageShowLive = live;
            net.messageFindBox = FindOpponent(canvas, net);
            page.resultOnlineBox = ResultOnline(canvas);
        }
        // The hero of the result stands in front of the menu camera's spot.
        var stand = new GameObject(world, "ResultOnline");
        stand.transform.position = new Vector3(-0.9f, 0f, 0f);
        stand.SetActive(false);
        page.parentResultOnline = stand;
    }

    static MessageFindOpponent FindOpponent(GameObject canvas, NetworkMagnager net)
    {
        var root = RunDialogs.Dialog(canvas, "MesFindOpponent", new Vector2(560, 420), out var box, out _);
        var mes = root.AddComponent<MessageFindOpponent>();
        RunDialogs.Localised(Ui.LabelAt(box, "Title", AllLanguages.menuOnline[0], 44, Color.white, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -44), new Vector2(520, 60)), AllLanguages.menuOnline);
        mes.myAvatar = Avatar(box, "MyAvatar", new Vector2(-150, 20));
        mes.enemyAvatar = Avatar(box, "EnemyAvatar", new Vector2(150, 20));
        Ui.LabelAt(box, "Versus", "VS", 48, Gold, TextAnchor.MiddleCenter, Ui.Center, new Vector2(0, 20), new Vector2(120, 70));
        var spinner = Ui.At(box, "IconLoading", Ui.Center, new Vector2(-205, -100), new Vector2(44, 44));
        Ui.Image(spinner, DialogIcons.Ring, Soft);
        spinner.AddComponent<Spin>();
        mes.iconLoading = spinner;
        mes.numLoading = Ui.LabelAt(box, "NumLoading", "3", 64, Gold, TextAnchor.MiddleCenter, Ui.Center, new Vector2(0, -70), new Vector2(120, 80));
        mes.numLoading.gameObject.SetActive(false);
        mes.textStatus = Ui.LabelAt(box, "TextStatus", AllLanguages.raceFinding[0], 26, Soft, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0, 110), new Vector2(520, 40));
        var close = RunDialogs.BigButton(box, "ButtonCloseFindOpponent", new Vector2(0.5f, 0f), new Vector2(0, 22), new Vector2(260, 76), Red, AllLanguages.menuCancel, 34, mes.ButtonCloseBox);
        ShownPages.Register(root, PageId.FindOpponent, ShownPages.Dialog, () => close, back: mes.ButtonCloseBox);
        return mes;
    }

    static Image Avatar(GameObject box, string name, Vector2 pos)
    {
        var frame = Ui.At(box, name, Ui.Center, pos, new Vector2(150, 150));
        Ui.Image(frame, Icons.Pill, Ink, type: ImageType.Sliced);
        return Ui.Image(Ui.At(frame, "Picture", Ui.Center, Vector2.Zero, new Vector2(128, 128)), Modules.iconAvatarNull, Color.white);
    }

    static GameObject OpponentPanel(GameObject canvas, RunEffectViewEnemy view, out Image live)
    {
        var panel = Ui.At(canvas, "PanelViewEnemy", new Vector2(0f, 0.5f), new Vector2(24, -50), new Vector2(170, 300));
        Ui.Image(panel, Icons.Panel, Ink.WithAlpha(0.8f), type: ImageType.Sliced);
        view.avatarEnemy = Ui.Image(Ui.At(panel, "Avatar", new Vector2(0.5f, 1f), new Vector2(0, -36), new Vector2(56, 56)), Modules.iconAvatarNull, Color.white);
        RunDialogs.Localised(Ui.LabelAt(panel, "Name", AllLanguages.raceOpponent[0], 20, Soft, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -78), new Vector2(160, 26)), AllLanguages.raceOpponent);
        var screen = Ui.At(panel, "Live", new Vector2(0.5f, 0f), new Vector2(0, 106), new Vector2(150, 200));
        Ui.Image(screen, Icons.White, Color.Hex(0x0B1020));
        view.imageLoading = Ui.LabelAt(screen, "Loading", "...", 40, Soft, TextAnchor.MiddleCenter, Ui.Center, Vector2.Zero, new Vector2(150, 60)).gameObject;
        live = Ui.Image(Ui.Fill(screen, "Picture"), null, Color.white);
        view.imageCheck = live;
        var result = Ui.At(canvas, "TextViewEnemy", Ui.Center, new Vector2(0, 60), new Vector2(600, 300));
        view.textMessage = Ui.Label(result, "Text", "YOU\nWIN", 110, Green, TextAnchor.MiddleCenter);
        result.AddComponent<Pulse>();
        result.SetActive(false);
        view.resultText = result;
        panel.SetActive(false);
        return panel;
    }

    static GameObject ResultOnline(GameObject canvas)
    {
        var root = RunDialogs.Dialog(canvas, "MesResultOnline", new Vector2(460, 250), out var box, out _);
        var mes = root.AddComponent<MessageResultOnline>();
        // The box sits low: the result message and the hero are above it.
        box.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0, -190);
        mes.textResult = Ui.LabelAt(box, "TextResult", AllLanguages.playYouWin[0], 54, Green, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -50), new Vector2(440, 70));
        var okay = RunDialogs.BigButton(box, "ButtonOkayOnline", new Vector2(0.5f, 0f), new Vector2(0, 24), new Vector2(320, 96), Green, AllLanguages.playBonusButton, 44, mes.ButtonOkayClick);
        mes.textButOkay = Ui.Caption(okay);
        ShownPages.Register(root, PageId.ResultOnline, ShownPages.Dialog, () => okay, back: mes.ButtonOkayClick);
        return root;
    }
}
