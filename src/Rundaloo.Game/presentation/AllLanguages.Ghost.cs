/*
 * Words a ghost race from its start, where a notice may say which ghost is raced and why, to its
 * result and the replay. The result has three cases by the two scores: ghostYouWon, ghostTheyWon
 * and, when they are equal, ghostDraw. Translations stand in the order English, Russian, French,
 * German, Spanish, Portuguese, Arabic, Japanese, Korean, Chinese, Vietnamese.
 */
namespace Rundaloo.Game;

// Ghost races and watching a run again. {0} is the ghost's name, {1} the points between the scores.
public static partial class AllLanguages
{
    /// <summary>
    /// Addresses the player, in sentence case, where the button dailyGhostSelf says "MY BEST" in
    /// capitals.
    /// </summary>
    public static readonly List<string> ghostYourBest = L("Your best", "Ваш рекорд", "Votre record", "Dein Bestes", "Tu mejor", "Seu melhor", "أفضل نتيجة لك", "自己ベスト", "내 최고 기록", "你的最佳", "Tốt nhất của bạn");
    /// <summary>
    /// The sentence already says who won, so {1} is the gap without a sign: 1250 against 1000 gives
    /// 250. Chinese puts {1} before {0}; swapping the arguments to suit it would break the other
    /// ten.
    /// </summary>
    public static readonly List<string> ghostYouWon = L(
        "You beat {0} by {1} points!", "Вы обошли {0} на {1} очков!", "Vous battez {0} de {1} points !", "Du schlägst {0} um {1} Punkte!",
        "¡Superas a {0} por {1} puntos!", "Você venceu {0} por {1} pontos!", "لقد تفوقت على {0} بفارق {1} نقطة!", "{0}に{1}点差で勝ちました!",
        "{0}을(를) {1}점 차로 이겼습니다!", "你以{1}分击败了{0}！", "Bạn thắng {0} với {1} điểm!");
    /// <summary>
    /// The same gap seen from the other side: 1000 against 1250 is again 250, not -250.
    /// </summary>
    public static readonly List<string> ghostTheyWon = L(
        "{0} won by {1} points", "{0} впереди на {1} очков", "{0} gagne de {1} points", "{0} gewinnt mit {1} Punkten",
        "{0} gana por {1} puntos", "{0} venceu por {1} pontos", "فاز {0} بفارق {1} نقطة", "{0}の勝ち({1}点差)",
        "{0}이(가) {1}점 차로 이겼습니다", "{0}以{1}分获胜", "{0} thắng với {1} điểm");
    /// <summary>
    /// Takes the name alone, since the gap is zero; an equal score sent to either text above would
    /// read as a win by 0 points.
    /// </summary>
    public static readonly List<string> ghostDraw = L(
        "A draw with {0}!", "Ничья с {0}!", "Égalité avec {0} !", "Unentschieden mit {0}!", "¡Empate con {0}!", "Empate com {0}!",
        "تعادل مع {0}!", "{0}と引き分け!", "{0}와(과) 무승부!", "与{0}打平！", "Hòa với {0}!");
    /// <summary>
    /// Not a fallback like the three notices below: there is no ghost to race yet, and the run
    /// about to start becomes one.
    /// </summary>
    public static readonly List<string> ghostNoOwnBest = L(
        "No run of yours today yet: this one sets your ghost", "Сегодня ещё нет вашего забега: этот станет вашим призраком",
        "Pas encore de course aujourd'hui : celle-ci sera votre fantôme", "Heute noch kein Lauf: dieser wird dein Geist",
        "Aún no hay carrera tuya hoy: esta será tu fantasma", "Nenhuma corrida sua hoje: esta será seu fantasma",
        "لا جولة لك اليوم بعد: هذه ستكون شبحك", "今日の走りはまだありません:この走りがゴーストになります",
        "오늘 기록이 아직 없습니다: 이번 달리기가 고스트가 됩니다", "今天还没有你的记录：这一局将成为你的幽灵",
        "Hôm nay bạn chưa chạy: lượt này sẽ thành bóng ma của bạn");
    /// <summary>
    /// Shares its second half, after the colon, with ghostServerDown and ghostNoFriend in all
    /// eleven languages. If the fallback ceases to be the player's own best, all three lists need
    /// changing, 33 strings in total.
    /// </summary>
    public static readonly List<string> ghostNoneToday = L(
        "No run to race today: racing your own best", "Сегодня нет забега для гонки: гонка с вашим рекордом",
        "Aucune course à affronter aujourd'hui : contre votre record", "Heute kein Lauf zum Wettrennen: gegen dein Bestes",
        "Hoy no hay carrera rival: contra tu mejor", "Nenhuma corrida hoje: contra o seu melhor",
        "لا جولة للسباق اليوم: السباق ضد أفضل نتيجة لك", "今日は対戦できる走りがありません:自己ベストと競走",
        "오늘은 겨룰 기록이 없습니다: 내 최고 기록과 경주", "今天没有可比的记录：与你的最佳比赛",
        "Hôm nay không có lượt để đua: đua với thành tích tốt nhất");
    /// <summary>
    /// Blames the connection, so it leaves open whether anybody has run today, which ghostNoneToday
    /// and ghostNoFriend both deny.
    /// </summary>
    public static readonly List<string> ghostServerDown = L(
        "The server cannot be reached: racing your own best", "Сервер недоступен: гонка с вашим рекордом",
        "Serveur injoignable : contre votre record", "Server nicht erreichbar: gegen dein Bestes",
        "No se puede conectar con el servidor: contra tu mejor", "Servidor indisponível: contra o seu melhor",
        "تعذر الوصول إلى الخادم: السباق ضد أفضل نتيجة لك", "サーバーに接続できません:自己ベストと競走",
        "서버에 연결할 수 없습니다: 내 최고 기록과 경주", "无法连接服务器：与你的最佳比赛",
        "Không kết nối được máy chủ: đua với thành tích tốt nhất");
    public static readonly List<string> ghostNoFriend = L(
        "No friend has run today: racing your own best", "Сегодня друзья не бегали: гонка с вашим рекордом",
        "Aucun ami n'a couru aujourd'hui : contre votre record", "Heute ist kein Freund gelaufen: gegen dein Bestes",
        "Ningún amigo ha corrido hoy: contra tu mejor", "Nenhum amigo correu hoje: contra o seu melhor",
        "لم يركض أي صديق اليوم: السباق ضد أفضل نتيجة لك", "今日走った友達はいません:自己ベストと競走",
        "오늘 달린 친구가 없습니다: 내 최고 기록과 경주", "今天没有好友跑过：与你的最佳比赛",
        "Hôm nay chưa có bạn nào chạy: đua với thành tích tốt nhất");
    /// <summary>
    /// Russian and German use the same word here as in replayTitle, so there the button and the
    /// heading look alike.
    /// </summary>
    public static readonly List<string> replayWatch = L("WATCH REPLAY", "ПОВТОР", "REVOIR", "WIEDERHOLUNG", "VER REPETICIÓN", "VER REPLAY", "مشاهدة الإعادة", "リプレイを見る", "리플레이 보기", "观看回放", "XEM LẠI");
    public static readonly List<string> replayTitle = L("REPLAY", "ПОВТОР", "REPLAY", "WIEDERHOLUNG", "REPETICIÓN", "REPLAY", "إعادة", "リプレイ", "리플레이", "回放", "PHÁT LẠI");
    /// <summary>
    /// Reads "SKIP" despite its name, so it suits leaving a replay that is still playing.
    /// </summary>
    public static readonly List<string> replayClose = L("SKIP", "ПРОПУСТИТЬ", "PASSER", "ÜBERSPRINGEN", "SALTAR", "PULAR", "تخطي", "スキップ", "건너뛰기", "跳过", "BỎ QUA");
}
