/*
 * Supplies the game's on-screen texts as static lists that are read with the language index,
 * together with tables about the languages themselves: names, short codes, flags and fonts. The
 * text lists are built by L, which stops a list of the wrong length, while the flag and font lists
 * start empty and are filled later. Readers such as the settings dialog first clamp the index to
 * the length of listLangShort and then use it on any text list. Adding a language therefore means
 * raising the number in L, appending to every L call, and extending listSupport by hand.
 */
namespace Rundaloo.Game;

/// <summary>
/// Every text the player reads, one entry per language, in the order of <see cref="listLangShort"/>
/// (index = Modules.indexLanguage). English, Russian, French, German, Spanish, Portuguese, Arabic,
/// Japanese, Korean, Chinese, Vietnamese.
/// </summary>
public static partial class AllLanguages
{
    /// <summary>
    /// One string and not a list, because the name is the same in every language; it must not be
    /// indexed by language.
    /// </summary>
    public static readonly string gameName = "Rundaloo";

    /// <summary>
    /// Builds one entry from texts given in the fixed language order. The order itself cannot be
    /// checked here, so two swapped translations pass unnoticed.
    /// </summary>
    static List<string> L(params string[] texts)
    {
        // Leaving out the German text would move Spanish to index 3 and leave Vietnamese without a
        // text; the check turns that into an error naming the entry by its English text. It is
        // thrown while the static fields are being set, so one bad entry makes the whole class
        // unusable, not just that text.
        if (texts.Length != 11) throw new InvalidOperationException($"A text needs 11 languages, got {texts.Length}: {texts[0]}");
        // Copies the array into a list of its own. The readonly fields fix only the reference, so
        // callers must leave the contents alone.
        return new List<string>(texts);
    }

    // Filled at start-up by the resource holder.
    public static List<Sprite> listIconLang = new();
    /// <summary>
    /// Empty until filled, so an index that is valid for the texts can be out of range here; the
    /// settings dialog checks the length of listIconLang for the same reason.
    /// </summary>
    public static List<string> listFontLangA = new(), listFontLangB = new();

    /// <summary>
    /// Does not go through L, so nothing checks its length; keep it at one entry per language.
    /// </summary>
    public static readonly List<bool> listSupport = new() { true, true, true, true, true, true, true, true, true, true, true };
    /// <summary>
    /// Here the index is the language being named, not the one the player reads: each name is in
    /// its own language, so "Deutsch" at index 3 can be found by someone who cannot read the
    /// current one.
    /// </summary>
    public static readonly List<string> listLanguage = L("English", "Русский", "Français", "Deutsch", "Español", "Português", "العربية", "日本語", "한국어", "中文", "Tiếng Việt");
    /// <summary>
    /// Its length is the bound to which the dialogs clamp the language index, so eleven entries
    /// allow 0 to 10. Several codes are those of countries (JP, KR, CN, VN), so they are labels and
    /// do not serve as language codes for a culture lookup.
    /// </summary>
    public static readonly List<string> listLangShort = L("EN", "RU", "FR", "DE", "ES", "PT", "SA", "JP", "KR", "CN", "VN");

    public static readonly List<string> menuWaitMoment = L("Wait a moment...", "Подождите немного...", "Un instant...", "Einen Moment...", "Espera un momento...", "Aguarde um momento...", "انتظر لحظة...", "少々お待ちください...", "잠시만 기다려 주세요...", "请稍候...", "Chờ một chút...");
    public static readonly List<string> menuTapToPlay = L("Tap to play", "Нажмите, чтобы играть", "Touchez pour jouer", "Tippen zum Spielen", "Toca para jugar", "Toque para jogar", "انقر للعب", "タップしてプレイ", "탭하여 플레이", "点击开始", "Chạm để chơi");
    public static readonly List<string> menuMissions = L("MISSIONS", "ЗАДАНИЯ", "MISSIONS", "MISSIONEN", "MISIONES", "MISSÕES", "المهام", "ミッション", "미션", "任务", "NHIỆM VỤ");
    public static readonly List<string> menuChallenge = L("CHALLENGE", "ИСПЫТАНИЕ", "DÉFI", "HERAUSFORDERUNG", "DESAFÍO", "DESAFIO", "التحدي", "チャレンジ", "도전", "挑战", "THỬ THÁCH");
    public static readonly List<string> menuTopRun = L("TOP RUN", "ЛУЧШИЕ", "MEILLEURS", "BESTENLISTE", "MEJORES", "MELHORES", "الأفضل", "ランキング", "순위", "排行榜", "XẾP HẠNG");
    public static readonly List<string> menuHero = L("HERO", "ГЕРОЙ", "HÉROS", "HELD", "HÉROE", "HERÓI", "البطل", "ヒーロー", "영웅", "英雄", "NHÂN VẬT");
    /// <summary>
    /// The store page has its own heading, storeTitle, which differs in English and Japanese.
    /// </summary>
    public static readonly List<string> menuShop = L("SHOP", "МАГАЗИН", "BOUTIQUE", "SHOP", "TIENDA", "LOJA", "المتجر", "ショップ", "상점", "商店", "CỬA HÀNG");
    public static readonly List<string> menuOnline = L("ONLINE", "ОНЛАЙН", "EN LIGNE", "ONLINE", "EN LÍNEA", "ONLINE", "أونلاين", "オンライン", "온라인", "在线", "TRỰC TUYẾN");
    public static readonly List<string> menuPlay = L("PLAY", "ИГРАТЬ", "JOUER", "SPIELEN", "JUGAR", "JOGAR", "العب", "プレイ", "플레이", "开始", "CHƠI");
    public static readonly List<string> menuGetHoverboard = L("GET HOVERBOARD", "ПОЛУЧИТЬ ХОВЕРБОРД", "OBTENIR UN HOVERBOARD", "HOVERBOARD HOLEN", "CONSEGUIR HOVERBOARD", "GANHAR HOVERBOARD", "احصل على لوح طائر", "ホバーボードを入手", "호버보드 받기", "获取悬浮板", "NHẬN VÁN BAY");
    public static readonly List<string> menuGetKeys = L("GET KEYS", "ПОЛУЧИТЬ КЛЮЧИ", "OBTENIR DES CLÉS", "SCHLÜSSEL HOLEN", "CONSEGUIR LLAVES", "GANHAR CHAVES", "احصل على مفاتيح", "鍵を入手", "열쇠 받기", "获取钥匙", "NHẬN CHÌA KHÓA");
    public static readonly List<string> menuShare = L("SHARE", "ПОДЕЛИТЬСЯ", "PARTAGER", "TEILEN", "COMPARTIR", "COMPARTILHAR", "مشاركة", "シェア", "공유", "分享", "CHIA SẺ");
    public static readonly List<string> menuInvite = L("INVITE", "ПРИГЛАСИТЬ", "INVITER", "EINLADEN", "INVITAR", "CONVIDAR", "دعوة", "招待", "초대", "邀请", "MỜI");
    public static readonly List<string> menuRate = L("REVIEW", "ОТЗЫВ", "AVIS", "BEWERTEN", "RESEÑA", "AVALIAR", "تقييم", "レビュー", "리뷰", "评价", "ĐÁNH GIÁ");
    public static readonly List<string> menuSetting = L("SETTINGS", "НАСТРОЙКИ", "RÉGLAGES", "EINSTELLUNGEN", "AJUSTES", "AJUSTES", "الإعدادات", "設定", "설정", "设置", "CÀI ĐẶT");
    /// <summary>
    /// Used twice: as the caption of the language row in the settings and as the title of the
    /// language list.
    /// </summary>
    public static readonly List<string> menuLanguage = L("LANGUAGE", "ЯЗЫК", "LANGUE", "SPRACHE", "IDIOMA", "IDIOMA", "اللغة", "言語", "언어", "语言", "NGÔN NGỮ");

    public static readonly List<string> playBonus = L("BONUS", "БОНУС", "BONUS", "BONUS", "BONO", "BÔNUS", "مكافأة", "ボーナス", "보너스", "奖励", "THƯỞNG");
    /// <summary>
    /// The Chinese text is only an ending, "road of", and needs a word such as that of playBonus
    /// before it, so it cannot stand alone.
    /// </summary>
    public static readonly List<string> playRoad = L("ROAD", "ДОРОГА", "ROUTE", "STRASSE", "CAMINO", "ESTRADA", "الطريق", "ロード", "로드", "之路", "ĐƯỜNG");
    /// <summary>
    /// Upper half of a headline that playWinDown completes. In Spanish "HAS" goes with "GANADO",
    /// and Arabic and Japanese also split one phrase, so translate the halves as a pair.
    /// </summary>
    public static readonly List<string> playWinTop = L("YOU", "ВЫ", "VOUS", "DU", "HAS", "VOCÊ", "لقد", "あなたの", "당신의", "你", "BẠN");
    /// <summary>
    /// Equal to playWinTop in all eleven languages, yet its partner is playLoseDown; a language may
    /// need another upper half for a loss.
    /// </summary>
    public static readonly List<string> playLoseTop = L("YOU", "ВЫ", "VOUS", "DU", "HAS", "VOCÊ", "لقد", "あなたの", "당신의", "你", "BẠN");
    public static readonly List<string> playWinDown = L("WIN", "ПОБЕДИЛИ", "GAGNEZ", "GEWINNST", "GANADO", "VENCEU", "فزت", "勝ち", "승리", "赢了", "THẮNG");
    public static readonly List<string> playLoseDown = L("LOSE", "ПРОИГРАЛИ", "PERDEZ", "VERLIERST", "PERDIDO", "PERDEU", "خسرت", "負け", "패배", "输了", "THUA");
    public static readonly List<string> playHighScore = L("HIGH SCORE", "РЕКОРД", "RECORD", "REKORD", "RÉCORD", "RECORDE", "أعلى نتيجة", "ハイスコア", "최고 점수", "最高分", "ĐIỂM CAO");
    /// <summary>
    /// The four swipe texts name the real direction of the finger. The Arabic one says left as
    /// well: it is not mirrored for right-to-left reading.
    /// </summary>
    public static readonly List<string> playSwipeLeft = L("Swipe left", "Проведите влево", "Glissez à gauche", "Nach links wischen", "Desliza a la izquierda", "Deslize para a esquerda", "اسحب لليسار", "左にスワイプ", "왼쪽으로 밀기", "向左滑动", "Vuốt sang trái");
    public static readonly List<string> playSwipeRight = L("Swipe right", "Проведите вправо", "Glissez à droite", "Nach rechts wischen", "Desliza a la derecha", "Deslize para a direita", "اسحب لليمين", "右にスワイプ", "오른쪽으로 밀기", "向右滑动", "Vuốt sang phải");
    public static readonly List<string> playSwipeUp = L("Swipe up", "Проведите вверх", "Glissez vers le haut", "Nach oben wischen", "Desliza hacia arriba", "Deslize para cima", "اسحب للأعلى", "上にスワイプ", "위로 밀기", "向上滑动", "Vuốt lên");
    public static readonly List<string> playSwipeDown = L("Swipe down", "Проведите вниз", "Glissez vers le bas", "Nach unten wischen", "Desliza hacia abajo", "Deslize para baixo", "اسحب للأسفل", "下にスワイプ", "아래로 밀기", "向下滑动", "Vuốt xuống");
    /// <summary>
    /// The colour tags are markup that the text display has to interpret, or the player would see
    /// them. Each translation has one line break and one closed tag pair, placed where its word
    /// order puts the noun.
    /// </summary>
    public static readonly List<string> playUseHoverboard = L(
        "Double tap to\nuse <color=lime>HOVERBOARD</color>", "Двойное касание —\n<color=lime>ХОВЕРБОРД</color>", "Touchez deux fois pour\nle <color=lime>HOVERBOARD</color>",
        "Doppelt tippen für das\n<color=lime>HOVERBOARD</color>", "Toca dos veces para\nusar el <color=lime>HOVERBOARD</color>", "Toque duas vezes para\nusar o <color=lime>HOVERBOARD</color>",
        "انقر مرتين لاستخدام\n<color=lime>اللوح الطائر</color>", "ダブルタップで\n<color=lime>ホバーボード</color>", "두 번 탭하여\n<color=lime>호버보드</color> 사용",
        "双击使用\n<color=lime>悬浮板</color>", "Chạm hai lần để\ndùng <color=lime>VÁN BAY</color>");
    /// <summary>
    /// Points to a button, where the hoverboard is called by a double tap. The coloured name may
    /// open the text, as in Japanese, so code must not expect a plain word first.
    /// </summary>
    public static readonly List<string> playUseHoverbike = L(
        "To use <color=lime>HOVERBIKE</color>\nTap the button with the icon", "Чтобы взять <color=lime>ХОВЕРБАЙК</color>,\nнажмите кнопку со значком",
        "Pour la <color=lime>MOTO VOLANTE</color>\ntouchez le bouton à l'icône", "Für das <color=lime>HOVERBIKE</color>\ntippe auf den Knopf mit dem Symbol",
        "Para usar la <color=lime>HOVERMOTO</color>\ntoca el botón con el icono", "Para usar a <color=lime>HOVERMOTO</color>\ntoque no botão com o ícone",
        "لاستخدام <color=lime>الدراجة الطائرة</color>\nانقر على الزر ذي الأيقونة", "<color=lime>ホバーバイク</color>を使うには\nアイコンのボタンをタップ",
        "<color=lime>호버바이크</color>를 쓰려면\n아이콘 버튼을 탭하세요", "使用<color=lime>悬浮摩托</color>\n请点击带图标的按钮", "Để dùng <color=lime>XE BAY</color>\nchạm vào nút có biểu tượng");
    /// <summary>
    /// The break parts the praise from the call to start, and the whole second line is coloured.
    /// </summary>
    public static readonly List<string> playBeginMove = L(
        "Gorgeous moves!\n<color=lime>Let's GO!</color>", "Отличные движения!\n<color=lime>ВПЕРЁД!</color>", "Superbes mouvements !\n<color=lime>C'est parti !</color>",
        "Starke Moves!\n<color=lime>LOS GEHT'S!</color>", "¡Movimientos geniales!\n<color=lime>¡VAMOS!</color>", "Movimentos incríveis!\n<color=lime>VAMOS!</color>",
        "حركات رائعة!\n<color=lime>هيا بنا!</color>", "見事な動き！\n<color=lime>さあ行こう！</color>", "멋진 움직임!\n<color=lime>출발!</color>",
        "动作漂亮！\n<color=lime>出发！</color>", "Động tác tuyệt vời!\n<color=lime>CHẠY NÀO!</color>");
    /// <summary>
    /// Ends in a colon because the number is shown after it; there is no {0} to fill.
    /// </summary>
    public static readonly List<string> playKeyNeed = L("NEED KEYS:", "НУЖНО КЛЮЧЕЙ:", "CLÉS REQUISES :", "BENÖTIGTE SCHLÜSSEL:", "LLAVES NECESARIAS:", "CHAVES NECESSÁRIAS:", "المفاتيح المطلوبة:", "必要な鍵:", "필요한 열쇠:", "所需钥匙：", "CẦN CHÌA KHÓA:");
    /// <summary>
    /// For display only: it changes with the language, so comparing a stored name with it would
    /// give different answers in different languages.
    /// </summary>
    public static readonly List<string> topNoName = L("No name", "Без имени", "Sans nom", "Kein Name", "Sin nombre", "Sem nome", "بلا اسم", "名前なし", "이름 없음", "无名", "Không tên");
    public static readonly List<string> topLoading = L("Loading", "Загрузка", "Chargement", "Laden", "Cargando", "Carregando", "جار التحميل", "読み込み中", "로딩 중", "加载中", "Đang tải");
    /// <summary>
    /// Shorter than playHighScore, but Russian and French use the same word for both, so the two
    /// captions look alike there.
    /// </summary>
    public static readonly List<string> playBest = L("BEST", "РЕКОРД", "RECORD", "BESTWERT", "MEJOR", "MELHOR", "الأفضل", "ベスト", "최고", "最佳", "CAO NHẤT");
    public static readonly List<string> menuSoon = L("Coming soon", "Скоро", "Bientôt", "Demnächst", "Próximamente", "Em breve", "قريبًا", "近日公開", "곧 출시", "即将推出", "Sắp ra mắt");
}
