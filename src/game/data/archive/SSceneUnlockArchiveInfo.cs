namespace RingSiege.Game;

/// <summary>The chosen arena and the unlocked ones.</summary>
public sealed class SSceneUnlockArchiveInfo
{
    public int _curSelectScene = 1;
    public List<int> _unlockList = new();
}
