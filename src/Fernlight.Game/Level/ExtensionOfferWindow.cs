using System.Collections;
using System.Globalization;
using System.Numerics;
using Fernlight.Engine;
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Effects.Decor;
using Fernlight.Game.Persistence;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Levels;

/// <summary>
/// The gold a player can spend in a level, and how a purchase is paid: the player sees the saved gold plus the
/// coins collected in this level (less those still flying to the counter), and a purchase takes from the saved
/// gold first, then from this level's coins, which lowers what continuing from a won level will add.
/// </summary>
public static class LevelGold
{
    public static int Visible(PlayerSaveData player, BoardStatistics stats) =>
        player.Gold + stats.Coins - (int)stats.CoinsAnimating;

    /// <summary>Takes the price; returns false, changing nothing, when the visible gold is short of it.</summary>
    public static bool TryPay(PlayerSaveData player, BoardStatistics stats, int price)
    {
        if (price < 0 || Visible(player, stats) < price) return false;
        int fromSaved = Math.Min(price, Math.Max(0, player.Gold));
        player.Gold -= fromSaved;
        stats.Coins = Math.Max(0, stats.Coins - (price - fromSaved));
        return true;
    }
}

/// <summary>
/// The out-of-moves and time-over windows: more moves or time for gold, or Retry and Map. With too little gold
/// a bubble says how much is missing.
/// </summary>
public abstract class ExtensionOfferWindow : Component
{
    public Button btBuy = null!;
    /// <summary>The coin on the buy button.</summary>
    public Transform Coin = null!;
    public Transform NeedMoreCoins = null!;
    public TextLabel labelNeedMoreCoins = null!;
    public TextLabel labelOffer = null!;
    public Button btRetry = null!, btMap = null!;
    public Dialog Dialog = null!;
    public TextLabel Title = null!;

    protected abstract LevelExtension Kind { get; }

    /// <summary>The bubble is on screen (the buy button waits for it).</summary>
    public bool BubbleShowing { get; private set; }

    protected static T Build<T>(GameObject uiRoot, string name, string titleTerm, string offerTerm, int amount,
        Action onRetry, Action onMap) where T : ExtensionOfferWindow, new()
    {
        var w = DialogWindow.Build(uiRoot, name, titleTerm, FernTheme.Sizes.OfferWindow).AtEdges(FernTheme.Sizes.OfferWindow);
        var f = w.Dialog.GameObject.AddComponent<T>();
        f.Dialog = w.Dialog;
        var text = w.Content;
        f.Title = w.Title;
        f.labelOffer = text.Label("offer", FernTheme.Text.WindowBody, new Vector3(0, 75, -1));
        f.labelOffer.SetTerm(offerTerm, amount, Main.ExtensionPrice);
        f.labelOffer.WrapWidth = FernTheme.Sizes.OfferWindow.X - 80;

        // the row: Retry first (Escape and Return take it), then Map
        f.btRetry = w.AddButton("retry", Terms.Retry, onRetry, size: FernTheme.Sizes.PairButton);
        f.btMap = w.AddButton("map", Terms.Map, onMap, size: FernTheme.Sizes.PairButton);

        // the buy button between the offer and the row, with its price; it has the focus when the window opens
        var buttons = text.Under(w.Dialog.Window!.GameObject).In(FernTheme.Bands.WindowButton);
        var size = FernTheme.Sizes.BuyButton;
        f.btBuy = buttons.Button("buy", FernTheme.Button, new Vector3(0, -25, -2), size, Terms.Buy, hitOrder: FernTheme.Bands.WindowButtonHitOrder);
        f.btBuy.Label!.Transform.LocalPosition = new Vector3(-55, 0, -1);
        f.btBuy.Label.FitWidth = 170;
        var onButton = new UiBuilder(f.btBuy.GameObject, FernTheme.Bands.WindowButton.Above(1));
        f.Coin = onButton.Image("coin", "coin_icon", new Vector3(65, 0, -1), FernTheme.Sizes.BuyCoin).Transform;
        var price = onButton.Label("price", FernTheme.Text.Price, new Vector3(95, 0, -1), Main.ExtensionPrice.ToString(CultureInfo.InvariantCulture));
        price.FitWidth = 70;
        f.btBuy.Clicked += f.Buy;
        w.Dialog.Focus!.Add(f.btBuy);
        w.Dialog.Focus.Default = f.btBuy;
        w.Dialog.FocusOnShow = f.btBuy;

        var bubble = text.In(FernTheme.Bands.WindowBubble).Group("NeedMoreCoins", new Vector3(0, 60, -3));
        bubble.Panel("bg", FernTheme.Panels.Bubble, Vector3.Zero, FernTheme.Sizes.NeedMoreCoinsBubble);
        f.labelNeedMoreCoins = bubble.Label("text", FernTheme.Text.Bubble, new Vector3(0, 0, -1), "", above: 1);
        f.labelNeedMoreCoins.FitWidth = FernTheme.Sizes.NeedMoreCoinsBubble.X - 40;
        f.NeedMoreCoins = bubble.Parent.Transform;
        bubble.Parent.SetActive(false);
        return f;
    }

    protected override void OnEnable()
    {
        Sound.Play("gameover");
        // a window shown again starts clean, whatever the last bubble was doing
        StopAllCoroutines();
        Context.Tweens.Kill(NeedMoreCoins);
        Context.Tweens.Kill(Coin);
        NeedMoreCoins.GameObject.SetActive(false);
        Coin.LocalScale = Vector3.One;
        btBuy.Interactable = true;
        BubbleShowing = false;
    }

    /// <summary>Buys the extension with gold, or shows how much gold is missing.</summary>
    public void Buy()
    {
        if (BubbleShowing || !Dialogs.Modals.Contains(Dialog)) return;
        var main = Main.main;
        var p = main?.Player?.SaveData;
        var b = Board.board;
        if (main == null || p == null || b == null) return;
        int price = Main.ExtensionPrice;
        int visible = LevelGold.Visible(p, b.Statistics);
        if (!LevelGold.TryPay(p, b.Statistics, price))
        {
            StartCoroutine(NeedMoreCoinsBubble(price - visible));
            return;
        }
        CoinUse.Spawn(price, btBuy.Transform.Position);
        Sound.Play("sfx_use_coin");
        Sound.Play("sfx-coins");
        // the gold spent is kept even if the game ends before the level does
        main.Save();
        main.StartExtension(Kind);
        Dialogs.CloseDialog(Dialog);
        if (Kind == LevelExtension.Moves) b.Statistics.BoughtExtraMoves = true;
        else b.Statistics.BoughtExtraTime = true;
        Log.Message("Bought " + Kind + " for " + price + " gold");
    }

    private IEnumerator NeedMoreCoinsBubble(int missing)
    {
        BubbleShowing = true;
        btBuy.Interactable = false;
        var tw = Context.Tweens;
        tw.Scale(Coin, Vector3.Zero, 0.2f);
        Sound.Play("sfx-needmorecoins");
        labelNeedMoreCoins.SetTerm(Terms.NeedMoreCoins, missing);
        NeedMoreCoins.GameObject.SetActive(true);
        NeedMoreCoins.LocalScale = Vector3.Zero;
        tw.Scale(NeedMoreCoins, Vector3.One, 0.5f).SetEase(Ease.OutBack);
        yield return new WaitForSeconds(1f);
        tw.Scale(NeedMoreCoins, Vector3.Zero, 0.5f).SetEase(Ease.InBack);
        yield return new WaitForSeconds(0.5f);
        NeedMoreCoins.GameObject.SetActive(false);
        tw.Scale(Coin, Vector3.One, 0.3f).SetEase(Ease.OutBack);
        btBuy.Interactable = true;
        BubbleShowing = false;
    }
}

/// <summary>Out of moves: 10 more moves for 500 gold.</summary>
public sealed class formOutOfMoves : ExtensionOfferWindow
{
    protected override LevelExtension Kind => LevelExtension.Moves;

    public static formOutOfMoves Build(GameObject uiRoot, Action onRetry, Action onMap) =>
        Build<formOutOfMoves>(uiRoot, "formNoMovesLeft", Terms.OutOfMoves, Terms.BuyMoves, Main.ExtraMoves, onRetry, onMap);

    /// <summary>
    /// A board on which no move can ever be made shows the window without the offer: more moves would not help.
    /// </summary>
    public void SetStuck(bool stuck)
    {
        Title.SetTerm(stuck ? Terms.Stuck : Terms.OutOfMoves);
        btBuy.GameObject.SetActive(!stuck);
        labelOffer.GameObject.SetActive(!stuck);
        Dialog.FocusOnShow = stuck ? btRetry : btBuy;
        Dialog.Focus!.Default = Dialog.FocusOnShow;
    }
}

/// <summary>Time over: 30 more seconds for 500 gold.</summary>
public sealed class formTimeOver : ExtensionOfferWindow
{
    protected override LevelExtension Kind => LevelExtension.Time;

    public static formTimeOver Build(GameObject uiRoot, Action onRetry, Action onMap) =>
        Build<formTimeOver>(uiRoot, "formTimeOver", Terms.TimeOver, Terms.BuyTime, Main.ExtraSeconds, onRetry, onMap);
}
