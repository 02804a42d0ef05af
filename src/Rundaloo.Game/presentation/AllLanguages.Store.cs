/*
 * Holds the store's wording in eleven languages as lists built once, when the class is first used.
 * The texts go through L, which throws unless it gets exactly eleven, so a reader picks one by the
 * language index alone: storeTitle[3] is the German "SHOP". shopPackage has one level more, the
 * package first and the language second. Some entries are not whole sentences: the purchase texts
 * are a start and an end to be put around a number, and the count texts carry three plural forms
 * that must be split before the number is filled in.
 */
namespace Rundaloo.Game;

// Texts of the store: the product buttons, the store's page and the sandbox store's confirmation.
public static partial class AllLanguages
{

    /// <summary>The package titles, by package (small, big, lavish), then by language.</summary>
    public static readonly List<List<string>> shopPackage = new()
    {
        L("SMALL PACKAGE", "МАЛЫЙ НАБОР", "PETIT PAQUET", "KLEINES PAKET", "PAQUETE PEQUEÑO", "PACOTE PEQUENO", "حزمة صغيرة", "スモールパック", "스몰 패키지", "小礼包", "GÓI NHỎ"),
        L("BIG PACKAGE", "БОЛЬШОЙ НАБОР", "GRAND PAQUET", "GROSSES PAKET", "PAQUETE GRANDE", "PACOTE GRANDE", "حزمة كبيرة", "ビッグパック", "빅 패키지", "大礼包", "GÓI LỚN"),
        L("LAVISH PACKAGE", "ШИКАРНЫЙ НАБОР", "PAQUET LUXUEUX", "LUXUSPAKET", "PAQUETE DE LUJO", "PACOTE DE LUXO", "حزمة فاخرة", "ゴージャスパック", "럭셔리 패키지", "豪华礼包", "GÓI XA HOA"),
    };

    // "Adds 5000 coins to your total …": a pack adds to what the player owns.
    public static readonly List<string> shopStartPurchase = L("Adds", "Вы получите ещё", "Vous recevez", "Du erhältst", "Recibirás", "Você recebe", "ستحصل على", "購入後すぐに", "구매 즉시", "购买后立即再获得", "Bạn được cộng thêm");
    /// <summary>
    /// The part after the number; shopStartPurchase is the part before it. Word order is settled
    /// per language across both halves: Japanese and Chinese say "right after the purchase" in the
    /// start, English and German in the end, so changing one half means rereading the other.
    /// Neither half has a space where the number goes, so whoever joins them has to supply it.
    /// </summary>
    public static readonly List<string> shopEndCoinPurchase = L("coins to your total right after the purchase.", "монет сразу после покупки.", "pièces de plus juste après l'achat.", "zusätzliche Münzen direkt nach dem Kauf.", "monedas más justo después de la compra.", "moedas a mais logo após a compra.", "عملة إضافية فور الشراء.", "コインが増えます。", "코인을 더 받습니다.", "枚金币。", "xu ngay sau khi mua.");
    /// <summary>
    /// Shares shopStartPurchase with the coin text, so a new start must read well before both.
    /// Unlike storeKeyCount there is one fixed form of the noun, the one for many: Russian "ключей"
    /// suits 5 or 20.
    /// </summary>
    public static readonly List<string> shopEndKeysPurchase = L("keys to your total right after the purchase.", "ключей сразу после покупки.", "clés de plus juste après l'achat.", "zusätzliche Schlüssel direkt nach dem Kauf.", "llaves más justo después de la compra.", "chaves a mais logo após a compra.", "مفتاحًا إضافيًا فور الشراء.", "個の鍵が増えます。", "개의 열쇠를 더 받습니다.", "把钥匙。", "chìa khóa ngay sau khi mua.");

    // What a pack pays ("5000 Coins"): the forms for one, for a few (Russian 2–4, Arabic 3–10) and for many; {0} is the count.
    public static readonly List<string> storeCoinCount = L("{0} Coin|{0} Coins|{0} Coins", "{0} монета|{0} монеты|{0} монет", "{0} pièce|{0} pièces|{0} pièces",
        "{0} Münze|{0} Münzen|{0} Münzen", "{0} moneda|{0} monedas|{0} monedas", "{0} moeda|{0} moedas|{0} moedas", "{0} عملة|{0} عملات|{0} عملة",
        "{0}コイン|{0}コイン|{0}コイン", "코인 {0}개|코인 {0}개|코인 {0}개", "{0} 金币|{0} 金币|{0} 金币", "{0} xu|{0} xu|{0} xu");
    /// <summary>
    /// Same layout as storeCoinCount: three forms parted by bars. For Russian, 3 takes the second
    /// form and gives "3 ключа", while 5 takes the third and gives "5 ключей". Languages without
    /// such forms repeat the text, as German does with "Schlüssel", so that a form number is valid
    /// whatever the language. The number has to go in through {0} and not be put in front, because
    /// Japanese and Korean have it after the noun.
    /// </summary>
    public static readonly List<string> storeKeyCount = L("{0} Key|{0} Keys|{0} Keys", "{0} ключ|{0} ключа|{0} ключей", "{0} clé|{0} clés|{0} clés",
        "{0} Schlüssel|{0} Schlüssel|{0} Schlüssel", "{0} llave|{0} llaves|{0} llaves", "{0} chave|{0} chaves|{0} chaves", "{0} مفتاح|{0} مفاتيح|{0} مفتاحًا",
        "鍵{0}個|鍵{0}個|鍵{0}個", "열쇠 {0}개|열쇠 {0}개|열쇠 {0}개", "{0} 把钥匙|{0} 把钥匙|{0} 把钥匙", "{0} chìa khóa|{0} chìa khóa|{0} chìa khóa");

    /// <summary>
    /// The promise that nothing is charged is part of the wording, so this label is true only over
    /// a store that takes no money.
    /// </summary>
    public static readonly List<string> storeSandboxLabel = L("SANDBOX STORE — no payment is taken", "ТЕСТОВЫЙ МАГАЗИН — оплата не взимается", "BOUTIQUE DE TEST — aucun paiement n'est prélevé",
        "TEST-SHOP — es wird nichts bezahlt", "TIENDA DE PRUEBA — no se cobra nada", "LOJA DE TESTE — nenhum pagamento é cobrado", "متجر تجريبي — لا يتم أخذ أي دفعة",
        "サンドボックスストア — 支払いは発生しません", "샌드박스 상점 — 결제가 이루어지지 않습니다", "沙盒商店 — 不收取任何费用", "CỬA HÀNG THỬ NGHIỆM — không thu tiền");
    /// <summary>
    /// Takes the place of a price, so unlike the count texts it has no {0} and needs no number.
    /// </summary>
    public static readonly List<string> storeSandboxPrice = L("FREE (SANDBOX)", "БЕСПЛАТНО (ТЕСТ)", "GRATUIT (TEST)", "GRATIS (TEST)", "GRATIS (PRUEBA)", "GRÁTIS (TESTE)", "مجانًا (تجريبي)", "無料（サンドボックス）", "무료 (샌드박스)", "免费（沙盒）", "MIỄN PHÍ (THỬ)");
    /// <summary>
    /// Equal to menuShop except in English ("STORE", not "SHOP") and Japanese. They are separate
    /// lists, so rewording one leaves the other as it is.
    /// </summary>
    public static readonly List<string> storeTitle = L("STORE", "МАГАЗИН", "BOUTIQUE", "SHOP", "TIENDA", "LOJA", "المتجر", "ストア", "상점", "商店", "CỬA HÀNG");
    /// <summary>
    /// Capitals are typed into the texts for the scripts that have them, so a new translation has
    /// to be entered in capitals too.
    /// </summary>
    public static readonly List<string> storeCoinPacks = L("COIN PACKS", "НАБОРЫ МОНЕТ", "PACKS DE PIÈCES", "MÜNZPAKETE", "PAQUETES DE MONEDAS", "PACOTES DE MOEDAS", "حزم العملات", "コインパック", "코인 팩", "金币礼包", "GÓI XU");
    public static readonly List<string> storeKeyPacks = L("KEY PACKS", "НАБОРЫ КЛЮЧЕЙ", "PACKS DE CLÉS", "SCHLÜSSELPAKETE", "PAQUETES DE LLAVES", "PACOTES DE CHAVES", "حزم المفاتيح", "鍵パック", "열쇠 팩", "钥匙礼包", "GÓI CHÌA KHÓA");
    /// <summary>
    /// Spanish and Portuguese are both "CONFIRMAR". The repeat must stay, as it must in
    /// storeCancel: position decides the language, and dropping one leaves ten texts, which L
    /// rejects.
    /// </summary>
    public static readonly List<string> storeConfirm = L("CONFIRM", "ПОДТВЕРДИТЬ", "CONFIRMER", "BESTÄTIGEN", "CONFIRMAR", "CONFIRMAR", "تأكيد", "確定", "확인", "确认", "XÁC NHẬN");
    public static readonly List<string> storeCancel = L("CANCEL", "ОТМЕНА", "ANNULER", "ABBRECHEN", "CANCELAR", "CANCELAR", "إلغاء", "キャンセル", "취소", "取消", "HỦY");
    /// <summary>
    /// Separate from menuClose, which the settings dialog uses for its own button.
    /// </summary>
    public static readonly List<string> storeClose = L("CLOSE", "ЗАКРЫТЬ", "FERMER", "SCHLIESSEN", "CERRAR", "FECHAR", "إغلاق", "閉じる", "닫기", "关闭", "ĐÓNG");
    /// <summary>
    /// Ends in the single ellipsis character, whereas menuWaitMoment uses three dots, so the font
    /// in use needs that glyph.
    /// </summary>
    public static readonly List<string> storeWorking = L("Asking the store server…", "Запрос к серверу магазина…", "Demande au serveur de la boutique…", "Der Shop-Server wird gefragt…",
        "Consultando al servidor de la tienda…", "Consultando o servidor da loja…", "جارٍ الاتصال بخادم المتجر…", "ストアサーバーに問い合わせ中…", "상점 서버에 요청하는 중…", "正在联系商店服务器…", "Đang hỏi máy chủ cửa hàng…");
    /// <summary>
    /// Names neither product nor amount, so it fits coin packs and key packs alike.
    /// </summary>
    public static readonly List<string> storeDone = L("Purchase complete!", "Покупка завершена!", "Achat terminé !", "Kauf abgeschlossen!", "¡Compra completada!", "Compra concluída!", "تم الشراء!", "購入が完了しました！", "구매 완료!", "购买成功！", "Mua thành công!");
    /// <summary>
    /// States as fact that nothing was credited, so it is right only on a path where the balance
    /// was left alone. It also invites another try, as storeBadReply does and the two receipt
    /// messages do not.
    /// </summary>
    public static readonly List<string> storeServerDown = L("The store server did not answer. Nothing was credited; please try again later.",
        "Сервер магазина не ответил. Ничего не начислено; попробуйте позже.", "Le serveur de la boutique n'a pas répondu. Rien n'a été crédité ; réessayez plus tard.",
        "Der Shop-Server hat nicht geantwortet. Nichts wurde gutgeschrieben; versuche es später noch einmal.", "El servidor de la tienda no respondió. No se acreditó nada; inténtalo más tarde.",
        "O servidor da loja não respondeu. Nada foi creditado; tente novamente mais tarde.", "لم يستجب خادم المتجر. لم تتم إضافة أي شيء؛ حاول لاحقًا.",
        "ストアサーバーから応答がありません。何も付与されていません。後でもう一度お試しください。", "상점 서버가 응답하지 않았습니다. 아무것도 지급되지 않았습니다. 나중에 다시 시도하세요.",
        "商店服务器没有响应。未发放任何物品，请稍后再试。", "Máy chủ cửa hàng không phản hồi. Chưa có gì được cộng; hãy thử lại sau.");
    /// <summary>
    /// For an answer that came but could not be understood, as against storeServerDown, where none
    /// came. The closing sentences match that message, so reword the two together.
    /// </summary>
    public static readonly List<string> storeBadReply = L("The store server's answer could not be read. Nothing was credited; please try again later.",
        "Ответ сервера магазина не удалось прочитать. Ничего не начислено; попробуйте позже.", "La réponse du serveur de la boutique est illisible. Rien n'a été crédité ; réessayez plus tard.",
        "Die Antwort des Shop-Servers war unlesbar. Nichts wurde gutgeschrieben; versuche es später noch einmal.", "No se pudo leer la respuesta del servidor de la tienda. No se acreditó nada; inténtalo más tarde.",
        "Não foi possível ler a resposta do servidor da loja. Nada foi creditado; tente novamente mais tarde.", "تعذرت قراءة رد خادم المتجر. لم تتم إضافة أي شيء؛ حاول لاحقًا.",
        "ストアサーバーの応答を読み取れませんでした。何も付与されていません。後でもう一度お試しください。", "상점 서버의 응답을 읽을 수 없습니다. 아무것도 지급되지 않았습니다. 나중에 다시 시도하세요.",
        "无法读取商店服务器的响应。未发放任何物品，请稍后再试。", "Không đọc được phản hồi của máy chủ cửa hàng. Chưa có gì được cộng; hãy thử lại sau.");
    /// <summary>
    /// Unlike the two messages above, it does not suggest trying later: the text speaks of a
    /// receipt that was judged, not of a passing failure.
    /// </summary>
    public static readonly List<string> storeRefused = L("The receipt was not accepted. Nothing was credited.", "Чек не принят. Ничего не начислено.", "Le reçu n'a pas été accepté. Rien n'a été crédité.",
        "Der Beleg wurde nicht angenommen. Nichts wurde gutgeschrieben.", "El recibo no fue aceptado. No se acreditó nada.", "O recibo não foi aceito. Nada foi creditado.",
        "لم يتم قبول الإيصال. لم تتم إضافة أي شيء.", "レシートが受け付けられませんでした。何も付与されていません。", "영수증이 승인되지 않았습니다. 아무것도 지급되지 않았습니다.",
        "收据未被接受。未发放任何物品。", "Biên nhận không được chấp nhận. Chưa có gì được cộng.");
    /// <summary>
    /// Gives its own reason, the changed signing key, where storeRefused gives none. The player can
    /// thus tell a server whose identity changed from a receipt that was merely turned down.
    /// </summary>
    public static readonly List<string> storeKeyChanged = L("This server's signing key changed, so its receipt cannot be trusted. Nothing was credited.",
        "Ключ подписи этого сервера изменился, поэтому его чеку нельзя доверять. Ничего не начислено.",
        "La clé de signature de ce serveur a changé : son reçu n'est donc pas fiable. Rien n'a été crédité.",
        "Der Signaturschlüssel dieses Servers hat sich geändert, daher ist sein Beleg nicht vertrauenswürdig. Nichts wurde gutgeschrieben.",
        "La clave de firma de este servidor ha cambiado, así que su recibo no es fiable. No se acreditó nada.",
        "A chave de assinatura deste servidor mudou, por isso o recibo não é confiável. Nada foi creditado.",
        "تغيّر مفتاح التوقيع الخاص بهذا الخادم، لذا لا يمكن الوثوق بإيصاله. لم تتم إضافة أي شيء.",
        "このサーバーの署名鍵が変わったため、レシートを信頼できません。何も付与されていません。",
        "이 서버의 서명 키가 바뀌어 영수증을 신뢰할 수 없습니다. 아무것도 지급되지 않았습니다.",
        "该服务器的签名密钥已更改，因此无法信任其收据。未发放任何物品。",
        "Khóa ký của máy chủ này đã thay đổi nên không thể tin biên nhận của nó. Chưa có gì được cộng.");
    /// <summary>
    /// Alone among the messages for an uncredited purchase, it promises a later credit. It is true
    /// only if the purchase is really kept, so it cannot stand in for the "nothing was credited"
    /// texts.
    /// </summary>
    public static readonly List<string> storePending = L("The purchase is kept pending: it will be credited once the game knows this product.",
        "Покупка отложена: она будет начислена, когда игра узнает этот товар.", "L'achat est mis en attente : il sera crédité quand le jeu connaîtra ce produit.",
        "Der Kauf bleibt offen: Er wird gutgeschrieben, sobald das Spiel dieses Produkt kennt.", "La compra queda pendiente: se acreditará cuando el juego conozca este producto.",
        "A compra fica pendente: será creditada quando o jogo conhecer este produto.", "الشراء معلّق: ستتم إضافته عندما تتعرف اللعبة على هذا المنتج.",
        "購入は保留中です。ゲームがこの商品に対応すると付与されます。", "구매가 보류되었습니다. 게임이 이 상품을 인식하면 지급됩니다.",
        "购买已挂起：游戏识别该商品后将会发放。", "Giao dịch đang chờ: sẽ được cộng khi trò chơi nhận ra sản phẩm này.");
}
