using RingSiege.Platform;

namespace RingSiege.Game;

/// <summary>Stand-in for the spawn half of the scene manager: the members the bombs and the director call.</summary>
public sealed partial class KR_SceneManager
{
    public Template? _bigSkillEffect;
    public readonly List<KR_BrickBase> _brickList = new();

    public List<KR_BrickBase> BrickList => _brickList;

    public void Init() => InitScenes();

    public void BigSkillRemoveBrick()
    {
    }
}
