/*
 * Drives a button's CanvasGroup opacity by hand: Hide and Show set the starting state, and the
 * fade then advances only as Step is called with elapsed seconds.
 */
using RingSiege.Platform;
using RingSiege.Platform.UI;

namespace RingSiege.Game;

/// <summary>A button that is hidden at once and later shown with its opacity rising from 0 to 1 over a second (real time).</summary>
public sealed class HiddenButtonFade
{
    public const float FadeTime = 1f;

    private readonly Node? _node;
    private readonly CanvasGroup? _group;
    /// <summary>
    /// Seconds faded so far, 0 to FadeTime; -1 means no fade is running, so Step returns early.
    /// </summary>
    private float _fade = -1f;

    public HiddenButtonFade(Node? button)
    {
        _node = button;
        if (button != null)
        {
            _group = button.GetComponent<CanvasGroup>() ?? button.AddComponent<CanvasGroup>();
        }
    }

    public bool Shown => _node is { ActiveSelf: true };

    /// <summary>The button's opacity; 0 while hidden.</summary>
    public float Alpha => _node is { ActiveSelf: true } && _group != null ? _group.Alpha : 0f;

    public void Hide()
    {
        _node?.SetActive(false);
        if (_group != null)
        {
            _group.Alpha = 0f;
        }

        _fade = -1f;
    }

    /// <summary>
    /// Calling this again restarts the fade from transparent, even if the button is already fully
    /// visible.
    /// </summary>
    public void Show()
    {
        _node?.SetActive(true);
        if (_group != null)
        {
            _group.Alpha = 0f;
        }

        _fade = 0f;
    }

    public void Step(float dt)
    {
        if (_fade < 0f || _group == null)
        {
            return;
        }

        // The cap makes a long frame end at full opacity: 0.9 plus a dt of 0.3 gives 1, not 1.2.
        _fade = MathF.Min(_fade + dt, FadeTime);
        _group.Alpha = _fade / FadeTime;
        if (_fade >= FadeTime)
        {
            _fade = -1f;
        }
    }
}
