/*
 * Fills the shop page with its headings, item names, descriptions and the short messages around a
 * purchase. The hoverboard, mystery box, head start and score booster each have a name and a
 * description, for example shopHeadStart with shopDetailHeadstart, whereas the upgrades from
 * shopJetpack to shopHoverbike share one sentence, shopDetailUpgrades. A purchase can be turned
 * down for three reasons, each with its own text: too few coins, a full stock or a top level.
 */
namespace Rundaloo.Game;

// Texts of the shop page.
public static partial class AllLanguages
{
    public static readonly List<string> shopBuyItem = L("ITEMS", "ПРЕДМЕТЫ", "OBJETS", "ARTIKEL", "OBJETOS", "ITENS", "العناصر", "アイテム", "아이템", "道具", "VẬT PHẨM");
    public static readonly List<string> shopUpgrades = L("UPGRADES", "УЛУЧШЕНИЯ", "AMÉLIORATIONS", "UPGRADES", "MEJORAS", "MELHORIAS", "الترقيات", "アップグレード", "업그레이드", "升级", "NÂNG CẤP");
    /// <summary>
    /// Close to the coin row of otherNameItemBonus but not the same text: English has COIN PACK
    /// here and COIN PACKAGE there, French PACK and PAQUET. A change to one leaves the other as it
    /// is.
    /// </summary>
    public static readonly List<string> shopBuyCoin = L("COIN PACK", "НАБОР МОНЕТ", "PACK DE PIÈCES", "MÜNZPAKET", "PACK DE MONEDAS", "PACOTE DE MOEDAS", "حزمة عملات", "コインパック", "코인 팩", "金币包", "GÓI XU");
    public static readonly List<string> shopBuyKey = L("KEY PACK", "НАБОР КЛЮЧЕЙ", "PACK DE CLÉS", "SCHLÜSSELPAKET", "PACK DE LLAVES", "PACOTE DE CHAVES", "حزمة مفاتيح", "鍵パック", "열쇠 팩", "钥匙包", "GÓI CHÌA KHÓA");
    public static readonly List<string> shopSingleUse = L("SINGLE USE", "ОДНОРАЗОВЫЕ", "USAGE UNIQUE", "EINMALIG", "UN SOLO USO", "USO ÚNICO", "استخدام واحد", "使い切り", "일회용", "一次性", "DÙNG MỘT LẦN");
    public static readonly List<string> shopButtonBuy = L("BUY", "КУПИТЬ", "ACHETER", "KAUFEN", "COMPRAR", "COMPRAR", "شراء", "購入", "구매", "购买", "MUA");
    public static readonly List<string> shopStore = L("STORE", "МАГАЗИН", "BOUTIQUE", "STORE", "TIENDA", "LOJA", "المتجر", "ストア", "스토어", "商店", "CỬA HÀNG");

    /// <summary>
    /// Repeats the hoverboard row of otherNameItemBonus in all eleven languages. The copies aren't
    /// linked, so rename the item in both places, or the shop and the mystery box will call it by
    /// different names. The same goes for shopHeadStart.
    /// </summary>
    public static readonly List<string> shopHoverboard = L("HOVERBOARD", "ХОВЕРБОРД", "HOVERBOARD", "HOVERBOARD", "HOVERBOARD", "HOVERBOARD", "لوح طائر", "ホバーボード", "호버보드", "悬浮板", "VÁN BAY");
    public static readonly List<string> shopChestBox = L("MYSTERY BOX", "ТАЙНЫЙ ЯЩИК", "BOÎTE MYSTÈRE", "ÜBERRASCHUNGSBOX", "CAJA MISTERIOSA", "CAIXA MISTERIOSA", "الصندوق الغامض", "ミステリーボックス", "미스터리 박스", "神秘宝箱", "HỘP BÍ ẨN");
    public static readonly List<string> shopHeadStart = L("HEAD START", "УСКОРЕННЫЙ СТАРТ", "DÉPART ÉCLAIR", "SCHNELLSTART", "SALIDA RÁPIDA", "LARGADA RÁPIDA", "انطلاقة سريعة", "ヘッドスタート", "헤드스타트", "极速起跑", "KHỞI ĐẦU NHANH");
    /// <summary>
    /// The Spanish is shortened to POTENCIADOR, where otherNameItemBonus has POTENCIADOR DE PUNTOS;
    /// the other ten languages agree, so don't copy one list over the other unchecked.
    /// </summary>
    public static readonly List<string> shopScoreBooster = L("SCORE BOOSTER", "УСИЛИТЕЛЬ ОЧКОВ", "BOOST DE SCORE", "PUNKTEBOOSTER", "POTENCIADOR", "TURBO DE PONTOS", "معزز النقاط", "スコアブースター", "점수 부스터", "得分加成", "TĂNG ĐIỂM");
    /// <summary>
    /// First of the five upgrade names that share shopDetailUpgrades. The "it" in that sentence
    /// stands for the name shown above it, so a name has to describe something that can last
    /// longer.
    /// </summary>
    public static readonly List<string> shopJetpack = L("JETPACK", "РЕАКТИВНЫЙ РАНЕЦ", "JETPACK", "JETPACK", "JETPACK", "JETPACK", "حقيبة نفاثة", "ジェットパック", "제트팩", "喷气背包", "BA LÔ PHẢN LỰC");
    public static readonly List<string> shopSneaker = L("SUPER SNEAKERS", "СУПЕРКРОССОВКИ", "SUPER BASKETS", "SUPERSCHUHE", "SUPERZAPATILLAS", "SUPERTÊNIS", "حذاء خارق", "スーパースニーカー", "슈퍼 운동화", "超级跑鞋", "GIÀY SIÊU TỐC");
    public static readonly List<string> shopCoinMagnet = L("COIN MAGNET", "МАГНИТ", "AIMANT", "MÜNZMAGNET", "IMÁN", "ÍMÃ", "مغناطيس", "コインマグネット", "코인 자석", "金币磁铁", "NAM CHÂM XU");
    /// <summary>
    /// A doubling, and so a different thing from the score booster, which adds one: starting from
    /// 3, the first gives 6 and the second 4. Keep the two apart when translating.
    /// </summary>
    public static readonly List<string> shop2xMultiplier = L("2X MULTIPLIER", "МНОЖИТЕЛЬ X2", "MULTIPLICATEUR X2", "2X-MULTIPLIKATOR", "MULTIPLICADOR X2", "MULTIPLICADOR 2X", "مضاعف ×2", "2倍スコア", "2배 점수", "双倍得分", "NHÂN ĐÔI ĐIỂM");
    public static readonly List<string> shopHoverbike = L("HOVERBIKE", "ХОВЕРБАЙК", "HOVERBIKE", "HOVERBIKE", "HOVERMOTO", "HOVERMOTO", "دراجة طائرة", "ホバーバイク", "호버바이크", "悬浮摩托", "XE BAY");

    /// <summary>
    /// Gives both the gesture and the limit of one crash. The double tap is also described in the
    /// hoverboard row of otherInfoItemBonus, so a change of controls has to be written in both.
    /// </summary>
    public static readonly List<string> shopDetailHoverboard = L("Double-tap to ride; it saves you from one crash.", "Коснитесь дважды, чтобы встать на него: спасёт от одной аварии.",
        "Touchez deux fois pour le monter : il vous sauve d'une chute.", "Doppelt tippen zum Fahren: Er rettet dich vor einem Unfall.",
        "Toca dos veces para montarlo: te salva de un choque.", "Toque duas vezes para andar: ele salva você de uma batida.",
        "انقر مرتين لركوبه، ينقذك من اصطدام واحد.", "ダブルタップで乗れる。衝突を一度防ぎます。", "두 번 탭해서 타세요. 한 번의 충돌을 막아 줍니다.",
        "双击乘上，可抵挡一次撞击。", "Chạm hai lần để lướt, cứu bạn khỏi một lần va chạm.");
    /// <summary>
    /// Sums up the five reward kinds of the mystery box: coins, keys and, under "items",
    /// hoverboards, head starts and score boosters. A new kind outside these three words would make
    /// the sentence incomplete.
    /// </summary>
    public static readonly List<string> shopDetailChestbox = L("A random prize: coins, keys or items.", "Случайный приз: монеты, ключи или предметы.",
        "Un prix au hasard : pièces, clés ou objets.", "Ein zufälliger Preis: Münzen, Schlüssel oder Artikel.",
        "Un premio al azar: monedas, llaves u objetos.", "Um prêmio aleatório: moedas, chaves ou itens.",
        "جائزة عشوائية: عملات أو مفاتيح أو عناصر.", "ランダムな賞品：コイン、鍵、アイテム。", "무작위 상품: 코인, 열쇠 또는 아이템.",
        "随机奖励：金币、钥匙或道具。", "Phần thưởng ngẫu nhiên: xu, chìa khóa hoặc vật phẩm.");
    /// <summary>
    /// The vehicle is the one named by shopHoverbike, which Spanish and Portuguese call hovermoto
    /// in both texts. Renaming it there means changing this sentence as well.
    /// </summary>
    public static readonly List<string> shopDetailHeadstart = L("Fly the first stretch of a run on a hoverbike.", "Пролетите начало забега на ховербайке.",
        "Survolez le début de la course en hoverbike.", "Fliege den Anfang des Laufs auf einem Hoverbike.",
        "Vuela el primer tramo de la carrera en hovermoto.", "Voe o começo da corrida numa hovermoto.",
        "حلّق في بداية الجري على دراجة طائرة.", "ホバーバイクで序盤を一気に飛ぼう。", "달리기 초반을 호버바이크로 날아가세요.",
        "骑悬浮摩托飞过开局一段路。", "Bay qua đoạn đầu cuộc chạy bằng xe bay.");
    /// <summary>
    /// The gain is a fixed one and ends with the run: a multiplier of 4 becomes 5, and the next run
    /// is back at 4.
    /// </summary>
    public static readonly List<string> shopDetailScoreBooster = L("Adds one to your score multiplier for a run.", "Добавляет единицу к множителю очков на забег.",
        "Ajoute un au multiplicateur de score pour une course.", "Erhöht den Punktemultiplikator eines Laufs um eins.",
        "Suma uno al multiplicador de puntos en una carrera.", "Soma um ao multiplicador de pontos numa corrida.",
        "يضيف واحدًا إلى مضاعف النقاط في جولة.", "1回のランでスコア倍率が1増えます。", "한 번의 달리기 동안 점수 배율이 1 올라갑니다.",
        "本局得分倍数加一。", "Tăng hệ số điểm thêm một trong một lượt chạy.");
    // The upgrade row's note, under the row's own name: what a level does.
    public static readonly List<string> shopDetailUpgrades = L("Each level makes it last longer.", "Каждый уровень продлевает действие.", "Chaque niveau le fait durer plus longtemps.",
        "Jede Stufe lässt es länger wirken.", "Cada nivel hace que dure más.", "Cada nível faz durar mais.", "كل مستوى يجعله يدوم أطول.",
        "レベルごとに長持ちします。", "레벨마다 더 오래 지속됩니다.", "每升一级，持续更久。", "Mỗi cấp giúp kéo dài thời gian hơn.");

    /// <summary>
    /// Means the number owned, not a price: the Arabic says "you have", and the Japanese, Korean
    /// and Chinese speak of what is held. The colon is part of the text because its form varies,
    /// with a space before it in French and a full-width sign in Chinese, so only the number should
    /// be added.
    /// </summary>
    public static readonly List<string> shopTotal = L("Total:", "Всего:", "Total :", "Gesamt:", "Total:", "Total:", "لديك:", "所持数:", "보유:", "拥有：", "Tổng:");
    /// <summary>
    /// Suits a purchase that is used at once, such as the mystery box, and so has no stock for
    /// shopTotal to count.
    /// </summary>
    public static readonly List<string> shopUseRight = L("Opens right away", "Откроется сразу", "S'ouvre aussitôt", "Öffnet sich sofort", "Se abre al instante",
        "Abre na hora", "يُفتح فورًا", "すぐ開封", "바로 열립니다", "立即打开", "Mở ngay lập tức");
    /// <summary>
    /// The only refusal that more coins would lift; shopMaxNumber and shopMaxLevel hold however
    /// rich the player is.
    /// </summary>
    public static readonly List<string> shopNotEnough = L("Not enough coins!", "Недостаточно монет!", "Pas assez de pièces !", "Nicht genug Münzen!", "¡Monedas insuficientes!",
        "Moedas insuficientes!", "العملات غير كافية!", "コインが足りません！", "코인이 부족합니다!", "金币不足！", "Không đủ xu!");
    /// <summary>
    /// About items carried in a limited number, so using some makes room to buy again. It doesn't
    /// fit upgrades, which have levels instead of a stock.
    /// </summary>
    public static readonly List<string> shopMaxNumber = L("You can't carry more!", "Больше не унести!", "Vous n'en portez pas plus !", "Mehr geht nicht!", "¡No puedes llevar más!",
        "Você não pode levar mais!", "لا يمكنك حمل المزيد!", "これ以上持てません！", "더 가질 수 없습니다!", "已达上限！", "Không thể mang thêm!");
    /// <summary>
    /// The upgrade counterpart of shopMaxNumber: shopDetailUpgrades promises a longer effect for
    /// each level, and this says that no further level is left to buy.
    /// </summary>
    public static readonly List<string> shopMaxLevel = L("Max level reached!", "Максимальный уровень!", "Niveau maximum atteint !", "Höchste Stufe erreicht!", "¡Nivel máximo alcanzado!",
        "Nível máximo atingido!", "تم بلوغ المستوى الأقصى!", "最大レベルです！", "최대 레벨입니다!", "已达最高等级！", "Đã đạt cấp tối đa!");
}
