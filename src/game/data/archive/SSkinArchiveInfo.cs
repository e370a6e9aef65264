namespace RingSiege.Game;

/// <summary>The player's skins: what is worn, what is unlocked, and how many were bought with coins (the next price).</summary>
public sealed class SSkinArchiveInfo
{
    public int _coinUnlockNumber;
    public int _unlockNumber;
    public int _curHeadID = 1;
    public int _curBodyID = 1;
    public List<int> _headUnlockList = new();
    public List<int> _bodyUnlockList = new();
}
