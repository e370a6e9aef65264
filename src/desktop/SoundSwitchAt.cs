using RingSiege.Game;
using RingSiege.Platform;

namespace RingSiege.Desktop;

/// <summary>Switches the sound setting off at a chosen frame, once the game is up (checks of the sound output use it).</summary>
public sealed class SoundSwitchAt(int frame) : EngineSystem
{
    private int _frame;
    private bool _done;

    public override void EarlyUpdate()
    {
        _frame++;
        if (_done || _frame < frame || !KR_Game.HasInstance || !KR_Game.instance._isInitLoading)
        {
            return;
        }

        _done = true;
        KR_CoreData.instance.AudioOn = false;
        Engine.Log.Info($"~~~Sound switched off at frame {_frame}");
    }
}
