using System.Collections;
using System.Numerics;
using Fernlight.Engine;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Forest;

/// <summary>
/// Plays one story dialog at a time on the map: the two characters stand left and right, the speaker's line
/// sits in a text box under them with the speaker's name on a plate, and a tap (or Return) brings the next line.
/// The dialog's key is kept in the player's shown dialogs only once its last line has been read, so a dialog
/// cut short by leaving the map plays again next time.
/// </summary>
public sealed class ForestDialog : Component
{
    public const float StartBlock = 1f, FirstLineWait = 0.5f, AppearTime = 1f, VanishTime = 0.5f;
    public const float BoxFadeInTime = 2f, BoxFadeOutTime = 0.5f, EndBlock = 1f;
    public const string TeleportSound = "sfx_teleport";
    /// <summary>Where the text box stands under each speaker.</summary>
    public static readonly Vector3 LeftBoxAt = new(-140, -244, 0), RightBoxAt = new(150, -244, 0);

    /// <summary>The two characters: 0 is character 1 (left), 1 is character 2 (right).</summary>
    public readonly Dissolve[] Personagens = new Dissolve[2];
    public Dialog Dialog = null!;
    public GameObject BoxDialog = null!;
    public GroupAlpha BoxAlpha = null!;
    public GameObject BoxDialogTitleLeft = null!, BoxDialogTitleRight = null!;
    public TextLabel BoxDialogTitleLeftLabel = null!, BoxDialogTitleRightLabel = null!, labelDialog = null!;
    public GameObject NextArrow = null!;

    public readonly List<ForestDialogInfo> MapDialogs = new();
    public ForestDialogInfo? ActiveDialog;
    public string DialogTag = "";
    public int ActiveChar = -1;
    public Dissolve? ActiveLeftChar, ActiveRightChar;
    public Action? OnClose;
    public bool NeedFadeDialog;
    /// <summary>A story dialog is running (from <see cref="Show"/> until its window has closed).</summary>
    public bool ShowingDialog;
    /// <summary>The dialog has read its last line and is leaving the stage.</summary>
    public bool Ending { get; private set; }

    private StepHandle? _step;
    private ForestUI? Map => ForestUI.instance;

    /// <summary>Starts a dialog: after a second the first line is spoken and the dialog's window opens.</summary>
    public void Show(string key, IReadOnlyList<ForestDialogInfo> lines, Action? onClose)
    {
        ShowingDialog = true;
        Ending = false;
        Map?.SetOverlay(false);
        DialogTag = key;
        MapDialogs.Clear();
        MapDialogs.AddRange(lines);
        OnClose = onClose;
        ActiveChar = -1;
        ActiveDialog = null;
        ActiveLeftChar = ActiveRightChar = null;
        BoxDialog.SetActive(true);
        BoxAlpha.Alpha = 0;
        labelDialog.Text = "";
        foreach (var c in Personagens) c.HideNow();
        NextArrow.SetActive(lines.Count > 1);
        Log.Message("Story dialog " + key + " (" + lines.Count + " lines)");
        Main.main?.SetBlockedUITickCount(StartBlock);
        StopStep();
        _step = StartCoroutine(Opening());
    }

    private IEnumerator Opening()
    {
        yield return new WaitForSeconds(StartBlock);
        if (MapDialogs.Count == 0) { SkipDialog(); yield break; }
        Dialogs.ShowDialog(Dialog, 0, ShowDialogEffect.Fade, null, Closed);
        _step = StartCoroutine(Speak());
    }

    /// <summary>A tap on the dialog: the next line, or the end after the last one. Ignored while the interface is blocked.</summary>
    public void NextDialog()
    {
        if (!ShowingDialog || Ending || Main.main?.IsUiBlocked == true || ActiveChar == -1 && ActiveDialog == null) return;
        if (MapDialogs.Count > 0)
        {
            // a line still appearing is cut short: the next one starts at once
            StopStep();
            _step = StartCoroutine(Speak());
        }
        else SkipDialog();
    }

    /// <summary>Speaks the next line: places its speaker, brings the characters on stage, shows the text.</summary>
    private IEnumerator Speak()
    {
        var line = MapDialogs[0];
        MapDialogs.RemoveAt(0);
        ActiveDialog = line;
        labelDialog.Text = "";
        NextArrow.SetActive(MapDialogs.Count > 0);
        if (ActiveChar == -1) yield return new WaitForSeconds(FirstLineWait);
        ActiveChar = line.Char;
        var speaker = Personagens[line.Char == 2 ? 1 : 0];
        if (line.Char == 2)
        {
            if (line.Alone && ActiveLeftChar != null) { Vanish(ActiveLeftChar); ActiveLeftChar = null; }
            BoxDialog.Transform.LocalPosition = RightBoxAt;
            BoxDialogTitleRight.SetActive(true);
            BoxDialogTitleLeft.SetActive(false);
            BoxDialogTitleRightLabel.SetTerm(Terms.CharacterName(2));
        }
        else
        {
            if (line.Alone && ActiveRightChar != null) { Vanish(ActiveRightChar); ActiveRightChar = null; }
            BoxDialog.Transform.LocalPosition = LeftBoxAt;
            BoxDialogTitleLeft.SetActive(true);
            BoxDialogTitleRight.SetActive(false);
            BoxDialogTitleLeftLabel.SetTerm(Terms.CharacterName(1));
        }
        if (line.ShowBoth)
        {
            if (ActiveLeftChar == null) { ActiveLeftChar = Personagens[0]; Appear(Personagens[0]); }
            if (ActiveRightChar == null) { ActiveRightChar = Personagens[1]; Appear(Personagens[1]); }
        }
        bool appeared = false;
        if (speaker != ActiveLeftChar && speaker != ActiveRightChar)
        {
            // the one standing on the right steps away first
            if (ActiveRightChar != null) { Vanish(ActiveRightChar); ActiveRightChar = null; }
            if (line.Char == 2) ActiveRightChar = speaker; else ActiveLeftChar = speaker;
            Appear(speaker);
            appeared = true;
        }
        if (appeared) yield return new WaitForSeconds(AppearTime);
        Context.Tweens.Kill(BoxAlpha);
        if (NeedFadeDialog)
        {
            NeedFadeDialog = false;
            Context.Tweens.Alpha(BoxAlpha, 1, BoxFadeInTime);
        }
        else BoxAlpha.Alpha = 1;
        labelDialog.Term = null;
        labelDialog.Text = LineText(Context.Localization, line.Tag, Main.main?.Player?.SaveData.Name);
        yield return new WaitForSeconds(appeared ? AppearTime : 0);
        yield return null;
    }

    /// <summary>
    /// The text of a line: its term formatted with the player's name in black. The name is escaped, so a name
    /// with mark-up or braces in it shows exactly as it was typed.
    /// </summary>
    public static string LineText(Localization loc, string tag, string? playerName) =>
        loc.Get(tag, "<color=black>" + RichText.Escape(playerName) + "</color>");

    /// <summary>Ends the dialog: keeps its key as shown, the characters vanish, the window closes and the dialog's end runs.</summary>
    public void SkipDialog()
    {
        if (!ShowingDialog || Ending) return;
        Ending = true;
        var p = Main.main?.Player?.SaveData;
        if (p != null && !p.PlayerDialog.Dialogs.Contains(DialogTag)) p.PlayerDialog.Dialogs.Add(DialogTag);
        StopStep();
        _step = StartCoroutine(Leaving());
    }

    private IEnumerator Leaving()
    {
        Main.main?.SetBlockedUITickCount(EndBlock);
        Context.Tweens.Kill(BoxAlpha);
        Context.Tweens.Alpha(BoxAlpha, 0, BoxFadeOutTime);
        yield return new WaitForSeconds(BoxFadeOutTime);
        bool any = false;
        foreach (var c in new[] { ActiveLeftChar, ActiveRightChar })
            if (c != null) { Vanish(c); any = true; }
        ActiveLeftChar = ActiveRightChar = null;
        if (any) yield return new WaitForSeconds(VanishTime);
        BoxDialog.SetActive(false);
        var onClose = OnClose;
        OnClose = null;
        if (Dialogs.Modals.Contains(Dialog)) Dialogs.CloseDialog(Dialog);
        else Closed();
        onClose?.Invoke();
        _step = null;
    }

    /// <summary>The dialog's window has closed: the map is itself again, and the game is saved.</summary>
    private void Closed()
    {
        ShowingDialog = false;
        Ending = false;
        ActiveDialog = null;
        Map?.SetOverlay(true);
        Main.main?.Save();
    }

    private void Appear(Dissolve c)
    {
        c.In(AppearTime);
        Sound.Play(TeleportSound);
    }

    private void Vanish(Dissolve c)
    {
        c.Out(VanishTime);
        Sound.Play(TeleportSound);
    }

    private void StopStep()
    {
        if (_step != null) StopCoroutine(_step);
        _step = null;
    }

    protected override void Update()
    {
        // Return, Space or a gamepad's A read on like a tap
        var input = Context.Input;
        if (ShowingDialog && Dialogs.Top == Dialog && (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.GetPadDown(GamepadButton.A))) NextDialog();
    }

    protected override void OnDisable()
    {
        // leaving the map mid-dialog: the dialog was not read to its end and plays again next time
        StopStep();
    }
}

/// <summary>
/// A character's entrance and exit: the picture dissolves in from a cloud of light (strength 1 to 0) and back
/// out (0 to 1). At strength 1 nothing shows; on the way the picture stretches up from a glowing ring.
/// </summary>
public sealed class Dissolve : Component
{
    public SpriteRenderer Picture = null!;
    public SpriteRenderer Glow = null!;
    /// <summary>0 = fully there, 1 = gone.</summary>
    public float Strength = 1;
    public bool OnStage => Picture.GameObject.ActiveSelf && Strength < 1;

    private Tween? _tween;

    public void HideNow()
    {
        _tween?.Kill();
        Strength = 1;
        Apply();
        Picture.GameObject.SetActive(false);
    }

    public void In(float seconds)
    {
        _tween?.Kill();
        Picture.GameObject.SetActive(true);
        Strength = 1;
        Apply();
        _tween = Context.Tweens.Float(1f, 0f, seconds, v => { Strength = v; Apply(); }).SetEase(Ease.OutSine);
    }

    public void Out(float seconds)
    {
        _tween?.Kill();
        _tween = Context.Tweens.Float(Strength, 1f, seconds, v => { Strength = v; Apply(); }).SetEase(Ease.InSine)
            .OnComplete(() => Picture.GameObject.SetActive(false));
    }

    /// <summary>Sets the look for the current strength.</summary>
    public void Apply()
    {
        float s = Math.Clamp(Strength, 0, 1);
        Picture.Color = Picture.Color.WithAlpha(1 - s * s);
        var t = Picture.Transform;
        t.LocalScale = new Vector3(1 - 0.25f * s, 1 + 0.12f * s, 1);
        // the glow is brightest half-way, and gone when the character fully stands or is fully gone
        Glow.Color = Glow.Color.WithAlpha(MathF.Min(1, 4 * s * (1 - s)) * 0.9f);
        Glow.Transform.LocalScale = new Vector3(0.6f + 0.6f * s, 0.6f + 0.6f * s, 1);
    }
}

/// <summary>A tap anywhere on a story dialog brings its next line.</summary>
public sealed class StoryTap : UiElement
{
    public ForestDialog Dialog = null!;
    protected override void Click() => Dialog.NextDialog();
}
