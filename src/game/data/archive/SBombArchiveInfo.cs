namespace RingSiege.Game;

/// <summary>Bombs owned (the bomb system creates this record with its starting stock).</summary>
public sealed class SBombArchiveInfo
{
    public int _BombNumber;
}
