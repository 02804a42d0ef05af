/*
 * Provides the prompt of the mystery box and two tables that describe its five rewards. The tables
 * are parallel: the first index is the reward kind in both, so index 1 gives KEY PACKAGE in one
 * and the sentence about reviving after a crash in the other. A new reward needs a row at the same
 * position in each table; a row put in the middle of just one would pair the later names with the
 * wrong descriptions. The second index is the language, in the same order as in the single texts.
 */
namespace Rundaloo.Game;

// Texts of the mystery box page.
public static partial class AllLanguages
{
    /// <summary>
    /// Opens with the same verb as otherTapContinue in each language, such as "Touchez pour" or
    /// "Tippen zum", so a change of verb here should be made there too. The exclamation mark
    /// belongs to the text because its form varies: Spanish also opens with one, French puts a
    /// space before it, and Japanese and Chinese use the full-width sign.
    /// </summary>
    public static readonly List<string> otherTapOpen = L("Tap to open!", "Нажмите, чтобы открыть!", "Touchez pour ouvrir !", "Tippen zum Öffnen!", "¡Toca para abrir!", "Toque para abrir!", "انقر للفتح!", "タップして開ける！", "탭하여 열기!", "点击打开！", "Chạm để mở!");

    /// <summary>The reward names, by reward kind (coins, keys, hoverboards, head starts, score boosters), then by language.</summary>
    public static readonly List<List<string>> otherNameItemBonus = new()
    {
        L("COIN PACKAGE", "НАБОР МОНЕТ", "PAQUET DE PIÈCES", "MÜNZPAKET", "PAQUETE DE MONEDAS", "PACOTE DE MOEDAS", "حزمة عملات", "コインパック", "코인 패키지", "金币礼包", "GÓI XU"),
        L("KEY PACKAGE", "НАБОР КЛЮЧЕЙ", "PAQUET DE CLÉS", "SCHLÜSSELPAKET", "PAQUETE DE LLAVES", "PACOTE DE CHAVES", "حزمة مفاتيح", "鍵パック", "열쇠 패키지", "钥匙礼包", "GÓI CHÌA KHÓA"),
        L("HOVERBOARD", "ХОВЕРБОРД", "HOVERBOARD", "HOVERBOARD", "HOVERBOARD", "HOVERBOARD", "لوح طائر", "ホバーボード", "호버보드", "悬浮板", "VÁN BAY"),
        L("HEAD START", "УСКОРЕННЫЙ СТАРТ", "DÉPART ÉCLAIR", "SCHNELLSTART", "SALIDA RÁPIDA", "LARGADA RÁPIDA", "انطلاقة سريعة", "ヘッドスタート", "헤드스타트", "极速起跑", "KHỞI ĐẦU NHANH"),
        L("SCORE BOOSTER", "УСИЛИТЕЛЬ ОЧКОВ", "BOOST DE SCORE", "PUNKTEBOOSTER", "POTENCIADOR DE PUNTOS", "TURBO DE PONTOS", "معزز النقاط", "スコアブースター", "점수 부스터", "得分加成", "TĂNG ĐIỂM"),
    };

    /// <summary>What each reward is for, by reward kind, then by language.</summary>
    public static readonly List<List<string>> otherInfoItemBonus = new()
    {
        L("You can use it to shop for items and upgrades.", "На них можно покупать предметы и улучшения.", "Utilisez-les pour acheter des objets et des améliorations.",
            "Damit kaufst du Gegenstände und Verbesserungen.", "Úsalas para comprar objetos y mejoras.", "Use-as para comprar itens e melhorias.",
            "استخدمها لشراء العناصر والترقيات.", "アイテムやアップグレードの購入に使えます。", "아이템과 업그레이드를 구매할 수 있습니다.", "可用于购买道具和升级。",
            "Dùng để mua vật phẩm và nâng cấp."),
        L("Helps you revive when you crash.", "Помогают продолжить забег после аварии.", "Vous aide à repartir après une chute.",
            "Hilft dir nach einem Unfall weiterzulaufen.", "Te ayuda a revivir cuando chocas.", "Ajuda você a reviver quando bate.",
            "تساعدك على النهوض عند الاصطدام.", "ぶつかった時の復活に使えます。", "부딪혔을 때 부활하는 데 쓰입니다.", "撞倒时可用来复活。",
            "Giúp bạn hồi sinh khi bị va chạm."),
        L("Double-click to use when you are running.", "Коснитесь дважды во время бега, чтобы использовать.", "Touchez deux fois pendant la course pour l'utiliser.",
            "Beim Laufen doppelt tippen, um es zu benutzen.", "Toca dos veces mientras corres para usarlo.", "Toque duas vezes enquanto corre para usar.",
            "انقر مرتين أثناء الجري لاستخدامه.", "走っている時にダブルタップで使えます。", "달리는 중에 두 번 탭하여 사용하세요.", "奔跑时双击即可使用。",
            "Chạm hai lần khi đang chạy để dùng."),
        L("Lets you use HOVERBIKE at any time.", "Позволяет в любой момент взять ХОВЕРБАЙК.", "Permet d'utiliser la MOTO VOLANTE à tout moment.",
            "Damit nutzt du jederzeit das HOVERBIKE.", "Te permite usar la HOVERMOTO en cualquier momento.", "Permite usar a HOVERMOTO a qualquer momento.",
            "يتيح لك استخدام الدراجة الطائرة في أي وقت.", "いつでもホバーバイクを使えます。", "언제든지 호버바이크를 사용할 수 있습니다.", "随时可以使用悬浮摩托。",
            "Cho phép dùng XE BAY bất cứ lúc nào."),
        L("Boost your score on the go.", "Повышайте счёт прямо на бегу.", "Augmentez votre score en pleine course.",
            "Steigere deine Punkte im Lauf.", "Aumenta tu puntuación sobre la marcha.", "Aumente sua pontuação durante a corrida.",
            "عزّز نقاطك أثناء الجري.", "走りながらスコアをアップ。", "달리면서 점수를 올리세요.", "奔跑中提升得分。",
            "Tăng điểm ngay khi đang chạy."),
    };
}
