using System.Collections;
namespace Rundaloo.Game;

/// <summary>
/// What the missions and challenge dialogs share: the offer fetched from the score server, the
/// Apply/Cancel button, the daily rule and the automatic acceptance of the first offer of a launch.
/// One fetch runs at a time, and a reply never replaces what the player already holds.
/// </summary>
public abstract class OfferDialog : Behaviour
{
    public GameObject? messageBox;
    public GameObject? parentContent;
    public Image? imageButApplyCancel;
    public Color colorApply = Color.Hex(0x27C46B), colorCancel = Color.Hex(0xE5484D);
    public float requestTime = 0.1f;
    public float maxTime = 10f;
    public Text? textTitle, textInfo, textNote, textNoContent, textApplyCancel, textClose;

    /// <summary>True while a fetch is under way.</summary>
    public bool fetching { get; private set; }

    /// <summary>Fetches started, for reports and tests.</summary>
    public int fetchesStarted { get; private set; }

    bool cancelShown, closing, waitingForServer;
    Action? fetchWhenUp;

    // The record this dialog looks after, and how it is read and stored.
    protected abstract string Use { get; set; }
    protected abstract string New { get; set; }
    protected abstract string Old { get; }
    protected abstract bool IsNew { get; }
    protected abstract bool Auto { get; set; }
    protected abstract int Fields { get; }
    protected abstract string Url { get; }
    protected abstract string Table { get; }
    protected abstract bool TryRead(string record);
    protected abstract void SaveUse();
    protected abstract void ResetUse();
    protected abstract (List<string> title, List<string> info, List<string> note, List<string> none) Texts { get; }
    /// <summary>The caption of the button while something is in progress: it drops it.</summary>
    protected abstract List<string> DropText { get; }
    public abstract void SetValueContent(string dataString);

    /// <summary>Builds the dialog from the hub; with nothing in progress it fetches an offer.</summary>
    public void StartShowMessage(bool updateLanguages)
    {
        if (updateLanguages) UpdateLanguage();
        HandleFailLoad();
        // A stored record the game cannot read is dropped by the reset, and an offer is fetched instead.
        if (Use.Length > 0 && !TryRead(Use)) ResetUse();
        if (Use.Length == 0)
        {
            StartFetch();
            return;
        }
        Auto = false;
        ShowContent(Use);
        SetCaption(true);
        ResetUse();
    }

    public void UpdateLanguage()
    {
        int lang = Math.Clamp(Modules.indexLanguage, 0, AllLanguages.menuApply.Count - 1);
        var (title, info, note, none) = Texts;
        Set(textTitle, title, UIFontRole.A);
        Set(textInfo, info, UIFontRole.B);
        Set(textNote, note, UIFontRole.B);
        Set(textNoContent, none, UIFontRole.A);
        if (textApplyCancel != null) textApplyCancel.fontRole = UIFontRole.A;
        if (textClose != null)
        {
            textClose.fontRole = UIFontRole.A;
            textClose.text = AllLanguages.menuClose[lang];
        }
        SetCaption(Use.Length > 0);
        void Set(Text? t, List<string> source, UIFontRole role)
        {
            if (t == null) return;
            t.fontRole = role;
            t.text = source[lang];
        }
    }

    public void ButtonApplyCancelClick()
    {
        Modules.PlayAudioClipFree(Modules.audioButton, false);
        if (cancelShown)
        {
            Use = "";
            SaveUse();
            // The dropped record is not left on show under an Apply that would take back an empty offer.
            HandleFailLoad();
            StartFetch();
        }
        else if (textNoContent != null && textNoContent.gameObject.activeSelf) ButtonCloseClick();
        else GetNew();
    }

    public void ButtonCloseClick()
    {
        SaveUse();
        Modules.PlayAudioClipFree(Modules.audioButton, false);
        closing = true;
        messageBox?.GetComponent<Animator>()?.SetTrigger("TriClose");
    }

    /// <summary>Takes up the offer on show.</summary>
    protected void GetNew()
    {
        if (!TryRead(New)) { HandleFailLoad(); return; }
        SetCaption(true);
        Use = New;
        SaveUse();
        ResetUse();
        Auto = false;
    }

    public void HandleFailLoad()
    {
        SetCaption(false);
        Modules.SetActiveIf(textNoContent?.gameObject, true);
        Modules.SetActiveIf(parentContent, false);
    }

    void ShowContent(string record)
    {
        Modules.SetActiveIf(textNoContent?.gameObject, false);
        Modules.SetActiveIf(parentContent, true);
        SetValueContent(record);
    }

    void SetCaption(bool cancel)
    {
        cancelShown = cancel;
        int lang = Math.Clamp(Modules.indexLanguage, 0, AllLanguages.menuApply.Count - 1);
        if (textApplyCancel != null) textApplyCancel.text = (cancel ? DropText : AllLanguages.menuApply)[lang];
        if (imageButApplyCancel != null) imageButApplyCancel.color = cancel ? colorCancel : colorApply;
    }

    /// <summary>Starts a fetch unless one is under way or the game runs without a server; a server still starting is waited for.</summary>
    void StartFetch()
    {
        if (fetching || OnlineRoutines.instance == null) return;
        if (!ScoreServer.configured)
        {
            if (ScoreServer.starting && !waitingForServer)
            {
                waitingForServer = true;
                OnlineRoutines.Run(ScoreServer.WhenUp(fetchWhenUp ??= () => { waitingForServer = false; StartFetch(); }));
            }
            return;
        }
        fetching = true;
        fetchesStarted++;
        OnlineRoutines.Run(GetValue());
    }

    /// <summary>The fetch, across frames: polls within the budget, then waits for the reply to the end.</summary>
    protected IEnumerator GetValue()
    {
        string reply = "";
        yield return ScoreServer.GetRecord(Url, Table, requestTime, maxTime, r => reply = r ?? "");
        fetching = false;
        HandleReply(reply);
    }

    /// <summary>A reply: an offer when it is a record the game can read and not the one done today.</summary>
    public void HandleReply(string reply)
    {
        // Something taken up while the request was out stays.
        if (Use.Length > 0) return;
        if (!ServerReplies.IsUsableRecord(reply, Fields, IsNew, Old) || !TryRead(reply))
        {
            HandleFailLoad();
            return;
        }
        New = reply;
        ShowContent(reply);
        SetCaption(false);
        if (Auto) GetNew();
    }

    protected override void OnEnable()
    {
        closing = false;
        Modules.languageChanged += Relabel;
    }

    protected override void OnDisable() => Modules.languageChanged -= Relabel;

    // The button keeps what it offers (apply or drop); only its words change.
    void Relabel()
    {
        bool cancel = cancelShown;
        UpdateLanguage();
        SetCaption(cancel);
    }

    /// <summary>The back key closes the dialog (once: not again while it is closing).</summary>
    public void OnBack()
    {
        if (!closing) ButtonCloseClick();
    }
}
