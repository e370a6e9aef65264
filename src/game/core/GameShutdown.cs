namespace RingSiege.Game;

/// <summary>What the game does when the program ends, however the window went away: the archive is written once more.</summary>
public static class GameShutdown
{
    /// <summary>Writes the archive now, whatever the retry schedule says; false if it could not be written.</summary>
    public static bool FinalSave()
    {
        if (!KR_CoreData.HasInstance || KR_CoreData.instance._fileReadWirte_Character == null)
        {
            return true;
        }

        // Kill coins go straight into the money without a dirty mark; the last ones are written here.
        var core = KR_CoreData.instance;
        core.SaveData();
        core.RealSaveData(now: true);
        return !core._isSave;
    }
}
