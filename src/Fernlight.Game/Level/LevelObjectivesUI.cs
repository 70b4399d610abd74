using System.Numerics;
using Fernlight.Engine;
using Fernlight.Game.BoardEngine;

namespace Fernlight.Game.Levels;

/// <summary>The objectives bar: one entry per goal with its icon and the number still to do.</summary>
public sealed class LevelObjectivesUI : Component
{
    private static readonly WorldSlot<LevelObjectivesUI?> InstanceSlot = new("LevelObjectivesUI.instance");
    public static LevelObjectivesUI? instance => InstanceSlot.Value;

    public Transform? ObjectivesPanel;
    public readonly List<LevelObjectiveUI> ObjectivesUI = new();
    public LevelObjectiveUI? Ingredient;
    /// <summary>Spacing of entries in interface units.</summary>
    public float EntrySpacing = 110;
    /// <summary>The width the bar may take (the room between its neighbours in the top bar); none: no limit.</summary>
    public Func<float>? Room;
    private float _laidOutFor = -1;

    protected override void Awake() => Context.Registry.Set(InstanceSlot, this);
    protected override void OnDestroy() => Context.Registry.Release(InstanceSlot, this);

    /// <summary>Every entry is done (a bar without entries is done).</summary>
    public bool IsCompleted
    {
        get
        {
            foreach (var e in ObjectivesUI) if (e.CurrentValue > 0) return false;
            return true;
        }
    }

    /// <summary>Rebuilds the bar from the current level record: level items, cell goals, then piece goals.</summary>
    public void UpdateObjectives()
    {
        ResetObjectives();
        var rec = BoardSaveLoad.CurrentBoardSaveLoad;
        var board = Board.board;
        if (rec == null || board == null) return;
        var table = board.BoardTokensItemsList;
        foreach (var s in rec.BoardLevelItemObjectiveSave)
            AddLevelItem(new BoardTokenObjective(s, table.GetBoardToken(s.BoardTokenName)));
        foreach (var s in rec.BoardTabObjectiveSave)
            AddObjective(new BoardTabObjective(s));
        foreach (var s in rec.BoardTokenObjectiveSave)
            AddObjective(new BoardTokenObjective(s, table.GetBoardToken(s.BoardTokenName)));
        Layout();
    }

    public void ResetObjectives()
    {
        Ingredient = null;
        foreach (var e in ObjectivesUI) GameObject.Destroy(e.GameObject);
        ObjectivesUI.Clear();
        if (Board.board != null) Board.board.Objectives = new BoardObjectives();
    }

    private LevelObjectiveUI MakeEntry()
    {
        var go = LevelObjectiveUI.Build(ObjectivesPanel ?? Transform);
        var entry = go.GetComponent<LevelObjectiveUI>()!;
        return entry;
    }

    private void Name(LevelObjectiveUI e) => e.GameObject.Name = string.Format("{0}_{1}", e.ObjectiveSprite.Sprite, ObjectivesUI.IndexOf(e));

    public void AddLevelItem(BoardTokenObjective objective)
    {
        bool grouped = objective.BoardToken != null && objective.BoardToken.GroupedSprite.Length > 0;
        if (grouped)
        {
            if (Ingredient == null)
            {
                Ingredient = MakeEntry();
                ObjectivesUI.Add(Ingredient);
            }
            Ingredient.AddObjective(objective);
            Name(Ingredient);
        }
        else
        {
            var e = MakeEntry();
            ObjectivesUI.Add(e);
            e.AddObjective(objective);
            Name(e);
        }
    }

    public void AddObjective(BoardObjective objective)
    {
        var e = MakeEntry();
        Board.board?.Objectives.BoardObjectivesList.Add(objective);
        ObjectivesUI.Add(e);
        e.Set(objective);
        Name(e);
    }

    /// <summary>The first entry showing a cell goal of that type.</summary>
    public LevelObjectiveUI? getUIForObjective(BoardTabObjectiveType type)
    {
        foreach (var e in ObjectivesUI)
            foreach (var o in e.BoardObjectives)
                if (o is BoardTabObjective t && t.BoardTabObjectiveSave.ObjectiveType == type) return e;
        return null;
    }

    /// <summary>The level-item goals of every entry (the spawn cells choose among them).</summary>
    public List<BoardTokenObjective> LevelItemObjectives()
    {
        var l = new List<BoardTokenObjective>();
        foreach (var e in ObjectivesUI)
            foreach (var o in e.BoardObjectives)
                if (o is BoardTokenObjective t && t.IsLevelItem) l.Add(t);
        return l;
    }

    /// <summary>Entries sit EntrySpacing apart, closer when the room (a narrower window) asks for it.</summary>
    private void Layout()
    {
        int n = ObjectivesUI.Count;
        float room = Room?.Invoke() ?? float.MaxValue;
        _laidOutFor = room;
        float spacing = n > 0 ? Math.Min(EntrySpacing, room / n) : EntrySpacing;
        for (int i = 0; i < n; i++)
            ObjectivesUI[i].Transform.LocalPosition = new Vector3((i - (n - 1) / 2f) * spacing, 0, 0);
    }

    protected override void Update()
    {
        if (Room != null && Room() != _laidOutFor) Layout();
    }
}
