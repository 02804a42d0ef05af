/*
 * Words the new-record page and the result page with its score lists. The lists cover friends,
 * country, world and multiplayer; the last three each have a text for an empty list, while the
 * friends list has a login prompt. Two texts, topNoteGetStart and topNoteGetEnd, are halves of one
 * sentence and have to be shown together.
 */
namespace Rundaloo.Game;

// Texts of the new-best page and the result page.
public static partial class AllLanguages
{
    public static readonly List<string> otherNewHighScore = L("NEW HIGH SCORE", "НОВЫЙ РЕКОРД", "NOUVEAU RECORD", "NEUER REKORD", "NUEVO RÉCORD", "NOVO RECORDE", "نتيجة قياسية جديدة", "ハイスコア更新", "신기록", "新纪录", "KỶ LỤC MỚI");
    public static readonly List<string> otherTapContinue = L("Tap to continue", "Нажмите, чтобы продолжить", "Touchez pour continuer", "Tippen zum Fortfahren", "Toca para continuar", "Toque para continuar", "انقر للمتابعة", "タップして続ける", "탭하여 계속", "点击继续", "Chạm để tiếp tục");
    public static readonly List<string> topScore = L("SCORE", "СЧЁТ", "SCORE", "PUNKTE", "PUNTOS", "PONTOS", "النتيجة", "スコア", "점수", "得分", "ĐIỂM");
    public static readonly List<string> topDoubleCoin = L("Double coins", "Удвоить монеты", "Doubler les pièces", "Münzen verdoppeln", "Duplicar monedas", "Dobrar moedas", "ضاعف العملات", "コイン2倍", "코인 두 배", "金币翻倍", "Nhân đôi xu");
    /// <summary>
    /// English says TOP on this label and the next two, but the translations give the bare noun,
    /// such as AMIS or FREUNDE, which keeps them short.
    /// </summary>
    public static readonly List<string> topTopFriend = L("TOP FRIEND", "ДРУЗЬЯ", "AMIS", "FREUNDE", "AMIGOS", "AMIGOS", "الأصدقاء", "フレンド", "친구", "好友", "BẠN BÈ");
    public static readonly List<string> topTopCountry = L("TOP COUNTRY", "СТРАНА", "PAYS", "LAND", "PAÍS", "PAÍS", "الدولة", "国内", "국가", "国家", "QUỐC GIA");
    public static readonly List<string> topTopWorld = L("TOP WORLD", "МИР", "MONDE", "WELT", "MUNDO", "MUNDO", "العالم", "世界", "세계", "世界", "THẾ GIỚI");
    public static readonly List<string> topTopMultiplayer = L("MULTIPLAYER", "МУЛЬТИПЛЕЕР", "MULTIJOUEUR", "MEHRSPIELER", "MULTIJUGADOR", "MULTIJOGADOR", "متعدد اللاعبين", "マルチプレイ", "멀티플레이", "多人", "NHIỀU NGƯỜI");
    // What a list tab says once the server answered that it has no rows.
    public static readonly List<string> topEmptyCountry = L("No scores in your country yet", "В вашей стране пока нет результатов", "Aucun score dans votre pays", "Noch keine Punkte in deinem Land", "Aún no hay puntuaciones en tu país", "Ainda não há pontuações no seu país", "لا توجد نتائج في بلدك بعد", "まだ国内のスコアはありません", "아직 국가 점수가 없습니다", "你的国家暂无得分", "Chưa có điểm ở quốc gia của bạn");
    public static readonly List<string> topEmptyWorld = L("No scores yet", "Пока нет результатов", "Aucun score pour l'instant", "Noch keine Punkte", "Aún no hay puntuaciones", "Ainda não há pontuações", "لا توجد نتائج بعد", "まだスコアはありません", "아직 점수가 없습니다", "暂无得分", "Chưa có điểm nào");
    /// <summary>
    /// Speaks of races where the other two empty-list texts speak of scores, so the three can't
    /// stand in for one another.
    /// </summary>
    public static readonly List<string> topEmptyMultiplayer = L("No races yet", "Пока нет гонок", "Aucune course pour l'instant", "Noch keine Rennen", "Aún no hay carreras", "Ainda não há corridas", "لا توجد سباقات بعد", "まだレースはありません", "아직 레이스가 없습니다", "暂无比赛", "Chưa có cuộc đua nào");
    /// <summary>
    /// The wording names no login service in any language, although the field name does, so it
    /// doesn't depend on which service is used.
    /// </summary>
    public static readonly List<string> topLoginFacebook = L("LOG IN TO SEE FRIENDS", "ВОЙДИТЕ, ЧТОБЫ ВИДЕТЬ ДРУЗЕЙ", "CONNECTEZ-VOUS POUR VOIR VOS AMIS", "ANMELDEN, UM FREUNDE ZU SEHEN", "INICIA SESIÓN PARA VER AMIGOS", "ENTRE PARA VER AMIGOS", "سجّل الدخول لرؤية الأصدقاء", "ログインしてフレンドを表示", "로그인하고 친구 보기", "登录查看好友", "ĐĂNG NHẬP ĐỂ XEM BẠN BÈ");
    /// <summary>
    /// First half of an offer, with the coin amount between it and topNoteGetEnd: for 500 the
    /// English reads GET 500 COINS IMMEDIATELY. Japanese puts "at once" here and the verb "get" in
    /// the second half, so the two have to be translated as one sentence.
    /// </summary>
    public static readonly List<string> topNoteGetStart = L("GET", "ПОЛУЧИТЕ", "GAGNEZ", "SICHERE DIR", "CONSIGUE", "GANHE", "احصل على", "すぐに", "즉시", "立即获得", "NHẬN NGAY");
    /// <summary>
    /// Starts with the word for coins in each language so that it can follow the number directly.
    /// The Chinese and Vietnamese are that word alone, as their first half already says
    /// "immediately".
    /// </summary>
    public static readonly List<string> topNoteGetEnd = L("COINS IMMEDIATELY", "МОНЕТ СРАЗУ", "PIÈCES TOUT DE SUITE", "MÜNZEN SOFORT", "MONEDAS AL INSTANTE", "MOEDAS NA HORA", "عملة فوراً", "コインをゲット", "코인 받기", "金币", "XU");
}
