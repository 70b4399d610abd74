using System.Numerics;
using Fernlight.Engine;

namespace Fernlight.Game.Shell;

public enum ShowDialogEffect { Fade = 0, Move = 1 }

/// <summary>
/// A modal window as <see cref="DialogWindow.Build"/> makes it: a dim that blocks clicks, a panel, a title,
/// a body text and a centred row of buttons that the keyboard and gamepad can move between.
/// </summary>
public sealed class DialogWindow
{
    public Dialog Dialog = null!;
    public TextLabel Title = null!;
    public TextLabel Body = null!;
    /// <summary>Builds into the window (over its panel) for what a particular window adds.</summary>
    public UiBuilder Content;
    public UiStack Buttons = null!;
    private UiBuilder _row;

    /// <summary>A hidden window under the interface root, titled by a term; add its buttons with <see cref="AddButton"/>.</summary>
    public static DialogWindow Build(GameObject uiRoot, string name, string titleTerm, Vector2? size = null) =>
        Make(uiRoot, name, titleTerm, size ?? FernTheme.Sizes.Window, 90, -110);

    /// <summary>A window of its own size whose title sits near its top edge and button row near its bottom edge (the menus' larger windows).</summary>
    public static DialogWindow Sized(GameObject uiRoot, string name, string titleTerm, Vector2 size) =>
        Make(uiRoot, name, titleTerm, size, size.Y / 2 - 100, -size.Y / 2 + 80);

    private static DialogWindow Make(GameObject uiRoot, string name, string titleTerm, Vector2 size, float top, float bottom)
    {
        var w = new DialogWindow();
        var go = uiRoot.CreateChild(name);
        go.Transform.LocalPosition = new Vector3(0, 0, -50);
        var dlg = go.AddComponent<Dialog>();
        w.Dialog = dlg;
        var window = go.CreateChild("Window");
        var text = new UiBuilder(window, FernTheme.Bands.WindowText);
        // a window without a title term (a designer's tool window) gets its fixed text from the caller
        w.Title = titleTerm.Length > 0 ? text.Term("title", FernTheme.Text.WindowTitle, new Vector3(0, top, -1), titleTerm)
            : text.Label("title", FernTheme.Text.WindowTitle, new Vector3(0, top, -1));
        dlg.Black = new UiBuilder(go, FernTheme.Bands.WindowDim).Dimmer("Black", FernTheme.Panels.Dim, new Vector3(0, 0, 1), FernTheme.Sizes.Dim);
        new UiBuilder(window, FernTheme.Bands.Window).Panel("panel", FernTheme.Panels.Window, Vector3.Zero, size);
        w.Body = text.Label("body", FernTheme.Text.WindowBody, new Vector3(0, 10, -1));
        w.Content = text;
        w._row = new UiBuilder(window, FernTheme.Bands.WindowButton).Stack("buttons", new Vector3(0, bottom, -2), StackAxis.Horizontal, FernTheme.Sizes.ButtonGap, out w.Buttons);
        dlg.Window = window.Transform;
        dlg.Focus = go.AddComponent<FocusGroup>();
        dlg.Focus.Accepts = () => Dialogs.Top == dlg && !(Main.main?.IsUiBlocked ?? false);
        go.SetActive(false);
        return w;
    }

    /// <summary>
    /// For a tall window: the title 100 units below the window's top edge and the row of buttons 80 units above
    /// its bottom edge (the same places a window of the standard height has them).
    /// </summary>
    public DialogWindow AtEdges(Vector2 size)
    {
        var t = Title.Transform.LocalPosition;
        Title.Transform.LocalPosition = new Vector3(t.X, size.Y / 2 - 100, t.Z);
        var r = Buttons.Transform.LocalPosition;
        Buttons.Transform.LocalPosition = new Vector3(r.X, -(size.Y / 2 - 80), r.Z);
        Body.WrapWidth = size.X - 80;
        return this;
    }

    /// <summary>
    /// A button in the window's row (a window of two buttons gives them <see cref="FernTheme.Sizes.PairButton"/>). The first one added is the window's OK and Escape button and has the focus
    /// when the window opens. A closing button shuts the window first, and a window already closing takes no
    /// second click (a double click would act twice).
    /// </summary>
    public Button AddButton(string name, string term, Action onClick, bool closes = true, Vector2? size = null)
    {
        var dlg = Dialog;
        var b = _row.Button(name, FernTheme.Button, Vector3.Zero, size ?? FernTheme.Sizes.Button, term, hitOrder: FernTheme.Bands.WindowButtonHitOrder);
        if (closes) b.Clicked += () => { if (!Dialogs.Modals.Contains(dlg)) return; Dialogs.CloseDialog(dlg); onClick(); };
        else b.Clicked += onClick;
        if (dlg.OkButton == null) { dlg.OkButton = b; dlg.EscapeButton = b; dlg.FocusOnShow = b; }
        dlg.Focus!.Add(b);
        Buttons.Arrange();
        return b;
    }
}

/// <summary>A modal window: shown and closed through <see cref="Dialogs"/>.</summary>
public class Dialog : Component
{
    public SpriteRenderer? Black;
    public SpriteRenderer? Black2;
    public float BlackAlpha = 0.7f;
    public Button? EscapeButton;
    public Button? OkButton;
    public UiElement? FocusOnShow;
    public ShowDialogEffect ShowEffect;
    public Action? OnShow;
    public Action? OnClose;
    /// <summary>The window part that scales or slides (the dimmer stays put).</summary>
    public Transform? Window;
    public GroupAlpha? FadeGroup;
    /// <summary>Keyboard and gamepad focus among the window's buttons; Return acts on the focused one.</summary>
    public FocusGroup? Focus;

    // where the window rests, and the opacity each of its pictures is designed with (read at the first showing)
    internal Vector3? Home;
    internal readonly List<(SpriteRenderer sprite, float alpha)> Pictures = new();
    /// <summary>Counts closings; the end of an old closing animation sees a newer count and leaves the window alone.</summary>
    internal int CloseCount;
    internal bool Closing;

    public void Show() => Dialogs.ShowDialog(this);
    public void CloseDialog() => Dialogs.CloseDialog(this);
}

/// <summary>The open modal dialogs, oldest first; the last is on top. Kept per world.</summary>
public static class Dialogs
{
    public const float ShowTime = 0.25f, PictureFadeTime = 0.5f, BlackTime = 0.2f, BlackDelay = 0.25f;
    public const float CloseDelay = 0.2f, CloseSlideTime = 0.5f, CloseFadeTime = 0.5f, CloseScaleTime = 0.25f, BlockTime = 0.7f;
    public const float SlideDistance = 1000;

    private static readonly WorldSlot<List<Dialog>?> ModalsSlot = new("Dialogs.Modals");
    public static List<Dialog> Modals => ModalsSlot.Ref ??= new List<Dialog>();

    public static bool HasModals
    {
        get
        {
            var m = ModalsSlot.Value;
            if (m == null || m.Count == 0) return false;
            m.RemoveAll(d => d.GameObject.IsDestroyed);
            return m.Count > 0;
        }
    }

    public static Dialog? Top => HasModals ? Modals[^1] : null;

    public static void ShowDialog(Dialog dialog) => ShowDialog(dialog, 0, ShowDialogEffect.Fade, null, null);

    /// <summary>A window opening from nothing grows a little past its size before it settles (the back ease peaks at 1.1).</summary>
    public const float OpeningPeak = 1.15f;

    /// <summary>
    /// Has the host make the window's texts ready for every size its opening (and closing) passes through, ahead
    /// of it; for a window that opens scaling up from nothing, with the texts it will open with.
    /// </summary>
    public static void PrepareOpening(Dialog dialog) => TextAhead.Grow((dialog.Window ?? dialog.Transform).GameObject, OpeningPeak);

    public static void ShowDialog(Dialog dialog, float delay, ShowDialogEffect effect, Action? onShow = null, Action? onClose = null)
    {
        var modals = Modals;
        if (modals.Contains(dialog)) return;
        var tw = dialog.Context.Tweens;
        var win = dialog.Window ?? dialog.Transform;
        Remember(dialog, win);
        if (dialog.Closing)
        {
            // shown again while closing: the old closing stops here and will not hide the window
            StopAnimations(dialog, win);
            dialog.Closing = false;
        }
        modals.Add(dialog);
        dialog.GameObject.SetActive(true);
        dialog.OnShow = onShow;
        dialog.OnClose = onClose;
        if (dialog.FocusOnShow != null) GiveFocus(dialog);
        Sound.Play("sfx-frame-show", 1, delay);
        dialog.ShowEffect = effect;
        var home = dialog.Home!.Value;
        if (effect == ShowDialogEffect.Move)
        {
            win.LocalPosition = home - new Vector3(0, SlideDistance, 0);
            win.LocalScale = Vector3.One;
            // the slide starts at once; only its sound waits for the delay
            tw.LocalMove(win, home, ShowTime).SetEase(Ease.OutBack).OnComplete(() => dialog.OnShow?.Invoke());
        }
        else
        {
            win.LocalPosition = home;
            if (dialog.FadeGroup != null)
            {
                win.LocalScale = Vector3.One;
                dialog.FadeGroup.Alpha = 0;
                tw.Alpha(dialog.FadeGroup, 1, ShowTime).SetDelay(delay).OnComplete(() => dialog.OnShow?.Invoke());
            }
            else
            {
                win.LocalScale = Vector3.Zero;
                tw.Scale(win, Vector3.One, ShowTime).SetEase(Ease.OutBack).SetDelay(delay).OnComplete(() => dialog.OnShow?.Invoke());
            }
            // the pictures of the window fade in on their own, without waiting for the delay
            foreach (var (sprite, alpha) in dialog.Pictures)
            {
                if (sprite.GameObject.IsDestroyed) continue;
                sprite.Color = sprite.Color.WithAlpha(0);
                tw.Alpha(sprite, alpha, PictureFadeTime);
            }
        }
        if (dialog.Black != null)
        {
            dialog.Black.Color = dialog.Black.Color.WithAlpha(0);
            tw.Alpha(dialog.Black, dialog.BlackAlpha, BlackTime).SetDelay(BlackDelay);
        }
        if (dialog.Black2 != null)
        {
            dialog.Black2.Color = dialog.Black2.Color.WithAlpha(0);
            tw.Alpha(dialog.Black2, dialog.BlackAlpha, BlackTime);
        }
        Main.main?.SetBlockedUITickCount(delay + BlockTime);
    }

    public static void CloseDialog(Dialog dialog)
    {
        Modals.Remove(dialog);
        var tw = dialog.Context.Tweens;
        var win = dialog.Window ?? dialog.Transform;
        Remember(dialog, win);
        StopAnimations(dialog, win);
        int closing = ++dialog.CloseCount;
        dialog.Closing = true;
        if (dialog.Black != null) tw.Alpha(dialog.Black, 0, BlackTime);
        Sound.Play("sfx-frame-show");
        dialog.OnClose?.Invoke();
        var home = dialog.Home!.Value;
        void Hide()
        {
            // a newer showing or closing owns the window now
            if (dialog.CloseCount != closing || !dialog.Closing) return;
            dialog.Closing = false;
            win.LocalPosition = home;
            dialog.GameObject.SetActive(false);
            var top = Top;
            if (top?.FocusOnShow != null) GiveFocus(top);
        }
        if (dialog.ShowEffect == ShowDialogEffect.Move)
        {
            tw.LocalMove(win, home - new Vector3(0, SlideDistance, 0), CloseSlideTime).SetEase(Ease.InBack).SetDelay(CloseDelay).OnComplete(Hide);
        }
        else if (dialog.FadeGroup != null)
        {
            foreach (var (sprite, _) in dialog.Pictures)
                if (!sprite.GameObject.IsDestroyed) tw.Alpha(sprite, 0, CloseFadeTime);
            tw.Alpha(dialog.FadeGroup, 0, CloseFadeTime).SetDelay(CloseDelay).OnComplete(Hide);
        }
        else
            tw.Scale(win, Vector3.Zero, CloseScaleTime).SetDelay(CloseDelay).OnComplete(Hide);
        Main.main?.SetBlockedUITickCount(BlockTime);
    }

    /// <summary>Hides every open dialog at once (no animation, no close actions) and empties the list.</summary>
    public static void CloseModals()
    {
        var modals = Modals;
        foreach (var d in modals.ToArray()) HideNow(d);
        modals.Clear();
    }

    /// <summary>Hides one dialog at once, stopping whatever it was animating.</summary>
    public static void HideNow(Dialog d)
    {
        if (d.GameObject.IsDestroyed) return;
        var win = d.Window ?? d.Transform;
        StopAnimations(d, win);
        d.Closing = false;
        d.CloseCount++;
        if (d.Home != null) { win.LocalPosition = d.Home.Value; win.LocalScale = Vector3.One; }
        d.GameObject.SetActive(false);
    }

    private static void GiveFocus(Dialog d)
    {
        if (d.Focus != null) d.Focus.Focus(d.FocusOnShow);
        else UiFocus.Of(d.Context).Focus(d.FocusOnShow);
    }

    private static void Remember(Dialog d, Transform win)
    {
        if (d.Home != null) return;
        d.Home = win.LocalPosition;
        var sprites = new List<SpriteRenderer>();
        win.GameObject.GetComponentsInChildren(sprites, includeInactive: true);
        foreach (var s in sprites) d.Pictures.Add((s, s.Color.A));
    }

    private static void StopAnimations(Dialog d, Transform win)
    {
        var tw = d.Context.Tweens;
        tw.Kill(win);
        if (d.FadeGroup != null) tw.Kill(d.FadeGroup);
        foreach (var (sprite, alpha) in d.Pictures)
        {
            if (sprite.GameObject.IsDestroyed) continue;
            tw.Kill(sprite);
            sprite.Color = sprite.Color.WithAlpha(alpha);
        }
    }
}
