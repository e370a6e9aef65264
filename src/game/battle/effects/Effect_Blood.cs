using RingSiege.Platform;

namespace RingSiege.Game;

/// <summary>A blood splash that picks one colour and one of its shapes each time it plays.</summary>
public sealed class Effect_Blood : KR_Effect
{
    public readonly List<Node> _objList = new();
    public readonly List<Color> _colorList = new();

    public override void Play(Node? tf)
    {
        var rnd = Engine.Random;
        if (_colorList.Count > 0)
        {
            var colour = _colorList[rnd.Next(_colorList.Count)];
            foreach (var p in ps)
            {
                p.StartColor = colour;
            }
        }

        if (_objList.Count > 0)
        {
            var shown = rnd.Next(_objList.Count);
            for (var i = 0; i < _objList.Count; i++)
            {
                _objList[i].SetActive(i == shown);
            }
        }

        base.Play(tf);
    }
}
