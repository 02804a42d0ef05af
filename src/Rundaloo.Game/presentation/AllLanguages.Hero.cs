/*
 * Provides the labels for choosing heroes and hoverboards, and a descriptive line for each of
 * them. A label is a single list chosen by language, while the two tables are chosen by item first
 * and language second: row 1 of heroInfoHero is Tika, and her German line is the fourth text in
 * it. The tables have 7 hero rows and 10 board rows, so their valid indexes are 0 to 6 and 0 to 9.
 * Rows are tied to items by position alone, so inserting or reordering an item in the game's lists
 * requires the same change here.
 */
namespace Rundaloo.Game;

// Texts of the hero and hoverboard page.
public static partial class AllLanguages
{
    /// <summary>
    /// Sets the language order that the rows further down follow too: English 0, Russian 1, French
    /// 2, German 3, Spanish 4, Portuguese 5, Arabic 6, Japanese 7, Korean 8, Chinese 9, Vietnamese
    /// 10. A new language has to be added at the same position in each call, or one index would
    /// show different languages on the same page. The participle has one fixed gender, for example
    /// masculine in French, so it works as a badge of its own and not as part of a sentence with a
    /// noun.
    /// </summary>
    public static readonly List<string> heroSelected = L("SELECTED", "ВЫБРАНО", "CHOISI", "GEWÄHLT", "ELEGIDO", "ESCOLHIDO", "مُختار", "選択中", "선택됨", "已选择", "ĐÃ CHỌN");
    /// <summary>
    /// Spanish and Portuguese share the same word at positions 4 and 5. The repetition is needed
    /// because position is all that tells the languages apart: without the second entry, Arabic
    /// would land on 5 and each later language one place too early. For the same reason a text
    /// cannot be turned back into its language by searching, since a search for this word stops at
    /// Spanish. The label describes a state already reached, so it does not suit a button that
    /// performs the unlocking.
    /// </summary>
    public static readonly List<string> heroUnlocked = L("UNLOCKED", "ОТКРЫТО", "DÉBLOQUÉ", "FREIGESCHALTET", "DESBLOQUEADO", "DESBLOQUEADO", "مفتوح", "解放済み", "잠금 해제", "已解锁", "ĐÃ MỞ");
    /// <summary>
    /// Says that coins are short but not how many, so a missing amount has to be shown separately.
    /// Lengths differ widely: Chinese takes 4 characters and Portuguese 20, with French close
    /// behind at 19. A label sized for the 16 characters of English is therefore too tight for some
    /// languages, and Portuguese is the one to try first when the layout changes. The wording is
    /// about coins only; the shortage of keys has its own text, playNotEnoughKeys.
    /// </summary>
    public static readonly List<string> heroNotEnough = L("NOT ENOUGH COINS", "МАЛО МОНЕТ", "PAS ASSEZ DE PIÈCES", "ZU WENIG MÜNZEN", "FALTAN MONEDAS", "MOEDAS INSUFICIENTES", "عملات غير كافية", "コイン不足", "코인 부족", "金币不足", "KHÔNG ĐỦ XU");
    /// <summary>
    /// Uses the same noun as adHeroTitle in each language, so the advert and this label name the
    /// same thing; a new translation should be changed in both. The Arabic text is stored in
    /// reading order with plain letters, which leaves joining the letters and running them from
    /// right to left to whatever draws the text. Reversing the string here to suit one display
    /// would spoil it for a display that handles Arabic itself.
    /// </summary>
    public static readonly List<string> heroCharacters = L("HEROES", "ГЕРОИ", "HÉROS", "HELDEN", "HÉROES", "HERÓIS", "الأبطال", "ヒーロー", "영웅", "英雄", "NHÂN VẬT");
    /// <summary>
    /// Shortens "hoverboards", the word used in the adverts, to "boards", and the other languages
    /// shorten it likewise, for example to "planches" in French. English and German are equal here,
    /// at positions 0 and 3, and both are needed. The lists are readonly, but that protects only
    /// the field: code that changed an entry would change it for each later reader, so treat them
    /// as fixed. An exception in any initialiser, the tables below included, makes the whole class
    /// unusable, the store's texts as well as these.
    /// </summary>
    public static readonly List<string> heroHoverboard = L("BOARDS", "ДОСКИ", "PLANCHES", "BOARDS", "TABLAS", "PRANCHAS", "الألواح", "ボード", "보드", "滑板", "VÁN");

    /// <summary>One line about each hero, in hero list order, then by language.</summary>
    public static readonly List<List<string>> heroInfoHero = new()
    {
        L("Jaz: first on the rails, never without the yellow cap.", "Джаз: первым на рельсах и всегда в жёлтой кепке.", "Jaz : premier sur les rails, jamais sans sa casquette jaune.",
            "Jaz: als Erster auf den Gleisen, nie ohne gelbe Kappe.", "Jaz: el primero en las vías, siempre con su gorra amarilla.", "Jaz: o primeiro nos trilhos, nunca sem o boné amarelo.",
            "جاز: الأول على القضبان ولا يفارق قبعته الصفراء.", "ジャズ：線路に一番乗り、黄色いキャップがトレードマーク。", "재즈: 선로 위의 일등, 노란 모자는 필수.", "杰兹：铁轨上的第一人，从不离开黄帽子。",
            "Jaz: luôn dẫn đầu trên đường ray, không rời chiếc mũ vàng."),
        L("Tika: runs to the beat of her headphones.", "Тика: бежит в ритме своих наушников.", "Tika : court au rythme de son casque.",
            "Tika: läuft im Takt ihrer Kopfhörer.", "Tika: corre al ritmo de sus auriculares.", "Tika: corre no ritmo dos seus fones.",
            "تيكا: تركض على إيقاع سماعاتها.", "ティカ：ヘッドホンのビートに乗って走る。", "티카: 헤드폰 비트에 맞춰 달린다.", "蒂卡：跟着耳机里的节拍奔跑。",
            "Tika: chạy theo nhịp tai nghe của cô ấy."),
        L("Bruno: big, calm and hard to knock over.", "Бруно: большой, спокойный и непоколебимый.", "Bruno : grand, calme et difficile à renverser.",
            "Bruno: groß, ruhig und kaum umzuwerfen.", "Bruno: grande, tranquilo y difícil de tumbar.", "Bruno: grande, calmo e difícil de derrubar.",
            "برونو: ضخم وهادئ ويصعب إسقاطه.", "ブルーノ：大きくて落ち着いた、倒れない男。", "브루노: 크고 침착하며 쓰러지지 않는다.", "布鲁诺：高大沉稳，很难被撞倒。",
            "Bruno: to lớn, điềm tĩnh và khó bị quật ngã."),
        L("Mei: plans every jump before she makes it.", "Мэй: продумывает каждый прыжок заранее.", "Mei : prévoit chaque saut avant de le faire.",
            "Mei: plant jeden Sprung im Voraus.", "Mei: planea cada salto antes de darlo.", "Mei: planeja cada salto antes de dar.",
            "مي: تخطط لكل قفزة قبل أن تقفزها.", "メイ：どのジャンプも先に計算済み。", "메이: 모든 점프를 미리 계산한다.", "小梅：每一次跳跃都提前算好。",
            "Mei: tính trước từng cú nhảy."),
        L("Rex: loud hair, louder sneakers, pack full of spray cans.", "Рекс: яркий ирокез, кеды ещё ярче, рюкзак с баллончиками.", "Rex : crête voyante, baskets criardes, sac plein de bombes.",
            "Rex: wilde Haare, noch wildere Schuhe, Rucksack voller Dosen.", "Rex: cresta llamativa, zapatillas aún más y mochila llena de sprays.", "Rex: moicano vibrante, tênis mais ainda e mochila cheia de sprays.",
            "ريكس: شعر صاخب وحذاء أصخب وحقيبة مليئة بعلب الرذاذ.", "レックス：派手な髪に派手な靴、リュックにはスプレー缶。", "렉스: 화려한 머리, 더 화려한 운동화, 스프레이 가득한 가방.", "雷克斯：发型张扬，球鞋更张扬，背包里全是喷漆。",
            "Rex: tóc nổi bật, giày còn nổi hơn, ba lô đầy bình sơn."),
        L("Lulu: waves at the guard, then leaves him far behind.", "Лулу: машет охраннику и оставляет его далеко позади.", "Lulu : salue le gardien, puis le laisse loin derrière.",
            "Lulu: winkt dem Wächter und lässt ihn weit hinter sich.", "Lulu: saluda al guardia y luego lo deja muy atrás.", "Lulu: acena para o guarda e o deixa bem para trás.",
            "لولو: تلوّح للحارس ثم تتركه بعيدًا خلفها.", "ルル：警備員に手を振って、遠くに置き去り。", "룰루: 경비원에게 손 흔들고 멀리 따돌린다.", "露露：向保安挥挥手，然后把他远远甩在身后。",
            "Lulu: vẫy tay chào bảo vệ rồi bỏ xa ông ta."),
        L("Ozzy: the fastest feet in the yard, always ready to go.", "Оззи: самые быстрые ноги во дворе, всегда наготове.", "Ozzy : les pieds les plus rapides du dépôt, toujours prêt.",
            "Ozzy: die schnellsten Füße im Bahnhof, immer startklar.", "Ozzy: los pies más rápidos de la estación, siempre listo.", "Ozzy: os pés mais rápidos do pátio, sempre pronto.",
            "أوزي: أسرع قدمين في المحطة، مستعد دائمًا.", "オジー：操車場一の俊足、いつでも準備万端。", "오지: 역에서 가장 빠른 발, 언제나 준비 완료.", "奥兹：车场里跑得最快，随时准备出发。",
            "Ozzy: đôi chân nhanh nhất sân ga, luôn sẵn sàng."),
    };

    /// <summary>One line about each hoverboard, in board list order, then by language.</summary>
    public static readonly List<List<string>> heroInfoHoverboard = new()
    {
        L("Classic: pink deck, cyan stripes, one fin.", "Классика: розовая дека, голубые полосы, один плавник.", "Classique : plateau rose, bandes cyan, un aileron.",
            "Klassik: pinkes Deck, türkise Streifen, eine Finne.", "Clásica: tabla rosa, rayas cian y una aleta.", "Clássica: deck rosa, listras ciano, uma quilha.",
            "كلاسيكي: سطح وردي وخطوط سماوية وزعنفة واحدة.", "クラシック：ピンクのデッキに水色のライン、フィン1枚。", "클래식: 분홍 데크, 하늘색 줄무늬, 핀 하나.", "经典：粉色板面，青色条纹，一片尾鳍。",
            "Cổ điển: mặt ván hồng, sọc xanh, một vây."),
        L("Hot Rod: flames from the square tail to the pointed nose.", "Хот-род: пламя от квадратного хвоста до острого носа.", "Hot Rod : des flammes de la queue carrée au nez pointu.",
            "Hot Rod: Flammen vom eckigen Heck bis zur spitzen Nase.", "Hot Rod: llamas de la cola cuadrada a la punta afilada.", "Hot Rod: chamas da rabeta quadrada ao bico pontudo.",
            "هوت رود: لهب من الذيل المربع حتى المقدمة المدببة.", "ホットロッド：四角いテールから尖ったノーズまで炎柄。", "핫로드: 네모난 꼬리에서 뾰족한 코까지 불꽃.", "烈焰：火焰从方尾一直烧到尖头。",
            "Hot Rod: lửa cháy từ đuôi vuông đến mũi nhọn."),
        L("Bubble: a short, thick board covered in candy dots.", "Пузырь: короткая толстая доска в конфетный горошек.", "Bulle : une planche courte et épaisse à pois bonbon.",
            "Bubble: kurz, dick und voller Bonbonpunkte.", "Burbuja: tabla corta y gruesa con lunares de caramelo.", "Bolha: prancha curta e grossa com bolinhas de bala.",
            "فقاعة: لوح قصير وسميك مغطى بنقاط الحلوى.", "バブル：短く厚いボードにキャンディ水玉。", "버블: 짧고 두툼한 보드에 사탕 물방울.", "泡泡：短而厚的滑板，满是糖果圆点。",
            "Bong bóng: ván ngắn, dày, phủ chấm kẹo."),
        L("Arrow: square and solid, chevrons point the way.", "Стрела: квадратная и крепкая, шевроны указывают путь.", "Flèche : carrée et solide, les chevrons montrent le chemin.",
            "Pfeil: eckig und solide, Winkel zeigen den Weg.", "Flecha: cuadrada y sólida, los galones marcan el camino.", "Flecha: quadrada e firme, divisas mostram o caminho.",
            "سهم: مربع ومتين والعلامات تدل على الطريق.", "アロー：角ばった頑丈ボード、矢印が道を示す。", "애로우: 네모지고 단단한 보드, 화살표가 길을 안내.", "箭头：方正结实，V形纹指引方向。",
            "Mũi tên: vuông vức, chắc chắn, họa tiết chỉ đường."),
        L("Thunder: a swallowtail with a lightning bolt.", "Гром: хвост-ласточка и молния.", "Tonnerre : une queue d'aronde frappée d'un éclair.",
            "Donner: Schwalbenschwanz mit Blitz.", "Trueno: cola de golondrina con un rayo.", "Trovão: rabo de andorinha com um raio.",
            "رعد: ذيل مشقوق مع صاعقة.", "サンダー：燕尾型に稲妻マーク。", "썬더: 제비꼬리에 번개 무늬.", "雷霆：燕尾板配一道闪电。",
            "Sấm sét: đuôi én với tia chớp."),
        L("Finish Line: black and white checks, a red racing line.", "Финиш: чёрно-белые клетки и красная гоночная полоса.", "Arrivée : damier noir et blanc, ligne rouge de course.",
            "Zielflagge: Schwarz-Weiß-Karos und roter Rennstreifen.", "Meta: cuadros blancos y negros, línea roja de carreras.", "Chegada: xadrez preto e branco, faixa vermelha.",
            "خط النهاية: مربعات سوداء وبيضاء وخط سباق أحمر.", "フィニッシュ：白黒チェックに赤いレーシングライン。", "피니시: 흑백 체크와 빨간 레이싱 라인.", "终点：黑白格子，红色赛道线。",
            "Về đích: ô cờ đen trắng, vạch đua đỏ."),
        L("Starlight: deep violet with golden stars.", "Звёздная: глубокий фиолет и золотые звёзды.", "Étoile : violet profond et étoiles dorées.",
            "Sternlicht: tiefes Violett mit goldenen Sternen.", "Estelar: violeta profundo con estrellas doradas.", "Estrelada: violeta profundo com estrelas douradas.",
            "ضوء النجوم: بنفسجي داكن بنجوم ذهبية.", "スターライト：深い紫に金の星。", "스타라이트: 짙은 보라에 금빛 별.", "星光：深紫色配金色星星。",
            "Ánh sao: tím thẫm với những ngôi sao vàng."),
        L("Surf: long and slim, riding the waves.", "Сёрф: длинная и узкая, скользит по волнам.", "Surf : longue et fine, elle glisse sur les vagues.",
            "Surf: lang und schlank, reitet die Wellen.", "Surf: larga y fina, cabalga las olas.", "Surfe: longa e fina, surfando as ondas.",
            "ركوب الأمواج: طويل ونحيف يركب الأمواج.", "サーフ：細長いボードで波に乗る。", "서프: 길고 날씬하게 파도를 탄다.", "冲浪：修长纤细，乘风破浪。",
            "Lướt sóng: dài, mảnh, cưỡi trên sóng."),
        L("Split: the thickest deck, half red and half black.", "Сплит: самая толстая дека, наполовину красная, наполовину чёрная.", "Split : le plateau le plus épais, mi-rouge mi-noir.",
            "Split: das dickste Deck, halb rot, halb schwarz.", "Split: la tabla más gruesa, mitad roja y mitad negra.", "Split: o deck mais grosso, metade vermelho, metade preto.",
            "سبليت: أسمك سطح، نصفه أحمر ونصفه أسود.", "スプリット：一番厚いデッキ、赤と黒のツートン。", "스플릿: 가장 두꺼운 데크, 반은 빨강 반은 검정.", "双色：最厚的板面，一半红一半黑。",
            "Split: mặt ván dày nhất, nửa đỏ nửa đen."),
        L("Golden Ring: black and gold, the board of champions.", "Золотое кольцо: чёрное с золотом, доска чемпионов.", "Anneau d'or : noir et or, la planche des champions.",
            "Goldring: Schwarz und Gold, das Board der Champions.", "Anillo dorado: negro y oro, la tabla de los campeones.", "Anel dourado: preto e ouro, a prancha dos campeões.",
            "الحلقة الذهبية: أسود وذهبي، لوح الأبطال.", "ゴールデンリング：黒と金、王者のボード。", "골든 링: 검정과 금색, 챔피언의 보드.", "金环：黑金配色，冠军之板。",
            "Vòng vàng: đen và vàng, ván của nhà vô địch."),
    };
}
