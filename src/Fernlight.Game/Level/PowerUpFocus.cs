using System.Numerics;
using Fernlight.Engine;
using Fernlight.Game.Persistence;
using Fernlight.Game.Pieces;

namespace Fernlight.Game.Levels;

/// <summary>
/// What the player power-up bar tells the pieces: whether a bar exists, which power-up is being aimed,
/// the pieces it would affect and the pointer offset while aiming.
/// </summary>
public static class PowerUpFocus
{
    private static readonly WorldSlot<State?> StateSlot = new("PowerUpFocus");
    private static State S => StateSlot.Ref ??= new State();

    /// <summary>This world's focus state (the board keeps it so the pieces read it without a registry lookup).</summary>
    internal static State Current => S;

    internal sealed class State
    {
        public bool HasActive => Active.HasValue;
        public bool BarExists;
        /// <summary>The power-up being aimed; a change wakes the resting pieces (they grow and show marks under it).</summary>
        public LevelPowerUps? Active { get => _active; set { _active = value; Token.WakeAllResting(); } }
        private LevelPowerUps? _active;
        public readonly HashSet<Token> Focus = new();
        public Vector2 CheckOffSet;
    }

    public static bool BarExists { get => S.BarExists; set => S.BarExists = value; }
    public static bool HasActive => S.Active.HasValue;
    public static LevelPowerUps Active => S.Active ?? LevelPowerUps.Wand;
    public static Vector2 CheckOffSet { get => S.CheckOffSet; set => S.CheckOffSet = value; }
    public static bool Contains(Token t) => S.Focus.Contains(t);

    public static void SetActive(LevelPowerUps? power, IEnumerable<Token>? focus = null, Vector2 offset = default)
    {
        S.Active = power;
        S.Focus.Clear();
        if (focus != null) foreach (var t in focus) S.Focus.Add(t);
        S.CheckOffSet = offset;
    }

    /// <summary>Clears the state in place (the board of this world keeps the same state object).</summary>
    public static void Reset()
    {
        var s = StateSlot.Value;
        if (s == null) return;
        s.BarExists = false;
        s.Active = null;
        s.Focus.Clear();
        s.CheckOffSet = Vector2.Zero;
    }
}
