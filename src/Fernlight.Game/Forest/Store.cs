using System.Numerics;
using Fernlight.Engine;
using Fernlight.Game.Persistence;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Forest;

/// <summary>
/// One item of the store strip: its icon in a frame, the decoration it puts in the forest, and the player's
/// saved state of it. Locked items wiggle when pressed, open ones open the offer, bought ones fly the camera there.
/// </summary>
public sealed class StoreButton : UiElement
{
    public StoreItem StoreItem = null!;
    /// <summary>The item standing in the forest, shown only once bought.</summary>
    public GameObject? Decoration;
    public Transform? StoreItemPointToFocus;
    public Vector2 StoreItemBodyPosition;
    public Vector2? StoreItemBodyPositionStatic;
    public Animator Animator = null!;
    public SpriteRenderer Image = null!, Glow = null!, Frame = null!, LockIcon = null!, BoughtTick = null!;
    public StoreItemSave? StoreItemSave;
    public StoreButtons? Strip;

    public const string LockedState = "Locked", BoughtState = "Bought", MouseOverState = "MouseOver";
    public const string LockedClickTrigger = "LockedClick", ClickTrigger = "Click", MoveTrigger = "Move";

    private static PlayerSaveData? P => Main.main?.Player?.SaveData;

    protected override void Start() => Bind();

    /// <summary>Reads the player's state of the item (creating it on first sight: open only for a start item).</summary>
    public void Bind()
    {
        Image.Sprite = StoreItem.ItemSprite;
        Glow.Sprite = "forest_glow";
        var p = P;
        if (p != null) StoreItemSave = p.GetStoreItem(StoreItem.Tag, StoreItem.UnlockOnlevel == 0);
        Decoration?.SetActive(StoreItemSave?.IsBought == true);
    }

    public bool IsLocked => StoreItemSave?.Locked ?? true;
    public bool IsBought => StoreItemSave?.IsBought ?? false;

    protected override void Update()
    {
        Animator.SetBool(LockedState, IsLocked);
        Animator.SetBool(BoughtState, IsBought);
        bool over = Hovered || Focused;
        // the look follows the state: dim and padlocked, ticked when bought, glowing while pointed at
        Image.Color = IsLocked ? new Color4(0.35f, 0.35f, 0.4f, 1) : Color4.White;
        LockIcon.Visible = IsLocked;
        BoughtTick.Visible = IsBought;
        Glow.Color = Glow.Color.WithAlpha(over && !IsLocked ? 0.8f : IsBought ? 0.25f : 0);
        bool hint = over && !IsLocked && !IsBought;
        if (hint != Animator.GetBool(MouseOverState))
        {
            Animator.SetBool(MouseOverState, hint);
            if (hint) Strip?.ShowHint(this); else Strip?.HideHint(this);
        }
        if (Decoration != null && Decoration.ActiveSelf != IsBought) Decoration.SetActive(IsBought);
    }

    protected override void Click() => PointerDown();

    /// <summary>What a press on the button does, by the item's state.</summary>
    public void PointerDown()
    {
        var map = ForestUI.instance;
        if (Main.main?.IsUiBlocked == true || Dialogs.HasModals) return;
        if (IsLocked)
        {
            Animator.SetTrigger(LockedClickTrigger);
            Context.Tweens.Kill(Transform, true);
            Context.Tweens.ShakeRotation(Transform, 0.4f, 12, 14);
            Sound.Play("sfx-wrong-move");
            return;
        }
        if (IsBought)
        {
            if (map != null && StoreItemPointToFocus != null) map.FocusObject(StoreItemPointToFocus, StoreItemBodyPosition, false, Decoration?.Transform);
            Sound.Play("sfx-click");
            return;
        }
        Animator.SetTrigger(ClickTrigger);
        Sound.Play("sfx-click");
        Context.Tweens.Kill(Transform, true);
        Context.Tweens.Scale(Transform, new Vector3(1.12f, 1.12f, 1), 0.12f).SetLoops(2, LoopType.Yoyo);
        map?.formStore.Show(this);
    }

    /// <summary>A tap on the decoration in the forest: the same as pressing the button, when the map is idle.</summary>
    public void ClickDecoration(bool pointerOverInterface)
    {
        var map = ForestUI.instance;
        if (map == null || map.IsFocusingObject || pointerOverInterface) return;
        Sound.Play("sfx-click");
        PointerDown();
    }

    public void UnlockNow()
    {
        if (StoreItemSave != null) StoreItemSave.Locked = false;
    }

    /// <summary>
    /// Buys the item: pays, saves, puts it in the forest and shows it there. An item that is locked or already
    /// bought, or that the player cannot pay for, is left as it is (false).
    /// </summary>
    public bool Buy()
    {
        var p = P;
        var save = StoreItemSave;
        if (p == null || save == null || save.Locked || save.IsBought || p.Gold < StoreItem.Price) return false;
        Sound.Play("buy_item");
        save.Bought = StoreItemSave.BoughtValue;
        Decoration?.SetActive(true);
        p.Gold -= StoreItem.Price;
        Main.main?.Save();
        var map = ForestUI.instance;
        if (map != null)
        {
            map.ArrowFirstItem.SetActive(false);
            map.btPlay.Interactable = true;
            if (StoreItemPointToFocus != null)
                map.FocusObject(StoreItemPointToFocus, StoreItemBodyPositionStatic ?? StoreItemBodyPosition, true, Decoration?.Transform);
        }
        if (Decoration != null)
        {
            // the decoration grows into its place
            var d = Decoration.Transform;
            d.LocalScale = new Vector3(0.2f, 0.2f, 1);
            Context.Tweens.Scale(d, Vector3.One, 0.8f).SetEase(Ease.OutBack).SetDelay(0.6f);
        }
        return true;
    }
}

/// <summary>A decoration standing in the forest takes taps (the interface over it takes them first).</summary>
public sealed class DecorationClick : UiElement
{
    public StoreButton Button = null!;
    protected override void Click() => Button.ClickDecoration(false);
}

/// <summary>
/// The strip of store buttons at the foot of the map: four visible at a time, scrolled by position
/// (1 to 17, the leftmost visible button), with a hint bubble naming the item under the pointer.
/// </summary>
public sealed class StoreButtons : Component
{
    public const float StartPosition = 948, StoreButtonSize = 118;
    public const int Visible = 4, LastPosition = 17;
    public const float ScrollTime = 0.4f;

    public readonly List<StoreButton> Buttons = new();
    public int MenuPosition = 1;
    /// <summary>The row that moves; its local x is the strip's horizontal anchor less <see cref="StartPosition"/>.</summary>
    public Transform Content = null!;
    public GameObject Hint = null!;
    public TextLabel HintLabel = null!;
    public GroupAlpha HintAlpha = null!;

    /// <summary>The strip's horizontal anchor for a position: 1066 - 118 x position.</summary>
    public static float AnchorFor(int position) => StartPosition - (position - 1) * StoreButtonSize;
    public static int PriorOf(int position) => Math.Max(1, position - 1);
    public static int NextOf(int position) => position >= LastPosition - 1 ? LastPosition : position + 1;
    public static int PageStart(int page) => Math.Min(4 * page - 3, LastPosition);

    /// <summary>The anchor the strip is at or moving to.</summary>
    public float Anchor => StartPosition + Content.LocalPosition.X;

    public void Prior() { MenuPosition = PriorOf(MenuPosition); AnimateToMenuPosition(); }
    public void Next() { MenuPosition = NextOf(MenuPosition); AnimateToMenuPosition(); }
    public void ShowPage(int page) { MenuPosition = PageStart(page); AnimateToMenuPosition(); }

    public void ShowItem(int n)
    {
        MenuPosition = Math.Min(n, LastPosition);
        Context.Tweens.Kill(Content);
        Content.LocalPosition = new Vector3(AnchorFor(MenuPosition) - StartPosition, Content.LocalPosition.Y, Content.LocalPosition.Z);
    }

    public void AnimateToMenuPosition()
    {
        Context.Tweens.Kill(Content);
        var p = Content.LocalPosition;
        Context.Tweens.LocalMove(Content, new Vector3(AnchorFor(MenuPosition) - StartPosition, p.Y, p.Z), ScrollTime).SetEase(Ease.Linear);
        foreach (var b in Buttons) b.Animator.SetTrigger(StoreButton.MoveTrigger);
    }

    /// <summary>The 1-based strip index of the first item that is open and not bought, or none.</summary>
    public int? FirstOpenItem()
    {
        for (int i = 0; i < Buttons.Count; i++)
            if (!Buttons[i].IsLocked && !Buttons[i].IsBought) return i + 1;
        return null;
    }

    /// <summary>When the strip appears it moves, after 100 ms, to the first item the player can buy.</summary>
    public void ShowFirstOpenItemSoon()
    {
        Context.Tweens.DelayedCall(0.1f, () =>
        {
            if (GameObject.IsDestroyed) return;
            foreach (var b in Buttons) if (b.StoreItemSave == null) b.Bind();
            if (FirstOpenItem() is int n) ShowItem(n);
        });
    }

    protected override void Start() => ShowFirstOpenItemSoon();

    protected override void Update()
    {
        if (MenuPosition > LastPosition) { MenuPosition--; AnimateToMenuPosition(); }
        // only the four buttons in the window take the pointer and show; those sliding out fade
        float x0 = Content.LocalPosition.X;
        for (int i = 0; i < Buttons.Count; i++)
        {
            float x = x0 + i * StoreButtonSize;
            float inside = Math.Clamp(1 - Math.Max(0, Math.Max(-x, x - (Visible - 1) * StoreButtonSize)) / (StoreButtonSize * 0.6f), 0, 1);
            var b = Buttons[i];
            var g = b.GameObject.GetComponent<GroupAlpha>();
            if (g != null) g.Alpha = inside;
            b.Interactable = inside > 0.9f;
            b.Navigable = inside > 0.9f;
        }
    }

    private StoreButton? _hintFor;

    public void ShowHint(StoreButton b)
    {
        _hintFor = b;
        Hint.SetActive(true);
        Hint.Transform.Position = b.Transform.Position + new Vector3(0, 100, -5);
        HintLabel.SetTerm(b.StoreItem.NameTerm);
        HintAlpha.Alpha = 0;
        Context.Tweens.Kill(HintAlpha);
        Context.Tweens.Alpha(HintAlpha, 1, 0.3f);
    }

    public void HideHint(StoreButton b)
    {
        if (_hintFor != b) return;
        _hintFor = null;
        Context.Tweens.Kill(HintAlpha);
        Hint.SetActive(false);
    }
}

/// <summary>The offer of one store item: its picture, name, description and price, and Buy.</summary>
public sealed class formStore : Component
{
    public Dialog Dialog = null!;
    public SpriteRenderer Picture = null!;
    public TextLabel Title = null!, Description = null!, Price = null!;
    public Button btBuy = null!;
    public StoreButton? Offered;

    public const string PriceFormat = "<sprite=0>{0}";

    public void Show(StoreButton button)
    {
        Offered = button;
        Picture.Sprite = button.StoreItem.ItemSprite;
        Title.SetTerm(button.StoreItem.NameTerm);
        Description.SetTerm(button.StoreItem.DescriptionTerm);
        ShowPrice();
        btBuy.Interactable = true;
        Dialogs.ShowDialog(Dialog, 0, ShowDialogEffect.Fade);
    }

    private void ShowPrice()
    {
        Context.Tweens.Kill(Price.Transform);
        Price.Transform.LocalScale = Vector3.One;
        Price.Term = null;
        Price.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, PriceFormat, Offered?.StoreItem.Price ?? 0);
    }

    /// <summary>Buys the offered item, or tells on the price label how much gold is missing.</summary>
    public void Buy()
    {
        var b = Offered;
        var p = Main.main?.Player?.SaveData;
        if (b == null || p == null || !btBuy.Interactable) return;
        if (p.Gold >= b.StoreItem.Price)
        {
            Dialogs.CloseDialog(Dialog);
            b.Buy();
            return;
        }
        btBuy.Interactable = false;
        Sound.Play("sfx-needmorecoins");
        Context.Tweens.Kill(Price.Transform);
        Price.SetTerm(Terms.NeedMoreCoins, b.StoreItem.Price - p.Gold);
        Price.Transform.LocalScale = Vector3.One;
        var seq = Context.Tweens.Sequence();
        seq.Append(Context.Tweens.Scale(Price.Transform, new Vector3(1.1f, 1.1f, 1), 1f).SetEase(Ease.OutBounce));
        seq.Append(Context.Tweens.Scale(Price.Transform, Vector3.One, 0.1f));
        seq.OnComplete(() =>
        {
            ShowPrice();
            btBuy.Interactable = true;
        });
    }
}
