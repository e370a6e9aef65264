using RingSiege.Game.Content.Zombies;
using RingSiege.Platform;
using RingSiege.Platform.Rendering;

namespace RingSiege.Game;

/// <summary>A loaded scene: its day and night looks, which one shows, and the guard stands under "GuardPosition".</summary>
public sealed class KR_SceneModel : Component
{
    public const string GuardPositionName = "GuardPosition";

    public SceneColorInfo _dayInfo = new();
    public SceneColorInfo _nightInfo = new();
    public EDayType _eDayType = EDayType.Day;
    public readonly List<Node> _spawnPosition = new();

    private Light? _mainLight;

    public SceneColorInfo CurrentInfo => _eDayType == EDayType.Day ? _dayInfo : _nightInfo;

    /// <summary>Starts the scene by day, lit through the arena's main light.</summary>
    public void Init(Light? mainLight)
    {
        _mainLight = mainLight;
        _dayInfo.LightmapData = _dayInfo.SceneObj?.GetComponent<PrefabLightmapData>();
        _nightInfo.LightmapData = _nightInfo.SceneObj?.GetComponent<PrefabLightmapData>();
        _eDayType = EDayType.Day;
        Apply();
        _spawnPosition.Clear();
        var stands = Node.FindChild(GuardPositionName);
        if (stands == null)
        {
            Engine.Log.Warning($"~~~scene '{Node.Name}' has no {GuardPositionName}");
            return;
        }

        for (var i = 0; i < stands.ChildCount; i++)
        {
            _spawnPosition.Add(stands.GetChild(i));
        }
    }

    public void SwitchDay()
    {
        _eDayType = _eDayType == EDayType.Day ? EDayType.Night : EDayType.Day;
        Apply();
    }

    private void Apply()
    {
        var on = CurrentInfo;
        var off = _eDayType == EDayType.Day ? _nightInfo : _dayInfo;
        off.SceneObj?.SetActive(false);
        on.SceneObj?.SetActive(true);
        on.LightmapData?.LoadLightmap();
        Engine.Render.Settings.AmbientColor = on.AmbientColor;
        if (_mainLight != null)
        {
            _mainLight.Color = on.MainLightColor;
            _mainLight.Intensity = on.MainLightIntensity;
            _mainLight.Node.LocalEulerAngles = on.MainLightRotation;
        }

        ZombieNightLook.Of(Engine).Apply(_eDayType == EDayType.Night);

        // The sky behind the arena is the fog, so the ground fades into it without a seam.
        if (on.LightmapData != null && KR_Camera.HasInstance)
        {
            KR_Camera.instance.MainCamera.BackgroundColor = on.LightmapData.fogColor;
        }
    }

    /// <summary>Lights the screen models as by day (<paramref name="asDay"/>) or puts the night back; the light's rotation stays.</summary>
    public void ApplyModelLight(bool asDay)
    {
        var info = asDay ? _dayInfo : _nightInfo;
        Engine.Render.Settings.AmbientColor = info.AmbientColor;
        if (_mainLight != null)
        {
            _mainLight.Color = info.MainLightColor;
            _mainLight.Intensity = info.MainLightIntensity;
        }
    }
}
