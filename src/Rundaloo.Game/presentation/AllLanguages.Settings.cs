/*
 * Labels the rows of the settings dialog and the values they can show. Rows such as menuSkyEffect
 * or menuReminders have their own names, while menuOn, menuOff, menuLow, menuMedium and menuHigh
 * name no setting and so have to make sense after different labels. The assist options form a
 * group of their own, and menuAssistNote tells the player what using them means for a run.
 */
namespace Rundaloo.Game;

/// <summary>The settings dialog and its language list.</summary>
public static partial class AllLanguages
{
    public static readonly List<string> menuBGMusic = L("MUSIC", "МУЗЫКА", "MUSIQUE", "MUSIK", "MÚSICA", "MÚSICA", "الموسيقى", "音楽", "음악", "音乐", "NHẠC NỀN");
    /// <summary>
    /// One of three sound labels, beside menuBGMusic for music and menuMasterVolume for loudness.
    /// The Korean 효과음 differs by one syllable from the 효과 of menuLevelEffect, so take care not to
    /// mix the two up.
    /// </summary>
    public static readonly List<string> menuActionSound = L("GAME SOUNDS", "ЗВУКИ ИГРЫ", "SONS DU JEU", "SPIELGERÄUSCHE", "SONIDOS", "SONS DO JOGO", "أصوات اللعبة", "効果音", "효과음", "游戏音效", "ÂM THANH");
    public static readonly List<string> menuLevelEffect = L("EFFECTS", "ЭФФЕКТЫ", "EFFETS", "EFFEKTE", "EFECTOS", "EFEITOS", "المؤثرات", "エフェクト", "효과", "特效", "HIỆU ỨNG");
    public static readonly List<string> menuSkyEffect = L("SKY EFFECT", "ЭФФЕКТ НЕБА", "EFFET DU CIEL", "HIMMELSEFFEKT", "EFECTO DEL CIELO", "EFEITO DO CÉU", "تأثير السماء", "空のエフェクト", "하늘 효과", "天空特效", "HIỆU ỨNG BẦU TRỜI");
    public static readonly List<string> menuSensitivity = L("SENSITIVITY", "ЧУВСТВИТЕЛЬНОСТЬ", "SENSIBILITÉ", "EMPFINDLICHKEIT", "SENSIBILIDAD", "SENSIBILIDADE", "الحساسية", "感度", "감도", "灵敏度", "ĐỘ NHẠY");
    /// <summary>
    /// The words in brackets tell the player that a change counts from the next run and not in the
    /// one under way. They have to stay for as long as the setting works like that.
    /// </summary>
    public static readonly List<string> menuCompititor = L("RIVALS (NEXT RUN)", "СОПЕРНИКИ (СЛЕД. ЗАБЕГ)", "RIVAUX (PROCHAINE)", "GEGNER (NÄCHSTER LAUF)", "RIVALES (PRÓXIMA)", "RIVAIS (PRÓXIMA)", "المنافسون (الجولة التالية)", "ライバル（次の走り）", "라이벌 (다음 판)", "对手（下一局）", "ĐỐI THỦ (LƯỢT SAU)");
    public static readonly List<string> menuCurvedWorld = L("CURVED WORLD", "ИЗОГНУТЫЙ МИР", "MONDE COURBÉ", "GEBOGENE WELT", "MUNDO CURVO", "MUNDO CURVO", "عالم منحني", "カーブした世界", "휘어진 세상", "弯曲世界", "THẾ GIỚI CONG");
    /// <summary>
    /// Concerns the play reminders, whose own title and text are notifiTitle and notifiContent.
    /// </summary>
    public static readonly List<string> menuReminders = L("REMINDERS", "НАПОМИНАНИЯ", "RAPPELS", "ERINNERUNGEN", "RECORDATORIOS", "LEMBRETES", "التذكيرات", "リマインダー", "알림", "提醒", "NHẮC NHỞ");
    public static readonly List<string> menuFullScreen = L("FULL SCREEN", "ВЕСЬ ЭКРАН", "PLEIN ÉCRAN", "VOLLBILD", "PANTALLA COMPLETA", "TELA CHEIA", "ملء الشاشة", "全画面", "전체 화면", "全屏", "TOÀN MÀN HÌNH");
    public static readonly List<string> menuMasterVolume = L("VOLUME", "ГРОМКОСТЬ", "VOLUME", "LAUTSTÄRKE", "VOLUMEN", "VOLUME", "مستوى الصوت", "音量", "음량", "音量", "ÂM LƯỢNG");
    /// <summary>
    /// Several languages use just a word for privacy or confidentiality, such as DATENSCHUTZ, which
    /// keeps the label about as short as its neighbours.
    /// </summary>
    public static readonly List<string> menuPrivacyPolicy = L("PRIVACY POLICY", "КОНФИДЕНЦИАЛЬНОСТЬ", "CONFIDENTIALITÉ", "DATENSCHUTZ", "PRIVACIDAD", "PRIVACIDADE", "سياسة الخصوصية", "プライバシー", "개인정보 보호", "隐私政策", "QUYỀN RIÊNG TƯ");
    public static readonly List<string> menuQuitGame = L("QUIT GAME", "ВЫЙТИ", "QUITTER", "BEENDEN", "SALIR", "SAIR", "خروج", "ゲーム終了", "게임 종료", "退出游戏", "THOÁT");
    /// <summary>
    /// French and Spanish answer yes and no here and in menuOff (OUI and NON, SÍ and NO). The pair
    /// therefore works as the reply to a row's label but wouldn't suit a button that switches
    /// something on.
    /// </summary>
    public static readonly List<string> menuOn = L("ON", "ВКЛ", "OUI", "AN", "SÍ", "LIGADO", "تشغيل", "オン", "켜기", "开", "BẬT");
    public static readonly List<string> menuOff = L("OFF", "ВЫКЛ", "NON", "AUS", "NO", "DESLIGADO", "إيقاف", "オフ", "끄기", "关", "TẮT");
    /// <summary>
    /// The lowest of three steps, with menuMedium and menuHigh. French, Spanish and Portuguese use
    /// masculine forms, such as BAS and ÉLEVÉ, so check the agreement before putting the three
    /// after a new label.
    /// </summary>
    public static readonly List<string> menuLow = L("LOW", "НИЗКО", "BAS", "NIEDRIG", "BAJO", "BAIXO", "منخفض", "低", "낮음", "低", "THẤP");
    public static readonly List<string> menuMedium = L("MEDIUM", "СРЕДНЕ", "MOYEN", "MITTEL", "MEDIO", "MÉDIO", "متوسط", "中", "중간", "中", "VỪA");
    public static readonly List<string> menuHigh = L("HIGH", "ВЫСОКО", "ÉLEVÉ", "HOCH", "ALTO", "ALTO", "مرتفع", "高", "높음", "高", "CAO");
    /// <summary>
    /// Not interchangeable with topTopCountry: besides the English TOP, the Japanese there means
    /// "within the country" and here simply "country". The other nine languages match.
    /// </summary>
    public static readonly List<string> menuCountry = L("COUNTRY", "СТРАНА", "PAYS", "LAND", "PAÍS", "PAÍS", "الدولة", "国", "국가", "国家", "QUỐC GIA");
    public static readonly List<string> menuFriend = L("FRIENDS", "ДРУЗЬЯ", "AMIS", "FREUNDE", "AMIGOS", "AMIGOS", "الأصدقاء", "フレンド", "친구", "好友", "BẠN BÈ");
    // Assist mode.
    public static readonly List<string> menuAssist = L("ASSIST MODE", "ПОМОЩЬ", "ASSISTANCE", "HILFEN", "ASISTENCIA", "ASSISTÊNCIA", "وضع المساعدة", "アシスト", "보조 모드", "辅助模式", "HỖ TRỢ");
    /// <summary>
    /// First of the four options grouped under assist mode, followed by obstacle marks, reduced
    /// motion and hold to roll.
    /// </summary>
    public static readonly List<string> menuGameSpeed = L("GAME SPEED", "СКОРОСТЬ", "VITESSE", "TEMPO", "VELOCIDAD", "VELOCIDADE", "سرعة اللعب", "ゲーム速度", "게임 속도", "游戏速度", "TỐC ĐỘ");
    /// <summary>
    /// French, Spanish, Portuguese and Vietnamese say only "signs", without the obstacles, so in
    /// those languages the label leans on the assist heading for its meaning.
    /// </summary>
    public static readonly List<string> menuObstacleMarks = L("OBSTACLE MARKS", "ЗНАКИ ПРЕГРАД", "SIGNES", "HINDERNIS-ZEICHEN", "SEÑALES", "SINAIS", "علامات العوائق", "障害物マーク", "장애물 표시", "障碍标记", "KÝ HIỆU");
    public static readonly List<string> menuReducedMotion = L("REDUCED MOTION", "МЕНЬШЕ ДВИЖЕНИЯ", "MOINS DE MOUVEMENT", "WENIGER BEWEGUNG", "MENOS MOVIMIENTO", "MENOS MOVIMENTO", "حركة أقل", "動きを減らす", "동작 줄이기", "减少动态", "GIẢM CHUYỂN ĐỘNG");
    public static readonly List<string> menuHoldToRoll = L("HOLD TO ROLL", "ДЕРЖАТЬ ДЛЯ КУВЫРКА", "MAINTENIR POUR ROULER", "HALTEN ZUM ROLLEN", "MANTENER PARA RODAR", "SEGURAR PARA ROLAR", "اضغط مطولاً للتدحرج", "長押しで転がる", "길게 눌러 구르기", "按住翻滚", "GIỮ ĐỂ LĂN");
    /// <summary>
    /// Spells out the rule for assisted runs: coins and mission progress count, but the run stays
    /// out of the world lists. Someone who collects 300 coins with an assist on keeps the 300 yet
    /// gains no place in the world ranking. The text only informs, so a change to the rule has to
    /// be repeated here in each language.
    /// </summary>
    public static readonly List<string> menuAssistNote = L("Runs with an assist on count for coins and missions, not for the world lists.",
        "Забеги с помощью дают монеты и задания, но не попадают в мировые списки.",
        "Les courses assistées comptent pour les pièces et les missions, pas pour les classements mondiaux.",
        "Läufe mit Hilfen zählen für Münzen und Missionen, nicht für die Weltlisten.",
        "Las carreras con asistencia cuentan para monedas y misiones, no para las listas mundiales.",
        "Corridas com assistência contam para moedas e missões, não para as listas mundiais.",
        "الجولات مع المساعدة تُحتسب للعملات والمهام، لا لقوائم العالم.",
        "アシスト中の走りはコインとミッションに数えられますが、世界ランキングには載りません。",
        "보조 기능을 켠 판은 코인과 미션에는 반영되지만 세계 순위에는 오르지 않습니다.",
        "开启辅助的跑酷计入金币和任务，但不计入世界排行榜。",
        "Lượt chạy có hỗ trợ được tính xu và nhiệm vụ, không vào bảng xếp hạng thế giới.");
}
