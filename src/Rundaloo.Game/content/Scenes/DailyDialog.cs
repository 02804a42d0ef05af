/*
 * Lays out the daily dialog and connects it to its MessageDaily component. SocialDialogs.Frame
 * supplies the box and the component; Build then stacks the texts down from the top edge and the
 * buttons up from the bottom edge. Texts created empty are handed to the component to fill, while
 * the note and the race caption are fixed and only follow the language.
 */
namespace Rundaloo.Game.Content;

/// <summary>The daily dialog, in the social dialogs' style: the day, what the daily run is, today's standing, PLAY and the ghost races.</summary>
public static class DailyDialog
{
    static readonly Color Green = Color.Hex(0x27C46B), Blue = Color.Hex(0x2E7DFF), Gold = Color.Hex(0xFFE066), Soft = Color.Hex(0xC9D3F5), Purple = Color.Hex(0x8A5CF6);

    public static void Build(GameObject canvas)
    {
        // The button names are passed as text; the play button below must be created under the
        // same name.
        SocialDialogs.Frame<MessageDaily>(canvas, "MessageDaily", PageId.Daily, new Vector2(640, 640), AllLanguages.dailyTitle, "ButtonCloseDaily", "ButtonPlayDaily", out var box, out var mes);
        // The texts are placed by hand, each starting just below the one before: this one covers
        // 78 to 108 px from the top, the note 112 to 232, the best score 240 to 280. A taller text
        // means moving those under it.
        mes.textDay = Ui.LabelAt(box, "TextDay", "", 22, Soft, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -78), new Vector2(560, 30), UIFontRole.B);
        var note = Ui.LabelAt(box, "TextNote", AllLanguages.dailyNote[0], 23, Color.white, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -112), new Vector2(570, 120), UIFontRole.B);
        RunDialogs.Localised(note, AllLanguages.dailyNote);
        Ui.Fit(note);
        mes.textBest = Ui.Fit(Ui.LabelAt(box, "TextBest", "", 28, Gold, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -240), new Vector2(570, 40), UIFontRole.B));
        mes.textRank = Ui.Fit(Ui.LabelAt(box, "TextRank", "", 24, Gold, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -282), new Vector2(570, 34), UIFontRole.B));
        mes.textTutorial = Ui.Fit(Ui.LabelAt(box, "TextTutorial", "", 20, Soft, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -318), new Vector2(570, 30), UIFontRole.B));

        var play = RunDialogs.BigButton(box, "ButtonPlayDaily", new Vector2(0.5f, 0f), new Vector2(0, 170), new Vector2(360, 92), Green, AllLanguages.dailyPlay, 42, mes.ButtonPlayDailyClick);
        play.gameObject.AddComponent<Pulse>();
        // The list collects the play button and the three ghost buttons, so the component can
        // treat all the ways to start a run alike.
        mes.playButtons.Add(play);
        var race = Ui.LabelAt(box, "TextRace", AllLanguages.dailyRace[0], 22, Soft, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0, 118), new Vector2(570, 32), UIFontRole.B);
        RunDialogs.Localised(race, AllLanguages.dailyRace);
        // Array order is screen order from left to right, and the middle entry gets the purple
        // colour.
        var ghosts = new (string name, List<string> label, Action click)[]
        {
            ("ButtonGhostFriend", AllLanguages.dailyGhostFriend, mes.ButtonGhostFriendClick),
            ("ButtonGhostTop", AllLanguages.dailyGhostTop, mes.ButtonGhostTopClick),
            ("ButtonGhostSelf", AllLanguages.dailyGhostSelf, mes.ButtonGhostSelfClick),
        };
        for (int i = 0; i < ghosts.Length; i++)
        {
            var (name, label, click) = ghosts[i];
            // Offsets are -192, 0 and 192; with a width of 180 that leaves gaps of 12 px. The
            // formula is centred for three entries: a fourth would sit at 384, outside the box,
            // which reaches only 320 from its centre.
            var b = RunDialogs.BigButton(box, name, new Vector2(0.5f, 0f), new Vector2((i - 1) * 192, 30), new Vector2(180, 72), i == 1 ? Purple : Blue, label, 22, click);
            Ui.Fit(Ui.Caption(b));
            mes.playButtons.Add(b);
        }
    }
}
