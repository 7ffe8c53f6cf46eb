/*
 * Looks up the stage's short captions by caption and device-language name, and builds those that
 * carry a count, a name or a price. The key is position: the enum value picks a table row and the
 * language's index in Languages picks the column, so the enum, the rows, the language list and the
 * native names must keep matching orders. Text does that lookup; both Format overloads, Wins and
 * UnlockHint go through it and so share its fallback to English. NativeName reads only the
 * language and name lists. The methods only read the static arrays, so no call has to come before
 * another.
 */
namespace SplashDerby.Game.Text;

/// <summary>
/// The stage's own captions in every language the game speaks. They live here, not in the translation
/// documents, so the documents keep their fixed set of entries.
/// </summary>
public static class StageCaptions
{
    /// <summary>The languages with captions, in the column order of the table; English first.</summary>
    public static readonly string[] Languages = SplashDerby.Game.Text.Languages.All;

    /// <summary>Each language's name in itself, in the order of <see cref="Languages"/>: what a player looks for in a list.</summary>
    static readonly string[] NativeNames =
    {
        "ENGLISH", "FRANÇAIS", "DEUTSCH", "ITALIANO", "PORTUGUÊS", "ESPAÑOL", "РУССКИЙ", "日本語", "简体中文", "繁體中文",
    };

    // One row per caption, in the order of StageCaption; one column per language, in the order of Languages.
    static readonly string[][] Table =
    {
        // Kill
        new[] { "KILL!", "ÉLIMINÉ !", "ABSCHUSS!", "ELIMINATO!", "ABATE!", "¡DERRIBO!", "СБИТ!", "キル！", "击杀！", "擊殺！" },
        // VideoBoost
        new[]
        {
            "VIDEO BOOST!", "BOOST VIDÉO !", "VIDEO-BOOST!", "BOOST VIDEO!", "BOOST DE VÍDEO!", "¡BOOST CON VÍDEO!",
            "БУСТ ЗА ВИДЕО!", "動画でブースト！", "看视频加速！", "看影片加速！",
        },
        // FreeSkinVideo
        new[]
        {
            "FREE SKIN (VIDEO)", "SKIN GRATUIT (VIDÉO)", "GRATIS-SKIN (VIDEO)", "SKIN GRATIS (VIDEO)", "SKIN GRÁTIS (VÍDEO)",
            "ASPECTO GRATIS (VÍDEO)", "СКИН БЕСПЛАТНО (ВИДЕО)", "無料スキン（動画）", "免费皮肤（视频）", "免費造型（影片）",
        },
        // StartBoosted
        new[]
        {
            "START BOOSTED?", "DÉPART BOOSTÉ ?", "MIT BOOST STARTEN?", "PARTENZA CON BOOST?", "COMEÇAR COM BOOST?",
            "¿EMPEZAR CON BOOST?", "СТАРТ С БУСТОМ?", "ブーストでスタート？", "加速开局？", "加速開局？",
        },
        // Privacy
        new[]
        {
            "PRIVACY", "CONFIDENTIALITÉ", "DATENSCHUTZ", "PRIVACY", "PRIVACIDADE", "PRIVACIDAD", "КОНФИДЕНЦИАЛЬНОСТЬ",
            "プライバシー", "隐私", "隱私",
        },
        // Vibration
        new[]
        {
            "VIBRATION", "VIBRATION", "VIBRATION", "VIBRAZIONE", "VIBRAÇÃO", "VIBRACIÓN", "ВИБРАЦИЯ", "振動", "振动", "震動",
        },
        // Off
        new[] { "OFF", "NON", "AUS", "NO", "DESL.", "NO", "ВЫКЛ", "オフ", "关", "關" },
        // On
        new[] { "ON", "OUI", "AN", "SÌ", "LIG.", "SÍ", "ВКЛ", "オン", "开", "開" },
        // Paused
        new[] { "PAUSED", "PAUSE", "PAUSE", "PAUSA", "PAUSA", "PAUSA", "ПАУЗА", "一時停止", "已暂停", "已暫停" },
        // Resume
        new[] { "RESUME", "REPRENDRE", "WEITER", "RIPRENDI", "CONTINUAR", "CONTINUAR", "ПРОДОЛЖИТЬ", "再開", "继续", "繼續" },
        // HowToPlay
        new[]
        {
            "HOW TO PLAY", "COMMENT JOUER", "SO GEHT'S", "COME SI GIOCA", "COMO JOGAR", "CÓMO JUGAR", "КАК ИГРАТЬ", "遊び方", "玩法",
            "玩法",
        },
        // MainMenu
        new[]
        {
            "MAIN MENU", "MENU PRINCIPAL", "HAUPTMENÜ", "MENU PRINCIPALE", "MENU PRINCIPAL", "MENÚ PRINCIPAL", "ГЛАВНОЕ МЕНЮ",
            "メインメニュー", "主菜单", "主選單",
        },
        // QuitGame
        new[]
        {
            "QUIT GAME", "QUITTER LE JEU", "SPIEL BEENDEN", "ESCI DAL GIOCO", "SAIR DO JOGO", "SALIR DEL JUEGO", "ВЫЙТИ ИЗ ИГРЫ",
            "ゲーム終了", "退出游戏", "退出遊戲",
        },
        // QuitQuestion
        new[] { "QUIT?", "QUITTER ?", "BEENDEN?", "USCIRE?", "SAIR?", "¿SALIR?", "ВЫЙТИ?", "終了しますか？", "退出？", "退出？" },
        // Yes
        new[] { "YES", "OUI", "JA", "SÌ", "SIM", "SÍ", "ДА", "はい", "是", "是" },
        // No
        new[] { "NO", "NON", "NEIN", "NO", "NÃO", "NO", "НЕТ", "いいえ", "否", "否" },
        // GotIt
        new[] { "GOT IT!", "COMPRIS !", "ALLES KLAR!", "HO CAPITO!", "ENTENDI!", "¡ENTENDIDO!", "ПОНЯТНО!", "わかった！", "知道了！", "知道了！" },
        // TipSteer
        new[]
        {
            "Your car always drives: you only steer", "Ta voiture avance toujours : tu la diriges", "Dein Auto fährt immer: du lenkst nur",
            "La tua auto va sempre: tu sterzi", "Seu carro sempre anda: você só dirige", "Tu coche siempre avanza: tú solo giras",
            "Машина едет сама, ты только рулишь", "車は走り続ける。向きだけ決めよう", "赛车一直前进，你只管转向", "賽車一直前進，你只管轉向",
        },
        // TipBump
        new[]
        {
            "Bump cars from behind: they fly twice as far", "Percute par l'arrière : ils volent deux fois plus loin",
            "Von hinten rammen: sie fliegen doppelt so weit", "Colpisci da dietro: volano il doppio", "Bata por trás: eles voam o dobro",
            "Choca por detrás: salen el doble de lejos", "Бей сзади: улетят вдвое дальше", "後ろからぶつけると2倍飛ぶ", "从后面撞，飞得远一倍",
            "從後面撞，飛得遠一倍",
        },
        // TipIceCream
        new[]
        {
            "Ice creams make you bigger and stronger", "Les glaces te rendent plus gros et plus fort", "Eis macht dich größer und stärker",
            "I gelati ti rendono più grande e forte", "Sorvetes deixam você maior e mais forte", "Los helados te hacen más grande y fuerte",
            "Мороженое делает тебя больше и сильнее", "アイスで大きく強くなる", "吃冰淇淋变大变强", "吃冰淇淋變大變強",
        },
        // TipShrink
        new[]
        {
            "The island shrinks as you play", "L'île rétrécit pendant la partie", "Die Insel schrumpft beim Spielen",
            "L'isola si restringe mentre giochi", "A ilha encolhe durante a partida", "La isla se encoge mientras juegas",
            "Остров сжимается во время игры", "島はだんだん小さくなる", "小岛会不断缩小", "小島會不斷縮小",
        },
        // TipLastCar
        new[]
        {
            "The last car on the island wins!", "La dernière voiture sur l'île gagne !", "Das letzte Auto auf der Insel gewinnt!",
            "L'ultima auto sull'isola vince!", "O último carro na ilha vence!", "¡Gana el último coche en la isla!",
            "Побеждает последняя машина на острове!", "最後まで島に残った車の勝ち！", "最后留在岛上的赛车获胜！", "最後留在島上的賽車獲勝！",
        },
        // ControlsPointer
        new[]
        {
            "Drag anywhere to steer · Esc: pause", "Glisse n'importe où pour diriger · Échap : pause",
            "Irgendwo ziehen zum Lenken · Esc: Pause", "Trascina ovunque per sterzare · Esc: pausa",
            "Arraste em qualquer lugar para dirigir · Esc: pausa", "Arrastra en cualquier sitio para girar · Esc: pausa",
            "Тяни в любом месте, чтобы рулить · Esc: пауза", "どこでもドラッグで操作・Esc：一時停止", "在任意位置拖动转向 · Esc：暂停",
            "在任意位置拖曳轉向 · Esc：暫停",
        },
        // ControlsKeyboard
        new[]
        {
            "WASD or arrow keys to steer · Esc: pause", "WASD ou flèches pour diriger · Échap : pause",
            "WASD oder Pfeiltasten zum Lenken · Esc: Pause", "WASD o frecce per sterzare · Esc: pausa",
            "WASD ou setas para dirigir · Esc: pausa", "WASD o flechas para girar · Esc: pausa", "WASD или стрелки: руль · Esc: пауза",
            "WASDか矢印キーで操作・Esc：一時停止", "WASD 或方向键转向 · Esc：暂停", "WASD 或方向鍵轉向 · Esc：暫停",
        },
        // ControlsGamepad
        new[]
        {
            "Left stick to steer · Start: pause", "Stick gauche pour diriger · Start : pause", "Linker Stick zum Lenken · Start: Pause",
            "Levetta sinistra per sterzare · Start: pausa", "Analógico esquerdo para dirigir · Start: pausa",
            "Stick izquierdo para girar · Start: pausa", "Левый стик: руль · Start: пауза", "左スティックで操作・スタート：一時停止",
            "左摇杆转向 · Start：暂停", "左搖桿轉向 · Start：暫停",
        },
        // SaveStartedFresh
        new[]
        {
            "Your saved progress could not be read, so the game started fresh. The old file is kept as:",
            "Votre progression sauvegardée n'a pas pu être lue : le jeu repart de zéro. L'ancien fichier est conservé sous :",
            "Dein gespeicherter Fortschritt konnte nicht gelesen werden, das Spiel beginnt von vorn. Die alte Datei ist aufbewahrt als:",
            "Non è stato possibile leggere i tuoi progressi salvati, quindi il gioco riparte da zero. Il vecchio file è conservato come:",
            "Não foi possível ler o seu progresso salvo, então o jogo começou do zero. O arquivo antigo foi guardado como:",
            "No se pudo leer tu progreso guardado, así que el juego empieza de cero. El archivo anterior se guardó como:",
            "Не удалось прочитать сохранённый прогресс, поэтому игра началась заново. Старый файл сохранён как:",
            "保存された進行状況を読み込めなかったため、最初から始めます。古いファイルは次の名前で保管しました：",
            "无法读取已保存的进度，游戏已重新开始。旧文件已保存为：",
            "無法讀取已儲存的進度，遊戲已重新開始。舊檔案已保存為：",
        },
        // SaveValuesReset
        new[]
        {
            "Some saved values could not be read and were reset; the rest of your progress is kept. The file as it was is kept as:",
            "Certaines valeurs sauvegardées n'ont pas pu être lues et ont été réinitialisées ; le reste de votre progression est conservé. Le fichier d'origine est conservé sous :",
            "Einige gespeicherte Werte konnten nicht gelesen werden und wurden zurückgesetzt; der übrige Fortschritt bleibt erhalten. Die Datei, wie sie war, ist aufbewahrt als:",
            "Alcuni valori salvati non erano leggibili e sono stati azzerati; il resto dei tuoi progressi è conservato. Il file originale è conservato come:",
            "Alguns valores salvos não puderam ser lidos e foram redefinidos; o resto do seu progresso foi mantido. O arquivo original foi guardado como:",
            "Algunos valores guardados no se pudieron leer y se restablecieron; el resto de tu progreso se conserva. El archivo original se guardó como:",
            "Некоторые сохранённые значения не удалось прочитать, и они сброшены; остальной прогресс сохранён. Исходный файл сохранён как:",
            "一部の保存データを読み込めなかったため初期値に戻しました。それ以外の進行状況はそのままです。元のファイルは次の名前で保管しました：",
            "部分已保存的数值无法读取，已恢复为默认值；其余进度均已保留。原文件已保存为：",
            "部分已儲存的數值無法讀取，已恢復為預設值；其餘進度均已保留。原檔案已保存為：",
        },
        // SaveNotWritten
        new[]
        {
            "Progress is not being saved: the game cannot write to its data folder:",
            "La progression n'est pas sauvegardée : le jeu ne peut pas écrire dans son dossier de données :",
            "Der Fortschritt wird nicht gespeichert: Das Spiel kann nicht in seinen Datenordner schreiben:",
            "I progressi non vengono salvati: il gioco non può scrivere nella sua cartella dei dati:",
            "O progresso não está sendo salvo: o jogo não consegue gravar na sua pasta de dados:",
            "El progreso no se está guardando: el juego no puede escribir en su carpeta de datos:",
            "Прогресс не сохраняется: игра не может записывать в свою папку данных:",
            "進行状況は保存されていません。データフォルダーに書き込めません：",
            "进度未被保存：游戏无法写入其数据文件夹：",
            "進度未被儲存：遊戲無法寫入其資料資料夾：",
        },
        // NotSavingNote
        new[]
        {
            "Progress is not being saved", "Progression non sauvegardée", "Fortschritt wird nicht gespeichert", "Progressi non salvati",
            "O progresso não está sendo salvo", "El progreso no se está guardando", "Прогресс не сохраняется", "進行状況は保存されていません",
            "进度未保存", "進度未儲存",
        },
        // Sound
        new[] { "SOUND", "SON", "TON", "AUDIO", "SOM", "SONIDO", "ЗВУК", "サウンド", "声音", "聲音" },
        // Music
        new[] { "MUSIC", "MUSIQUE", "MUSIK", "MUSICA", "MÚSICA", "MÚSICA", "МУЗЫКА", "音楽", "音乐", "音樂" },
        // Effects
        new[] { "EFFECTS", "EFFETS", "EFFEKTE", "EFFETTI", "EFEITOS", "EFECTOS", "ЭФФЕКТЫ", "効果音", "音效", "音效" },
        // FullScreen
        new[]
        {
            "FULL SCREEN", "PLEIN ÉCRAN", "VOLLBILD", "SCHERMO INTERO", "TELA CHEIA", "PANTALLA COMPLETA", "ПОЛНЫЙ ЭКРАН", "全画面",
            "全屏", "全螢幕",
        },
        // SystemLanguage
        new[] { "SYSTEM", "SYSTÈME", "SYSTEM", "SISTEMA", "SISTEMA", "SISTEMA", "СИСТЕМА", "システム", "系统", "系統" },
        // Watch
        new[] { "WATCH", "REVOIR", "ANSEHEN", "RIVEDI", "ASSISTIR", "VER", "ПОВТОР", "リプレイ", "回放", "重播" },
        // HoldBoost
        new[] { "BOOST", "BOOST", "BOOST", "BOOST", "BOOST", "BOOST", "БУСТ", "ブースト", "加速", "加速" },
        // Stop
        new[] { "STOP", "STOP", "STOPP", "STOP", "PARAR", "PARAR", "СТОП", "ストップ", "停车", "停車" },
        // UnlockHint
        new[]
        {
            "{0} TO UNLOCK – OR TAP WITH {1} GOLD", "{0} POUR DÉBLOQUER – OU TOUCHE AVEC {1} OR", "{0} NÖTIG – ODER MIT {1} GOLD ANTIPPEN",
            "{0} PER SBLOCCARE – O TOCCA CON {1} ORO", "{0} PARA DESBLOQUEAR – OU TOQUE COM {1} DE OURO",
            "{0} PARA DESBLOQUEAR – O TOCA CON {1} DE ORO", "НУЖНО: {0} – ИЛИ НАЖМИ, ИМЕЯ {1} ЗОЛОТА", "{0}で解放 – または{1}ゴールドでタップ",
            "{0}解锁 – 或有{1}金币时点击", "{0}解鎖 – 或有{1}金幣時點擊",
        },
        // DemoBanner
        new[]
        {
            "Splash Derby  ·  demo banner", "Splash Derby  ·  bannière de démo", "Splash Derby  ·  Demo-Banner", "Splash Derby  ·  banner demo",
            "Splash Derby  ·  banner de demonstração", "Splash Derby  ·  banner de demostración", "Splash Derby  ·  демо-баннер",
            "Splash Derby  ·  デモバナー", "Splash Derby  ·  演示横幅", "Splash Derby  ·  示範橫幅",
        },
        // MoreGames
        new[]
        {
            "MORE\nGAMES", "PLUS DE\nJEUX", "MEHR\nSPIELE", "ALTRI\nGIOCHI", "MAIS\nJOGOS", "MÁS\nJUEGOS", "ЕЩЁ\nИГРЫ", "他の\nゲーム",
            "更多\n游戏", "更多\n遊戲",
        },
        // Advertisement
        new[] { "Advertisement", "Publicité", "Werbung", "Pubblicità", "Publicidade", "Publicidad", "Реклама", "広告", "广告", "廣告" },
        // DemoAdvertBody
        new[]
        {
            "A local demo advert:\nno network, nothing tracked.", "Une publicité de démo locale :\npas de réseau, aucun suivi.",
            "Eine lokale Demo-Werbung:\nkein Netz, nichts wird erfasst.", "Una pubblicità demo locale:\nnessuna rete, nessun tracciamento.",
            "Um anúncio de demonstração local:\nsem rede, nada é rastreado.", "Un anuncio de demostración local:\nsin red, sin rastreo.",
            "Локальная демо-реклама:\nбез сети, без отслеживания.", "ローカルのデモ広告です。\n通信も追跡もしません。", "本地演示广告：\n不联网，不追踪。",
            "本機示範廣告：\n不連網，不追蹤。",
        },
        // PrivacySettings
        new[]
        {
            "Privacy settings", "Confidentialité", "Datenschutz", "Impostazioni privacy", "Privacidade", "Privacidad", "Конфиденциальность",
            "プライバシー設定", "隐私设置", "隱私設定",
        },
        // PrivacyBody
        new[]
        {
            "This desktop build shares no data.\nAdverts are local demos only.", "Cette version ne partage aucune donnée.\nLes publicités sont des démos locales.",
            "Diese Desktop-Version teilt keine Daten.\nWerbung ist nur eine lokale Demo.", "Questa versione non condivide dati.\nLe pubblicità sono demo locali.",
            "Esta versão não compartilha dados.\nOs anúncios são demonstrações locais.", "Esta versión no comparte datos.\nLos anuncios son demos locales.",
            "Эта версия не передаёт данные.\nРеклама — только локальные демо.", "このデスクトップ版はデータを共有しません。\n広告はローカルのデモです。",
            "此桌面版不共享任何数据。\n广告仅为本地演示。", "此桌面版不分享任何資料。\n廣告僅為本機示範。",
        },
        // Close
        new[] { "Close", "Fermer", "Schließen", "Chiudi", "Fechar", "Cerrar", "Закрыть", "閉じる", "关闭", "關閉" },
        // RewardedVideo
        new[]
        {
            "Rewarded video", "Vidéo récompensée", "Video mit Belohnung", "Video con premio", "Vídeo com recompensa", "Vídeo con recompensa",
            "Видео с наградой", "報酬付き動画", "奖励视频", "獎勵影片",
        },
        // Skip
        new[] { "Skip >>", "Passer >>", "Weiter >>", "Salta >>", "Pular >>", "Saltar >>", "Пропустить >>", "スキップ >>", "跳过 >>", "略過 >>" },
        // Splashed
        new[]
        {
            "You splashed {0}!", "Tu as plongé {0} !", "Du hast {0} versenkt!", "Hai affondato {0}!", "Você afundou {0}!",
            "¡Has hundido a {0}!", "Ты утопил {0}!", "{0}を沈めた！", "你把{0}撞进了水里！", "你把{0}撞進了水裡！",
        },

        // the rewards of a win and the shop's tiles
        // RankUp
        new[] { "RANK UP!", "PROMOTION !", "AUFSTIEG!", "PROMOSSO!", "SUBIU DE NÍVEL!", "¡ASCENSO!", "ПОВЫШЕНИЕ!", "ランクアップ！", "升级！", "升級！" },
        // NewLeague
        new[] { "NEW LEAGUE!", "NOUVELLE LIGUE !", "NEUE LIGA!", "NUOVA LEGA!", "NOVA LIGA!", "¡NUEVA LIGA!", "НОВАЯ ЛИГА!", "新リーグ！", "新联赛！", "新聯賽！" },
        // NewSkin
        new[] { "NEW SKIN!", "NOUVEAU SKIN !", "NEUER SKIN!", "NUOVA SKIN!", "NOVA SKIN!", "¡NUEVO ASPECTO!", "НОВЫЙ СКИН!", "新スキン！", "新皮肤！", "新造型！" },
        // NextIsland
        new[] { "NEXT ISLAND", "PROCHAINE ÎLE", "NÄCHSTE INSEL", "PROSSIMA ISOLA", "PRÓXIMA ILHA", "PRÓXIMA ISLA", "СЛЕДУЮЩИЙ ОСТРОВ", "次の島", "下一座岛", "下一座島" },
        // WinsOne
        new[] { "{0} WIN", "{0} VICTOIRE", "{0} SIEG", "{0} VITTORIA", "{0} VITÓRIA", "{0} VICTORIA", "{0} ПОБЕДА", "{0}勝", "{0}胜", "{0}勝" },
        // WinsFew
        new[] { "{0} WINS", "{0} VICTOIRES", "{0} SIEGE", "{0} VITTORIE", "{0} VITÓRIAS", "{0} VICTORIAS", "{0} ПОБЕДЫ", "{0}勝", "{0}胜", "{0}勝" },
        // WinsMany
        new[] { "{0} WINS", "{0} VICTOIRES", "{0} SIEGE", "{0} VITTORIE", "{0} VITÓRIAS", "{0} VICTORIAS", "{0} ПОБЕД", "{0}勝", "{0}胜", "{0}勝" },
        // SkinPlain
        new[] { "PLAIN", "CLASSIQUE", "KLASSIK", "BASE", "BÁSICO", "BÁSICO", "ОБЫЧНЫЙ", "ノーマル", "经典", "經典" },
        // SkinTopHat
        new[] { "TOP HAT", "HAUT-DE-FORME", "ZYLINDER", "CILINDRO", "CARTOLA", "CHISTERA", "ЦИЛИНДР", "シルクハット", "礼帽", "禮帽" },
        // SkinHorns
        new[] { "HORNS", "CORNES", "HÖRNER", "CORNA", "CHIFRES", "CUERNOS", "РОГА", "ツノ", "犄角", "犄角" },
        // SkinAntenna
        new[] { "ANTENNA", "ANTENNE", "ANTENNE", "ANTENNA", "ANTENA", "ANTENA", "АНТЕННА", "アンテナ", "天线", "天線" },
        // SkinSpoiler
        new[] { "SPOILER", "AILERON", "SPOILER", "ALETTONE", "AEROFÓLIO", "ALERÓN", "СПОЙЛЕР", "スポイラー", "尾翼", "尾翼" },
        // SkinPropeller
        new[] { "PROPELLER", "HÉLICE", "PROPELLER", "ELICA", "HÉLICE", "HÉLICE", "ПРОПЕЛЛЕР", "プロペラ", "螺旋桨", "螺旋槳" },
        // SkinBunny
        new[] { "BUNNY", "LAPIN", "HASE", "CONIGLIO", "COELHO", "CONEJO", "ЗАЙКА", "うさぎ", "兔耳", "兔耳" },
        // SkinCone
        new[] { "CONE", "CÔNE", "KEGEL", "CONO", "CONE", "CONO", "КОНУС", "コーン", "路锥", "路錐" },
        // SkinHalo
        new[] { "HALO", "AURÉOLE", "NIMBUS", "AUREOLA", "AURÉOLA", "AUREOLA", "НИМБ", "天使の輪", "光环", "光環" },
        // SkinShark
        new[] { "SHARK", "REQUIN", "HAI", "SQUALO", "TUBARÃO", "TIBURÓN", "АКУЛА", "サメ", "鲨鱼", "鯊魚" },
        // SkinParty
        new[] { "PARTY", "FÊTE", "PARTY", "FESTA", "FESTA", "FIESTA", "ПРАЗДНИК", "パーティー", "派对", "派對" },
        // SkinKitty
        new[] { "KITTY", "CHATON", "KÄTZCHEN", "GATTINO", "GATINHO", "GATITO", "КОТИК", "ねこ", "猫耳", "貓耳" },
        // SkinMohawk
        new[] { "MOHAWK", "IROQUOISE", "IRO", "CRESTA", "MOICANO", "CRESTA", "ИРОКЕЗ", "モヒカン", "莫西干", "莫西干" },
        // SkinViking
        new[] { "VIKING", "VIKING", "WIKINGER", "VICHINGO", "VIKING", "VIKINGO", "ВИКИНГ", "バイキング", "维京", "維京" },
        // SkinUnicorn
        new[] { "UNICORN", "LICORNE", "EINHORN", "UNICORNO", "UNICÓRNIO", "UNICORNIO", "ЕДИНОРОГ", "ユニコーン", "独角兽", "獨角獸" },
        // Revive
        new[] { "REVIVE", "REVIVRE", "WIEDERBELEBEN", "RINASCI", "REVIVER", "REVIVIR", "ОЖИТЬ", "復活", "复活", "復活" },
        // NoThanks
        new[]
        {
            "No thanks", "Non merci", "Nein danke", "No grazie", "Não, obrigado", "No, gracias", "Нет, спасибо", "いいえ、結構です",
            "不用了，谢谢", "不用了，謝謝",
        },
        // SteerHintPointer
        new[]
        {
            "DRAG TO STEER", "GLISSE POUR DIRIGER", "ZIEHEN ZUM LENKEN", "TRASCINA PER STERZARE", "ARRASTE PARA DIRIGIR",
            "ARRASTRA PARA GIRAR", "ТЯНИ, ЧТОБЫ РУЛИТЬ", "ドラッグで操作", "拖动来转向", "拖曳來轉向",
        },
        // SteerHintKeyboard
        new[]
        {
            "ARROWS OR WASD TO STEER", "FLÈCHES OU WASD POUR DIRIGER", "PFEILE ODER WASD ZUM LENKEN", "FRECCE O WASD PER STERZARE",
            "SETAS OU WASD PARA DIRIGIR", "FLECHAS O WASD PARA GIRAR", "СТРЕЛКИ ИЛИ WASD: РУЛЬ", "矢印キーかWASDで操作",
            "方向键或 WASD 转向", "方向鍵或 WASD 轉向",
        },
        // SteerHintGamepad
        new[]
        {
            "LEFT STICK TO STEER", "STICK GAUCHE POUR DIRIGER", "LINKER STICK ZUM LENKEN", "LEVETTA SINISTRA PER STERZARE",
            "ANALÓGICO ESQUERDO PARA DIRIGIR", "STICK IZQUIERDO PARA GIRAR", "ЛЕВЫЙ СТИК: РУЛЬ", "左スティックで操作", "左摇杆转向",
            "左搖桿轉向",
        },
        // Drawing
        new[] { "DRAWING", "AFFICHAGE", "GRAFIK", "GRAFICA", "GRÁFICOS", "GRÁFICOS", "ГРАФИКА", "画質", "画质", "畫質" },
        // DrawingAuto
        new[] { "AUTO", "AUTO", "AUTO", "AUTO", "AUTO", "AUTO", "АВТО", "自動", "自动", "自動" },
        // DrawingFull
        new[] { "FULL", "MAX", "VOLL", "MAX", "MÁX.", "MÁX.", "МАКС.", "最高", "最高", "最高" },
        // DrawingFast
        new[] { "FAST", "RAPIDE", "SCHNELL", "VELOCE", "RÁPIDO", "RÁPIDO", "БЫСТРО", "高速", "快速", "快速" },

        // the player's growth label and the kill streaks
        // Size
        new[] { "SIZE", "TAILLE", "GRÖSSE", "TAGLIA", "TAMANHO", "TAMAÑO", "РАЗМЕР", "サイズ", "体型", "體型" },
        // StreakDouble
        new[] { "DOUBLE!", "DOUBLÉ !", "DOPPEL!", "DOPPIETTA!", "DOBRADINHA!", "¡DOBLE!", "ДУБЛЬ!", "ダブル！", "双杀！", "雙殺！" },
        // StreakTriple
        new[] { "TRIPLE!", "TRIPLÉ !", "DREIFACH!", "TRIPLETTA!", "TRIPLO!", "¡TRIPLE!", "ТРОЙНОЙ!", "トリプル！", "三杀！", "三殺！" },
        // StreakMore
        new[]
        {
            "UNSTOPPABLE!", "INARRÊTABLE !", "UNAUFHALTSAM!", "INARRESTABILE!", "IMPARÁVEL!", "¡IMPARABLE!", "НЕУДЕРЖИМ!",
            "止まらない！", "势不可挡！", "勢不可擋！",
        },

        // the defeat card's progress
        // NextSkinIn: followed by "N WINS"
        new[]
        {
            "NEXT SKIN IN", "PROCHAIN SKIN DANS", "NÄCHSTER SKIN IN", "PROSSIMA SKIN TRA", "PRÓXIMA SKIN EM", "PRÓXIMO ASPECTO EN",
            "НОВЫЙ СКИН ЧЕРЕЗ", "次のスキンまで", "下一个皮肤还需", "下一個造型還需",
        },
        // AllSkinsWon
        new[]
        {
            "EVERY SKIN WON", "TOUS LES SKINS GAGNÉS", "ALLE SKINS GEWONNEN", "TUTTE LE SKIN VINTE", "TODAS AS SKINS GANHAS",
            "TODOS LOS ASPECTOS GANADOS", "ВСЕ СКИНЫ ПОЛУЧЕНЫ", "全スキン獲得", "皮肤已全部获得", "造型已全部獲得",
        },
        // BestHere
        new[]
        {
            "BEST ON THIS ISLAND", "MEILLEUR SUR CETTE ÎLE", "BESTES AUF DIESER INSEL", "MIGLIORE SU QUEST'ISOLA", "MELHOR NESTA ILHA",
            "MEJOR EN ESTA ISLA", "ЛУЧШЕЕ НА ЭТОМ ОСТРОВЕ", "この島のベスト", "本岛最佳", "本島最佳",
        },
        // ReplayOfMatch: {0} is the match's number
        new[]
        {
            "REPLAY  ·  match {0}", "REPLAY  ·  partie {0}", "WIEDERHOLUNG  ·  Runde {0}", "REPLAY  ·  partita {0}", "REPLAY  ·  partida {0}",
            "REPETICIÓN  ·  partida {0}", "ПОВТОР  ·  матч {0}", "リプレイ  ·  第{0}試合", "回放  ·  第{0}场", "重播  ·  第{0}場",
        },
        // ReplayOfPartyRound: {0} is the round's number
        new[]
        {
            "REPLAY  ·  party round {0}", "REPLAY  ·  fête, manche {0}", "WIEDERHOLUNG  ·  Party, Runde {0}", "REPLAY  ·  party, round {0}",
            "REPLAY  ·  festa, rodada {0}", "REPETICIÓN  ·  fiesta, ronda {0}", "ПОВТОР  ·  вечеринка, раунд {0}", "リプレイ  ·  パーティー 第{0}ラウンド",
            "回放  ·  派对 第{0}回合", "重播  ·  派對 第{0}回合",
        },

        // Party
        new[] { "PARTY", "FÊTE", "PARTY", "PARTY", "FESTA", "FIESTA", "ВЕЧЕРИНКА", "パーティー", "派对", "派對" },
        // PartyJoin
        new[]
        {
            "PRESS TO JOIN", "APPUIE POUR JOUER", "DRÜCKEN ZUM MITSPIELEN", "PREMI PER ENTRARE", "APERTE PARA ENTRAR",
            "PULSA PARA UNIRTE", "НАЖМИ, ЧТОБЫ ВОЙТИ", "押して参加", "按键加入", "按鍵加入",
        },
        // PartyJoinKeys
        new[]
        {
            "JOIN: SPACE · ENTER · A · CLICK", "JOUER : ESPACE · ENTRÉE · A · CLIC", "MITSPIELEN: LEER · ENTER · A · KLICK", "ENTRA: SPAZIO · INVIO · A · CLIC", "ENTRAR: ESPAÇO · ENTER · A · CLIQUE",
            "UNIRSE: ESPACIO · INTRO · A · CLIC", "ВОЙТИ: ПРОБЕЛ · ENTER · A · КЛИК", "参加：スペース・ENTER・A・クリック", "加入：空格 · 回车 · A · 点击", "加入：空白鍵 · ENTER · A · 點擊",
        },
        // PartyLeaveKeys
        new[]
        {
            "LEAVE: Q · BACKSPACE · B · RIGHT CLICK", "QUITTER : Q · RETOUR · B · CLIC DROIT", "VERLASSEN: Q · RÜCKTASTE · B · RECHTSKLICK", "ESCI: Q · BACKSPACE · B · CLIC DESTRO", "SAIR: Q · BACKSPACE · B · CLIQUE DIREITO",
            "SALIR: Q · RETROCESO · B · CLIC DERECHO", "ВЫЙТИ: Q · BACKSPACE · B · ПРАВЫЙ КЛИК", "抜ける：Q・BACKSPACE・B・右クリック", "离开：Q · 退格 · B · 右键", "離開：Q · 退格 · B · 右鍵",
        },
        // PartyWinsNeeded
        new[]
        {
            "ROUNDS TO WIN", "MANCHES À GAGNER", "SIEGE ZUM GEWINN", "ROUND DA VINCERE", "RODADAS PARA VENCER",
            "RONDAS PARA GANAR", "РАУНДОВ ДО ПОБЕДЫ", "勝利に必要なラウンド", "获胜所需回合", "獲勝所需回合",
        },
        // PartyBots
        new[] { "BOTS", "BOTS", "BOTS", "BOT", "BOTS", "BOTS", "БОТЫ", "ボット", "机器人", "機器人" },
        // BotsEasy
        new[] { "EASY", "FACILE", "LEICHT", "FACILE", "FÁCIL", "FÁCIL", "ЛЕГКО", "かんたん", "简单", "簡單" },
        // BotsNormal
        new[] { "NORMAL", "NORMAL", "NORMAL", "NORMALE", "NORMAL", "NORMAL", "НОРМАЛЬНО", "ふつう", "普通", "普通" },
        // BotsHard
        new[] { "HARD", "DIFFICILE", "SCHWER", "DIFFICILE", "DIFÍCIL", "DIFÍCIL", "СЛОЖНО", "むずかしい", "困难", "困難" },
        // PartyStart
        new[] { "START", "LANCER", "START", "VIA", "INICIAR", "EMPEZAR", "СТАРТ", "スタート", "开始", "開始" },
        // PartyBack
        new[] { "BACK", "RETOUR", "ZURÜCK", "INDIETRO", "VOLTAR", "VOLVER", "НАЗАД", "戻る", "返回", "返回" },
        // PartyNeedTwo
        new[]
        {
            "TWO PLAYERS TO START", "DEUX JOUEURS POUR COMMENCER", "ZWEI SPIELER ZUM STARTEN", "SERVONO DUE GIOCATORI", "DOIS JOGADORES PARA COMEÇAR",
            "HACEN FALTA DOS JUGADORES", "НУЖНО ДВА ИГРОКА", "2人でスタート", "需要两名玩家", "需要兩名玩家",
        },
        // PartyStarts
        new[]
        {
            "{0} PRESSES START", "{0} LANCE LA PARTIE", "{0} STARTET", "{0} FA PARTIRE", "{0} COMEÇA",
            "{0} EMPIEZA", "{0} НАЧИНАЕТ", "{0}がスタート", "{0}按键开始", "{0}按鍵開始",
        },
        // DeviceArrows
        new[] { "ARROWS", "FLÈCHES", "PFEILE", "FRECCE", "SETAS", "FLECHAS", "СТРЕЛКИ", "矢印キー", "方向键", "方向鍵" },
        // DeviceMouse
        new[] { "MOUSE", "SOURIS", "MAUS", "MOUSE", "MOUSE", "RATÓN", "МЫШЬ", "マウス", "鼠标", "滑鼠" },
        // DeviceGamepad
        new[] { "GAMEPAD {0}", "MANETTE {0}", "GAMEPAD {0}", "GAMEPAD {0}", "CONTROLE {0}", "MANDO {0}", "ГЕЙМПАД {0}", "パッド{0}", "手柄{0}", "手把{0}" },
        // PartyRound
        new[] { "ROUND {0}", "MANCHE {0}", "RUNDE {0}", "ROUND {0}", "RODADA {0}", "RONDA {0}", "РАУНД {0}", "ラウンド{0}", "第{0}回合", "第{0}回合" },
        // PartySplashed
        new[]
        {
            "{0} splashed {1}!", "{0} a plongé {1} !", "{0} hat {1} versenkt!", "{0} ha affondato {1}!", "{0} afundou {1}!",
            "¡{0} ha hundido a {1}!", "{0} утопил {1}!", "{0}が{1}を沈めた！", "{0}把{1}撞进了水里！", "{0}把{1}撞進了水裡！",
        },
        // PartyFell
        new[]
        {
            "{0} fell in!", "{0} est tombé à l'eau !", "{0} ist ins Wasser gefallen!", "{0} è caduto in acqua!", "{0} caiu na água!",
            "¡{0} se ha caído al agua!", "{0} упал в воду!", "{0}が落ちた！", "{0}掉进了水里！", "{0}掉進了水裡！",
        },
        // PartyRoundWon
        new[]
        {
            "{0} WINS THE ROUND!", "{0} GAGNE LA MANCHE !", "{0} GEWINNT DIE RUNDE!", "{0} VINCE IL ROUND!", "{0} VENCE A RODADA!",
            "¡{0} GANA LA RONDA!", "{0} ВЫИГРЫВАЕТ РАУНД!", "{0}がラウンドに勝利！", "{0}赢得本回合！", "{0}贏得本回合！",
        },
        // PartyBotsWin
        new[]
        {
            "THE BOTS WIN!", "LES BOTS GAGNENT !", "DIE BOTS GEWINNEN!", "VINCONO I BOT!", "OS BOTS VENCEM!",
            "¡GANAN LOS BOTS!", "ПОБЕДИЛИ БОТЫ!", "ボットの勝ち！", "机器人获胜！", "機器人獲勝！",
        },
        // PartyWinner
        new[]
        {
            "{0} WINS THE PARTY!", "{0} REMPORTE LA FÊTE !", "{0} GEWINNT DIE PARTY!", "{0} VINCE IL PARTY!", "{0} VENCE A FESTA!",
            "¡{0} GANA LA FIESTA!", "{0} ПОБЕЖДАЕТ НА ВЕЧЕРИНКЕ!", "{0}が優勝！", "{0}赢得派对！", "{0}贏得派對！",
        },
        // PartyNextRound
        new[]
        {
            "NEXT ROUND", "MANCHE SUIVANTE", "NÄCHSTE RUNDE", "ROUND SUCCESSIVO", "PRÓXIMA RODADA",
            "SIGUIENTE RONDA", "СЛЕДУЮЩИЙ РАУНД", "次のラウンド", "下一回合", "下一回合",
        },
        // PartyResults
        new[] { "RESULTS", "RÉSULTATS", "ERGEBNIS", "RISULTATI", "RESULTADOS", "RESULTADOS", "ИТОГИ", "結果", "结果", "結果" },
        // PartyRematch
        new[] { "REMATCH", "REVANCHE", "REVANCHE", "RIVINCITA", "REVANCHE", "REVANCHA", "РЕВАНШ", "再戦", "再来一局", "再來一局" },
        // PartyLobby
        new[] { "LOBBY", "SALON", "LOBBY", "LOBBY", "SALA", "SALA", "ЛОББИ", "ロビー", "大厅", "大廳" },
        // PadGone
        new[]
        {
            "GAMEPAD {0} UNPLUGGED: PLUG IT BACK IN", "MANETTE {0} DÉBRANCHÉE : REBRANCHE-LA", "GAMEPAD {0} GETRENNT: WIEDER ANSCHLIESSEN", "GAMEPAD {0} SCOLLEGATO: RICOLLEGALO", "CONTROLE {0} DESCONECTADO: CONECTE DE NOVO",
            "MANDO {0} DESCONECTADO: VUELVE A CONECTARLO", "ГЕЙМПАД {0} ОТКЛЮЧЁН: ПОДКЛЮЧИТЕ СНОВА", "パッド{0}が外れました：つなぎ直してください", "手柄{0}已断开：请重新连接", "手把{0}已中斷：請重新連接",
        },
        // PadBack
        new[]
        {
            "GAMEPAD {0} IS BACK", "MANETTE {0} REBRANCHÉE", "GAMEPAD {0} IST ZURÜCK", "GAMEPAD {0} DI NUOVO COLLEGATO", "CONTROLE {0} DE VOLTA",
            "MANDO {0} CONECTADO DE NUEVO", "ГЕЙМПАД {0} СНОВА НА МЕСТЕ", "パッド{0}が戻りました", "手柄{0}已重新连接", "手把{0}已重新連接",
        },
        // PartyKills
        new[] { "KILLS", "ÉLIM.", "ABSCHÜSSE", "ELIM.", "ABATES", "DERRIBOS", "СБИТО", "キル", "击杀", "擊殺" },
        // PartyWins
        new[] { "WINS", "VICTOIRES", "SIEGE", "VITTORIE", "VITÓRIAS", "VICTORIAS", "ПОБЕДЫ", "勝利", "胜场", "勝場" },
        // PartyOut
        new[] { "OUT", "ÉLIMINÉ", "RAUS", "FUORI", "FORA", "FUERA", "ВЫБЫЛ", "脱落", "出局", "出局" },
    };

    /// <summary>Captions the desktop window draws over the stage itself (the saved game's notices), so no stage label shows them.</summary>
    public static readonly StageCaption[] DrawnByWindow =
    {
        StageCaption.SaveStartedFresh, StageCaption.SaveValuesReset, StageCaption.SaveNotWritten, StageCaption.NotSavingNote,
    };

    /// <summary>The language's name in itself ("FRANÇAIS"); the English name for one the game does not speak.</summary>
    public static string NativeName(string language)
    {
        // The match is on the whole string, case included: "French" gives 1, while "french", an
        // unknown name or null gives -1. Languages is the very array that the language list
        // exposes as All, with English at 0, French at 1 and the documented languages after them.
        // A language added to that list therefore changes the indexes used here, and needs its
        // native name at the same place in NativeNames as well as a column at that place in the
        // caption table.
        var at = Array.IndexOf(Languages, language);
        // Russian is at index 6, which gives "РУССКИЙ"; "Korean" is not in the list and comes back
        // as "KOREAN". Only a missing language is guarded, not the length of NativeNames, so a
        // language listed without a native name would raise an index error here. The invariant
        // upper-casing keeps the result the same on every device: under Turkish rules the "i" in
        // "Finnish" would turn into a dotted capital. A null language also takes the second branch
        // and throws there, whereas Text answers null with English.
        return at >= 0 ? NativeNames[at] : language.ToUpperInvariant();
    }

    /// <summary>A caption with a slot ({0}) filled with <paramref name="value"/>, in <paramref name="language"/>: one string per call.</summary>
    public static string Format(StageCaption caption, string language, string value) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, Text(caption, language), value);

    /// <summary>A caption with two slots ({0}, {1}) filled, in <paramref name="language"/>: one string per call.</summary>
    public static string Format(StageCaption caption, string language, string first, string second) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, Text(caption, language), first, second);

    /// <summary>"N WINS" in the language, in the plural form the count takes (Russian has three).</summary>
    public static string Wins(int count, string language)
    {
        // Only Russian goes by the digits of the count; the other languages take the singular for
        // exactly 1 and the plural for the rest, 0 and negatives included, so English gives "1
        // WIN" but "0 WINS" and "21 WINS". WinsFew is reached through RussianForm alone; the other
        // columns of its row repeat their WinsMany text. The namespace is spelled out because
        // inside this class the plain name Languages means the string array above, which has no
        // Russian member. A language the game does not speak is counted by the two-form rule,
        // which fits the English text it falls back to.
        var form = language == SplashDerby.Game.Text.Languages.Russian ? RussianForm(count) : count == 1 ? StageCaption.WinsOne : StageCaption.WinsMany;
        // The number goes into the slot by plain ordinal replacement, so the caption is not parsed
        // as a format string, and the invariant culture writes the digits without regard to the
        // device's settings. For 5 in English, "{0} WINS" becomes "5 WINS"; in Japanese "{0}勝"
        // becomes "5勝", which is why the slot's place and spacing belong to the translation and
        // not to this code. A translation that lost its "{0}" would come out unchanged, without
        // the number and without an error. UnlockHint puts the finished phrase into its own first
        // slot, so 5 wins read "5 WINS TO UNLOCK".
        return Text(form, language).Replace("{0}", count.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
    }

    /// <summary>What unlocks a locked skin, in the language: the wins it needs, or the gold to hold when tapping it.</summary>
    public static string UnlockHint(int wins, int gold, string language) =>
        Text(StageCaption.UnlockHint, language)
            .Replace("{0}", Wins(wins, language), StringComparison.Ordinal)
            .Replace("{1}", gold.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);

    /// <summary>
    /// Chooses among the three Russian plural rows from the last two digits of the count; Wins
    /// calls it for Russian only, then fetches the text of the row it names. Numbers ending in 1
    /// take the singular, those ending in 2 to 4 the few form, and the rest the many form, except
    /// that endings 11 to 14 always take the many form. So 1 gives "1 ПОБЕДА", 3 gives "3 ПОБЕДЫ"
    /// and 5 gives "5 ПОБЕД". It returns a caption, not a text, which keeps the words themselves in
    /// the table.
    /// </summary>
    static StageCaption RussianForm(int count)
    {
        // Two digits are kept because the last one alone cannot tell 11 from 21 or 12 from 22;
        // anything above them has no influence, so 112 is treated as 12 and 1021 as 21. The sign
        // is dropped first because the remainder in C# takes the sign of the left operand: -21 %
        // 100 is -21, which would match none of the ranges below and land in the many form. With
        // the sign gone the result lies between 0 and 99. The lowest int has no positive
        // counterpart, so Math.Abs throws an OverflowException for it.
        var lastTwo = Math.Abs(count) % 100;
        // Taking the digit from lastTwo gives the same answer as taking it from the whole count,
        // since 100 is a multiple of 10, and it inherits the dropped sign, so it lies between 0
        // and 9. For 121, lastTwo is 21 and last is 1; for 40, last is 0.
        var last = lastTwo % 10;
        // This test has to come before the switch, which looks at the last digit only: 11 would
        // otherwise match its first arm and read "11 ПОБЕДА", and 12 to 14 would match the second
        // and read "12 ПОБЕДЫ". With it, 11, 14, 111 and 212 all leave here with the many form, as
        // in "11 ПОБЕД". The range can stop at 14 and start at 11, because 10 and 15 to 19 end in
        // 0 or in 5 to 9 and reach the same form through the switch's last arm.
        if (lastTwo is >= 11 and <= 14) return StageCaption.WinsMany;
        // By now the endings 11 to 14 are gone, so the last digit decides alone. 21 and 101 end in
        // 1 and take the singular, "21 ПОБЕДА"; 22 and 104 take the few form, "22 ПОБЕДЫ"; 25 and
        // 100 fall to the last arm, "25 ПОБЕД". That arm also takes a count of 0, giving "0
        // ПОБЕД", and it makes the switch complete, so no digit can end in an unmatched-case
        // exception.
        return last switch
        {
            1 => StageCaption.WinsOne,
            >= 2 and <= 4 => StageCaption.WinsFew,
            _ => StageCaption.WinsMany,
        };
    }

    /// <summary>The caption in <paramref name="language"/>; English for a language without captions.</summary>
    public static string Text(StageCaption caption, string language)
    {
        // The enum members carry no explicit numbers, so their order of declaration is the row
        // number: Kill is 0, Off is 6 and On is 7. A caption inserted in the middle of the enum
        // moves the ones after it down by one, and its row has to be inserted at the same place in
        // the table. The compiler cannot check this, and a slip raises no error: the captions
        // behind it would simply show their neighbours' texts. The name written above each row is
        // only a comment for the reader and plays no part in the lookup.
        var row = (int)caption;
        // An enum variable can hold a number that has no named member, since any int can be cast
        // to it, so both ends are tested before the table is indexed. The upper bound is the
        // table's own length, not the last enum member, so it follows the table when rows are
        // added. Such a value leaves the method here instead of raising an index error in the
        // middle of drawing, and the language is then not looked at.
        if (row < 0 || row >= Table.Length) return "";
        // This is the same exact, case-sensitive search that NativeName makes, so a language has
        // one index for both its own name and its captions: Russian is 6 in each. A miss, null
        // included, stays as -1 and is settled in the return below, because the answer for it
        // comes from the row that is still to be fetched. The list is short, and the search runs
        // again at each call.
        var column = Array.IndexOf(Languages, language);
        // The table is an array of separate arrays, so each row has a length of its own; that is
        // why the column is checked against this row and not against the number of languages. The
        // variable refers to the row in the table and is not a copy, so it must only be read:
        // writing to it would change the caption for later calls too.
        var texts = Table[row];
        // English stands in for two cases: a language not in the list, and a row too short to
        // reach the language's column. Off in Spanish has column 5 and gives "NO", while Off in
        // "Korean" has column -1 and gives "OFF". This rests on English staying first in the
        // language list and on a row holding at least one text. The string is the table's own,
        // with its slots still open: Splashed in English is returned as "You splashed {0}!", so a
        // caption with slots should be asked for through Format, Wins or UnlockHint, which fill
        // them.
        return column >= 0 && column < texts.Length ? texts[column] : texts[0];
    }
}
