namespace RingSiege.Game;

/// <summary>The defeat screen: the run's coins, the character falling, and the four-times offer.</summary>
public sealed class UI_IF_Settlement : UI_IF_SettlementBase
{
    public const float DeathDelay = 0.02f;

    protected override void AskVideoOnDisplay() => AskVideo();

    protected override void RefreshExtra()
    {
        if (_animPeople == null)
        {
            return;
        }

        // Each display starts standing; the fall follows a moment later.
        _animPeople.SetBool(ParamDead, false);
        _animPeople.Play(KR_Character.StateIdle);
        Invoke("Die", DeathDelay, () => _animPeople?.SetBool(ParamDead, true));
    }
}
