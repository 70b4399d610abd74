using System.Reflection;

namespace Fernlight.Game.Shell;

/// <summary>
/// Every localisation term the game shows, named once. Code passes these to <c>SetTerm</c> and the
/// localisation lookups, never a key typed as a string; <see cref="TermRules"/> checks the table against this list.
/// </summary>
public static class Terms
{
    // the level's heads-up display
    public const string Level = "level";
    public const string Moves = "moves";
    public const string Time = "time";
    public const string Score = "score";
    /// <summary>The banner at the start of a level: {0} is the level number.</summary>
    public const string LevelStart = "levelstart";
    public const string NoValidMoves = "novalidmoves";
    /// <summary>The badge of an Expert level, on the banner and beside the level number.</summary>
    public const string Expert = "expert";
    /// <summary>Shown at the foot of the screen while the run cannot save (no usable save folder or save file).</summary>
    public const string SavingOff = "savingoff";

    // the end-of-level windows
    /// <summary>{0} is the level number.</summary>
    public const string LevelCompleted = "levelcompleted";
    public const string OutOfMoves = "outofmoves";
    public const string Stuck = "stuck";
    public const string TimeOver = "timeover";
    /// <summary>{0} is the level number.</summary>
    public const string LevelMissing = "levelmissing";
    public const string Continue = "continue";
    public const string Retry = "retry";
    /// <summary>The decline button of the out-of-moves and time-over windows: back to the forest.</summary>
    public const string Map = "map";
    public const string TimePlayed = "timeplayed";
    public const string MovesMade = "movesmade";
    public const string MovesLeft = "movesleft";
    public const string TimeLeft = "timeleft";
    /// <summary>{0} is the number of moves, {1} the price in gold.</summary>
    public const string BuyMoves = "buymoves";
    /// <summary>{0} is the number of seconds, {1} the price in gold.</summary>
    public const string BuyTime = "buytime";
    public const string Buy = "buy";
    /// <summary>{0} is the gold still missing.</summary>
    public const string NeedMoreCoins = "needmorecoins";

    // the level's menu
    public const string Menu = "menu";
    public const string Resume = "resume";
    public const string Restart = "restart";
    public const string Tutorial = "tutorial";
    public const string ForestMap = "forestmap";

    // leaving the game
    public const string QuitQuestion = "quitquestion";
    public const string KeepPlaying = "keepplaying";
    public const string Quit = "quit";

    // the player's power-ups: the unlock notice and the help beside a full one
    public const string PowerUpUnlocked = "powerupunlocked";
    public const string HelpWand = "help_wand";
    public const string HelpHammer = "help_hammer";
    public const string HelpWhirlwind = "help_whirlwind";
    public const string HelpLightning = "help_lightning";
    public const string HelpWandMouseOver = "help_wand_mouseover";
    public const string HelpHammerMouseOver = "help_hammer_mouseover";
    public const string HelpWhirlwindMouseOver = "help_whirlwind_mouseover";
    public const string HelpLightningMouseOver = "help_lightning_mouseover";

    // the message box
    public const string Error = "error";
    public const string Success = "success";
    public const string Ok = "ok";

    // start-up, loading and the main menu
    /// <summary>The loading screen's text ("..." is added when it has none).</summary>
    public const string Loading = "loading";
    /// <summary>The line under the game's name on the studio logo.</summary>
    public const string StudioPresents = "studiopresents";
    public const string Play = "play";
    /// <summary>{0} is the player's name (escaped: shown as typed).</summary>
    public const string Welcome = "welcome";
    /// <summary>Stands for the name when there is no player yet.</summary>
    public const string Player = "player";

    // the terms notice of the mobile channels and the sister-game screen
    public const string TermsTitle = "termstitle";
    public const string TermsMessage = "termsmessage";
    public const string TermsOfUse = "termsofuse";
    public const string PrivacyPolicy = "privacypolicy";
    public const string Accept = "accept";
    public const string SisterGame = "sistergame";
    // the main menu and its windows
    public const string Options = "options";
    public const string MainMenu = "mainmenu";
    public const string LevelEditor = "leveleditor";
    public const string Extras = "extras";
    public const string Players = "players";
    public const string ChangePlayer = "changeplayer";
    public const string Achievements = "achievements";
    public const string NewPlayerButton = "newplayerbutton";
    public const string Delete = "delete";
    public const string Cancel = "cancel";
    /// <summary>{0} is the player's name.</summary>
    public const string AreYouSureDeletePlayer = "areyousuredeleteplayer";
    public const string NewPlayer = "newplayer";
    public const string EnterName = "entername";
    public const string PlayerNameBlank = "playernameblank";
    /// <summary>{0} is the name typed.</summary>
    public const string AlreadyExists = "alreadyexists";
    /// <summary>{0} is the longest name allowed.</summary>
    public const string PlayerNameTooLong = "playernametoolong";
    public const string PlayerNameReserved = "playernamereserved";
    /// <summary>{0} is the most profiles there can be.</summary>
    public const string TooManyPlayers = "toomanyplayers";

    // game mode and difficulty
    public const string GameMode = "gamemode";
    public const string Relaxed = "relaxed";
    public const string Challenge = "challenge";
    public const string Timed = "timed";
    public const string RelaxedInfo = "relaxed_info";
    public const string ChallengeInfo = "challenge_info";
    public const string TimedInfo = "timed_info";
    public const string Difficulty = "difficulty";
    public const string Casual = "casual";
    public const string CasualInfo = "casual_info";
    public const string ExpertInfo = "expert_info";

    // options
    public const string CustomCursor = "customcursor";
    public const string FullScreen = "fullscreen";
    public const string ShowHelp = "showhelp";
    public const string ShowHint = "showhint";
    public const string SfxVolume = "sfxvolume";
    public const string MusicVolume = "musicvolume";
    public const string Language = "language";
    public const string Change = "change";
    /// <summary>Each language's name in that language, the same in every column ("langname_" + the lower-cased language name).</summary>
    public const string LangNameEnglish = "langname_english", LangNameFrench = "langname_french", LangNameGerman = "langname_german",
        LangNamePortuguese = "langname_portuguese", LangNameSpanish = "langname_spanish", LangNameItalian = "langname_italian",
        LangNameDutch = "langname_dutch", LangNamePolish = "langname_polish", LangNameCzech = "langname_czech",
        LangNameRussian = "langname_russian", LangNameJapanese = "langname_japanese";

    // extras and credits
    public const string Credits = "credits";
    public const string Rate = "rate";
    public const string MoreGames = "moregames";
    public const string Social = "social";
    /// <summary>{0} is the version text.</summary>
    public const string Version = "version";
    public const string CreditsTeam = "credits_team";
    public const string CreditsCode = "credits_code";
    public const string CreditsLibraries = "credits_libraries";
    public const string CreditsFonts = "credits_fonts";
    public const string CreditsArt = "credits_art";
    public const string CreditsArtLine = "credits_artline";
    public const string CreditsSounds = "credits_sounds";
    public const string CreditsSoundLine = "credits_soundline";
    public const string CreditsThanks = "credits_thanks";


    // the rating prompt
    public const string RateTitle = "ratetitle";
    /// <summary>{0} is the product name (already in colour mark-up).</summary>
    public const string RateGameText = "rategametext";
    public const string RateNow = "ratenow";
    public const string RemindLater = "remindlater";
    public const string NoThanks = "nothanks";

    // the tracking notice: the free iOS edition's words, and every other edition's
    public const string AppTracking = "apptracking";
    public const string AppTrackingMessage = "apptrackingmessage";
    public const string AppTrackingFull = "apptrackingfull";
    public const string AppTrackingMessageFull = "apptrackingmessagefull";

    // the maker's other games: the sister-game screen and the cross-promotion list
    public const string OtherGames = "othergames";
    public const string CrossTitle = "crosstitle";
    /// <summary>{0} is the discount in percent.</summary>
    public const string DiscountPorcentage = "discountporcentage";
    public const string NewGame = "newgame";
    public const string PlayFree = "playfree";
    public const string MoreInfo = "moreinfo";
    public const string PlayNow = "playnow";
    public const string WriteUs = "writeus";
    public const string FollowUs = "followus";
    public const string Community = "community";
    public const string Close = "close";

    // the forest map, the book and the store (the store's item names and descriptions come from its catalogue)
    public const string Levels = "levels";
    public const string Store = "store";
    public const string FreePlayTitle = "freeplaytitle";
    public const string FreePlayText = "freeplaytext";
    public const string HelpPotion = "help_potion";
    public const string HelpBomb = "help_bomb";
    public const string HelpRocket = "help_rocket";

    // the controller help window, shown when a gamepad is first used
    public const string ControllerHelp = "controllerhelp";
    public const string ControllerHelpText = "controllerhelptext";

    // the story: the two characters' names ("char1", "char2") and the lines of their dialogs ("dialog1" ... "dialog46", no 38)
    public static string CharacterName(int speaker) => "char" + speaker.ToString(System.Globalization.CultureInfo.InvariantCulture);
    public static string StoryLine(int n) => "dialog" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
    /// <summary>The line numbers the story uses: 1 to 46 without 38.</summary>
    public static IEnumerable<int> StoryLineNumbers => Enumerable.Range(1, 46).Where(n => n != 38);

    /// <summary>Every term above, the story's names and lines, and the name and description of every store item.</summary>
    // the tutorials of the first levels
    public const string TutorialsOff = "tutorialsoff";
    public const string ShowTutorial = "showtutorial";
    public const string HelpSwapMode = "help_swapmode";
    public const string HelpGoldenTile = "help_goldentile";
    public const string HelpGate = "help_gate_1";
    public const string HelpTaskbar = "help_taskbar";
    public const string HelpIngredient = "help_ingredient";
    public const string HelpMoves = "help_moves";
    public const string HelpTime = "help_time";
    public const string HelpKeyLock = "help_keylock";
    public const string HelpChain = "help_chain_1";
    public const string HelpBigRock = "help_bigrock";
    public const string HelpStone = "help_stone_1";
    public const string HelpIce = "help_ice_1";
    public const string HelpMetal = "help_metal_1";
    // the one-time help on the magic pieces made on the board
    public const string HelpBonusTitle = "helpbonus_title";
    public const string HelpBonusText = "helpbonus_text";
    public const string HelpBonusPotion = "helpbonus_potion";
    public const string HelpBonusBomb = "helpbonus_bomb";
    public const string HelpBonusRockets = "helpbonus_rockets";

    /// <summary>Every term above, and the name and description of every store item.</summary>
    public static IReadOnlyList<string> All { get; } = typeof(Terms)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.IsLiteral && f.FieldType == typeof(string))
        .Select(f => (string)f.GetRawConstantValue()!)
        .Concat(Forest.StoreCatalog.Terms)
        .Concat(new[] { CharacterName(1), CharacterName(2) })
        .Concat(StoryLineNumbers.Select(StoryLine))
        .ToArray();
}
