using System.Collections;
using System.Numerics;
using Fernlight.Engine;
using Fernlight.Game.Levels;

namespace Fernlight.Game.BoardEngine;

public partial class Board
{
    /// <summary>First step of a level start: fresh statistics, empty piece list, locks closed, the display's counters reset.</summary>
    public void ResetBoardBeforeStart()
    {
        Statistics = new BoardStatistics();
        TokenList.Clear();
        CloseAllLocks();
        // the keyboard cursor belongs to the board in play: it shows again on the new board's first key
        BoardShown = false;
        CursorColuna = CursorLinha = -1;
        var li = LevelInterface.instance;
        if (li != null)
        {
            li.HoldReadouts();
            li.LastHelpTickCount = 2;
            li.PlayingTickCount = 0;
            li.AlreadyShowedTimeMovesLimitWarning = false;
            li.SetEndingWarning(false);
        }
    }

    /// <summary>Chooses the spawn cells and fills the board.</summary>
    public void StartBoard()
    {
        CreateSpawn();
        FillWithTokens();
    }

    /// <summary>Puts the board in play.</summary>
    public void StartGame()
    {
        Status = BoardStatus.bsPlaying;
        Sound.Play("sfx-frame-show");
        // twice on purpose: a re-drawn piece can make a new line with pieces the first pass already looked at
        TrocaRepetidos();
        TrocaRepetidos();
        HintTickCount = 0;
        LastMovementTickCount = 0;
        ParadoTickCount = 0;
        BonusMultiplierTickCount = 0;
        LevelInterface.instance?.Show();
    }

    /// <summary>The board appears as a wave from column 1, row 7.</summary>
    public void FadeIn()
    {
        StartCoroutine(FadeInRoutine());
    }

    private IEnumerator FadeInRoutine()
    {
        yield return new WaitForSeconds(0.1f);
        if (BoardCamera != null) BoardCamera.Enabled = true;
        if (Tabs == null) yield break;
        BoardShown = true;
        foreach (var tab in Tabs)
        {
            if (!tab.Visible && !tab.TemBorda) continue;
            float delay = MathF.Sqrt((tab.Coluna - 1) * (tab.Coluna - 1) + (tab.Linha - 7) * (tab.Linha - 7)) / 10f;
            tab.FadeIn(delay, 0.3f);
        }
    }

    /// <summary>The board disappears as a wave from the right edge.</summary>
    public void FadeOut()
    {
        Status = BoardStatus.bsNotCompleted;
        BoardShown = false;
        if (Tabs == null) return;
        foreach (var tab in Tabs)
        {
            if (!tab.Visible && !tab.TemBorda) continue;
            float delay = MathF.Sqrt((tab.Linha - 7) * (tab.Linha - 7) + (tab.Coluna - Info.TotalColunas) * (tab.Coluna - Info.TotalColunas)) / 10f;
            tab.FadeOut(delay);
        }
    }

    public void DestroyBackground()
    {
        if (BackgroundRoot != null) GameObject.Destroy(BackgroundRoot);
        BackgroundRoot = null;
    }

    /// <summary>Places the level's background picture under the background camera.</summary>
    public void LoadBackground()
    {
        DestroyBackground();
        int n = Info.Background;
        if (n < 1 || n > 5) n = 1 + (int)(((Math.Abs((long)n) - 1) % 5 + 5) % 5); // long: the lowest int has no positive twin
        var root = new GameObject("bk" + n) { Layer = Context.Layers["Background"] };
        if (CameraBackground != null) root.Transform.Position = new Vector3(CameraBackground.Transform.Position.X, CameraBackground.Transform.Position.Y, 50);
        var sr = root.AddComponent<SpriteRenderer>();
        sr.Sprite = "bk" + n;
        sr.SortingLayer = "Background";
        float h = CameraBackground != null ? CameraBackground.OrthographicSize * 2 : 720;
        sr.Size = new Vector2(h * Context.Screen.Aspect, h);
        BackgroundRoot = root;
    }

    private SpriteRenderer? FirstBackgroundSprite => BackgroundRoot?.GetComponentInChildren<SpriteRenderer>(true);

    /// <summary>Fades the background in over 1 s in front of everything, then puts it back behind and calls onComplete.</summary>
    public void FadeInBackground(Action? onComplete)
    {
        StartCoroutine(FadeBackgroundRoutine(true, onComplete));
    }

    public void FadeOutBackground()
    {
        StartCoroutine(FadeBackgroundRoutine(false, null));
    }

    private IEnumerator FadeBackgroundRoutine(bool fadeIn, Action? onComplete)
    {
        if (CameraBackground != null) { CameraBackground.Depth = 100; CameraBackground.Clear = CameraClear.DepthOnly; }
        var sprites = new List<SpriteRenderer>();
        BackgroundRoot?.GetComponentsInChildren(sprites, true);
        foreach (var s in sprites)
        {
            s.Color = s.Color.WithAlpha(fadeIn ? 0 : 1);
            Context.Tweens.Alpha(s, fadeIn ? 1 : 0, 1f);
        }
        var first = FirstBackgroundSprite;
        while (first != null && (fadeIn ? first.Color.A < 1 : first.Color.A > 0)) yield return null;
        if (CameraBackground != null) { CameraBackground.Depth = -2; CameraBackground.Clear = CameraClear.SolidColor; }
        onComplete?.Invoke();
    }

    /// <summary>
    /// Development key: breaks every gold tile and coin, then completes the level a second later.
    /// Only a level in play can be skipped; on an empty, finishing or fading board the key does nothing.
    /// </summary>
    public void Skip()
    {
        if (Tabs == null || Status != BoardStatus.bsPlaying) return;
        foreach (var tab in Tabs)
            if (tab.GoldCoin > 0 || tab.GoldTile > 0) tab.KillSpecialTokenIfPossible(null);
        StartCoroutine(SkipRoutine());
    }

    private IEnumerator SkipRoutine()
    {
        yield return new WaitForSeconds(1f);
        // the level may have ended or been left meanwhile
        if (Tabs == null || Status != BoardStatus.bsPlaying) yield break;
        BeginCompletion();
    }
}
