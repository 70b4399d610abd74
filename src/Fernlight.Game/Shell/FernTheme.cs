using System.Numerics;
using Fernlight.Engine;

namespace Fernlight.Game.Shell;

/// <summary>
/// The look of the game's interface: named colours, text styles, sizes and sort bands. Screens build with
/// <see cref="UiBuilder"/> and these names; a colour or an order written at a call site is a new entry here.
/// </summary>
public static class FernTheme
{
    public static class Colors
    {
        /// <summary>The small words over the numbers of the top bar (Level, Moves, Time, Score).</summary>
        public static readonly Color4 Caption = new(1f, 0.85f, 0.55f, 1);
        /// <summary>Window titles and notices over the board.</summary>
        public static readonly Color4 Title = new(1f, 0.9f, 0.6f, 1);
        /// <summary>The games of a row that are not the selected one.</summary>
        public static readonly Color4 Unselected = new(0.55f, 0.55f, 0.55f, 1);
        public static readonly Color4 Text = Color4.White;
        /// <summary>The moves or time left when they run low (the counter also pulses).</summary>
        public static readonly Color4 Warning = new(1f, 0.45f, 0.35f, 1);
        /// <summary>The top bar's wood lets a little of the forest through.</summary>
        public static readonly Color4 Bar = new(1, 1, 1, 0.96f);
        /// <summary>The glow behind the level banner; it fades in from clear.</summary>
        public static readonly Color4 BannerGlow = new(1f, 0.85f, 0.5f, 0);
        /// <summary>The dim behind a modal window; it fades in from clear to the window's dim strength.</summary>
        public static readonly Color4 Dim = new(0, 0, 0, 0);
        /// <summary>The soft light behind each goal of the objectives bar.</summary>
        public static readonly Color4 ObjectiveGlow = new(1f, 0.9f, 0.6f, 0.25f);
        /// <summary>The black fade over everything; it fades in from clear.</summary>
        public static readonly Color4 Fade = new(0, 0, 0, 0);
        /// <summary>Behind the start-up screens' own pictures.</summary>
        public static readonly Color4 ScreenClear = new(0.03f, 0.05f, 0.04f, 1);
        /// <summary>The forest behind the logo and the loading panel, darkened so the panel stands out.</summary>
        public static readonly Color4 LogoBackdrop = new(0.35f, 0.4f, 0.35f, 1);
        public static readonly Color4 LoadingBackdrop = new(0.55f, 0.6f, 0.55f, 1);
        public static readonly Color4 LogoGlow = new(0.7f, 1f, 0.6f, 0.5f);
        /// <summary>The logo's leaves go from a cool to a warm green, one step each.</summary>
        public static readonly Color4 LogoLeaf = new(0.6f, 0.95f, 0.5f, 1);
        public const float LogoLeafWarmStep = 0.08f;
        public static readonly Color4 Tagline = new(0.85f, 1f, 0.8f, 1);
        public static readonly Color4 BarTrack = new(0.1f, 0.08f, 0.05f, 0.8f);
        public static readonly Color4 BarFill = new(0.55f, 0.85f, 0.35f, 1);
        public static readonly Color4 Halo = new(1f, 0.95f, 0.6f, 0.9f);
        /// <summary>Behind the selected letters of a text field.</summary>
        public static readonly Color4 Selection = new(0.35f, 0.6f, 1f, 0.55f);
    }

    public static class Sizes
    {
        public static readonly Vector2 TopBar = new(1280, 120);
        /// <summary>Height of the top bar from the top edge to the middle of its band (the bar's centre line).</summary>
        public const float TopBarCentre = 55;
        public static readonly Vector2 Window = new(600, 380);
        /// <summary>The terms notice: a paragraph and two links over its row.</summary>
        public static readonly Vector2 TermsWindow = new(760, 470);
        /// <summary>Wider than the screen so the dim still covers it while the window pops in.</summary>
        public static readonly Vector2 Dim = new(1400, 800);
        public static readonly Vector2 Button = new(280, 84);
        /// <summary>Two buttons side by side in a window, with room for the focused one to grow.</summary>
        public static readonly Vector2 PairButton = new(250, 84);
        public const float ButtonGap = 30;
        /// <summary>The smaller link buttons inside a window's text (the terms notice).</summary>
        public static readonly Vector2 LinkButton = new(250, 64);
        public static readonly Vector2 HintArrow = new(56, 56);
        public static readonly Vector2 HintRing = new(80, 80);
        public static readonly Vector2 BannerGlow = new(620, 620);
        public static readonly Vector2 CoinIcon = new(46, 46);
        public static readonly Vector2 Infinity = new(64, 32);
        public static readonly Vector2 ObjectiveGlow = new(96, 96);
        public static readonly Vector2 ObjectiveIcon = new(64, 64);
        public static readonly Vector2 Tick = new(44, 44);
        /// <summary>The Expert badge under the level number, and its larger twin under the level banner.</summary>
        public static readonly Vector2 ExpertBadge = new(100, 30);
        public static readonly Vector2 ExpertBannerBadge = new(230, 69);
        /// <summary>The design picture; a full-screen backdrop.</summary>
        public static readonly Vector2 Screen = new(1280, 720);
        /// <summary>One game of the sister saga, and its picture.</summary>
        public static readonly Vector2 SagaGame = new(300, 260);
        public static readonly Vector2 SagaPicture = new(150, 150);
        public const float SagaGap = 40;
        /// <summary>A game of the cross-promotion row (one step per game) and the large banner of the selected one.</summary>
        public static readonly Vector2 CrossAvatar = new(150, 150);
        public const float CrossAvatarStep = 180;
        public const float CrossAreaMinWidth = 946;
        public static readonly Vector2 CrossBanner = new(598, 280);
        public static readonly Vector2 Badge = new(120, 44);
        public static readonly Vector2 ArrowButton = new(84, 84);
        /// <summary>The row of the maker's mail and social pages at the foot of the cross-promotion screen.</summary>
        public static readonly Vector2 FootButton = new(240, 60);
        /// <summary>A window with three buttons in its row (the rating prompt) or a long text.</summary>
        public static readonly Vector2 WideWindow = new(960, 400);
        /// <summary>Far past the screen, whatever the window's shape.</summary>
        public static readonly Vector2 Overlay = new(4000, 4000);
        public static readonly Vector2 LoadingFrame = new(620, 300);
        public static readonly Vector2 MenuFrame = new(640, 200);
        public static readonly Vector2 MenuButton = new(340, 96);
        public static readonly Vector2 LogoGlow = new(560, 560);
        public static readonly Vector2 LogoLeaf = new(96, 96);
        public static readonly Vector2 LogoStar = new(90, 90);
        public static readonly Vector2 BarHalo = new(70, 70);
        /// <summary>The loading bar's track is a little longer and taller than the bar itself.</summary>
        public static readonly Vector2 BarTrackMargin = new(12, 30);
        public const float BarHeight = 18;
        public static readonly Vector2 Field = new(460, 80);
        public static readonly Vector2 Caret = new(3, 40);
        public const float SliderWidth = 400;
        public static readonly Vector2 ToggleButton = new(160, 70);
        public static readonly Vector2 ListView = new(360, 480);
        public static readonly Vector2 GamepadPicture = new(144, 90);
        public static readonly Vector2 CompletedWindow = new(720, 580);
        public static readonly Vector2 OfferWindow = new(760, 480);
        public static readonly Vector2 MenuWindow = new(600, 680);
        /// <summary>A button of the level's menu: a column of them, one under the other.</summary>
        public static readonly Vector2 LevelMenuButton = new(400, 62);
        public const float LevelMenuButtonGap = 10;
        public static readonly Vector2 BuyButton = new(340, 96);
        public static readonly Vector2 BuyCoin = new(50, 50);
        public static readonly Vector2 NeedMoreCoinsBubble = new(560, 90);
        /// <summary>A goal slot of the level-completed window: its icon and, right of it, " x12".</summary>
        public static readonly Vector2 GoalSlot = new(150, 70);
        public static readonly Vector2 GoalIcon = new(60, 60);
        /// <summary>Left and right edge of the captions and values of the level-completed window's rows.</summary>
        public const float ResultRowHalfWidth = 290;
        /// <summary>The widest a box of the top bar may draw its caption and value (they narrow rather than run into the next box).</summary>
        public const float LevelBoxWidth = 110, MovesBoxWidth = 130, ScoreBoxWidth = 150;
        public static readonly Vector2 HudButton = new(150, 64);
        public static readonly Vector2 Cauldron = new(110, 110);
        /// <summary>The power-up bar: a column left of the board, its slots this far apart.</summary>
        public static readonly Vector2 PowerUpBarAt = new(-500, 135);
        public const float PowerUpSpacing = 118;
        public static readonly Vector2 PowerUpSlot = new(104, 104);
        public static readonly Vector2 PowerUpIcon = new(78, 78);
        public static readonly Vector2 Padlock = new(48, 48);
        public static readonly Vector2 PowerUpHelp = new(360, 110);
        /// <summary>The help bubble's centre to the right of its button.</summary>
        public const float PowerUpHelpOffset = 250;
        public static readonly Vector2 NoticeWindow = new(620, 430);
        /// <summary>The unlock notice's centre to the right of its button.</summary>
        public const float NoticeFromButton = 420;
        public static readonly Vector2 PowerUpMaskWindow = new(130, 130);
        /// <summary>The unlock notice's arrow, from its button: just right of it, pointing back at it.</summary>
        public static readonly Vector2 NoticeArrowOffset = new(118, 0);
        public static readonly Vector2 HelpArrow = new(96, 64);
        /// <summary>The tutorial bubble, its speaker, and where it stands: right or left of the board, a little low, or high when what it explains lies low.</summary>
        public static readonly Vector2 HelpBubble = new(600, 260);
        public static readonly Vector2 HelpCharacter = new(110, 110);
        /// <summary>The bubble's places: flush with a side of the screen or nearer the middle; flush with its top, low, or flush with its bottom.</summary>
        public const float HelpBubbleX = 340, HelpBubbleInnerX = 200, HelpBubbleY = -120, HelpBubbleHighY = 230, HelpBubbleBottomY = -230;
        /// <summary>Inside the bubble: the text above the row of buttons, which sits this far above the bottom edge.</summary>
        public const float HelpTextY = 50, HelpTextHeight = 118, HelpButtonsUp = 64;
        /// <summary>The power-up help's window and its pictures of the magic pieces.</summary>
        public static readonly Vector2 HelpBonusWindow = new(900, 330);
        public static readonly Vector2 HelpBonusPiece = new(60, 60);
    }

    public static class Text
    {
        public static readonly TextStyle Caption = new(24, Colors.Caption);
        public static readonly TextStyle Value = new(40, Colors.Text);
        public static readonly TextStyle MovesValue = Value with { Size = 44 };
        public static readonly TextStyle ScoreValue = Value with { Size = 36 };
        public static readonly TextStyle CoinValue = Value with { Size = 32, Alignment = TextAlign.Left };
        public static readonly TextStyle Objective = new(28, Colors.Text);
        public static readonly TextStyle Banner = new(84, Colors.Text, Outline: 5);
        public static readonly TextStyle Notice = new(56, Colors.Title, Outline: 5);
        /// <summary>The small line at the foot of the screen while progress cannot be saved.</summary>
        public static readonly TextStyle SavingOff = new(24, Colors.Caption);
        public static readonly TextStyle WindowTitle = new(54, Colors.Title, Outline: 4);
        public static readonly TextStyle WindowBody = new(34, Colors.Text);
        /// <summary>A line of small print in a window (the controller help's keys).</summary>
        public static readonly TextStyle WindowSmall = new(24, Colors.Text);
        public static readonly TextStyle ButtonLabel = new(30, Colors.Text);
        public static readonly TextStyle ExpertBadge = new(17, Colors.Text, Outline: 2);
        public static readonly TextStyle ExpertBannerBadge = new(38, Colors.Text, Outline: 3);
        /// <summary>The game's name on the main menu, the logo and the loading panel.</summary>
        public static readonly TextStyle GameName = new(96, Colors.Title, Outline: 6);
        public static readonly TextStyle LogoName = GameName with { Size = 80, Outline = 5 };
        public static readonly TextStyle LoadingName = GameName with { Size = 72, Outline = 5 };
        public static readonly TextStyle Tagline = new(30, Colors.Tagline);
        public static readonly TextStyle Loading = new(32, Colors.Text);
        public static readonly TextStyle Welcome = new(40, Colors.Text);
        public static readonly TextStyle ScreenTitle = new(56, Colors.Title, Outline: 4);
        public static readonly TextStyle CardName = new(26, Colors.Text);
        public static readonly TextStyle Badge = new(22, Colors.Text, Outline: 3);
        /// <summary>The build, frame-time and speed lines at the top corners.</summary>
        public static readonly TextStyle BuildInfo = new(14, Colors.Text, Outline: 1, Alignment: TextAlign.Left);
        public static readonly TextStyle FrameTime = BuildInfo with { Alignment = TextAlign.Right };
        public static readonly TextStyle Field = new(32, Colors.Text, Alignment: TextAlign.Left);
        public static readonly TextStyle Placeholder = new(32, Colors.Caption);
        public static readonly TextStyle GameSpeed = new(16, Colors.Text, Alignment: TextAlign.Right);
        public static readonly TextStyle ResultCaption = new(30, Colors.Caption, Alignment: TextAlign.Left);
        public static readonly TextStyle ResultValue = new(34, Colors.Text, Alignment: TextAlign.Right);
        public static readonly TextStyle ResultScore = new(60, Colors.Text, Outline: 4);
        public static readonly TextStyle GoalCount = new(30, Colors.Text, Alignment: TextAlign.Left);
        public static readonly TextStyle Price = new(32, Colors.Title, Alignment: TextAlign.Left);
        public static readonly TextStyle Bubble = new(30, Colors.Title, Outline: 3);
        public static readonly TextStyle NoticeBody = new(30, Colors.Text);
        public static readonly TextStyle HelpBonusBody = new(27, Colors.Text);
        public static readonly TextStyle PowerUpPercent = new(30, Colors.Title, Outline: 3);
        public static readonly TextStyle PowerUpHelp = new(26, Colors.Text, Outline: 2);
        /// <summary>
        /// The smallest text the level screen uses, in interface units. The picture is 720 units high and takes the
        /// window's shape from 4:3 to 16:9; an 800x600 window shows it at 600/720, where this is still 14 pixels high.
        /// </summary>
        public const float MinimumSize = 17;
    }

    public static class Panels
    {
        /// <summary>The need-more-coins bubble: the window's panel, a shade warmer so it stands out on the window.</summary>
        public static readonly PanelStyle Bubble = new("panel", 40, new Color4(1f, 0.8f, 0.6f, 1));
        public static readonly PanelStyle TopBar = new("bar_bg", 36, Colors.Bar); // under half the picture's 96 px height, so the middle band stretches
        public static readonly PanelStyle Window = new("panel", 48, Color4.White);
        public static readonly PanelStyle Dim = new("white", 0, Colors.Dim);
        public static readonly PanelStyle HelpMask = new("white", 0, new Color4(0, 0, 0, 0.62f));
        public static readonly PanelStyle Fade = new("white", 0, Colors.Fade);
        public static readonly PanelStyle Backdrop = new("menu_bg", 0, Color4.White);
        public static readonly PanelStyle LogoBackdrop = Backdrop with { Color = Colors.LogoBackdrop };
        public static readonly PanelStyle LoadingBackdrop = Backdrop with { Color = Colors.LoadingBackdrop };
        /// <summary>The dark veil of the loading screen; it fades in from clear.</summary>
        public static readonly PanelStyle LoadingVeil = new("white", 0, Colors.Fade);
        public static readonly PanelStyle BarTrack = new("white", 0, Colors.BarTrack);
        public static readonly PanelStyle BarFill = new("white", 0, Colors.BarFill);
        public static readonly PanelStyle Caret = new("white", 0, Colors.Text);
        public static readonly PanelStyle Selection = new("white", 0, Colors.Selection);
    }

    public static readonly ButtonStyle Button = new("button", "button_hover", "button_pressed", 40, Text.ButtonLabel);
    /// <summary>A game on the sister-game and cross-promotion screens: a panel that takes clicks, the name under the picture.</summary>
    public static readonly ButtonStyle GameCard = new("panel", "panel", "panel", 48, Text.CardName);
    /// <summary>The smaller buttons of links inside a window's text.</summary>
    public static readonly ButtonStyle LinkButton = Button with { Label = Text.ButtonLabel with { Size = 22 } };

    /// <summary>
    /// Where interface things sort. The top bar and banners are on the level's interface layer; windows on the
    /// global interface layer over it; hint marks on the board's front layer over the pieces.
    /// </summary>
    public static class Bands
    {
        public static readonly SortBand TopBar = new(SortLayers.Interface, 0);
        public static readonly SortBand TopBarContent = new(SortLayers.Interface, 2);
        /// <summary>A goal of the objectives bar: its glow, then icon, count and tick one step above each other.</summary>
        public static readonly SortBand Objective = new(SortLayers.Interface, 1);
        public static readonly SortBand Banner = new(SortLayers.Interface, 20);
        public static readonly SortBand Notice = new(SortLayers.Interface, 30);
        public static readonly SortBand PowerUpSlot = new(SortLayers.Interface, 3);
        public static readonly SortBand PowerUpIcon = new(SortLayers.Interface, 6);
        public static readonly SortBand PowerUpDragged = new(SortLayers.Interface, 60);
        public static readonly SortBand PowerUpHelp = new(SortLayers.Interface, 40);
        public static readonly SortBand HelpMask = new(SortLayers.UIGlobal, 85);
        public static readonly SortBand HelpArrow = new(SortLayers.UIGlobal, 120);
        public static readonly SortBand WindowDim = new(SortLayers.UIGlobal, 90);
        public static readonly SortBand Window = new(SortLayers.UIGlobal, 100);
        public static readonly SortBand WindowText = new(SortLayers.UIGlobal, 102);
        public static readonly SortBand WindowButton = new(SortLayers.UIGlobal, 104);
        /// <summary>The need-more-coins bubble over a window's buttons.</summary>
        public static readonly SortBand WindowBubble = new(SortLayers.UIGlobal, 110);
        /// <summary>Clicks go to a window's buttons before the dim that blocks everything under the window.</summary>
        public const int WindowButtonHitOrder = 200;
        public static readonly SortBand HintArrow = new(SortLayers.BoardFront, 200);
        public static readonly SortBand HintRing = new(SortLayers.BoardFront, 199);
        /// <summary>A screen of its own (logo, loading, main menu): backdrop, frame, text on it, buttons.</summary>
        public static readonly SortBand ScreenBackdrop = new(SortLayers.Interface, -10);
        public static readonly SortBand ScreenArt = new(SortLayers.Interface, 0);
        public static readonly SortBand ScreenFrame = new(SortLayers.Interface, 10);
        public static readonly SortBand ScreenText = new(SortLayers.Interface, 12);
        public static readonly SortBand ScreenButton = new(SortLayers.Interface, 20);
        /// <summary>A game card of the sister-game and cross-promotion screens: the card, its picture, its texts and badges.</summary>
        public static readonly SortBand ScreenCard = new(SortLayers.Interface, 20);
        public static readonly SortBand ScreenCardPicture = new(SortLayers.Interface, 22);
        public static readonly SortBand ScreenCardText = new(SortLayers.Interface, 24);
        /// <summary>The application's black fade over every scene, and the labels that stay above it.</summary>
        public static readonly SortBand Fade = new(SortLayers.Front, 1000);
        public static readonly SortBand OverFade = new(SortLayers.Front, 1010);
        /// <summary>The interface block takes every click before anything of the application's canvas.</summary>
        public const int BlockHitOrder = 100000;
    }
}
