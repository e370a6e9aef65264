using RingSiege.Platform;

namespace RingSiege.Game;

/// <summary>Draws the icon of the arena in play once the scenes are up, and again whenever the arena changes.</summary>
public sealed class CurrentSceneIcon : Component
{
    private int _drawnFor;

    protected override void Update()
    {
        if (!KR_SceneManager.HasInstance)
        {
            return;
        }

        var scenes = KR_SceneManager.instance;
        var id = scenes._curSceneID;
        if (id == _drawnFor || id == 0)
        {
            return;
        }

        _drawnFor = id;
        if (scenes.GetSceneInfo(id)?._icon is { } icon)
        {
            SceneIconRenderer.Ensure(Engine, icon.Name);
        }
    }
}
