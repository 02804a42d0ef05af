/*
 * Builds the online race's objects in code and connects them to the behaviours that run them.
 * Build is the entry point: it makes the manager object, has a private builder make the opponent
 * panel and each dialog, and stores the results in fields of NetworkMagnager and PageMainGame. A
 * builder creates a root, adds its behaviour, fills that behaviour's fields with the widgets and
 * hooks the buttons to its methods. The opponent panel's animation is also made here, as a
 * controller whose states write straight to the panel's transform and flash image.
 */
namespace Rundaloo.Game.Content;

/// <summary>
/// The online race on screen: the room manager, the matchmaking dialog, the opponent panel with its
/// live picture, the result's hero stand and the result dialog.
/// </summary>
public static class RaceDialogs
{
    /// <summary>
    /// Green and Red are button colours and also the win and lose tints of the opponent panel, so a
    /// change here shows in both places.
    /// </summary>
    static readonly Color Ink = Color.Hex(0x1D2440), Green = Color.Hex(0x27C46B), Red = Color.Hex(0xE5484D), Soft = Color.Hex(0xC9D3F5), Gold = Color.Hex(0xFFE066), Blue = Color.Hex(0x2E7DFF);

    /// <summary>
    /// Expects a canvas and a page that already exist. It fills three fields of the page:
    /// panelViewEnemy, resultOnlineBox and parentResultOnline. The matchmaking dialogs go to the
    /// NetworkMagnager instead.
    /// </summary>
    public static void Build(World world, GameObject canvas, PageMainGame page)
    {
        GameObject manager;
        // The manager, its two behaviours and the dialogs are made inside this build scope, and
        // their fields are filled before it ends. The result stand comes after the scope has
        // closed.
        using (world.BeginBuild())
        {
            manager = new GameObject(world, "NetworkManager");
            var net = manager.AddComponent<NetworkMagnager>();
            var view = manager.AddComponent<RunEffectViewEnemy>();
            // OpponentPanel hands back the live picture through its out parameter. The same Image
            // ends up in RunEffectViewEnemy.imageCheck and in NetworkMagnager.imageShowLive, so
            // both behaviours work on one picture.
            page.panelViewEnemy = OpponentPanel(canvas, view, out var live);
            net.imageShowLive = live;
            net.messageFindBox = FindOpponent(canvas, net);
            net.messageNetwork = Network(canvas);
            net.messageRoom = Room(canvas);
            page.resultOnlineBox = ResultOnline(canvas);
        }
        // The hero of the result stands on a card of the result's colours; the panel puts the stand
        // in front of the camera when it shows.
        var stand = new GameObject(world, "ResultOnline");
        stand.transform.position = new Vector3(-0.9f, 0f, 0f);
        stand.AddComponent<ResultStand>();
        var colors = stand.AddComponent<ColorBGWinLose>();
        colors.matBackground = new Material("resultOnlineBackground", ShaderKind.WorldUnlit) { doubleSided = true };
        colors.matGlow = new Material("resultOnlineGlow", ShaderKind.WorldUnlit) { transparent = true, doubleSided = true };
        // The card is 3.4 tall and centred at 1.5, so it reaches from -0.2 to 3.2 and passes
        // slightly below the stand's floor. The glow lies 0.1 apart from it in depth, which keeps
        // the two flat faces out of the same plane.
        Kit.Attach(stand, "Background", ResultCard(2.6f, 3.4f, Color.white), colors.matBackground, new Vector3(0f, 1.5f, -1.2f));
        Kit.Attach(stand, "Glow", ResultCard(1.9f, 1.9f, Color.white.WithAlpha(0.5f)), colors.matGlow, new Vector3(0f, 1.2f, -1.1f));
        // Gives the two materials a first set of colours while the stand is still active. The
        // stand is switched off straight afterwards.
        colors.SetColor(true);
        stand.SetActive(false);
        page.parentResultOnline = stand;
    }

    /// <summary>A flat card, centred on its origin (both faces drawn).</summary>
    static Mesh ResultCard(float width, float height, Color color)
    {
        // Works from half sizes, so a width of 2.6 gives corners at x -1.3 and 1.3. The corners
        // run bottom left, top left, top right, bottom right, all at z 0, and the distance from
        // the hero comes from where the card is attached.
        float w = width / 2f, h = height / 2f;
        return new MeshBuilder().Quad(new Vector3(-w, -h, 0f), new Vector3(-w, h, 0f), new Vector3(w, h, 0f), new Vector3(w, -h, 0f), color).ToMesh("ResultCard");
    }

    /// <summary>
    /// Builds the search dialog and returns its behaviour. The behaviour sits on the dialog's root
    /// while the widgets are children of the inner box, a split the other dialogs here share.
    /// </summary>
    static MessageFindOpponent FindOpponent(GameObject canvas, NetworkMagnager net)
    {
        var root = RunDialogs.Dialog(canvas, "MesFindOpponent", new Vector2(560, 420), out var box, out _);
        var mes = root.AddComponent<MessageFindOpponent>();
        // A localised label takes its list twice: entry 0 as the starting text, and the whole list
        // through RunDialogs.Localised. Both must name the same list, or the label starts with one
        // text and is translated as another.
        RunDialogs.Localised(Ui.LabelAt(box, "Title", AllLanguages.menuOnline[0], 44, Color.white, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -44), new Vector2(520, 60)), AllLanguages.menuOnline);
        mes.myAvatar = Avatar(box, "MyAvatar", new Vector2(-150, 20));
        mes.enemyAvatar = Avatar(box, "EnemyAvatar", new Vector2(150, 20));
        RunDialogs.Localised(Ui.LabelAt(box, "Versus", AllLanguages.raceVersus[0], 48, Gold, TextAnchor.MiddleCenter, Ui.Center, new Vector2(0, 20), new Vector2(120, 70)), AllLanguages.raceVersus);
        // Where the countdown shows later (the two take turns), clear of the buttons in every layout.
        var spinner = Ui.At(box, "IconLoading", Ui.Center, new Vector2(0, -36), new Vector2(40, 40));
        Ui.Image(spinner, DialogIcons.Ring, Soft);
        spinner.AddComponent<Spin>();
        mes.iconLoading = spinner;
        mes.numLoading = Ui.LabelAt(box, "NumLoading", "3", 64, Gold, TextAnchor.MiddleCenter, Ui.Center, new Vector2(0, -70), new Vector2(120, 80));
        mes.numLoading.gameObject.SetActive(false);
        // One line, shrunk to fit: the longest status ("server cannot be reached") runs long in some languages.
        mes.textStatus = Ui.Fit(Ui.LabelAt(box, "TextStatus", AllLanguages.raceFinding[0], 26, Soft, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0, 110), new Vector2(520, 40)));
        mes.textStatus.wrap = false;
        var close = RunDialogs.BigButton(box, "ButtonCloseFindOpponent", new Vector2(0.5f, 0f), new Vector2(-120, 22), new Vector2(220, 76), Red, AllLanguages.menuCancel, 34, mes.ButtonCloseBox);
        // The room browser, for racing someone by the room's name.
        var browse = Ui.Button(box, "ButtonNetwork", new Vector2(0.5f, 0f), new Vector2(120, 22), new Vector2(220, 76), Icons.Pill, Blue, AllLanguages.raceRooms[0], 34, () =>
        {
            // The search dialog closes before the room browser opens. The browser is reached
            // through a static method because its dialog is built after this one, so there is no
            // reference to capture here.
            mes.ButtonCloseBox();
            MessageNetwork.OpenFromFindOpponent();
        });
        RunDialogs.Localised(Ui.Caption(browse), AllLanguages.raceRooms);
        // Back runs the same method as the cancel button, so leaving by either way ends the search
        // alike.
        ShownPages.Register(root, PageId.FindOpponent, ShownPages.Dialog, () => close, back: mes.ButtonCloseBox);
        return mes;
    }

    /// <summary>
    /// Builds the room browser as two panels in one box. The tabs and the close button are children
    /// of the box, not of a panel, so they stay when the rooms give way to the ranking.
    /// </summary>
    static MessageNetwork Network(GameObject canvas)
    {
        var root = RunDialogs.Dialog(canvas, "MesNetwork", new Vector2(720, 600), out var box, out _);
        var mes = root.AddComponent<MessageNetwork>();
        // Two tabs over the dialog's body: the rooms and the online ranking.
        RunDialogs.Localised(Ui.Caption(Ui.Button(box, "ButtonTabRooms", new Vector2(0.5f, 1f), new Vector2(-130, -28), new Vector2(240, 60), Icons.Pill, Blue, AllLanguages.raceRooms[0], 30, mes.ButtonNetwork)), AllLanguages.raceRooms);
        RunDialogs.Localised(Ui.Caption(Ui.Button(box, "ButtonRankingOnline", new Vector2(0.5f, 1f), new Vector2(130, -28), new Vector2(240, 60), Icons.Pill, Gold.Mix(Ink, 0.35f), AllLanguages.raceRanking[0], 30, mes.ButtonRanking)), AllLanguages.raceRanking);
        var rooms = Ui.Fill(box, "PanelNetwork");
        mes.panelNetwork = rooms;
        mes.inputNamePlay = Input(rooms, "InputNamePlay", AllLanguages.raceYourName, new Vector2(-175, -110));
        mes.inputNameRoom = Input(rooms, "InputNameRoom", AllLanguages.raceRoomName, new Vector2(175, -110));
        var list = Ui.At(rooms, "ContentFullA", new Vector2(0.5f, 1f), new Vector2(0, -240), new Vector2(660, 252));
        Ui.Image(list, Icons.Panel, Ink.WithAlpha(0.6f), type: ImageType.Sliced);
        mes.contentFullA = list;
        mes.loadingTextA = Ui.LabelAt(rooms, "LoadingTextA", "...", 44, Soft, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -320), new Vector2(660, 80)).gameObject;
        var ranking = Ui.At(box, "PanelRanking", new Vector2(0.5f, 1f), new Vector2(0, -104), new Vector2(660, 384));
        Ui.Image(ranking, Icons.Panel, Ink.WithAlpha(0.6f), type: ImageType.Sliced);
        mes.panelRanking = ranking;
        mes.contentFullB = Ui.Fill(ranking, "ContentFullB");
        // The ranking list's parent is the content panel itself: both fields hold one object, so
        // hiding or clearing one affects the other.
        mes.pointListMultiPlayer = mes.contentFullB;
        var loadingB = Ui.Label(ranking, "LoadingTextB", AllLanguages.topLoading[0], 34, Soft, TextAnchor.MiddleCenter);
        RunDialogs.Localised(loadingB, AllLanguages.topLoading);
        // TextLoading sits on the label it animates, so switching off loadingTextB also stops the
        // animation. The rooms' loading text above is a plain label without it.
        loadingB.gameObject.AddComponent<TextLoading>().textLoading = loadingB;
        mes.loadingTextB = loadingB.gameObject;
        mes.listTempMultiPlayer = LeaderboardUi.ListTemplate("PanelTopMultiPlayer");
        // The rooms panel stays active and the ranking is hidden, which makes the rooms the
        // starting tab.
        ranking.SetActive(false);
        // Ten rows are made once and kept hidden for MessageNetwork to fill through its rows
        // array, rather than being created for each room that turns up.
        var rows = new ButtonRoom[10];
        for (int i = 0; i < rows.Length; i++)
        {
            // Rows 0 to 4 go down the left column and 5 to 9 down the right. Row 7 gets anchor
            // 0.75 and y -30 - 2 * 48 = -126. The step of 48 against a height of 42 leaves a gap
            // of 6. No click action is given yet, because the ButtonRoom that handles it is added
            // to this same button afterwards.
            var b = Ui.Button(list, "ButtonRoom" + i, new Vector2(i < 5 ? 0.25f : 0.75f, 1f), new Vector2(0, -30 - (i % 5) * 48), new Vector2(310, 42), Icons.Pill, Blue, "", 20, null);
            var r = b.gameObject.AddComponent<ButtonRoom>();
            r.networkManagerBox = mes;
            r.textName = Ui.Caption(b);
            r.textName.alignment = TextAnchor.MiddleLeft;
            // Keeps 90 units free on the right for the member count, so a long room name does not
            // run under it.
            r.textName.GetComponent<RectTransform>()!.Stretch(20, 0, 90, 0);
            r.textMember = Ui.LabelAt(b.gameObject, "Member", "1/2", 22, Gold, TextAnchor.MiddleRight, new Vector2(1f, 0.5f), new Vector2(-50, 0), new Vector2(80, 40));
            b.onClick.AddListener(r.ClickButton);
            b.gameObject.SetActive(false);
            rows[i] = r;
        }
        mes.rows = rows;
        RunDialogs.Localised(Ui.Caption(Ui.Button(rooms, "ButtonCreateRoom", new Vector2(0.5f, 0f), new Vector2(-230, 26), new Vector2(210, 70), Icons.Pill, Green, AllLanguages.raceCreate[0], 28, mes.ButtonCreateRoom)), AllLanguages.raceCreate);
        RunDialogs.Localised(Ui.Caption(Ui.Button(rooms, "ButtonJoinRandom", new Vector2(0.5f, 0f), new Vector2(0, 26), new Vector2(210, 70), Icons.Pill, Blue, AllLanguages.raceRandom[0], 28, mes.ButtonJoinRandom)), AllLanguages.raceRandom);
        var close = RunDialogs.BigButton(box, "ButtonCloseNetwork", new Vector2(0.5f, 0f), new Vector2(230, 26), new Vector2(210, 70), Red, AllLanguages.menuClose, 28, mes.ButtonCloseBox);
        // Created after the box's other children, so the message draws over the panels and the
        // close button. It starts hidden.
        var quick = Ui.At(box, "QuickMessage", Ui.Center, new Vector2(0, -40), new Vector2(640, 90));
        Ui.Image(quick, Icons.Pill, Ink, type: ImageType.Sliced);
        mes.textContentMessage = Ui.Label(quick, "Text", "", 24, Color.white, TextAnchor.MiddleCenter);
        quick.SetActive(false);
        mes.quickMessageBox = quick;
        ShownPages.Register(root, PageId.Network, ShownPages.Dialog, () => close, back: mes.ButtonCloseBox);
        return mes;
    }

    /// <summary>
    /// Used for both the player's name and the room's name, which therefore share one length limit.
    /// The limit comes from the room protocol's contract, so the field follows it when the contract
    /// changes.
    /// </summary>
    static InputField Input(GameObject box, string name, List<string> hint, Vector2 pos)
    {
        var go = Ui.At(box, name, new Vector2(0.5f, 1f), pos, new Vector2(320, 64));
        Ui.Image(go, Icons.Pill, Color.white, raycast: true, type: ImageType.Sliced);
        var input = go.AddComponent<InputField>();
        input.characterLimit = Rundaloo.Protocol.Rooms.RoomContract.MaxNameLength;
        input.textComponent = Ui.Label(go, "Text", "", 26, Ink, TextAnchor.MiddleCenter);
        var placeholder = Ui.Label(go, "Placeholder", hint[0], 26, Color.Hex(0x8A93A8), TextAnchor.MiddleCenter);
        RunDialogs.Localised(placeholder, hint);
        input.placeholder = placeholder;
        return input;
    }

    /// <summary>
    /// Builds the waiting room. The kick and start buttons are stored in MessageRoom's fields so
    /// that it can reach them later, while the close button needs no field. The title and the
    /// competitor's name are not registered for translation, so their text is left to MessageRoom.
    /// </summary>
    static MessageRoom Room(GameObject canvas)
    {
        var root = RunDialogs.Dialog(canvas, "MesRoom", new Vector2(560, 360), out var box, out _);
        var mes = root.AddComponent<MessageRoom>();
        mes.textTitleMessage = Ui.LabelAt(box, "Title", "(1/2)", 36, Color.white, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -44), new Vector2(520, 60));
        mes.nameCompetitor = Ui.LabelAt(box, "Competitor", AllLanguages.raceCompetitor[0], 34, Gold, TextAnchor.MiddleCenter, Ui.Center, new Vector2(0, 30), new Vector2(520, 60));
        mes.butKick = Ui.Button(box, "ButtonKick", new Vector2(0.5f, 0f), new Vector2(-180, 26), new Vector2(160, 70), Icons.Pill, Red, AllLanguages.raceKick[0], 28, mes.ButtonKick);
        RunDialogs.Localised(Ui.Caption(mes.butKick), AllLanguages.raceKick);
        mes.butStart = Ui.Button(box, "ButtonStartRace", new Vector2(0.5f, 0f), new Vector2(0, 26), new Vector2(160, 70), Icons.Pill, Green, AllLanguages.raceStart[0], 28, mes.ButtonStart);
        RunDialogs.Localised(Ui.Caption(mes.butStart), AllLanguages.raceStart);
        var close = RunDialogs.BigButton(box, "ButtonCloseRoom", new Vector2(0.5f, 0f), new Vector2(180, 26), new Vector2(160, 70), Blue, AllLanguages.menuClose, 28, mes.ButtonClose);
        ShownPages.Register(root, PageId.Room, ShownPages.Dialog, () => close, back: mes.ButtonClose);
        return mes;
    }

    /// <summary>
    /// Returns the inner picture and not the frame, so a caller that swaps the sprite leaves the
    /// frame alone. A picture of 128 in a frame of 150 shows a border of 11 on each side.
    /// </summary>
    static Image Avatar(GameObject box, string name, Vector2 pos)
    {
        var frame = Ui.At(box, name, Ui.Center, pos, new Vector2(150, 150));
        Ui.Image(frame, Icons.Pill, Ink, type: ImageType.Sliced);
        return Ui.Image(Ui.At(frame, "Picture", Ui.Center, Vector2.Zero, new Vector2(128, 128)), Modules.iconAvatarNull, Color.white);
    }

    /// <summary>
    /// The view passed in lives on the manager object, not on this panel. Hiding the panel
    /// therefore leaves the behaviour and its animator active.
    /// </summary>
    static GameObject OpponentPanel(GameObject canvas, RunEffectViewEnemy view, out Image live)
    {
        var panel = Ui.At(canvas, "PanelViewEnemy", new Vector2(0f, 0.5f), new Vector2(24, -50), new Vector2(170, 300));
        Ui.Image(panel, Icons.Panel, Ink.WithAlpha(0.8f), type: ImageType.Sliced);
        view.avatarEnemy = Ui.Image(Ui.At(panel, "Avatar", new Vector2(0.5f, 1f), new Vector2(0, -8), new Vector2(56, 56)), Modules.iconAvatarNull, Color.white);
        RunDialogs.Localised(Ui.LabelAt(panel, "Name", AllLanguages.raceOpponent[0], 20, Soft, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -66), new Vector2(160, 26)), AllLanguages.raceOpponent);
        // Under the avatar and the name, never over them.
        var screen = Ui.At(panel, "Live", new Vector2(0.5f, 0f), new Vector2(0, 8), new Vector2(150, 196));
        Ui.Image(screen, Icons.White, Color.Hex(0x0B1020));
        view.imageLoading = Ui.LabelAt(screen, "Loading", "...", 40, Soft, TextAnchor.MiddleCenter, Ui.Center, Vector2.Zero, new Vector2(150, 60)).gameObject;
        live = Ui.Image(Ui.Fill(screen, "Picture"), null, Color.white);
        view.imageCheck = live;
        // Starts fully transparent and comes last in the panel, so the tint covers the avatar and
        // the live picture. The animation states raise its alpha.
        var flash = Ui.Image(Ui.Fill(panel, "Flash"), Icons.Panel, Green.WithAlpha(0f), type: ImageType.Sliced);
        // A child of the canvas and not of the panel: the result text stands in the middle of the
        // screen, keeps its own active flag, and does not swell or shake with the panel.
        var result = Ui.At(canvas, "TextViewEnemy", Ui.Center, new Vector2(0, 60), new Vector2(600, 300));
        view.textMessage = Ui.Label(result, "Text", AllLanguages.raceWinBig[0], 110, Green, TextAnchor.MiddleCenter);
        result.AddComponent<Pulse>();
        result.SetActive(false);
        view.resultText = result;
        var anim = view.gameObject.AddComponent<Animator>();
        // Unscaled time lets the result play while the game's time is slowed or stopped.
        anim.updateMode = AnimatorUpdateMode.UnscaledTime;
        anim.controller = ViewEnemyAnimator(panel.transform, flash, view.effectSeconds);
        view.animator = anim;
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// The opponent panel's result: "TriWin" swells the panel and flashes it green, "TriLose" shakes it
    /// and turns it red; either ends by calling HideEffect. "TriClose" puts it back as it was.
    /// </summary>
    static AnimatorController ViewEnemyAnimator(Transform panel, Image flash, float seconds)
    {
        // The resting place is read once, here, so the panel must already be positioned. Moving it
        // later has no lasting effect on the animation, because Look always measures from this
        // value.
        var home = panel.localPosition;
        // Writes scale, position and tint together as absolute values. A state that interrupts
        // another therefore inherits nothing from it, and repeated shakes cannot make the panel
        // drift.
        void Look(float scale, float dx, Color tint, float alpha)
        {
            panel.localScale = new Vector3(scale, scale, 1f);
            panel.localPosition = home + new Vector3(dx, 0f, 0f);
            flash.color = tint.WithAlpha(alpha);
        }
        var c = new AnimatorController("ViewEnemy");
        c.AddState("Idle", 1f, loop: true);
        // Lasts just long enough to apply the resting look once, then passes to Idle, which writes
        // nothing.
        c.AddState("Close", 0.01f, property: (_, _) => Look(1f, 0f, Green, 0f));
        // t runs from 0 to 1 and is turned back into seconds, so the motion keeps its speed
        // whatever the effect's length. The scale rises to about 1.18 in the first 0.35 seconds
        // and then sways by 0.03 either way, while the alpha moves between 0.11 and 0.55. The
        // event at the end names its method with nameof, so a rename carries over.
        c.AddState("Win", seconds, property: (_, t) =>
        {
            float time = t * seconds, pop = Mathf.Clamp01(time / 0.35f);
            Look(1f + 0.18f * MathF.Sin(pop * MathF.PI * 0.5f) + 0.03f * MathF.Sin(time * 9f), 0f, Green, 0.55f * (0.6f + 0.4f * MathF.Sin(time * 7f)));
        }).Event(seconds, nameof(RunEffectViewEnemy.HideEffect));
        // The panel shrinks to 0.9 over half a second while the shake dies away by 0.8 seconds. At
        // 0.4 seconds the fade is 0.5, so the sideways swing is at most 5 of its original 10
        // units.
        c.AddState("Lose", seconds, property: (_, t) =>
        {
            float time = t * seconds, fade = 1f - Mathf.Clamp01(time / 0.8f);
            Look(1f - 0.1f * Mathf.Clamp01(time / 0.5f), 10f * fade * MathF.Sin(time * 48f), Red, 0.6f);
        }).Event(seconds, nameof(RunEffectViewEnemy.HideEffect));
        c.AddTransition("Close", "Idle", exitTime: 1f);
        // Any-state transitions let a trigger cut into whatever is playing. Win and Lose have no
        // timed exit of their own, so another trigger is needed to leave them.
        c.AddAnyStateTransition("Win", "TriWin");
        c.AddAnyStateTransition("Lose", "TriLose");
        c.AddAnyStateTransition("Close", "TriClose");
        c.defaultState = c.GetState("Idle");
        return c;
    }

    /// <summary>
    /// Returns the root object rather than the behaviour, since the page's field holds the box as a
    /// whole. The texts built here are starting values, and MessageResultOnline holds the
    /// references to change them.
    /// </summary>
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
