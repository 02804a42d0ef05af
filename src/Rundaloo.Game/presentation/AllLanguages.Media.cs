namespace Rundaloo.Game;

// Play reminders and the video share screen.
public static partial class AllLanguages
{
    public static readonly List<string> notifiTitle = L("Rundaloo", "Rundaloo", "Rundaloo", "Rundaloo", "Rundaloo", "Rundaloo", "Rundaloo", "Rundaloo", "Rundaloo", "Rundaloo", "Rundaloo");
    public static readonly List<string> notifiContent = L(
        "You can be the best! Hurry back and put your skills at test!",
        "Ты можешь стать лучшим! Возвращайся скорее и проверь свои силы!",
        "Tu peux être le meilleur ! Reviens vite mettre tes talents à l'épreuve !",
        "Du kannst der Beste sein! Komm schnell zurück und stell dein Können auf die Probe!",
        "¡Puedes ser el mejor! ¡Vuelve pronto y pon a prueba tu habilidad!",
        "Você pode ser o melhor! Volte logo e teste suas habilidades!",
        "يمكنك أن تكون الأفضل! عد بسرعة واختبر مهاراتك!",
        "君ならトップになれる！すぐに戻って腕試しをしよう！",
        "당신이 최고가 될 수 있어요! 어서 돌아와 실력을 시험해 보세요!",
        "你可以成为最强！快回来检验你的身手吧！",
        "Bạn có thể là số một! Hãy quay lại ngay và thử tài của mình!");
    public static readonly List<string> videoUploading = L("UPLOADING…", "ЗАГРУЗКА…", "ENVOI…", "WIRD HOCHGELADEN…", "SUBIENDO…", "ENVIANDO…", "جارٍ الرفع…", "アップロード中…", "업로드 중…", "正在上传…", "ĐANG TẢI LÊN…");
    public static readonly List<string> videoCopied = L("Address copied", "Адрес скопирован", "Adresse copiée", "Adresse kopiert", "Dirección copiada", "Endereço copiado", "تم نسخ العنوان", "アドレスをコピーしました", "주소가 복사됨", "地址已复制", "Đã sao chép địa chỉ");
    public static readonly List<string> videoFailed = L("UPLOAD FAILED", "ОШИБКА ЗАГРУЗКИ", "ÉCHEC DE L'ENVOI", "HOCHLADEN FEHLGESCHLAGEN", "ERROR AL SUBIR", "FALHA NO ENVIO", "فشل الرفع", "アップロード失敗", "업로드 실패", "上传失败", "TẢI LÊN THẤT BẠI");
    public static readonly List<string> videoPlay = L("PLAY VIDEO", "СМОТРЕТЬ", "REGARDER", "ANSEHEN", "VER VÍDEO", "ASSISTIR", "تشغيل الفيديو", "再生", "재생", "播放视频", "XEM VIDEO");
}
