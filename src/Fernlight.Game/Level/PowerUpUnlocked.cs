using System.Numerics;
using Fernlight.Engine;
using Fernlight.Game.Persistence;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Levels;

/// <summary>
/// The notice of a power-up unlocked on its level: a window beside the button telling what it does, an arrow
/// pointing at the button, and the tutorial mask that leaves the button in the light.
/// </summary>
public sealed class PowerUpUnlocked : Component
{
    public TextLabel labelText = null!;
    public ArrowHelp? Arrow;
    public HelpMask? Mask;
    public LevelPowerUp? LevelPowerUp;
    public Dialog Dialog = null!;
    public bool IsOpen { get; private set; }

    public static PowerUpUnlocked Build(GameObject uiRoot)
    {
        var w = DialogWindow.Build(uiRoot, "formPowerUpUnlocked", Terms.PowerUpUnlocked, FernTheme.Sizes.NoticeWindow);
        var n = w.Dialog.GameObject.AddComponent<PowerUpUnlocked>();
        n.Dialog = w.Dialog;
        n.labelText = w.Body;
        w.Body.Transform.LocalPosition = new Vector3(0, 5, -1);
        w.Body.FontSize = FernTheme.Text.NoticeBody.Size;
        w.Body.WrapWidth = FernTheme.Sizes.NoticeWindow.X - 80;
        // between the title and the button: a longer text (Russian, German) is drawn smaller rather than under the button
        w.Body.FitHeight = 105;
        // the tutorial mask dims the screen instead of the window's own dim, and clicks reach the power-up bar
        w.Dialog.BlackAlpha = 0;
        var hit = w.Dialog.Black?.GameObject.GetComponent<HitArea>();
        if (hit != null) hit.Enabled = false;
        w.AddButton("ok", Terms.Continue, () => { }, closes: false).Clicked += n.Close;
        return n;
    }

    /// <summary>Opens the notice for a power-up after 2 s; the arrow appears once the window is open.</summary>
    public void Show(string helpTag, LevelPowerUps powerup, Vector2 arrowOffset)
    {
        var bar = LevelPowerUpBar.instance;
        LevelPowerUp = bar?.GetPowerUp(powerup);
        labelText.SetTerm(helpTag);
        var win = Dialog.Window ?? Transform;
        var button = LevelPowerUp?.Transform.Position ?? Vector3.Zero;
        // beside the button, clear of the bar (the bar stands at the board's left)
        var p = Transform.InverseTransformPoint(button);
        win.LocalPosition = new Vector3(p.X + FernTheme.Sizes.NoticeFromButton, Math.Clamp(p.Y, -180, 160), win.LocalPosition.Z);
        Arrow?.GameObject.SetActive(false);
        IsOpen = true;
        var li = LevelInterface.instance;
        if (li != null) li.PowerUpNoticeOpen = true;
        Dialogs.ShowDialog(Dialog, 2f, ShowDialogEffect.Fade, () =>
        {
            if (!IsOpen || Arrow == null) return;
            var at = new Vector3(button.X + arrowOffset.X, button.Y + arrowOffset.Y, 0);
            Arrow.Show(Arrow.Transform.Parent!.InverseTransformPoint(at), ArrowHelp.BobFor(ArrowHelp.ArrowLeft), ArrowHelp.ArrowLeft, 0.7f);
        });
    }

    protected override void Update()
    {
        // the mask's window stays on the button
        if (IsOpen && Mask != null && LevelPowerUp != null)
        {
            var p = Mask.Transform.Parent!.InverseTransformPoint(LevelPowerUp.Transform.Position);
            if (!Mask.Masking) Mask.Show(new Vector2(p.X, p.Y), FernTheme.Sizes.PowerUpMaskWindow);
            else Mask.MoveTo(new Vector2(p.X, p.Y));
        }
    }

    public void Close()
    {
        if (!IsOpen) return;
        IsOpen = false;
        Main.main?.SetBlockedUITickCount(0.5f);
        if (Arrow != null && Arrow.GameObject.ActiveSelf) Context.Tweens.Alpha(Arrow.Picture, 0, 0.5f).OnComplete(() => Arrow.GameObject.SetActive(false));
        Mask?.Hide();
        var li = LevelInterface.instance;
        if (li != null) li.PowerUpNoticeOpen = false;
        if (Dialogs.Modals.Contains(Dialog)) Dialogs.CloseDialog(Dialog);
        else Dialog.GameObject.SetActive(false);
    }
}
