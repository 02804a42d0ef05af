/*
 * Holds the wording of the play reminder and of the video share screen as lists of eleven
 * translations. The texts stand in the same order throughout the class: English, Russian, French,
 * German, Spanish, Portuguese, Arabic, Japanese, Korean, Chinese, Vietnamese. Nothing but its
 * position marks a translation's language, so a text left out or swapped would give players
 * another language's words.
 */
namespace Rundaloo.Game;

// Play reminders and the video share screen. Only characters the fonts' subsets hold.
public static partial class AllLanguages
{
    /// <summary>
    /// The game's name is the same in every language, yet it is written eleven times so that each
    /// language position is filled.
    /// </summary>
    public static readonly List<string> notifiTitle = L("Rundaloo", "Rundaloo", "Rundaloo", "Rundaloo", "Rundaloo", "Rundaloo", "Rundaloo", "Rundaloo", "Rundaloo", "Rundaloo", "Rundaloo");
    public static readonly List<string> notifiContent = L(
        "You can be the best! Hurry back and put your skills at test!",
        "Ты можешь стать лучшим! Возвращайся скорее и проверь свои силы!",
        "Tu peux être le meilleur ! Reviens vite mettre tes talents à l'épreuve !",
        "Du kannst der Beste sein! Komm schnell zurück und stell dein Können auf die Probe!",
        "¡Puedes ser el mejor! ¡Vuelve pronto y pon a prueba tu habilidad!",
        "Você pode ser o melhor! Volte logo e teste suas habilidades!",
        "يمكنك أن تكون الأفضل! عد بسرعة واختبر مهاراتك!",
        "あなたが一番になれる！今すぐプレイしよう！",
        "최고는 바로 당신! 어서 돌아와 다시 달려 보세요!",
        "你可以是最强的！快回来再跑一次吧！",
        "Bạn có thể là số một! Hãy quay lại ngay và thử tài của mình!");
    public static readonly List<string> videoUploading = L("UPLOADING…", "ЗАГРУЗКА…", "ENVOI…", "WIRD HOCHGELADEN…", "SUBIENDO…", "ENVIANDO…", "جارٍ الرفع…", "アップロード中…", "업로드 중…", "正在上载…", "ĐANG TẢI LÊN…");
    /// <summary>
    /// The Korean says the link is on the clipboard and the Chinese that it can now be shared, so
    /// neither is a literal translation of the English.
    /// </summary>
    public static readonly List<string> videoCopied = L("Address copied", "Адрес скопирован", "Adresse copiée", "Adresse kopiert", "Dirección copiada", "Endereço copiado", "تم نسخ العنوان", "アドレスをコピーしました", "링크가 클립보드에 있습니다", "可以分享了", "Đã sao chép địa chỉ");
    public static readonly List<string> videoFailed = L("UPLOAD FAILED", "ОШИБКА ЗАГРУЗКИ", "ÉCHEC DE L'ENVOI", "HOCHLADEN FEHLGESCHLAGEN", "ERROR AL SUBIR", "FALHA NO ENVIO", "فشل الرفع", "アップロードできませんでした", "업로드 오류", "上载没有完成", "TẢI LÊN THẤT BẠI");
    public static readonly List<string> videoPlay = L("PLAY VIDEO", "СМОТРЕТЬ", "REGARDER", "ANSEHEN", "VER VÍDEO", "ASSISTIR", "تشغيل الفيديو", "再生", "영상 보기", "看视频", "XEM VIDEO");
}
