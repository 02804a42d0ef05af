using Rundaloo.Protocol.Social;
using System.Globalization;
namespace Rundaloo.Game;

/// <summary>Shared steps of the social dialogs: the closing animation and its sound.</summary>
public abstract class SocialDialog : Behaviour
{
    public GameObject? messageBox;

    protected static int Lang(List<string> texts) => Math.Clamp(Modules.indexLanguage, 0, texts.Count - 1);
    protected static string T(List<string> texts) => texts[Lang(texts)];

    public void ButtonCloseClick()
    {
        Modules.PlayAudioClipFree(Modules.audioButton, false);
        Close();
    }

    protected void Close() => (messageBox ?? gameObject).GetComponent<Animator>()?.SetTrigger("TriClose");

    public void OnBack() => ButtonCloseClick();

    protected static void Open(PageId id)
    {
        var root = ShownPages.Open(id);
        root?.GetComponent<Animator>()?.SetTrigger("TriOpen");
        root?.SendMessage("StartShowMessage");
    }
}

/// <summary>Log-in and sign-up with a player name and a password, the refusal in words; log-out when logged in.</summary>
public sealed class MessageSocialLogin : SocialDialog
{
    public InputField? inputName, inputPassword;
    public Text? textError, textLoggedIn;
    public GameObject? panelForm, panelLoggedIn;
    bool busy;

    public static void Show() => Open(PageId.SocialLogin);

    public void StartShowMessage()
    {
        busy = false;
        bool inside = FacebookController.network.IsLoggedIn;
        Modules.SetActiveIf(panelForm, !inside);
        Modules.SetActiveIf(panelLoggedIn, inside);
        if (textLoggedIn != null) textLoggedIn.text = T(AllLanguages.socialLoggedIn) + " " + (FacebookController.network.UserName ?? "");
        if (textError != null) textError.text = "";
        if (inputPassword != null) inputPassword.text = "";
    }

    public void ButtonLogInClick() => Send(false);
    public void ButtonSignUpClick() => Send(true);

    void Send(bool signUp)
    {
        Modules.PlayAudioClipFree(Modules.audioButton, false);
        if (busy || FacebookController.instance is not { } fb) return;
        string name = inputName?.text.Trim() ?? "", password = inputPassword?.text ?? "";
        if (name.Length == 0) { ShowError(T(AllLanguages.socialBadName)); return; }
        if (password.Length == 0) { ShowError(T(AllLanguages.socialBadPassword)); return; }
        busy = true;
        if (textError != null) textError.text = T(AllLanguages.menuPleaseWait);
        fb.FBlogin(name, password, signUp, r =>
        {
            busy = false;
            if (gameObject.destroyed) return;
            if (!r.ok)
            {
                // A refused password is typed again from the start.
                if (inputPassword != null) inputPassword.text = "";
                ShowError(ErrorText(r));
                return;
            }
            if (inputPassword != null) inputPassword.text = "";
            if (textError != null) textError.text = "";
            Close();
            PageAchievement.instance?.SocialChanged();
        });
    }

    void ShowError(string words)
    {
        if (textError != null) textError.text = words;
    }

    public void ButtonLogOutClick()
    {
        Modules.PlayAudioClipFree(Modules.audioButton, false);
        FacebookController.instance?.FBlogout();
        StartShowMessage();
        PageAchievement.instance?.SocialChanged();
    }

    /// <summary>A refusal of the service in the player's words.</summary>
    public static string ErrorText(SocialResult r) => r.code switch
    {
        SocialErrors.WrongPassword => T(AllLanguages.socialWrongPassword),
        SocialErrors.NameTaken => T(AllLanguages.socialNameTaken),
        SocialErrors.BadName => T(AllLanguages.socialBadName),
        SocialErrors.BadPassword => T(AllLanguages.socialBadPassword),
        SocialErrors.Locked => string.Format(CultureInfo.InvariantCulture, T(AllLanguages.socialLocked), Math.Max(1, (r.retryAfterSeconds + 59) / 60)),
        "unreachable" => T(AllLanguages.socialUnreachable),
        _ => r.status == 0 ? T(AllLanguages.socialUnreachable) : T(AllLanguages.socialFailed),
    };
}

/// <summary>The share dialog: the player's page address, copied and opened; the share hero the first time.</summary>
public sealed class MessageShareFB : SocialDialog
{
    public Text? textAddress, textStatus;

    // Logged out there is no page of the player's to share (the store's own link means nothing on a
    // desktop): the dialog asks for the log-in first, as the invite dialog does.
    public void StartShowMessage()
    {
        if (textAddress != null) textAddress.text = FacebookController.network.IsLoggedIn ? Modules.ShareAddress() : T(AllLanguages.topLoginFacebook);
        if (textStatus != null) textStatus.text = "";
    }

    public void ButtonShareClick()
    {
        Modules.PlayAudioClipFree(Modules.audioButton, false);
        if (!FacebookController.network.IsLoggedIn) { Close(); MessageSocialLogin.Show(); return; }
        Modules.ClickShareFB();
        if (textStatus != null) textStatus.text = T(AllLanguages.socialCopied);
        Close();
    }
}

/// <summary>The invite dialog: names separated by commas, coins for each new request up to the cap.</summary>
public sealed class MessageInviteFB : SocialDialog
{
    public InputField? inputNames;
    public Text? textStatus;

    public void StartShowMessage()
    {
        if (textStatus != null) textStatus.text = FacebookController.network.IsLoggedIn ? "" : T(AllLanguages.topLoginFacebook);
    }

    public void ButtonInviteClick()
    {
        Modules.PlayAudioClipFree(Modules.audioButton, false);
        if (FacebookController.instance is not { } fb) return;
        if (!FacebookController.network.IsLoggedIn) { Close(); MessageSocialLogin.Show(); return; }
        var names = SplitNames(inputNames?.text ?? "");
        if (names.Count == 0) return;
        fb.Invite(names);
        if (inputNames != null) inputNames.text = "";
        Close();
    }

    /// <summary>The names typed, trimmed, empty ones dropped, at most the network's limit.</summary>
    public static List<string> SplitNames(string text)
    {
        var list = new List<string>();
        foreach (var part in text.Split(SocialWire.ListSeparator))
        {
            var n = part.Trim();
            if (n.Length > 0 && list.Count < SocialWire.MaxRecipients) list.Add(n);
        }
        return list;
    }
}

/// <summary>The rate dialog: opens the game's page and stops the prompt that comes by itself.</summary>
public sealed class MessageRate : SocialDialog
{
    public void StartShowMessage() { }

    public void ButtonRateClick()
    {
        Modules.PlayAudioClipFree(Modules.audioButton, false);
        Shell.OpenAddress(Modules.reviewPageAddress.Length > 0 ? Modules.reviewPageAddress : Modules.linkChange + Modules.linkStoreGame);
        Modules.clickRate = 1;
        Modules.SaveRateGame();
        Close();
    }
}

/// <summary>Friend requests waiting: accept or decline each.</summary>
public sealed class MessageFriendRequests : SocialDialog
{
    public List<Text> textFrom = new();
    public List<GameObject> rows = new();
    public Text? textEmpty;

    public void StartShowMessage()
    {
        Show();
        FacebookController.instance?.RefreshFriends(Show);
    }

    void Show()
    {
        var list = FacebookController.requests;
        for (int i = 0; i < rows.Count; i++)
        {
            bool on = i < list.Count;
            rows[i].SetActive(on);
            if (on) textFrom[i].text = list[i].from;
        }
        if (textEmpty != null) textEmpty.enabled = list.Count == 0;
    }

    public void Answer(int index, bool accept)
    {
        Modules.PlayAudioClipFree(Modules.audioButton, false);
        FacebookController.instance?.AnswerRequest(index, accept, () =>
        {
            if (gameObject.destroyed) return;
            Show();
            PageAchievement.instance?.SocialChanged();
        });
    }
}
