using System.Numerics;
using Fernlight.Engine;

namespace Fernlight.Game;

public enum ShowDialogEffect { Fade = 0, Move = 1 }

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
