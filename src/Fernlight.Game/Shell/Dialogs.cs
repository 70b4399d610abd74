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
    public static DialogWindow Build(GameObject uiRoot, string name, string titleTerm) => Build(uiRoot, name, titleTerm, FernTheme.Sizes.Window);

    /// <summary>
    /// A window of the given size: the title sits 100 units below its top edge, the row of buttons 80 units above
    /// its bottom edge, the body a little above the centre.
    /// </summary>
    public static DialogWindow Build(GameObject uiRoot, string name, string titleTerm, Vector2 size)
    {
        var w = new DialogWindow();
        float titleY = size.Y / 2 - 100, rowY = -(size.Y / 2 - 80);
        var go = uiRoot.CreateChild(name);
        go.Transform.LocalPosition = new Vector3(0, 0, -50);
        var dlg = go.AddComponent<Dialog>();
        w.Dialog = dlg;
        var window = go.CreateChild("Window");
        var text = new UiBuilder(window, FernTheme.Bands.WindowText);
        w.Title = text.Term("title", FernTheme.Text.WindowTitle, new Vector3(0, titleY, -1), titleTerm);
        dlg.Black = new UiBuilder(go, FernTheme.Bands.WindowDim).Dimmer("Black", FernTheme.Panels.Dim, new Vector3(0, 0, 1), FernTheme.Sizes.Dim);
        new UiBuilder(window, FernTheme.Bands.Window).Panel("panel", FernTheme.Panels.Window, Vector3.Zero, size);
        w.Body = text.Label("body", FernTheme.Text.WindowBody, new Vector3(0, 10, -1));
        w.Body.WrapWidth = size.X - 80;
        w.Content = text;
        w._row = new UiBuilder(window, FernTheme.Bands.WindowButton).Stack("buttons", new Vector3(0, rowY, -2), StackAxis.Horizontal, FernTheme.Sizes.ButtonGap, out w.Buttons);
        dlg.Window = window.Transform;
        dlg.Focus = go.AddComponent<FocusGroup>();
        dlg.Focus.Accepts = () => Dialogs.Top == dlg && !(Main.main?.IsUiBlocked ?? false);
        go.SetActive(false);
        return w;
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

    public void Show() => Dialogs.ShowDialog(this);
    public void CloseDialog() => Dialogs.CloseDialog(this);
}

/// <summary>The open modal dialogs, oldest first; the last is on top.</summary>
public static class Dialogs
{
    private static readonly WorldSlot<List<Dialog>?> ModalsSlot = new("Dialogs.Modals");
    public static List<Dialog> Modals => ModalsSlot.Ref ??= new List<Dialog>();
    public static bool HasModals
    {
        get
        {
            var m = ModalsSlot.Value;
            if (m == null) return false;
            m.RemoveAll(d => d.GameObject.IsDestroyed);
            return m.Count > 0;
        }
    }
    public static Dialog? Top => HasModals ? Modals[^1] : null;

    public static void ShowDialog(Dialog dialog) => ShowDialog(dialog, 0, ShowDialogEffect.Fade, null, null);

    public static void ShowDialog(Dialog dialog, float delay, ShowDialogEffect effect, Action? onShow = null, Action? onClose = null)
    {
        if (Modals.Contains(dialog)) return;
        Modals.Add(dialog);
        dialog.GameObject.SetActive(true);
        dialog.OnShow = onShow;
        dialog.OnClose = onClose;
        if (dialog.FocusOnShow != null) dialog.FocusOnShow.Focused = true;
        Sound.Play("sfx-frame-show", 1, delay);
        var tw = dialog.Context.Tweens;
        var win = dialog.Window ?? dialog.Transform;
        dialog.ShowEffect = effect;
        if (effect == ShowDialogEffect.Move)
        {
            var p = win.LocalPosition;
            win.LocalPosition = p - new Vector3(0, 1000, 0);
            // the slide starts at once; only its sound waits for the delay
            tw.LocalMove(win, p, 0.25f).SetEase(Ease.OutBack).OnComplete(() => dialog.OnShow?.Invoke());
        }
        else if (dialog.FadeGroup != null)
        {
            dialog.FadeGroup.Alpha = 0;
            tw.Float(0, 1, 0.25f, a => dialog.FadeGroup.Alpha = a).SetDelay(delay).SetTarget(dialog.GameObject).OnComplete(() => dialog.OnShow?.Invoke());
        }
        else
        {
            win.LocalScale = Vector3.Zero;
            tw.Scale(win, Vector3.One, 0.25f).SetEase(Ease.OutBack).SetDelay(delay).OnComplete(() => dialog.OnShow?.Invoke());
        }
        if (dialog.Black != null)
        {
            dialog.Black.Color = dialog.Black.Color.WithAlpha(0);
            tw.Alpha(dialog.Black, dialog.BlackAlpha, 0.2f).SetDelay(0.25f);
        }
        if (dialog.Black2 != null)
        {
            dialog.Black2.Color = dialog.Black2.Color.WithAlpha(0);
            tw.Alpha(dialog.Black2, dialog.BlackAlpha, 0.2f);
        }
        Main.main?.SetBlockedUITickCount(delay + 0.7f);
    }

    public static void CloseDialog(Dialog dialog)
    {
        Modals.Remove(dialog);
        var tw = dialog.Context.Tweens;
        if (dialog.Black != null) tw.Alpha(dialog.Black, 0, 0.2f);
        Sound.Play("sfx-frame-show");
        dialog.OnClose?.Invoke();
        var win = dialog.Window ?? dialog.Transform;
        void Hide()
        {
            dialog.GameObject.SetActive(false);
            var top = Top;
            if (top?.FocusOnShow != null) top.FocusOnShow.Focused = true;
        }
        if (dialog.ShowEffect == ShowDialogEffect.Move)
        {
            var p = win.LocalPosition;
            tw.LocalMove(win, p - new Vector3(0, 1000, 0), 0.5f).SetEase(Ease.InBack).SetDelay(0.2f).OnComplete(() => { win.LocalPosition = p; Hide(); });
        }
        else if (dialog.FadeGroup != null)
            tw.Float(dialog.FadeGroup.Alpha, 0, 0.5f, a => dialog.FadeGroup.Alpha = a).SetDelay(0.2f).SetTarget(dialog.GameObject).OnComplete(Hide);
        else
            tw.Scale(win, Vector3.Zero, 0.25f).SetDelay(0.2f).OnComplete(Hide);
        Main.main?.SetBlockedUITickCount(0.7f);
    }

    /// <summary>Hides every open dialog at once (no animation, no close actions).</summary>
    public static void CloseModals()
    {
        foreach (var d in Modals.ToArray()) if (!d.GameObject.IsDestroyed) d.GameObject.SetActive(false);
        Modals.Clear();
    }
}
