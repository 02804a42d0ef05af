/*
 * Gives the words for pausing and resuming, for the outcome of a run and for the first-play bonus.
 * The texts are plain except playBonusContent, whose colour tags have to be read as markup by
 * whatever draws it. Two are fragments that need a number beside them: playCoins goes after an
 * amount and playStartIn before a countdown.
 */
namespace Rundaloo.Game;

// The end of a run, the pause and their dialogs.
public static partial class AllLanguages
{
    public static readonly List<string> menuUpVideo = L("SHARE VIDEO", "ПОДЕЛИТЬСЯ ВИДЕО", "PARTAGER LA VIDÉO", "VIDEO TEILEN", "COMPARTIR VÍDEO", "COMPARTILHAR VÍDEO", "مشاركة الفيديو", "動画をシェア", "영상 공유", "分享视频", "CHIA SẺ VIDEO");
    /// <summary>
    /// The one-line result. The Russian uses the formal ВЫ, while raceWinBig uses the informal ТЫ,
    /// so the two differ in tone as well as in layout.
    /// </summary>
    public static readonly List<string> playYouWin = L("YOU WIN", "ВЫ ПОБЕДИЛИ", "VICTOIRE", "GEWONNEN", "HAS GANADO", "VOCÊ VENCEU", "لقد فزت", "あなたの勝ち", "승리", "你赢了", "BẠN THẮNG");
    public static readonly List<string> playYouLose = L("YOU LOSE", "ВЫ ПРОИГРАЛИ", "DÉFAITE", "VERLOREN", "HAS PERDIDO", "VOCÊ PERDEU", "لقد خسرت", "あなたの負け", "패배", "你输了", "BẠN THUA");
    /// <summary>
    /// Lower case because it follows a number, as in "250 coins"; German keeps its capital, as its
    /// nouns do. The Russian is the genitive plural, the form that goes with numbers such as 5 or
    /// 100.
    /// </summary>
    public static readonly List<string> playCoins = L("coins", "монет", "pièces", "Münzen", "monedas", "moedas", "عملات", "コイン", "코인", "金币", "xu");
    public static readonly List<string> playBonusTitle = L("BONUS", "БОНУС", "BONUS", "BONUS", "BONO", "BÔNUS", "مكافأة", "ボーナス", "보너스", "奖励", "THƯỞNG");
    public static readonly List<string> playBonusButton = L("OKAY", "ХОРОШО", "D'ACCORD", "OKAY", "VALE", "OK", "حسنًا", "OK", "확인", "好的", "ĐỒNG Ý");
    /// <summary>
    /// The amount and the name of the unlocked item are typed into the sentence, not filled in, so
    /// changing the bonus from 5000 to 3000 would take eleven edits here. The tags mark the amount
    /// orange and the name green, and each opening tag needs its closing one to end the colour.
    /// </summary>
    public static readonly List<string> playBonusContent = L(
        "You get <color=orange>5000</color> coins and unlock the <color=green>Hot Rod</color> for the first time play.",
        "Вы получаете <color=orange>5000</color> монет и открываете <color=green>Хот-род</color> за первую игру.",
        "Vous recevez <color=orange>5000</color> pièces et débloquez le <color=green>Hot Rod</color> pour votre première partie.",
        "Du erhältst <color=orange>5000</color> Münzen und schaltest das <color=green>Hot Rod</color> für dein erstes Spiel frei.",
        "Recibes <color=orange>5000</color> monedas y desbloqueas el <color=green>Hot Rod</color> por tu primera partida.",
        "Você ganha <color=orange>5000</color> moedas e desbloqueia o <color=green>Hot Rod</color> na sua primeira partida.",
        "تحصل على <color=orange>5000</color> عملة وتفتح <color=green>هوت رود</color> في أول لعبة لك.",
        "初めてのプレイで<color=orange>5000</color>コインと<color=green>ホットロッド</color>を獲得しました。",
        "첫 플레이 보상으로 <color=orange>5000</color> 코인과 <color=green>핫로드</color>를 받았습니다.",
        "首次游戏奖励 <color=orange>5000</color> 金币并解锁 <color=green>烈焰</color>。",
        "Bạn nhận được <color=orange>5000</color> xu và mở khóa <color=green>Hot Rod</color> cho lần chơi đầu tiên.");
    public static readonly List<string> playSaveMe = L("Save me!", "Спаси меня!", "Sauve-moi !", "Rette mich!", "¡Sálvame!", "Salve-me!", "أنقذني!", "助けて!", "구해줘!", "救救我！", "Cứu tôi!");
    public static readonly List<string> playSetting = L("SETTINGS", "НАСТРОЙКИ", "RÉGLAGES", "EINSTELLUNGEN", "AJUSTES", "AJUSTES", "الإعدادات", "設定", "설정", "设置", "CÀI ĐẶT");
    /// <summary>
    /// Russian and German say "menu" instead of "home": the button leads back to the menu, while
    /// menuQuitGame is the text for leaving the game.
    /// </summary>
    public static readonly List<string> playGoHome = L("HOME", "МЕНЮ", "ACCUEIL", "MENÜ", "INICIO", "INÍCIO", "الرئيسية", "ホーム", "홈", "主页", "TRANG CHỦ");
    /// <summary>
    /// Introduces the time left before play goes on. The Chinese means "about to continue", so it
    /// reads well even without a number after it.
    /// </summary>
    public static readonly List<string> playStartIn = L("Resume in", "Продолжение через", "Reprise dans", "Weiter in", "Se reanuda en", "Retomar em", "الاستئناف خلال", "再開まで", "재개까지", "即将继续", "Tiếp tục sau");
    public static readonly List<string> playPaused = L("PAUSED", "ПАУЗА", "PAUSE", "PAUSE", "PAUSA", "PAUSADO", "إيقاف مؤقت", "一時停止", "일시 정지", "已暂停", "TẠM DỪNG");
}
