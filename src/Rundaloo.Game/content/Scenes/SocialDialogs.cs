/*
 * Builds the log-in, share, invite, rate and friend-request dialogs under one canvas. Build runs
 * one builder per dialog, and each starts with Frame, which makes the root, adds the dialog's
 * behaviour, registers it with ShownPages and draws the title ribbon and close button. The builder
 * then fills the box and stores the texts, inputs and panels in that behaviour's fields, so the
 * behaviour can update them later. Frame has to come first because the buttons' click handlers are
 * methods of the instance it hands back.
 */
namespace Rundaloo.Game.Content;

/// <summary>The social dialogs: log-in, share, invite, rate and friend requests, in the run dialogs' style.</summary>
public static class SocialDialogs
{
    static readonly Color Ink = Color.Hex(0x1D2440), Orange = Color.Hex(0xFF8A2B), Green = Color.Hex(0x27C46B), Blue = Color.Hex(0x2E7DFF),
        Gold = Color.Hex(0xFFE066), Soft = Color.Hex(0xC9D3F5), Red = Color.Hex(0xE5484D), Field = Color.Hex(0xF4F6FF), Pink = Color.Hex(0xFF5A8A);

    /// <summary>
    /// Requests makes this many rows once, at build time, so the behaviour's textFrom and rows
    /// lists have the same length. Rows are 96 apart: the fourth sits at -384, and a fifth at -480
    /// would have 60 units left in the 540-high box, less than its own height of 84.
    /// </summary>
    public const int RequestRows = 4;

    /// <summary>
    /// The page keeps the share, invite and rate roots in its own fields. The log-in and request
    /// roots are dropped here and stay known through the PageId under which Frame registered them.
    /// </summary>
    public static void Build(GameObject canvas, PageMainGame page)
    {
        Login(canvas);
        page.shareFBBox = Share(canvas);
        page.inviteFBBox = Invite(canvas);
        page.rateBox = Rate(canvas);
        Requests(canvas);
        DailyDialog.Build(canvas);
    }

    /// <summary>
    /// Generic over the behaviour, so one frame serves each dialog and the caller gets its own type
    /// back in mes. The arguments close and main are object names: close is given to the button
    /// made here, while main has to match a button that the caller adds afterwards.
    /// </summary>
    internal static GameObject Frame<T>(GameObject canvas, string name, PageId id, Vector2 size, List<string> title, string close, string main, out GameObject box, out T mes) where T : SocialDialog, new()
    {
        var root = RunDialogs.Dialog(canvas, name, size, out box, out _);
        var m = root.AddComponent<T>();
        m.messageBox = root;
        mes = m;
        // The main button does not exist yet at this point, so it is passed by name for a later
        // lookup. Renaming a builder's button means changing the name given to Frame as well.
        ShownPages.Register(root, id, ShownPages.Dialog, Ui.Named(root, main), back: m.OnBack);
        var ribbon = Ui.At(box, "Title", new Vector2(0.5f, 1f), new Vector2(0, 30), new Vector2(420, 80));
        Ui.Image(ribbon, Icons.Pill, Orange, type: ImageType.Sliced);
        // The first entry is the starting text; Localised receives the whole list, one entry per
        // language.
        RunDialogs.Localised(Ui.Label(ribbon, "Text", title[0], 40, Color.white, TextAnchor.MiddleCenter), title);
        var x = Ui.Button(box, close, new Vector2(1f, 1f), new Vector2(22, 22), new Vector2(68, 68), DialogIcons.Disc, Red, "", 10, m.ButtonCloseClick);
        Ui.Image(Ui.At(x.gameObject, "Icon", Ui.Center, Vector2.Zero, new Vector2(36, 36)), AdvertArt.Cross, Color.white);
        return root;
    }

    /// <summary>
    /// The offset y is taken from the box's top edge, so it is negative. The Text is returned for
    /// callers that must keep it, as Requests does with its empty-list message.
    /// </summary>
    static Text Note(GameObject box, string name, List<string> text, float y, float size = 26, float height = 70)
    {
        var t = Ui.LabelAt(box, name, text[0], size, Color.white, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, y), new Vector2(520, height), UIFontRole.B);
        RunDialogs.Localised(t, text);
        return t;
    }

    /// <summary>A text input: a light field, its text and a grey placeholder.</summary>
    static InputField Input(GameObject box, string name, float y, List<string> placeholder, InputContentType type, int limit)
    {
        var go = Ui.At(box, name, new Vector2(0.5f, 1f), new Vector2(0, y), new Vector2(480, 64));
        Ui.Image(go, Icons.Pill, Field, raycast: true, type: ImageType.Sliced);
        var hint = Ui.Label(go, "Placeholder", placeholder[0], 26, Color.Hex(0x8A93B0), TextAnchor.MiddleLeft, UIFontRole.B);
        hint.GetComponent<RectTransform>()!.Stretch(24, 0, 24, 0);
        // Hint and text lie over the field, so both let presses through to the pill behind them,
        // which does take raycasts and sits on the same object as the InputField.
        hint.raycastTarget = false;
        RunDialogs.Localised(hint, placeholder);
        var text = Ui.Label(go, "Text", "", 28, Ink, TextAnchor.MiddleLeft, UIFontRole.B);
        text.GetComponent<RectTransform>()!.Stretch(24, 0, 24, 0);
        text.raycastTarget = false;
        text.wrap = false;
        var input = go.AddComponent<InputField>();
        input.textComponent = text;
        input.placeholder = hint;
        input.contentType = type;
        input.characterLimit = limit;
        return input;
    }

    /// <summary>
    /// Two panels fill the same box: the form, and a logged-in view that starts hidden so that they
    /// don't overlap. Both go to the behaviour, as panelForm and panelLoggedIn.
    /// </summary>
    static void Login(GameObject canvas)
    {
        Frame<MessageSocialLogin>(canvas, "MesSocialLogin", PageId.SocialLogin, new Vector2(600, 560), AllLanguages.socialTitle, "ButtonCloseSocial", "ButtonSocialLogIn", out var box, out var mes);
        var form = Ui.Fill(box, "Form");
        mes.panelForm = form;
        mes.inputName = Input(form, "InputSocialName", -100, AllLanguages.socialName, InputContentType.Standard, 20);
        mes.inputPassword = Input(form, "InputSocialPassword", -184, AllLanguages.socialPassword, InputContentType.Password, 128);
        mes.textError = Ui.LabelAt(form, "TextError", "", 26, Gold, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -262), new Vector2(540, 64), UIFontRole.B);
        // The two buttons are 250 wide and centred at -136 and 136, so they span -261 to -11 and
        // 11 to 261: a gap of 22, inside the 600-wide box.
        var login = RunDialogs.BigButton(form, "ButtonSocialLogIn", new Vector2(0.5f, 0f), new Vector2(-136, 100), new Vector2(250, 84), Green, AllLanguages.socialLogIn, 32, mes.ButtonLogInClick);
        login.gameObject.AddComponent<Pulse>();
        RunDialogs.BigButton(form, "ButtonSocialSignUp", new Vector2(0.5f, 0f), new Vector2(136, 100), new Vector2(250, 84), Blue, AllLanguages.socialSignUp, 32, mes.ButtonSignUpClick);
        var bonus = Ui.LabelAt(form, "TextBonus", "", 22, Gold, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(540, 50), UIFontRole.B);
        RunDialogs.Localised(bonus, Bonus());

        var inside = Ui.Fill(box, "LoggedIn");
        mes.panelLoggedIn = inside;
        Ui.Image(Ui.At(inside, "Icon", new Vector2(0.5f, 1f), new Vector2(0, -100), new Vector2(110, 110)), PageIcons.Friends, Blue);
        mes.textLoggedIn = Ui.LabelAt(inside, "TextLoggedIn", "", 32, Color.white, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -230), new Vector2(540, 60), UIFontRole.B);
        RunDialogs.BigButton(inside, "ButtonSocialLogOut", new Vector2(0.5f, 0f), new Vector2(0, 60), new Vector2(320, 84), Red, AllLanguages.socialLogOut, 32, mes.ButtonLogOutClick);
        inside.SetActive(false);
    }

    /// <summary>
    /// Joins the two halves of the note around the amount, one string per language, in the same
    /// order as the other language lists. The end list needs at least as many entries as the start
    /// list, or the index runs out of range. The amount is literal text here.
    /// </summary>
    static List<string> Bonus()
    {
        var list = new List<string>();
        for (int i = 0; i < AllLanguages.topNoteGetStart.Count; i++) list.Add(AllLanguages.topNoteGetStart[i] + " 10000 " + AllLanguages.topNoteGetEnd[i]);
        return list;
    }

    static GameObject Share(GameObject canvas)
    {
        var root = Frame<MessageShareFB>(canvas, "MessageShareFB", PageId.Share, new Vector2(600, 520), AllLanguages.menuShare, "ButtonCloseShare", "ButtonShareNow", out var box, out var mes);
        Hero(box, Pink);
        Note(box, "TextNote", AllLanguages.menuNoteShare, -250);
        var pill = Ui.At(box, "Address", new Vector2(0.5f, 1f), new Vector2(0, -316), new Vector2(540, 48));
        Ui.Image(pill, Icons.Pill, Ink.WithAlpha(0.8f), type: ImageType.Sliced);
        mes.textAddress = Ui.Label(pill, "Text", "", 20, Gold, TextAnchor.MiddleCenter, UIFontRole.B);
        mes.textAddress.GetComponent<RectTransform>()!.Stretch(16, 0, 16, 0);
        // An address has to stay on one line, so wrapping is off and FitText adapts its size to
        // the pill.
        mes.textAddress.wrap = false;
        mes.textAddress.gameObject.AddComponent<FitText>().byLength = true;
        // The button below reaches from 26 to 114, so a status line at 118 just clears it.
        mes.textStatus = Ui.LabelAt(box, "TextStatus", "", 22, Soft, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0, 118), new Vector2(520, 30), UIFontRole.B);
        var b = RunDialogs.BigButton(box, "ButtonShareNow", new Vector2(0.5f, 0f), new Vector2(0, 26), new Vector2(360, 88), Green, AllLanguages.menuButtonShare, 36, mes.ButtonShareClick);
        b.gameObject.AddComponent<Pulse>();
        return root;
    }

    static void Hero(GameObject box, Color accent)
    {
        var rays = Ui.At(box, "Rays", new Vector2(0.5f, 1f), new Vector2(0, -86), new Vector2(170, 170));
        Ui.Image(rays, DialogIcons.Rays, accent.WithAlpha(0.35f));
        // The spin is on the rays alone; the icon is a sibling, not a child, and so stays still.
        // It is added after the rays to lie over them.
        rays.AddComponent<Spin>();
        Ui.Image(Ui.At(box, "Icon", new Vector2(0.5f, 1f), new Vector2(0, -106), new Vector2(120, 120)), PageIcons.Friends, Color.white);
    }

    static GameObject Invite(GameObject canvas)
    {
        var root = Frame<MessageInviteFB>(canvas, "MessageInviteFB", PageId.Invite, new Vector2(600, 520), AllLanguages.menuInvite, "ButtonCloseInvite", "ButtonInviteNow", out var box, out var mes);
        Ui.Image(Ui.At(box, "Icon", new Vector2(0.5f, 1f), new Vector2(0, -96), new Vector2(100, 100)), Icons.Coin, Color.white);
        Note(box, "TextNote", AllLanguages.menuNoteInvite, -206);
        // Takes 2000 characters, against 20 for the log-in name, which leaves room for many names
        // on the one line.
        mes.inputNames = Input(box, "InputInviteNames", -282, AllLanguages.socialNames, InputContentType.Standard, 2000);
        mes.textStatus = Ui.LabelAt(box, "TextStatus", "", 22, Gold, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0, 118), new Vector2(520, 30), UIFontRole.B);
        var b = RunDialogs.BigButton(box, "ButtonInviteNow", new Vector2(0.5f, 0f), new Vector2(0, 26), new Vector2(360, 88), Green, AllLanguages.menuButtonInvite, 36, mes.ButtonInviteClick);
        b.gameObject.AddComponent<Pulse>();
        return root;
    }

    static GameObject Rate(GameObject canvas)
    {
        var root = Frame<MessageRate>(canvas, "MessageRate", PageId.Rate, new Vector2(560, 440), AllLanguages.menuRate, "ButtonCloseRate", "ButtonRateNow", out var box, out var mes);
        // The stars are plain pictures without listeners, so the dialog reads no score from them.
        // Their centres fall at -168, -84, 0, 84 and 168, which leaves 8 between stars 76 wide.
        for (int i = 0; i < 5; i++)
            Ui.Image(Ui.At(box, "Star" + i, new Vector2(0.5f, 1f), new Vector2((i - 2) * 84, -120), new Vector2(76, 76)), PageIcons.Star, Gold);
        Note(box, "TextNote", AllLanguages.menuNoteRate, -214);
        var b = RunDialogs.BigButton(box, "ButtonRateNow", new Vector2(0.5f, 0f), new Vector2(0, 26), new Vector2(360, 88), Green, AllLanguages.menuButtonRate, 36, mes.ButtonRateClick);
        b.gameObject.AddComponent<Pulse>();
        return root;
    }

    /// <summary>
    /// Makes a fixed set of hidden rows rather than one per request. Row i has its label at
    /// textFrom[i], its object at rows[i], and buttons that call Answer with i, so the two lists
    /// must be filled in step.
    /// </summary>
    static void Requests(GameObject canvas)
    {
        Frame<MessageFriendRequests>(canvas, "MesFriendRequests", PageId.FriendRequests, new Vector2(620, 540), AllLanguages.socialRequests, "ButtonCloseRequests", "ButtonAcceptRequest0", out var box, out var mes);
        mes.textEmpty = Note(box, "TextEmpty", AllLanguages.topEmptyFriend, -240);
        for (int i = 0; i < RequestRows; i++)
        {
            // The lambdas below capture this copy. A for loop has a single i, which would be 4 by
            // the time a button is pressed, whichever row it belonged to.
            int index = i;
            var row = Ui.At(box, "Request" + i, new Vector2(0.5f, 1f), new Vector2(0, -96 - i * 96), new Vector2(560, 84));
            Ui.Image(row, Icons.Pill, Ink.WithAlpha(0.7f), type: ImageType.Sliced);
            var from = Ui.Label(row, "From", "", 28, Color.white, TextAnchor.MiddleLeft, UIFontRole.B);
            // The right inset of 300 keeps the name clear of the buttons, which take up the last
            // 290 units (150 + 140); the name gets 560 - 24 - 300 = 236.
            from.GetComponent<RectTransform>()!.Stretch(24, 0, 300, 0);
            from.wrap = false;
            mes.textFrom.Add(from);
            RunDialogs.BigButton(row, "ButtonAcceptRequest" + i, new Vector2(1f, 0.5f), new Vector2(-150, 0), new Vector2(140, 64), Green, AllLanguages.socialAccept, 22, () => mes.Answer(index, true));
            RunDialogs.BigButton(row, "ButtonDeclineRequest" + i, new Vector2(1f, 0.5f), new Vector2(-6, 0), new Vector2(140, 64), Red, AllLanguages.socialDecline, 22, () => mes.Answer(index, false));
            mes.rows.Add(row);
            row.SetActive(false);
        }
    }
}
