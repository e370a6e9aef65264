using RingSiege.Platform;
using RingSiege.Platform.UI;

namespace RingSiege.Game;

/// <summary>Sweeps the revive screen's ring down with its countdown, so the time left reads at a glance.</summary>
public sealed class ReviveClock : Component
{
    private UI_IF_GameRevive? _form;
    private Image? _fill;

    protected override void Start()
    {
        _form = Node.GetComponentInParent<UI_IF_GameRevive>();
        _fill = NodeHelper.GetTheChildNodeComponetScripts<Image>(Node, "ClockFill");
    }

    protected override void LateUpdate()
    {
        if (_form == null || _fill == null || _form._waitTime <= 0f)
        {
            return;
        }

        var spent = _form.TempNum + MathF.Min(_form._closeTimer, 1f);
        _fill.FillAmount = Math.Clamp(1f - spent / _form._waitTime, 0f, 1f);
    }
}
