/*
 * Words the daily run from the menu button through the choice of a ghost to the rank, or the
 * reason why there is none, on the result page. Each text lists its translations in the order
 * English, Russian, French, German, Spanish, Portuguese, Arabic, Japanese, Korean, Chinese,
 * Vietnamese. Three of them carry numbered placeholders, which must keep their meaning in each
 * language though their order may differ. C# does not define the order in which static fields of
 * different partial class files are initialised, so a text here should not be built from a field
 * in another one.
 */
namespace Rundaloo.Game;

// Texts of the daily run: the menu's button, its dialog and the rank on the result page.
public static partial class AllLanguages
{
    /// <summary>
    /// Shorter than dailyTitle where the language allows it ("DAILY" against "DAILY RUN"); Russian
    /// and German use the same words for both.
    /// </summary>
    public static readonly List<string> menuDaily = L("DAILY", "ЗАБЕГ ДНЯ", "DU JOUR", "TAGESLAUF", "DIARIA", "DIÁRIA", "اليومي", "デイリー", "일일", "每日", "HẰNG NGÀY");
    public static readonly List<string> dailyTitle = L("DAILY RUN", "ЗАБЕГ ДНЯ", "COURSE DU JOUR", "TAGESLAUF", "CARRERA DIARIA", "CORRIDA DIÁRIA", "الجري اليومي", "デイリーラン", "일일 달리기", "每日跑酷", "CHẠY HẰNG NGÀY");
    /// <summary>
    /// States the rules to the player: one track for everybody, the day's best score counts, and
    /// the change comes at midnight UTC. A change to any of these rules makes all eleven strings
    /// wrong at once. UTC is spelled out because local time differs: the Japanese "0時（UTC）" is
    /// 09:00 in Japan.
    /// </summary>
    public static readonly List<string> dailyNote = L(
        "Today everybody runs the same track: same scene, same obstacles, same pickups. One score counts: your best of the day. A new track at midnight (UTC).",
        "Сегодня у всех одна и та же трасса: та же сцена, те же препятствия и бонусы. В зачёт идёт лучший результат дня. Новая трасса в полночь (UTC).",
        "Aujourd'hui, tout le monde court sur la même piste : même décor, mêmes obstacles, mêmes bonus. Seul compte votre meilleur score du jour. Nouvelle piste à minuit (UTC).",
        "Heute laufen alle dieselbe Strecke: gleiche Szene, gleiche Hindernisse, gleiche Extras. Es zählt dein bester Lauf des Tages. Um Mitternacht (UTC) gibt es eine neue.",
        "Hoy todos corren la misma pista: mismo escenario, mismos obstáculos y premios. Cuenta tu mejor puntuación del día. Pista nueva a medianoche (UTC).",
        "Hoje todos correm na mesma pista: mesmo cenário, mesmos obstáculos e prêmios. Vale a sua melhor pontuação do dia. Pista nova à meia-noite (UTC).",
        "اليوم يجري الجميع على المسار نفسه: المشهد نفسه والعوائق نفسها والجوائز نفسها. تُحتسب أفضل نتيجة لك في اليوم. مسار جديد عند منتصف الليل (UTC).",
        "今日は全員が同じコース：同じ景色、同じ障害物、同じアイテム。その日のベストスコアで競います。新しいコースは毎日0時（UTC）。",
        "오늘은 모두가 같은 코스를 달립니다: 같은 장면, 같은 장애물, 같은 아이템. 하루 최고 점수로 겨룹니다. 자정(UTC)에 새 코스.",
        "今天所有人跑同一条赛道：同样的场景、障碍和道具。以当天最高分计。每天零点（UTC）换新赛道。",
        "Hôm nay mọi người chạy cùng một đường: cùng cảnh, cùng chướng ngại, cùng vật phẩm. Tính điểm cao nhất trong ngày. Đường mới lúc nửa đêm (UTC).");
    /// <summary>
    /// {0} is the score: 12500 gives "Today's best: 12500". With no score to insert, dailyNoBest is
    /// the wording that fits.
    /// </summary>
    public static readonly List<string> dailyBest = L("Today's best: {0}", "Лучший результат дня: {0}", "Meilleur score du jour : {0}", "Bester Lauf heute: {0}", "Mejor de hoy: {0}", "Melhor de hoje: {0}", "أفضل نتيجة اليوم: {0}", "今日のベスト：{0}", "오늘 최고: {0}", "今日最佳：{0}", "Tốt nhất hôm nay: {0}");
    public static readonly List<string> dailyNoBest = L("No daily run of yours yet today", "Сегодня вы ещё не бежали", "Pas encore de course du jour pour vous", "Heute noch kein Tageslauf von dir", "Aún no has corrido hoy", "Você ainda não correu hoje", "لم تجر اليوم بعد", "今日はまだ走っていません", "오늘은 아직 달리지 않았습니다", "今天还没有跑", "Hôm nay bạn chưa chạy");
    /// <summary>
    /// {0} is the rank, and the words around it may stand on both sides: rank 7 gives "Daily rank 7
    /// of the world" and "デイリー順位 世界7位".
    /// </summary>
    public static readonly List<string> dailyRankWorld = L("Daily rank {0} of the world", "Место дня: {0} в мире", "Rang du jour : {0} du monde", "Tagesrang {0} weltweit", "Puesto del día: {0} del mundo", "Posição do dia: {0} no mundo", "الترتيب اليومي {0} عالمياً", "デイリー順位 世界{0}位", "일일 순위 세계 {0}위", "每日排名 全球第{0}", "Hạng ngày {0} thế giới");
    /// <summary>
    /// Starts with a space and a dot so that it can follow dailyRankWorld directly: "Daily rank 40
    /// of the world · 3 in Norway". {0} is the rank and {1} the country; Japanese, Korean and
    /// Chinese put {1} first, which works because placeholders go by number and not by position.
    /// </summary>
    public static readonly List<string> dailyRankCountry = L(" · {0} in {1}", " · {0} в {1}", " · {0} en {1}", " · {0} in {1}", " · {0} en {1}", " · {0} em {1}", " · {0} في {1}", " · {1}で{0}位", " · {1} {0}위", " · {1}第{0}", " · {0} tại {1}");
    public static readonly List<string> dailyPlay = L("PLAY", "ИГРАТЬ", "JOUER", "SPIELEN", "JUGAR", "JOGAR", "العب", "プレイ", "플레이", "开始", "CHƠI");
    /// <summary>
    /// Ends in a colon because it introduces choices; the three dailyGhost labels below read as its
    /// answers.
    /// </summary>
    public static readonly List<string> dailyRace = L("Or race a ghost:", "Или гонка с призраком:", "Ou défiez un fantôme :", "Oder gegen einen Geist:", "O corre contra un fantasma:", "Ou corra contra um fantasma:", "أو سابق شبحاً:", "ゴーストと勝負：", "또는 고스트와 경주:", "或与幽灵比赛：", "Hoặc đua với bóng ma:");
    /// <summary>
    /// When no friend has run, ghostNoFriend explains why the race is against the player's own best
    /// instead.
    /// </summary>
    public static readonly List<string> dailyGhostFriend = L("A FRIEND", "ДРУГ", "UN AMI", "FREUND", "UN AMIGO", "UM AMIGO", "صديق", "フレンド", "친구", "好友", "BẠN BÈ");
    public static readonly List<string> dailyGhostTop = L("THE TOP", "ЛИДЕР", "LE MEILLEUR", "DIE SPITZE", "EL MEJOR", "O MELHOR", "المتصدر", "トップ", "1위", "榜首", "NGƯỜI ĐỨNG ĐẦU");
    /// <summary>
    /// In the first person as a button of the player's own, unlike ghostYourBest. The Vietnamese
    /// says only "mine" and needs dailyRace above it to make sense.
    /// </summary>
    public static readonly List<string> dailyGhostSelf = L("MY BEST", "МОЙ РЕКОРД", "MON RECORD", "MEIN BESTER", "MI MEJOR", "MEU MELHOR", "أفضل ما لدي", "自分のベスト", "내 최고", "我的最佳", "CỦA TÔI");
    /// <summary>
    /// Holds the same eleven strings as dailyTitle but is a separate list, so a new wording for one
    /// does not reach the other.
    /// </summary>
    public static readonly List<string> dailyResult = L("DAILY RUN", "ЗАБЕГ ДНЯ", "COURSE DU JOUR", "TAGESLAUF", "CARRERA DIARIA", "CORRIDA DIÁRIA", "الجري اليومي", "デイリーラン", "일일 달리기", "每日跑酷", "CHẠY HẰNG NGÀY");
    /// <summary>
    /// Claims neither success nor failure, so it is true only until the check has an outcome; a
    /// rank or one of the three texts below then takes its meaning over.
    /// </summary>
    public static readonly List<string> dailyRankWaiting = L("Daily rank: checking your run…", "Место дня: проверяем забег…", "Rang du jour : vérification…", "Tagesrang: Lauf wird geprüft…", "Puesto del día: comprobando…", "Posição do dia: verificando…", "الترتيب اليومي: جارٍ التحقق…", "デイリー順位：確認中…", "일일 순위: 확인 중…", "每日排名：正在核验…", "Hạng ngày: đang kiểm tra…");
    /// <summary>
    /// Speaks of the connection and not of the run, so it must not stand in for dailyRankRefused,
    /// which says that the run itself failed the check.
    /// </summary>
    public static readonly List<string> dailyRankOffline = L("Daily rank: server unreachable", "Место дня: сервер недоступен", "Rang du jour : serveur injoignable", "Tagesrang: Server nicht erreichbar", "Puesto del día: sin servidor", "Posição do dia: sem servidor", "الترتيب اليومي: الخادم غير متاح", "デイリー順位：サーバーに接続できません", "일일 순위: 서버 연결 불가", "每日排名：无法连接服务器", "Hạng ngày: không kết nối máy chủ");
    /// <summary>
    /// Here the lack of a rank follows from how the run was played, not from an error, so the text
    /// names the list it is kept off.
    /// </summary>
    public static readonly List<string> dailyRankAssisted = L("Assisted run: kept off the daily list", "Забег с помощью: вне списка дня", "Course assistée : hors classement du jour", "Lauf mit Hilfen: nicht in der Tagesliste", "Carrera asistida: fuera de la lista", "Corrida assistida: fora da lista", "جري بمساعدة: خارج القائمة اليومية", "アシストあり：デイリーランキング対象外", "보조 사용: 일일 목록 제외", "辅助模式：不计入每日榜", "Có hỗ trợ: không xếp hạng ngày");
    public static readonly List<string> dailyRankRefused = L("Daily rank: the run could not be verified", "Место дня: забег не подтверждён", "Rang du jour : course non vérifiée", "Tagesrang: Lauf nicht bestätigt", "Puesto del día: carrera no verificada", "Posição do dia: corrida não verificada", "الترتيب اليومي: تعذّر التحقق من الجري", "デイリー順位：記録を確認できませんでした", "일일 순위: 기록을 확인하지 못했습니다", "每日排名：无法核验本次跑酷", "Hạng ngày: không xác minh được");
    /// <summary>
    /// Tells the player the condition for the daily run, so it is true only while the tutorial is
    /// unfinished.
    /// </summary>
    public static readonly List<string> dailyTutorial = L("Finish the first run's lesson to play the daily run", "Пройдите обучение, чтобы играть забег дня", "Terminez le didacticiel pour jouer la course du jour", "Schließe zuerst das Tutorial ab", "Termina el tutorial para jugar la carrera diaria", "Termine o tutorial para jogar a corrida diária", "أكمل الدرس الأول لتلعب الجري اليومي", "デイリーランはチュートリアルの後で遊べます", "튜토리얼을 마치면 일일 달리기를 할 수 있습니다", "完成教学后即可进行每日跑酷", "Hoàn thành hướng dẫn để chơi chạy hằng ngày");
}
