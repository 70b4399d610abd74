namespace Fernlight.Game.BoardEngine;

/// <summary>A piece template: its pictures, kind and flags. Two templates are the same only if they are the same record.</summary>
public sealed class BoardToken
{
    internal BoardTokenList? Owner;

    public string Name = "";
    public string Sprite = "";
    public string GroupedSprite = "";
    public TipoToken TipoToken = TipoToken.Token;
    public bool PodeCombinar = true;
    public bool PodeCair = true;
    public bool PodeSerMorto = true;
    public bool PodePularLinhasEmBranco = true;

    public bool IsPowerup => Owner != null && Owner.PowerUps.Contains(this);
    public bool IsKey => TipoToken >= TipoToken.Key1 && TipoToken <= TipoToken.Key4;
    public bool IsLock => TipoToken >= TipoToken.Lock1 && TipoToken <= TipoToken.Lock4;
    public bool IsGateImpOrRock => TipoToken >= TipoToken.Rock && TipoToken <= TipoToken.Imp;
    public bool IsLevelItem => TipoToken == TipoToken.LevelItem;
    public bool IsBigRockPart => TipoToken >= TipoToken.Bigrock_01 && TipoToken <= TipoToken.Bigrock_08;

    /// <summary>Number 1..4 of a key or lock, else 0.</summary>
    public int KeyLockNumber => IsKey ? TipoToken - TipoToken.Key1 + 1 : IsLock ? TipoToken - TipoToken.Lock1 + 1 : 0;

    public bool CombinaCom(BoardToken? other) => PodeCombinar && ReferenceEquals(other, this);
    public bool NaoCombinaCom(BoardToken? other) => !CombinaCom(other);

    public override string ToString() => Name;
}
