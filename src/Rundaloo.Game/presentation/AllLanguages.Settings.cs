namespace Rundaloo.Game;

/// <summary>The settings dialog and its language list.</summary>
public static partial class AllLanguages
{
    public static readonly List<string> menuBGMusic = L("MUSIC", "МУЗЫКА", "MUSIQUE", "MUSIK", "MÚSICA", "MÚSICA", "الموسيقى", "音楽", "음악", "音乐", "NHẠC NỀN");
    public static readonly List<string> menuActionSound = L("GAME SOUNDS", "ЗВУКИ ИГРЫ", "SONS DU JEU", "SPIELGERÄUSCHE", "SONIDOS", "SONS DO JOGO", "أصوات اللعبة", "効果音", "효과음", "游戏音效", "ÂM THANH");
    public static readonly List<string> menuLevelEffect = L("EFFECTS", "ЭФФЕКТЫ", "EFFETS", "EFFEKTE", "EFECTOS", "EFEITOS", "المؤثرات", "エフェクト", "효과", "特效", "HIỆU ỨNG");
    public static readonly List<string> menuSkyEffect = L("SKY EFFECT", "ЭФФЕКТ НЕБА", "EFFET DU CIEL", "HIMMELSEFFEKT", "EFECTO DEL CIELO", "EFEITO DO CÉU", "تأثير السماء", "空のエフェクト", "하늘 효과", "天空特效", "HIỆU ỨNG BẦU TRỜI");
    public static readonly List<string> menuSensitivity = L("SENSITIVITY", "ЧУВСТВИТЕЛЬНОСТЬ", "SENSIBILITÉ", "EMPFINDLICHKEIT", "SENSIBILIDAD", "SENSIBILIDADE", "الحساسية", "感度", "감도", "灵敏度", "ĐỘ NHẠY");
    public static readonly List<string> menuCompititor = L("RIVALS (NEXT RUN)", "СОПЕРНИКИ (СЛЕД. ЗАБЕГ)", "RIVAUX (PROCHAINE)", "GEGNER (NÄCHSTER LAUF)", "RIVALES (PRÓXIMA)", "RIVAIS (PRÓXIMA)", "المنافسون (الجولة التالية)", "ライバル（次の走り）", "라이벌 (다음 판)", "对手（下一局）", "ĐỐI THỦ (LƯỢT SAU)");
    public static readonly List<string> menuCurvedWorld = L("CURVED WORLD", "ИЗОГНУТЫЙ МИР", "MONDE COURBÉ", "GEBOGENE WELT", "MUNDO CURVO", "MUNDO CURVO", "عالم منحني", "カーブした世界", "휘어진 세상", "弯曲世界", "THẾ GIỚI CONG");
    public static readonly List<string> menuReminders = L("REMINDERS", "НАПОМИНАНИЯ", "RAPPELS", "ERINNERUNGEN", "RECORDATORIOS", "LEMBRETES", "التذكيرات", "リマインダー", "알림", "提醒", "NHẮC NHỞ");
    public static readonly List<string> menuFullScreen = L("FULL SCREEN", "ВЕСЬ ЭКРАН", "PLEIN ÉCRAN", "VOLLBILD", "PANTALLA COMPLETA", "TELA CHEIA", "ملء الشاشة", "全画面", "전체 화면", "全屏", "TOÀN MÀN HÌNH");
    public static readonly List<string> menuMasterVolume = L("VOLUME", "ГРОМКОСТЬ", "VOLUME", "LAUTSTÄRKE", "VOLUMEN", "VOLUME", "مستوى الصوت", "音量", "음량", "音量", "ÂM LƯỢNG");
    public static readonly List<string> menuPrivacyPolicy = L("PRIVACY POLICY", "КОНФИДЕНЦИАЛЬНОСТЬ", "CONFIDENTIALITÉ", "DATENSCHUTZ", "PRIVACIDAD", "PRIVACIDADE", "سياسة الخصوصية", "プライバシー", "개인정보 보호", "隐私政策", "QUYỀN RIÊNG TƯ");
    public static readonly List<string> menuQuitGame = L("QUIT GAME", "ВЫЙТИ", "QUITTER", "BEENDEN", "SALIR", "SAIR", "خروج", "ゲーム終了", "게임 종료", "退出游戏", "THOÁT");
    public static readonly List<string> menuOn = L("ON", "ВКЛ", "OUI", "AN", "SÍ", "LIGADO", "تشغيل", "オン", "켜기", "开", "BẬT");
    public static readonly List<string> menuOff = L("OFF", "ВЫКЛ", "NON", "AUS", "NO", "DESLIGADO", "إيقاف", "オフ", "끄기", "关", "TẮT");
    public static readonly List<string> menuLow = L("LOW", "НИЗКО", "BAS", "NIEDRIG", "BAJO", "BAIXO", "منخفض", "低", "낮음", "低", "THẤP");
    public static readonly List<string> menuMedium = L("MEDIUM", "СРЕДНЕ", "MOYEN", "MITTEL", "MEDIO", "MÉDIO", "متوسط", "中", "중간", "中", "VỪA");
    public static readonly List<string> menuHigh = L("HIGH", "ВЫСОКО", "ÉLEVÉ", "HOCH", "ALTO", "ALTO", "مرتفع", "高", "높음", "高", "CAO");
    public static readonly List<string> menuCountry = L("COUNTRY", "СТРАНА", "PAYS", "LAND", "PAÍS", "PAÍS", "الدولة", "国", "국가", "国家", "QUỐC GIA");
    public static readonly List<string> menuFriend = L("FRIENDS", "ДРУЗЬЯ", "AMIS", "FREUNDE", "AMIGOS", "AMIGOS", "الأصدقاء", "フレンド", "친구", "好友", "BẠN BÈ");
}
