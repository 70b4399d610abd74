/*
 * Holds fixed sizes, text styles and colours as static read-only values, so the forest screens can
 * share one set of measurements. Nothing here runs after type initialisation: the initialisers go
 * from top to bottom once, and those that use FernTheme read it at that moment.
 */
using System.Numerics;
using Fernlight.Engine;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Forest;

/// <summary>The forest map's own look, beside the game's theme: sizes, text styles and colours of the map, the strip and the book.</summary>
public static class ForestTheme
{
    public static readonly Color4 BookLocked = new(0.75f, 0.7f, 0.62f, 1);
    /// <summary>
    /// Alpha starts at zero, so the glow adds its warm tint only once something raises the alpha.
    /// </summary>
    public static readonly Color4 StoreGlow = new(1f, 0.85f, 0.45f, 0);
    /// <summary>
    /// Must stay above Box, whose initialiser reads it; declared later, it would still hold its
    /// default value there.
    /// </summary>
    public static readonly Color4 BoxTint = new(1, 1, 1, 0.92f);
    /// <summary>A level stone under the keyboard's or gamepad's highlight.</summary>
    public static readonly Color4 FocusTint = new(1f, 1f, 0.55f, 1);

    public static readonly Vector2 GoldBox = new(200, 70);
    public static readonly Vector2 PlayButton = new(300, 104);
    public static readonly Vector2 StripPanel = new(620, 140);
    public static readonly Vector2 StripArrow = new(56, 84);
    public static readonly Vector2 StoreSlot = new(108, 108);
    /// <summary>
    /// Centred in the 108 by 108 StoreSlot, this leaves a margin of 12 on each side.
    /// </summary>
    public static readonly Vector2 StoreIcon = new(84, 84);
    public static readonly Vector2 StoreLock = new(44, 44);
    public static readonly Vector2 StoreTick = new(36, 36);
    public static readonly Vector2 StoreHint = new(320, 70);
    public static readonly Vector2 MapArrow = new(70, 70);
    public static readonly Vector2 MenuWindow = new(600, 680);
    public static readonly Vector2 FreePlayWindow = new(720, 420);
    public static readonly Vector2 OfferWindow = new(820, 480);
    public static readonly Vector2 OfferPicture = new(240, 240);
    public static readonly Vector2 BookWindow = new(1200, 690);
    /// <summary>
    /// Fits inside BookWindow, leaving 1200 - 1120 = 80 across and 690 - 500 = 190 in height for
    /// whatever surrounds the pages.
    /// </summary>
    public static readonly Vector2 BookPages = new(1120, 500);
    public static readonly Vector2 LevelStone = new(72, 72);
    public static readonly Vector2 HelpPicture = new(380, 130);
    public static readonly Vector2 BookTab = new(260, 72);

    public static readonly TextStyle PlayLabel = new(44, FernTheme.Colors.Text, Outline: 3);
    public static readonly TextStyle MapLevel = new(34, FernTheme.Colors.Title, Outline: 4);
    public static readonly TextStyle StoreHintText = new(28, new Color4(0.25f, 0.15f, 0.08f, 1), Outline: 0);
    /// <summary>
    /// Names no outline, so TextStyle's default applies, whereas HelpText passes 0 explicitly.
    /// </summary>
    public static readonly TextStyle OfferText = new(30, FernTheme.Colors.Text, Alignment: TextAlign.Left);
    public static readonly TextStyle LevelNumber = new(30, FernTheme.Colors.Text, Outline: 3);
    public static readonly TextStyle HelpText = new(28, new Color4(0.22f, 0.14f, 0.08f, 1), Alignment: TextAlign.Left, Outline: 0);

    public static readonly PanelStyle Box = new("panel", 40, BoxTint);
    public static readonly ButtonStyle ArrowButton = new("store_arrow", "store_arrow_hover", "store_arrow_hover", 0, FernTheme.Text.ButtonLabel);
}
