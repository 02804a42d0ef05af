/*
 * Supplies the wording around rewarded videos, house adverts and missing keys as static lists, one
 * list per text, set once when AllLanguages is initialised. Each list is written from eleven
 * strings in a fixed order: English, Russian, French, German, Spanish, Portuguese, Arabic,
 * Japanese, Korean, Chinese, Vietnamese. Only that position ties a string to its language here, so
 * two swapped strings still compile and surface as the wrong language on screen. No text in this
 * part holds a placeholder, so a number or name has to be joined on by the code that shows it.
 */
namespace Rundaloo.Game;

// Adverts, the free-reward dialogs and the not-enough-keys dialog.
public static partial class AllLanguages
{
    // Free-reward dialogs
    public static readonly List<string> menuNoteKeys = L(
        "Watch a short video and get a free key!", "Посмотрите короткое видео и получите ключ бесплатно!", "Regardez une courte vidéo et gagnez une clé gratuite !",
        "Sieh dir ein kurzes Video an und erhalte einen Gratis-Schlüssel!", "¡Mira un vídeo corto y consigue una llave gratis!", "Assista a um vídeo curto e ganhe uma chave grátis!",
        "شاهد فيديو قصيرًا واحصل على مفتاح مجاني!", "短い動画を見て無料の鍵をゲット！", "짧은 영상을 보고 무료 열쇠를 받으세요!", "观看一段短视频，免费获得一把钥匙！", "Xem một video ngắn để nhận chìa khóa miễn phí!");
    /// <summary>
    /// Speaks of several boards without a count, while menuNoteKeys promises a single key ("a free
    /// key", "一把钥匙"). A reward of three or five boards leaves this text true; a reward of two keys
    /// would make the other one false.
    /// </summary>
    public static readonly List<string> menuNoteHoverboard = L(
        "Watch a short video and get free hoverboards!", "Посмотрите короткое видео и получите ховерборды бесплатно!", "Regardez une courte vidéo et gagnez des hoverboards gratuits !",
        "Sieh dir ein kurzes Video an und erhalte Gratis-Hoverboards!", "¡Mira un vídeo corto y consigue hoverboards gratis!", "Assista a um vídeo curto e ganhe hoverboards grátis!",
        "شاهد فيديو قصيرًا واحصل على ألواح طائرة مجانية!", "短い動画を見て無料のホバーボードをゲット！", "짧은 영상을 보고 무료 호버보드를 받으세요!", "观看一段短视频，免费获得悬浮滑板！", "Xem một video ngắn để nhận ván bay miễn phí!");
    /// <summary>
    /// Says that a video is ready, so it fits only once one can be played; until then
    /// menuPleaseWait is the wording that stays true.
    /// </summary>
    public static readonly List<string> menuClickView = L("READY! WATCH THE VIDEO", "ГОТОВО! СМОТРИТЕ ВИДЕО", "PRÊT ! REGARDEZ LA VIDÉO", "BEREIT! VIDEO ANSEHEN", "¡LISTO! MIRA EL VÍDEO", "PRONTO! ASSISTA AO VÍDEO", "جاهز! شاهد الفيديو", "準備完了！動画を見よう", "준비 완료! 영상을 보세요", "准备好了！观看视频", "SẴN SÀNG! XEM VIDEO");
    /// <summary>
    /// Gives neither a reason nor a time, so it holds however long the wait lasts.
    /// </summary>
    public static readonly List<string> menuPleaseWait = L("PLEASE WAIT...", "ПОДОЖДИТЕ...", "VEUILLEZ PATIENTER...", "BITTE WARTEN...", "ESPERA UN MOMENTO...", "AGUARDE...", "يرجى الانتظار...", "しばらくお待ちください...", "잠시 기다려 주세요...", "请稍候...", "VUI LÒNG CHỜ...");
    /// <summary>
    /// The bare call to action, without the "READY!" of menuClickView. Spanish and Portuguese share
    /// the same words here, which is correct in both languages and not a copying slip.
    /// </summary>
    public static readonly List<string> menuViewAds = L("WATCH VIDEO", "СМОТРЕТЬ ВИДЕО", "VOIR LA VIDÉO", "VIDEO ANSEHEN", "VER VÍDEO", "VER VÍDEO", "شاهد الفيديو", "動画を見る", "영상 보기", "观看视频", "XEM VIDEO");

    // The advert overlay
    public static readonly List<string> advertLabel = L("AD", "РЕКЛАМА", "PUB", "ANZEIGE", "ANUNCIO", "ANÚNCIO", "إعلان", "広告", "광고", "广告", "QUẢNG CÁO");
    /// <summary>
    /// Promises a reward, where advertLabel is the neutral mark, so it suits only an advert that
    /// pays one.
    /// </summary>
    public static readonly List<string> advertVideo = L("REWARDED VIDEO", "ВИДЕО С НАГРАДОЙ", "VIDÉO RÉCOMPENSÉE", "BELOHNUNGSVIDEO", "VÍDEO CON PREMIO", "VÍDEO COM PRÊMIO", "فيديو بمكافأة", "報酬付き動画", "보상형 영상", "奖励视频", "VIDEO CÓ THƯỞNG");
    /// <summary>
    /// A countdown label without {0}: string.Format would return it unchanged, so the number is
    /// joined on after it, as in "Skip in 5". The Japanese ("until skip") and Chinese ("skip
    /// countdown") wordings are chosen so that the number can follow there too.
    /// </summary>
    public static readonly List<string> advertSkipIn = L("Skip in", "Пропуск через", "Passer dans", "Überspringen in", "Saltar en", "Pular em", "تخطٍّ خلال", "スキップまで", "건너뛰기까지", "跳过倒计时", "Bỏ qua sau");
    /// <summary>
    /// Has no trailing space, like advertSkipIn, so showing 12 seconds takes "Reward in" plus "
    /// 12".
    /// </summary>
    public static readonly List<string> advertRewardIn = L("Reward in", "Награда через", "Récompense dans", "Belohnung in", "Premio en", "Prêmio em", "المكافأة خلال", "報酬まで", "보상까지", "奖励倒计时", "Nhận thưởng sau");
    public static readonly List<string> advertSkip = L("SKIP", "ПРОПУСТИТЬ", "PASSER", "ÜBERSPRINGEN", "SALTAR", "PULAR", "تخطٍّ", "スキップ", "건너뛰기", "跳过", "BỎ QUA");
    /// <summary>
    /// Says only that the advert goes away, where advertSkip says that the rest of it is passed
    /// over; the two are not interchangeable before the end.
    /// </summary>
    public static readonly List<string> advertClose = L("CLOSE", "ЗАКРЫТЬ", "FERMER", "SCHLIESSEN", "CERRAR", "FECHAR", "إغلاق", "閉じる", "닫기", "关闭", "ĐÓNG");
    /// <summary>
    /// States the reward as already won, so it is true only after the countdown labelled by
    /// advertRewardIn has run out.
    /// </summary>
    public static readonly List<string> advertRewardEarned = L("REWARD EARNED!", "НАГРАДА ПОЛУЧЕНА!", "RÉCOMPENSE GAGNÉE !", "BELOHNUNG ERHALTEN!", "¡PREMIO CONSEGUIDO!", "PRÊMIO GANHO!", "حصلت على المكافأة!", "報酬ゲット！", "보상 획득!", "获得奖励！", "ĐÃ NHẬN THƯỞNG!");

    // House adverts: the shop, the heroes and boards, missions and the daily challenge
    public static readonly List<string> adShopTitle = L("POWER UP!", "УСИЛЬСЯ!", "BOOSTEZ-VOUS !", "POWER-UP!", "¡MEJÓRATE!", "TURBINE!", "عزّز قوتك!", "パワーアップ！", "파워 업!", "全面强化！", "TĂNG SỨC MẠNH!");
    /// <summary>
    /// Names the same three power-ups in all eleven languages, so a change to that selection
    /// touches each string. The Russian one leaves out the shop and relies on adShopAction ("В
    /// МАГАЗИН") to name it.
    /// </summary>
    public static readonly List<string> adShopText = L(
        "Longer magnets, sneakers and jetpacks in the shop", "Магниты, кроссовки и джетпаки работают дольше", "Aimants, baskets et jetpacks plus longs à la boutique",
        "Längere Magnete, Sneaker und Jetpacks im Shop", "Imanes, zapatillas y jetpacks más duraderos en la tienda", "Ímãs, tênis e jetpacks mais duradouros na loja",
        "مغناطيس وأحذية وحقائب نفاثة تدوم أطول في المتجر", "ショップでマグネット、スニーカー、ジェットパックを強化", "상점에서 자석, 운동화, 제트팩을 더 오래", "在商店升级磁铁、跑鞋和喷气背包", "Nam châm, giày và ba lô phản lực lâu hơn trong cửa hàng");
    public static readonly List<string> adShopAction = L("OPEN THE SHOP", "В МАГАЗИН", "VOIR LA BOUTIQUE", "ZUM SHOP", "IR A LA TIENDA", "ABRIR A LOJA", "افتح المتجر", "ショップへ", "상점 열기", "打开商店", "MỞ CỬA HÀNG");
    public static readonly List<string> adHeroTitle = L("NEW HEROES!", "НОВЫЕ ГЕРОИ!", "NOUVEAUX HÉROS !", "NEUE HELDEN!", "¡NUEVOS HÉROES!", "NOVOS HERÓIS!", "أبطال جدد!", "新ヒーロー登場！", "새로운 영웅!", "新英雄登场！", "NHÂN VẬT MỚI!");
    /// <summary>
    /// Covers runners and hoverboards, although adHeroTitle speaks of heroes alone; this line is
    /// what makes the advert true for boards as well.
    /// </summary>
    public static readonly List<string> adHeroText = L(
        "Unlock runners and hoverboards with style", "Открой бегунов и ховерборды со стилем", "Débloquez des coureurs et des hoverboards stylés",
        "Schalte Läufer und Hoverboards mit Stil frei", "Desbloquea corredores y hoverboards con estilo", "Desbloqueie corredores e hoverboards com estilo",
        "افتح عدّائين وألواحًا طائرة بأناقة", "おしゃれなランナーとホバーボードを解放", "멋진 러너와 호버보드를 잠금 해제", "解锁时尚的跑者和悬浮滑板", "Mở khóa nhân vật và ván bay thật phong cách");
    public static readonly List<string> adHeroAction = L("MEET THEM", "ПОЗНАКОМИТЬСЯ", "LES DÉCOUVRIR", "ANSEHEN", "CONÓCELOS", "CONHEÇA", "تعرّف عليهم", "見てみる", "만나 보기", "去看看", "XEM NGAY");
    /// <summary>
    /// The daily challenge is a different thing from the daily run of dailyTitle, and the
    /// translations keep them apart: German has TAGESCHALLENGE here and TAGESLAUF there.
    /// </summary>
    public static readonly List<string> adMissionTitle = L("DAILY CHALLENGE", "ЕЖЕДНЕВНОЕ ИСПЫТАНИЕ", "DÉFI DU JOUR", "TAGESCHALLENGE", "RETO DIARIO", "DESAFIO DIÁRIO", "تحدي اليوم", "デイリーチャレンジ", "일일 도전", "每日挑战", "THỬ THÁCH HẰNG NGÀY");
    public static readonly List<string> adMissionText = L(
        "Finish missions, collect the letters, win big", "Выполняй задания, собирай буквы, выигрывай", "Terminez les missions, collectez les lettres, gagnez gros",
        "Erfülle Missionen, sammle Buchstaben, gewinne groß", "Completa misiones, reúne letras y gana a lo grande", "Cumpra missões, junte letras e ganhe muito",
        "أكمل المهام واجمع الحروف واربح الكثير", "ミッションをこなして文字を集め、大きく稼ごう", "미션을 완료하고 글자를 모아 크게 이기세요", "完成任务，收集字母，赢取大奖", "Hoàn thành nhiệm vụ, gom chữ cái, thắng lớn");
    public static readonly List<string> adMissionAction = L("PLAY NOW", "ИГРАТЬ", "JOUER", "JETZT SPIELEN", "JUGAR YA", "JOGAR AGORA", "العب الآن", "今すぐプレイ", "지금 플레이", "立即开玩", "CHƠI NGAY");

    // Not enough keys
    public static readonly List<string> playNotEnoughKeys = L("NOT ENOUGH KEYS", "НЕ ХВАТАЕТ КЛЮЧЕЙ", "PAS ASSEZ DE CLÉS", "ZU WENIG SCHLÜSSEL", "FALTAN LLAVES", "CHAVES INSUFICIENTES", "المفاتيح غير كافية", "鍵が足りません", "열쇠가 부족해요", "钥匙不足", "KHÔNG ĐỦ CHÌA KHÓA");
    /// <summary>
    /// Offers the way out of the shortage that playNotEnoughKeys reports; neither text says how
    /// many keys are lacking.
    /// </summary>
    public static readonly List<string> playBuyKeys = L("BUY KEYS", "КУПИТЬ КЛЮЧИ", "ACHETER DES CLÉS", "SCHLÜSSEL KAUFEN", "COMPRAR LLAVES", "COMPRAR CHAVES", "شراء مفاتيح", "鍵を買う", "열쇠 구매", "购买钥匙", "MUA CHÌA KHÓA");
    /// <summary>
    /// Russian, French and German say only "use" and leave out the keys, so in those languages the
    /// button depends on its surroundings to show what is spent.
    /// </summary>
    public static readonly List<string> playUseKeys = L("USE KEYS", "ИСПОЛЬЗОВАТЬ", "UTILISER", "EINSETZEN", "USAR LLAVES", "USAR CHAVES", "استخدم المفاتيح", "鍵を使う", "열쇠 사용", "使用钥匙", "DÙNG CHÌA KHÓA");
}
